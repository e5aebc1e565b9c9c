namespace Game.Core;

using Game.Data;

/// <summary>
/// Turns a kind of thing into the address its asset is loaded from. Assets lie in two trees: the shared tree,
/// whose top folders are the category names ("Item/AK47"), and the product tree one level deeper under the
/// product folder ("Tolvane/Item/Bow_Gray"). A small set of keys per category lives in the shared tree; every
/// other key is looked for in the product tree. The sets are filled when the component is created; all address
/// operations are static.
/// </summary>
public sealed partial class AssetPathTool : SingletonComponent<AssetPathTool>
{
    /// <summary>The product folder word.</summary>
    public const string ProductFolder = "Tolvane";

    public static readonly HashSet<EUIType> m_pUITypeCommonHashSet = new();
    public static readonly HashSet<ECharacterType> m_pCharacterTypeCommonSet = new();
    public static readonly HashSet<EItemType> m_pItemTypeCommonHashSet = new();
    public static readonly HashSet<EVehicleType> m_pVehicleTypeCommonHashSet = new();
    public static readonly HashSet<string> m_pProjectileTypeCommonHashSet = new(StringComparer.Ordinal);
    public static readonly HashSet<string> m_pPhysicsMaterialCommonHashSet = new(StringComparer.Ordinal);
    public static readonly HashSet<string> m_pCommonHashSet = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        base.Awake();
        // A duplicate refills too: the contents come out the same either way.
        CalculationCommonHashSet();
    }

    /// <summary>Empties the seven sets and fills them with the keys of the shared tree.</summary>
    public static void CalculationCommonHashSet()
    {
        ClearCommonSets();
        FillUITypes();
        FillCharacterTypes();
        FillItemTypes();
        FillProjectileTypes();
        FillPhysicsMaterials();
        FillCommonObjects();
        MakeItemPathsAhead();
    }

    /// <summary>Empties the seven sets: until the tool wakes in a world, every address is the product's own.</summary>
    public static void ClearCommonSets()
    {
        m_pUITypeCommonHashSet.Clear();
        m_pCharacterTypeCommonSet.Clear();
        m_pItemTypeCommonHashSet.Clear();
        m_pVehicleTypeCommonHashSet.Clear();
        m_pProjectileTypeCommonHashSet.Clear();
        m_pPhysicsMaterialCommonHashSet.Clear();
        m_pCommonHashSet.Clear();
        MakeItemPathsAhead();
    }

    // PERF: every item kind's address, made whenever the sets change: an icon or a pool asks for one in the middle
    // of play (a slot showing a new kind) and makes no text.
    private static readonly string[] s_itemPaths = new string[(int)EItemType.End + 1];

    private static void MakeItemPathsAhead()
    {
        for (int t = 0; t < s_itemPaths.Length; t++) s_itemPaths[t] = ItemPathOf((EItemType)t);
    }

    private static string ItemPathOf(EItemType itemType)
        => PathOf("Item", EnumNames<EItemType>.NameOf(itemType), m_pItemTypeCommonHashSet.Contains(itemType));

    public static string GetItemTypePath(EItemType itemType)
        => (uint)itemType < (uint)s_itemPaths.Length && s_itemPaths[(int)itemType] is { } made ? made : ItemPathOf(itemType);

    public static string GetUITypePath(EUIType uiType)
        => PathOf("UI", EnumNames<EUIType>.NameOf(uiType), m_pUITypeCommonHashSet.Contains(uiType));

    public static string GetCharacterTypePath(ECharacterType characterType)
        => PathOf("Character", EnumNames<ECharacterType>.NameOf(characterType), m_pCharacterTypeCommonSet.Contains(characterType));

    public static string GetVehicleTypePath(EVehicleType vehicleType)
        => PathOf("Vehicle", EnumNames<EVehicleType>.NameOf(vehicleType), m_pVehicleTypeCommonHashSet.Contains(vehicleType));

    public static string GetProjectilePath(string name)
        => PathOf("Projectile", name, m_pProjectileTypeCommonHashSet.Contains(name));

    public static string GetCommonPath(string name)
        => PathOf("Common", name, m_pCommonHashSet.Contains(name));

    /// <summary>The characters' physics material.</summary>
    public static string GetPhysicsMaterialPath()
        => m_pPhysicsMaterialCommonHashSet.Contains("PlayerFriction")
            ? "PhysicsMaterial/PlayerFriction"
            : TextFormat.Format("{0}/PhysicsMaterial/PlayerFriction", ProductFolder);

    // Shared form "<Category>/{0}", product form "{0}/<Category>/{1}" with the product folder as {0}.
    private static string PathOf(string category, string name, bool shared)
        => shared
            ? string.Concat(category, "/", name)
            : string.Concat(ProductFolder, "/", category, "/", name);
}
