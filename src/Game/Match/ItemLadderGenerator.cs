namespace Game.Match;

using Engine.Core;
using Game.Data;

/// <summary>
/// An item generator of the ladder match: it draws from a pick list of the ladder's rival grade, one list per
/// grade from Gray to Red, built on first use and shared by every ladder item generator for the whole run.
/// </summary>
public class ItemLadderGenerator : ItemGenerator
{
    public static readonly List<ItemWeight> m_pGrayItemWeightList = new();
    public static readonly List<ItemWeight> m_pWhiteItemWeightList = new();
    public static readonly List<ItemWeight> m_pGreenItemWeightList = new();
    public static readonly List<ItemWeight> m_pBlueItemWeightList = new();
    public static readonly List<ItemWeight> m_pPurpleItemWeightList = new();
    public static readonly List<ItemWeight> m_pRedItemWeightList = new();

    /// <summary>The last item value the ladder lists visit.</summary>
    public const int LastLadderItemValue = 1373;

    /// <summary>Weight of arrows in every ladder list.</summary>
    public const int ArrowWeight = 5;

    /// <summary>Ranges of item values that never lie about in a ladder match (food, markers, building blocks, plants...).</summary>
    private static readonly (int From, int To)[] s_excludedRanges =
    {
        (15, 15), (30, 32), (40, 41),
        ((int)EItemType.Strongbox_Gray, (int)EItemType.Strongbox_Gray),
        ((int)EItemType.GrainBread, (int)EItemType.Chipotle),
        ((int)EItemType.VegetableSubType, (int)EItemType.GemSubType),
        ((int)EItemType.GermanShepherdPaw, (int)EItemType.GermanShepherdPaw),
        ((int)EItemType.ExplosiveBarrel, (int)EItemType.ExplosiveBarrel),
        ((int)EItemType.FishingRod, (int)EItemType.FishingRod),
        ((int)EItemType.Lantern, (int)EItemType.Lantern),
        ((int)EItemType.NormalBarrel, (int)EItemType.NormalBarrel),
        ((int)EItemType.AdvancedWoodWall1A1, (int)EItemType.Seed),
        ((int)EItemType.AppleSprout, (int)EItemType.WoodWindow2A2_Yellow),
    };

    /// <summary>The static list of a ladder grade; null for grades without one (None, Yellow).</summary>
    public static List<ItemWeight>? LadderListOf(EGrade grade) => grade switch
    {
        EGrade.Gray => m_pGrayItemWeightList,
        EGrade.White => m_pWhiteItemWeightList,
        EGrade.Green => m_pGreenItemWeightList,
        EGrade.Blue => m_pBlueItemWeightList,
        EGrade.Purple => m_pPurpleItemWeightList,
        EGrade.Red => m_pRedItemWeightList,
        _ => null,
    };

    public override void RefreshItemTypeList()
    {
        m_pItemTypeList.Clear();
        m_pItemWeightList = null;
        var grade = StaticInfo.RivalGrade;
        var list = LadderListOf(grade);
        if (list == null) return;
        if (list.Count == 0) BuildLadderItemWeightList(list, 1, grade);
        ItemWeight.Expand(list, m_pItemTypeList);
    }

    /// <summary>
    /// A nothing entry first (when its weight is not 0), arrows with weight 5, then every other kind of at most the
    /// highest grade with a chance of one in three, skipping the kinds that never lie about.
    /// </summary>
    public static void BuildLadderItemWeightList(List<ItemWeight> list, int nothingWeight, EGrade highest)
    {
        if (nothingWeight != 0) list.Add(new ItemWeight(EItemType.None, nothingWeight));
        var items = StaticInfo.Instance.m_pItemInitialData;
        for (int value = 0; value <= LastLadderItemValue; value++)
        {
            if (IsExcluded(value)) continue;
            var type = (EItemType)value;
            if (!items.TryGetValue(type, out var definition)) continue;
            if (type == EItemType.AmmoArrow)
            {
                list.Add(new ItemWeight(type, ArrowWeight));
                continue;
            }
            if (definition.m_eGrade <= highest && EngineRandom.Range(0, 3) == 0) list.Add(new ItemWeight(type, 1));
        }
    }

    /// <summary>True for the item values that never lie about in a ladder match.</summary>
    public static bool IsExcluded(int value)
    {
        foreach (var (from, to) in s_excludedRanges)
            if (value >= from && value <= to) return true;
        return false;
    }
}
