using Engine;

namespace Game;

/// <summary>
/// Base of the interface panels that <see cref="UIManager"/> opens by <see cref="EUIType"/>: the panel's kind and
/// its own record of whether it is shown. Opening and closing animations come with the interface.
/// </summary>
public class UIBase : Behaviour
{
    /// <summary>The panel's kind; set by the manager when it makes the panel.</summary>
    public EUIType m_eUIType = EUIType.None;

    /// <summary>Whether the panel's object is shown, as far as the panel knows.</summary>
    [NotCopied] public bool m_bActiveGO;

    /// <summary>Shows or hides the panel's object when the value differs from the panel's record.</summary>
    public bool ActiveGO
    {
        set
        {
            if (m_bActiveGO == value) return;
            m_bActiveGO = value;
            if (!IsDestroyed) GameObject.SetActive(value);
        }
    }

    /// <summary>Creation: the record starts from the object's own active flag.</summary>
    protected override void Awake() => m_bActiveGO = GameObject.ActiveSelf;

    /// <summary>Receives the arguments of a show.</summary>
    public virtual void InitArgs(object[]? args)
    {
    }
}
