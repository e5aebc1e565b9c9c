namespace Game.UI;

using Engine.Core;
using Engine.UI;
using Game.Core;

/// <summary>
/// The guide's blinking hand over the control the player must tap next. It shows exactly while that control is
/// shown, follows it every frame and blinks (one fade a second of real time, also while the game stands still);
/// once the control hides, the hand hides too until it is pointed again.
/// </summary>
public sealed class HandClickImage : SingletonComponent<HandClickImage>
{
    public RectTransform? m_pHandClickRectTransform;
    [NotCopied] public RectTransform? m_pReferenceRect;
    [NotCopied] public Color m_vColor = Color.White;
    [NotCopied] public float m_fFadeDirection = 1f;
    public Image? m_pImage;
    [NotCopied] public Transform? m_pTarget;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        m_pHandClickRectTransform ??= GetComponent<RectTransform>();
        m_pImage ??= GetComponent<Image>();
        if (m_pImage != null) m_vColor = m_pImage.Color;
    }

    protected override void Start()
    {
        m_pReferenceRect = m_pHandClickRectTransform?.ParentRectTransform;
        if (m_pTarget == null) GameObject.SetActive(false);
    }

    /// <summary>Points the hand at a control; it shows while the control is shown.</summary>
    public void SetTarge(Transform target)
    {
        m_pTarget = target;
        bool shown = target.GameObject.ActiveInHierarchy;
        if (GameObject.ActiveSelf != shown) GameObject.SetActive(shown);
        if (shown) Follow();
    }

    protected override void Update()
    {
        var target = m_pTarget;
        if (target == null || target.GameObject.IsDestroyed || !target.GameObject.ActiveInHierarchy)
        {
            m_pTarget = null;
            GameObject.SetActive(false);
            return;
        }
        Follow();
        Blink(Time.UnscaledDeltaTime);
    }

    private void Follow()
    {
        var rect = m_pHandClickRectTransform;
        var reference = m_pReferenceRect ?? rect?.ParentRectTransform;
        var control = m_pTarget?.GameObject.GetComponent<RectTransform>();
        if (rect == null || reference == null || control == null) return;
        if (!reference.ScreenPointToLocalPoint(control.ScreenCenter, out var local)) return;
        // The hand is anchored at its parent's centre, whose local point is its pivot's offset from the centre.
        var centre = reference.Rect.Center;
        var position = local - centre;
        if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
        Transform.SetAsLastSibling();
    }

    /// <summary>Opacity runs up to 1 and down to 0, one second each way.</summary>
    public void Blink(float unscaledDelta)
    {
        float a = m_vColor.A + unscaledDelta * m_fFadeDirection;
        if (a > 1f)
        {
            a = 1f;
            m_fFadeDirection = -1f;
        }
        else if (a < 0f)
        {
            a = 0f;
            m_fFadeDirection = 1f;
        }
        m_vColor = m_vColor.WithAlpha(a);
        if (m_pImage != null) m_pImage.Color = m_vColor;
    }
}
