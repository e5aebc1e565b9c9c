/*
 * Checks the Grades helper, which moves between the grades of a kind, joins a base kind to a grade
 * index, builds cost and reward lists and scales numbers by grade. Most tests are tables of input
 * and expected output, and they share no state. The grade index runs from 0 for Gray and 1 for
 * White through Green, Blue, Purple and Red to 6 for Yellow. White leaves a number unchanged in
 * the scaling tests except in ScaleQuadByGrade, which gives four times the value there. Float
 * results are compared exactly, so rounding inside a formula matters too.
 */
namespace Game.Tests.Data;

using Game.Data;
using Game.Text;

public sealed class GradeTests
{
    /// <summary>
    /// A name without an underscore reads as White and is its own base.
    /// </summary>
    [Theory]
    [InlineData("Bow", EGrade.White, "Bow")]
    [InlineData("Bow_Red", EGrade.Red, "Bow")]
    [InlineData("Bow_Gray", EGrade.Gray, "Bow")]
    [InlineData("CaptureBall_Yellow", EGrade.Yellow, "CaptureBall")]
    public void Grade_and_base_come_from_the_name(string name, EGrade grade, string baseName)
    {
        Assert.Equal(grade, Grades.ParseGrade(name));
        Assert.Equal(baseName, Grades.StripGradeSuffix(name));
    }

    // Columns: kind, one grade up, one grade down.
    [Theory]
    [InlineData(EItemType.Bow_Gray, EItemType.Bow, EItemType.Bow_Gray)]
    [InlineData(EItemType.Bow, EItemType.Bow_Green, EItemType.Bow_Gray)]
    [InlineData(EItemType.Bow_Green, EItemType.Bow_Blue, EItemType.Bow)]
    [InlineData(EItemType.Bow_Purple, EItemType.Bow_Red, EItemType.Bow_Blue)]
    [InlineData(EItemType.Bow_Yellow, EItemType.Bow_Yellow, EItemType.Bow_Red)]
    [InlineData(EItemType.Wood, EItemType.Wood, EItemType.Wood)]
    public void Item_grades_step_up_and_down(EItemType kind, EItemType up, EItemType down)
    {
        // The ends hold: Yellow steps up to itself and Gray down to itself, while Wood, which has
        // no grades, stays put both ways.
        Assert.Equal(up, Grades.NextItemGrade(kind));
        Assert.Equal(down, Grades.PrevItemGrade(kind));
    }

    // Columns: kind, one grade up, one grade down.
    [Theory]
    [InlineData(ECharacterType.Diver, ECharacterType.Diver_Green, ECharacterType.Diver)]
    [InlineData(ECharacterType.Bill_Yellow, ECharacterType.Bill_Yellow, ECharacterType.Bill_Red)]
    [InlineData(ECharacterType.Bill_Gray, ECharacterType.Bill, ECharacterType.Bill_Gray)]
    [InlineData(ECharacterType.Owl, ECharacterType.Owl_Green, ECharacterType.Owl_Gray)]
    [InlineData(ECharacterType.Horse, ECharacterType.Horse, ECharacterType.Horse)]
    public void Character_grades_step_and_stay_when_a_grade_is_missing(ECharacterType kind, ECharacterType up, ECharacterType down)
    {
        // A step towards a missing grade returns the kind itself, so Diver stays Diver on the way
        // down. Owl steps up to Owl_Green although that member has the lower value (101 against
        // 102), so the step can't be done as value + 1.
        Assert.Equal(up, Grades.NextCharacterGrade(kind));
        Assert.Equal(down, Grades.PrevCharacterGrade(kind));
    }

    /// <summary>
    /// EGrade.None means keep the kind as it is. White takes the suffix off, and another grade
    /// replaces it, so Bow_Blue with Gray becomes Bow_Gray.
    /// </summary>
    [Theory]
    [InlineData(EItemType.Bow_Red, EGrade.None, EItemType.Bow_Red)]
    [InlineData(EItemType.Bow_Red, EGrade.White, EItemType.Bow)]
    [InlineData(EItemType.Bow, EGrade.Yellow, EItemType.Bow_Yellow)]
    [InlineData(EItemType.Bow_Blue, EGrade.Gray, EItemType.Bow_Gray)]
    public void With_grade(EItemType kind, EGrade grade, EItemType expected) => Assert.Equal(expected, Grades.WithGrade(kind, grade));

    /// <summary>
    /// The base passed in must be the White member: the index picks the suffix joined to its name,
    /// and index 1 adds none.
    /// </summary>
    [Theory]
    [InlineData(0, EItemType.Bow_Gray, EMagic.HealCircle_Gray)]
    [InlineData(1, EItemType.Bow, EMagic.HealCircle)]
    [InlineData(2, EItemType.Bow_Green, EMagic.HealCircle_Green)]
    [InlineData(6, EItemType.Bow_Yellow, EMagic.HealCircle_Yellow)]
    public void Member_of_a_grade_index(int gradeIndex, EItemType item, EMagic magic)
    {
        Assert.Equal(item, Grades.ItemTypeOfGrade(EItemType.Bow, gradeIndex));
        Assert.Equal(magic, Grades.MagicTypeOfGrade(EMagic.HealCircle, gradeIndex));
    }

    /// <summary>
    /// Index 3 is Blue, so joining it to Bow_Red asks for a name with two suffixes. No member has
    /// one, and the call throws instead of replacing the grade; callers with a graded kind need its
    /// base first.
    /// </summary>
    [Fact]
    public void A_graded_member_joined_again_names_nothing()
        => Assert.Throws<ArgumentException>(() => Grades.ItemTypeOfGrade(EItemType.Bow_Red, 3));

    /// <summary>
    /// White kinds and kinds without grades are both their own base, so taking the base twice
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(EItemType.Bow_Blue, EItemType.Bow)]
    [InlineData(EItemType.Bow, EItemType.Bow)]
    [InlineData(EItemType.Wood, EItemType.Wood)]
    public void Base_of_a_kind(EItemType kind, EItemType expected) => Assert.Equal(expected, Grades.BaseEnumOf(kind));

    /// <summary>
    /// No member has the value 9999, so there is no name to strip; the result falls back to zero
    /// and nothing is thrown.
    /// </summary>
    [Fact]
    public void Base_of_a_member_without_one_is_the_member_of_value_zero()
        => Assert.Equal(EMagic.None, Grades.BaseEnumOf((EMagic)9999));

    [Fact]
    public void Grade_variants_are_appended_gray_first_from_the_given_index()
    {
        // Wood is there beforehand to show that the variants are appended and the list isn't
        // cleared.
        var list = new List<EItemType> { EItemType.Wood };
        Grades.AddGradeVariants(list, EItemType.Bow, 0, 7);
        Assert.Equal(new[] { EItemType.Wood, EItemType.Bow_Gray, EItemType.Bow, EItemType.Bow_Green, EItemType.Bow_Blue, EItemType.Bow_Purple, EItemType.Bow_Red, EItemType.Bow_Yellow }, list);

        var some = new List<EItemType>();
        // Starting at 2 skips Gray and White, and 12 reaches past the last grade, so the list
        // stops at Yellow with five entries.
        Grades.AddGradeVariants(some, EItemType.Sword, 2, 12);
        Assert.Equal(new[] { EItemType.Sword_Green, EItemType.Sword_Blue, EItemType.Sword_Purple, EItemType.Sword_Red, EItemType.Sword_Yellow }, some);

        var none = new List<EItemType>();
        Grades.AddGradeVariants(none, EItemType.Sword, 0, 0);
        Assert.Empty(none);
    }

    [Fact]
    public void Grouping_orders_by_grade_and_keeps_the_order_within_a_grade()
    {
        // Sword and Bow are both White and must keep their relative order, so the grouping has to
        // be stable. List.Sort gives no such promise. The list is reordered in place.
        var list = new List<EItemType> { EItemType.Bow_Red, EItemType.Sword, EItemType.Bow_Gray, EItemType.Bow };
        Grades.GroupItemTypesByGrade(list);
        Assert.Equal(new[] { EItemType.Bow_Gray, EItemType.Sword, EItemType.Bow, EItemType.Bow_Red }, list);
    }

    /// <summary>
    /// The bar depends on the grade index. The bullions lie two values apart in EItemType, so Blue,
    /// index 3, gives 413 + 2 × 3 = 419, SilverBullion.
    /// </summary>
    [Theory]
    [InlineData(EItemType.Bow_Gray, EItemType.BronzeBullion)]
    [InlineData(EItemType.Bow, EItemType.IronBullion)]
    [InlineData(EItemType.Bow_Green, EItemType.TitaniumBullion)]
    [InlineData(EItemType.Bow_Blue, EItemType.SilverBullion)]
    [InlineData(EItemType.Bow_Purple, EItemType.GoldBullion)]
    [InlineData(EItemType.Bow_Red, EItemType.ThoriumBullion)]
    [InlineData(EItemType.Bow_Yellow, EItemType.KryptonBullion)]
    public void Grade_material(EItemType kind, EItemType bar) => Assert.Equal(bar, Grades.GradeMaterialType(kind));

    /// <summary>
    /// Tuples compare by value, so kind, count and order are all checked whatever equality
    /// ItemCount has.
    /// </summary>
    private static (EItemType, int)[] Entries(List<ItemCount> list) => list.Select(s => (s.Kind, s.Count)).ToArray();

    [Fact]
    public void Upgrade_and_downgrade_lists()
    {
        // The bar is that of the target grade, and its count fits 30 × grade index × rate: 30 × 2
        // × 0.2 = 12 for Green and 30 × 6 × 1 = 180 for Yellow. The second entry is one item of
        // the grade below.
        Assert.Equal(new[] { (EItemType.TitaniumBullion, 12), (EItemType.Bow, 1) }, Entries(Grades.MakeUpgradeCostList(EItemType.Bow_Green, 0.2f)));
        Assert.Equal(new[] { (EItemType.TitaniumBullion, 6), (EItemType.Bow, 1) }, Entries(Grades.MakeUpgradeCostList(EItemType.Bow_Green, 0.1f)));
        Assert.Equal(new[] { (EItemType.KryptonBullion, 180), (EItemType.Bow_Red, 1) }, Entries(Grades.MakeUpgradeCostList(EItemType.Bow_Yellow, 1f)));

        // The grade below comes back as two entries of one, not one entry of two, so a reader of
        // the list must not expect a kind to appear once.
        var downgrade = Grades.MakeDowngradeList(EItemType.Bow_Blue);
        Assert.Equal(new[] { (EItemType.Bow_Green, 1), (EItemType.Bow_Green, 1) }, Entries(downgrade));
    }

    // Columns: kind, bar (three of them), rare material (one, twice).
    [Theory]
    [InlineData(EItemType.Bow_Gray, EItemType.BronzeBullion, EItemType.Violet)]
    [InlineData(EItemType.Medkit_Gray, EItemType.BronzeBullion, EItemType.Violet)]
    [InlineData(EItemType.Halberd_Gray, EItemType.IronBullion, EItemType.Eupatorium)]
    [InlineData(EItemType.SkeletonMask_Gray, EItemType.TitaniumBullion, EItemType.SunFlower)]
    [InlineData(EItemType.UZI_Gray, EItemType.TitaniumBullion, EItemType.SunFlower)]
    [InlineData(EItemType.UMP_Gray, EItemType.SilverBullion, EItemType.BlueDemon)]
    [InlineData(EItemType.AK47_Gray, EItemType.GoldBullion, EItemType.Nymphaea)]
    [InlineData(EItemType.HeavyBag_Gray, EItemType.ThoriumBullion, EItemType.Diamond)]
    [InlineData(EItemType.Strongbox_Gray, EItemType.BronzeBullion, EItemType.Violet)]
    public void Gray_crafting_formula_follows_the_gear_ranking(EItemType kind, EItemType bar, EItemType material)
        => Assert.Equal(new[] { (bar, 3), (material, 1), (material, 1) }, Entries(Grades.MakeGradeRewardList(kind)));

    /// <summary>
    /// Grades 0 and 2 to 5 put a word ending in 的 before the name and grade 6 uses 神之 instead.
    /// Index 1 gives the bare name, and so does 7, which is past the last grade.
    /// </summary>
    [Theory]
    [InlineData(0, "粗糙的弓")]
    [InlineData(1, "弓")]
    [InlineData(2, "优秀的弓")]
    [InlineData(3, "精良的弓")]
    [InlineData(4, "史诗的弓")]
    [InlineData(5, "传说的弓")]
    [InlineData(6, "神之弓")]
    [InlineData(7, "弓")]
    public void Quality_word_in_front_of_the_name(int gradeIndex, string expected)
        => Assert.Equal(expected, Grades.ColorizeByGrade(TextTable.TextBow, gradeIndex));

    // Columns: value, r, results for grade index 0 to 6.
    [Theory]
    [InlineData(50f, 0.5f, new[] { 37.5f, 50f, 62.5f, 75f, 87.5f, 100f, 112.5f })]
    [InlineData(10f, 0.25f, new[] { 9.375f, 10f, 10.625f, 11.25f, 11.875f, 12.5f, 13.125f })]
    public void Increase_by_grade(float v, float r, float[] expected)
    {
        for (int g = 0; g < 7; g++)
        {
            // The results fit v + v·r·r·(g - 1), with r squared: 50 at r 0.5 moves by 12.5 a
            // grade, so Gray gives 37.5 and Yellow 50 + 5 × 12.5 = 112.5.
            Assert.Equal(expected[g], Grades.IncreaseAttackByGrade(v, g, r));
            Assert.Equal(expected[g], Grades.IncreaseHealByGrade(v, g, r));
            Assert.Equal(expected[g], Grades.IncreaseDurationByGrade(v, g, r));
        }
    }

    // Columns: value, r, grade index, result.
    [Theory]
    [InlineData(9f, 0.25f, 0, 9.5625f)]
    [InlineData(9f, 0.25f, 1, 9f)]
    [InlineData(9f, 0.25f, 6, 6.1875f)]
    [InlineData(20f, 0.25f, 3, 17.5f)]
    public void Reduce_by_grade(float v, float r, int g, float expected)
    {
        // The same step is taken off instead of added, so Gray costs more than White: 9 at r 0.25
        // has a step of 0.5625, giving 9.5625 at Gray and 9 - 5 × 0.5625 = 6.1875 at Yellow.
        Assert.Equal(expected, Grades.ReduceCooldownByGrade(v, g, r));
        Assert.Equal(expected, Grades.ReduceManaByGrade(v, g, r));
    }

    // Columns: value, r, results for grade index 0 to 6 (v·r·r rounds to nearest, ties to even).
    [Theory]
    [InlineData(3, 0.5f, new[] { 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(2, 0.5f, new[] { 2, 2, 2, 2, 2, 2, 2 })]
    [InlineData(10, 0.5f, new[] { 8, 10, 12, 14, 16, 18, 20 })]
    [InlineData(6, 0.5f, new[] { 4, 6, 8, 10, 12, 14, 16 })]
    public void Count_by_grade(int v, float r, int[] expected)
    {
        // The step is rounded before it is multiplied by g - 1. For 10 it is 2.5, rounded to 2, so
        // Yellow gives 10 + 5 × 2 = 20 and not 22. For 2 it rounds to 0 and the grade makes no
        // difference.
        for (int g = 0; g < 7; g++) Assert.Equal(expected[g], Grades.IncreaseCountByGrade(v, g, r));
    }

    // Columns: value, grade index, quarter formulas, half-grade int, quad price, int-or-half price.
    [Theory]
    [InlineData(100, 0, 75f, 50, 200, 50)]
    [InlineData(7, 0, 5.25f, 4, 14, 3)]
    [InlineData(30, 6, 67.5f, 105, 270, 180)]
    [InlineData(3, 0, 2.25f, 2, 6, 1)]
    [InlineData(3, 1, 3f, 3, 12, 3)]
    [InlineData(3, 2, 3.75f, 4, 15, 6)]
    [InlineData(3, 6, 6.75f, 10, 27, 18)]
    [InlineData(5, 3, 7.5f, 10, 30, 15)]
    [InlineData(65, 1, 65f, 65, 260, 65)]
    [InlineData(15, 0, 11.25f, 8, 30, 7)]
    [InlineData(30, 0, 22.5f, 15, 60, 15)]
    public void Item_scaling(int v, int g, float quarter, int halfGrade, int quad, int intOrHalf)
    {
        Assert.Equal(quarter, Grades.IncreaseByGradeQuarter(v, g));
        Assert.Equal(quarter, Grades.IncreaseByGradeQuarterB(v, g));
        Assert.Equal(quarter, Grades.IncreaseByGradeQuarterC(v, g));
        // The added part is cut towards zero, not rounded down: 7 at Gray is 7 + trunc(-3.5) = 4,
        // and 3 at Yellow is 3 + trunc(7.5) = 10.
        Assert.Equal(halfGrade, Grades.IncreaseIntByHalfGrade(v, g));
        // From White on the factor is g + 3, so 3 at Yellow gives 27. Gray breaks that line with a
        // factor of 2: 7 becomes 14, not 21.
        Assert.Equal(quad, Grades.ScaleQuadByGrade(v, g));
        // The value is multiplied by the index, which would make Gray zero, so Gray takes the
        // halved value with the fraction cut off: 7 gives 3.
        Assert.Equal(intOrHalf, Grades.ScaleIntByGradeOrHalf(v, g));
    }
}
