/*
 * Fills the item table with a record for each crop at each growth stage, plus the wilted plant.
 * AddPlants walks the stages in enum order and, within a stage, the seed rows; AddPlantStage then
 * makes one record from a row and from the crop's own record, fetched with Built. The crops must
 * therefore be in the table, with price and name set, before AddPlants runs. Each stage names the
 * next through m_eSubTypeOrProduct, so the records form a chain: seed, sprout, growth, maturity,
 * crop.
 */
namespace Game.Data;

using Root = Game.Data.ERootItemType;
using static Game.Data.EItemType;
using Game.Core;
using Game.Text;

// The four growth stages of the 25 crops (seed, sprout, growth, maturity) and the wilted plant. Stage values follow
// from the crop's own record: p is its price, and its name (wheat for flour) names the stages. Fruit trees take
// twice as long at every stage and yield ten at once.
public partial class ItemInitialTable
{
    // crop, seed price, seed hit points; in the order of the seed kinds
    private static readonly (EItemType Crop, int SeedPrice, float SeedHealth)[] SeedRows =
    [
        (Apple,       1,  10),
        (Banana,      5,  14),
        (Cabbage,     10, 19),
        (Capsicm,     15, 27),
        (Carrot,      20, 38),
        (Corn,        25, 41),
        (Cucumber,    30, 46),
        (EggPlant,    35, 53),
        (Garlic,      40, 61),
        (Ginger,      45, 68),
        (Kiwi,        2,  12),
        (Mango,       6,  16),
        (Onion,       11, 21),
        (Orange,      16, 28),
        (Plum,        21, 39),
        (Pomegranate, 26, 42),
        (Potato,      31, 47),
        (Pumpkin,     36, 54),
        (Quince,      41, 62),
        (Beetroot,    46, 69),
        (Spinatch,    3,  13),
        (Tomato,      7,  17),
        (Watermelon,  12, 22),
        (Flour,       17, 29),
        (Zucchini,    22, 40),
    ];

    private static readonly EItemType[] FruitTrees = [Apple, Banana, Kiwi, Mango, Orange, Plum, Pomegranate, Quince];

    private enum PlantStage : byte
    {
        Seed,
        Sprout,
        Growth,
        Maturity,
    }

    /// <summary>
    /// Joins the two enum names and parses the result, so Apple with Sprout gives AppleSprout.
    /// Renaming a crop, a stage or a joined kind on one side alone breaks the lookup.
    /// </summary>
    private static EItemType StageKind(EItemType crop, PlantStage stage) =>
        GameUtil.ParseEnum<EItemType>(EnumNames<EItemType>.NameOf(crop) + EnumNames<PlantStage>.NameOf(stage));

    /// <summary>Every seed, then every sprout, growth stage and ripe plant (the kinds' order), then the wilted plant.</summary>
    private void AddPlants()
    {
        // Stage outside, crop inside: the seeds of all rows come first, then all sprouts. Swapping
        // the loops would change the order in which the kinds are added.
        for (var stage = PlantStage.Seed; stage <= PlantStage.Maturity; stage++)
        {
            foreach (var (crop, seedPrice, seedHealth) in SeedRows) AddPlantStage(crop, stage, seedPrice, seedHealth);
        }

        var wilt = AddGray(Wilt, "枯萎的植物");
        wilt.m_iPrice = 1;
        wilt.m_iRootItemType = Roots(Root.Deploy);
        wilt.m_ustPickUpCount = 1;
        wilt.m_byPreCreateCount = 0;
        wilt.m_fHealth = 30f;
        wilt.m_iStackLimit = 999;
    }

    private void AddPlantStage(EItemType crop, PlantStage stage, int seedPrice, float seedHealth)
    {
        var cropRecord = Built(crop);
        float p = cropRecord.m_iPrice;
        // IndexOf gives -1 for a crop outside FruitTrees, so a new tree must be listed there to
        // get the doubled times, the tree name and the larger yield.
        bool tree = Array.IndexOf(FruitTrees, crop) >= 0;
        string cropName = crop == Flour ? TextTable.TextWheat : cropRecord.m_sName ?? "";
        string grownName = tree ? string.Format(System.Globalization.CultureInfo.InvariantCulture, TextTable.TextFormatTree, cropName) : cropName;
        float timeFactor = tree ? 2f : 1f;

        var kind = StageKind(crop, stage);
        var item = AddGray(kind, "");
        item.m_iRootItemType = Roots(Root.Deploy);
        item.m_ustPickUpCount = 1;
        item.m_byPreCreateCount = 0;
        switch (stage)
        {
            case PlantStage.Seed:
                item.m_sName = string.Format(System.Globalization.CultureInfo.InvariantCulture, TextTable.TextFormatSeeds, cropName);
                item.m_iPrice = seedPrice;
                item.m_fHealth = seedHealth;
                item.m_iStackLimit = 99;
                // With p = 20 the seed takes 80, the sprout 70 and the growth stage 65; a fruit
                // tree takes 160, 140 and 130. The 60 keeps the time above zero for a crop that
                // costs nothing.
                item.m_fMakeTime = (p + 60f) * timeFactor;
                item.m_eSubTypeOrProduct = StageKind(crop, PlantStage.Sprout);
                item.m_eAssetItemType = Seed;
                item.m_sDescription = TextTable.TextItemDescSapling;
                item.m_pFormulaItemTypeList = Recipe([(BronzeBullion, 10), (IronBullion, 10)]);
                break;
            case PlantStage.Sprout:
                item.m_sName = string.Format(System.Globalization.CultureInfo.InvariantCulture, TextTable.TextFormatSeedling, cropName);
                item.m_iPrice = 50;
                item.m_fHealth = 30f;
                item.m_iStackLimit = 10;
                item.m_fMakeTime = (p * 0.5f + 60f) * timeFactor;
                item.m_eSubTypeOrProduct = StageKind(crop, PlantStage.Growth);
                break;
            case PlantStage.Growth:
                item.m_sName = grownName;
                item.m_iPrice = 50;
                item.m_fHealth = 30f;
                item.m_iStackLimit = 10;
                item.m_fMakeTime = (p * 0.25f + 60f) * timeFactor;
                item.m_eSubTypeOrProduct = StageKind(crop, PlantStage.Maturity);
                break;
            default:
                item.m_sName = grownName;
                item.m_iPrice = 50;
                // With p = 20 a ripe tree gets 800 and another ripe crop 160: the tree's factor
                // covers the 60 as well, the other's covers p alone.
                item.m_fHealth = tree ? (p + 60f) * 10f : p * 5f + 60f;
                item.m_iStackLimit = 10;
                item.m_fMakeTime = 5f * timeFactor;
                // The chain ends here: the product is the harvested crop, no longer a stage kind.
                item.m_eSubTypeOrProduct = crop;
                item.m_iSpace = tree ? 10 : 1;
                break;
        }
    }
}
