namespace Engine.Physics;

using Engine.Core;

/// <summary>
/// The game's physics layers. Numbers are ours; the game only ever asks by name, so this table is the one place
/// where a name meets its number. Layer 2 is the ignore-raycast layer (a mask of -5 skips it).
/// </summary>
public static class LayerMask
{
    private static readonly string?[] s_names = new string?[32];
    private static readonly Dictionary<string, int> s_numbers = new(StringComparer.Ordinal);

    static LayerMask()
    {
        Define(0, "Default");
        Define(2, "IgnoreRaycast");
        Define(5, "UI");
        Define(8, "Ground");
        Define(9, "Obstacle");
        Define(10, "Prop");
        Define(11, "Item");
        Define(12, "Vehicle");
        Define(13, "BulletBlock");
        Define(14, "Build");
        Define(15, "Seat");
        Define(16, "Ladder");
        Define(17, "Ragdoll");
        Define(18, "WholeBodyA");
        Define(19, "WholeBodyB");
        Define(20, "HeadTeamA");
        Define(21, "SpineTeamA");
        Define(22, "LimbTeamA");
        Define(23, "HeadTeamB");
        Define(24, "SpineTeamB");
        Define(25, "LimbTeamB");
    }

    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>The layer number of a name, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name) => s_numbers.TryGetValue(name, out var layer) ? layer : -1;

    /// <summary>The name of a layer number, or "" when the number has no name.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    /// <summary>A mask with the bits of the named layers; an unknown name is reported and adds nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0)
            {
                Log.FaultOnce("layer:" + name, $"Unknown physics layer \"{name}\".");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether a mask includes a layer.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;

    private static void Define(int layer, string name)
    {
        s_names[layer] = name;
        s_numbers[name] = layer;
    }
}
