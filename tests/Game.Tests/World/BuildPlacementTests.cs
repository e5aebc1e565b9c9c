namespace Game.Tests.World;

using System.Numerics;
using Game.Data;
using Game.Text;
using Game.World;

/// <summary>Placing buildings from the hand: the ghost's place, turn and tint, the placing by button A, and what a placed building is.</summary>
public sealed class BuildPlacementTests : IDisposable
{
    private readonly BuildWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>A held ghost of a kind, not placed, owned by a role standing at the origin.</summary>
    private Build Ghost(EItemType kind)
    {
        var player = m_world.Player();
        var slot = m_world.Give(player, 0, kind, 3);
        return (Build)slot.m_pItem!;
    }

    // Columns: eye height, look point, where the ghost lands (a point on the 60 m ground, or hanging in the air).
    public static TheoryData<float, Vector3, Vector3> GhostRays => new()
    {
        // Looking down onto the ground within 6 m: the ray hits it.
        { 1.6f, new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 4f) },
        // Looking level: nothing within 6 m, the ghost drops from 6 m ahead onto the ground.
        { 1.6f, new Vector3(0f, 1.6f, 10f), new Vector3(0f, 0f, 6f) },
        // Over the edge of the ground (it ends at 30 m): the ghost hangs 6 m ahead.
        { 1.6f, new Vector3(0f, 1.6f, 40f), new Vector3(0f, 1.6f, 33f) },
    };

    [Theory]
    [MemberData(nameof(GhostRays))]
    public void Without_anchors_the_ghost_stands_where_the_look_hits_or_drops_from_6_m_ahead(float eye, Vector3 look, Vector3 expected)
    {
        var ghost = Ghost(BuildWorld.Lantern);
        var head = new Vector3(0f, eye, look.Z > 30f ? 27f : 0f);
        ghost.PlaceGhost(head, look.Z > 30f ? look with { Z = 40f } : look);
        Assert.True(Vector3.Distance(expected, ghost.Transform.Position) < 0.02f, $"landed at {ghost.Transform.Position}");
    }

    // Columns: anchor of a standing workbench relative to the eye, whether the ghost is drawn to it, the distance
    // along the look line where the ghost stands.
    [Theory]
    [InlineData(0.3f, 0f, 4.5f, true, 4.5f)]   // ahead of the eye: the foot of the anchor on the look line
    [InlineData(0.3f, 0f, 1.5f, true, 3f)]     // ahead but near: pushed out to 3 m
    [InlineData(3f, 0f, -0.3f, false, 0f)]     // beside and behind (the nearest to the look has cosine 0.08): ignored
    public void An_anchor_in_front_draws_the_ghost_onto_the_look_line_but_never_nearer_than_3_m(float x, float y, float z, bool drawn, float along)
    {
        var ghost = Ghost(BuildWorld.Lantern);
        var head = new Vector3(0f, 10f, 0f);
        // The workbench stands so that its anchor 3 (+x side) is at the given point from the eye.
        var bench = m_world.Place<Build>(BuildWorld.Workbench, head + new Vector3(x - 0.5f, y, z));
        Assert.Equal(head + new Vector3(x, y, z), bench.m_pAnchorList[3].Position);
        ghost.PlaceGhost(head, head + new Vector3(0f, 0f, 10f));
        var p = ghost.Transform.Position;
        if (drawn) Assert.True(Vector3.Distance(head + new Vector3(0f, 0f, along), p) < 0.75f, $"at {p}");
        else Assert.True(p.Y < 0.01f && MathF.Abs(p.Z - 6f) < 0.01f, $"the ghost dropped to the ground 6 m ahead, at {p}");
    }

    // Columns: squared distance between the ghost's anchor and the standing anchor before snapping; snapped.
    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.51f, false)]
    public void Two_anchors_nearer_than_0_707_m_snap_together(float sqrGap, bool snapped)
    {
        var bench = m_world.Place<Build>(BuildWorld.Workbench, new Vector3(0f, 0f, 3f));
        var ghost = Ghost(BuildWorld.Workbench);
        // With the default turn (90 degrees) the ghost's anchor 0 (its -z side) lies on the world's -x side.
        var target = bench.m_pAnchorList[3].Position;
        var ghostAnchorOffset = new Vector3(-0.5f, 0f, 0f);
        var head = new Vector3(0f, 1.6f, 0f);
        var look = target - ghostAnchorOffset + new Vector3(MathF.Sqrt(sqrGap), 0f, 0f);
        ghost.PlaceGhost(head, look);
        float gap = ghost.m_pAnchorList.Min(a => Vector3.DistanceSquared(a.Position, target));
        if (snapped) Assert.True(gap < 1e-6f, $"gap {gap}");
        else Assert.True(gap > 0.49f, $"gap {gap}");
    }

    [Fact]
    public void A_crop_or_block_with_no_snap_lands_on_whole_metres_and_the_crop_loses_its_turn()
    {
        var head = new Vector3(0.3f, 1.6f, 0.2f);
        var crop = Ghost(BuildWorld.Seed);
        crop.PlaceGhost(head, new Vector3(2.7f, 0f, 3.6f));
        Assert.Equal(new Vector3(2f, 0f, 3f), Rounded(crop.Transform.Position));
        Assert.Equal(Quaternion.Identity, crop.Transform.Rotation);

        var block = (Build)m_world.Give(m_world.Match.m_pPlayer!, 1, BuildWorld.Block, 2).m_pItem!;
        block.PlaceGhost(head, new Vector3(-2.7f, 0f, 3.6f));
        Assert.Equal(new Vector3(-2f, 0f, 3f), Rounded(block.Transform.Position));
        Assert.Equal(90f, block.Transform.EulerAngles.Y, 1);
    }

    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void Button_C_turns_the_ghost_by_90_degrees_and_four_presses_bring_it_back()
    {
        var player = m_world.Player();
        m_world.Give(player, 0, BuildWorld.Lantern, 3);
        player.m_iDesireSlotIndex = 0;
        player.SwitchItem();
        var ghost = (Build)player.m_pAcitveItem!;
        player.m_vLookAtPos = new Vector3(0f, 0f, 4f);
        m_world.Step();
        Assert.Equal(90f, ghost.Transform.EulerAngles.Y, 1);
        var headings = new List<float>();
        for (int press = 0; press < 4; press++)
        {
            player.OnTouchDownC();
            m_world.Step();
            headings.Add(MathF.Round((ghost.Transform.EulerAngles.Y + 360f) % 360f));
        }
        Assert.Equal(new[] { 180f, 270f, 0f, 90f }, headings);
    }

    [Fact]
    public void Button_A_places_one_unit_from_a_stack_keeps_the_ghost_in_hand_and_places_the_last_one_itself()
    {
        var player = m_world.Player();
        var slot = m_world.Give(player, 0, BuildWorld.Workbench, 2);
        player.m_iDesireSlotIndex = 0;
        player.SwitchItem();
        var ghost = (Build)player.m_pAcitveItem!;
        m_world.Step();
        Assert.Equal(Build.GhostValidColor, ghost.m_pMeshRenderer!.Color);
        var ghostAt = ghost.Transform.Position;

        player.OnTouchDownA();
        Assert.True(m_world.Movement.Units.Host.Host.RunUntil(() => m_world.Match.m_pAllBuildList.Count == 1, 40), "nothing was placed");
        var first = Assert.Single(m_world.Match.m_pAllBuildList);
        Assert.NotSame(ghost, first);
        Assert.Equal(1, slot.m_iCount);
        Assert.Same(ghost, player.m_pAcitveItem);
        Assert.Equal(Rounded(ghostAt), Rounded(first.Transform.Position));

        // A placed building is a still, solid prop that cuts the walkable mesh and is in the save.
        Assert.True(first.m_bIsDeployed);
        Assert.Equal(StaticInfo.PropLayer, first.m_pCollider!.GameObject.Layer);
        Assert.True(first.m_pNavMeshObstacle!.Enabled);
        Assert.DoesNotContain(first, m_world.Match.m_pAllNoOwnerItemHashSet);
        Assert.Same(ghost.m_pMeshRenderer.Mesh, first.m_pMeshRenderer!.Mesh);
        Assert.NotEqual(Build.GhostValidColor, first.m_pMeshRenderer.Color);

        m_world.StepSeconds(2f);
        player.OnTouchDownA();
        Assert.True(m_world.Movement.Units.Host.Host.RunUntil(() => m_world.Match.m_pAllBuildList.Count == 2, 40), "the last unit was not placed");
        Assert.Contains(ghost, m_world.Match.m_pAllBuildList);
        Assert.True(slot.IsEmpty);
        Assert.Null(player.m_pAcitveItem);
        Assert.True(ghost.m_bIsDeployed);
        var placedAt = ghost.Transform.Position;
        m_world.StepSeconds(1f);
        Assert.Equal(placedAt, ghost.Transform.Position);
    }

    [Fact]
    public void Off_the_shelter_a_crop_stays_in_the_hand_red_and_the_player_is_told()
    {
        m_world.Manager.m_iSceneNumberName = 50;
        var player = m_world.Player();
        var slot = m_world.Give(player, 0, BuildWorld.Seed, 2);
        player.m_iDesireSlotIndex = 0;
        player.SwitchItem();
        var ghost = (Build)player.m_pAcitveItem!;
        player.m_vLookAtPos = new Vector3(0f, 0f, 4f);
        m_world.Step();
        Assert.Equal(Build.GhostInvalidColor, ghost.m_pMeshRenderer!.Color);
        ghost.OnChargeStart();
        Assert.Empty(m_world.Match.m_pAllBuildList);
        Assert.Equal(2, slot.m_iCount);
        Assert.Equal(TextTable.TextPlantOnlyInShelter, m_world.Units.UI.CurrentPopMessage);
    }

    // Columns: the attacker's distance from the build, the build's materials (none: an empty list), refunded units.
    [Theory]
    [InlineData(1f, true, 1)]
    [InlineData(1.7f, true, 0)]
    [InlineData(1f, false, 0)]
    public void Destroyed_by_a_near_attacker_a_build_refunds_each_material_as_its_pick_up_count(float distance, bool materials, int refunded)
    {
        var player = m_world.Player(new Vector3(0f, 0f, 10f - distance));
        var lantern = m_world.Place<Build>(BuildWorld.Lantern, new Vector3(0f, 0f, 10f));
        if (!materials) lantern.m_pInitialData!.m_pFormulaItemTypeList = [];
        m_world.Step();
        lantern.BeHit(player, 60f);
        Assert.True(lantern.m_bIsDeployed, "40 health left");
        Assert.NotNull(lantern.m_pInfoUIBuild);
        lantern.BeHit(player, 40f);
        Assert.False(lantern.m_bActiveGo);
        Assert.Empty(m_world.Match.m_pAllBuildList);
        Assert.False(lantern.m_pNavMeshObstacle!.Enabled);
        // The pick-up count of the bar (1), not the 20 the lantern took.
        Assert.Equal(refunded, BuildWorld.Count(player.m_pBackPackDataList, EItemType.IronBullion));
    }

    [Fact]
    public void The_save_keeps_the_scene_s_buildings_and_forgets_the_scene_when_its_last_building_is_gone()
    {
        m_world.Player();
        var lantern = m_world.Place<Build>(BuildWorld.Lantern, new Vector3(1f, 0f, 2f), 180f);
        m_world.Save.BuildWriteToPersist();
        var saved = Assert.Single(m_world.Save.m_pBuildPersistDict[(int)ESceneName.Shelter_4].m_pDeployPersistList);
        Assert.Equal((BuildWorld.Lantern, new Vector3(1f, 0f, 2f)), (saved.ItemType, saved.Pos));
        Assert.Equal(180f, MathF.Abs(saved.Rot.Y), 1);

        lantern.Collect();
        m_world.Save.BuildWriteToPersist();
        Assert.False(m_world.Save.m_pBuildPersistDict.ContainsKey((int)ESceneName.Shelter_4), "the old record would bring the lantern back");
    }
}
