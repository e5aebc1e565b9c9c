/*
 * Builds the seven graded records of each placeable family, such as crates, work tables and
 * machines, from one table row per family. AddDeployable evaluates the row's cells at grade index
 * i, fills the record, attaches the list of kinds it can make and composes the description last,
 * from the finished values. WorkList chooses that list by family; for some families it grows with
 * the grade, for others it is the same at each grade. Two grade numbers are in use: i runs from 0
 * to 6 for cells, prices and ore names, while WorkList takes g = i + 1.
 */
namespace Game.Data;

using Root = Game.Data.ERootItemType;
using static Game.Data.EItemType;
using Engine.Core;
using Game.Text;

// Graded deployables and machines: compasses, crates, blueprints, work tables and production machines with the
// lists of what they make. Hit points are IncreaseByGradeQuarter of the base (Quarter), a fixed number that is not
// scaled, or none (__); space is a fixed number or IncreaseIntByHalfGrade (HalfGrade); the ingredient is the grade
// material of the kind times the listed count (a × i + b), none for __.
public partial class ItemInitialTable
{
    /// <summary>
    /// One row holds the values of a family for all seven grades. StackLimit and Product are copied
    /// into the record even where a row leaves them out, as 0 and None.
    /// </summary>
    private sealed record DeployRow(
        EItemType Family, string Name, Cell HitPoints, Cell Space, Cell MaterialCount, Text Text,
        int StackLimit = 0, EItemType Product = None);

    /// <summary>
    /// Must stay above DeployRows: static fields are initialised in textual order, so rows built
    /// earlier would hold null and Compose would fail on them. Having no arguments, it makes
    /// Compose return the format text unchanged.
    /// </summary>
    private static readonly Text NoText = Describe("");

    // family, name, hit points, space, material count, description, other values
    private static readonly DeployRow[] DeployRows =
    [
        new(Compass,               TextTable.TextCompass,               1,              0,             Linear(30, 30), Describe(TextTable.TextFormatCanDetectLocation, Shown.GradeOreName), StackLimit: 99),
        new(WoodenCrate,           TextTable.TextWoodenBox,             Quarter(100),   HalfGrade(30), Linear(30, 30), NoText),
        new(MetalCrate,            TextTable.TextMetalBox,              Quarter(600),   HalfGrade(60), Linear(30, 30), NoText),
        new(Diagram,               TextTable.TextBlueprint,             __,             0,             __,             NoText, StackLimit: 99),
        new(Anvil,                 TextTable.TextAnvil,                 Quarter(500),   6,             Linear(20, 20), Describe(TextTable.TextItemDescAnvil)),
        new(Bed,                   TextTable.TextBed,                   Quarter(500),   6,             Linear(20, 20), Describe(TextTable.TextRestRestoresHealth)),
        new(Furnace,               TextTable.TextFurnace,               Quarter(500),   HalfGrade(12), Linear(20, 20), Describe(TextTable.TextItemDescSmeltsOreToIngots)),
        new(Campfire,              TextTable.TextCampfire,              Quarter(500),   HalfGrade(6),  Linear(20, 20), Describe(TextTable.TextItemDescCooksAllFoods)),
        new(Workbench,             TextTable.TextWorkbench,             Quarter(500),   6,             Linear(3, 3),   Describe(TextTable.TextItemDescAdvancedWorkbench)),
        new(SawBench,              TextTable.TextSawBench,              Quarter(300),   HalfGrade(8),  Linear(20, 20), Describe(TextTable.TextItemDescBuildingBench)),
        new(SeedMachine,           TextTable.TextSeedMachine,           Quarter(300),   HalfGrade(6),  Linear(20, 20), Describe(TextTable.TextItemDescMakesAllSeeds)),
        new(PortableMiningMachine, TextTable.TextPortableMiningMachine, Quarter(1000),  1,             Linear(20, 20), Describe(TextTable.TextFormatProducesEverySeconds, Shown.ProductMakeTime, Shown.ProductName), Product: BronzeMineral),
        new(AdvancedMiningMachine, TextTable.TextAdvancedMiner,         Quarter(1000),  5,             Linear(20, 20), Describe(TextTable.TextFormatProducesEverySeconds, Shown.ProductMakeTime, Shown.ProductName), Product: IronMineral),
        new(AssemblyMachine,       TextTable.TextAssemblyMachine,       Quarter(1000),  10,            Linear(20, 20), Describe(TextTable.TextItemDescCombinesMaterials)),
        new(ConstructionMachine,   TextTable.TextConstructionMachine,   Quarter(1000),  10,            Linear(20, 20), Describe(TextTable.TextItemDescMaterialConverter)),
        new(Dynamo,                TextTable.TextGenerator,             Quarter(1000),  10,            Linear(20, 20), Describe(TextTable.TextItemDescGenerator), Product: Wood),
        new(EItemType.ConveyorBelt, TextTable.TextConveyorBelt,          Quarter(500),   1,             2,              Describe(TextTable.TextDescConveyorBelt), StackLimit: 999),
    ];

    /// <summary>
    /// Expects a family that has all seven grades. The kind and the grade are not set here although
    /// later steps read both, so they must already be in the record that AddGraded returns.
    /// </summary>
    private void AddDeployable(DeployRow row)
    {
        for (int i = 0; i < 7; i++)
        {
            var item = AddGraded(row.Family, i, row.Name);
            item.m_iRootItemType = Roots(Root.Deploy);
            // Scaled by the 0-based index, unlike the price of graded blocks: Gray costs 50 / 2 =
            // 25, White 50, Green 100 and Yellow 300.
            item.m_iPrice = Grades.ScaleIntByGradeOrHalf(50, i);
            item.m_byPreCreateCount = 0;
            // An unset cell yields 0, so a Diagram gets no hit points, while a plain number such
            // as the Compass's 1 holds at each grade.
            item.m_fHealth = row.HitPoints.At(i);
            item.m_iSpace = row.Space.IntAt(i);
            item.m_iStackLimit = row.StackLimit;
            item.m_eSubTypeOrProduct = row.Product;
            // An unset count leaves the record without a recipe from this method, which a count of
            // 0 would not do. In the table only Diagram is unset.
            if (row.MaterialCount.IsSet)
            {
                // The Gray workbench is made from copper ore instead of bars.
                var material = row.Family == Workbench && i == 0 ? BronzeMineral : Grades.GradeMaterialType(item.m_eItemType);
                // The recipe has a single ingredient, and its count rises in equal steps:
                // Linear(30, 30) asks for 30 at Gray, 60 at White and 210 at Yellow. The conveyor
                // belt's plain 2 stays 2 at each grade.
                item.m_pFormulaItemTypeList = Recipe([(material, row.MaterialCount.IntAt(i))]);
            }
            // WorkList counts grades from 1, so passing i would leave the Gray anvil, furnace and
            // saw bench with nothing to make.
            item.m_pWorkTableItemTypeList = WorkList(row.Family, i + 1);
            // Comes last because the text is filled from the record: the mining machines quote the
            // name and make time of m_eSubTypeOrProduct, and the compass derives its ore name from
            // the grade.
            item.m_sDescription = Compose(item, row.Text);
        }
    }

    /// <summary>
    /// Takes the 0-based grade index; Compose passes the record's grade minus 1. Index 6 and
    /// anything outside 0 to 5 end in the krypton name, so a wrong index shows a wrong ore instead
    /// of throwing.
    /// </summary>
    private static string GradeOreName(int i) => i switch
    {
        0 => TextTable.TextCopperOre,
        1 => TextTable.TextIronOre,
        2 => TextTable.TextTitaniumOre,
        3 => TextTable.TextSilverOre,
        4 => TextTable.TextGoldOre,
        5 => TextTable.TextThoriumOre,
        _ => TextTable.TextKryptonOre,
    };

    // ---- work lists; g is the record's grade, 1 (Gray) … 7 (Yellow) ----

    /// <summary>What the anvil forges and upgrades, each family from Gray up to the anvil's grade.</summary>
    private static readonly EItemType[] AnvilFamilies =
    [
        Cudgel, Bow, Pistol0, Pistol1, Knife, Spear, Halberd, Sword, MilitaryHelmet, Axe, TwoHandedSword, Katana, GasMask,
        SkeletonMask, MickeyHat, BabyMask, PotHat, GasShoe, UMP, WindCoat, CircularShield, LeatherCap, WeldHelmet,
        SkeletonArmor, UZI, GasArm, BronzeShoe, MilitaryShoe, SquareShield, SpikeShoe, LeatherJacket, LeatherShoe,
        LeatherArm, MilitaryArmor, BronzeArm, AK47, Kriss, Scar, MilitaryArm, AUG, BronzeArmor, SkeletonArm, Shotgun,
        LightBag, M4A1, M60E4, Sniper0, RocketLauncher, HeavyBag,
    ];

    /// <summary>
    /// Offered in full by a campfire of any grade; a better campfire gains space and hit points,
    /// not recipes.
    /// </summary>
    private static readonly EItemType[] CampfireFoods =
    [
        Baguette, Berliner, GrainBread, BlackBread, CobLoaf, Croissant, Bread, Dalieba, AsiagoCheese, BlueCheese,
        BrieCheese, GorgonzolaCheese, GruyereCheese, RoastBeef, RoastBushmeat, RoastChicken, RoastChickenStick,
        RoastDragonmeat, RoastPork, RoastSausage, RoastTigermeat, FriedEgg, BeefInTortilla, CreamPieWithChocolateIcing,
        CupcakeWithCreamAndFruits, PastryWithMeat, PastryWithSpinach, Pizza, RollWithPudding, Chapati, GrilledSalmon,
        Oats, BakedBeans, Salad, EnsaladaMediterranea, SmallCakeWithCoconutChips, PanCake, QuinoaSalad, TreeCake,
        Chipotle, Spinach,
    ];

    /// <summary>
    /// These kinds are on the list of each workbench, whatever its grade. The families below are
    /// added only up to the workbench's own grade.
    /// </summary>
    private static readonly EItemType[] WorkbenchPlainKinds = [SpiderWeb, Soil, BronzeBullion, Gunpowder, CaptureBall];
    private static readonly EItemType[] WorkbenchGradedFamilies = [CaptureBall, Compass, WoodenCrate, MetalCrate];

    /// <summary>
    /// Not filtered by grade either: the Gray seed machine already makes each of these.
    /// </summary>
    private static readonly EItemType[] SeedMachineSeeds =
    [
        AppleSeed, BananaSeed, CabbageSeed, CapsicmSeed, CarrotSeed, CornSeed, CucumberSeed, EggPlantSeed, GarlicSeed,
        GingerSeed, KiwiSeed, MangoSeed, OnionSeed, OrangeSeed, PlumSeed, PomegranateSeed, PotatoSeed, PumpkinSeed,
        QuinceSeed, BeetrootSeed, SpinatchSeed, TomatoSeed, WatermelonSeed, FlourSeed, ZucchiniSeed,
    ];

    private static readonly EItemType[] AssemblyMachineKinds = [Feather];
    private static readonly EItemType[] ConstructionMachineKinds = [SpiderWeb, Soil];

    /// <summary>The work list of a family at grade g, a new list per record; null for families that make nothing.</summary>
    private static List<EItemType>? WorkList(EItemType family, int g)
    {
        List<EItemType> list;
        switch (family)
        {
            case Anvil:
                // Room for g variants of each family, which spares the list from growing; a Yellow
                // anvil reserves 49 × 7 = 343 places.
                list = new List<EItemType>(AnvilFamilies.Length * g);
                foreach (var kind in AnvilFamilies) Grades.AddGradeVariants(list, kind, 0, g);
                // Only reports that no family produced an entry; the empty list is still returned.
                if (list.Count == 0) Log.Warning("没有配置Anvil");
                return list;
            case Furnace:
                // the bullions from copper up to the bullion of the furnace's grade
                list = new List<EItemType>(g);
                // A Gray furnace (g = 1) gets one bullion and a White one two. The second
                // condition keeps k inside GradeBullions should g exceed its length.
                for (int k = 0; k < g && k < GradeBullions.Length; k++) list.Add(GradeBullions[k]);
                return list;
            case Campfire:
                // Copies the array, so changing one record's list affects neither the shared array
                // nor the other grades.
                return new List<EItemType>(CampfireFoods);
            case Workbench:
                list = new List<EItemType>(WorkbenchPlainKinds);
                foreach (var kind in WorkbenchGradedFamilies) Grades.AddGradeVariants(list, kind, 0, g);
                list.Add(Lantern);
                // Runs after Lantern is added so that it is sorted in with the rest. It reorders
                // the list in place, unlike the anvil's list, which stays family by family.
                Grades.GroupItemTypesByGrade(list);
                return list;
            case SawBench:
                list = new List<EItemType>(WhiteBlockCount * g);
                // Walks the White blocks by position, so a block added to that enum range appears
                // here without a list to maintain. A Gray saw bench offers 79 kinds, a Yellow one
                // 79 × 7 = 553.
                for (int n = 0; n < WhiteBlockCount; n++) Grades.AddGradeVariants(list, FirstWhiteBlock + n, 0, g);
                return list;
            case SeedMachine:
                return new List<EItemType>(SeedMachineSeeds);
            case AssemblyMachine:
                list = new List<EItemType>(AssemblyMachineKinds);
                Grades.GroupItemTypesByGrade(list);
                return list;
            case ConstructionMachine:
                list = new List<EItemType>(ConstructionMachineKinds);
                Grades.GroupItemTypesByGrade(list);
                return list;
            default:
                // Reached by the compass, both crates, Diagram, the bed, both mining machines, the
                // dynamo and the conveyor belt. The result is null and not an empty list, so
                // readers of m_pWorkTableItemTypeList must check for it.
                return null;
        }
    }
}
