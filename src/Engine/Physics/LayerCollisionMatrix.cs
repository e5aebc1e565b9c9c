namespace Engine.Physics;

using Engine.Core;

/// <summary>
/// Which layers push each other. Queries ignore it (they take a mask); contacts and triggers obey it.
/// The game's choices, all in <see cref="SetDefaults"/>: everything collides except
/// <list type="bullet">
/// <item>the hit-box layers of the body parts (Head, Spine, Limb of both teams): they exist for casts and never push;</item>
/// <item>"Ragdoll" against "Ragdoll" and against the whole-body layers, so a falling body neither fights its own parts nor the living;</item>
/// <item>"UI", which is for the interface only.</item>
/// </list>
/// Each world starts from these defaults; <see cref="Physics.IgnoreLayerCollision"/> changes the running world's copy.
/// </summary>
public sealed class LayerCollisionMatrix
{
    // One bit per layer pair: row a, bit b set = a and b collide. Kept symmetric.
    private readonly int[] m_rows = new int[32];

    public LayerCollisionMatrix() => SetDefaults();

    /// <summary>Raised after any change, so the world can find its pairs anew.</summary>
    internal event Action? Changed;

    public bool Collides(int layerA, int layerB)
        => (uint)layerA < 32u && (uint)layerB < 32u && (m_rows[layerA] & (1 << layerB)) != 0;

    public void Set(int layerA, int layerB, bool collide)
    {
        if ((uint)layerA > 31u || (uint)layerB > 31u) { Log.FaultOnce($"matrix.{layerA}.{layerB}", $"Layer pair {layerA}/{layerB} is outside 0..31."); return; }
        if (collide)
        {
            m_rows[layerA] |= 1 << layerB;
            m_rows[layerB] |= 1 << layerA;
        }
        else
        {
            m_rows[layerA] &= ~(1 << layerB);
            m_rows[layerB] &= ~(1 << layerA);
        }
        if (!m_settingDefaults) Changed?.Invoke();
    }

    private bool m_settingDefaults;

    /// <summary>The layers a layer collides with, as a mask.</summary>
    public int MaskOf(int layer) => (uint)layer < 32u ? m_rows[layer] : 0;

    public void SetDefaults()
    {
        m_settingDefaults = true;
        Array.Fill(m_rows, ~0);
        string[] hitBoxes = ["HeadTeamA", "SpineTeamA", "LimbTeamA", "HeadTeamB", "SpineTeamB", "LimbTeamB", "UI"];
        foreach (var name in hitBoxes)
        {
            int layer = LayerMask.NameToLayer(name);
            for (int other = 0; other < 32; other++) Set(layer, other, false);
        }
        int ragdoll = LayerMask.NameToLayer("Ragdoll");
        Set(ragdoll, ragdoll, false);
        Set(ragdoll, LayerMask.NameToLayer("WholeBodyA"), false);
        Set(ragdoll, LayerMask.NameToLayer("WholeBodyB"), false);
        m_settingDefaults = false;
        Changed?.Invoke();
    }
}
