/*
 * Compares the records of placeable items with fixed figures. GradeRows gives one field over the
 * seven grades of a family, Rows one field of one record, and WorkLists the products of a station
 * joined as text; Field and Kinds from ItemsExpect do the lookup and the joining. The remaining
 * tests check the long lists of the anvil and the saw bench by size and by their ends, and walk
 * the block kinds by enum value. They all read the one table held by the fixture.
 */
namespace Game.Tests.Data;

using static Game.Tests.Data.ItemsExpect;
using Game.Data;

/// <summary>Deployables and machines with their work lists, building blocks, the plant stages and the wilted plant.</summary>
public sealed class ItemsDeployableTests : IClassFixture<ItemsFixture>
{
    /// <summary>
    /// xUnit creates one fixture for the class and passes it to the new test instance made for each
    /// case, so a test that changed a record would affect the others.
    /// </summary>
    private readonly ItemsFixture m_pTable;

    public ItemsDeployableTests(ItemsFixture table) => m_pTable = table;

    /// <summary>
    /// Bit 7, value 128. The rows expect the whole of m_iRootItemType to equal it, so a record with
    /// a further flag set doesn't match.
    /// </summary>
    private const int Deploy = 1 << 7;

    // family, field, values Gray … Yellow
    public static TheoryData<EItemType, string, float[]> GradeRows => new()
    {
        { EItemType.Compass, "m_iPrice", [25, 50, 100, 150, 200, 250, 300] },
        { EItemType.Compass, "m_fHealth", [1, 1, 1, 1, 1, 1, 1] },
        { EItemType.WoodenCrate, "m_fHealth", [75, 100, 125, 150, 175, 200, 225] },
        // half-grade space: v + trunc(v × 0.5 × (i − 1))
        { EItemType.WoodenCrate, "m_iSpace", [15, 30, 45, 60, 75, 90, 105] },
        { EItemType.MetalCrate, "m_iSpace", [30, 60, 90, 120, 150, 180, 210] },
        { EItemType.Diagram, "m_fHealth", [0, 0, 0, 0, 0, 0, 0] },
        { EItemType.Anvil, "m_iSpace", [6, 6, 6, 6, 6, 6, 6] },
        { EItemType.Furnace, "m_iSpace", [6, 12, 18, 24, 30, 36, 42] },
        { EItemType.Campfire, "m_iSpace", [3, 6, 9, 12, 15, 18, 21] },
        { EItemType.SawBench, "m_fHealth", [225, 300, 375, 450, 525, 600, 675] },
        { EItemType.SawBench, "m_iSpace", [4, 8, 12, 16, 20, 24, 28] },
        { EItemType.PortableMiningMachine, "m_fHealth", [750, 1000, 1250, 1500, 1750, 2000, 2250] },
        { EItemType.AdvancedMiningMachine, "m_iSpace", [5, 5, 5, 5, 5, 5, 5] },
        { EItemType.ConveyorBelt, "m_fHealth", [375, 500, 625, 750, 875, 1000, 1125] },
        // building blocks: price and hit points by the 1-based grade, so Gray equals White
        { EItemType.LogWall1A1, "m_iPrice", [50, 50, 150, 200, 250, 300, 350] },
        { EItemType.LogWall1A1, "m_fHealth", [1000, 1000, 1500, 1750, 2000, 2250, 2500] },
        { EItemType.BrickFloorHD1A1, "m_fHealth", [5000, 5000, 7500, 8750, 10000, 11250, 12500] },
        { EItemType.BrickWedgeHD1A1, "m_iPrice", [50, 50, 150, 200, 250, 300, 350] },
    };

    /// <summary>
    /// Building blocks count their grades from 1: Green enters as 3, which gives a price of 50 × 3
    /// = 150 and 1000 + 250 × 2 = 1500 hit points. Yellow enters as 7 and reaches 350 and 2500.
    /// </summary>
    [Theory]
    [MemberData(nameof(GradeRows))]
    public void Graded_values_follow_the_family_table(EItemType family, string field, float[] expected)
    {
        // The loop index is both the column of the row and the grade index, so a row needs seven
        // values and its second one is the White base. WoodenCrate shows two rules: health 100
        // moves by 25 a grade, from 75 to 225, and space 30 by 15, from 15 to 105. The Compass
        // price of 50 is halved at Gray and otherwise multiplied by the index, ending at 50 × 6 =
        // 300.
        for (int i = 0; i < 7; i++) Field(m_pTable.Items[Grades.ItemTypeOfGrade(family, i)], field, expected[i]);
    }

    // kind, field, expected value
    public static TheoryData<string, string, object> Rows => new()
    {
        // deployables and machines
        { "Compass_Gray", "m_sDescription", "可以探测铜矿的位置" }, { "Compass_Blue", "m_sDescription", "可以探测银矿的位置" },
        { "Compass_Red", "m_sDescription", "可以探测钍矿的位置" }, { "Compass_Gray", "m_iStackLimit", 99 }, { "Compass", "m_iRootItemType", Deploy },
        { "Compass_Purple", "m_byPreCreateCount", 0 }, { "Compass_Gray", "m_sName", "粗糙的指南针" }, { "MetalCrate_Yellow", "m_fHealth", 1350 },
        { "WoodenCrate", "m_sDescription", "" }, { "Diagram", "m_iStackLimit", 99 }, { "Diagram_Red", "m_iPrice", 250 },
        { "Anvil", "m_sDescription", "可以锻造和升级武器装备" }, { "Bed_Green", "m_fHealth", 625 }, { "Bed", "m_sDescription", "躺下休息可以恢复生命值" },
        { "PortableMiningMachine", "m_eSubTypeOrProduct", EItemType.BronzeMineral }, { "PortableMiningMachine", "m_iSpace", 1 },
        { "PortableMiningMachine", "m_sDescription", "每隔5秒，就能生产出一个铜矿" },
        { "AdvancedMiningMachine_Red", "m_eSubTypeOrProduct", EItemType.IronMineral }, { "AdvancedMiningMachine_Red", "m_fHealth", 2000 },
        { "AdvancedMiningMachine_Red", "m_sDescription", "每隔5秒，就能生产出一个铁矿" },
        { "Dynamo", "m_eSubTypeOrProduct", EItemType.Wood }, { "Dynamo", "m_iSpace", 10 }, { "AssemblyMachine_Blue", "m_iSpace", 10 },
        { "ConveyorBelt", "m_iStackLimit", 999 }, { "ConveyorBelt_Gray", "m_iSpace", 1 }, { "WoodenCrate_Gray", "m_iStackLimit", 0 },

        // building blocks
        { "AdvancedWoodWall1A1", "m_sName", "木墙0" }, { "AdvancedWoodWall1A1", "m_iPrice", 50 }, { "AdvancedWoodWall1A1", "m_eGrade", EGrade.White },
        { "AdvancedWoodWall1A1", "m_fHealth", 1000 }, { "AdvancedWoodWall1A1", "m_iStackLimit", 999 }, { "AdvancedWoodWall1A1", "m_ustPickUpCount", 1 },
        { "AdvancedWoodWall1A1", "m_byPreCreateCount", 0 }, { "AdvancedWoodWall1A1", "m_iRootItemType", Deploy },
        { "AdvancedWoodWall1A1", "m_sDescription", "耐久1000，可以用来抵挡攻击，铺上后不会刷新出野怪。" },
        { "BrickWallHD1A1_Green", "m_fHealth", 7500 }, { "BrickWallHD1A1_Green", "m_iPrice", 150 }, { "BrickWallHD1A1_Green", "m_sName", "优秀的石墙11" },
        { "BrickWallHD1A1_Green", "m_eAssetItemType", EItemType.BrickWallHD1A1 }, { "BrickWallHD1A1_Green", "m_sDescription", "耐久7500，可以用来抵挡攻击，铺上后不会刷新出野怪。" },
        { "LogWall1A1_Gray", "m_fHealth", 1000 }, { "LogWall1A1_Gray", "m_iPrice", 50 }, { "LogWall1A1_Gray", "m_sName", "粗糙的木墙31" },
        { "WoodWindow2A2_Yellow", "m_sName", "神之木窗78" }, { "WoodWindow2A2_Yellow", "m_fHealth", 2500 }, { "WoodWindow2A2_Yellow", "m_iPrice", 350 },
        { "StairsWooden1A1B", "m_sName", "木拐角梯(无地基)49" }, { "RaftSideBoard1A1_Red", "m_sName", "传说的椽侧板39" },

        // plant stages: p is the crop's price, trees take twice as long
        { "AppleSeed", "m_iPrice", 1 }, { "AppleSeed", "m_fHealth", 10 }, { "AppleSeed", "m_fMakeTime", 132 }, { "AppleSeed", "m_iStackLimit", 99 },
        { "AppleSeed", "m_eSubTypeOrProduct", EItemType.AppleSprout }, { "AppleSeed", "m_eAssetItemType", EItemType.Seed },
        { "AppleSeed", "m_sName", "苹果种子" }, { "AppleSeed", "m_sDescription", "种在庇护所的土地上，会慢慢长大" },
        { "CornSeed", "m_fMakeTime", 64 }, { "CornSeed", "m_iPrice", 25 }, { "CornSeed", "m_fHealth", 41 },
        { "AppleSprout", "m_sName", "苹果幼苗" }, { "AppleSprout", "m_iPrice", 50 }, { "AppleSprout", "m_fHealth", 30 }, { "AppleSprout", "m_iStackLimit", 10 },
        { "AppleSprout", "m_fMakeTime", 126 }, { "AppleSprout", "m_eSubTypeOrProduct", EItemType.AppleGrowth }, { "AppleSprout", "m_eAssetItemType", EItemType.AppleSprout },
        { "AppleGrowth", "m_sName", "苹果树" }, { "AppleGrowth", "m_fMakeTime", 123 }, { "AppleGrowth", "m_eSubTypeOrProduct", EItemType.AppleMaturity },
        { "AppleMaturity", "m_fHealth", 660 }, { "AppleMaturity", "m_iSpace", 10 }, { "AppleMaturity", "m_eSubTypeOrProduct", EItemType.Apple },
        { "AppleMaturity", "m_sName", "苹果树" }, { "AppleMaturity", "m_fMakeTime", 10 },
        { "CornSprout", "m_fMakeTime", 62 }, { "CornGrowth", "m_fMakeTime", 61 }, { "CornGrowth", "m_sName", "玉米" },
        { "CornMaturity", "m_fHealth", 80 }, { "CornMaturity", "m_iSpace", 1 }, { "CornMaturity", "m_fMakeTime", 5 }, { "CornMaturity", "m_sName", "玉米" },
        { "FlourSeed", "m_sName", "小麦种子" }, { "FlourSeed", "m_fMakeTime", 63 }, { "FlourGrowth", "m_sName", "小麦" },
        { "KiwiSeed", "m_fMakeTime", 162 }, { "KiwiMaturity", "m_fHealth", 810 }, { "KiwiMaturity", "m_sName", "猕猴桃树" },
        { "WatermelonMaturity", "m_fHealth", 160 }, { "ZucchiniSeed", "m_iPrice", 22 }, { "ZucchiniSeed", "m_fHealth", 40 },
        { "PumpkinGrowth", "m_iRootItemType", Deploy }, { "PumpkinGrowth", "m_byPreCreateCount", 0 }, { "PumpkinGrowth", "m_ustPickUpCount", 1 },
        { "Wilt", "m_sName", "枯萎的植物" }, { "Wilt", "m_iPrice", 1 }, { "Wilt", "m_fHealth", 30 }, { "Wilt", "m_iStackLimit", 999 },
        { "Wilt", "m_iRootItemType", Deploy }, { "Wilt", "m_sDescription", "" },
    };

    /// <summary>
    /// The plant rows form a chain through m_eSubTypeOrProduct: AppleSeed, AppleSprout,
    /// AppleGrowth, AppleMaturity, Apple. The time of a stage shrinks as the plant grows. With Corn
    /// at a price of 4 the seed takes 60 + 4 = 64, the sprout 60 + 2 = 62 and the growth stage 60 +
    /// 1 = 61. Trees double this, so AppleSeed at 132 is 2 × 66. A change to a crop's price
    /// therefore moves the times of its three earlier stages as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Records_hold_their_table_values(string kind, string field, object expected) => Field(m_pTable[kind], field, expected);

    // kind, entries of its work list in order
    public static TheoryData<EItemType, string> WorkLists => new()
    {
        { EItemType.Furnace_Gray, "BronzeBullion" },
        { EItemType.Furnace, "BronzeBullion, IronBullion" },
        { EItemType.Furnace_Yellow, "BronzeBullion, IronBullion, TitaniumBullion, SilverBullion, GoldBullion, ThoriumBullion, KryptonBullion" },
        { EItemType.Workbench_Gray, "CaptureBall_Gray, Compass_Gray, WoodenCrate_Gray, MetalCrate_Gray, SpiderWeb, Soil, BronzeBullion, Gunpowder, CaptureBall, Lantern" },
        { EItemType.Workbench, "CaptureBall_Gray, Compass_Gray, WoodenCrate_Gray, MetalCrate_Gray, SpiderWeb, Soil, BronzeBullion, Gunpowder, CaptureBall, CaptureBall, Compass, WoodenCrate, MetalCrate, Lantern" },
        { EItemType.AssemblyMachine_Red, "Feather" },
        { EItemType.ConstructionMachine, "SpiderWeb, Soil" },
        { EItemType.SeedMachine_Purple, "AppleSeed, BananaSeed, CabbageSeed, CapsicmSeed, CarrotSeed, CornSeed, CucumberSeed, EggPlantSeed, GarlicSeed, GingerSeed, KiwiSeed, MangoSeed, OnionSeed, OrangeSeed, PlumSeed, PomegranateSeed, PotatoSeed, PumpkinSeed, QuinceSeed, BeetrootSeed, SpinatchSeed, TomatoSeed, WatermelonSeed, FlourSeed, ZucchiniSeed" },
        { EItemType.Campfire_Gray, "Baguette, Berliner, GrainBread, BlackBread, CobLoaf, Croissant, Bread, Dalieba, AsiagoCheese, BlueCheese, BrieCheese, GorgonzolaCheese, GruyereCheese, RoastBeef, RoastBushmeat, RoastChicken, RoastChickenStick, RoastDragonmeat, RoastPork, RoastSausage, RoastTigermeat, FriedEgg, BeefInTortilla, CreamPieWithChocolateIcing, CupcakeWithCreamAndFruits, PastryWithMeat, PastryWithSpinach, Pizza, RollWithPudding, Chapati, GrilledSalmon, Oats, BakedBeans, Salad, EnsaladaMediterranea, SmallCakeWithCoconutChips, PanCake, QuinoaSalad, TreeCake, Chipotle, Spinach" },
        { EItemType.Bed, "-" },
        { EItemType.PortableMiningMachine, "-" },
        { EItemType.Dynamo_Yellow, "-" },
    };

    /// <summary>
    /// The lists are compared as one string, so order and repeats count: White Workbench names
    /// CaptureBall twice and must keep doing so. A station's grade limits what it offers; the
    /// Furnace smelts one bullion at Gray, two at White and all seven at Yellow. Kinds that make
    /// nothing are expected as "-".
    /// </summary>
    [Theory]
    [MemberData(nameof(WorkLists))]
    public void Work_tables_and_machines_list_what_they_make(EItemType kind, string list) =>
        Assert.Equal(list, Kinds(m_pTable.Items[kind].m_pWorkTableItemTypeList));

    [Fact]
    public void The_anvil_and_the_saw_bench_offer_every_family_up_to_their_own_grade()
    {
        var gray = m_pTable.Items[EItemType.Anvil_Gray].m_pWorkTableItemTypeList!;
        // A Gray anvil offers one grade of each family, so this is also the number of families.
        // White doubles it to 98, and Yellow reaches 49 × 7 = 343. A new gear family changes all
        // three figures.
        Assert.Equal(49, gray.Count);
        Assert.All(gray, k => Assert.EndsWith("_Gray", k.ToString()));
        // The order is part of the check, as the first entries and the last one are compared by
        // position.
        Assert.Equal([EItemType.Cudgel_Gray, EItemType.Bow_Gray, EItemType.Pistol0_Gray], gray.Take(3));
        Assert.Equal(EItemType.HeavyBag_Gray, gray[^1]);

        var white = m_pTable.Items[EItemType.Anvil].m_pWorkTableItemTypeList!;
        Assert.Equal(98, white.Count);
        // Entries run family by family with the grades inside, so Cudgel stands between
        // Cudgel_Gray and Bow_Gray rather than after all the Gray kinds.
        Assert.Equal([EItemType.Cudgel_Gray, EItemType.Cudgel, EItemType.Bow_Gray, EItemType.Bow], white.Take(4));
        Assert.Equal(343, m_pTable.Items[EItemType.Anvil_Yellow].m_pWorkTableItemTypeList!.Count);

        var saw = m_pTable.Items[EItemType.SawBench_Green].m_pWorkTableItemTypeList!;
        // Green is the third grade, so each of the 79 blocks appears three times, again with its
        // grades together. That is why the list starts with one wall in three grades and ends with
        // the Green version of the last block.
        Assert.Equal(79 * 3, saw.Count);
        Assert.Equal([EItemType.AdvancedWoodWall1A1_Gray, EItemType.AdvancedWoodWall1A1, EItemType.AdvancedWoodWall1A1_Green], saw.Take(3));
        Assert.Equal(EItemType.WoodWindow2A2_Green, saw[^1]);
        Assert.Equal(79, m_pTable.Items[EItemType.SawBench_Gray].m_pWorkTableItemTypeList!.Count);

        // every record has a list of its own
        Assert.NotSame(m_pTable.Items[EItemType.Campfire].m_pWorkTableItemTypeList, m_pTable.Items[EItemType.Campfire_Gray].m_pWorkTableItemTypeList);
    }

    [Fact]
    public void Brick_blocks_start_from_five_thousand_hit_points_and_wood_from_one_thousand()
    {
        // Brick blocks are named one by one because their values are mixed in with the wooden
        // ones. A new brick block must be added here, or the loop expects 1000 hit points of it.
        var bricks = new[]
        {
            EItemType.BrickFloorHD1A1, EItemType.BrickFloorHD1A1Half, EItemType.BrickFloorHD1A1Quarter, EItemType.BrickPillarHD1A1,
            EItemType.BrickPillarHD1A2, EItemType.BrickStepsHD1A1, EItemType.BrickWallDoorHD1A1, EItemType.BrickWallHD1A1,
            EItemType.BrickWallHD1A1B, EItemType.BrickWallHDHalf1A1, EItemType.BrickWallHDHalf1A1Tall, EItemType.BrickWallHDQuarter1A1,
            EItemType.BrickWallWindowHD1A1, EItemType.BrickWedgeHD1A1,
        };
        // Stepping by value works because the White blocks fill 607 to 685 without a gap and their
        // other grades lie elsewhere. The numbers in their names follow the same order, from 木墙0
        // for the first to 木窗78 for the last.
        for (var block = EItemType.AdvancedWoodWall1A1; block <= EItemType.WoodWindow2A2; block++)
        {
            float expected = bricks.Contains(block) ? 5000f : 1000f;
            // One test covers 79 blocks, so the message carries the name and the value found; a
            // bare comparison would not tell which block failed.
            Assert.True(expected == m_pTable.Items[block].m_fHealth, $"{block}: {m_pTable.Items[block].m_fHealth}");
            // Gray is held to the same figure as White: the first two grades of a block are
            // equally strong, unlike a crate, which drops to three quarters at Gray.
            Assert.True(expected == m_pTable.Items[Grades.ItemTypeOfGrade(block, 0)].m_fHealth, $"{block}_Gray");
        }
    }
}
