/*
 * Checks what a match builds on its first step in the home scene: placed buildings from the save,
 * the characters' entry point, the gift dialog after a lost round, and the early workbench and
 * bed. The constructor lays the stage but does not step the world, so each test first alters the
 * profile, prefs or saved buildings and then calls Step, after which the player and lists can be
 * read. Profile, prefs, the gift flag and the item tables are reached through statics, so the
 * constructor and Dispose must bring them to a known state.
 */
namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Engine.Prefs;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Services;
using Game.Tests.Units;
using Game.Text;
using Game.World;

/// <summary>The home world's set-up on a hand-laid stage: saved buildings, the guiding lantern, the consolation gift, the early workbench.</summary>
public sealed class MatchHomeWorldTests : IDisposable
{
    private readonly UnitsWorld m_world = new();
    private readonly PersistManager m_save;

    /// <summary>
    /// The defaults keep the early workbench out of the way: five rounds played and its flag
    /// already set. A test that wants it must lower the count or clear the flag, before stepping
    /// the world or before calling the gift method itself.
    /// </summary>
    public MatchHomeWorldTests()
    {
        new GameObject("SceneData").AddComponent<SceneData>();
        // The points stand at x = 0, 10 and 20 with z = 5, so a character's position tells which
        // point was used.
        for (int i = 0; i < 3; i++)
        {
            var point = new GameObject($"FirstPoint{i}");
            point.Transform.LocalPosition = new Vector3(10f * i, 0f, 5f);
            point.AddComponent<FirstPoint>();
        }
        // The scene's name must match the enum value whose number keys the saved buildings in
        // SaveBuilding, or the match would look under another scene.
        m_world.Manager.m_iSceneNumberName = WorldManager.ShelterSceneNumber;
        m_world.Manager.m_sSceneName = nameof(ESceneName.Shelter_4);
        m_save = new GameObject("Save").AddComponent<PersistManager>();
        // The one saved character, id 0, starts with 40 empty slots, so whatever Carried returns
        // later was added during the test.
        m_save.m_pCharacterPersistList.Add(new CharacterPersist
        {
            m_iId = 0, m_eCharacterType = UnitsWorld.Hero, m_pBackPackDataList = Enumerable.Range(0, 40).Select(i => new StackItem(i)).ToList(),
        });
        PlayerProfile.Instance.m_iMatchCount = 5;
        Prefs.SetInt(Match.AdWorkbenchKey, 1);

        int equip = Items.Root(ERootItemType.Equip);
        Items.Add(EItemType.Furnace_Gray, 1, root: Items.Root(ERootItemType.Deploy)).m_iSpace = 1;
        Items.Add(EItemType.Lantern, 99, root: Items.Root(ERootItemType.Deploy));
        Items.Add(EItemType.Workbench_Gray, 1, root: Items.Root(ERootItemType.Deploy));
        Items.Add(EItemType.Bed_Gray, 1, root: Items.Root(ERootItemType.Deploy));
        Items.Add(EItemType.Axe_Blue, 1, root: Items.Root(ERootItemType.Melee));
        Items.Add(EItemType.LeatherJacket_Green, 1, root: equip, equip: EEquipType.Chest);
        Items.Add(EItemType.LeatherShoe_Green, 1, root: equip, equip: EEquipType.Foot);
        Items.Add(EItemType.CircularShield_Blue, 1, root: Items.Root(ERootItemType.Shield), equip: EEquipType.Shield);
        // Gives null for a name that is no item type; otherwise builds a template with the
        // component for that kind, or a plain Item where the kind has none.
        var register = (string name) =>
        {
            if (!EnumNames<EItemType>.TryParse(name, out var kind)) return null;
            var root = GameObject.CreateTemplate(name);
            root.AddComponent(ItemTemplates.WorldComponentFor(kind) ?? typeof(Item));
            return root;
        };
        // Registered under the bare and the product-folder prefix, so an item loads by either form
        // of its path.
        m_world.Host.World.Assets.RegisterPrefix("Item/", register);
        m_world.Host.World.Assets.RegisterPrefix(AssetPathTool.ProductFolder + "/Item/", register);
    }

    /// <summary>
    /// The gift flag is static and would otherwise carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        AdRewardManager.m_bNewPlayerEncouragementPack = false;
        m_world.Manager.m_iSceneNumberName = 0;
        m_world.Dispose();
    }

    /// <summary>
    /// The property shares its type's name, so in this class Match.X reaches static members of the
    /// type as well as members of the running match.
    /// </summary>
    private Match Match => m_world.Match;

    /// <summary>
    /// Needs a player, so call it only after a step. The list is new but holds the backpack's own
    /// slots.
    /// </summary>
    private List<StackItem> Carried() => Match.m_pPlayer!.m_pBackPackDataList.Where(s => s.m_eItemType != EItemType.None).ToList();

    /// <summary>
    /// Call before the first step, which reads the record. The returned object is the one in the
    /// save, so a caller can still fill its queue and stock. Every record gets id 7.
    /// </summary>
    private DeployPersist SaveBuilding(EItemType type, Vector3 at, float yaw)
    {
        var record = new DeployPersist { Id = 7, ItemType = type, Pos = at, Rot = new Vector3(0f, yaw, 0f), MakeTime = 321f, ProductType = EItemType.Wood };
        if (!m_save.m_pBuildPersistDict.TryGetValue((int)ESceneName.Shelter_4, out var builds)) m_save.m_pBuildPersistDict[(int)ESceneName.Shelter_4] = builds = new BuildPersist();
        builds.m_pDeployPersistList.Add(record);
        return record;
    }

    [Fact]
    public void A_saved_building_comes_back_with_a_new_id_its_queue_stock_and_make_time_and_is_saved_again_as_it_came()
    {
        var saved = SaveBuilding(EItemType.Furnace_Gray, new Vector3(4f, 0f, 9f), 90f);
        // The empty first queue slot shows that positions survive loading: the wood must come back
        // at index 1, not move up to 0.
        saved.QueueItemList = new List<StackItem> { new(0), new(1) { ItemType = EItemType.Wood, m_iCount = 3 } };
        saved.StackItemList = new List<StackItem> { new(0) { ItemType = EItemType.Stone, m_iCount = 2, m_iEndure = 5 } };
        m_world.Step();
        var build = Assert.Single(Match.m_pAllBuildList);
        Assert.Same(build, Assert.Single(Match.m_pAllBuildDict[EItemType.Furnace_Gray]));
        Assert.NotEqual(7, build.m_iId);
        Assert.True(build.m_bIsDeployed);
        Assert.DoesNotContain(build, Match.m_pAllNoOwnerItemHashSet);
        Assert.Equal(new Vector3(4f, 0f, 9f), build.Transform.Position);
        Assert.Equal(90f, build.Transform.EulerAngles.Y, 1);
        Assert.Equal(321f, build.m_fMakeTime);
        Assert.Equal(EItemType.Wood, build.m_eProductType);
        Assert.Equal(new[] { EItemType.None, EItemType.Wood }, build.m_pQueueItemList.Select(s => s.m_eItemType));
        Assert.Equal((EItemType.Stone, 2, 5), (build.m_pStackItemList[0].m_eItemType, build.m_pStackItemList[0].m_iCount, build.m_pStackItemList[0].m_iEndure));

        // With the loaded records cleared, the single record found next can only come from this
        // write.
        m_save.m_pBuildPersistDict.Clear();
        m_save.BuildWriteToPersist();
        var written = Assert.Single(m_save.m_pBuildPersistDict[(int)ESceneName.Shelter_4].m_pDeployPersistList);
        Assert.Equal((321f, EItemType.Wood, 3), (written.MakeTime, written.ProductType, written.QueueItemList[1].m_iCount));
        // The save must hold its own stock objects, or later changes to the building would alter
        // the written record.
        Assert.NotSame(build.m_pStackItemList[0], written.StackItemList[0]);

        // Back in its pool it leaves the match's lists and keeps no stock for its next placing.
        build.Collect();
        Assert.Empty(Match.m_pAllBuildList);
        Assert.All(build.m_pStackItemList, s => Assert.Equal(EItemType.None, s.m_eItemType));
    }

    [Fact]
    public void Over_a_hole_the_characters_enter_at_first_point_0_facing_as_the_lantern_does()
    {
        // The lantern lies far from every first point, so landing at point 0 cannot come from the
        // lantern's own position; only its yaw of 90 is taken over.
        SaveBuilding(EItemType.Lantern, new Vector3(300f, 50f, 300f), 90f);
        m_world.Step();
        var player = Match.m_pPlayer!;
        Assert.Equal(Match.m_pAllFirstPointList[0].m_vLocalPosCache.X, player.LocalPosCache.X, 2);
        Assert.Equal(Match.m_pAllFirstPointList[0].m_vLocalPosCache.Z, player.LocalPosCache.Z, 2);
        Assert.Equal(90f, player.m_qLocalQuaternionCache.ToEuler().Y, 1);
    }

    // Columns: match count, flag set by the last settle; the dialog shows.
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(10, true, true)]
    [InlineData(0, true, false)]
    [InlineData(11, true, false)]
    [InlineData(3, false, false)]
    public void The_consolation_gift_is_offered_once_after_a_lost_round_for_match_counts_1_to_10(int matchCount, bool flag, bool shown)
    {
        PlayerProfile.Instance.m_iMatchCount = matchCount;
        AdRewardManager.m_bNewPlayerEncouragementPack = flag;
        m_world.Step();
        // The flag is used up in every row, even when the count is out of range and no dialog
        // shows, so a stale loss cannot bring the gift later.
        Assert.False(AdRewardManager.m_bNewPlayerEncouragementPack);
        Assert.Equal(shown, m_world.UI.IsDialogShown);
        if (shown) Assert.Equal(Match.NewbieGiftText(matchCount), m_world.UI.DialogText);
    }

    [Fact]
    public void Taking_the_gift_of_the_second_loss_puts_it_into_the_backpack_wears_the_upgrades_and_writes_the_save()
    {
        PlayerProfile.Instance.m_iMatchCount = 2;
        AdRewardManager.m_bNewPlayerEncouragementPack = true;
        Prefs.DeleteKey(PersistManager.SaveKey);
        m_world.Step();
        Assert.Equal(TextTable.TextNewbieGiftAfterSecondLoss, m_world.UI.DialogText);
        // Deleted again after the step, so the key found at the end proves that pressing yes wrote
        // the save.
        Prefs.DeleteKey(PersistManager.SaveKey);
        m_world.UI.PressDialogYes();

        var carried = Carried();
        Assert.Contains(carried, s => s.m_eItemType == EItemType.Axe_Blue && !s.m_bEquip);
        Assert.Contains(carried, s => s.m_eItemType == EItemType.LeatherJacket_Green && s.m_bEquip);
        Assert.Contains(carried, s => s.m_eItemType == EItemType.LeatherShoe_Green && s.m_bEquip);
        Assert.False(m_world.UI.IsDialogShown);
        Assert.True(Prefs.HasKey(PersistManager.SaveKey));
    }

    [Fact]
    public void A_player_of_fewer_than_two_rounds_is_given_a_workbench_and_a_bed_once()
    {
        PlayerProfile.Instance.m_iMatchCount = 1;
        Prefs.SetInt(Match.AdWorkbenchKey, 0);
        m_world.Step();
        var carried = Carried();
        Assert.Contains(carried, s => s.m_eItemType == EItemType.Workbench_Gray);
        Assert.Contains(carried, s => s.m_eItemType == EItemType.Bed_Gray);
        Assert.Equal(1, Prefs.GetInt(Match.AdWorkbenchKey));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Withheld { NoBackpack, NoRoomForTheBed, SaveRefused }

    // The gift waits for a later visit whenever it could not reach the disk with its flag: nothing is added, the flag stays clear.
    [Theory]
    [InlineData(Withheld.NoBackpack)]
    [InlineData(Withheld.NoRoomForTheBed)]
    [InlineData(Withheld.SaveRefused)]
    public void A_workbench_and_bed_that_cannot_be_kept_are_not_given_and_the_flag_stays_clear(Withheld why)
    {
        // The constructor's set flag keeps this step from giving anything; the flag is deleted
        // below and the gift method called directly, once the obstacle is in place.
        PlayerProfile.Instance.m_iMatchCount = 1;
        m_world.Step();
        var backPack = Match.m_pPlayer!.m_pBackPackDataList;
        switch (why)
        {
            case Withheld.NoBackpack:
                // No saved character has this id, so the selection leads to no backpack.
                Game.Units.PartnerChoice.m_iSelectedId = 4321;
                break;
            case Withheld.NoRoomForTheBed:
                // Fills 39 of the 40 slots, leaving room for the workbench but not the bed: half a
                // gift must not be left behind.
                foreach (var slot in backPack.Skip(1)) slot.ItemType = EItemType.Axe_Blue;
                backPack[0].ItemType = EItemType.None;
                break;
            case Withheld.SaveRefused:
                Match.m_pPlayer.m_pPlayingBuffHashSet.Add(EBuff.DogMagicBuff);
                break;
        }
        Prefs.DeleteKey(Match.AdWorkbenchKey);
        // Copies types and counts as values, since comparing the slots themselves would miss a
        // change made in place.
        var before = backPack.Select(s => (s.m_eItemType, s.m_iCount)).ToList();
        try
        {
            Match.GiveEarlyWorkbench();
        }
        finally
        {
            // Static, so it is reset even if the call throws.
            Game.Units.PartnerChoice.m_iSelectedId = 0;
        }
        Assert.Equal(before, backPack.Select(s => (s.m_eItemType, s.m_iCount)));
        Assert.False(Prefs.HasKey(Match.AdWorkbenchKey));
    }

    [Fact]
    public void With_the_workbench_given_or_two_rounds_played_nothing_is_added()
    {
        // Two is the first count that no longer qualifies; with the flag clear, only the count can
        // withhold the gift.
        PlayerProfile.Instance.m_iMatchCount = 2;
        Prefs.SetInt(Match.AdWorkbenchKey, 0);
        m_world.Step();
        Assert.DoesNotContain(Carried(), s => s.m_eItemType is EItemType.Workbench_Gray or EItemType.Bed_Gray);
        Assert.Equal(0, Prefs.GetInt(Match.AdWorkbenchKey));
    }
}
