/*
 * Pins the numeric values of the game's enums. The tests cast chosen members to int and compare
 * them with fixed figures, so a member that is inserted, removed or moved shifts later ones away
 * from those figures. For item, character and skill kinds GradedKinds also walks the member names,
 * fails on a malformed grade suffix and returns the base names with enough grades, whose number or
 * spacing is then checked.
 */
namespace Game.Tests.Data;

using Game.Data;

/// <summary>The kinds are stored by value, so their declaration order is checked against the figures of the design.</summary>
public sealed class EnumTests
{
    [Fact]
    public void Item_kinds()
    {
        Assert.Equal(1375, Enum.GetValues<EItemType>().Length);
        // GetValues returns the values sorted, and a shared value once per name, so a match with 0
        // to 1374 rules out gaps and aliases alike.
        Assert.Equal(Enumerable.Range(0, 1375), Enum.GetValues<EItemType>().Select(v => (int)v));
        Assert.Equal((48, 1367, 1374), ((int)EItemType.Bow_Gray, (int)EItemType.CaptureBall_Gray, (int)EItemType.End));
        Assert.Equal((413, 415, 425), ((int)EItemType.BronzeBullion, (int)EItemType.IronBullion, (int)EItemType.KryptonBullion));
        Assert.Equal((607, 685), ((int)EItemType.AdvancedWoodWall1A1, (int)EItemType.WoodWindow2A2));
        // Blocks don't lie next to their own grades: each grade checked here is a run of 79 (893
        // to 971 is Gray). Gray is therefore 286 above White, which starts at 607, and value - 1
        // doesn't reach it.
        Assert.Equal((893, 971, 1288, 1366), ((int)EItemType.AdvancedWoodWall1A1_Gray, (int)EItemType.WoodWindow2A2_Gray, (int)EItemType.AdvancedWoodWall1A1_Yellow, (int)EItemType.WoodWindow2A2_Yellow));
        Assert.Equal(153, GradedKinds<EItemType>(7).Count);
    }

    [Fact]
    public void Character_kinds()
    {
        Assert.Equal(294, Enum.GetValues<ECharacterType>().Length);
        Assert.Equal((1, 10, 63, 64), ((int)ECharacterType.Bill_Gray, (int)ECharacterType.Bill, (int)ECharacterType.William_Yellow, (int)ECharacterType.Horse));
        Assert.Equal((65, 66, 120), ((int)ECharacterType.Badger_Gray, (int)ECharacterType.Badger, (int)ECharacterType.Rat_Yellow));
        // Owl_Green comes before Owl in value, so grade order can't be read from the numbers in
        // this enum.
        Assert.Equal((100, 101, 102, 103), ((int)ECharacterType.Owl_Gray, (int)ECharacterType.Owl_Green, (int)ECharacterType.Owl, (int)ECharacterType.Owl_Blue));
        Assert.Equal((121, 162, 179, 192, 293), ((int)ECharacterType.BiochemicalDiver, (int)ECharacterType.BlackWuKong_Yellow, (int)ECharacterType.GermanShepherd, (int)ECharacterType.MedievalMonk, (int)ECharacterType.End));
        // Five is enough here because some characters lack a grade: 24 families pass and 17 of
        // them have a Gray member, which leaves seven without one.
        var graded = GradedKinds<ECharacterType>(5);
        Assert.Equal(24, graded.Count);
        Assert.Equal(17, graded.Count(kind => Enum.TryParse<ECharacterType>(kind + "_Gray", out _)));
    }

    [Fact]
    public void Skill_kinds_and_attack_keys()
    {
        Assert.Equal((0, 7, 8, 31, 32), ((int)EMagic.SkillA0, (int)EMagic.SkillD7, (int)EMagic.SkillE0, (int)EMagic.SkillG7, (int)EMagic.MagicStart));
        Assert.Equal((33, 34, 39, 524, 530), ((int)EMagic.HealCircle_Gray, (int)EMagic.HealCircle, (int)EMagic.HealCircle_Yellow, (int)EMagic.Mining, (int)EMagic.End));
        var graded = GradedKinds<EMagic>(7);
        Assert.Equal(71, graded.Count);
        foreach (var kind in graded)
        {
            // Magic grades lie side by side, unlike the blocks: HealCircle is 34, its Gray 33 and
            // its Yellow 39.
            int white = (int)Enum.Parse<EMagic>(kind);
            Assert.Equal(white - 1, (int)Enum.Parse<EMagic>(kind + "_Gray"));
            Assert.Equal(white + 5, (int)Enum.Parse<EMagic>(kind + "_Yellow"));
        }
    }

    [Fact]
    public void Other_kinds()
    {
        Assert.Equal(157, Enum.GetValues<PropModel>().Length);
        Assert.Equal((1, 7, 8, 12, 156), ((int)PropModel.BronzeQuarry, (int)PropModel.KryptonQuarry, (int)PropModel.Tree0, (int)PropModel.Tree4, (int)PropModel.End));
        Assert.Equal((1, 71, 72, 355), ((int)EArmyType.EnglandLevel0, (int)EArmyType.EnglandLevel70, (int)EArmyType.FranceLevel0, (int)EArmyType.GermanyLevel70));
        Assert.Equal((18, 38), ((int)EUIType.PrivacyPolicyPanel, (int)EUIType.PermissionUsagePanel));
        Assert.Equal(sizeof(byte), sizeof(EUIType));
        // The names count like spreadsheet columns: 26 single letters, then TeamAA at 27 and
        // TeamBZ at 26 + 26 + 26 = 78.
        Assert.Equal((1, 27, 31, 78, 79), ((int)ETeam.TeamA, (int)ETeam.TeamAA, (int)ETeam.TeamAE, (int)ETeam.TeamBZ, (int)ETeam.End));
    }

    /// <summary>
    /// Checks the naming rule of graded members (one underscore, a grade other than White and None after it, and
    /// a White member of the base) and returns the base names that have at least <paramref name="minGrades"/> grades.
    /// </summary>
    private static List<string> GradedKinds<T>(int minGrades) where T : struct, Enum
    {
        var grades = new Dictionary<string, int>();
        foreach (var name in Enum.GetNames<T>())
        {
            var parts = name.Split('_');
            Assert.True(parts.Length <= 2, $"{typeof(T).Name}.{name} has more than one underscore");
            if (parts.Length == 1) continue;
            Assert.True(Enum.TryParse<EGrade>(parts[1], out var grade) && grade is not (EGrade.White or EGrade.None), $"{typeof(T).Name}.{name} has no grade suffix");
            Assert.True(Enum.TryParse<T>(parts[0], out _), $"{typeof(T).Name}.{name} has no White member");
            // The default of 1 stands for the White member, which has no suffix and was skipped
            // above, so Bow with its six suffixed names ends at 7.
            grades[parts[0]] = grades.GetValueOrDefault(parts[0], 1) + 1;
        }
        return grades.Where(g => g.Value >= minGrades).Select(g => g.Key).ToList();
    }
}
