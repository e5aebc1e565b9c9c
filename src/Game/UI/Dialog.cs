namespace Game.UI;

using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Data;

/// <summary>
/// The yes/no dialog at the root of the dialog asset: its content text, the Yes, No and Confirm buttons with their
/// labels, and the actions they run. Yes and Confirm run the yes action, No the no action; an action that should
/// close the dialog ends by calling <see cref="UIManager.HideDialog"/> itself. Closing hides the dialog at once.
/// </summary>
public sealed class Dialog : Behaviour
{
    public Text? m_pContentText;
    public GameObject? m_pYesButton;
    public GameObject? m_pNoButton;
    public GameObject? m_pConfirmButton;
    [NotCopied] public Animator? m_pAnim;
    public Text? m_pYesText;
    public Text? m_pNoText;
    [NotCopied] public string m_sYesText = "";
    [NotCopied] public string m_sNoText = "";
    public Text? m_pConfirmText;
    [NotCopied] public Action? m_pYes;
    [NotCopied] public Action? m_pNo;

    /// <summary>The question shown and whether it has Yes and No (else Confirm), also without the asset's widgets.</summary>
    [NotCopied] public string m_sContent = "";
    [NotCopied] public bool m_bYesNo;

    /// <summary>Tallest the box grows for a long question, in interface units (the display is 720 high).</summary>
    public const float MaxBoxHeight = 620f;

    /// <summary>Smallest size a long question's text is drawn at once the box can grow no more.</summary>
    public const float MinContentFontSize = 18f;

    /// <summary>The box and the question's text as the asset made them, before a long question changed them.</summary>
    [NotCopied] public System.Numerics.Vector2 m_vBaseSize;
    [NotCopied] public float m_fBaseFontSize;

    protected override void Awake()
    {
        m_vBaseSize = GetComponent<RectTransform>()?.SizeDelta ?? default;
        m_fBaseFontSize = m_pContentText?.FontSize ?? 0f;
    }

    /// <summary>
    /// Fits the question shown into the box: a question longer than the box makes it taller, up to
    /// <see cref="MaxBoxHeight"/>, and past that its text smaller, so it never runs out of the box or under the
    /// buttons. A short question gets the box and the text size of the asset back.
    /// </summary>
    public void FitContent()
    {
        var box = GetComponent<RectTransform>();
        var text = m_pContentText;
        if (box == null || text == null || m_fBaseFontSize <= 0f || m_vBaseSize.Y <= 0f) return;
        box.SizeDelta = m_vBaseSize;
        text.FontSize = m_fBaseFontSize;
        float room = text.RectTransform.Rect.Size.Y;
        float need = text.PreferredHeight;
        if (room > 0f && need > room)
            box.SizeDelta = new System.Numerics.Vector2(m_vBaseSize.X, MathF.Min(MaxBoxHeight, m_vBaseSize.Y + need - room));
        TextFit.Shrink(text, m_fBaseFontSize, MinContentFontSize);
    }

    /// <summary>The animator of the dialog's own object, looked up on first use.</summary>
    public Animator? Anim
    {
        get
        {
            if (!m_pAnim.IsAlive()) m_pAnim = GetComponent<Animator>();
            return m_pAnim;
        }
    }

    public void Yes() => m_pYes?.Invoke();

    public void No() => m_pNo?.Invoke();

    /// <summary>
    /// Closes at once. A dialog left open through a closing animation caught the taps meant for what lies under it,
    /// and on paused game time (a question asked while the round stands still) the animation never ended and the
    /// answered dialog stayed behind the next panel.
    /// </summary>
    public void OnClose() => DisablePanel();

    /// <summary>The end of the closing animation: the dialog's object goes inactive.</summary>
    public void DisablePanel() => GameObject.SetActive(false);

    public void PlayEnable() => Anim?.Play(StaticInfo.EnableHash, -1, 0f);
}

/// <summary>A floating text under the interface root: it rises 80 units a second and goes back to its pool when its time is up.</summary>
public sealed class FlowText : Game.Core.PoolMonoBase
{
    /// <summary>Rise of a flow text, interface units per second of game time.</summary>
    public const float RiseSpeed = 80f;

    public Text? m_pText;

    /// <summary>The scatter radius of damage numbers now, shared by all flow texts.</summary>
    public static float m_fRandom;

    /// <summary>Game time of the last damage number.</summary>
    public static float m_fBeHitTime;

    protected override void Awake()
    {
        base.Awake();
        m_pText ??= GetComponent<Text>();
    }

    protected override void Update()
    {
        var t = Transform;
        t.LocalPosition += System.Numerics.Vector3.Transform(StaticInfo.m_vUp, t.LocalRotation) * (RiseSpeed * Game.Core.GameManager.m_fDeltaTime);
        base.Update();
    }
}

/// <summary>A pop message waiting in the queue: its text, how long it shows, and whether it goes beneath the open panels.</summary>
public readonly record struct PendingPopMessage(string Text, float Duration, bool BeneathPanels = false);
