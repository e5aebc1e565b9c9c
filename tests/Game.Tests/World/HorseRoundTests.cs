/*
 * Plays a ride from start to finish through the real startup, lobby and shelter, driven by
 * scripted keys. The constructor brings the game to a match with a player, and the helpers and the
 * test rely on that. Riding is checked from both ends: the player's m_pDrivable, the horse's
 * m_pOwner, and the team under which the match lists the horse.
 */
namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Core;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;
using Game.Units;

/// <summary>
/// The shelter's horses from a fixed seed, reached from the lobby and played with the keys that stand in for the
/// on-screen controls: W A S D the stick, G the button J that gets a rider off.
/// </summary>
public sealed class HorseRoundTests : IDisposable
{
    /// <summary>
    /// A frame lasts 1/30 s, so the 90 frames of riding below make 3 s.
    /// </summary>
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 30f);

    public HorseRoundTests()
    {
        // The seed is set once the lobby is reached, so random draws made during startup cannot
        // shift what the shelter gets.
        m_game.RunToLobby();
        EngineRandom.InitState(39);
        Lobby.Instance!.Confirm("Shelter_4");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "Shelter_4" && Match.Instance?.m_pPlayer != null, 300));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    private static Role Player => Match.Instance!.m_pPlayer!;

    /// <summary>
    /// Steps two frames more than the key is held, so it is released again before the caller checks
    /// anything.
    /// </summary>
    private void Hold(Key key, int frames)
    {
        m_game.Host.Script = new ScriptedInput().Hold(key, 1, frames);
        m_game.Step(frames + 2);
    }

    /// <summary>
    /// Searches the lists of all teams, so the horse is found whoever it is filed under.
    /// </summary>
    private Horse WaitForHorse()
    {
        Horse? horse = null;
        Assert.True(m_game.RunUntil(() => (horse = Match.Instance!.m_pAllAnimalDrivableDict.Values.SelectMany(l => l).OfType<Horse>().FirstOrDefault()) != null, 200),
            "the shelter brought no horse");
        return horse!;
    }

    /// <summary>Stands the horse broadside six metres ahead of the player, where his camera looks.</summary>
    private void HorseAhead(Horse horse)
    {
        // The camera's direction is flattened so its tilt cannot lift or sink the horse, then
        // normalized because flattening shortens it and the six metres must be exact.
        var forward = Vector3.Normalize(VectorMath.ProjectOnPlane(CameraManager.Instance!.ForwardCache, Vector3.UnitY));
        var side = Vector3.Cross(Vector3.UnitY, forward);
        horse.DrivableOrSelfSetPos(Player.LocalPosCache + 6f * forward);
        horse.OwnNode.LocalRotation = VectorMath.LookRotation(side);
        m_game.Step(10);
    }

    [Fact]
    public void The_player_walks_up_to_a_horse_gets_on_rides_it_with_the_stick_and_gets_off_with_button_J()
    {
        var horse = WaitForHorse();
        var player = Player;
        // Plenty of health keeps the player alive through whatever the shelter sends during the
        // ride.
        player.m_pCurrentData!.Health = 1e6f;
        var panel = InGamePanel.Instance!;
        HorseAhead(horse);
        Assert.True(horse.IsUsable());

        // Mounting needs no button, only contact. Walking in short bursts, at most 12 of 10
        // frames, stops the stick soon after he is in the saddle.
        for (int i = 0; i < 12 && player.m_pDrivable == null; i++) Hold(Key.W, 10);
        Assert.Same(horse, player.m_pDrivable);
        Assert.Same(player, horse.m_pOwner);
        Assert.True(panel.m_pButtonJ!.GameObject.ActiveSelf, "button J is not shown to the rider");
        Assert.True(player.m_bSetRideAnimator);
        Assert.False(horse.m_pSeatGo!.ActiveSelf);
        // Mounting moves the horse to the rider's team; getting off must return it to None.
        Assert.Contains(horse, Match.Instance!.m_pAllAnimalDrivableDict[player.m_eTeam]);

        var start = horse.LocalPosCache;
        Hold(Key.W, 90);
        float ridden = Vector3.Distance(start, horse.LocalPosCache);
        Assert.True(ridden > 4f, $"the horse went {ridden} m in 3 s of forward stick");
        Assert.True(Vector3.Distance(player.LocalPosCache, horse.m_pRidePos!.Position) < 0.3f, "the rider is not in the saddle");

        var heading = horse.ForwardCache;
        Hold(Key.D, 30);
        Assert.True(VectorMath.Angle(heading, horse.ForwardCache) > 20f, "the stick to the side did not turn the horse");

        m_game.PressKey(Key.G);
        Assert.Null(player.m_pDrivable);
        Assert.Null(horse.m_pOwner);
        Assert.False(panel.m_pButtonJ.GameObject.ActiveSelf);
        Assert.False(player.m_bSetRideAnimator);
        Assert.True(horse.m_pSeatGo.ActiveSelf);
        Assert.Contains(horse, Match.Instance!.m_pAllAnimalDrivableDict[ETeam.None]);
        Assert.True(Vector3.Distance(player.LocalPosCache, horse.LocalPosCache) > 0.6f, "the rider got off inside the horse");
    }
}
