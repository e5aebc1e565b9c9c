namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.World;

/// <summary>
/// The doors of the shelter's houses, from a fixed seed and reached from the lobby: at rest a door leaves its way in
/// free, and someone in the room walking into its face swings it on its hinge.
/// </summary>
public sealed class ShelterDoorTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 30f);

    public ShelterDoorTests()
    {
        m_game.RunToLobby();
        EngineRandom.InitState(40);
        Lobby.Instance!.Confirm("Shelter_4");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "Shelter_4" && Match.Instance?.m_pPlayer != null, 300));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>The home's door, hinged at the west edge of its way in on the south wall (the home stands at x -12, z 12).</summary>
    private static DoorTag HomeDoor() =>
        Match.Instance!.m_pAllDoorTagList.OrderBy(d => Vector3.Distance(d.m_vPosCache, new Vector3(-12f, 0f, 7.5f))).First();

    private static float TurnedFromRest(DoorUnit unit) =>
        VectorMath.Angle(Vector3.Transform(Vector3.UnitX, unit.Transform.Rotation), Vector3.Transform(Vector3.UnitX, unit.m_vQuaternionCache));

    [Fact]
    public void A_house_door_at_rest_leaves_the_way_in_free_and_a_push_on_its_face_from_the_room_swings_it()
    {
        var door = HomeDoor();
        var player = Match.Instance!.m_pPlayer!;
        player.m_pCurrentData!.Health = 1e6f;
        // Near the player the door is its physical copy.
        player.DrivableOrSelfSetPos(new Vector3(-12f, 0f, 5f));
        m_game.Step(10);
        var unit = door.m_pDoorUnit!;
        Assert.True(unit.GameObject.ActiveSelf, "the door near the player is not its physical copy");

        // The way in is free: nothing of the door stands in the middle of the gap.
        var hits = Physics.RaycastAll(new Vector3(-12f, 1f, 5.5f), Vector3.UnitZ, 4f);
        Assert.DoesNotContain(hits, h => h.Collider != null && h.Collider.Transform.IsChildOf(unit.Transform));

        // Something in the room walks into the door's face, towards the panel's side away from the room's middle.
        var face = Vector3.Transform(Vector3.UnitZ, unit.Transform.Rotation);
        var panelMiddle = unit.Transform.Position + Vector3.Transform(new Vector3(0.8f, 1.2f, 0f), unit.Transform.Rotation);
        var room = new Vector3(-12f, 1.2f, 12f);
        var towardsRoom = Vector3.Dot(room - panelMiddle, face) >= 0f ? face : -face;
        var pusher = new GameObject("Pusher");
        pusher.Transform.Position = panelMiddle + towardsRoom * 1f;
        pusher.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = pusher.AddComponent<Rigidbody>();
        body.Mass = 65f;
        body.UseGravity = false;
        for (int i = 0; i < 45; i++)
        {
            body.Velocity = -towardsRoom * 1.5f;
            m_game.Step();
        }
        float turned = TurnedFromRest(unit);
        Assert.True(turned > 25f, $"the pushed door turned {turned}° on its hinge");
    }
}
