/*
 * Checks the crafting recipes held in the item records against expected strings. Two theories take
 * rows from a static TheoryData property, look the kind up in the fixture's Items and compare the
 * text that Recipe makes of its ingredient list, so names, counts and order are checked at once.
 * Two facts cover what would be too long as rows: a sweep over building blocks and seeds by their
 * place in the enum, and a census of the records whose list is null. The tests only read the
 * fixture, so they can run in any order.
 */
namespace Game.Tests.Data;

using static Game.Tests.Data.ItemsExpect;
using Game.Data;

/// <summary>The ingredients of every kind whose recipe the tables list, and samples of the recipes graded families get by rule.</summary>
public sealed class ItemsRecipeTests : IClassFixture<ItemsFixture>
{
    /// <summary>
    /// xUnit builds one ItemsFixture for the class and constructs the test class anew for each
    /// case. The records must therefore stay as they were built: a test that changed one would
    /// alter what later cases see.
    /// </summary>
    private readonly ItemsFixture m_pTable;

    /// <summary>
    /// The fixture arrives by injection, which works only while the class header declares
    /// IClassFixture for it.
    /// </summary>
    public ItemsRecipeTests(ItemsFixture table) => m_pTable = table;

    // kind, ingredients in order ("-" for none)
    public static TheoryData<EItemType, string> ListedRecipes => new()
    {
        // ammunition
        { EItemType.AmmoArrow, "BronzeBullion×3, IronBullion×1" },
        { EItemType.Ammo762, "TitaniumBullion×4, Gunpowder×4" },
        { EItemType.Ammo45, "IronBullion×3, Gunpowder×3" },
        { EItemType.Ammo556, "TitaniumBullion×4, Gunpowder×4" },
        { EItemType.AmmoShotgun, "SilverBullion×3, Gunpowder×3" },
        { EItemType.AmmoMagnum, "GoldBullion×5, Gunpowder×5" },

        // Gray kinds with a list of their own
        { EItemType.Grenade_Gray, "Gunpowder×3, BronzeBullion×2, IronBullion×2, TitaniumBullion×2, SilverBullion×2" },
        { EItemType.LightBag_Gray, "GoldBullion×2, Gear×3" },
        { EItemType.HeavyBag_Gray, "KryptonBullion×6, Topaz×8" },
        { EItemType.Workbench_Gray, "BronzeMineral×3" },

        // capture balls: five bars of the grade
        { EItemType.CaptureBall_Gray, "BronzeBullion×5" },
        { EItemType.CaptureBall, "IronBullion×5" },
        { EItemType.CaptureBall_Green, "TitaniumBullion×5" },
        { EItemType.CaptureBall_Blue, "SilverBullion×5" },
        { EItemType.CaptureBall_Purple, "GoldBullion×5" },
        { EItemType.CaptureBall_Red, "ThoriumBullion×5" },
        { EItemType.CaptureBall_Yellow, "KryptonBullion×5" },

        // ores and bullions
        { EItemType.BronzeBullion, "BronzeMineral×3" }, { EItemType.BronzeMineral, "-" },
        { EItemType.IronBullion, "IronMineral×3" }, { EItemType.IronMineral, "BronzeMineral×3" },
        { EItemType.TitaniumBullion, "TitaniumMineral×3" }, { EItemType.TitaniumMineral, "IronMineral×3" },
        { EItemType.SilverBullion, "SilverMineral×3" }, { EItemType.SilverMineral, "TitaniumMineral×3" },
        { EItemType.GoldBullion, "GoldMineral×3" }, { EItemType.GoldMineral, "SilverMineral×3" },
        { EItemType.ThoriumBullion, "ThoriumMineral×3" }, { EItemType.ThoriumMineral, "GoldMineral×3" },
        { EItemType.KryptonBullion, "KryptonMineral×3" }, { EItemType.KryptonMineral, "ThoriumMineral×3" },

        // gems
        { EItemType.Diamond, "SilverBullion×4" },
        { EItemType.Emerald, "Diamond×3" },
        { EItemType.Aquamarine, "Emerald×3" },
        { EItemType.Amethyst, "Aquamarine×3" },
        { EItemType.Ruby, "Amethyst×3" },
        { EItemType.Topaz, "Ruby×3" },

        // cooked food
        { EItemType.GrainBread, "VegetableSubType×2" },
        { EItemType.Croissant, "FruitSubType×1, MushroomSubType×1" },
        { EItemType.Baguette, "Flour×1, FruitSubType×1" },
        { EItemType.BlackBread, "Flour×1, FruitSubType×2" },
        { EItemType.Bread, "Flour×1, Milk×1" },
        { EItemType.CobLoaf, "Flour×1, VegetableSubType×2" },
        { EItemType.Dalieba, "Flour×1, Wine×1" },
        { EItemType.FriedEgg, "Egg×1" },
        { EItemType.RoastSausage, "Sausage×1" },
        { EItemType.RoastChickenStick, "ChickenStick×1" },
        { EItemType.RoastBushmeat, "Bushmeat×1" },
        { EItemType.RoastPork, "Pork×1" },
        { EItemType.RoastChicken, "Chicken×1, Apple×1" },
        { EItemType.RoastBeef, "Beef×1" },
        { EItemType.RoastTigermeat, "Tigermeat×1" },
        { EItemType.RoastDragonmeat, "Dragonmeat×1" },
        { EItemType.RollWithPudding, "EggPlant×1, Flour×1" },
        { EItemType.PastryWithSpinach, "VegetableSubType×1, Potato×1" },
        { EItemType.TreeCake, "Pumpkin×1, FruitSubType×1" },
        { EItemType.SmallCakeWithCoconutChips, "VegetableSubType×1, Egg×1" },
        { EItemType.CreamPieWithChocolateIcing, "Egg×1, FruitSubType×1" },
        { EItemType.CupcakeWithCreamAndFruits, "Egg×1, Mango×1" },
        { EItemType.PastryWithMeat, "MeatSubType×1, Potato×1" },
        { EItemType.BeefInTortilla, "Carrot×1, MeatSubType×1" },
        { EItemType.Chapati, "Egg×1, VegetableSubType×1, Potato×1" },
        { EItemType.Berliner, "Milk×1, Honey×1" },
        { EItemType.Pizza, "VegetableSubType×1, MeatSubType×1, FruitSubType×1, RedMushroom×1, NightMushroom×1" },
        { EItemType.AsiagoCheese, "Milk×1, MushroomSubType×2" },
        { EItemType.GruyereCheese, "Milk×1, FruitSubType×1" },
        { EItemType.BrieCheese, "Milk×1, VegetableSubType×2" },
        { EItemType.BlueCheese, "Milk×1, MushroomSubType×1, VegetableSubType×1" },
        { EItemType.GorgonzolaCheese, "Milk×1, FlowerSubType×3" },
        { EItemType.Spinach, "FruitSubType×2, VegetableSubType×2, Honey×1" },
        { EItemType.BakedBeans, "VegetableSubType×2, Potato×1, Ginger×1" },
        { EItemType.Oats, "VegetableSubType×1, Milk×1, Egg×1, Honey×1, FruitSubType×1" },
        { EItemType.QuinoaSalad, "Honey×1, Dragonmeat×1, VegetableSubType×1, Corn×2" },
        { EItemType.Salad, "Apple×1, Beetroot×1, Bushmeat×1, VegetableSubType×2" },
        { EItemType.GrilledSalmon, "Chicken×1, MushroomSubType×2, FlowerSubType×1, Mango×1" },
        { EItemType.PanCake, "Kiwi×1, Pomegranate×1, Beetroot×1, FruitSubType×1, MeatSubType×1" },
        { EItemType.EnsaladaMediterranea, "MushroomSubType×1, VegetableSubType×1, Cabbage×1, Beef×1, FlowerSubType×1" },
        { EItemType.Chipotle, "Dragonmeat×1, Plum×1, VegetableSubType×1, Wine×1, FruitSubType×1" },

        // plain materials
        { EItemType.WoodLog, "Soil×5, StoneShard×25" },
        { EItemType.Battery, "Emerald×55, Leather×10, Gear×1" },
        { EItemType.Bone, "Feather×3, Soil×12" },
        { EItemType.Candle, "IronBullion×2" },
        { EItemType.Cloth, "IronBullion×1" },
        { EItemType.Feather, "SpiderWeb×6, StoneShard×12" },
        { EItemType.Flint, "Feather×1, WoodLog×1" },
        { EItemType.Gear, "Candle×2, KryptonBullion×4" },
        { EItemType.GlassBottle, "Rope×3, Cloth×8" },
        { EItemType.Grass, "Wood×1" },
        { EItemType.Gunpowder, "Wood×1" },
        { EItemType.Lantern, "TitaniumBullion×200, SilverBullion×200" },
        { EItemType.Leaf, "Wood×1" },
        { EItemType.Leather, "Cloth×2" },
        { EItemType.MetalSheet, "Bone×1, Diamond×12" },
        { EItemType.Nail, "WoodLog×2, GlassBottle×2" },
        { EItemType.Rope, "SilverBullion×3" },
        { EItemType.SleepBag, "TitaniumBullion×10, SilverBullion×10, GoldBullion×10, ThoriumBullion×10, KryptonBullion×10" },
        { EItemType.Soil, "BronzeBullion×1" },
        { EItemType.SpiderWeb, "BronzeBullion×3" },
        { EItemType.StoneShard, "Soil×1" },
        { EItemType.Tape, "Diamond×4, TitaniumBullion×5" },
        { EItemType.Bowl, "-" }, { EItemType.Wood, "-" }, { EItemType.Stone, "-" }, { EItemType.NormalBarrel, "-" },

        // deployables and machines: the grade's bars times the listed count
        { EItemType.Compass_Gray, "BronzeBullion×30" },
        { EItemType.Compass_Yellow, "KryptonBullion×210" },
        { EItemType.MetalCrate_Blue, "SilverBullion×120" },
        { EItemType.Anvil_Purple, "GoldBullion×100" },
        { EItemType.Workbench_Green, "TitaniumBullion×9" },
        { EItemType.Workbench_Yellow, "KryptonBullion×21" },
        { EItemType.ConveyorBelt_Red, "ThoriumBullion×2" },
        { EItemType.Diagram_Green, "-" },
    };

    /// <summary>
    /// The whole string is compared, so swapping two ingredients or merging equal ones fails, and
    /// "-" stands for a kind without a list. Among the graded rows the bars grow with the grade:
    /// the compass goes from 30 at Gray to 30×7 = 210 at Yellow, and MetalCrate_Blue needs 30×4 =
    /// 120. ConveyorBelt_Red expects just 2, so that family is not multiplied by its grade.
    /// Workbench_Gray takes BronzeMineral, while its Green and Yellow rows take bullions, 3×3 = 9
    /// and 3×7 = 21.
    /// </summary>
    [Theory]
    [MemberData(nameof(ListedRecipes))]
    public void Listed_recipes_are_kept_in_order(EItemType kind, string recipe) =>
        Assert.Equal(recipe, Recipe(m_pTable.Items[kind].m_pFormulaItemTypeList));

    // kind, ingredients by rule: the Gray reward list from the gear ranking, the downgrade pair, the upgrade cost
    public static TheoryData<EItemType, string> RuleRecipes => new()
    {
        { EItemType.Bandage_Gray, "BronzeBullion×3, Violet×1, Violet×1" },
        { EItemType.Medkit_Gray, "BronzeBullion×3, Violet×1, Violet×1" },
        { EItemType.Sword_Gray, "IronBullion×3, Eupatorium×1, Eupatorium×1" },
        { EItemType.WeldHelmet_Gray, "TitaniumBullion×3, SunFlower×1, SunFlower×1" },
        { EItemType.AK47_Gray, "GoldBullion×3, Nymphaea×1, Nymphaea×1" },
        { EItemType.RocketLauncher_Gray, "ThoriumBullion×3, Diamond×1, Diamond×1" },
        // the machine gun is not ranked: the lowest step
        { EItemType.M2Browning_Gray, "BronzeBullion×3, Violet×1, Violet×1" },
        { EItemType.Katana_Blue, "Katana_Green×1, Katana_Green×1" },
        { EItemType.Bow, "Bow_Gray×1, Bow_Gray×1" },
        { EItemType.SquareShield, "IronBullion×30, SquareShield_Gray×1" },
        { EItemType.PotHat_Blue, "SilverBullion×90, PotHat_Green×1" },
        { EItemType.HeavyBag_Green, "TitaniumBullion×60, HeavyBag×1" },
        { EItemType.Medkit_Green, "TitaniumBullion×6, Medkit×1" },
        { EItemType.Syringe_Yellow, "KryptonBullion×18, Syringe_Red×1" },
        { EItemType.Grenade_Red, "ThoriumBullion×15, Grenade_Purple×1" },
        { EItemType.M2Browning_Green, "TitaniumBullion×12, M2Browning×1" },
        { EItemType.Strongbox_Blue, "-" },
    };

    /// <summary>
    /// The rows follow three patterns. Gray takes three bars and the same second ingredient twice,
    /// as two entries of one and not one entry of two. Kinds such as Katana_Blue take two of the
    /// grade below. The others take one of the grade below plus bars of their own grade, counted by
    /// the grade index from Gray = 0: PotHat_Blue needs 30×3 = 90, Medkit_Green 3×2 = 6 and
    /// Syringe_Yellow 3×6 = 18. The compass and its like in ListedRecipes multiply by the index
    /// plus one instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(RuleRecipes))]
    public void Graded_families_take_their_recipes_by_rule(EItemType kind, string recipe) =>
        Assert.Equal(recipe, Recipe(m_pTable.Items[kind].m_pFormulaItemTypeList));

    /// <summary>
    /// Both loops rely on the kinds lying side by side in EItemType between the named ends. A kind
    /// of another sort placed inside a range would be held to these recipes, and a block or seed
    /// placed outside would drop out of the test without a failure.
    /// </summary>
    [Fact]
    public void Building_blocks_take_one_bar_and_seeds_twenty()
    {
        // Indexed by grade, Gray at 0 to Yellow at 6, so the order must match that of
        // Grades.ItemTypeOfGrade.
        string[] bars = ["BronzeBullion×1", "IronBullion×1", "TitaniumBullion×1", "SilverBullion×1", "GoldBullion×1", "ThoriumBullion×1", "KryptonBullion×1"];
        // The ends of the range are kinds without a grade suffix. Their graded siblings are
        // reached through the inner loop and not by stepping the enum.
        for (var block = EItemType.AdvancedWoodWall1A1; block <= EItemType.WoodWindow2A2; block++)
        {
            for (int i = 0; i < 7; i++)
            {
                // Index 0 gives the Gray kind and index 1 the kind without a suffix, so
                // WoodWindow2A2 itself is held to IronBullion×1.
                var kind = Grades.ItemTypeOfGrade(block, i);
                // The message names the kind, which a plain comparison of two strings inside this
                // double loop would not show.
                Assert.True(bars[i] == Recipe(m_pTable.Items[kind].m_pFormulaItemTypeList), $"{kind}: {Recipe(m_pTable.Items[kind].m_pFormulaItemTypeList)}");
            }
        }
        // The twenty bars are ten each of bronze and iron. Seeds are looked up directly, with no
        // step through the grades.
        for (var seed = EItemType.AppleSeed; seed <= EItemType.ZucchiniSeed; seed++)
            Assert.Equal("BronzeBullion×10, IronBullion×10", Recipe(m_pTable.Items[seed].m_pFormulaItemTypeList));
    }

    /// <summary>
    /// The theories above see only the kinds in their rows, so a recipe that vanished from an
    /// unlisted kind would pass them. This test goes over the whole table instead.
    /// </summary>
    [Fact]
    public void Kinds_without_a_recipe_are_exactly_the_ones_the_tables_leave_without()
    {
        // Only a null list counts as having no recipe; a record with an empty list would not be
        // picked up here. The group sizes below add up to 193, so a kind that gains or loses a
        // recipe has to change the term of its group.
        var none = m_pTable.Items.Values.Where(i => i.m_pFormulaItemTypeList == null).Select(i => i.m_eItemType).ToHashSet();
        // 6 ingredient groups, copper ore, 12 mushrooms, 23 herbs, 38 crops and raw foods, the can, 15 plain materials,
        // 6 monster hands, the dog paw, 7 strongboxes, 7 blueprints, 75 sprout, growth and ripe stages, the wilted plant
        Assert.Equal(6 + 1 + 12 + 23 + 38 + 1 + 15 + 6 + 1 + 7 + 7 + 75 + 1, none.Count);
        // The count alone would still pass if one kind lost its recipe while another gained one,
        // so the groups are also sampled by name. The growth stages give two samples,
        // FlourMaturity and AppleSprout, and the other groups one each.
        foreach (var kind in new[] { EItemType.GemSubType, EItemType.BronzeMineral, EItemType.RoeMushroom, EItemType.Myosotis, EItemType.Dragonmeat,
                     EItemType.Can, EItemType.WaterBottle, EItemType.ZombieHand5, EItemType.GermanShepherdPaw, EItemType.Strongbox_Yellow,
                     EItemType.Diagram_Gray, EItemType.FlourMaturity, EItemType.AppleSprout, EItemType.Wilt })
            Assert.Contains(kind, none);
    }
}
