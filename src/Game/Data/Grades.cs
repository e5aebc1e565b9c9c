namespace Game.Data;

using Game.Core;
using Game.Text;

/// <summary>Grade arithmetic of the tables: graded kinds, their names, and the figures that grow with the grade.</summary>
public static class Grades
{
    // A graded kind is one enum member per grade: "<Base>_<Grade>", the White grade being the bare base name.
    // No base name holds an underscore, so a name splits into one part (White) or two (base and grade).

    /// <summary>The grade named after the underscore; White for a name without one.</summary>
    public static EGrade ParseGrade(string name)
    {
        var parts = name.Split('_');
        return parts.Length == 2 ? GameUtil.ParseEnum<EGrade>(parts[1]) : EGrade.White;
    }

    /// <summary>The base name without its grade suffix.</summary>
    public static string StripGradeSuffix(string name)
    {
        var parts = name.Split('_');
        return parts.Length == 2 ? parts[0] : name;
    }

    /// <summary>The White member of a graded member's kind; the member of value 0 when there is none.</summary>
    public static T BaseEnumOf<T>(T value) where T : struct, Enum
    {
        var parts = EnumNames<T>.NameOf(value).Split('_');
        string name = parts.Length == 2 ? parts[0] : EnumNames<T>.NameOf(value);
        return EnumNames<T>.TryParse(name, out var found) ? found : default;
    }

    /// <summary>The member of grade index <paramref name="gradeIndex"/> (0 Gray … 6 Yellow) of a White kind.</summary>
    public static EItemType ItemTypeOfGrade(EItemType baseKind, int gradeIndex) => KindOfGrade(baseKind, gradeIndex);

    public static EMagic MagicTypeOfGrade(EMagic baseKind, int gradeIndex) => KindOfGrade(baseKind, gradeIndex);

    private static T KindOfGrade<T>(T baseKind, int gradeIndex) where T : struct, Enum
    {
        if (gradeIndex == 1) return baseKind;
        return GameUtil.ParseEnum<T>(JoinGrade(EnumNames<T>.NameOf(baseKind), (EGrade)(gradeIndex + 1)));
    }

    /// <summary>The kind's member of another grade; the kind itself when that grade has no member.</summary>
    public static EItemType WithGrade(EItemType kind, EGrade grade)
    {
        string baseName = EnumNames<EItemType>.NameOf(kind).Split('_')[0];
        if (grade == EGrade.White) return GameUtil.ParseEnum<EItemType>(baseName);
        return EnumNames<EItemType>.TryParse(JoinGrade(baseName, grade), out var found) ? found : kind;
    }

    /// <summary>One grade up; Yellow stays Yellow. A kind without graded members stays as it is.</summary>
    public static EItemType NextItemGrade(EItemType kind)
        => GradeStep(kind, up: true, ignoreCase: false);

    /// <summary>One grade down; Gray stays Gray. A kind without graded members stays as it is.</summary>
    public static EItemType PrevItemGrade(EItemType kind)
        => GradeStep(kind, up: false, ignoreCase: false);

    /// <summary>One grade up, or the kind itself when the next grade has no member.</summary>
    public static ECharacterType NextCharacterGrade(ECharacterType kind)
        => GradeStep(kind, up: true, ignoreCase: true);

    /// <summary>One grade down, or the kind itself when the grade below has no member (White characters without Gray).</summary>
    public static ECharacterType PrevCharacterGrade(ECharacterType kind)
        => GradeStep(kind, up: false, ignoreCase: true);

    private static T GradeStep<T>(T kind, bool up, bool ignoreCase) where T : struct, Enum
    {
        var parts = EnumNames<T>.NameOf(kind).Split('_');
        string target;
        if (parts.Length != 2)
        {
            target = JoinGrade(parts[0], up ? EGrade.Green : EGrade.Gray);
        }
        else
        {
            var grade = GameUtil.ParseEnum<EGrade>(parts[1]);
            if (up)
            {
                if (grade == EGrade.Gray) return GameUtil.ParseEnum<T>(parts[0]);
                if (grade == EGrade.Yellow) return kind;
                target = JoinGrade(parts[0], grade + 1);
            }
            else
            {
                if (grade == EGrade.Gray) return kind;
                if (grade == EGrade.Green) return GameUtil.ParseEnum<T>(parts[0]);
                target = JoinGrade(parts[0], grade - 1);
            }
        }
        bool found = ignoreCase ? EnumNames<T>.TryParseIgnoreCase(target, out var result) : EnumNames<T>.TryParse(target, out result);
        return found ? result : kind;
    }

    private static string JoinGrade(string baseName, EGrade grade) => TextFormat.Format("{0}_{1}", baseName, EnumNames<EGrade>.NameOf(grade));

    /// <summary>
    /// Appends the kind's members of grade index <paramref name="from"/> to min(n, 7) − 1, Gray first. The
    /// lookups below <paramref name="from"/> are made too, so the kind needs members for every index below min(n, 7).
    /// </summary>
    public static void AddGradeVariants(List<EItemType> list, EItemType kind, int from, int n)
    {
        if (n <= 0) return;
        int count = Math.Min(n, 7);
        for (int i = 0; i < count; i++)
        {
            var member = ItemTypeOfGrade(kind, i);
            if (i >= from) list.Add(member);
        }
    }

    /// <summary>Reorders the list Gray, White, Green … Yellow, keeping the input order within a grade.</summary>
    public static void GroupItemTypesByGrade(List<EItemType> list)
    {
        var groups = new Dictionary<EGrade, List<EItemType>>();
        foreach (var kind in list)
        {
            var grade = ParseGrade(EnumNames<EItemType>.NameOf(kind));
            if (!groups.TryGetValue(grade, out var group)) groups[grade] = group = new List<EItemType>();
            group.Add(kind);
        }
        list.Clear();
        foreach (var grade in EnumNames<EGrade>.ValueList)
            if (groups.TryGetValue(grade, out var group)) list.AddRange(group);
    }

    /// <summary>The metal bar of the kind's grade: BronzeBullion for Gray up to KryptonBullion for Yellow.</summary>
    public static EItemType GradeMaterialType(EItemType kind) => BullionOfGrade(ParseGrade(EnumNames<EItemType>.NameOf(kind)));

    private static EItemType BullionOfGrade(EGrade grade)
        => grade is >= EGrade.Gray and <= EGrade.Red ? (EItemType)(411 + 2 * (int)grade) : EItemType.KryptonBullion;

    /// <summary>Bars asked to upgrade an item of each grade: 10 (Gray) … 150 (Red), 180 for Yellow.</summary>
    private static int UpgradeAmountOfGrade(EGrade grade) => grade switch
    {
        EGrade.Gray => 10,
        EGrade.White => 30,
        EGrade.Green => 60,
        EGrade.Blue => 90,
        EGrade.Purple => 120,
        EGrade.Red => 150,
        _ => 180,
    };

    /// <summary>Upgrade formula: the grade's bars (amount × factor, truncated) and one item of the grade below.</summary>
    public static List<ItemCount> MakeUpgradeCostList(EItemType kind, float factor)
    {
        var grade = ParseGrade(EnumNames<EItemType>.NameOf(kind));
        float amount = UpgradeAmountOfGrade(grade) * factor;
        return new List<ItemCount>
        {
            new(BullionOfGrade(grade), (int)amount),
            new(PrevItemGrade(kind), 1),
        };
    }

    /// <summary>Two separate entries of one item of the grade below.</summary>
    public static List<ItemCount> MakeDowngradeList(EItemType kind)
    {
        var previous = PrevItemGrade(kind);
        return new List<ItemCount> { new(previous, 1), new(previous, 1) };
    }

    /// <summary>
    /// Gray crafting formula from the kind's place in the gear ranking: three bars and twice one rare
    /// material, both stepping up with the rank (an unlisted kind gets the lowest step).
    /// </summary>
    public static List<ItemCount> MakeGradeRewardList(EItemType kind)
    {
        var gear = ItemRankTable.m_pGearRankList;
        var rare = ItemRankTable.m_pRareMaterialList;
        int index = IndexOf(gear, BaseEnumOf(kind));
        float t = index / (float)gear.Count;
        float b = t < 0f ? 1f : Math.Min(t, 1f) * 6f + 1f;
        int step = (int)b - 1;
        var bar = step < 6 ? (EItemType)(413 + 2 * step) : EItemType.KryptonBullion;
        float u = Math.Clamp(step / 6f, 0f, 1f);
        var material = rare[(int)(u * (rare.Count - 1))];
        return new List<ItemCount> { new(bar, 3), new(material, 1), new(material, 1) };
    }

    private static int IndexOf(IReadOnlyList<EItemType> list, EItemType kind)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == kind) return i;
        return -1;
    }

    /// <summary>Puts the quality word of grade index <paramref name="gradeIndex"/> in front of the name (none for White).</summary>
    public static string ColorizeByGrade(string name, int gradeIndex)
    {
        string template = gradeIndex switch
        {
            0 => TextTable.TextFormatQualityCrude,
            2 => TextTable.TextFormatQualityExcellent,
            3 => TextTable.TextFormatQualityFine,
            4 => TextTable.TextFormatQualityEpic,
            5 => TextTable.TextFormatQualityLegendary,
            6 => TextTable.TextFormatQualityDivine,
            _ => TextTable.TextFormatPlain,
        };
        return TextFormat.Format(template, name);
    }

    // ---- grade scaling: single precision, left to right as written; g − 1 is the number of steps above White ----

    /// <summary>v·r·r·(g − 1) + v.</summary>
    public static float IncreaseAttackByGrade(float v, int g, float r) => v * r * r * (g - 1) + v;

    /// <summary>v·r·r·(g − 1) + v.</summary>
    public static float IncreaseHealByGrade(float v, int g, float r) => v * r * r * (g - 1) + v;

    /// <summary>v·r·r·(g − 1) + v.</summary>
    public static float IncreaseDurationByGrade(float v, int g, float r) => v * r * r * (g - 1) + v;

    /// <summary>v − v·r·r·(g − 1).</summary>
    public static float ReduceManaByGrade(float v, int g, float r) => v - v * r * r * (g - 1);

    /// <summary>v − v·r·r·(g − 1).</summary>
    public static float ReduceCooldownByGrade(float v, int g, float r) => v - v * r * r * (g - 1);

    /// <summary>v + round(v·r·r)·(g − 1), the rounding to the nearest integer with ties to even.</summary>
    public static int IncreaseCountByGrade(int v, int g, float r)
    {
        float step = v * r * r;
        return v + (int)Math.Round((double)step, MidpointRounding.ToEven) * (g - 1);
    }

    /// <summary>v·0.5·0.5·(g − 1) + v (item health).</summary>
    public static float IncreaseByGradeQuarter(float v, int g) => v * 0.5f * 0.5f * (g - 1) + v;

    /// <summary>v·0.5·0.5·(g − 1) + v (item health).</summary>
    public static float IncreaseByGradeQuarterB(float v, int g) => v * 0.5f * 0.5f * (g - 1) + v;

    /// <summary>v·0.5·0.5·(g − 1) + v (item attack).</summary>
    public static float IncreaseByGradeQuarterC(float v, int g) => v * 0.5f * 0.5f * (g - 1) + v;

    /// <summary>v + trunc(v·0.5·(g − 1)) (backpack space).</summary>
    public static int IncreaseIntByHalfGrade(int v, int g) => v + (int)(v * 0.5f * (g - 1));

    /// <summary>g = 0: trunc(4v·0.5); otherwise 4v + trunc(4v·0.5·0.5)·(g − 1) (item price).</summary>
    public static int ScaleQuadByGrade(int v, int g)
    {
        float quad = 4 * v;
        if (g == 0) return (int)(quad * 0.5f);
        return 4 * v + (int)(quad * 0.5f * 0.5f) * (g - 1);
    }

    /// <summary>g = 0: trunc(v·0.5); otherwise v × g (item price).</summary>
    public static int ScaleIntByGradeOrHalf(int v, int g) => g == 0 ? (int)(v * 0.5f) : v * g;
}
