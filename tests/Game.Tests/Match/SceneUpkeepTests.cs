/*
 * Checks the match's recurring work around a selected player who starts at the origin with the
 * camera looking along +z. The constructor registers one bush definition, the camera and the
 * player, in that order, and steps once; the tests then place props, doors or builds and either
 * step the world or call a single upkeep method directly. Timing is steered by writing past times
 * into the props and the match's waiting list, not by stepping through long waits. The prop
 * definition lives in a static table, so Dispose takes it out again.
 */
namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Tests.Units;
using Game.Units;
using Game.World;

/// <summary>The match's upkeep around the player: the nearest prop's label, props coming back one per frame, and doors.</summary>
public sealed class SceneUpkeepTests : IDisposable
{
    private readonly UnitsWorld m_world = new();
    private readonly Role m_player;

    public SceneUpkeepTests()
    {
        // The final 5 is the health a bush has, and comes back with, in these tests.
        var bush = new PropInitial(EHitBehaviour.HitAddBackPack, -9999f, 5f) { RespawnSeconds = 30 };
        StaticInfo.Instance.m_pPropInitialData[PropModel.Bush0] = bush;
        var eye = new GameObject("Cameras");
        eye.AddComponent<Camera>();
        eye.AddComponent<CameraManager>();
        // Facing +z puts positive z in front of the camera and negative z behind it, which the
        // label rows rely on.
        eye.Transform.Rotation = VectorMath.LookRotation(Vector3.UnitZ);
        m_player = m_world.Spawn(UnitsWorld.PlayerId);
        m_world.Match.SetSelectedRole(m_player);
        m_world.Step();
    }

    public void Dispose()
    {
        StaticInfo.Instance.m_pPropInitialData.Remove(PropModel.Bush0);
        m_world.Dispose();
    }

    /// <summary>
    /// The object is named after the model the definition is stored under, and is named and placed
    /// before the component is added. The step lets the prop join the match.
    /// </summary>
    private Prop Bush(Vector3 at)
    {
        var go = new GameObject("Bush0#1");
        go.Transform.Position = at;
        var prop = go.AddComponent<Prop>();
        m_world.Step();
        return prop;
    }

    // Columns: where the prop stands (player at the origin, camera looking along +z), seconds since its last hit,
    // whether it had a label; whether it has one after the check.
    public static readonly TheoryData<Vector3, float, bool, bool> Labels = new()
    {
        { new Vector3(0f, 0f, 20f), 5f, true, true },    // hit a moment ago: kept even far away
        { new Vector3(0f, 0f, 20f), 5f, false, true },   // and given one
        { new Vector3(0f, 0f, 11f), 7f, true, false },   // far and long since the hit: handed back
        { new Vector3(0f, 0f, 5f), 99f, false, true },   // near and in front
        { new Vector3(0f, 0f, -5f), 99f, false, false }, // near but behind the camera
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void The_nearest_prop_shows_its_label_near_and_in_front_or_after_a_recent_hit(Vector3 at, float sinceHit, bool labelled, bool shown)
    {
        var prop = Bush(at);
        // Moves the last hit into the past instead of waiting. The rows hold the label at 5 s and
        // drop it at 7 s, at distances beyond the near range, so the limit lies between the two.
        prop.m_fBeAttackedTime = GameManager.m_fTime - sinceHit;
        // The label comes from the match's own pool, so handing it back can be seen on the label
        // itself. It overwrites whatever the step in Bush may have given the prop, so each row
        // starts from its own state.
        var label = labelled ? m_world.Match.m_pInfoUIPropPool.Get(Game.Match.Match.PropLabelLifetime) : null;
        prop.m_pInfoUIProp = label;

        // Called directly, so exactly this one check is judged, with the time since the hit still
        // as set above.
        m_world.Match.UpdateNearestPropInfo();

        Assert.Equal(shown, prop.m_pInfoUIProp != null);
        if (label != null && !shown) Assert.False(label.m_bActiveGo);
    }

    [Fact]
    public void Two_props_due_back_on_the_same_frame_come_back_on_two_frames_whole()
    {
        var first = Bush(new Vector3(3f, 0f, 0f));
        var second = Bush(new Vector3(6f, 0f, 1f));
        // A hit of 10 exceeds the bush's health of 5, so each bush is used up and starts waiting
        // to come back.
        first.BeHit(m_player, 10f);
        second.BeHit(m_player, 10f);
        var waiting = m_world.Match.m_pPropRefreshIntervalDict;
        Assert.Equal(2, waiting.Count);
        // The values are due times in played time; one second ago makes both props overdue
        // together, without the 30 s wait. ToList copies the keys, so the dictionary is not
        // enumerated while it is written to.
        foreach (var prop in waiting.Keys.ToList()) waiting[prop] = GameManager.m_fPlayedTime - 1f;

        m_world.Step();
        Assert.Single(waiting);
        // Although both are overdue, one step brings back a single prop, whichever it is; the
        // other stays inactive until the next step.
        Assert.Single(new[] { first, second }, p => p.GameObject.ActiveSelf);
        m_world.Step();
        Assert.Empty(waiting);
        Assert.All(new[] { first, second }, p => Assert.Equal(5f, p.m_fHealth));
        Assert.Contains(first, m_world.Match.m_pAllPropList);
        Assert.Contains(second, m_world.Match.m_pAllPropList);
    }

    [Fact]
    public void A_door_turns_physical_near_the_player_and_still_again_once_back_at_rest_away_from_him()
    {
        var go = new GameObject("Door");
        go.Transform.Position = new Vector3(1f, 0f, 0f);
        var panel = GameObject.CreateChild("Panel", go.Transform);
        panel.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        panel.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.06f);
        go.AddComponent<Rigidbody>().UseGravity = false;
        go.AddComponent<HingeJoint>().Anchor = new Vector3(0f, 1f, 0f);
        var door = go.AddComponent<DoorTag>();
        // Sends the player 29 m away from the door before the first steps, so the door sets itself
        // up without him near.
        m_player.DrivableOrSelfSetPos(new Vector3(30f, 0f, 0f));
        m_world.Step(2);

        // The placed door is a picture now; its physical copy waits, switched off, with the body, hinge and colliders.
        Assert.Contains(door, m_world.Match.m_pAllDoorTagList);
        Assert.Equal(9f, door.m_fActiveDistance);
        Assert.Empty(go.GetComponentsInChildren<Collider>(true));
        Assert.Null(go.GetComponent<Rigidbody>());
        var unit = door.m_pDoorUnit!;
        Assert.False(unit.GameObject.ActiveSelf);
        Assert.NotNull(unit.m_pRigidbody);
        Assert.NotNull(unit.GetComponent<HingeJoint>());
        Assert.Null(unit.GetComponent<DoorTag>());
        Assert.NotEmpty(unit.GetComponentsInChildren<Collider>(true));

        // Now 1.5 m from the door. The physical copy and the placed door swap, and just one of the
        // two is active at a time.
        m_player.DrivableOrSelfSetPos(new Vector3(2.5f, 0f, 0f));
        m_world.Step(7);
        Assert.True(unit.GameObject.ActiveSelf);
        Assert.False(door.GameObject.ActiveSelf);

        // Swung open and left behind: it stays physical while it is away from its rest.
        unit.Transform.Rotation = VectorMath.Euler(0f, 90f, 0f);
        m_player.DrivableOrSelfSetPos(new Vector3(30f, 0f, 0f));
        m_world.Step(7);
        Assert.True(unit.GameObject.ActiveSelf);
        // Five degrees is close enough to rest for the swap back, which also straightens the copy.
        // Unstraightened, the dot product would be cos 2.5° ≈ 0.9990, which fails the comparison
        // with 1 at four decimals.
        unit.Transform.Rotation = VectorMath.Euler(0f, 5f, 0f);
        m_world.Step(7);
        Assert.False(unit.GameObject.ActiveSelf);
        Assert.True(door.GameObject.ActiveSelf);
        Assert.Equal(1f, Quaternion.Dot(unit.Transform.Rotation, door.m_vQuaternionCache), 4);
    }

    [Fact]
    public void Placed_builds_are_grouped_by_material_with_their_kinds_shared_mesh_the_same_on_a_second_call()
    {
        var wood = new Material("Wood", Color.White);
        var stone = new Material("Stone", Color.Gray);
        var shared = new Mesh("Workbench");
        // Only the workbench kind gets a shared mesh; the bed has none, so its renderer must be
        // left without one.
        m_world.Match.m_pItemTypeMeshDict[EItemType.Workbench_Gray] = shared;
        // Puts a build straight into the match's list, with its renderer on a child, as the
        // grouping has to find the material below the build's own object.
        Build Placed(string name, EItemType kind, Material material, bool batched = true)
        {
            var go = new GameObject(name);
            var build = go.AddComponent<Build>();
            build.m_eItemType = kind;
            build.m_bStaticBatch = batched;
            GameObject.CreateChild("Model", go.Transform).AddComponent<MeshRenderer>().SharedMaterial = material;
            m_world.Match.m_pAllBuildList.Add(build);
            return build;
        }
        var bench = Placed("Bench", EItemType.Workbench_Gray, wood);
        var bed = Placed("Bed", EItemType.Bed_Gray, wood);
        var furnace = Placed("Furnace", EItemType.Furnace_Gray, stone);
        Placed("Unbatched", EItemType.Bed_Gray, stone, batched: false);

        m_world.Match.BuildStaticBatch();
        // The second call must not add the builds again; the exact comparisons below would show a
        // doubled entry.
        m_world.Match.BuildStaticBatch();

        var groups = m_world.Match.m_pBuildMaterialGoCacheDict;
        Assert.Equal(new[] { bench.GameObject, bed.GameObject }, groups[wood]);
        // The unbatched bed is stone as well, so its absence here shows that m_bStaticBatch keeps
        // it out of the groups.
        Assert.Equal(new[] { furnace.GameObject }, groups[stone]);
        Assert.Same(shared, bench.GetComponentInChildren<MeshRenderer>()!.Mesh);
        Assert.Null(bed.GetComponentInChildren<MeshRenderer>()!.Mesh);
    }
}
