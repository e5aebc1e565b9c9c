/*
 * Checks how a role's backpack is filled, either from the item lists of its initial data or from a
 * saved backpack, and how magazines are refilled from it. Tests of the default loadout take a role
 * with emptied slots from Fresh, write the lists and definition values, and only then call
 * LoadAllDefaultItem, which reads them. A saved backpack is restored during the spawn itself, so
 * there the match mode has to be set before. Live items come from the match's pools and go back
 * there when the role is collected.
 */
namespace Game.Tests.Units;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Units;
using Game.World;

public class LoadoutTests
{
    /// <summary>Counts the times its object comes into the world (each time, the item's colliders would be made bodies).</summary>
    private sealed class EnableCounter : Component
    {
        /// <summary>
        /// Static, because the components are made by the asset factory and the pool, where the
        /// test holds no reference to them.
        /// </summary>
        public static int Enables;

        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void A_loadout_item_parked_out_of_sight_never_comes_into_the_world_when_taken_nor_when_its_role_goes_back()
    {
        using var world = new UnitsWorld();
        // Registered before the pool is asked to reserve, so that the reserved stone is built from
        // this template and carries the counter.
        world.Host.World.Assets.Register(AssetPathTool.GetItemTypePath(EItemType.Stone), () =>
        {
            var template = GameObject.CreateTemplate("Stone");
            template.AddComponent<Item>();
            template.AddComponent<EnableCounter>();
            return template;
        });
        var pool = world.Match.ItemPoolOf(EItemType.Stone);
        pool.Reserve(1);
        var role = Fresh(world);
        // The hidden slot must be inactive before the load: an item under it can be active itself
        // and still not active in the hierarchy, so OnEnable does not run.
        role.m_pHiddenSlot!.GameObject.SetActive(false);
        role.m_pInitialData!.m_pItemTList = new() { EItemType.Stone };
        // Reset here so that enables during the pool's preparation do not count, only those from
        // loading and collecting.
        EnableCounter.Enables = 0;

        role.LoadAllDefaultItem();
        var stone = Assert.Single(role.m_pBackPackDataList, s => s.m_eItemType == EItemType.Stone).m_pItem!;
        // One stone was reserved, so zero free ones shows that the loadout took that stone and did
        // not make a new one.
        Assert.Equal(0, pool.FreeCount);
        Assert.Same(role.m_pHiddenSlot, stone.Transform.Parent);
        Assert.True(stone.GameObject.ActiveSelf);
        Assert.False(stone.GameObject.ActiveInHierarchy);

        // An item that is still active would be enabled the moment it left its inactive parent.
        // The count stays at 0 only if the stone is switched off before it is unparented.
        role.Collect();
        Assert.Equal(0, EnableCounter.Enables);
        Assert.Equal(1, pool.FreeCount);
        Assert.Null(stone.Transform.Parent);
        Assert.False(stone.GameObject.ActiveSelf);
        Assert.Null(stone.m_pOwner);
        Assert.Null(role.m_pBackPackDataList.First(s => s.m_eItemType == EItemType.Stone).m_pItem);
    }

    /// <summary>
    /// Empties the slots after the spawn, so that later counts cover only what the test itself
    /// loads.
    /// </summary>
    private static Role Fresh(UnitsWorld world)
    {
        var role = world.Spawn(5);
        foreach (var slot in role.m_pBackPackDataList) slot.ItemType = EItemType.None;
        return role;
    }

    /// <summary>
    /// The list holds a single kind, so each draw gives a bandage in a slot of its own, and the
    /// number of bandage slots is the number of draws.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 3)]
    [InlineData(0.6f, 2)]
    [InlineData(0.5f, 1)]
    public void The_medicine_list_is_drawn_by_the_AI_level(float level, int draws)
    {
        using var world = new UnitsWorld();
        var role = Fresh(world);
        role.m_pInitialData!.m_pItemUList = new() { EItemType.Bandage };
        role.m_fAILevel = level;
        role.LoadAllDefaultItem();
        Assert.Equal(draws, role.m_pBackPackDataList.Count(s => s.m_eItemType == EItemType.Bandage));
    }

    /// <summary>
    /// 90 rounds make three stacks of 30; 100 make the same three and a rest of 10.
    /// </summary>
    [Theory]
    [InlineData(90, new[] { 30, 30, 30 })]
    [InlineData(100, new[] { 30, 30, 30, 10 })]
    public void A_weapon_brings_its_total_ammunition_in_full_stacks_and_a_rest(int total, int[] stacks)
    {
        using var world = new UnitsWorld();
        var role = Fresh(world);
        var gun = StaticInfo.Instance.m_pItemInitialData[EItemType.AK47];
        gun.m_eConsumeItemType = EItemType.Ammo556;
        gun.m_iTotalAmmo = total;
        // With a magazine size of zero no rounds go into the gun, so the stacks add up to the
        // whole total.
        gun.m_iMagAmmo = 0;
        role.m_pInitialData!.m_pItemYList = new() { EItemType.AK47 };
        role.LoadAllDefaultItem();
        Assert.Equal(stacks, role.m_pBackPackDataList.Where(s => s.m_eItemType == EItemType.Ammo556).Select(s => s.m_iCount));
        Assert.All(role.m_pBackPackDataList.Where(s => !s.IsEmpty && s.m_iIndex <= 8), s => Assert.NotNull(s.m_pItem));
    }

    [Fact]
    public void A_small_backpack_takes_what_fits_and_slots_past_eight_get_no_live_item()
    {
        using var world = new UnitsWorld();
        var role = Fresh(world);
        var definition = role.m_pInitialData!;
        definition.m_pItemYList = new() { EItemType.Sword };
        definition.m_pItemXList = new() { EItemType.Sword };
        definition.m_pItemWList = new() { EItemType.Grenade };
        definition.m_pItemUList = new() { EItemType.Bandage };
        definition.m_pItemTList = new() { EItemType.Wood };
        definition.m_pItemSList = new() { EItemType.PotHat };
        definition.m_pItemRList = new() { EItemType.Stone };
        definition.m_pItemQList = new() { EItemType.Stone };
        definition.m_pItemPList = new() { EItemType.Stone };
        definition.m_pItemOList = new() { EItemType.Stone };
        definition.m_pItemKList = new() { EItemType.Medkit };
        // At this level medicine is drawn three times; with the ten other lists of one item each
        // that asks for thirteen stacks, one more than the twelve that fit.
        role.m_fAILevel = 0.8f;
        role.LoadAllDefaultItem();
        Assert.Equal(12, role.m_pBackPackDataList.Count(s => !s.IsEmpty));
        Assert.All(role.m_pBackPackDataList.Where(s => s.m_iIndex > 8), s => Assert.Null(s.m_pItem));
        // The load leaves a wish for slot 0, so the first item is drawn by a later switch.
        Assert.Equal(0, role.m_iDesireSlotIndex);
    }

    [Fact]
    public void Refilling_takes_from_the_last_slot_first()
    {
        using var world = new UnitsWorld();
        var role = Fresh(world);
        var ammo = StaticInfo.Instance.m_pItemInitialData[EItemType.Ammo556];
        // Raised so that the 40 rounds put in slot 2 stay within one stack.
        ammo.m_iStackLimit = 50;
        var gun = StaticInfo.Instance.m_pItemInitialData[EItemType.AK47];
        gun.m_eConsumeItemType = EItemType.Ammo556;
        gun.m_iMagAmmo = 30;
        var earlier = role.m_pBackPackDataList[2];
        earlier.ItemType = EItemType.Ammo556;
        earlier.m_iCount = 40;
        var later = role.m_pBackPackDataList[5];
        later.ItemType = EItemType.Ammo556;
        later.m_iCount = 10;
        var item = new Engine.Core.GameObject("Gun").AddComponent<Item>();
        item.m_pInitialData = gun;
        // The magazine lacks 25 rounds. Slot 5 gives its 10 and becomes empty, then slot 2 gives
        // the other 15 and keeps 25.
        item.m_pCurrentData.m_iMagAmmo = 5;

        role.FillMagazineFromBackPack(item);

        Assert.Equal(30, item.m_pCurrentData.m_iMagAmmo);
        Assert.True(later.IsEmpty);
        Assert.Equal(25, earlier.m_iCount);
    }

    [Fact]
    public void A_pistol_in_the_endless_run_is_refilled_without_ammunition()
    {
        using var world = new UnitsWorld();
        var role = Fresh(world);
        world.Manager.m_eMatchConditionFinish = EMatchMode.EndlessParkour;
        var pistol = new ItemInitial { m_eItemType = EItemType.Pistol0, m_eAssetItemType = EItemType.Pistol0, m_eConsumeItemType = EItemType.Ammo556, m_iMagAmmo = 12 };
        var slot = role.m_pBackPackDataList[3];
        slot.ItemType = EItemType.Ammo556;
        // Matching ammunition is at hand on purpose: the magazine must reach 12 while these 20
        // rounds stay untouched.
        slot.m_iCount = 20;
        var item = new Engine.Core.GameObject("Pistol").AddComponent<Item>();
        item.m_pInitialData = pistol;
        role.FillMagazineFromBackPack(item);
        Assert.Equal(12, item.m_pCurrentData.m_iMagAmmo);
        Assert.Equal(20, slot.m_iCount);
    }

    [Theory]
    [InlineData(EMatchMode.EscapeLoot, true)]
    [InlineData(EMatchMode.None, false)]
    public void A_restored_backpack_gets_live_items_only_in_an_escape_round(EMatchMode mode, bool live)
    {
        using var world = new UnitsWorld();
        // Set before the spawn, because the saved backpack is restored there and the mode decides
        // whether live items are made.
        world.Manager.m_eMatchConditionFinish = mode;
        var saved = new List<StackItem> { new(0, EItemType.Sword, 1, 99), new(1, EItemType.Bandage, 2, 0) };
        var role = world.Spawn(5, backPack: saved);
        Assert.Equal(live, role.m_pBackPackDataList[0].m_pItem != null);
        // In an escape round the item of slot 0 is already in hand after the spawn, without a
        // SwitchItem call by the test.
        if (live) Assert.Same(role.m_pBackPackDataList[0].m_pItem, role.m_pAcitveItem);
    }

    [Fact]
    public void Backpack_queries_count_kinds_roots_and_ammunition()
    {
        using var world = new UnitsWorld();
        var role = Fresh(world);
        var gun = StaticInfo.Instance.m_pItemInitialData[EItemType.AK47];
        gun.m_eConsumeItemType = EItemType.Ammo556;
        var ammo = StaticInfo.Instance.m_pItemInitialData[EItemType.Ammo556];
        // The queries count pieces, not stacks: 3 bandages and 2 medkits give 5 medicines from two
        // slots.
        StackItem.AddToList(role.m_pBackPackDataList, EItemType.Bandage, 3, 0);
        StackItem.AddToList(role.m_pBackPackDataList, EItemType.Medkit, 2, 0);
        Assert.Equal(3, role.BackPackHaveItemTypeCount(EItemType.Bandage));
        Assert.Equal(5, role.BackPackHaveRootItemTypeCount(ERootItemType.Medicine));
        // The two questions mirror each other: whether there is ammunition for this gun, and
        // whether there is a weapon for this ammunition. Both take a definition, so the gun need
        // not be in the backpack to ask.
        Assert.False(role.BackPackHaveConsumeItemType(gun));
        Assert.False(role.BackPackConsumeHaveOwnerItemType(ammo));
        StackItem.AddToList(role.m_pBackPackDataList, EItemType.Ammo556, 30, 0);
        StackItem.AddToList(role.m_pBackPackDataList, EItemType.AK47, 1, 0);
        Assert.True(role.BackPackHaveConsumeItemType(gun));
        Assert.True(role.BackPackConsumeHaveOwnerItemType(ammo));
    }
}
