namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

/// <summary>
/// The minimap: the level's picture from above in a corner of the in-match display, with the markers laid over
/// it. A tap switches between the small map and a large square one as high as the display, which hides the rest
/// of the display. The markers of the level's places and of the player's mates are kept by
/// <see cref="MinimapMarkers"/>; the local player makes his own.
/// </summary>
public sealed class MinimapUi : SingletonComponent<MinimapUi>
{
    public const float SmallSide = 200f;
    public const float SmallFontSize = 8f;
    public const float LargeFontSize = 15f;

    public GameObject? m_pCharacterBlipTemplate, m_pFlagBlipTemplate, m_pSafeAreaBlipTemplate, m_pNextLevelPortalBlipTemplate;
    public GameObject? m_pElectricZoneBlipTemplate, m_pNextCircleBlipTemplate, m_pUnitTextBlipTemplate, m_pTextBlipTemplate;
    public GameObject? m_pCarryingGolemBlipTemplate, m_pQuestBlipTemplate;

    public Image? m_pRawImage;
    [NotCopied] public RectTransform? m_pRectTransform;
    [NotCopied] public RectTransform? m_pParentRectTransform;
    [NotCopied] public Transform? m_pBlipParent;
    [NotCopied] public bool m_bIsSmall = true;

    [NotCopied] public List<UnitTextBlip> m_pAllUnitTextBlipList = new();
    [NotCopied] public List<TextBlip> m_pAllTextBlipList = new();

    /// <summary>The map's current size in display units; moving markers place themselves by it.</summary>
    public static Vector2 m_vCanvasSizeDelta;

    [NotCopied] public MinimapMarkers m_pMarkers = new();

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        m_pBlipParent = Transform;
        m_pRectTransform = GetComponent<RectTransform>();
        m_pRawImage ??= GetComponent<Image>();
        if (m_pRectTransform != null) m_vCanvasSizeDelta = m_pRectTransform.SizeDelta;
    }

    protected override void Start()
    {
        if (!IsRegisteredInstance) return;
        var camera = MinimapCamera.Instance;
        if (camera == null)
        {
            // Without the overhead view there is nothing to place markers on.
            GameObject.SetActive(false);
            return;
        }
        camera.m_pMinimapRenderTexture ??= MinimapSnapshot.Take(camera, MinimapCamera.TextureSize);
        if (m_pRawImage != null) m_pRawImage.Sprite = new Sprite("Minimap", camera.m_pMinimapRenderTexture);
        m_pParentRectTransform = m_pRectTransform?.ParentRectTransform;
        SetMask(true);
    }

    protected override void Update() => m_pMarkers.Update(this);

    /// <summary>Clips the markers to the map, or lets them out (a shrunk zone's ring stays whole at the edge).</summary>
    public void SetMask(bool on)
    {
        var mask = GetComponent<RectMask>();
        if (on && mask == null) GameObject.AddComponent<RectMask>();
        else if (mask != null) mask.Enabled = on;
    }

    private T Create<T>(GameObject? template, string name) where T : Blip, new()
    {
        GameObject go;
        if (template != null) go = GameObject.Instantiate(template, m_pBlipParent ?? Transform);
        else
        {
            go = UIFactory.Create(name, m_pBlipParent ?? Transform);
            UIFactory.CreateImage(go.Transform, "Image", Color.White, Sprites.Circle);
        }
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    public CharacterBlip CreateCharacterBlip() => Create<CharacterBlip>(m_pCharacterBlipTemplate, "CharacterBlip");

    public UnitTextBlip CreateUnitTextBlip()
    {
        var blip = Create<UnitTextBlip>(m_pUnitTextBlipTemplate, "UnitTextBlip");
        m_pAllUnitTextBlipList.Add(blip);
        return blip;
    }

    public TextBlip CreateTextBlip()
    {
        var blip = Create<TextBlip>(m_pTextBlipTemplate, "TextBlip");
        m_pAllTextBlipList.Add(blip);
        return blip;
    }

    public FlagBlip CreateFlagBlip(Unit flag)
    {
        var blip = Create<FlagBlip>(m_pFlagBlipTemplate, "FlagBlip");
        blip.Setup(flag);
        return blip;
    }

    public ElectricZoneBlip CreateElectricZoneBlip(Game.Match.ElectricZone zone, bool nextCircle = false)
    {
        var blip = Create<ElectricZoneBlip>(nextCircle ? m_pNextCircleBlipTemplate : m_pElectricZoneBlipTemplate, "ElectricZoneBlip");
        blip.m_bNextCircle = nextCircle;
        blip.Setup(zone);
        return blip;
    }

    public SceneObjectBlip CreateSceneObjectBlip(Unit unit, GameObject? template)
    {
        var blip = Create<SceneObjectBlip>(template, "SceneObjectBlip");
        blip.Setup(unit);
        return blip;
    }

    public CarryingGolemBlip CreateCarryingGolemBlip(Unit golem)
    {
        var blip = Create<CarryingGolemBlip>(m_pCarryingGolemBlipTemplate, "CarryingGolemBlip");
        blip.Setup(golem);
        return blip;
    }

    /// <summary>The map's button: small to large (the rest of the display hides) and back.</summary>
    public void OnClickMiniMap()
    {
        var rect = m_pRectTransform;
        if (rect == null) return;
        Vector2 size;
        if (m_bIsSmall)
        {
            SetFontSize(LargeFontSize);
            UIManager.Instance?.ActiveInGamePanel(false);
            float side = m_pParentRectTransform?.Rect.Height ?? rect.Rect.Height;
            size = new Vector2(side, side);
            // The large map stands in the middle of the display.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            SetFontSize(SmallFontSize);
            UIManager.Instance?.ActiveInGamePanel(true);
            size = new Vector2(SmallSide, SmallSide);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
            rect.AnchoredPosition = m_vSmallPosition;
        }
        m_vCanvasSizeDelta = size;
        rect.SizeDelta = size;
        m_bIsSmall = !m_bIsSmall;
        // Moving markers wait for their frame of sixteen; after a switch every one takes its new place at once.
        foreach (var blip in GetComponentsInChildren<Blip>()) if (blip is not TextBlip and not SceneObjectBlip) blip.UpdatePos(blip is UnitTextBlip ? UnitTextBlip.Lift : 0f);
    }

    /// <summary>Where the small map stands (from the display's top left).</summary>
    public Vector2 m_vSmallPosition = new(24f, -186f);

    private void SetFontSize(float size)
    {
        foreach (var blip in m_pAllUnitTextBlipList) if (blip.IsAlive() && blip.m_pText != null) blip.m_pText.FontSize = size;
        foreach (var blip in m_pAllTextBlipList) if (blip.IsAlive() && blip.m_pText != null) blip.m_pText.FontSize = size;
    }
}
