namespace Game.Combat;

using Engine.Core;
using Engine.Physics;
using Game.Units;

/// <summary>
/// The body colliders of a swing's or a sweep's own character. A box or sphere cast reports a collider it overlaps
/// at its start as its nearest hit; a weapon's sweep starts inside its holder's arm and body, so for the cast
/// those colliders leave the swept layers and come back right after it.
/// </summary>
public sealed class OwnBody
{
    private readonly List<(GameObject Body, int Layer)> m_pBodyList = new();

    /// <summary>Remembers the character's colliders that lie on the swept layers (none without a character).</summary>
    public void Gather(Character? holder, int sweptLayers)
    {
        m_pBodyList.Clear();
        var model = holder?.m_pModel;
        if (model == null) return;
        foreach (var collider in model.GameObject.GetComponentsInChildren<Collider>())
        {
            int layer = collider.GameObject.Layer;
            if (Projectile.OnLayer(layer, sweptLayers)) m_pBodyList.Add((collider.GameObject, layer));
        }
    }

    public void Clear() => m_pBodyList.Clear();

    /// <summary>Puts the colliders on the default layer, which no sweep reads, or back on their own.</summary>
    public void SetAside(bool aside)
    {
        foreach (var (body, layer) in m_pBodyList) body.Layer = aside ? 0 : layer;
    }
}
