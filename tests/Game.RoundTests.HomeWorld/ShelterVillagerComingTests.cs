namespace Game.Tests;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;
using Game.Units;

/// <summary>
/// A villager coming into the shelter out of the player's sight, reached from the lobby: his marker on the map is
/// made at once and kept hidden while he is out of sight, and the moment he comes into view that same marker shows
/// (nothing is made in the middle of play for a villager stepping out of his hut).
/// </summary>
public sealed class ShelterVillagerComingTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public ShelterVillagerComingTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm(WorldManager.ShelterScene);
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == WorldManager.ShelterScene && Game.Match.Match.Instance?.m_pPlayer != null, 3000), "The shelter was not reached.");
        m_game.Step(4);
    }

    public void Dispose() => m_game.Dispose();

    private static List<CharacterBlip> MarkersOf(Character character) =>
        MinimapUi.Instance!.GetComponentsInChildren<CharacterBlip>(true).Where(b => ReferenceEquals(b.m_pCharacter, character)).ToList();

    /// <summary>The ground under a point <paramref name="ahead"/> metres before the camera (behind it when negative).</summary>
    private static Vector3 BeforeTheCamera(float ahead)
    {
        var camera = CameraManager.Instance!;
        var flat = Vector3.Normalize(new Vector3(camera.ForwardCache.X, 0f, camera.ForwardCache.Z));
        var at = camera.PosCache + flat * ahead;
        var from = new Vector3(at.X, at.Y + 40f, at.Z);
        return Engine.Physics.Physics.Raycast(from, -Vector3.UnitY, out var hit, 80f, StaticInfo.GroundLayerMask) ? hit.Point : at;
    }

    [Fact]
    public void A_villager_out_of_sight_has_his_marker_made_hidden_and_coming_into_view_shows_that_marker()
    {
        var match = Game.Match.Match.Instance!;
        var villager = match.CreateCharacter(GameUtil.NextUnitId(), ECharacterType.MedievalMonk, match.m_ePlayerTeam, BeforeTheCamera(-60f),
            Quaternion.Identity, false, false, null, null, false, false, false)!;
        // His body has room for what he will touch about the shelter.
        Assert.Equal(HomeWorldModeRules.CharacterContactRoom, villager.m_pCharacterController!.ContactRoom);
        m_game.Step(40);
        Assert.False(villager.m_bIsVisable, "the villager behind the camera is in sight");
        var ahead = Assert.Single(MarkersOf(villager));
        Assert.False(ahead.GameObject.ActiveSelf, "the marker of a villager out of sight shows on the map");

        villager.DrivableOrSelfSetPos(BeforeTheCamera(6f));
        Assert.True(m_game.RunUntil(() => villager.m_bIsVisable && ahead.GameObject.ActiveSelf, 40), "the villager in view shows no marker");
        Assert.Same(ahead, Assert.Single(MarkersOf(villager)));
    }
}
