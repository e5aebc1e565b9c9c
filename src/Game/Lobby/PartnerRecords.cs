namespace Game.Lobby;

using Game.Data;
using Game.Save;
using Game.World;

/// <summary>What the lobby's panels do to the saved partners: a newly taken partner, and where a leaving partner's items go.</summary>
public static class PartnerRecords
{
    /// <summary>What every new partner carries: 60 rounds in slot 0 and a pistol in slot 1.</summary>
    public const int StarterAmmoCount = 60;

    /// <summary>Told when a leaving partner's items find no room in the depository.</summary>
    public const string TextNoRoomForPartnerItems = "仓库空间不足，放不下该角色身上的物品";

    /// <summary>A backpack of the kind's size: 60 Ammo45 in slot 0, one Pistol0 at full durability in slot 1, the rest empty.</summary>
    public static List<StackItem> StarterBackPack(ECharacterType kind)
    {
        int slots = StaticInfo.Instance.m_pCharacterInitialData.GetValueOrDefault(kind)?.m_iBackPackCount ?? 0;
        var backPack = new List<StackItem>(slots);
        for (int i = 0; i < slots; i++)
        {
            backPack.Add(i switch
            {
                0 => new StackItem(0, EItemType.Ammo45, StarterAmmoCount, 0),
                1 => new StackItem(1, EItemType.Pistol0, 1, 0),
                _ => new StackItem(i),
            });
        }
        return backPack;
    }

    /// <summary>Appends a new partner of the kind to the saved characters, with the next partner id and the starter backpack.</summary>
    public static CharacterPersist AddNewPartner(PersistManager persist, ECharacterType kind)
    {
        var partner = new CharacterPersist(persist.GeneratorMateId(), kind, StarterBackPack(kind), ETeam.None, null, 1f, 0, false);
        persist.m_pCharacterPersistList.Add(partner);
        return partner;
    }

    /// <summary>
    /// A partner who leaves (sold or disbanded) puts down what he carries in the depository. When the depository
    /// has too few free slots for his stacks, nothing moves and false comes back, so nobody leaves with the items.
    /// </summary>
    public static bool HandOverBackPack(PersistManager persist, CharacterPersist partner)
    {
        var carried = partner.m_pBackPackDataList.Where(s => s.m_eItemType != EItemType.None && s.m_iCount > 0).ToList();
        if (carried.Count == 0) return true;
        var depository = persist.m_pDepositoryPersistList;
        if (depository.Count(s => s.m_eItemType == EItemType.None) < carried.Count) return false;
        foreach (var stack in carried)
        {
            if (StackItem.AddToList(depository, stack.m_eItemType, stack.m_iCount, stack.m_iEndure) == null) return false;
            stack.m_iCount = 0;
            stack.ItemType = EItemType.None;
            stack.m_bEquip = false;
        }
        return true;
    }
}
