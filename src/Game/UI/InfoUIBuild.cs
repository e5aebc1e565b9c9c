namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.World;

/// <summary>
/// The label over a building, pooled: a health bar for a few seconds after the player hit it. It follows the
/// building every frame and goes back to its pool when the building is gone or behind the camera.
/// </summary>
public class InfoUIBuild : PoolMonoBase
{
    public Image? m_pHealthBarImage;
    public GameObject? m_pHealthBarGo;
    public Image? m_pStatetInfoImage;
    public GameObject? m_pStatetInfoGo;
    public Transform? m_pStatetInfoImageTransform;
    public Sprite? m_pPickSprite;
    [NotCopied] public RectTransform? m_pRectTransform;
    [NotCopied] public Build? m_pBuild;
    [NotCopied] public float m_fLastHealth = -9999f;
    [NotCopied] public Vector2 m_vTempVector2;
    [NotCopied] public bool m_bActiveHealthBar = true;
    [NotCopied] public EInfoUIState m_eStatetInfo = EInfoUIState.None;

    protected override void Awake()
    {
        base.Awake();
        m_pRectTransform = GetComponent<RectTransform>();
    }

    public override void OnNewGameObject()
    {
        var root = InGamePanel.Instance?.m_pCharacterHeadUIRoot;
        if (root != null) Transform.SetParent(root, false);
        Transform.LocalScale = Vector3.One;
        ActiveHealthBar = false;
    }

    public InfoUIBuild Bind(Build build)
    {
        m_pBuild = build;
        return this;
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

    public EInfoUIState StatetInfo
    {
        get => m_eStatetInfo;
        set
        {
            if (m_eStatetInfo == value) return;
            m_eStatetInfo = value;
            if (value == EInfoUIState.None) InfoLabelPlacement.SetActive(m_pStatetInfoGo, false);
            else if (value == EInfoUIState.Pick) InfoLabelPlacement.ShowIcon(m_pStatetInfoImage, m_pStatetInfoGo, m_pPickSprite);
        }
    }

    public void RefreshHealthBar()
    {
        var build = m_pBuild;
        if (build == null || build.m_pCurrentData.m_fHealth == m_fLastHealth) return;
        m_fLastHealth = build.m_pCurrentData.m_fHealth;
        float full = build.m_pInitialData?.m_fHealth ?? 0f;
        if (m_pHealthBarImage != null) m_pHealthBarImage.FillAmount = full > 0f ? m_fLastHealth / full : 0f;
    }

    protected override void Update()
    {
        base.Update();
        if (!m_bActiveGo) return;
        var build = m_pBuild;
        if (build == null || build.IsDestroyed || !build.GameObject.ActiveInHierarchy)
        {
            Collect();
            return;
        }
        if (!InfoLabelPlacement.ScreenPosition(build.LocalPosCache, out m_vTempVector2))
        {
            Collect();
            return;
        }
        if (m_pRectTransform != null && m_pRectTransform.AnchoredPosition != m_vTempVector2) m_pRectTransform.AnchoredPosition = m_vTempVector2;
        if (build.m_fBeAttackedTime + InfoLabelPlacement.HitSeconds > GameManager.m_fTime) RefreshHealthBar();
    }

    public override void OnPush()
    {
        if (m_pBuild != null && ReferenceEquals(m_pBuild.m_pInfoUIBuild, this)) m_pBuild.m_pInfoUIBuild = null;
        m_pBuild = null;
        m_fLastHealth = -9999f;
        StatetInfo = EInfoUIState.Pick;
        ActiveHealthBar = false;
    }
}
