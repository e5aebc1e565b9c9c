/*
 * Pins the numbers behind the enum members, so that inserting, removing or reordering one shows up
 * as a failed test. The theories look up selected names, mostly at the edges of groups, and
 * compare their values; the facts count all names and check the regular spacing of skill grades
 * and army levels. A deliberate change to an enum needs matching changes here.
 */
namespace Game.Tests.Data;

using Game.Data;

/// <summary>Member counts and values of the kind enums; the values are stored in saves and keys, so they bind.</summary>
public sealed class TablesEnumTests
{
    // name, expected value
    public static TheoryData<string, int> ItemValues => new()
    {
        { "None", 0 }, { "Bow", 1 }, { "AK47", 11 }, { "Pistol0", 12 }, { "TankCannon", 13 }, { "ZombieHand1", 30 },
        { "GasManHand", 37 }, { "PotHat", 47 }, { "Bow_Gray", 48 }, { "Bow_Yellow", 53 }, { "Medkit_Yellow", 191 },
        { "WeldHelmet_Gray", 216 }, { "WeldHelmet", 217 }, { "Strongbox_Gray", 405 }, { "Strongbox", 406 },
        { "Strongbox_Yellow", 411 }, { "AmmoArrow", 412 }, { "BronzeBullion", 413 }, { "KryptonBullion", 425 },
        { "GrainBread", 506 }, { "GermanShepherdPaw", 554 }, { "Wood", 592 }, { "AdvancedWoodWall1A1", 607 },
        { "WoodWindow2A2", 685 }, { "Seed", 686 }, { "AppleSprout", 712 }, { "Wilt", 787 }, { "SawBench_Gray", 788 },
        { "PortableMiningMachine_Yellow", 892 }, { "AdvancedWoodWall1A1_Gray", 893 }, { "WoodWindow2A2_Gray", 971 },
        { "AdvancedWoodWall1A1_Yellow", 1288 }, { "WoodWindow2A2_Yellow", 1366 }, { "CaptureBall_Gray", 1367 },
        { "CaptureBall", 1368 }, { "End", 1374 },
    };

    /// <summary>
    /// Enum.Parse throws for an unknown name, so a renamed member fails as well as a moved one. The
    /// rows also pin two layouts: Strongbox keeps its grades together from 405 to 411, while the
    /// wall pieces come in blocks of 79 per grade, so AdvancedWoodWall1A1 goes from 893 for gray to
    /// 893 + 5 * 79 = 1288 for yellow.
    /// </summary>
    [Theory]
    [MemberData(nameof(ItemValues))]
    public void Item_kinds_have_their_declared_values(string name, int value) =>
        Assert.Equal(value, (int)Enum.Parse<EItemType>(name));

    public static TheoryData<string, int> CharacterValues => new()
    {
        { "None", 0 }, { "Bill_Gray", 1 }, { "Bob_Gray", 2 }, { "Bill", 10 }, { "William", 18 }, { "Bill_Green", 19 },
        { "William_Yellow", 63 }, { "Horse", 64 }, { "Badger_Gray", 65 }, { "Badger", 66 }, { "Owl_Gray", 100 },
        { "Owl_Green", 101 }, { "Owl", 102 }, { "Owl_Blue", 103 }, { "Rat_Yellow", 120 }, { "BiochemicalDiver", 121 },
        { "BlackWuKong_Yellow", 162 }, { "EndlessParkourMatchItem", 163 }, { "EndlessParkourEnemy0", 164 },
        { "EndlessParkourBoss14", 178 }, { "GermanShepherd", 179 }, { "Blacksmith0", 180 }, { "Trader0", 181 },
        { "Trader10", 191 }, { "MedievalMonk", 192 }, { "Intruder0", 193 }, { "Intruder99", 292 }, { "End", 293 },
    };

    /// <summary>
    /// The human kinds are grouped by grade, nine to a group: Bill_Gray is 1, Bill 10 and
    /// Bill_Green 19. Animals keep their grades together, and Owl has green before the plain
    /// member, so a grade cannot be worked out from the offset alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(CharacterValues))]
    public void Character_kinds_have_their_declared_values(string name, int value) =>
        Assert.Equal(value, (int)Enum.Parse<ECharacterType>(name));

    public static TheoryData<string, int> MagicValues => new()
    {
        { "SkillA7", 7 }, { "SkillD0", 0 }, { "SkillD7", 7 }, { "SkillE0", 8 }, { "SkillF7", 23 }, { "SkillG7", 31 },
        { "MagicStart", 32 }, { "HealCircle_Gray", 33 }, { "HealCircle", 34 }, { "HealCircle_Yellow", 39 },
        { "StunKnife", 41 }, { "Summon", 188 }, { "Disarm", 370 }, { "StrikeAura", 293 }, { "Mining", 524 },
        { "Mining_Yellow", 529 }, { "End", 530 },
    };

    /// <summary>
    /// Two names may share a number, as SkillA7 and SkillD7 do with 7, so the check goes from name
    /// to value; the way back would be ambiguous.
    /// </summary>
    [Theory]
    [MemberData(nameof(MagicValues))]
    public void Magic_members_have_their_declared_values(string name, int value) =>
        Assert.Equal(value, (int)Enum.Parse<EMagic>(name));

    [Fact]
    public void Each_enum_has_the_count_of_members_its_list_names()
    {
        Assert.Equal(1375, Enum.GetNames<EItemType>().Length);
        Assert.Equal(294, Enum.GetNames<ECharacterType>().Length);
        // The sum is 540, although End is 530: GetNames counts names, including those that share a
        // value.
        Assert.Equal(1 + 40 + 1 + 71 * 7 + 1, Enum.GetNames<EMagic>().Length);
        Assert.Equal(34, Enum.GetNames<EMagicAction>().Length);
        Assert.Equal(157, Enum.GetNames<PropModel>().Length);
        Assert.Equal(356, Enum.GetNames<EArmyType>().Length);
        Assert.Equal(14, Enum.GetNames<ESceneName>().Length);
        Assert.Equal(17, Enum.GetNames<EAttachPoint>().Length);
        Assert.Equal(10, Enum.GetNames<EHitBehaviour>().Length);
    }

    [Fact]
    public void Every_skill_kind_has_seven_consecutive_graded_members_with_white_at_34_plus_7k()
    {
        string[] grades = ["_Gray", "", "_Green", "_Blue", "_Purple", "_Red", "_Yellow"];
        // The bounds leave out MagicStart at 32 and End at 530, and the underscore test drops the
        // graded names. Enum.GetValues returns values in ascending order, so whites[k] is the kth
        // skill; Distinct removes repeats from names that share a value.
        var whites = Enum.GetValues<EMagic>().Where(m => (int)m > 32 && (int)m < 530 && !m.ToString().Contains('_')).Distinct().ToList();
        Assert.Equal(71, whites.Count);
        for (int k = 0; k < whites.Count; k++)
        {
            Assert.Equal(34 + 7 * k, (int)whites[k]);
            for (int g = 0; g < 7; g++)
            {
                // Adding a string to an enum value joins its name, so HealCircle with "_Yellow" is
                // looked up at k = 0, g = 6 and must be 39. The plain member is g = 1, which gives
                // the 34.
                Assert.Equal(33 + 7 * k + g, (int)Enum.Parse<EMagic>(whites[k] + grades[g]));
            }
        }
    }

    [Fact]
    public void Army_levels_run_0_to_70_for_each_of_five_armies()
    {
        // Each army takes 71 values, so the first levels lie at 1, 72, 143 and 214; the fifth army
        // starts at 285 and its level 70 is 355.
        Assert.Equal(1, (int)EArmyType.EnglandLevel0);
        Assert.Equal(71, (int)EArmyType.EnglandLevel70);
        Assert.Equal(72, (int)EArmyType.FranceLevel0);
        Assert.Equal(143, (int)EArmyType.AragonLevel0);
        Assert.Equal(214, (int)EArmyType.VikingLevel0);
        Assert.Equal(355, (int)EArmyType.GermanyLevel70);
    }
}
