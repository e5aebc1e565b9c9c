namespace Game.Data;

using System.Runtime.CompilerServices;
using static Game.Data.EItemType;
using Engine.Core;
using Game.Core;

// The default-equipment candidate lists of the graded kinds. An item's chance is its number of copies over the
// list's length, so the lists are built from groups of one tier counted with care: a kind of a high grade mostly
// draws items of lower tiers, now and then one of its own, and each group can bring chances of drawing nothing.
public partial class CharacterInitialDataTable
{
    private enum Slot { Z, Y, X, W, V, U, S, R, Q, P, O }

    /// <summary>How a tier fills one slot: appended directly, skipped, or as a group with filler entries.</summary>
    private readonly record struct SlotRule(int FillerWhenOptional, int FillerOtherwise)
    {
        public bool IsDirect => FillerWhenOptional == DirectMark;
        public bool IsSkipped => FillerWhenOptional == SkipMark;
    }

    private const int DirectMark = -1;
    private const int SkipMark = -2;
    private static readonly SlotRule Direct = new(DirectMark, DirectMark);
    private static readonly SlotRule Skip = new(SkipMark, SkipMark);

    /// <summary>A group with this many filler entries: None when optional, drawn copies otherwise.</summary>
    private static SlotRule G(int filler) => new(filler, filler);

    /// <summary>A group whose filler count differs: this many None when optional, that many copies otherwise.</summary>
    private static SlotRule G(int noneFiller, int copyFiller) => new(noneFiller, copyFiller);

    // Per tier, the rule of each slot in the order the builders append them.
    //                                      Z        Y        X        W     V        U        S     R     Q        P     O
    private static readonly Dictionary<EGrade, SlotRule[]> TierRules = new()
    {
        [EGrade.Yellow] =                  [Direct,  Direct,  Direct,  G(1), Direct,  Direct,  G(2), G(2), Direct,  G(2), G(7)],
        [EGrade.Red] =                     [G(1),    Direct,  G(1),    G(1), G(1),    Direct,  G(2), G(2), Direct,  G(2), G(6)],
        [EGrade.Purple] =                  [G(2),    Direct,  G(2),    G(1), G(1),    G(1),    G(2), G(1), G(1),    G(2), G(5)],
        [EGrade.Blue] =                    [G(2),    Direct,  G(3),    G(1), G(1),    G(1),    G(3), G(2), G(2),    G(2), G(5, 6)],
        [EGrade.Green] =                   [G(2),    Direct,  G(3),    G(1), G(1),    G(1),    G(3), G(2), G(2),    G(2), G(5)],
        [EGrade.White] =                   [G(3),    Skip,    G(3),    G(1), G(1),    G(1),    G(3), G(2), G(2),    G(2), G(5)],
        [EGrade.Gray] =                    [G(4),    G(1),    G(3),    G(1), G(1),    G(1),    G(3), G(2), G(2),    G(2), G(5)],
    };

    // Base items of each slot; a tier item is the base name with the tier's suffix (the bare name for White).
    private static readonly EItemType[] FirearmBases = [RocketLauncher, AK47, AUG, Kriss, M4A1, M60E4, Scar, UMP, UZI, Shotgun, Sniper0];
    private static readonly EItemType[] PistolBases = [Pistol0, Pistol1];
    private static readonly EItemType[] MeleeBases = [Halberd, Spear, Cudgel, Sword, TwoHandedSword, Katana, Knife, Axe];
    private static readonly EItemType[] GrenadeBases = [Grenade, Grenade, Grenade];
    private static readonly EItemType[] GrenadeBasesGray = [Grenade];
    private static readonly EItemType[] ShieldBases = [SquareShield, CircularShield];
    private static readonly EItemType[] HeadBases = [PotHat, WeldHelmet, BabyMask, GasMask, LeatherCap, MickeyHat, MilitaryHelmet, SkeletonMask];
    private static readonly EItemType[] BodyBases = [SkeletonArmor, LeatherJacket, MilitaryArmor, WindCoat, BronzeArmor];
    private static readonly EItemType[] ShoeBases = [LeatherShoe, BronzeShoe, MilitaryShoe, SpikeShoe, GasShoe];
    private static readonly EItemType[] ArmBases = [LeatherArm, BronzeArm, MilitaryArm, SkeletonArm, GasArm];
    private static readonly EItemType[] MedicineBasesFour = [Medkit, Bandage, Syringe, PainKiller];
    private static readonly EItemType[] MedicineBasesThree = [Bandage, Syringe, PainKiller];
    private static readonly EItemType[] MedicineBasesTwo = [Bandage, Syringe];
    private static readonly EItemType[] BagBases = [LightBag, HeavyBag];

    /// <summary>
    /// The items of a slot at a tier. Pistols only in the Gray tier, where the grenade is a single entry (the other
    /// tiers list theirs three times); the top two tiers give the one Red light bag.
    /// </summary>
    private static EItemType[] SlotItems(Slot slot, EGrade tier) => slot switch
    {
        Slot.Z => AtTier(FirearmBases, tier),
        Slot.Y => tier == EGrade.Gray ? AtTier(PistolBases, tier) : [None],
        Slot.X => AtTier(MeleeBases, tier),
        Slot.W => AtTier(tier == EGrade.Gray ? GrenadeBasesGray : GrenadeBases, tier),
        Slot.V => AtTier(ShieldBases, tier),
        Slot.U => tier switch
        {
            EGrade.Yellow or EGrade.Red => AtTier(MedicineBasesTwo, tier),
            EGrade.Purple => AtTier(MedicineBasesThree, tier),
            _ => AtTier(MedicineBasesFour, tier),
        },
        Slot.S => AtTier(HeadBases, tier),
        Slot.R => AtTier(BodyBases, tier),
        Slot.Q => AtTier(ShoeBases, tier),
        Slot.P => AtTier(ArmBases, tier),
        Slot.O => tier is EGrade.Yellow or EGrade.Red ? [LightBag_Red] : AtTier(BagBases, tier),
        _ => [],
    };

    private static EItemType[] AtTier(EItemType[] bases, EGrade tier)
    {
        var items = new EItemType[bases.Length];
        for (int i = 0; i < bases.Length; i++) items[i] = Grades.ItemTypeOfGrade(bases[i], (int)tier - 1);
        return items;
    }

    // PERF: the tier items are looked up by name once per run, not once per group.
    private static readonly Dictionary<EGrade, EItemType[][]> s_tierItems = BuildTierItems();

    private static Dictionary<EGrade, EItemType[][]> BuildTierItems()
    {
        var tiers = new Dictionary<EGrade, EItemType[][]>();
        foreach (var tier in TierRules.Keys)
        {
            var slots = new EItemType[TierRules[tier].Length][];
            for (int s = 0; s < slots.Length; s++) slots[s] = SlotItems((Slot)s, tier);
            tiers.Add(tier, slots);
        }
        return tiers;
    }

    // ---- the builders ----

    public void AddYellowLoadout(CharacterInitial def, bool optional) => AddTierLoadout(def, optional, EGrade.Yellow);
    public void AddRedLoadout(CharacterInitial def, bool optional) => AddTierLoadout(def, optional, EGrade.Red);
    public void AddPurpleLoadout(CharacterInitial def, bool optional) => AddTierLoadout(def, optional, EGrade.Purple);
    public void AddBlueLoadout(CharacterInitial def, bool optional) => AddTierLoadout(def, optional, EGrade.Blue);
    public void AddGreenLoadout(CharacterInitial def, bool optional) => AddTierLoadout(def, optional, EGrade.Green);
    public void AddWhiteLoadout(CharacterInitial def, bool optional) => AddTierLoadout(def, optional, EGrade.White);
    public void AddGrayLoadout(CharacterInitial def, bool optional) => AddTierLoadout(def, optional, EGrade.Gray);

    /// <summary>Appends None directly: chances of drawing nothing in every slot.</summary>
    public void AddEmptyLoadoutChances(CharacterInitial def)
    {
        //             Z  Y  X   W  V   U  S  R  Q  P  O
        int[] nones = [3, 8, 12, 3, 19, 3, 9, 6, 6, 6, 7];
        for (int s = 0; s < nones.Length; s++)
        {
            for (int i = 0; i < nones[s]; i++) AddOne(def, (Slot)s, None);
        }
    }

    /// <summary>
    /// Appends the groups of one tier, slot by slot. A group is built in the scratch list: its items, then its
    /// filler entries (None when optional, otherwise copies of members drawn uniformly from the list as it stands,
    /// earlier copies included), and is appended whole. A direct slot appends its items one by one.
    /// </summary>
    // PERF: the fill runs some 4,500 builder calls (about 45,000 slot runs) once, at start-up, before quickly
    // compiled code would be recompiled; compiling the three hot builders optimised at once takes about a
    // quarter off the cold fill of all tables.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddTierLoadout(CharacterInitial def, bool optional, EGrade tier)
    {
        var rules = TierRules[tier];
        for (int s = 0; s < rules.Length; s++)
        {
            var slot = (Slot)s;
            var rule = rules[s];
            if (rule.IsSkipped) continue;
            var items = s_tierItems[tier][s];
            if (rule.IsDirect)
            {
                foreach (var item in items) AddOne(def, slot, item);
                continue;
            }

            m_pCandidateList.Clear();
            m_pCandidateList.AddRange(items);
            int filler = optional ? rule.FillerWhenOptional : rule.FillerOtherwise;
            for (int i = 0; i < filler; i++)
            {
                m_pCandidateList.Add(optional ? None : m_pCandidateList[EngineRandom.Range(0, m_pCandidateList.Count)]);
            }
            AddGroup(def, slot, m_pCandidateList);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddOne(CharacterInitial def, Slot slot, EItemType item)
    {
        switch (slot)
        {
            case Slot.Z: GameUtil.AddToItemZList(def, item); break;
            case Slot.Y: GameUtil.AddToItemYList(def, item); break;
            case Slot.X: GameUtil.AddToItemXList(def, item); break;
            case Slot.W: GameUtil.AddToItemWList(def, item); break;
            case Slot.V: GameUtil.AddToItemVList(def, item); break;
            case Slot.U: GameUtil.AddToItemUList(def, item); break;
            case Slot.S: GameUtil.AddToItemSList(def, item); break;
            case Slot.R: GameUtil.AddToItemRList(def, item); break;
            case Slot.Q: GameUtil.AddToItemQList(def, item); break;
            case Slot.P: GameUtil.AddToItemPList(def, item); break;
            case Slot.O: GameUtil.AddToItemOList(def, item); break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddGroup(CharacterInitial def, Slot slot, List<EItemType> group)
    {
        switch (slot)
        {
            case Slot.Z: GameUtil.AddRangeToItemZList(def, group); break;
            case Slot.Y: GameUtil.AddRangeToItemYList(def, group); break;
            case Slot.X: GameUtil.AddRangeToItemXList(def, group); break;
            case Slot.W: GameUtil.AddRangeToItemWList(def, group); break;
            case Slot.V: GameUtil.AddRangeToItemVList(def, group); break;
            case Slot.U: GameUtil.AddRangeToItemUList(def, group); break;
            case Slot.S: GameUtil.AddRangeToItemSList(def, group); break;
            case Slot.R: GameUtil.AddRangeToItemRList(def, group); break;
            case Slot.Q: GameUtil.AddRangeToItemQList(def, group); break;
            case Slot.P: GameUtil.AddRangeToItemPList(def, group); break;
            case Slot.O: GameUtil.AddRangeToItemOList(def, group); break;
        }
    }

    // ---- the recipes ----

    /// <summary>
    /// Runs the recipe of the first grade suffix the kind's name ends with, tested in the order Yellow, Red,
    /// Purple, Blue, Green, Gray; a name without a suffix runs the White recipe.
    /// </summary>
    private void AddLoadoutOfGrade(CharacterInitial def, string name)
    {
        const bool o = true;
        const bool m = false;
        if (name.EndsWith("_Yellow", StringComparison.Ordinal))
        {
            AddYellowLoadout(def, o);
            for (int i = 0; i < 4; i++)
            {
                AddRedLoadout(def, o); AddRedLoadout(def, o); AddPurpleLoadout(def, o); AddPurpleLoadout(def, o);
                AddBlueLoadout(def, m); AddBlueLoadout(def, m);
            }
            for (int i = 0; i < 10; i++)
            {
                AddGreenLoadout(def, m); AddGreenLoadout(def, m); AddWhiteLoadout(def, m); AddWhiteLoadout(def, m);
            }
        }
        else if (name.EndsWith("_Red", StringComparison.Ordinal))
        {
            AddRedLoadout(def, o);
            for (int i = 0; i < 3; i++)
            {
                AddPurpleLoadout(def, o); AddPurpleLoadout(def, o); AddBlueLoadout(def, o); AddBlueLoadout(def, o);
                AddGreenLoadout(def, m); AddGreenLoadout(def, m);
            }
            for (int i = 0; i < 8; i++)
            {
                AddGreenLoadout(def, m); AddGreenLoadout(def, m); AddWhiteLoadout(def, m); AddWhiteLoadout(def, m);
            }
        }
        else if (name.EndsWith("_Purple", StringComparison.Ordinal))
        {
            AddPurpleLoadout(def, o);
            for (int i = 0; i < 2; i++)
            {
                AddBlueLoadout(def, o); AddBlueLoadout(def, o); AddGreenLoadout(def, o); AddGreenLoadout(def, o);
                AddWhiteLoadout(def, o); AddWhiteLoadout(def, o);
            }
            for (int i = 0; i < 6; i++)
            {
                AddGreenLoadout(def, m); AddGreenLoadout(def, m); AddWhiteLoadout(def, m); AddWhiteLoadout(def, m);
            }
        }
        else if (name.EndsWith("_Blue", StringComparison.Ordinal))
        {
            AddBlueLoadout(def, o);
            for (int i = 0; i < 5; i++)
            {
                AddGreenLoadout(def, o); AddGreenLoadout(def, o); AddWhiteLoadout(def, o); AddWhiteLoadout(def, o);
            }
        }
        else if (name.EndsWith("_Green", StringComparison.Ordinal))
        {
            AddGreenLoadout(def, o); AddWhiteLoadout(def, o); AddBlueLoadout(def, o); AddGreenLoadout(def, o);
            AddGreenLoadout(def, o); AddWhiteLoadout(def, o); AddWhiteLoadout(def, o); AddGreenLoadout(def, o);
            AddGreenLoadout(def, o); AddWhiteLoadout(def, o); AddWhiteLoadout(def, o);
            AddEmptyLoadoutChances(def);
        }
        else if (name.EndsWith("_Gray", StringComparison.Ordinal))
        {
            AddGrayLoadout(def, o); AddGrayLoadout(def, o); AddWhiteLoadout(def, o);
            AddEmptyLoadoutChances(def); AddEmptyLoadoutChances(def);
        }
        else
        {
            AddWhiteLoadout(def, o); AddGreenLoadout(def, o); AddGrayLoadout(def, o);
            AddEmptyLoadoutChances(def); AddEmptyLoadoutChances(def); AddEmptyLoadoutChances(def);
        }
    }
}
