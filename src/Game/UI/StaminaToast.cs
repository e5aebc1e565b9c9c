namespace Game.UI;

using Engine.Core;
using Engine.UI;
using Game.Core;

/// <summary>
/// The stamina bar that pops up over the player whenever stamina changes: it shows the fill fully opaque for its
/// time, fading out over the last second, then hides. Callers play it through the static <see cref="Play"/>.
/// </summary>
public sealed class StaminaToast : SingletonComponent<StaminaToast>
{
    public static readonly Color BarColor = new(0.38039216f, 0.9254902f, 0.3882353f, 1f);
    public static readonly Color BackgroundColor = new(0.05882353f, 0.09411765f, 0.07058824f, 1f);

    public Image? m_pStaminaImage;
    public Image? m_pStaminaImageBG;

    [NotCopied] public Clock m_pClock = new(0f);
    [NotCopied] public GameObject? m_pToastGo;
    [NotCopied] public bool m_bShown;
    [NotCopied] public float m_fFill = -1f;
    [NotCopied] public float m_fAlpha = -1f;
    [NotCopied] private bool m_bReady;

    /// <summary>Shows the toast at <paramref name="fill"/> for <paramref name="duration"/> seconds (3 from the stamina handling).</summary>
    public static void Play(float duration, float fill) => Instance?.PlayToast(duration, fill);

    public void PlayToast(float duration, float fill)
    {
        Ready();
        WriteFill(fill);
        WriteAlpha(1f);
        m_pClock.StartTimer(duration);
        if (m_bShown || m_pToastGo == null) return;
        m_bShown = true;
        m_pToastGo.SetActive(true);
    }

    protected override void Start() => Ready();

    // Before the first frame (or the first play, whichever comes first): colours, the toast object, what shows now.
    private void Ready()
    {
        if (m_bReady) return;
        m_bReady = true;
        m_pToastGo = m_pStaminaImageBG?.GameObject ?? GameObject;
        m_bShown = m_pToastGo.ActiveSelf;
        m_fFill = m_pStaminaImage?.FillAmount ?? 1f;
        m_fAlpha = -1f;
        WriteAlpha(1f);
    }

    /// <summary>Runs on the panel's object even while the toast is hidden, so it can count down and fade.</summary>
    protected override void Update()
    {
        if (!m_bShown) return;
        if (m_pClock.IsExpired())
        {
            m_bShown = false;
            m_pToastGo?.SetActive(false);
            return;
        }
        if (m_pClock.GetRemainingTime() < 1f) WriteAlpha(Math.Max(0f, m_fAlpha - GameManager.m_fDeltaTime));
    }

    private void WriteFill(float fill)
    {
        if (fill == m_fFill) return;
        m_fFill = fill;
        if (m_pStaminaImage != null) m_pStaminaImage.FillAmount = fill;
    }

    private void WriteAlpha(float alpha)
    {
        if (alpha == m_fAlpha) return;
        m_fAlpha = alpha;
        if (m_pStaminaImage != null) m_pStaminaImage.Color = BarColor with { A = alpha };
        if (m_pStaminaImageBG != null) m_pStaminaImageBG.Color = BackgroundColor with { A = alpha };
    }
}
