namespace Game.UI;

using Engine.Animation;
using Engine.Core;
using Game.Data;

/// <summary>
/// Base of every interface panel that <see cref="UIManager"/> opens by <see cref="EUIType"/>: its kind, its animator
/// with the states "Enable" (opening) and "Disable" (closing), and its own record of whether it is shown. A panel
/// is shown with arguments (<see cref="InitArgs"/>), redrawn on request, and closed with <see cref="OnClose"/>,
/// whose "Disable" animation ends in <see cref="DisablePanel"/>.
/// </summary>
public class UIBase : Behaviour
{
    /// <summary>The panel's kind; set by the manager when it makes the panel.</summary>
    public EUIType m_eUIType = EUIType.None;

    [NotCopied] public Animator? m_pAnim;

    /// <summary>Whether the panel's object is shown, as far as the panel knows.</summary>
    [NotCopied] public bool m_bActiveGO;

    /// <summary>The panel is open (shown with arguments and not yet closed).</summary>
    [NotCopied] public bool m_bShown;

    /// <summary>The animator of the panel's own object, looked up on first use.</summary>
    public Animator? Anim
    {
        get
        {
            if (!m_pAnim.IsAlive()) m_pAnim = GetComponent<Animator>();
            return m_pAnim;
        }
    }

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

    /// <summary>Creation: the record starts from the object's own active flag, and the panel joins the manager's cache.</summary>
    protected override void Awake()
    {
        m_bActiveGO = GameObject.ActiveSelf;
        UIManager.Instance?.RegisterUIBase(this);
    }

    protected override void OnDestroy() => UIManager.Instance?.UnregisterUIBase(this);

    /// <summary>Receives the arguments of a show; the base plays the opening animation from its start.</summary>
    public virtual void InitArgs(object?[] args)
    {
        m_bShown = true;
        ActiveGO = true;
        Anim?.Play(StaticInfo.EnableHash, -1, 0f);
    }

    /// <summary>Starts closing: plays the closing animation, whose end hides the panel (at once without an animator).</summary>
    public virtual void OnClose()
    {
        if (Anim != null) Anim.Play(StaticInfo.DisableHash, -1, 0f);
        else DisablePanel();
    }

    /// <summary>Hides the panel; it stays in the manager's cache.</summary>
    public virtual void DisablePanel()
    {
        if (UIManager.Instance == null) Log.Error("UISceneManager.Instance = null");
        m_bShown = false;
        ActiveGO = false;
    }

    /// <summary>Redraws from the current game state; the base does nothing.</summary>
    public virtual void RefreshUI()
    {
    }
}
