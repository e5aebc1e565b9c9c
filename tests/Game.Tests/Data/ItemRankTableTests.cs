/*
 * Checks the lists of ItemRankTable and how Grades.MakeGradeRewardList turns a gear's rank into a
 * formula. The ranking holds base kinds in order and is cut into six steps, each with its own bar
 * and rare material. For each step the test walks the gear from first to last, joins each kind to
 * Gray and inspects its formula.
 */
namespace Game.Tests.Data;

using Game.Core;
using Game.Data;

public sealed class ItemRankTableTests
{
    [Fact]
    public void The_lists_hold_53_gear_kinds_and_29_rare_materials_without_repeats()
    {
        Assert.Equal(53, ItemRankTable.m_pGearRankList.Count);
        Assert.Equal(29, ItemRankTable.m_pRareMaterialList.Count);
        Assert.Equal(53, ItemRankTable.m_pGearRankList.Distinct().Count());
        Assert.Equal(29, ItemRankTable.m_pRareMaterialList.Distinct().Count());
        // An entry with an underscore would carry a grade already, and ItemTypeOfGrade below can't
        // join a second one.
        Assert.All(ItemRankTable.m_pGearRankList, kind => Assert.DoesNotContain('_', EnumNames<EItemType>.NameOf(kind)));
    }

    // Columns: step, first and last gear of the step, rare material of the step.
    [Theory]
    [InlineData(0, EItemType.Bandage, EItemType.Medkit, EItemType.Violet)]
    [InlineData(1, EItemType.Halberd, EItemType.BabyMask, EItemType.Eupatorium)]
    [InlineData(2, EItemType.SkeletonMask, EItemType.UZI, EItemType.SunFlower)]
    [InlineData(3, EItemType.UMP, EItemType.LeatherShoe, EItemType.BlueDemon)]
    [InlineData(4, EItemType.LeatherArm, EItemType.BronzeArmor, EItemType.Nymphaea)]
    [InlineData(5, EItemType.SkeletonArm, EItemType.HeavyBag, EItemType.Diamond)]
    public void Each_step_of_the_ranking_gives_its_bar_and_material(int step, EItemType first, EItemType last, EItemType material)
    {
        var gear = ItemRankTable.m_pGearRankList;
        int from = gear.ToList().IndexOf(first);
        int to = gear.ToList().IndexOf(last);
        // Step 2 gives 413 + 4 = 417, TitaniumBullion; this holds while the bullions stay two
        // values apart.
        var bar = (EItemType)((int)EItemType.BronzeBullion + 2 * step);
        for (int i = from; i <= to; i++)
        {
            var formula = Grades.MakeGradeRewardList(Grades.ItemTypeOfGrade(gear[i], 0));
            Assert.Equal((bar, 3), (formula[0].Kind, formula[0].Count));
            Assert.Equal(material, formula[1].Kind);
        }
        // The rare list has several materials per step, so the step is mapped to a position, such
        // as 9 for SunFlower in step 2.
        Assert.Equal(material, ItemRankTable.m_pRareMaterialList[new[] { 0, 4, 9, 14, 18, 23 }[step]]);
    }
}
