namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Text;
using Game.World;

/// <summary>Crops in the shelter and the small builds: planting, growing stage by stage, yielding and withering away; lamps, crates, beds and withered plants.</summary>
public sealed class FarmingTests : IDisposable
{
    private readonly BuildWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    // Columns: x of a crop already planted; whether a seed may go on the grid point (6, 0, 5).
    [Theory]
    [InlineData(5.3f, false)]
    [InlineData(5.29f, true)]
    [InlineData(6f, false)]
    public void A_seed_is_refused_within_0_707_m_of_another_plant(float otherX, bool accepted)
    {
        var player = m_world.Player(new Vector3(6f, 0f, 0f));
        m_world.Place<FarmCrop>(BuildWorld.Seed, new Vector3(otherX, 0f, 5f));
        var ghost = (Build)m_world.Give(player, 0, BuildWorld.Seed, 3).m_pItem!;
        ghost.PlaceGhost(new Vector3(6.2f, 1.6f, 0f), new Vector3(6.4f, 0f, 5.5f));
        Assert.Equal(new Vector3(6f, 0f, 5f), new Vector3(ghost.Transform.Position.X, MathF.Round(ghost.Transform.Position.Y, 3), ghost.Transform.Position.Z));
        Assert.Equal(accepted, ghost.DeployConditionCheck());
        if (!accepted) Assert.Equal(TextTable.TextAnotherPlantAlreadyHere, m_world.Units.UI.CurrentPopMessage);
    }

    [Fact]
    public void A_seed_grows_through_its_stages_ripens_yields_corn_and_goes_when_its_health_runs_out()
    {
        var player = m_world.Player(new Vector3(0f, 0f, -1f));
        m_world.Place<FarmCrop>(BuildWorld.Seed, Vector3.Zero);
        Build Only() => Assert.Single(m_world.Match.m_pAllBuildList);

        m_world.StepSeconds(3.875f);
        Assert.Equal(BuildWorld.Seed, Only().m_eItemType);
        m_world.StepSeconds(0.25f);
        Assert.Equal(BuildWorld.Sprout, Only().m_eItemType);
        Assert.Equal(1, FarmCrop.m_iRipenCount);
        m_world.StepSeconds(6f);
        var ripe = Assert.IsType<FarmCropMaturity>(Only());
        Assert.Equal(BuildWorld.Ripe, ripe.m_eItemType);
        Assert.Equal(Vector3.Zero, ripe.Transform.Position);
        Assert.Equal(2, FarmCrop.m_iRipenCount);

        // Not ripe yet: the waiting time in the crop's words.
        player.InteractBuild(ripe, false);
        Assert.StartsWith("还需要", m_world.Units.UI.CurrentPopMessage);
        Assert.EndsWith("秒才成熟", m_world.Units.UI.CurrentPopMessage);

        // Health 10 and a 60 s fruit: the first fruit leaves 4 health, the second -2 and the plant with it.
        m_world.StepSeconds(5f);
        Assert.Equal(1, BuildWorld.Count(ripe.m_pStackItemList, EItemType.Corn));
        Assert.Equal(4f, ripe.m_pCurrentData.m_fHealth, 3);
        player.InteractBuild(ripe, false);
        Assert.Equal(1, BuildWorld.Count(player.m_pBackPackDataList, EItemType.Corn));
        m_world.StepSeconds(60f);
        Assert.False(ripe.m_bActiveGo);
        Assert.Empty(m_world.Match.m_pAllBuildList);
        Assert.All(ripe.m_pStackItemList, s => Assert.True(s.IsEmpty));
    }

    [Fact]
    public void Planting_reserves_the_later_stages_so_a_field_ripens_into_pooled_buildings_and_planting_again_makes_no_more()
    {
        var match = m_world.Match;
        var sprouts = match.ItemPoolOf(BuildWorld.Sprout);
        var ripes = match.ItemPoolOf(BuildWorld.Ripe);
        for (int i = 0; i < 3; i++) m_world.Place<FarmCrop>(BuildWorld.Seed, new Vector3(2f * i, 0f, 0f));
        Assert.Equal(3, sprouts.FreeCount);
        Assert.Equal(3, ripes.FreeCount);
        Assert.Equal(3, match.m_pAllBuildList.Count);
        Assert.DoesNotContain(match.m_pAllNoOwnerItemHashSet, i => i.m_eItemType is BuildWorld.Sprout or BuildWorld.Ripe);

        // The whole field turns into sprouts in one frame, all of them from the pool.
        m_world.StepSeconds(4.125f);
        Assert.All(match.m_pAllBuildList, b => Assert.Equal(BuildWorld.Sprout, b.m_eItemType));
        Assert.Equal(3, match.m_pAllBuildList.Count);
        Assert.Equal(0, sprouts.FreeCount);
        Assert.Equal(3, ripes.FreeCount);

        // A fourth seed needs one more of each: the three sprouts hold theirs, their ripe plants wait in the pool.
        m_world.Place<FarmCrop>(BuildWorld.Seed, new Vector3(8f, 0f, 0f));
        Assert.Equal(1, sprouts.FreeCount);
        Assert.Equal(4, ripes.FreeCount);
        m_world.StepSeconds(6f);
        Assert.Equal(3, match.m_pAllBuildList.Count(b => b is FarmCropMaturity));
        Assert.Equal(1, ripes.FreeCount);
    }

    /// <summary>
    /// A field planted again after the last one withered: every stage comes from its pool (the ripe plants are the
    /// ones that yielded before), stands where its crop stood with its own model, box and body, starts with an empty
    /// stock and full health, and from the second field on no ripening makes anything.
    /// </summary>
    [Fact]
    public void Fields_planted_again_and_again_ripen_into_pooled_stages_that_stand_look_and_start_as_new_and_make_nothing()
    {
        m_world.Player(new Vector3(0f, 0f, -6f));
        var match = m_world.Match;
        var field = new[] { new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 3f) };
        var firstRipe = new HashSet<Build>();
        long least = long.MaxValue;

        void Stands(Build stage)
        {
            Assert.Contains(stage.m_eItemType, new[] { BuildWorld.Sprout, BuildWorld.Ripe });
            Assert.Contains(stage.Transform.Position, field);
            Assert.Equal(EnumNames<EItemType>.NameOf(stage.m_eItemType), stage.m_pMeshRenderer!.Mesh!.Name);
            var top = stage.Transform.Position + new Vector3(0.3f, 5f, 0.2f);
            Assert.True(Engine.Physics.Physics.Raycast(top, -Vector3.UnitY, out var hit, 10f));
            Assert.Same(stage.m_pCollider, hit.Collider);
            Assert.Same(stage.m_pRigidbody, hit.Rigidbody);
            Assert.Equal(1f, hit.Point.Y, 3);
        }

        for (int round = 0; round < 4; round++)
        {
            foreach (var at in field) m_world.Place<FarmCrop>(BuildWorld.Seed, at);
            long ripening = 0;
            for (int frame = 0; frame < 8 * 80; frame++)
            {
                int ripened = FarmCrop.m_iRipenCount;
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                m_world.Step();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                if (FarmCrop.m_iRipenCount == ripened) continue;
                ripening += bytes;
                // A stage's body goes where its stage stands at the next physics step.
                m_world.Step();
                Assert.Equal(field.Length, match.m_pAllBuildList.Count);
                foreach (var stage in match.m_pAllBuildList)
                {
                    Stands(stage);
                    if (stage is not FarmCropMaturity ripe) continue;
                    if (round == 0) firstRipe.Add(ripe);
                    else Assert.Contains(ripe, firstRipe);
                    Assert.Equal(10f, ripe.m_pCurrentData.m_fHealth);
                    Assert.Equal(Enumerable.Range(0, ripe.m_pStackItemList.Count), ripe.m_pStackItemList.Select(s => s.m_iIndex));
                    Assert.All(ripe.m_pStackItemList, s => Assert.True(s.IsEmpty && s.m_iCount == 0 && s.m_pItem == null));
                }
            }
            // The field withered: nothing of it stands in the way.
            Assert.Empty(match.m_pAllBuildList);
            foreach (var at in field)
                Assert.False(Engine.Physics.Physics.Raycast(at + new Vector3(0.3f, 5f, 0.2f), -Vector3.UnitY, out var left, 10f) && left.Point.Y > 0.5f);
            if (round > 0) least = Math.Min(least, ripening);
        }
        Assert.Equal(field.Length, firstRipe.Count);
        Assert.Equal(0, least);
    }

    [Fact]
    public void Dismantling_a_lamp_asks_first_and_gives_nothing_back()
    {
        var player = m_world.Player(new Vector3(0f, 0f, -1f));
        var lamp = m_world.Place<Build>(BuildWorld.Lantern, Vector3.Zero);
        var ui = m_world.Units.UI;
        player.InteractBuild(lamp, false);
        Assert.True(ui.IsDialogShown);
        Assert.Equal(TextTable.TextConfirmDismantle, ui.DialogText);
        ui.PressDialogNo();
        m_world.Step(4);
        Assert.True(lamp.m_bIsDeployed);

        player.InteractBuild(lamp, false);
        ui.PressDialogYes();
        m_world.Step(4);
        Assert.False(lamp.m_bActiveGo);
        Assert.Empty(m_world.Match.m_pAllBuildList);
        Assert.All(player.m_pBackPackDataList, s => Assert.True(s.IsEmpty));
    }

    [Fact]
    public void A_crate_shows_its_stock_as_a_depository_and_loses_it_when_destroyed_and_a_withered_plant_goes_at_a_touch()
    {
        var player = m_world.Player(new Vector3(0f, 0f, -1f));
        var crate = m_world.Place<Crate>(BuildWorld.Crate, Vector3.Zero);
        crate.m_pStackItemList[2].ItemType = EItemType.Stone;
        crate.m_pStackItemList[2].m_iCount = 4;
        player.InteractBuild(crate, false);
        Assert.NotNull(m_world.Units.UI.GetActiveUIBase(EUIType.DepositoryPanel));
        crate.BuildDestroy(null);
        Assert.All(crate.m_pStackItemList, s => Assert.True(s.IsEmpty));

        var wilt = m_world.Place<Wilt>(EItemType.Wilt, new Vector3(2f, 0f, 0f));
        player.InteractBuild(wilt, false);
        Assert.False(wilt.m_bActiveGo);
        Assert.Empty(m_world.Match.m_pAllBuildList);
    }

    // Columns: the level's build mode; whether the passive object stays shown.
    [Theory]
    [InlineData(EBuildLevel.None, true)]
    [InlineData(EBuildLevel.Build, false)]
    [InlineData(EBuildLevel.Enter, true)]
    public void In_a_build_level_the_passive_objects_hide_themselves(EBuildLevel mode, bool shown)
    {
        m_world.Manager.m_eBuildLevel = mode;
        var go = new GameObject("Passive");
        go.AddComponent<BuildLevelBuildPassiveGo>();
        m_world.Step();
        Assert.Equal(shown, go.ActiveSelf);
        m_world.Manager.m_eBuildLevel = EBuildLevel.None;
    }
}
