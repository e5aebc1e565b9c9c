/*
 * Compares the records of things the player consumes, mines or crafts from with fixed figures.
 * Graded medicine runs through MedicineGradeRows, one field over seven grades, and the other kinds
 * through Rows, one field of one record; both hand the field's name to Field from ItemsExpect. The
 * last test takes no rows: it walks a range of enum values and ties the pre-create count to the
 * presence of a recipe. Price, effect and description often derive from one figure, so a single
 * change in the table can move several rows.
 */
namespace Game.Tests.Data;

using static Game.Tests.Data.ItemsExpect;
using Game.Data;

/// <summary>Medicine, the ingredient groups, ores and bullions, gems, mushrooms, herbs, crops, cooked food, the can and the plain materials.</summary>
public sealed class ItemsFoodTests : IClassFixture<ItemsFixture>
{
    /// <summary>
    /// The same fixture serves each case of the class, so the records must stay as they were
    /// loaded.
    /// </summary>
    private readonly ItemsFixture m_pTable;

    public ItemsFoodTests(ItemsFixture table) => m_pTable = table;

    /// <summary>
    /// Single bits of m_iRootItemType: 64, 128, 1024 and 2048. Kinds with two roles join them, so
    /// TinyMushroom expects 1024 + 2048 = 3072, and plain materials such as WoodLog expect 0.
    /// </summary>
    private const int Medicine = 1 << 6, Deploy = 1 << 7, Cargo = 1 << 10, ManaPotion = 1 << 11;

    // family, field, values Gray … Yellow
    public static TheoryData<EItemType, string, float[]> MedicineGradeRows => new()
    {
        { EItemType.Medkit, "m_iPrice", [10, 20, 40, 60, 80, 100, 120] },
        { EItemType.Medkit, "m_fHealth", [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f] },
        { EItemType.Medkit, "FieldOfView", [35, 35, 35, 35, 35, 35, 35] },
        { EItemType.Bandage, "m_iPrice", [2, 4, 8, 12, 16, 20, 24] },
        { EItemType.Bandage, "m_fHealth", [20, 40, 60, 80, 100, 120, 140] },
        { EItemType.Bandage, "m_fSecondOrMaxHealRate", [0.55f, 0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f] },
        { EItemType.Bandage, "m_iStackLimit", [10, 10, 10, 10, 10, 10, 10] },
        { EItemType.Syringe, "m_iPrice", [10, 20, 40, 60, 80, 100, 120] },
        { EItemType.Syringe, "m_fHealOrLossRate", [250, 300, 350, 400, 450, 500, 550] },
        { EItemType.Syringe, "m_fHealth", [-5, -5, -5, -5, -5, -5, -5] },
        { EItemType.Syringe, "m_iHealOrInjuryCout", [60, 60, 60, 60, 60, 60, 60] },
        { EItemType.Syringe, "m_fSecondOrMaxHealRate", [5, 5, 5, 5, 5, 5, 5] },
        { EItemType.PainKiller, "m_iPrice", [13, 25, 50, 75, 100, 125, 150] },
        { EItemType.PainKiller, "m_fHealth", [2.5f, 5, 7.5f, 10, 12.5f, 15, 17.5f] },
        { EItemType.PainKiller, "m_fReloadTime", [1, 1, 1, 1, 1, 1, 1] },
    };

    /// <summary>
    /// The same field means different things from family to family. Medkit's m_fHealth is a share
    /// of full health, 0.6 being the 60% of its description. Bandage's is in points, with
    /// m_fSecondOrMaxHealRate as the ceiling. Syringe heals m_fHealOrLossRate at once and then
    /// loses 5 points every 5 seconds, 60 times, which makes the 300 in its text.
    /// </summary>
    [Theory]
    [MemberData(nameof(MedicineGradeRows))]
    public void Medicine_values_follow_the_family_table(EItemType family, string field, float[] expected)
    {
        // Column i belongs to grade index i. Medkit gains 0.05 a grade, from 0.6 to 0.9, and
        // Bandage 20 points, from 20 to 140. Prices are the White price times the index, with half
        // of it at Gray, so 20 gives 10, 20, 40 and finally 120. Half of PainKiller's 25 is
        // expected as 13, so it isn't cut down to 12.
        for (int i = 0; i < 7; i++) Field(m_pTable.Items[Grades.ItemTypeOfGrade(family, i)], field, expected[i]);
    }

    // kind, field, expected value
    public static TheoryData<string, string, object> Rows => new()
    {
        // medicine
        { "Medkit_Gray", "m_sDescription", "恢复到60%的生命值" }, { "Medkit_Gray", "m_iRootItemType", Medicine }, { "Medkit_Red", "m_eAssetItemType", EItemType.Medkit },
        { "Bandage_Gray", "m_sDescription", "恢复20生命值,最大不超过55%" }, { "Bandage_Gray", "m_ustPickUpCount", 10 },
        { "Syringe", "m_sDescription", "立刻恢复300点生命值，\n负面效果之后每5秒，减少5生命值，持续300" },
        { "PainKiller_Gray", "m_sDescription", "每5秒，恢复2.5生命值，持续300" }, { "PainKiller_Gray", "m_byPreCreateCount", 1 },

        // ingredient groups
        { "VegetableSubType", "m_sName", "任意蔬菜" }, { "GemSubType", "m_sName", "任意宝石" }, { "MeatSubType", "m_byPreCreateCount", 0 },
        { "FlowerSubType", "m_eGrade", EGrade.Gray }, { "MushroomSubType", "m_eAssetItemType", EItemType.MushroomSubType },

        // ores and bullions
        { "BronzeMineral", "m_fMakeTime", 5 }, { "BronzeMineral", "m_iPrice", 1 }, { "BronzeMineral", "m_iStackLimit", 99 }, { "BronzeMineral", "m_iRootItemType", Cargo },
        { "BronzeMineral", "m_byPreCreateCount", 1 }, { "BronzeMineral", "m_sDescription", "" }, { "BronzeMineral", "m_sName", "铜矿" },
        { "BronzeBullion", "m_fMakeTime", 1 }, { "BronzeBullion", "m_iPrice", 8 }, { "BronzeBullion", "m_byPreCreateCount", 0 }, { "BronzeBullion", "m_sName", "铜锭" },
        { "KryptonMineral", "m_iPrice", 4 }, { "KryptonMineral", "m_fMakeTime", 5 }, { "KryptonMineral", "m_byPreCreateCount", 0 }, { "KryptonMineral", "m_fHealth", 0 },
        { "SilverBullion", "m_iPrice", 17 }, { "ThoriumMineral", "m_iPrice", 4 }, { "GoldMineral", "Frequency", 1 }, { "GoldMineral", "FieldOfView", 35 },

        // gems keep their price and description; no food line
        { "Diamond", "m_iPrice", 250 }, { "Diamond", "m_fMakeTime", 2 }, { "Diamond", "m_sDescription", "珍贵的宝石，可以用来制作高级物品" },
        { "Diamond", "m_eSubTypeOrProduct", EItemType.GemSubType }, { "Diamond", "m_iStackLimit", 30 }, { "Ruby", "m_fMakeTime", 18 },
        { "Emerald", "m_iPrice", 300 }, { "Emerald", "m_sDescription", "" }, { "Topaz", "m_iPrice", 500 }, { "Topaz", "m_fMakeTime", 9 },

        // mushrooms: mana by a hundredth of the price
        { "TinyMushroom", "m_fHealth", 0.16 }, { "TinyMushroom", "m_iPrice", 16 }, { "TinyMushroom", "m_sDescription", "恢复16%魔法值\n食物种类：蘑菇" },
        { "TinyMushroom", "m_iRootItemType", Cargo | ManaPotion }, { "TinyMushroom", "m_eBuffType", EBuff.Mana }, { "RoeMushroom", "m_fHealth", 0.6 },

        // herbs
        { "Tulipa", "m_fHealth", 0.39 }, { "Tulipa", "m_sDescription", "增加移动速度0.39倍持续120秒,效果可叠加\n食物种类：草药(可获得经验)" },
        { "Epipremnum", "m_fHealth", 0.45 }, { "Epipremnum", "m_sDescription", "最大耐力提升0.45点持续360秒,效果可叠加\n食物种类：草药(可获得经验)" },
        { "DeadBush", "m_fHealth", 0.45 }, { "DeadBush", "m_eBuffType", EBuff.Speed }, { "MysteryFlower", "m_iPrice", 49 }, { "Myosotis", "m_iRootItemType", Medicine | Cargo },

        // crops and raw food
        { "Corn", "m_fHealth", 1.6 }, { "Corn", "m_iPrice", 4 }, { "Corn", "m_fMakeTime", 4 }, { "Corn", "m_sDescription", "恢复1.6点生命值\n食物种类：蔬菜" },
        { "Flour", "m_fMakeTime", 3 }, { "Flour", "m_eSubTypeOrProduct", EItemType.None }, { "Flour", "m_sDescription", "恢复1.2点生命值" },
        { "Apple", "m_fHealth", 1.8 }, { "Apple", "m_sDescription", "恢复1.8点生命值,可以超出最大生命值\n食物种类：水果" },
        { "Watermelon", "m_iStackLimit", 15 }, { "Watermelon", "m_fHealth", 6 }, { "Watermelon", "m_fMakeTime", 20 },
        { "Egg", "m_fHealth", 4.8 }, { "Egg", "m_fMakeTime", 5 }, { "Egg", "m_sDescription", "恢复4.8点生命值" },
        { "SpringOnion", "m_fMakeTime", 5 }, { "Honey", "m_fHealth", 9 }, { "Sausage", "m_sDescription", "恢复4点生命值\n食物种类：生肉" },
        { "Dragonmeat", "m_fHealth", 26.4 }, { "Dragonmeat", "m_iStackLimit", 30 }, { "Dragonmeat", "m_byPreCreateCount", 1 },

        // cooked food: the rule with a recipe, the price tripled
        { "GrainBread", "m_fHealth", 5.4 }, { "GrainBread", "m_iPrice", 27 }, { "GrainBread", "m_iStackLimit", 5 }, { "GrainBread", "m_byPreCreateCount", 0 },
        { "BlackBread", "m_fHealth", 0.24 }, { "BlackBread", "m_iPrice", 72 }, { "BlackBread", "m_sDescription", "恢复24%魔法值" },
        { "RoastSausage", "m_fHealth", 0.914286 }, { "RoastSausage", "m_iPrice", 36 },
        { "RoastBeef", "m_fHealth", 0.628571 }, { "RoastBeef", "m_iPrice", 156 }, { "RoastBeef", "m_sDescription", "伤害减少0.63倍持续120秒" },
        { "RollWithPudding", "m_fHealth", 9.5 }, { "RollWithPudding", "m_iPrice", 57 },
        { "AsiagoCheese", "m_fHealth", 1.1875 }, { "AsiagoCheese", "m_iPrice", 225 }, { "AsiagoCheese", "m_sDescription", "攻击力增加1.19倍持续120秒" },
        { "GorgonzolaCheese", "m_fHealth", 1.25 }, { "GorgonzolaCheese", "m_iPrice", 300 },
        { "Salad", "m_fHealth", 43 }, { "Salad", "m_iPrice", 258 }, { "Salad", "m_byMakeFailureRate", 10 },
        { "Salad", "m_sDescription", "恢复43点生命值,可以超出最大生命值\n制作失败率10%" },
        { "EnsaladaMediterranea", "m_fHealth", 52.5 }, { "EnsaladaMediterranea", "m_iPrice", 315 }, { "EnsaladaMediterranea", "m_byMakeFailureRate", 20 },
        { "Chipotle", "m_fHealth", 93.6 }, { "Chipotle", "m_iPrice", 468 }, { "Chipotle", "m_sDescription", "恢复93.6点生命值" },
        { "Chipotle", "m_iRootItemType", Medicine | Cargo }, { "Chipotle", "m_fMakeTime", 5 },

        // the can, outside the rule
        { "Can", "m_fHealth", 500 }, { "Can", "m_iPrice", 1000 }, { "Can", "m_iStackLimit", 99 }, { "Can", "m_byPreCreateCount", 0 },
        { "Can", "m_eBuffType", EBuff.Health }, { "Can", "m_eSubTypeOrProduct", EItemType.MeatSubType }, { "Can", "m_sDescription", "猪肉罐头" },

        // plain materials
        { "WoodLog", "m_iRootItemType", 0 }, { "WoodLog", "m_iPrice", 50 }, { "WoodLog", "m_fMakeTime", 6 }, { "WoodLog", "m_fHealth", 1 },
        { "Battery", "m_iPrice", 475 }, { "Battery", "m_fMakeTime", 8 }, { "Battery", "m_iRootItemType", Deploy }, { "Battery", "m_sDescription", "" },
        { "NormalBarrel", "m_iStackLimit", 1 }, { "SleepBag", "m_iStackLimit", 1 }, { "SleepBag", "m_sDescription", "可以传送回城镇" },
        { "Lantern", "m_sDescription", "点亮后，附近不会刷新出野怪" }, { "Stone", "m_fMakeTime", 30 }, { "Stone", "m_iPrice", 20 },
        { "Wood", "m_iPrice", 10 }, { "Leaf", "m_iPrice", 25 }, { "Gunpowder", "m_iPrice", 325 }, { "Bone", "m_fMakeTime", 15 },
        { "Nail", "m_fMakeTime", 12 }, { "Gear", "m_byPreCreateCount", 0 }, { "Soil", "m_ustPickUpCount", 1 },
    };

    /// <summary>
    /// The food rows tie effect to price. A mushroom restores a hundredth of its price: 16 gives
    /// 0.16, shown as 16%. Cooked food costs three times the figure its effect comes from.
    /// BlackBread at 72 goes back to 24 and 0.24 mana, AsiagoCheese at 225 to 75 and 1 + 75 / 400 =
    /// 1.1875, and Salad at 258 to 86 and 86 / 2 = 43. Descriptions print the effect with up to two
    /// decimals, 1.19 for the cheese, so the price, health and description rows of a kind must be
    /// revised together.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Records_hold_their_table_values(string kind, string field, object expected) => Field(m_pTable[kind], field, expected);

    [Fact]
    public void Only_the_kinds_with_a_recipe_lose_their_pre_created_pair_in_the_food_run()
    {
        // The walk goes by enum value from 413 and includes Chipotle, so the declaration order
        // decides what it covers. A kind inserted between the two ends falls under the rule, and
        // one outside it isn't looked at.
        for (var kind = EItemType.BronzeBullion; kind <= EItemType.Chipotle; kind++)
        {
            var item = m_pTable.Items[kind];
            // A null formula list means no recipe and expects a count of exactly 1; a list that
            // exists, even an empty one, expects 0. BronzeBullion, for example, has a count of 0
            // in Rows, so it must have a recipe. The message names the kind because the loop stops
            // at the first mismatch.
            Assert.True((item.m_pFormulaItemTypeList == null ? 1 : 0) == item.m_byPreCreateCount, $"{kind}: pre-create {item.m_byPreCreateCount}");
        }
    }
}
