using Engine;

namespace Game;

/// <summary>
/// A pooled effect riding on one character, its carrier, for a lifetime; it marks its kind in the carrier's set
/// of playing buffs while it runs. The kinds other than the heal join with the buffs.
/// </summary>
public class BuffUnitBase : PoolUnitBase
{
    /// <summary>The carrier; stays set after the buff ends.</summary>
    [NotCopied] public Character? m_pOwner;

    [NotCopied] public bool m_bVisible;

    /// <summary>A hidden buff waits out of sight.</summary>
    public void SetVisible(bool visible)
    {
        if (visible == m_bVisible) return;
        m_bVisible = visible;
        if (!visible) Transform.LocalPosition = StaticInfo.InvalidPos;
    }

    public override void OnNewGameObject() => Transform.LocalPosition = StaticInfo.InvalidPos;
}
