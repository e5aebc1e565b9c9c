using Engine;
using Engine.Animation;

namespace Game;

/// <summary>
/// Base of every interface panel that <see cref="UIManager"/> opens by <see cref="EUIType"/>: its kind, its animator
/// with the states "Enable" (opening) and "Disable" (closing), and its own record of whether it is shown. The end
/// of the "Disable" animation calls <see cref="DisablePanel"/>.
/// </summary>
public class UIBase : Behaviour
{
    /// <summary>The panel's kind; set by the manager when it makes the panel.</summary>
    public EUIType m_eUIType = EUIType.None;

    [NotCopied] public Animator? m_pAnim;

    /// <summary>Whether the panel's object is shown, as far as the panel knows.</summary>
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

    /// <summary>Receives the arguments of a show; the base plays the opening animation from its start.</summary>
    public virtual void InitArgs(object[]? args) => Anim?.Play(StaticInfo.EnableHash, -1, 0f);

    /// <summary>Starts closing: plays the closing animation, whose end hides the panel.</summary>
    public virtual void OnClose() => Anim?.Play(StaticInfo.DisableHash, -1, 0f);

    /// <summary>Hides the panel for good, through the manager of the scene.</summary>
    public virtual void DisablePanel()
    {
        var manager = UIManager.Instance;
        if (manager == null)
        {
            Log.Error("UISceneManager.Instance = null");
            return;
        }
        manager.HideSurface(m_eUIType);
    }

    /// <summary>Redraws from the current game state; the base does nothing.</summary>
    public virtual void RefreshUI()
    {
    }
}
