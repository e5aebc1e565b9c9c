namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;

/// <summary>
/// What the pooled labels over props, buildings and towns share: they hang under the display's label root, stand
/// over their unit's point on the display every frame and go back to their pool once it is behind the camera;
/// each has a state icon.
/// </summary>
public abstract class InfoUILabel : PoolMonoBase
{
    public Image? m_pStatetInfoImage;
    public GameObject? m_pStatetInfoGo;
    public Transform? m_pStatetInfoImageTransform;
    [NotCopied] public RectTransform? m_pRectTransform;
    [NotCopied] public Vector2 m_vTempVector2;
    [NotCopied] public EInfoUIState m_eStatetInfo = EInfoUIState.None;

    protected override void Awake()
    {
        base.Awake();
        m_pRectTransform = GetComponent<RectTransform>();
    }

    /// <summary>Made by the pool: it hangs under the display's label root.</summary>
    public override void OnNewGameObject()
    {
        var root = InGamePanel.Instance?.m_pCharacterHeadUIRoot;
        if (root != null) Transform.SetParent(root, false);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Stands over the point on the display; false, and back in its pool, when the point is behind the camera.</summary>
    protected bool Follow(Vector3 world)
    {
        if (!InfoLabelPlacement.ScreenPosition(world, out m_vTempVector2))
        {
            Collect();
            return false;
        }
        if (m_pRectTransform != null && m_pRectTransform.AnchoredPosition != m_vTempVector2) m_pRectTransform.AnchoredPosition = m_vTempVector2;
        return true;
    }
}

/// <summary>A unit label with a health bar, refreshed for a few seconds after the player hit the unit.</summary>
public abstract class InfoUIHealthLabel : InfoUILabel
{
    public Image? m_pHealthBarImage;
    public GameObject? m_pHealthBarGo;
    [NotCopied] public float m_fLastHealth = -9999f;
    [NotCopied] public bool m_bActiveHealthBar = true;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        ActiveHealthBar = false;
    }

    public bool ActiveHealthBar
    {
        get => m_bActiveHealthBar;
        set
        {
            if (m_bActiveHealthBar == value) return;
            m_bActiveHealthBar = value;
            InfoLabelPlacement.SetActive(m_pHealthBarGo, value);
        }
    }

    /// <summary>Fills the bar by the share of the full health; written only when the health changed.</summary>
    protected void ShowHealth(float health, float full)
    {
        if (health == m_fLastHealth) return;
        m_fLastHealth = health;
        if (m_pHealthBarImage != null) m_pHealthBarImage.FillAmount = full > 0f ? health / full : 0f;
    }
}
