/*
 * Builds item definitions from a few figures and writes them into the shared static item
 * dictionary, where spawned items and other fixtures look them up by type. UnitsWorld calls AddAll
 * after StaticInfo's Init, and BuildWorld then adds its own kinds and edits some of these entries,
 * so those must already exist.
 */
namespace Game.Tests.Units;

using Game.Core;
using Game.Data;

/// <summary>Small item definitions for unit and slot tests, registered in the item dictionary of the static information.</summary>
internal static class Items
{
    public static int Root(params ERootItemType[] roots) => GameUtil.RootItemTypeMask(roots.ToList());

    /// <summary>
    /// Omitting asset makes the item use its own type as its asset type. The returned object is the
    /// stored one, so a caller can set further fields on it, as BuildWorld does with make times and
    /// formulas.
    /// </summary>
    public static ItemInitial Add(EItemType type, int stackLimit, ushort pickUp = 1, int root = 0, int endure = 0, float attack = 0f,
        float stiff = 0f, EItemType asset = EItemType.None, EEquipType equip = EEquipType.None, int trunk = 0)
    {
        var definition = new ItemInitial
        {
            m_eItemType = type,
            m_iStackLimit = stackLimit,
            m_ustPickUpCount = pickUp,
            m_iRootItemType = root,
            m_iEndure = endure,
            m_fAttack = attack,
            m_eAssetItemType = asset == EItemType.None ? type : asset,
            m_eEquipType = equip,
            m_iTrunkItemType = trunk,
        };
        definition.Stiff = stiff;
        // The indexer replaces an existing entry, so adding a type twice keeps the later
        // definition instead of throwing.
        StaticInfo.Instance.m_pItemInitialData[type] = definition;
        return definition;
    }

    public static void AddAll()
    {
        // The trunk value is a bit mask, so the enum value is shifted into its bit, not passed
        // directly.
        Add(EItemType.AK47, 1, root: Root(ERootItemType.Primary), attack: 30f, stiff: 0.5f, trunk: 1 << (int)ETrunkItemType.TwoHanded);
        Add(EItemType.Ammo556, 30, pickUp: 30, root: Root(ERootItemType.Ammo));
        Add(EItemType.Medkit, 5, root: Root(ERootItemType.Medicine));
        Add(EItemType.Bandage, 10, pickUp: 2, root: Root(ERootItemType.Medicine));
        Add(EItemType.Sword, 1, root: Root(ERootItemType.Melee), endure: 99, attack: 20f, stiff: 1f, trunk: 1 << (int)ETrunkItemType.Sword);
        Add(EItemType.Grenade, 10, pickUp: 3, root: Root(ERootItemType.Throw, ERootItemType.Deploy), attack: 350f, stiff: 1f);
        Add(EItemType.Wood, 99, pickUp: 5, root: Root(ERootItemType.Cargo));
        Add(EItemType.Stone, 10, root: Root(ERootItemType.Cargo));
        Add(EItemType.SquareShield, 1, root: Root(ERootItemType.Shield), equip: EEquipType.Shield, trunk: 1 << (int)ETrunkItemType.Shield);
        Add(EItemType.PotHat, 1, root: Root(ERootItemType.Equip), equip: EEquipType.Head);
        Add(EItemType.ZombieHand0, 0, root: Root(ERootItemType.Melee), endure: 99, attack: 20f);
    }
}
