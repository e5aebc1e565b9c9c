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

    /// <summary>Whether the panel's object is shown, as far as the panel knows; the manager counts a panel as shown by it.</summary>
    [NotCopied] public bool m_bActiveGO;

    /// <summary>The animator of the panel's own object, looked up on first use.</summary>
    public Animator? Anim
    {
        get
        {
            if (!m_pAnim.IsAlive()) m_pAnim = GetComponent<Animator>();
            return m_pAnim;
        }
    }

    /// <summary>Shows or hides the panel's object when the value differs from the panel's record (and only then).</summary>
    public bool ActiveGO
    {
        set
        {
            if (m_bActiveGO == value) return;
            m_bActiveGO = value;
            if (!IsDestroyed) GameObject.SetActive(value);
        }
    }

    /// <summary>Creation: the record starts from the object's own active flag; a panel made in code joins the manager's cache.</summary>
    protected override void Awake()
    {
        m_bActiveGO = GameObject.ActiveSelf;
        UIManager.Instance?.RegisterUIBase(this);
    }

    protected override void OnDestroy() => UIManager.Instance?.UnregisterUIBase(this);

    /// <summary>True from the start of closing until the panel is shown again: a tap on a closing panel does nothing.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>Receives the arguments of a show; the base plays the opening animation from its start.</summary>
    public virtual void InitArgs(object?[] args)
    {
        IsClosing = false;
        Anim?.Play(StaticInfo.EnableHash, -1, 0f);
    }

    /// <summary>Starts closing: plays the closing animation, whose end hides the panel (at once without an animator that can play it: a missing or broken controller file would leave it open for good).</summary>
    public virtual void OnClose()
    {
        IsClosing = true;
        if (Anim is { } anim && anim.HasState(StaticInfo.DisableHash)) anim.Play(StaticInfo.DisableHash, -1, 0f);
        else DisablePanel();
    }

    /// <summary>The back key on the panel lying on top: it closes, unless its kind waits for an answer of its own.</summary>
    public virtual void OnBack()
    {
        if (!UIManager.StaysOnBack(m_eUIType)) OnClose();
    }

    /// <summary>Hides the panel through the manager; it stays cached for the next show.</summary>
    public virtual void DisablePanel()
    {
        var ui = UIManager.Instance;
        if (ui == null)
        {
            Log.Error("UISceneManager.Instance = null");
            return;
        }
        if (m_eUIType != EUIType.None && ui.GetUIBase(m_eUIType) == this) ui.HideSurface(m_eUIType);
        else ActiveGO = false;
    }

    /// <summary>Redraws from the current game state; the base does nothing.</summary>
    public virtual void RefreshUI()
    {
    }

    /// <summary>Forgets what the panel was last opened for (the chooser forgets its target); the base does nothing.</summary>
    public virtual void ResetData()
    {
    }
}
