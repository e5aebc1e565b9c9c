namespace Game.Data;

using Game.Core;

/// <summary>
/// Builds the definition of every item kind once at start-up: 1363 records, one per <see cref="EItemType"/>
/// except the twelve in <see cref="KindsWithoutRecord"/>. Families are added in a fixed order because later
/// records read earlier ones (ammunition names in gun descriptions, product make times in miner descriptions,
/// crop prices and names in plant stages); a final pass squares every reach. The family tables are in the
/// ItemInitialTable.*.cs files, the table notation in ItemInitialTable.Cells.cs.
/// </summary>
public partial class ItemInitialTable : LazySingleton<ItemInitialTable>, IDefinitionTable
{
    /// <summary>Kinds that are no item of their own (vehicle and monster weapons, the coin drop, the shared seed asset, the bounds).</summary>
    public static readonly IReadOnlyList<EItemType> KindsWithoutRecord =
    [
        EItemType.None, EItemType.TankCannon, EItemType.Val, EItemType.HelicopterGun, EItemType.InfectorHand,
        EItemType.Chainsaw, EItemType.MonkeyHand, EItemType.MutantHand, EItemType.GasManHand, EItemType.DropGold,
        EItemType.Seed, EItemType.End,
    ];

    /// <summary>The bullion of each grade index: copper for Gray … krypton for Yellow.</summary>
    private static readonly EItemType[] GradeBullions =
    [
        EItemType.BronzeBullion, EItemType.IronBullion, EItemType.TitaniumBullion, EItemType.SilverBullion,
        EItemType.GoldBullion, EItemType.ThoriumBullion, EItemType.KryptonBullion,
    ];

    /// <summary>Hit parameters shared by the sword-like families under SkillA0 and SkillA1.</summary>
    public readonly ComplexParam m_pDirectionParamA;

    /// <summary>Shared under SkillA2 and SkillA3.</summary>
    public readonly ComplexParam m_pDirectionParamB;

    /// <summary>Shared under SkillA6.</summary>
    public readonly ComplexParam m_pDirectionParamC;

    // The dictionary being filled; set for the length of one build.
    private Dictionary<EItemType, ItemInitial> m_pItems = new();

    public ItemInitialTable()
    {
        m_pDirectionParamA = new ComplexParam();
        m_pDirectionParamB = new ComplexParam();
        m_pDirectionParamC = new ComplexParam();
    }

    /// <summary>
    /// Fills <see cref="StaticInfo.m_pItemInitialData"/>, which must hold no item records yet. A kind added twice,
    /// or a graded kind missing from <see cref="EItemType"/>, stops the build with an exception: the tables are
    /// wrong and start-up cannot go on.
    /// </summary>
    public void BuildItemTable()
    {
        m_pDirectionParamA.m_fAnimationSpeed = 0.47f;
        m_pDirectionParamB.m_fAnimationSpeed = 0.7f;
        m_pDirectionParamC.m_fAnimationSpeed = 0.3f;
        m_pItems = StaticInfo.Instance.m_pItemInitialData;

        // 1. ammunition
        foreach (var row in AmmoRows) AddAmmo(row);

        // 2. weapons, the monster hands, the medkit
        AddBow();
        AddMelee(EItemType.Sword);
        AddMelee(EItemType.TwoHandedSword);
        AddMelee(EItemType.Katana);
        AddMelee(EItemType.Spear);
        AddShield(EItemType.SquareShield);
        AddShield(EItemType.CircularShield);
        AddMelee(EItemType.Halberd);
        AddMonsterHands();
        AddMelee(EItemType.Knife);
        AddMelee(EItemType.Axe);
        foreach (var row in GunRows) AddGun(row);
        AddM2Browning();
        AddGrenade();
        AddMedicine(EItemType.Medkit);
        AddMelee(EItemType.Cudgel);

        // 3. wearables, the other medicine, backpacks, strongboxes
        foreach (var row in WearRows) AddWearable(row);
        AddMedicine(EItemType.Bandage);
        AddMedicine(EItemType.Syringe);
        AddMedicine(EItemType.PainKiller);
        foreach (var row in BagRows) AddBag(row);
        AddStrongbox();

        // 4. ingredient groups, then ores, gems, mushrooms, herbs, crops and food in kind order
        AddIngredientGroups();
        AddOresAndBullions();
        AddGems();
        AddMushrooms();
        AddHerbs();
        AddCrops();
        AddCookedFood();

        // 5. the dog paw, the White building blocks, the plain materials
        AddGermanShepherdPaw();
        AddWhiteBlocks();
        AddPlainMaterials();

        // 6. graded deployables and machines, graded building blocks, plants, capture balls
        foreach (var row in DeployRows) AddDeployable(row);
        AddGradedBlocks();
        AddPlants();
        AddCaptureBalls();

        // 7. the ranges so far are plain metres; from here on every one is squared, with a floor of 1.5
        foreach (var item in m_pItems.Values) item.m_fSqrRange = Math.Max(item.m_fSqrRange * item.m_fSqrRange, 1.5f);
    }

    // ---- records ----

    /// <summary>A new record of the kind, added to the dictionary, with empty name and description texts.</summary>
    private ItemInitial Add(EItemType kind)
    {
        var item = new ItemInitial { m_eItemType = kind, m_sName = "", m_sDescription = "" };
        if (!m_pItems.TryAdd(kind, item))
            throw new InvalidOperationException($"Item table: {kind} is added twice.");
        return item;
    }

    /// <summary>An ungraded record: Gray, shown with its own asset.</summary>
    private ItemInitial AddGray(EItemType kind, string name)
    {
        var item = Add(kind);
        item.m_sName = name;
        item.m_eGrade = EGrade.Gray;
        item.m_eAssetItemType = kind;
        return item;
    }

    /// <summary>
    /// The record of grade index <paramref name="i"/> (0 Gray … 6 Yellow) of a family: the kind by name, the White
    /// kind as asset, the grade i + 1 and the family name with the grade's quality word.
    /// </summary>
    private ItemInitial AddGraded(EItemType family, int i, string name)
    {
        var item = Add(Grades.ItemTypeOfGrade(family, i));
        item.m_eAssetItemType = family;
        item.m_eGrade = (EGrade)(i + 1);
        item.m_sName = Grades.ColorizeByGrade(name, i);
        return item;
    }

    /// <summary>A record the build has already added; the order of the families guarantees it.</summary>
    private ItemInitial Built(EItemType kind) => m_pItems[kind];

    private static List<ItemCount> Recipe(ReadOnlySpan<(EItemType Kind, int Count)> entries)
    {
        var list = new List<ItemCount>(entries.Length);
        foreach (var (kind, count) in entries) list.Add(new ItemCount(kind, count));
        return list;
    }

    /// <summary>A recipe list, or null for a row without ingredients.</summary>
    private static List<ItemCount>? RecipeOrNone((EItemType Kind, int Count)[] entries) => entries.Length == 0 ? null : Recipe(entries);

    /// <summary>The ingredients most graded families ask: Gray from the gear ranking, higher grades from the grade below.</summary>
    private static List<ItemCount> GradeRecipe(EItemType kind, int i, float upgradeFactor) =>
        i == 0 ? Grades.MakeGradeRewardList(kind) : Grades.MakeUpgradeCostList(kind, upgradeFactor);

    private static int Roots(params ReadOnlySpan<ERootItemType> roots)
    {
        int mask = 0;
        foreach (var root in roots) mask |= 1 << (int)root;
        return mask;
    }

    private static void AddTrunks(ItemInitial item, ReadOnlySpan<ETrunkItemType> trunks)
    {
        foreach (var trunk in trunks) GameUtil.AddTrunkItemType(item, trunk);
    }
}
