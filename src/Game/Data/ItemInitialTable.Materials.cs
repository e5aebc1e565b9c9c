/*
 * Fills the item table with gathered, smelted, cooked and crafted kinds, working from static row
 * tables whose texts are read when the class's static fields are initialised. Ores, gems,
 * mushrooms, herbs, crops and cooked food go through AddFoodOrMaterial, which writes the row's
 * values to a new record and then calls ApplyFoodRule to derive strength, price and description
 * from them. That order matters, because the rule reads fields set just before it and rewrites
 * some of them. Ingredient groups, plain materials and the can write to their records directly, so
 * the numbers given for them are the numbers stored.
 */
namespace Game.Data;

using Root = Game.Data.ERootItemType;
using static Game.Data.EItemType;
using Game.Core;
using Game.Text;

// What is gathered, smelted, eaten and crafted from: the ingredient groups, ores and bullions, gems, mushrooms,
// herbs, crops and raw food, cooked food, and the plain materials. Every kind from BronzeBullion to Chipotle is one
// Gray record that the food rule finishes; the plain materials and the can are not touched by it.
public partial class ItemInitialTable
{
    /// <summary>
    /// Stands for belonging to no ingredient group. ApplyFoodRule finds no word for it, so such an
    /// item gets no food-kind line in its description.
    /// </summary>
    private const EItemType NoGroup = None;
    /// <summary>
    /// This and the next two names are aliases that keep the crop rows short. They hold the same
    /// enum values as the SubType kinds, so a crop marked Vegetable matches the VegetableSubType
    /// arm in ApplyFoodRule.
    /// </summary>
    private const EItemType Vegetable = VegetableSubType;
    private const EItemType Fruit = FruitSubType;
    private const EItemType Meat = MeatSubType;

    /// <summary>
    /// One shared empty array. It must stay above OreRows and PlainRows: static fields are
    /// initialised in the order they are written, so a row table placed before it would capture
    /// null instead of an empty recipe.
    /// </summary>
    private static readonly (EItemType Kind, int Count)[] NoRecipe = [];

    // ---- ingredient groups: a recipe entry naming one is met by any item of the group ----

    private static readonly (EItemType Kind, string Name)[] IngredientGroups =
    [
        (VegetableSubType, TextTable.TextAnyVegetable),
        (FruitSubType,     TextTable.TextAnyFruit),
        (MeatSubType,      TextTable.TextAnyRawMeat),
        (FlowerSubType,    TextTable.TextAnyFlower),
        (MushroomSubType,  TextTable.TextAnyMushroom),
        (GemSubType,       TextTable.TextAnyGem),
    ];

    /// <summary>
    /// A group is itself a kind with a record, which is how a recipe can name it: GrainBread asks
    /// for two of VegetableSubType. The members point back to the group through
    /// m_eSubTypeOrProduct, as Corn does. A new group therefore needs an entry here, kinds that
    /// carry its value, and an arm in ApplyFoodRule if its name is to appear in descriptions.
    /// </summary>
    private void AddIngredientGroups()
    {
        foreach (var (kind, name) in IngredientGroups) AddGray(kind, name).m_byPreCreateCount = 0;
    }

    // ---- the kinds from BronzeBullion to Chipotle ----

    /// <summary>
    /// One record of the food and material run: the values every kind of the run shares, its own values, then the
    /// food rule. A kind with a recipe is not pre-created.
    /// </summary>
    private void AddFoodOrMaterial(
        EItemType kind, string name, int price, int roots, int stackLimit, (EItemType Kind, int Count)[] recipe,
        EItemType group, EBuff effect, float makeTime, string description, byte failureRate = 0)
    {
        // The parameters fall into fields one to one, except that description and price are only
        // starting values: ApplyFoodRule may replace the first and triple the second.
        var item = AddGray(kind, name);
        item.Frequency = 1f;
        item.m_fReloadTime = 1f;
        item.FieldOfView = 35f;
        item.m_ustPickUpCount = 1;
        // Null is the mark of having no recipe, and both the next line and ApplyFoodRule test for
        // it. Storing the row's array directly would make an empty NoRecipe count as a recipe.
        item.m_pFormulaItemTypeList = RecipeOrNone(recipe);
        // Must follow the recipe assignment, since it reads the field just set. BronzeMineral has
        // no recipe and gets 1, while IronMineral, made from three BronzeMineral, gets 0.
        item.m_byPreCreateCount = item.m_pFormulaItemTypeList == null ? (byte)1 : (byte)0;
        item.m_sDescription = description;
        item.m_iPrice = price;
        item.m_iRootItemType = roots;
        item.m_iStackLimit = stackLimit;
        item.m_eSubTypeOrProduct = group;
        item.m_eBuffType = effect;
        item.m_fMakeTime = makeTime;
        item.m_byMakeFailureRate = failureRate;
        // Has to come last, because the rule reads recipe, price, roots, group, effect and failure
        // rate from the record. It must also run just once per record: a second pass would work
        // from the tripled price of a cooked kind and append the group and failure lines again.
        ApplyFoodRule(item);
    }

    /// <summary>
    /// Food strength from price, effect and recipe: what a medicine or mana kind restores or boosts, its description
    /// quoting that value, the price tripled for a cooked kind; then the food-group line and the failure line.
    /// </summary>
    private static void ApplyFoodRule(ItemInitial item)
    {
        // Keeps the price as it was before tripling. The strength formulas below all use this base
        // value, so changing a row's price changes both how strong the food is and what it costs.
        int p = item.m_iPrice;
        bool recipe = item.m_pFormulaItemTypeList != null;
        var group = item.m_eSubTypeOrProduct;
        // Where a formula distinguishes flowers, this is tested before the recipe, so a flower
        // takes the flower factor whether or not it has a recipe.
        bool flower = group == FlowerSubType;
        // Kinds with neither root skip the whole block and keep their given description, price and
        // health. This is why BronzeBullion stays at price 8 although it has a recipe, while
        // GrainBread, a medicine with a recipe, goes from 9 to 27.
        if (GameUtil.HasBit(item.m_iRootItemType, Root.Medicine) || GameUtil.HasBit(item.m_iRootItemType, Root.ManaPotion))
        {
            // Each case sets the format text and the number to quote in it together, so a new case
            // must assign both or the code will not compile. The number quoted equals the stored
            // strength except for Mana.
            string format;
            float shown;
            switch (item.m_eBuffType)
            {
                case EBuff.HealthOver:
                    // The factor is 0.075 of the price for a flower, 0.5 with a recipe and 0.3
                    // otherwise. Apple at 6 gives 1.8; RollWithPudding at base price 19 gives 9.5.
                    item.m_fHealth = (flower ? p * 0.75f : recipe ? p * 5f : p * 3f) * 0.1f;
                    format = TextTable.TextFormatRestoreHealthBeyondMax;
                    shown = item.m_fHealth;
                    break;
                case EBuff.Stamina:
                    // The factor is 0.0125 of the price for a flower, 0.1 with a recipe and 0.05
                    // otherwise. FireFlower at 48 gives 0.6.
                    item.m_fHealth = (flower ? p * 0.125f : recipe ? p : p * 0.5f) * 0.1f;
                    format = TextTable.TextFormatMaxStaminaBoost360s;
                    shown = item.m_fHealth;
                    break;
                case EBuff.Armor:
                {
                    // The float divisor avoids integer division, which would give 0 for prices
                    // below 70.
                    float x = p / 70f;
                    // Falls in a straight line from 1 at price 0 to 0.5 at price 70 and stays
                    // there, so a dearer food has a lower number. RoastBushmeat at 28 gives x =
                    // 0.4 and a value of 0.8. A negative price is held at 1.
                    item.m_fHealth = x < 0f ? 1f : 1f - 0.5f * Math.Min(x, 1f);
                    format = TextTable.TextFormatDamageReduction120s;
                    shown = item.m_fHealth;
                    break;
                }
                case EBuff.Attack:
                {
                    // Float division again, so that prices below 600 give a fraction and not 0.
                    float x = p / 600f;
                    // Rises in a straight line from 1 at price 0 to 2.5 at price 600 and stays
                    // there; a negative price is held at 1. BrieCheese at base price 60 gives x =
                    // 0.1 and a value of 1.15.
                    item.m_fHealth = x < 0f ? 1f : 1f + 1.5f * Math.Min(x, 1f);
                    format = TextTable.TextFormatAttackMultiplier120s;
                    shown = item.m_fHealth;
                    break;
                }
                case EBuff.Speed:
                    // Flowers have no factor of their own here; only a recipe matters, and it
                    // doubles the result. DeadBush at 45 gives 0.1 * 45 * 0.1 = 0.45.
                    item.m_fHealth = (recipe ? 0.2f : 0.1f) * p * 0.1f;
                    format = TextTable.TextFormatMoveSpeedBoost120s;
                    shown = item.m_fHealth;
                    break;
                case EBuff.Mana:
                    // Stored as a fraction, with no bonus for a recipe. TinyMushroom at 16 stores
                    // 0.16, and BlackBread at base price 24 stores 0.24.
                    item.m_fHealth = p * 0.01f;
                    format = TextTable.TextFormatRestoreManaPercent;
                    // The text quotes a percentage, so the fraction is scaled back up: 0.16 is
                    // shown as 16. Changing the stored scale means changing this factor with it.
                    shown = item.m_fHealth * 100f;
                    break;
                // Takes EBuff.Health and every effect without a case above, so a new effect given
                // to a medicine is treated as plain healing until it gets its own case.
                default:
                    // The factor is 0.1 of the price for a flower, 0.6 with a recipe and 0.4
                    // otherwise. Corn at 4 gives 1.6; Chipotle at base price 156 gives 93.6.
                    item.m_fHealth = (flower ? p : recipe ? p * 6f : p * 4f) * 0.1f;
                    format = TextTable.TextFormatRestoreHealthPoints;
                    shown = item.m_fHealth;
                    break;
            }
            // Assigns instead of appending, so a description passed in for a medicine or mana kind
            // is lost; that is why those callers pass an empty string. The invariant culture keeps
            // this formatting from following the machine's locale.
            item.m_sDescription = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, ShownNumber(shown));
            // Comes after the strength is worked out and uses the base price. Pizza at 62 heals
            // 37.2 and ends at a price of 186.
            if (recipe) item.m_iPrice = 3 * p;
        }

        // Runs for every record, not just medicines. Gems and kinds without a group fall to the
        // last arm and get null, so their descriptions gain no line.
        string? groupWord = group switch
        {
            VegetableSubType => TextTable.TextVegetable,
            FruitSubType => TextTable.TextSubTypeFruit,
            MeatSubType => TextTable.TextSubTypeRawMeat,
            FlowerSubType => TextTable.TextHerbsGiveExperience,
            MushroomSubType => TextTable.TextMushroom,
            _ => null,
        };
        // Appends, and so must stay after the block above, which overwrites the description. For
        // Corn the result is the healing text, a line break, the label and the word for vegetable.
        if (groupWord != null) item.m_sDescription += "\n" + TextTable.TextFoodKindsLabel + groupWord;

        // A rate of 0 adds nothing. Among the cooked rows only Salad, with 10, and
        // EnsaladaMediterranea, with 20, get this text.
        if (item.m_byMakeFailureRate > 0)
        {
            // No line break is added here, unlike for the group line, so any separation from the
            // text before it has to be part of the format text.
            item.m_sDescription += string.Format(System.Globalization.CultureInfo.InvariantCulture, TextTable.TextFormatCraftFailRate, (int)item.m_byMakeFailureRate);
        }
    }

    // ---- ores and bullions: Cargo, a stack of 99; a bullion takes 1 second from three ores of its metal ----

    private sealed record OreRow(
        EItemType Bullion, string BullionName, int BullionPrice, (EItemType Kind, int Count)[] BullionRecipe,
        EItemType Ore, string OreName, int OrePrice, (EItemType Kind, int Count)[] OreRecipe,
        string BullionDescription, string OreDescription);

    // bullion, name, price, recipe | ore, name, price, recipe | the own description texts of the bullion and the ore
    private static readonly OreRow[] OreRows =
    [
        new(BronzeBullion,   TextTable.TextCopperIngot,   8,  [(BronzeMineral, 3)],   BronzeMineral,   TextTable.TextCopperOre,   1, NoRecipe,               TextTable.TextItemDescBronzeIngot,     TextTable.TextItemDescBronzeMineral),
        new(IronBullion,     TextTable.TextIronIngot,     11, [(IronMineral, 3)],     IronMineral,     TextTable.TextIronOre,     1, [(BronzeMineral, 3)],   TextTable.TextItemDescIronIngot,       TextTable.TextItemDescIronOre),
        new(TitaniumBullion, TextTable.TextTitaniumIngot, 14, [(TitaniumMineral, 3)], TitaniumMineral, TextTable.TextTitaniumOre, 2, [(IronMineral, 3)],     TextTable.TextItemDescTitaniumBullion, TextTable.TextItemDescTitaniumOre),
        new(SilverBullion,   TextTable.TextSilverIngot,   17, [(SilverMineral, 3)],   SilverMineral,   TextTable.TextSilverOre,   2, [(TitaniumMineral, 3)], TextTable.TextItemDescSilverIngot,     TextTable.TextItemDescSilverMineral),
        new(GoldBullion,     TextTable.TextGoldIngot,     20, [(GoldMineral, 3)],     GoldMineral,     TextTable.TextGoldOre,     3, [(SilverMineral, 3)],   TextTable.TextItemDescGoldBullion,     TextTable.TextItemDescGoldMineral),
        new(ThoriumBullion,  TextTable.TextThoriumIngot,  23, [(ThoriumMineral, 3)],  ThoriumMineral,  TextTable.TextThoriumOre,  4, [(GoldMineral, 3)],     TextTable.TextItemDescThoriumBullion,  TextTable.TextItemDescThoriumOre),
        new(KryptonBullion,  TextTable.TextKryptonIngot,  26, [(KryptonMineral, 3)],  KryptonMineral,  TextTable.TextKryptonOre,  4, [(ThoriumMineral, 3)],  TextTable.TextItemDescKryptonIngot,    TextTable.TextItemDescKryptonMineral),
    ];

    /// <summary>
    /// Each row yields two records, the bullion first and then its ore. The ores form a chain in
    /// which each takes three of the metal before it, so one KryptonMineral can be traced back
    /// through six steps to 3^6 = 729 BronzeMineral. BronzeMineral ends the chain: it is the one
    /// ore without a recipe and so the one pre-created.
    /// </summary>
    private void AddOresAndBullions()
    {
        // With only the Cargo root, no group and no failure rate, none of the conditions in
        // ApplyFoodRule hold, so these records keep the prices and descriptions of their rows.
        int cargo = Roots(Root.Cargo);
        foreach (var row in OreRows)
        {
            // The make times are fixed here and not in the rows: 1 for a bullion, and 5 for an ore
            // on the next line.
            AddFoodOrMaterial(row.Bullion, row.BullionName, row.BullionPrice, cargo, 99, row.BullionRecipe, NoGroup, EBuff.None, 1f, row.BullionDescription);
            AddFoodOrMaterial(row.Ore, row.OreName, row.OrePrice, cargo, 99, row.OreRecipe, NoGroup, EBuff.None, 5f, row.OreDescription);
        }
    }

    // ---- gems: Cargo, a stack of 30, group GemSubType ----

    private static readonly (EItemType Kind, string Name, int Price, float MakeTime, (EItemType Kind, int Count)[] Recipe, string Description)[] GemRows =
    [
        (Diamond,    TextTable.TextDiamond,    250, 2,  [(SilverBullion, 4)], TextTable.TextDescGemstone),
        (Emerald,    TextTable.TextEmerald,    300, 5,  [(Diamond, 3)],       TextTable.TextItemDescEmerald),
        (Aquamarine, TextTable.TextAquamarine, 350, 6,  [(Emerald, 3)],       TextTable.TextDescGemstone),
        (Amethyst,   TextTable.TextAmethyst,   400, 6,  [(Aquamarine, 3)],    TextTable.TextDescGemstone),
        (Ruby,       TextTable.TextRuby,       450, 18, [(Amethyst, 3)],      TextTable.TextDescGemstone),
        (Topaz,      TextTable.TextTopaz,      500, 9,  [(Ruby, 3)],          TextTable.TextDescGemstone),
    ];

    /// <summary>
    /// The gems form a chain too: Diamond takes four SilverBullion and each later gem three of the
    /// one before. Topaz therefore costs 3^5 = 243 diamonds, or 972 silver bullions. Since every
    /// gem has a recipe, none is pre-created.
    /// </summary>
    private void AddGems()
    {
        // Leaving out Medicine and ManaPotion keeps the gem prices from being tripled and their
        // description texts from being replaced. The group still lets a recipe ask for any gem.
        int cargo = Roots(Root.Cargo);
        foreach (var (kind, name, price, makeTime, recipe, description) in GemRows)
            AddFoodOrMaterial(kind, name, price, cargo, 30, recipe, GemSubType, EBuff.None, makeTime, description);
    }

    // ---- mushrooms: Cargo and ManaPotion, a stack of 30, effect Mana, group MushroomSubType, no recipe ----

    private static readonly (EItemType Kind, string Name, int Price)[] MushroomRows =
    [
        (TinyMushroom,   TextTable.TextMiniMushroom,      16),
        (RedMushroom,    TextTable.TextRedMushroom,       20),
        (CopperMushroom, TextTable.TextCopperMushroom,    24),
        (NightMushroom,  TextTable.TextNightMushroom,     28),
        (PuzzleMushroom, TextTable.TextPuzzleMushroom,    32),
        (HugeMushroom,   TextTable.TextHugeMushroom,      36),
        (BrainMushroom,  TextTable.TextBrainMushroom,     40),
        (CloudMushroom,  TextTable.TextCloudMushroom,     44),
        (BowlMushroom,   TextTable.TextBlueBowlMushroom,  48),
        (PurpleMushroom, TextTable.TextPurpleMushroom,    52),
        (CrabMushroom,   TextTable.TextCrabMushroom,      56),
        (RoeMushroom,    TextTable.TextRoeMushroom,       60),
    ];

    /// <summary>
    /// A row's price is also its strength: the Mana case stores a hundredth of it and shows it as a
    /// percentage, so RoeMushroom at 60 restores 0.6, shown as 60.
    /// </summary>
    private void AddMushrooms()
    {
        // ManaPotion is what brings mushrooms into the strength part of ApplyFoodRule. With Cargo
        // alone their health would not be set there, and the description would hold nothing but
        // the group line.
        int roots = Roots(Root.Cargo, Root.ManaPotion);
        foreach (var (kind, name, price) in MushroomRows)
            AddFoodOrMaterial(kind, name, price, roots, 30, NoRecipe, MushroomSubType, EBuff.Mana, 5f, "");
    }

    // ---- herbs and flowers: Medicine and Cargo, a stack of 30, group FlowerSubType, no recipe ----

    private static readonly (EItemType Kind, string Name, int Price, EBuff Effect)[] HerbRows =
    [
        (DeadBush,      TextTable.TextSpiderLily,        45, EBuff.Speed),
        (Epipremnum,    TextTable.TextEpipremnumLeaf,    36, EBuff.Stamina),
        (Eupatorium,    TextTable.TextDevilGrass,        37, EBuff.Speed),
        (FireFlower,    TextTable.TextFireFlower,        48, EBuff.Stamina),
        (Gelsemium,     TextTable.TextGelsemium,         39, EBuff.Speed),
        (GlassFlower,   TextTable.TextGlassFlower,       45, EBuff.Stamina),
        (Lupinus,       TextTable.TextLupine,            36, EBuff.Stamina),
        (Poppy,         TextTable.TextPoppy,             37, EBuff.Stamina),
        (SunFlower,     TextTable.TextSunFlower,         38, EBuff.Stamina),
        (Tulipa,        TextTable.TextTulip,             39, EBuff.Speed),
        (Violet,        TextTable.TextViolet,            35, EBuff.Stamina),
        (WarmFlower,    TextTable.TextWarmFlower,        36, EBuff.Speed),
        (SpinalFlower,  TextTable.TextSpikeFlower,       47, EBuff.Speed),
        (Snapper,       TextTable.TextManEatingFlower,   48, EBuff.Stamina),
        (WinterRoot,    TextTable.TextWinterRoot,        38, EBuff.Stamina),
        (Burdock,       TextTable.TextBurdock,           48, EBuff.Speed),
        (BlueDemon,     TextTable.TextBlueEnchantress,   45, EBuff.Stamina),
        (Crocus,        TextTable.TextCrocus,            46, EBuff.Stamina),
        (Nymphaea,      TextTable.TextWaterLily,         47, EBuff.Stamina),
        (DawnFlower,    TextTable.TextDawnFlower,        37, EBuff.Stamina),
        (Nepenthes,     TextTable.TextNepenthes,         37, EBuff.Speed),
        (MysteryFlower, TextTable.TextGrotesqueGrass,    49, EBuff.Stamina),
        (Myosotis,      TextTable.TextForgetMeNot,       39, EBuff.Speed),
    ];

    /// <summary>
    /// The effect decides how the price turns into strength. Violet, with Stamina at 35, gets 35 *
    /// 0.0125 = 0.4375, while Tulipa, with Speed at 39, gets 39 * 0.01 = 0.39, so prices compare
    /// strength only between herbs of the same effect.
    /// </summary>
    private void AddHerbs()
    {
        int roots = Roots(Root.Medicine, Root.Cargo);
        foreach (var (kind, name, price, effect) in HerbRows)
            AddFoodOrMaterial(kind, name, price, roots, 30, NoRecipe, FlowerSubType, effect, 5f, "");
    }

    // ---- crops and raw food: Medicine and Cargo, no recipe; grows is the make time ----

    private sealed record CropRow(EItemType Kind, string Name, int Price, EBuff Effect, EItemType Group, float Grows = 5f, int Stack = 30);

    // kind, name, price, effect (Health or HealthOver), group, grows, stack limit where not 30
    private static readonly CropRow[] CropRows =
    [
        new(Flour,        TextTable.TextFlour,        3,  EBuff.Health,     NoGroup,   Grows: 3),
        new(Corn,         TextTable.TextCorn,         4,  EBuff.Health,     Vegetable, Grows: 4),
        new(Potato,       TextTable.TextPotato,       5,  EBuff.Health,     Vegetable, Grows: 5),
        new(Apple,        TextTable.TextApple,        6,  EBuff.HealthOver, Fruit,     Grows: 6),
        new(Banana,       TextTable.TextBanana,       7,  EBuff.HealthOver, Fruit,     Grows: 7),
        new(Cucumber,     TextTable.TextCucumber,     8,  EBuff.Health,     Vegetable, Grows: 8),
        new(Garlic,       TextTable.TextGarlic,       9,  EBuff.Health,     Vegetable, Grows: 9),
        new(Ginger,       TextTable.TextGinger,       9,  EBuff.Health,     Vegetable, Grows: 9),
        new(Orange,       TextTable.TextOrange,       10, EBuff.HealthOver, Fruit,     Grows: 10),
        new(Quince,       TextTable.TextPear,         11, EBuff.HealthOver, Fruit,     Grows: 11),
        new(Egg,          TextTable.TextEgg,          12, EBuff.Health,     NoGroup),
        new(Capsicm,      TextTable.TextGreenPepper,  13, EBuff.Health,     Vegetable, Grows: 13),
        new(EggPlant,     TextTable.TextEggplant,     14, EBuff.Health,     Vegetable, Grows: 14),
        new(SpringOnion,  TextTable.TextSpringOnion,  15, EBuff.Health,     Vegetable),
        new(Carrot,       TextTable.TextCarrot,       16, EBuff.Health,     Vegetable, Grows: 16),
        new(Beetroot,     TextTable.TextBeetroot,     17, EBuff.Health,     Vegetable, Grows: 17),
        new(Cabbage,      TextTable.TextCabbage,      18, EBuff.Health,     Vegetable, Grows: 18),
        new(Tomato,       TextTable.TextTomato,       19, EBuff.Health,     Vegetable, Grows: 19),
        new(Watermelon,   TextTable.TextWatermelon,   20, EBuff.HealthOver, Fruit,     Grows: 20, Stack: 15),
        new(Kiwi,         TextTable.TextKiwi,         21, EBuff.Health,     Vegetable, Grows: 21),
        new(Mango,        TextTable.TextMango,        22, EBuff.HealthOver, Fruit,     Grows: 22),
        new(Milk,         TextTable.TextMilk,         23, EBuff.Health,     NoGroup),
        new(Onion,        TextTable.TextOnion,        24, EBuff.Health,     Vegetable, Grows: 24),
        new(Plum,         TextTable.TextPlum,         25, EBuff.HealthOver, Fruit,     Grows: 25),
        new(Pomegranate,  TextTable.TextPomegranate,  26, EBuff.HealthOver, Fruit,     Grows: 26),
        new(Zucchini,     TextTable.TextZucchini,     27, EBuff.Health,     Vegetable, Grows: 27),
        new(Pumpkin,      TextTable.TextPumpkin,      28, EBuff.Health,     Vegetable, Grows: 28),
        new(Spinatch,     TextTable.TextSpinach,      29, EBuff.Health,     Vegetable, Grows: 29),
        new(Honey,        TextTable.TextHoney,        30, EBuff.HealthOver, NoGroup),
        new(Wine,         TextTable.TextWine,         31, EBuff.Health,     NoGroup),
        new(Sausage,      TextTable.TextSausage,      10, EBuff.Health,     Meat),
        new(ChickenStick, TextTable.TextChickenLeg,   18, EBuff.Health,     Meat),
        new(Bushmeat,     TextTable.TextBushmeat,     26, EBuff.Health,     Meat),
        new(Pork,         TextTable.TextPorkChop,     34, EBuff.Health,     Meat),
        new(Chicken,      TextTable.TextWholeChicken, 42, EBuff.Health,     Meat),
        new(Beef,         TextTable.TextBeef,         50, EBuff.Health,     Meat),
        new(Tigermeat,    TextTable.TextTigerMeat,    58, EBuff.Health,     Meat),
        new(Dragonmeat,   TextTable.TextDragonMeat,   66, EBuff.Health,     Meat),
    ];

    /// <summary>
    /// Rows leave out what is usual: a make time of 5 and a stack of 30. Watermelon is the one row
    /// with its own stack limit, 15. Having no recipe, crops keep their row price and are
    /// pre-created.
    /// </summary>
    private void AddCrops()
    {
        int roots = Roots(Root.Medicine, Root.Cargo);
        // The row lists the effect before the group, but AddFoodOrMaterial takes the group first.
        // The two have different enum types, so swapping them by mistake does not compile.
        foreach (var row in CropRows)
            AddFoodOrMaterial(row.Kind, row.Name, row.Price, roots, row.Stack, NoRecipe, row.Group, row.Effect, row.Grows, "");
    }

    // ---- cooked food: Medicine and Cargo, a stack of 5, make time 5 ----

    private sealed record CookedRow(EItemType Kind, string Name, int BasePrice, EBuff Effect, (EItemType Kind, int Count)[] Recipe, byte FailurePercent = 0);

    // kind, name, base price (before tripling), effect, recipe, failure percent where there is one
    private static readonly CookedRow[] CookedRows =
    [
        new(GrainBread,                 TextTable.TextGrainBread,           9,   EBuff.Health,     [(VegetableSubType, 2)]),
        new(Croissant,                  TextTable.TextCroissant,            9,   EBuff.Health,     [(FruitSubType, 1), (MushroomSubType, 1)]),
        new(Baguette,                   TextTable.TextBaguette,             19,  EBuff.Health,     [(Flour, 1), (FruitSubType, 1)]),
        new(BlackBread,                 TextTable.TextBlackBread,           24,  EBuff.Mana,       [(Flour, 1), (FruitSubType, 2)]),
        new(Bread,                      TextTable.TextBread,                27,  EBuff.Health,     [(Flour, 1), (Milk, 1)]),
        new(CobLoaf,                    TextTable.TextCobLoaf,              32,  EBuff.Health,     [(Flour, 1), (VegetableSubType, 2)]),
        new(Dalieba,                    TextTable.TextDalieba,              35,  EBuff.Health,     [(Flour, 1), (Wine, 1)]),
        new(FriedEgg,                   TextTable.TextFriedEgg,             22,  EBuff.Health,     [(Egg, 1)]),
        new(RoastSausage,               TextTable.TextRoastSausage,         12,  EBuff.Armor,      [(Sausage, 1)]),
        new(RoastChickenStick,          TextTable.TextRoastChickenLeg,      20,  EBuff.Armor,      [(ChickenStick, 1)]),
        new(RoastBushmeat,              TextTable.TextRoastBushmeat,        28,  EBuff.Armor,      [(Bushmeat, 1)]),
        new(RoastPork,                  TextTable.TextRoastPork,            36,  EBuff.Armor,      [(Pork, 1)]),
        new(RoastChicken,               TextTable.TextRoastChicken,         50,  EBuff.Armor,      [(Chicken, 1), (Apple, 1)]),
        new(RoastBeef,                  TextTable.TextRoastBeef,            52,  EBuff.Armor,      [(Beef, 1)]),
        new(RoastTigermeat,             TextTable.TextRoastTigerMeat,       60,  EBuff.Armor,      [(Tigermeat, 1)]),
        new(RoastDragonmeat,            TextTable.TextRoastDragonMeat,      68,  EBuff.Armor,      [(Dragonmeat, 1)]),
        new(RollWithPudding,            TextTable.TextPuddingRoll,          19,  EBuff.HealthOver, [(EggPlant, 1), (Flour, 1)]),
        new(PastryWithSpinach,          TextTable.TextHerbBun,              20,  EBuff.Health,     [(VegetableSubType, 1), (Potato, 1)]),
        new(TreeCake,                   TextTable.TextTreeCake,             35,  EBuff.Health,     [(Pumpkin, 1), (FruitSubType, 1)]),
        new(SmallCakeWithCoconutChips,  TextTable.TextMiniCrepe,            34,  EBuff.Health,     [(VegetableSubType, 1), (Egg, 1)]),
        new(CreamPieWithChocolateIcing, TextTable.TextChocolateCreamPie,    34,  EBuff.Health,     [(Egg, 1), (FruitSubType, 1)]),
        new(CupcakeWithCreamAndFruits,  TextTable.TextCreamFruitCake,       36,  EBuff.HealthOver, [(Egg, 1), (Mango, 1)]),
        new(PastryWithMeat,             TextTable.TextMeatPastry,           41,  EBuff.Health,     [(MeatSubType, 1), (Potato, 1)]),
        new(BeefInTortilla,             TextTable.TextBeefTortilla,         44,  EBuff.HealthOver, [(Carrot, 1), (MeatSubType, 1)]),
        new(Chapati,                    TextTable.TextChapati,              46,  EBuff.Health,     [(Egg, 1), (VegetableSubType, 1), (Potato, 1)]),
        new(Berliner,                   TextTable.TextCreamPuff,            55,  EBuff.Health,     [(Milk, 1), (Honey, 1)]),
        new(Pizza,                      TextTable.TextPizza,                62,  EBuff.Health,     [(VegetableSubType, 1), (MeatSubType, 1), (FruitSubType, 1), (RedMushroom, 1), (NightMushroom, 1)]),
        new(AsiagoCheese,               TextTable.TextAsiagoCheese,         75,  EBuff.Attack,     [(Milk, 1), (MushroomSubType, 2)]),
        new(GruyereCheese,              TextTable.TextAgedCheese,           45,  EBuff.Attack,     [(Milk, 1), (FruitSubType, 1)]),
        new(BrieCheese,                 TextTable.TextBrieCheese,           60,  EBuff.Attack,     [(Milk, 1), (VegetableSubType, 2)]),
        new(BlueCheese,                 TextTable.TextBlueCheese,           85,  EBuff.Attack,     [(Milk, 1), (MushroomSubType, 1), (VegetableSubType, 1)]),
        new(GorgonzolaCheese,           TextTable.TextGorgonzola,           100, EBuff.Attack,     [(Milk, 1), (FlowerSubType, 3)]),
        new(Spinach,                    TextTable.TextVegetableJuice,       68,  EBuff.Health,     [(FruitSubType, 2), (VegetableSubType, 2), (Honey, 1)]),
        new(BakedBeans,                 TextTable.TextCheesyBakedBeans,     71,  EBuff.Health,     [(VegetableSubType, 2), (Potato, 1), (Ginger, 1)]),
        new(Oats,                       TextTable.TextOatPorridge,          80,  EBuff.HealthOver, [(VegetableSubType, 1), (Milk, 1), (Egg, 1), (Honey, 1), (FruitSubType, 1)]),
        new(QuinoaSalad,                TextTable.TextCornSalad,            83,  EBuff.Health,     [(Honey, 1), (Dragonmeat, 1), (VegetableSubType, 1), (Corn, 2)]),
        new(Salad,                      TextTable.TextSalad,                86,  EBuff.HealthOver, [(Apple, 1), (Beetroot, 1), (Bushmeat, 1), (VegetableSubType, 2)], 10),
        new(GrilledSalmon,              TextTable.TextGrilledSalmon,        86,  EBuff.Health,     [(Chicken, 1), (MushroomSubType, 2), (FlowerSubType, 1), (Mango, 1)]),
        new(PanCake,                    TextTable.TextPancake,              95,  EBuff.HealthOver, [(Kiwi, 1), (Pomegranate, 1), (Beetroot, 1), (FruitSubType, 1), (MeatSubType, 1)]),
        new(EnsaladaMediterranea,       TextTable.TextMediterraneanSalad,   105, EBuff.HealthOver, [(MushroomSubType, 1), (VegetableSubType, 1), (Cabbage, 1), (Beef, 1), (FlowerSubType, 1)], 20),
        new(Chipotle,                   TextTable.TextDragonMeatRice,       156, EBuff.Health,     [(Dragonmeat, 1), (Plum, 1), (VegetableSubType, 1), (Wine, 1), (FruitSubType, 1)]),
    ];

    /// <summary>
    /// Every row has a recipe, so every dish is stronger or dearer than a raw kind of the same base
    /// price, is sold at three times that base, and is not pre-created. Recipes mix exact kinds
    /// with groups: BakedBeans wants one Potato, one Ginger and two of VegetableSubType.
    /// </summary>
    private void AddCookedFood()
    {
        // Medicine is needed for the effect, the strength text and the tripled price alike;
        // without it a dish would keep its base price and an empty description.
        int roots = Roots(Root.Medicine, Root.Cargo);
        foreach (var row in CookedRows)
            AddFoodOrMaterial(row.Kind, row.Name, row.BasePrice, roots, 5, row.Recipe, NoGroup, row.Effect, 5f, "", row.FailurePercent);
    }

    // ---- plain materials: Gray, health 1, not pre-created ----

    private sealed record PlainRow(EItemType Kind, string Name, int Price, int Roots, int StackLimit, float MakeTime, (EItemType Kind, int Count)[] Recipe);

    /// <summary>
    /// An empty mask, meaning no root at all. WoodLog is the row that uses it.
    /// </summary>
    private const int NoRoot = 0;
    /// <summary>
    /// Root values are bit positions, so the position is shifted into a mask before it goes into
    /// m_iRootItemType; a plain cast would store the position and set the wrong bits. The shift is
    /// a constant expression, which a call to Roots could not be.
    /// </summary>
    private const int Deploy = 1 << (int)Root.Deploy;

    // kind, name, price, root, stack limit, make time, recipe
    private static readonly PlainRow[] PlainRows =
    [
        new(WoodLog,         TextTable.TextTreeTrunk,           50,  NoRoot, 99, 6,  [(Soil, 5), (StoneShard, 25)]),
        new(Battery,         TextTable.TextBattery,             475, Deploy, 99, 8,  [(Emerald, 55), (Leather, 10), (Gear, 1)]),
        new(Bone,            TextTable.TextBone,                150, Deploy, 99, 15, [(Feather, 3), (Soil, 12)]),
        new(Bowl,            TextTable.TextBowl,                50,  Deploy, 99, 5,  NoRecipe),
        new(Candle,          TextTable.TextCandle,              175, Deploy, 99, 3,  [(IronBullion, 2)]),
        new(Cloth,           TextTable.TextCloth,               80,  Deploy, 99, 2,  [(IronBullion, 1)]),
        new(Coal,            TextTable.TextCoal,                50,  Deploy, 99, 5,  NoRecipe),
        new(Cup,             TextTable.TextCup,                 50,  Deploy, 99, 5,  NoRecipe),
        new(EnergyBar,       TextTable.TextEnergyBar,           50,  Deploy, 99, 5,  NoRecipe),
        new(ExplosiveBarrel, TextTable.TextExplosiveBarrel,     50,  Deploy, 99, 5,  NoRecipe),
        new(Feather,         TextTable.TextFeather,             140, Deploy, 99, 6,  [(SpiderWeb, 6), (StoneShard, 12)]),
        new(FishingRod,      TextTable.TextFishingRod,          50,  Deploy, 99, 5,  NoRecipe),
        new(Flint,           TextTable.TextFlint,               136, Deploy, 99, 5,  [(Feather, 1), (WoodLog, 1)]),
        new(Gear,            TextTable.TextGear,                450, Deploy, 99, 6,  [(Candle, 2), (KryptonBullion, 4)]),
        new(GlassBottle,     TextTable.TextGlassBottle,         150, Deploy, 99, 9,  [(Rope, 3), (Cloth, 8)]),
        new(Grass,           TextTable.TextGrass,               50,  Deploy, 99, 1,  [(Wood, 1)]),
        new(Gunpowder,       TextTable.TextGunpowder,           325, Deploy, 99, 5,  [(Wood, 1)]),
        new(Lantern,         TextTable.TextGuidingLantern,      50,  Deploy, 99, 5,  [(TitaniumBullion, 200), (SilverBullion, 200)]),
        new(Leaf,            TextTable.TextPlantFiber,          25,  Deploy, 99, 1,  [(Wood, 1)]),
        new(Leather,         TextTable.TextLeather,             125, Deploy, 99, 1,  [(Cloth, 2)]),
        new(MetalSheet,      TextTable.TextMetalPlate,          225, Deploy, 99, 6,  [(Bone, 1), (Diamond, 12)]),
        new(Nail,            TextTable.TextNail,                200, Deploy, 99, 12, [(WoodLog, 2), (GlassBottle, 2)]),
        new(NormalBarrel,    TextTable.TextBarrel,              50,  Deploy, 1,  5,  NoRecipe),
        new(Plate,           TextTable.TextPlate,               50,  Deploy, 99, 5,  NoRecipe),
        new(Pot,             TextTable.TextPot,                 50,  Deploy, 99, 5,  NoRecipe),
        new(Rope,            TextTable.TextRope,                175, Deploy, 99, 3,  [(SilverBullion, 3)]),
        new(SleepBag,        TextTable.TextTeleportSleepingBag, 50,  Deploy, 1,  5,  [(TitaniumBullion, 10), (SilverBullion, 10), (GoldBullion, 10), (ThoriumBullion, 10), (KryptonBullion, 10)]),
        new(SodaCan,         TextTable.TextSodaWater,           50,  Deploy, 99, 5,  NoRecipe),
        new(Soil,            TextTable.TextSoil,                10,  Deploy, 99, 1,  [(BronzeBullion, 1)]),
        new(SparkStick,      TextTable.TextMatches,             50,  Deploy, 99, 5,  NoRecipe),
        new(SpiderWeb,       TextTable.TextSpiderWeb,           75,  Deploy, 99, 3,  [(BronzeBullion, 3)]),
        new(Stone,           TextTable.TextStone,               20,  Deploy, 99, 30, NoRecipe),
        new(StoneShard,      TextTable.TextSharpStone,          50,  Deploy, 99, 3,  [(Soil, 1)]),
        new(Tape,            TextTable.TextTape,                175, Deploy, 99, 5,  [(Diamond, 4), (TitaniumBullion, 5)]),
        new(Trash,           TextTable.TextJunk,                50,  Deploy, 99, 5,  NoRecipe),
        new(WaterBottle,     TextTable.TextWaterBottle,         50,  Deploy, 99, 5,  NoRecipe),
        new(Wood,            TextTable.TextWood,                10,  Deploy, 99, 30, NoRecipe),
    ];

    /// <summary>
    /// Price, stack limit and make time are stored just as the row gives them; Battery stays at 475
    /// although it has a recipe. The loop also adds the can while handling the Bowl row, so
    /// removing or renaming that row would drop the can from the table.
    /// </summary>
    private void AddPlainMaterials()
    {
        foreach (var row in PlainRows)
        {
            var item = AddGray(row.Kind, row.Name);
            item.m_ustPickUpCount = 1;
            item.m_fHealth = 1f;
            // Set to 0 whether or not there is a recipe, unlike in AddFoodOrMaterial: Bowl has
            // none and still gets 0, where Flour gets 1.
            item.m_byPreCreateCount = 0;
            item.m_iPrice = row.Price;
            item.m_iRootItemType = row.Roots;
            item.m_iStackLimit = row.StackLimit;
            item.m_fMakeTime = row.MakeTime;
            // Turns NoRecipe into the null that marks a kind without a recipe, as in
            // AddFoodOrMaterial.
            item.m_pFormulaItemTypeList = RecipeOrNone(row.Recipe);
            // Only Lantern and SleepBag get a description here. Another plain material that needs
            // one must be given its own line, since the rows have no column for it.
            if (row.Kind == Lantern) item.m_sDescription = TextTable.TextDescSpawnLamp;
            if (row.Kind == SleepBag) item.m_sDescription = TextTable.TextDescTownTeleport;
            // The can sits between the bowl and the candle among the kinds, so it is added in that place.
            if (row.Kind == Bowl) AddCan();
        }
    }

    /// <summary>Canned pork: a strong food kept apart from the food rule.</summary>
    private void AddCan()
    {
        var item = AddGray(Can, TextTable.TextCannedPork);
        // The same roots as the crops and cooked food, but ApplyFoodRule is not called, so the
        // values below stay as written.
        item.m_iRootItemType = Roots(Root.Medicine, Root.Cargo);
        item.m_iStackLimit = 99;
        item.m_ustPickUpCount = 1;
        item.m_byPreCreateCount = 0;
        item.m_eBuffType = EBuff.Health;
        // Set by hand because the rule would give a different value: with price 1000, effect
        // Health and no recipe it would work out 1000 * 4 * 0.1 = 400.
        item.m_fHealth = 500f;
        item.m_iPrice = 1000;
        // Puts the can in the raw meat group, so it can meet a recipe entry such as the
        // MeatSubType of PastryWithMeat. The group line that ApplyFoodRule would add to the
        // description is absent.
        item.m_eSubTypeOrProduct = MeatSubType;
        // Repeats the name as the description, so the 500 health is not quoted in the text as it
        // would be for a food that went through the rule.
        item.m_sDescription = TextTable.TextCannedPork;
    }
}
