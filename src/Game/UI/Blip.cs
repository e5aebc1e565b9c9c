namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// A marker on the minimap. Its rectangle is anchored at the map's bottom left, so a viewport point of the
/// minimap camera times the map's size is its place. Moving kinds place themselves on one frame in sixteen,
/// their own (handed out in turn), so a crowd of markers costs the same every frame.
/// </summary>
public class Blip : Behaviour
{
    [NotCopied] public Image? m_pRawImage;
    [NotCopied] public ETeam m_eTeam = ETeam.None;

    /// <summary>What the marker shows: a character, a town, a portal...; without one the marker stays where it is.</summary>
    [NotCopied] public Unit? m_pTarget;

    /// <summary>A fixed place to show when there is no unit (a map label's point).</summary>
    [NotCopied] public Transform? m_pTargetTransform;

    [NotCopied] public RectTransform? m_pRectTransform;
    [NotCopied] public float m_fCameraYaw;

    /// <summary>The frame, modulo 16, on which a moving marker places itself.</summary>
    [NotCopied] public int m_iFrameOffset;

    [NotCopied] public Vector2 m_vLastAnchoredPosition;

    protected override void Awake()
    {
        // Later markers draw under earlier ones' texts: each new one goes first among its siblings.
        Transform.SetAsFirstSibling();
        m_pRectTransform = GetComponent<RectTransform>();
        m_pRawImage ??= GetComponent<Image>();
        m_fCameraYaw = MinimapCamera.Instance?.m_fYaw ?? 0f;
        m_iFrameOffset = GameManager.m_iBlipOffsetCounter % 16;
        GameManager.m_iBlipOffsetCounter++;
    }

    /// <summary>The world point the marker shows, or null without a target.</summary>
    protected virtual Vector3? TargetPosition()
    {
        if (m_pTarget.IsAlive()) return m_pTarget!.LocalPosCache;
        if (m_pTargetTransform != null && !m_pTargetTransform.GameObject.IsDestroyed) return m_pTargetTransform.Position;
        return null;
    }

    /// <summary>Fixed placement: the anchors go to the point, so the marker keeps its place whatever the map's size.</summary>
    public void SetPos()
    {
        var camera = MinimapCamera.Instance;
        var at = TargetPosition();
        if (camera == null || at == null || m_pRectTransform == null) return;
        var viewport = camera.WorldToViewportPoint(at.Value);
        m_pRectTransform.AnchorMin = viewport;
        m_pRectTransform.AnchorMax = viewport;
        m_pRectTransform.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Moving placement: the point times the map's current size, raised by <paramref name="lift"/> of its height.</summary>
    public void UpdatePos(float lift = 0f)
    {
        var camera = MinimapCamera.Instance;
        var at = TargetPosition();
        if (camera == null || at == null || m_pRectTransform == null) return;
        var viewport = camera.WorldToViewportPoint(at.Value);
        var size = MinimapUi.m_vCanvasSizeDelta;
        var position = new Vector2(viewport.X * size.X, (viewport.Y + lift) * size.Y);
        if (position == m_vLastAnchoredPosition && m_pRectTransform.AnchoredPosition == position) return;
        m_vLastAnchoredPosition = position;
        m_pRectTransform.AnchoredPosition = position;
    }

    /// <summary>True on this marker's frame of sixteen.</summary>
    protected bool IsMyFrame => GameManager.m_iTimeframeCountRemainder16 == m_iFrameOffset;

    public void SetTeamColor(ETeam team)
    {
        if (team == m_eTeam) return;
        m_eTeam = team;
        if (m_pRawImage != null) m_pRawImage.Color = GameUtil.TeamColor(team);
    }
}

/// <summary>A character's marker: the local player's carries the sight cone; it follows on its frame of sixteen.</summary>
public class CharacterBlip : Blip
{
    [NotCopied] public Character? m_pCharacter;

    /// <summary>The local player's view marker, made on first use.</summary>
    [NotCopied] public GameObject? m_pSightCone;

    /// <summary>Made from this when the local player's marker first needs its cone.</summary>
    public GameObject? m_pSightConeTemplate;

    public void Setup(Character character)
    {
        m_pCharacter = character;
        if (character.IsLocalPlayer())
        {
            if (m_pSightCone == null && m_pSightConeTemplate != null)
            {
                m_pSightCone = GameObject.Instantiate(m_pSightConeTemplate, Transform);
                var rect = m_pSightCone.GetComponent<RectTransform>();
                if (rect != null)
                {
                    rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
                    rect.AnchoredPosition = Vector2.Zero;
                }
                // The cone sits behind the player's dot.
                m_pSightCone.Transform.SetAsFirstSibling();
            }
            m_pSightCone?.SetActive(true);
            // The player finds himself on the map first: his marker draws over every other marker and label
            // (later markers go first among the siblings, under it).
            Transform.SetAsLastSibling();
        }
        else if (m_pSightCone != null) m_pSightCone.SetActive(false);
        SetTeamColor(character.m_eTeam);
        m_pTarget = character;
        UpdatePos();
    }

    protected override void Update()
    {
        if (IsMyFrame) UpdatePos();
    }
}

/// <summary>A name over a unit on the map (a town, a portal, the safe zone); it follows on its frame of sixteen and never turns.</summary>
public class UnitTextBlip : Blip
{
    /// <summary>Text raised this part of the map's height above the unit.</summary>
    public const float Lift = 0.05f;

    public Text? m_pText;

    public void Setup(Unit unit, string text, Color color)
    {
        if (m_pText != null)
        {
            if (m_pText.Content != text) m_pText.Content = text;
            if (color.R * color.R + color.G * color.G + color.B * color.B + color.A * color.A >= 1e-10f) m_pText.Color = color;
        }
        m_pTarget = unit;
        UpdatePos(Lift);
    }

    protected override void Update()
    {
        if (IsMyFrame) UpdatePos(Lift);
    }
}

/// <summary>A fixed label of the map (a district's name).</summary>
public class TextBlip : Blip
{
    public Text? m_pText;

    public void Setup(Transform point, string text, Color color)
    {
        if (m_pText != null)
        {
            m_pText.Content = text;
            if (color.R * color.R + color.G * color.G + color.B * color.B + color.A * color.A >= 1e-10f) m_pText.Color = color;
        }
        m_pTargetTransform = point;
        SetPos();
    }
}

/// <summary>A fixed marker of a unit: the safe area at a next-level portal, a flag, a quest's place.</summary>
public class SceneObjectBlip : Blip
{
    public void Setup(Unit unit)
    {
        m_pTarget = unit;
        SetPos();
    }
}

/// <summary>A capture-the-flag flag's marker.</summary>
public class FlagBlip : SceneObjectBlip
{
}

/// <summary>The carried golem's marker: it follows every frame.</summary>
public class CarryingGolemBlip : Blip
{
    public void Setup(Unit unit) => m_pTarget = unit;

    protected override void Update() => UpdatePos();
}
