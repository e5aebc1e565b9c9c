namespace Game.Data;

using System.Globalization;
using Game.Core;
using Game.Text;

// The notation of the family tables. A graded value is one number for every grade, seven numbers Gray … Yellow
// (G), or a rule of the 0-based grade index i that calls the grade operation of GameUtil it is named after.
// A description is a format text and its arguments, each a value read off the finished record (Shown), a
// number or a text.
public partial class ItemInitialTable
{
    private enum CellRule : byte
    {
        /// <summary>No value: the field keeps its default.</summary>
        Unset,
        /// <summary>The same value at every grade.</summary>
        Fixed,
        /// <summary>Seven values, Gray … Yellow.</summary>
        PerGrade,
        Quarter,
        QuarterB,
        QuarterC,
        /// <summary>ScaleIntByGradeOrHalf(v, i): v/2 for Gray, then v × i.</summary>
        HalfOrTimes,
        /// <summary>A Gray value, then step × i.</summary>
        GrayThenTimes,
        /// <summary>IncreaseIntByHalfGrade(v, i).</summary>
        HalfGrade,
        /// <summary>a × i + b.</summary>
        Linear,
        /// <summary>IncreaseByGradeQuarterB(v, i) × factor.</summary>
        QuarterBTimes,
    }

    /// <summary>One cell of a family table: a value for each grade index.</summary>
    private readonly struct Cell
    {
        private readonly CellRule m_eRule;
        private readonly float m_fA;
        private readonly float m_fB;
        private readonly float[]? m_pValues;

        public Cell(CellRule rule, float a, float b, float[]? values)
        {
            m_eRule = rule;
            m_fA = a;
            m_fB = b;
            m_pValues = values;
        }

        public bool IsSet => m_eRule != CellRule.Unset;

        public static implicit operator Cell(float value) => new(CellRule.Fixed, value, 0f, null);

        /// <summary>The value at grade index i (0 Gray … 6 Yellow); 0 for an unset cell.</summary>
        public float At(int i) => m_eRule switch
        {
            CellRule.Unset => 0f,
            CellRule.Fixed => m_fA,
            CellRule.PerGrade => m_pValues![i],
            CellRule.Quarter => Grades.IncreaseByGradeQuarter(m_fA, i),
            CellRule.QuarterB => Grades.IncreaseByGradeQuarterB(m_fA, i),
            CellRule.QuarterC => Grades.IncreaseByGradeQuarterC(m_fA, i),
            CellRule.HalfOrTimes => Grades.ScaleIntByGradeOrHalf((int)m_fA, i),
            CellRule.GrayThenTimes => i == 0 ? m_fA : m_fB * i,
            CellRule.HalfGrade => Grades.IncreaseIntByHalfGrade((int)m_fA, i),
            CellRule.Linear => m_fA * i + m_fB,
            CellRule.QuarterBTimes => Grades.IncreaseByGradeQuarterB(m_fA, i) * m_fB,
            _ => throw new InvalidOperationException($"Item table: unknown cell rule {m_eRule}."),
        };

        public int IntAt(int i) => (int)At(i);
    }

    private static readonly Cell __ = default;

    private static Cell G(float gray, float white, float green, float blue, float purple, float red, float yellow) =>
        new(CellRule.PerGrade, 0f, 0f, [gray, white, green, blue, purple, red, yellow]);

    private static Cell Quarter(float v) => new(CellRule.Quarter, v, 0f, null);
    private static Cell QuarterB(float v) => new(CellRule.QuarterB, v, 0f, null);
    private static Cell QuarterB(float v, float times) => new(CellRule.QuarterBTimes, v, times, null);
    private static Cell QuarterC(float v) => new(CellRule.QuarterC, v, 0f, null);
    private static Cell HalfOr(int v) => new(CellRule.HalfOrTimes, v, 0f, null);
    private static Cell GrayThen(int gray, int step) => new(CellRule.GrayThenTimes, gray, step, null);
    private static Cell HalfGrade(int v) => new(CellRule.HalfGrade, v, 0f, null);
    private static Cell Linear(float a, float b) => new(CellRule.Linear, a, b, null);

    // ---- descriptions ----

    /// <summary>A value a description quotes, read off the record when the description is made.</summary>
    private enum Shown : byte
    {
        /// <summary>Attack, its magnitude.</summary>
        Attack,
        /// <summary>Health, its magnitude.</summary>
        Health,
        /// <summary>Health × 100 (a share shown as a percentage).</summary>
        HealthPercent,
        /// <summary>Bolt speed (move-speed change), its magnitude.</summary>
        Speed,
        /// <summary>The increase word when the speed is above 0, else the decrease word.</summary>
        SpeedWord,
        /// <summary>Reload time or its change, its magnitude.</summary>
        Reload,
        /// <summary>(2.5 − armour) × 100: the head factor while worn, in percent.</summary>
        HeadFactor,
        /// <summary>(1 − armour) × 100: the chest factor while worn, in percent.</summary>
        ChestFactor,
        /// <summary>(0.7 − armour) × 100: the limb factor while worn, in percent.</summary>
        LimbFactor,
        /// <summary>The heal-or-loss rate as it is.</summary>
        HealOrLossRate,
        /// <summary>The heal-or-loss rate × 100.</summary>
        HealOrLossPercent,
        /// <summary>The second-or-max-heal rate as it is (seconds per tick).</summary>
        SecondOrMaxHealRate,
        /// <summary>The second-or-max-heal rate × 100 (a health share shown as a percentage).</summary>
        SecondOrMaxHealPercent,
        /// <summary>Seconds per tick × ticks: how long a syringe or painkiller works.</summary>
        TickDuration,
        /// <summary>Jump force / 10000.</summary>
        JumpForce,
        /// <summary>Space, a count.</summary>
        Space,
        /// <summary>Magazine, a count.</summary>
        Magazine,
        Frequency,
        AverageAnimationSpeed,
        /// <summary>The reach the record will have after the range pass: √max(range², 1.5) metres.</summary>
        Reach,
        /// <summary>Projectiles per shot, a count.</summary>
        BulletCount,
        /// <summary>The name of the ammunition the record uses up.</summary>
        AmmunitionName,
        /// <summary>The make time of the kind the record produces.</summary>
        ProductMakeTime,
        /// <summary>The name of the kind the record produces.</summary>
        ProductName,
        /// <summary>The name of the ore of the record's grade (copper ore for Gray … krypton ore for Yellow).</summary>
        GradeOreName,
    }

    /// <summary>One argument of a description: a value read off the record, a number or a text.</summary>
    private readonly struct Arg
    {
        public readonly Shown? m_eShown;
        public readonly float m_fNumber;
        public readonly string? m_sText;

        private Arg(Shown? shown, float number, string? text)
        {
            m_eShown = shown;
            m_fNumber = number;
            m_sText = text;
        }

        public static implicit operator Arg(Shown shown) => new(shown, 0f, null);
        public static implicit operator Arg(float number) => new(null, number, null);
        public static implicit operator Arg(string text) => new(null, 0f, text);
    }

    /// <summary>A description: a format text and its arguments in order.</summary>
    private sealed record Text(string Format, Arg[] Args);

    private static Text Describe(string format, params Arg[] args) => new(format, args);

    private string Compose(ItemInitial item, Text text)
    {
        if (text.Args.Length == 0) return text.Format;
        var values = new object[text.Args.Length];
        for (int k = 0; k < values.Length; k++) values[k] = Value(item, text.Args[k]);
        return string.Format(CultureInfo.InvariantCulture, text.Format, values);
    }

    private object Value(ItemInitial item, Arg arg)
    {
        if (arg.m_sText != null) return arg.m_sText;
        if (arg.m_eShown is not { } shown) return ShownNumber(arg.m_fNumber);
        return shown switch
        {
            Shown.Attack => ShownNumber(Math.Abs(item.m_fAttack)),
            Shown.Health => ShownNumber(Math.Abs(item.m_fHealth)),
            Shown.HealthPercent => ShownNumber(item.m_fHealth * 100f),
            Shown.Speed => ShownNumber(Math.Abs(item.m_fBoltFlySpeed)),
            Shown.SpeedWord => item.m_fBoltFlySpeed > 0f ? TextTable.TextIncrease : TextTable.TextStatDecrease,
            Shown.Reload => ShownNumber(Math.Abs(item.m_fReloadTime)),
            Shown.HeadFactor => ShownNumber((2.5f - item.m_fArmor) * 100f),
            Shown.ChestFactor => ShownNumber((1f - item.m_fArmor) * 100f),
            Shown.LimbFactor => ShownNumber((0.7f - item.m_fArmor) * 100f),
            Shown.HealOrLossRate => ShownNumber(item.m_fHealOrLossRate),
            Shown.HealOrLossPercent => ShownNumber(item.m_fHealOrLossRate * 100f),
            Shown.SecondOrMaxHealRate => ShownNumber(item.m_fSecondOrMaxHealRate),
            Shown.SecondOrMaxHealPercent => ShownNumber(item.m_fSecondOrMaxHealRate * 100f),
            Shown.TickDuration => ShownNumber(item.m_fSecondOrMaxHealRate * item.m_iHealOrInjuryCout),
            Shown.JumpForce => ShownNumber(item.m_fJumpForce / 10000f),
            Shown.Space => item.m_iSpace,
            Shown.Magazine => item.m_iMagAmmo,
            Shown.Frequency => ShownNumber(item.Frequency),
            Shown.AverageAnimationSpeed => ShownNumber(GameUtil.AverageAnimationSpeed(item)),
            Shown.Reach => ShownNumber(MathF.Sqrt(Math.Max(item.m_fSqrRange * item.m_fSqrRange, 1.5f))),
            Shown.BulletCount => (int)item.m_iBulletCount,
            Shown.AmmunitionName => Built(item.m_eConsumeItemType).m_sName ?? "",
            Shown.ProductMakeTime => ShownNumber(Built(item.m_eSubTypeOrProduct).m_fMakeTime),
            Shown.ProductName => Built(item.m_eSubTypeOrProduct).m_sName ?? "",
            Shown.GradeOreName => GradeOreName((int)item.m_eGrade - 1),
            _ => throw new InvalidOperationException($"Item table: unknown description value {shown}."),
        };
    }

    /// <summary>
    /// A number as descriptions show it: rounded half away from zero to at most two decimals, trailing zeros
    /// dropped ("1.27", "0.5", "140").
    /// </summary>
    public static string ShownNumber(float value)
    {
        // Through decimal, so a float is rounded as its shortest text reads (0.145f → 0.15, not 0.14).
        decimal rounded = Math.Round((decimal)value, 2, MidpointRounding.AwayFromZero);
        if (rounded == 0m) rounded = 0m; // no "-0"
        return rounded.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
