namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Services;
using Game.World;

/// <summary>
/// The role's loadout: a random default loadout drawn from its definition's item lists or a restored backpack,
/// live items for the quick slots, ammunition for its weapons, the mount an item brings, magazine refills from
/// the backpack, the display-only loader outside matches, and the backpack queries.
/// </summary>
public partial class Role
{
    /// <summary>Only slots 0 to 8 get a live item when a loadout is loaded.</summary>
    public const int LastQuickSlot = 8;

    /// <summary>The default loadout: one draw from each of the definition's item lists, then ammunition for the weapons.</summary>
    public virtual void LoadAllDefaultItem()
    {
        var definition = m_pInitialData;
        if (definition == null || definition.m_iBackPackCount == 0) return;
        m_pAmmoWeaponTypeList.Clear();
        // A small animal shares the graded kinds' table rows but is no fighter: it carries no person's weapons, gear or medicine.
        if (CurrentMatchMode == EMatchMode.Chicken || CharacterInitial.IsSmallAnimal(definition.m_eCharacterType)) return;
        var items = StaticInfo.Instance.m_pItemInitialData;
        int s = 0;
        bool desireChosen = false;

        bool newLoadoutReward = AdRewardManager.Instance?.m_eRewardType == ERewardType.NewItem && IsLocalPlayer();
        if (!newLoadoutReward && m_pBackPackDataList.Count > 0)
        {
            var drawn = Draw(definition.m_pItemZList);
            if (drawn != EItemType.None && items.TryGetValue(drawn, out var first))
            {
                var slot = m_pBackPackDataList[0];
                slot.ItemType = drawn;
                slot.m_iCount = first.m_ustPickUpCount;
                slot.m_bEquip = first.m_eEquipType != EEquipType.None;
                slot.m_iEndure = slot.EndureInit;
                CreateLiveItem(slot);
                if (first.m_eEquipType == EEquipType.None)
                {
                    desireChosen = true;
                    m_iDesireSlotIndex = 0;
                }
                s = 1;
                if (UsesAmmunition(first)) m_pAmmoWeaponTypeList.Add(drawn);
            }
        }

        var firstWeapon = LoadRandomDefaultItem(definition.m_pItemYList, ref s, ref desireChosen, true, -1);
        var melee = LoadRandomDefaultItem(definition.m_pItemXList, ref s, ref desireChosen, false, -1);
        LoadRandomDefaultItem(definition.m_pItemWList, ref s, ref desireChosen, false, 4);
        bool twoHanded = melee?.m_pInitialData != null && GameUtil.HasTrunkItemType(melee.m_pInitialData.m_iTrunkItemType, ETrunkItemType.TwoHanded);
        if (!twoHanded) LoadRandomDefaultItem(definition.m_pItemVList, ref s, ref desireChosen, false, -1);
        int medicineDraws = m_fAILevel > 0.75f ? MostMedicineDraws : m_fAILevel > 0.5f ? 2 : 1;
        for (int i = 0; i < medicineDraws; i++) LoadRandomDefaultItem(definition.m_pItemUList, ref s, ref desireChosen, false, -1);
        foreach (var list in new[] { definition.m_pItemTList, definition.m_pItemSList, definition.m_pItemRList, definition.m_pItemQList,
                     definition.m_pItemPList, definition.m_pItemOList, definition.m_pItemKList })
            LoadRandomDefaultItem(list, ref s, ref desireChosen, false, -1);

        foreach (var weaponType in m_pAmmoWeaponTypeList)
        {
            if (!items.TryGetValue(weaponType, out var weapon) || !DefaultAmmo(weapon, out var ammo, out int limit)) continue;
            for (int i = 0; i < weapon.m_iTotalAmmo / limit; i++) AddDefaultAmmo(ammo, limit, ref s);
            int rest = weapon.m_iTotalAmmo % limit;
            if (rest != 0) AddDefaultAmmo(ammo, rest, ref s);
        }

        if (firstWeapon != null) FillMagazineFromBackPack(firstWeapon);
        if (m_eDriveCharacterTypeTemp != ECharacterType.None)
        {
            LoadDrive(m_eDriveCharacterTypeTemp);
            m_eDriveCharacterTypeTemp = ECharacterType.None;
        }
    }

    /// <summary>Draws from the medicine list a default loadout takes at most (a role of the highest AI levels).</summary>
    public const int MostMedicineDraws = 3;

    /// <summary>
    /// The item lists a default loadout of <paramref name="definition"/> draws from, each with the most draws it
    /// takes from it and whether the weapons drawn from it bring their ammunition (see <see cref="LoadAllDefaultItem"/>).
    /// </summary>
    public static IEnumerable<(List<EItemType>? List, int Draws, bool Armed)> DefaultLoadoutLists(CharacterInitial definition)
    {
        yield return (definition.m_pItemZList, 1, true);
        yield return (definition.m_pItemYList, 1, true);
        yield return (definition.m_pItemXList, 1, false);
        yield return (definition.m_pItemWList, 1, false);
        yield return (definition.m_pItemVList, 1, false);
        yield return (definition.m_pItemUList, MostMedicineDraws, false);
        yield return (definition.m_pItemTList, 1, false);
        yield return (definition.m_pItemSList, 1, false);
        yield return (definition.m_pItemRList, 1, false);
        yield return (definition.m_pItemQList, 1, false);
        yield return (definition.m_pItemPList, 1, false);
        yield return (definition.m_pItemOList, 1, false);
        yield return (definition.m_pItemKList, 1, false);
    }

    /// <summary>The stacks of ammunition a default loadout adds for <paramref name="weapon"/> (its total ammunition in stacks of the ammunition's limit), and their kind.</summary>
    public static int DefaultAmmoStacks(ItemInitial weapon, out EItemType ammo)
    {
        if (!UsesAmmunition(weapon) || !DefaultAmmo(weapon, out ammo, out int limit))
        {
            ammo = EItemType.None;
            return 0;
        }
        return weapon.m_iTotalAmmo / limit + (weapon.m_iTotalAmmo % limit != 0 ? 1 : 0);
    }

    /// <summary>The ammunition a default loadout adds for <paramref name="weapon"/> and its stack limit; false when it has none to stack.</summary>
    private static bool DefaultAmmo(ItemInitial weapon, out EItemType ammo, out int limit)
    {
        ammo = EItemType.None;
        limit = 0;
        if (!StaticInfo.Instance.m_pItemInitialData.TryGetValue(weapon.m_eConsumeItemType, out var definition) || definition.m_iStackLimit <= 0) return false;
        ammo = definition.m_eItemType;
        limit = definition.m_iStackLimit;
        return true;
    }

    private void AddDefaultAmmo(EItemType ammo, int units, ref int s)
    {
        var slot = StackItem.AddToList(m_pBackPackDataList, ammo, units, 0);
        if (slot == null || s > LastQuickSlot) return;
        s++;
        CreateLiveItem(slot);
    }

    /// <summary>One draw from one list into slot s; the live item, or null (nothing drawn, no room, or past the quick slots).</summary>
    public Item? LoadRandomDefaultItem(List<EItemType>? list, ref int s, ref bool desireChosen, bool addAmmoWeapon, int count)
    {
        var drawn = Draw(list);
        if (drawn == EItemType.None || s >= m_pBackPackDataList.Count) return null;
        if (!StaticInfo.Instance.m_pItemInitialData.TryGetValue(drawn, out var definition)) return null;
        var slot = m_pBackPackDataList[s];
        slot.ItemType = drawn;
        slot.m_iCount = count == -1 ? definition.m_ustPickUpCount : count;
        slot.m_bEquip = definition.m_eEquipType != EEquipType.None;
        slot.m_iEndure = slot.EndureInit;
        Item? result = s <= LastQuickSlot ? CreateLiveItem(slot) : null;
        EquipItem(slot, true);
        if (definition.m_eDriveCharacterType != ECharacterType.None) m_eDriveCharacterTypeTemp = definition.m_eDriveCharacterType;
        if (!desireChosen)
        {
            desireChosen = true;
            m_iDesireSlotIndex = s;
        }
        s++;
        if (addAmmoWeapon && UsesAmmunition(definition)) m_pAmmoWeaponTypeList.Add(drawn);
        return result;
    }

    private static bool UsesAmmunition(ItemInitial definition) =>
        definition.m_eConsumeItemType != EItemType.None && definition.m_eConsumeItemType != EItemType.End;

    private static EItemType Draw(List<EItemType>? list) =>
        list == null || list.Count == 0 ? EItemType.None : list[EngineRandom.Range(0, list.Count)];

    /// <summary>A live item for the slot from the match's pool, owned by the role; null outside a match.</summary>
    private Item? CreateLiveItem(StackItem slot)
    {
        var match = Match.Instance;
        if (match == null || slot.IsEmpty) return null;
        // Parked first, shown after: an item parked in the hidden slot never comes into the world (shown at the root
        // for a moment, each of its colliders would be made a body, dropped again by the parking).
        var item = match.ItemPoolOf(slot.m_eItemType).GetInactive(0f);
        item.Init(GameUtil.NextUnitId(), slot.m_eItemType, this, slot);
        item.GameObject.SetActive(true);
        return item;
    }

    /// <summary>Live items and equipment for a restored backpack: only in an escape round, or for clones and summons.</summary>
    public virtual void LoadAllBackPackItem()
    {
        var definition = m_pInitialData;
        if (definition == null || definition.m_iBackPackCount == 0) return;
        if (CurrentMatchMode != EMatchMode.EscapeLoot && !m_bIsClone && !m_bIsSummon) return;
        var items = StaticInfo.Instance.m_pItemInitialData;
        bool desireFinal = false;
        Item? secondary = null;
        for (int i = 0; i <= LastQuickSlot && i < m_pBackPackDataList.Count; i++)
        {
            var slot = m_pBackPackDataList[i];
            if (slot.IsEmpty) continue;
            var item = CreateLiveItem(slot);
            var root = slot.m_pItemInitial?.m_iRootItemType ?? 0;
            if (!desireFinal && !slot.m_bEquip)
            {
                m_iDesireSlotIndex = i;
                bool weapon = GameUtil.HasBit(root, ERootItemType.Primary) || GameUtil.HasBit(root, ERootItemType.Melee);
                if (weapon && (!m_bAnimal || (definition.m_pItemXList is { Count: > 0 } x && x[0] == slot.m_eItemType))) desireFinal = true;
            }
            if (secondary == null && item != null && GameUtil.HasBit(root, ERootItemType.Secondary)) secondary = item;
        }

        bool shieldPlaced = m_pBackPackDataList.Exists(s => !s.IsEmpty && s.m_bEquip && s.m_pItemInitial?.m_eEquipType == EEquipType.Shield);
        foreach (var slot in m_pBackPackDataList)
        {
            if (slot.IsEmpty || !items.TryGetValue(slot.m_eItemType, out var item)) continue;
            if (item.m_eDriveCharacterType != ECharacterType.None && m_eDriveCharacterTypeTemp == ECharacterType.None)
                m_eDriveCharacterTypeTemp = item.m_eDriveCharacterType;
            if (!ShieldRules.CanEquipShield(item, this, null, null, false))
            {
                slot.m_bEquip = false;
                continue;
            }
            if (!shieldPlaced && item.m_eEquipType == EEquipType.Shield)
            {
                slot.m_bEquip = true;
                shieldPlaced = true;
            }
            EquipItem(slot, false);
            var desired = m_iDesireSlotIndex >= 0 && m_iDesireSlotIndex < m_pBackPackDataList.Count ? m_pBackPackDataList[m_iDesireSlotIndex].m_pItemInitial : null;
            if (desired != null && GameUtil.HasTrunkItemType(desired.m_iTrunkItemType, ETrunkItemType.TwoHanded)) UnloadShield(slot);
        }
        if (secondary != null) FillMagazineFromBackPack(secondary);
    }

    /// <summary>Spawns a mount of the kind beside the role and puts the role on it; the mount keeps its team.</summary>
    public virtual void LoadDrive(ECharacterType type)
    {
        var match = Match.Instance;
        if (match == null) return;
        var mount = match.CreateCharacter(GameUtil.NextUnitId(), type, m_eTeam, LocalPosCache, Transform.LocalRotation, false, false, null, null, false, false, false);
        if (mount is IDrivable drivable && drivable.IsUsable()) drivable.DriverEnter(this, true);
    }

    /// <summary>
    /// Refills the item's magazine from the backpack's ammunition, last slot first; bows keep no magazine, and a
    /// pistol in the endless run is refilled for free.
    /// </summary>
    public virtual void FillMagazineFromBackPack(Item item)
    {
        var definition = item.m_pInitialData;
        if (item is BoltWeapon || definition == null || definition.m_eConsumeItemType == EItemType.None) return;
        var data = item.m_pCurrentData;
        if (CurrentMatchMode == EMatchMode.EndlessParkour)
        {
            if (definition.m_eAssetItemType is EItemType.Pistol0 or EItemType.Pistol1) data.m_iMagAmmo = definition.m_iMagAmmo;
            return;
        }
        for (int i = m_pBackPackDataList.Count - 1; i >= 0; i--)
        {
            var slot = m_pBackPackDataList[i];
            if (slot.IsEmpty || slot.m_eItemType != definition.m_eConsumeItemType) continue;
            int need = definition.m_iMagAmmo - data.m_iMagAmmo;
            if (need <= 0) break;
            if (slot.m_iCount >= need)
            {
                slot.m_iCount -= need;
                if (slot.m_iCount <= 0) slot.ItemType = EItemType.None;
                data.m_iMagAmmo = definition.m_iMagAmmo;
                break;
            }
            data.m_iMagAmmo += slot.m_iCount;
            slot.ItemType = EItemType.None;
        }
        if (IsLocalPlayer()) PlayerDisplay.MarkChanged();
    }

    /// <summary>
    /// The rounds loaded in the guns of the backpack, by ammunition kind, as the refill takes them: a save keeps
    /// slots and not magazines, and a restored gun loads again from the spare rounds, so the saved backpack gets
    /// these back as spare rounds. Bows keep no magazine, and the endless run's free pistol rounds are nobody's.
    /// </summary>
    public Dictionary<EItemType, int> LoadedRoundsByAmmunition()
    {
        var rounds = new Dictionary<EItemType, int>();
        foreach (var slot in m_pBackPackDataList)
        {
            var (ammunition, loaded) = LoadedRounds(slot.m_pItem);
            if (loaded > 0) rounds[ammunition] = rounds.GetValueOrDefault(ammunition) + loaded;
        }
        return rounds;
    }

    /// <summary>The ammunition kind and the rounds loaded in <paramref name="item"/>; none for a bow, a weapon without ammunition or the endless run's free pistol.</summary>
    public static (EItemType Ammunition, int Rounds) LoadedRounds(Item? item)
    {
        if (item == null || item is BoltWeapon || item.m_pInitialData is not { } definition || !UsesAmmunition(definition)) return (EItemType.None, 0);
        if (CurrentMatchMode == EMatchMode.EndlessParkour && definition.m_eAssetItemType is EItemType.Pistol0 or EItemType.Pistol1) return (EItemType.None, 0);
        int loaded = item.m_pCurrentData.m_iMagAmmo;
        return loaded > 0 ? (definition.m_eConsumeItemType, loaded) : (EItemType.None, 0);
    }

    /// <summary>
    /// A gun whose slot leaves a backpack for a depository, a building or another backpack goes as a slot, and a slot
    /// keeps no magazine: the rounds loaded in it stay in the backpack it leaves, as spare rounds.
    /// </summary>
    public static void UnloadInto(Item? item, List<StackItem> backPack)
    {
        var (ammunition, loaded) = LoadedRounds(item);
        if (loaded <= 0) return;
        item!.m_pCurrentData.m_iMagAmmo = 0;
        if (!StackItem.AddSpareRounds(backPack, ammunition, loaded))
            Log.Warning($"The backpack has no slot for the {loaded} rounds of {ammunition} unloaded from a gun; they are lost.");
    }

    /// <summary>Shows <see cref="m_eSimpleLoadItem"/> on the model outside a match: in hand, worn or on the back.</summary>
    public Item? SimpleLoadOrEquipOrBackPackItem(bool setAnimatorController)
    {
        var template = AssetCache.Load<GameObject>(AssetPathTool.GetItemTypePath(m_eSimpleLoadItem));
        if (template == null) return null;
        var item = GameObject.Instantiate(template).GetComponent<Item>();
        if (item == null) return null;
        StaticInfo.Instance.m_pItemInitialData.TryGetValue(m_eSimpleLoadItem, out var definition);
        Transform? parent = null;
        bool placed = false;
        if (m_bSimpleLoadItem)
        {
            parent = item.m_bLeft ? m_pLeftHand : m_pRightHand;
            if (parent != null && !m_bDontDestorySimpleLoadItem && parent.ChildCount > 0) GameObject.Destroy(parent.GetChild(0).GameObject);
            placed = true;
        }
        else if (m_bSimpleEquipItem)
        {
            switch (definition?.m_eEquipType ?? EEquipType.None)
            {
                case EEquipType.Bag: parent = m_pBackPack0; placed = true; break;
                case EEquipType.Shield: parent = m_pLeftHand; placed = true; break;
                case EEquipType.Head: parent = m_pHeadAim; placed = true; break;
                default: Log.Fault("EquipHangPos 没有设置"); break;
            }
        }
        if (placed)
        {
            if (parent != null) item.Transform.SetParent(parent, false);
            item.Transform.LocalPosition = item.m_vPosOffset;
            item.Transform.LocalRotation = VectorMath.Euler(item.m_vRotOffset);
        }
        else if (m_bSimpleBackPackItem && !m_bSimpleEquipItem)
        {
            if (m_pBackPack0 != null) item.Transform.SetParent(m_pBackPack0, false);
            item.Transform.LocalPosition = Vector3.Zero;
            item.Transform.LocalRotation = Quaternion.Identity;
        }
        if (setAnimatorController && m_pAnimator != null)
        {
            m_pDefaultAOT ??= m_pAnimator.Controller;
            m_pAnimator.Controller = item.m_pAnimatorOverrideController ?? m_pDefaultAOT;
        }
        return item;
    }

    /// <summary>Units of the kind in the backpack.</summary>
    public int BackPackHaveItemTypeCount(EItemType type)
    {
        int count = 0;
        foreach (var slot in m_pBackPackDataList)
            if (slot.m_eItemType == type) count += slot.m_iCount;
        return count;
    }

    /// <summary>Units of the root in the backpack; a two-handed one makes the role put its shields away.</summary>
    public int BackPackHaveRootItemTypeCount(ERootItemType root)
    {
        int count = 0;
        foreach (var slot in m_pBackPackDataList)
        {
            var definition = slot.m_pItemInitial;
            if (slot.IsEmpty || definition == null || !GameUtil.HasBit(definition.m_iRootItemType, root)) continue;
            count += slot.m_iCount;
            ShieldRules.UnloadShieldsForPole(definition, this, slot.m_iIndex, false);
        }
        return count;
    }

    /// <summary>True when the item needs no ammunition or its ammunition is in the backpack.</summary>
    public bool BackPackHaveConsumeItemType(ItemInitial definition)
    {
        if (definition.m_eConsumeItemType == EItemType.None) return true;
        foreach (var slot in m_pBackPackDataList)
            if (!slot.IsEmpty && slot.m_eItemType == definition.m_eConsumeItemType) return true;
        return false;
    }

    /// <summary>True when the kind is None or a weapon using it as ammunition is in the backpack.</summary>
    public bool BackPackConsumeHaveOwnerItemType(ItemInitial definition)
    {
        if (definition.m_eItemType == EItemType.None) return true;
        foreach (var slot in m_pBackPackDataList)
            if (!slot.IsEmpty && slot.m_pItemInitial?.m_eConsumeItemType == definition.m_eItemType) return true;
        return false;
    }
}
