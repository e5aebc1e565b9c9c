using Engine;

namespace Game;

/// <summary>
/// Base of the panels opened by type through <see cref="UIManager"/>. A panel is shown with arguments
/// (<see cref="InitArgs"/>), redrawn on request and closed with <see cref="DisablePanel"/>. Layout and drawing
/// join with the interface.
/// </summary>
public class UIBase : Behaviour
{
    public EUIType m_eUIType = EUIType.None;

    /// <summary>The panel is on screen.</summary>
    [NotCopied] public bool m_bShown;

    protected override void Awake() => UIManager.Instance?.RegisterUIBase(this);

    protected override void OnDestroy() => UIManager.Instance?.UnregisterUIBase(this);

    /// <summary>Opening with the arguments of <see cref="UIManager.ShowSurface"/>.</summary>
    public virtual void InitArgs(object?[] args) => m_bShown = true;

    public virtual void RefreshUI()
    {
    }

    /// <summary>Closing.</summary>
    public virtual void DisablePanel() => m_bShown = false;
}
