namespace Game.Core;

using Engine.BehaviourTrees;
using Engine.Core;
using Game.Data;

/// <summary>
/// The one place the game loads an asset by address. Every address asked for is kept, found or not, until
/// <see cref="ReleaseAll"/> (when the lobby confirms a level and when a match begins). Two icon caches keep the
/// icon of each item and character kind the interface has shown.
/// </summary>
public sealed class AssetCache : LazySingleton<AssetCache>
{
    /// <summary>Address → loaded object; null when the address was asked for and nothing was found.</summary>
    private static readonly Dictionary<string, object?> m_pPathObjectDict = new(StringComparer.Ordinal);

    // The world the cached objects belong to; a new world (a new run, a new test) starts with an empty cache.
    private static World? s_world;

    /// <summary>Icon of each item kind shown so far; the icon cells read and fill it.</summary>
    public readonly Dictionary<EItemType, object> m_pItemTypeSpriteDict = new();

    /// <summary>Icon of each character kind shown so far.</summary>
    public readonly Dictionary<ECharacterType, object> m_pCharacterTypeSpriteDict = new();

    /// <summary>Addresses held now (found or missing).</summary>
    public static int CachedCount => m_pPathObjectDict.Count;

    /// <summary>The asset at the address as a T, or null (also when it is cached as another type).</summary>
    public static T? Load<T>(string path) where T : class
    {
        var world = World.Current;
        if (!ReferenceEquals(world, s_world))
        {
            m_pPathObjectDict.Clear();
            s_world = world;
        }
        if (!m_pPathObjectDict.TryGetValue(path, out var asset))
        {
            // Tree files are data: the tree loader parses and checks them, and names a faulty one.
            asset = typeof(T) == typeof(BehaviourTreeAsset) ? BehaviourTreeLoader.Load(path) : world.Assets.Load(path);
            m_pPathObjectDict[path] = asset;
        }
        if (asset != null && asset is not T)
            Log.FaultOnce("AssetCache.type." + path, $"Asset '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return asset as T;
    }

    /// <summary>Drops every cached object and asks the engine to forget what it holds.</summary>
    public static void ReleaseAll()
    {
        SoundManager.Instance?.ReleaseAll();
        Instance.m_pItemTypeSpriteDict.Clear();
        Instance.m_pCharacterTypeSpriteDict.Clear();
        m_pPathObjectDict.Clear();
        World.CurrentOrNull?.Assets.ReleaseAll();
    }
}
