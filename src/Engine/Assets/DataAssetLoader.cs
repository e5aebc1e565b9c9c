namespace Engine.Assets;

using System.Runtime.CompilerServices;
using Engine.Core;

/// <summary>
/// Loads an asset that is either registered in code as a <typeparamref name="T"/> or a data file parsed into one,
/// once per loaded file. A missing, broken or mistyped asset gives null with its faults logged once.
/// </summary>
public static class DataAssetLoader<T> where T : class
{
    private sealed class Parsed
    {
        public T? Value;
    }

    private static readonly ConditionalWeakTable<TextAsset, Parsed> s_parsed = new();

    /// <param name="kind">What the asset is, for messages ("Behaviour tree").</param>
    /// <param name="withArticle">The same with its article ("a behaviour tree").</param>
    /// <param name="parse">Parses a data file; null with every fault added to the list.</param>
    public static T? Load(string address, string kind, string withArticle, Func<TextAsset, List<string>, T?> parse)
    {
        var asset = World.Current.Assets.Load(address);
        switch (asset)
        {
            case null: return null;
            case T value: return value;
            case TextAsset text:
                if (s_parsed.TryGetValue(text, out var done)) return done.Value;
                var errors = new List<string>();
                var parsed = new Parsed { Value = parse(text, errors) };
                // Once per file: a cache released between rounds reads the file again, and finds the same faults.
                if (parsed.Value == null)
                    Log.FaultOnce($"{kind}.parse.{address}.{text.SourcePath}",
                        $"{kind} '{address}' ({text.SourcePath}) was not loaded, {errors.Count} fault(s):\n  - " + string.Join("\n  - ", errors));
                s_parsed.AddOrUpdate(text, parsed);
                return parsed.Value;
            default:
                Log.FaultOnce(kind + ".asset." + address, $"Asset '{address}' is a {asset.GetType().Name}, not {withArticle}.");
                return null;
        }
    }
}
