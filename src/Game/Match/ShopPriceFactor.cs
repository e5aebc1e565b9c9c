namespace Game.Match;

using Engine.Core;
using Engine.Prefs;
using Game.Core;
using Game.Data;

/// <summary>Gives every town, once, a random price factor from 0.4 to 1.6, kept in the preferences under "P&lt;town&gt;".</summary>
public sealed class ShopPriceFactor : LazySingleton<ShopPriceFactor>
{
    public const float MinFactor = 0.4f;
    public const float MaxFactor = 1.6f;

    /// <summary>The towns handled in this run.</summary>
    private static readonly HashSet<int> s_pTownSet = new();

    public static string PrefsKey(ETown town) => TextFormat.Format("P{0}", (int)town);

    /// <summary>Called when the shop opens in a town: a town without a factor gets one; one that has it keeps it.</summary>
    public static void EnsurePriceFactor(ETown town)
    {
        string key = PrefsKey(town);
        if (Prefs.HasKey(key) || s_pTownSet.Contains((int)town)) return;
        s_pTownSet.Add((int)town);
        Prefs.SetFloat(key, EngineRandom.Range(MinFactor, MaxFactor));
    }

    /// <summary>Forgets the towns handled, as a new run does.</summary>
    public static void ResetRun() => s_pTownSet.Clear();
}
