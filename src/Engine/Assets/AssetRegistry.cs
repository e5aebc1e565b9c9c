namespace Engine.Assets;

using Engine.Core;

/// <summary>A data file loaded by address: JSON, plain text or raw bytes.</summary>
public sealed class TextAsset
{
    public TextAsset(string address, byte[] bytes, string sourcePath)
    {
        Address = address;
        Bytes = bytes;
        SourcePath = sourcePath;
    }

    public string Address { get; }
    public byte[] Bytes { get; }

    /// <summary>The file it came from, for error messages.</summary>
    public string SourcePath { get; }

    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
}

/// <summary>
/// Assets by address ("Item/AK47", "Game/UI/LobbyPanel", "BehaviorTree/Animal"). An address resolves, in order,
/// to an exact factory, a data file under a content folder, or the factory of its longest registered prefix (the
/// fallback of a category). What was loaded is cached until released. A missing address is reported once, naming
/// it, and the caller gets null.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, Func<object?>> m_exact = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<string, object?> Factory)> m_prefixes = new();
    private readonly Dictionary<string, string> m_files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> m_cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Files found under content folders are given these addresses: the relative path without extension.</summary>
    public static readonly string[] DataFileExtensions = { ".json", ".txt", ".bytes" };

    public int CachedCount => m_cache.Count;

    /// <summary>Registers the builder of one address (a template, a clip, a table...).</summary>
    public void Register(string address, Func<object?> factory) => m_exact[address] = factory;

    /// <summary>Registers a fallback for every address starting with <paramref name="prefix"/>; the factory gets the rest of the address and may return null.</summary>
    public void RegisterPrefix(string prefix, Func<string, object?> factory)
    {
        m_prefixes.RemoveAll(p => p.Prefix == prefix);
        m_prefixes.Add((prefix, factory));
        m_prefixes.Sort((a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
    }

    /// <summary>Makes every data file under <paramref name="directory"/> loadable by its relative path without extension.</summary>
    public int AddContentDirectory(string directory)
    {
        if (!Directory.Exists(directory))
        {
            Log.Fault($"Content folder '{directory}' does not exist; its assets will be missing.");
            return 0;
        }
        int count = 0;
        foreach (var file in Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories))
        {
            string ext = Path.GetExtension(file);
            if (!DataFileExtensions.Contains(ext, StringComparer.OrdinalIgnoreCase)) continue;
            string rel = Path.GetRelativePath(directory, file).Replace('\\', '/');
            string address = rel[..^ext.Length];
            m_files[address] = file;
            count++;
        }
        return count;
    }

    /// <summary>True when the address resolves to an exact factory, a file or a prefix fallback (without loading it).</summary>
    public bool CanResolve(string address)
        => m_cache.ContainsKey(address) || m_exact.ContainsKey(address) || m_files.ContainsKey(address) || FindPrefix(address) != null;

    public IEnumerable<string> ExactAddresses => m_exact.Keys.Concat(m_files.Keys);

    /// <summary>Loads (or returns the cached) asset; null when nothing resolves the address.</summary>
    public object? Load(string address)
    {
        if (m_cache.TryGetValue(address, out var cached)) return cached;
        object? asset = null;
        try
        {
            asset = Resolve(address);
        }
        catch (Exception ex)
        {
            Log.Fault($"Asset '{address}' failed to load: {ex.Message}");
            return null;
        }
        if (asset == null)
        {
            if (m_reportedMissing.Add(address)) Log.Fault($"Missing asset '{address}': no template, data file or fallback has this address.");
            return null;
        }
        m_cache[address] = asset;
        return asset;
    }

    /// <summary>Loads and casts; a wrong type is reported once and gives null.</summary>
    public T? Load<T>(string address) where T : class
    {
        var asset = Load(address);
        if (asset == null) return null;
        if (asset is T t) return t;
        if (m_reportedMissing.Add("type:" + address))
            Log.Fault($"Asset '{address}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    public void Release(string address) => m_cache.Remove(address);

    /// <summary>Forgets every cached asset; the next load builds it again.</summary>
    public void ReleaseAll() => m_cache.Clear();

    private object? Resolve(string address)
    {
        if (m_exact.TryGetValue(address, out var factory)) return factory();
        if (m_files.TryGetValue(address, out var path)) return new TextAsset(address, File.ReadAllBytes(path), path);
        var prefix = FindPrefix(address);
        return prefix?.Factory(address[prefix.Value.Prefix.Length..]);
    }

    private (string Prefix, Func<string, object?> Factory)? FindPrefix(string address)
    {
        foreach (var p in m_prefixes)
            if (address.StartsWith(p.Prefix, StringComparison.Ordinal)) return p;
        return null;
    }
}

/// <summary>Asset loading for game code.</summary>
public static class Assets
{
    public static object? Load(string address) => World.Current.Assets.Load(address);
    public static T? Load<T>(string address) where T : class => World.Current.Assets.Load<T>(address);
    public static void Release(string address) => World.Current.Assets.Release(address);
    public static void ReleaseAll() => World.Current.Assets.ReleaseAll();
}
