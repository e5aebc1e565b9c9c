namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.Units;

/// <summary>
/// The shelter's hut and its owner, the monk, in a seeded round from the lobby: hurt, he runs home and hides inside
/// his hut; a knock at the door brings him out facing the knocker.
/// </summary>
public sealed class ShelterHouseTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public ShelterHouseTests()
    {
        m_game.RunToLobby();
        EngineRandom.InitState(40);
        Lobby.Instance!.Confirm("Shelter_4");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "Shelter_4" && Match.Instance?.m_pPlayer != null, 120));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    private static Role Player => Match.Instance!.m_pPlayer!;

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Hurt_the_monk_runs_home_and_hides_in_his_hut_and_a_knock_brings_him_out_facing_the_knocker()
    {
        var match = Match.Instance!;
        Assert.True(m_game.RunUntil(() => match.FindCharacter(ECharacterType.MedievalMonk) is Role, 60 * 8), "the monk never came");
        var monk = (Role)match.FindCharacter(ECharacterType.MedievalMonk)!;
        var hut = Assert.Single(match.m_pAllHouseEntranceDict[ECharacterType.MedievalMonk]);
        Player.m_pCurrentData!.Health = 1e6f;
        Player.DrivableOrSelfSetPos(monk.LocalPosCache + new Vector3(2f, 0f, 0f));
        m_game.Step();
        monk.BeHit(Player, 1f, StaticInfo.HeadTeamALayer);

        // Hurt, he runs to his hut and goes in: hidden, unseen, and out of the others' view.
        Assert.True(m_game.RunUntil(() => ReferenceEquals(monk.m_pDrivable, hut), 8 * 15), $"the monk never went into his hut ({Flat(monk.LocalPosCache, hut.LocalPosCache):0.0} m from its door)");
        Assert.False(monk.m_bIsVisable);
        Assert.False(monk.m_bEnabledSkinnedMeshRenderer);
        // He stays in while the scare is fresh.
        m_game.Step(8 * 4);
        Assert.Same(hut, monk.m_pDrivable);

        // The player walks up to the door and faces it: button K offers the knock, and a press of its key knocks.
        var house = hut.m_pPropTag!.Transform.Position;
        var outward = Vector3.Normalize(new Vector3(hut.LocalPosCache.X - house.X, 0f, hut.LocalPosCache.Z - house.Z));
        var stand = hut.LocalPosCache + 1.5f * outward;
        Player.DrivableOrSelfSetPos(stand);
        Player.LocalQuaternionCache = VectorMath.LookRotation(-outward);
        // The view turned towards the door, as a drag on the touch pad turns it.
        Game.Core.CameraManager.Instance!.SetCameraX(MathF.Atan2(-outward.X, -outward.Z) * 180f / MathF.PI);
        m_game.Step(4);
        var panel = Game.UI.InGamePanel.Instance!;
        Assert.True(panel.m_bActiveButtonK, "button K offers nothing at the hut's door");
        Assert.Equal(Game.Text.TextTable.TextKnockDoor, panel.m_pButtonKTextFront!.Content);
        m_game.PressKey(Engine.Input.Key.F);

        // The monk heard it and steps out towards the player, facing him.
        Assert.True(m_game.RunUntil(() => monk.m_pDrivable == null, 8 * 3), "the knock brought nobody out");
        Assert.True(monk.m_bIsVisable);
        Assert.True(monk.m_bEnabledSkinnedMeshRenderer);
        var toPlayer = Player.LocalPosCache - monk.LocalPosCache;
        toPlayer.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toPlayer), monk.ForwardCache) > 0.9f, "the monk came out looking away from the knocker");
        Assert.True(Flat(monk.LocalPosCache, Player.LocalPosCache) < Flat(hut.LocalPosCache, Player.LocalPosCache), "the monk came out on the far side of the door");
    }
}
