namespace Game.Core;

using Engine.Core;
using Game.Data;

/// <summary>
/// Which level scenes are laid out for which mode, as the levels declare it. The lobby starts a mode that has
/// levels of its own on one of them; a mode without (and the ones the world transition places itself: the
/// last-team-standing round, the endless track and the loot run's level progression) goes the usual way.
/// </summary>
public static class ModeLevels
{
    private static readonly Dictionary<EMatchMode, List<string>> s_levels = new();

    /// <summary>The modes whose level the world transition chooses by its own rules.</summary>
    public static readonly EMatchMode[] ChosenByTheTransition = { EMatchMode.None, EMatchMode.Chicken, EMatchMode.EndlessParkour, EMatchMode.EscapeLoot };

    /// <summary>Forgets every level (a new world registers its levels again).</summary>
    public static void Clear() => s_levels.Clear();

    public static void Register(EMatchMode mode, string sceneName)
    {
        if (!s_levels.TryGetValue(mode, out var list)) s_levels[mode] = list = new List<string>();
        if (!list.Contains(sceneName)) list.Add(sceneName);
    }

    /// <summary>The levels laid out for the mode, in build order; empty when it has none.</summary>
    public static IReadOnlyList<string> For(EMatchMode mode) => s_levels.TryGetValue(mode, out var list) ? list : Array.Empty<string>();

    /// <summary>A level of the mode's own for the lobby to start, drawn from the shared random generator; empty when the transition chooses.</summary>
    public static string PickFor(EMatchMode mode)
    {
        if (Array.IndexOf(ChosenByTheTransition, mode) >= 0) return "";
        var levels = For(mode);
        return levels.Count == 0 ? "" : levels[levels.Count == 1 ? 0 : EngineRandom.Range(0, levels.Count)];
    }
}
