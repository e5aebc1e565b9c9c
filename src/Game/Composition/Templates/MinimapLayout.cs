/*
 * Builds the live minimap under the given panel root and equips it with what it needs to draw
 * markers. Build makes one object that is image, button and MinimapUi at once, then fills the
 * template fields of that MinimapUi and returns it. The marker templates come from two helpers,
 * Template for a single tinted image and TextTemplate for a text in a fixed box, and are made as
 * template roots rather than under the map. Ring is generated once, when the class is first used,
 * and serves both circle markers.
 */
namespace Game.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.UI;

/// <summary>
/// The stand-in minimap: a 200 x 200 map at the top left under the health bars and the advert buttons, its button, and the marker
/// templates (dots for characters, a ring for the zone and one for the circle it shrinks to, a green disc for the
/// safe area, a flag, a quest mark and the texts). It hangs beside the display's root container, so that the large
/// map stays when the rest of the display hides.
/// </summary>
public static class MinimapLayout
{
    /// <summary>A thin white ring: the zone's edge.</summary>
    public static readonly Sprite Ring = new Sprite("Ring", Texture.Generate("Ring", 128, 128, (u, v) =>
    {
        // Distance from the centre of the texture, doubled so that it is 1 at the middle of each
        // side and about 1.41 in the corners.
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
        // Opacity peaks at distance 0.965 and falls to zero 1/40 = 0.025 to either side, so the
        // line runs from 0.94 to 0.99. On 128 pixels that is about 3 pixels wide, and it ends just
        // inside the texture, so the circle is not cut at the sides.
        return Color.White.WithAlpha(Math.Clamp(1f - MathF.Abs(d - 0.965f) * 40f, 0f, 1f));
    }));

    public static MinimapUi Build(Transform panelRoot)
    {
        var frame = UIFactory.CreateImage(panelRoot, "Minimap", Color.White);
        frame.RectTransform.Place(new Vector2(0f, 1f), new Vector2(MinimapUi.SmallSide, MinimapUi.SmallSide), new Vector2(24f, -186f), new Vector2(0f, 1f));
        var button = frame.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        // The button's target graphic is the map picture itself, so a state transition would alter
        // the map on every press.
        button.Transition = SelectionTransition.None;
        var map = frame.GameObject.AddComponent<MinimapUi>();
        map.m_pRawImage = frame;
        // The same offset as in the Place call above; the two literals must change together, or
        // the small map's stored position differs from where it is first built.
        map.m_vSmallPosition = new Vector2(24f, -186f);
        button.OnClick.AddListener(map.OnClickMiniMap);

        // Made before the character marker, whose CharacterBlip component takes it as its own
        // template; MinimapUi gets no direct reference to it.
        var cone = Template("SightCone", new Vector2(34f, 34f), new Color(1f, 1f, 1f, 0.25f), Sprites.Circle);
        var player = Template("CharacterBlip", new Vector2(9f, 9f), Color.White, Sprites.Circle);
        player.AddComponent<CharacterBlip>().m_pSightConeTemplate = cone;
        map.m_pCharacterBlipTemplate = player;

        map.m_pElectricZoneBlipTemplate = Template("ElectricZoneBlip", new Vector2(100f, 100f), new Color(0.35f, 0.55f, 1f, 0.95f), Ring);
        map.m_pElectricZoneBlipTemplate.AddComponent<ElectricZoneBlip>();
        map.m_pNextCircleBlipTemplate = Template("NextCircleBlip", new Vector2(100f, 100f), new Color(1f, 1f, 1f, 0.9f), Ring);
        // Both circles use the same component and sprite; this flag is what tells the next circle
        // from the current zone.
        map.m_pNextCircleBlipTemplate.AddComponent<ElectricZoneBlip>().m_bNextCircle = true;

        map.m_pSafeAreaBlipTemplate = Template("SafeAreaBlip", new Vector2(18f, 18f), new Color(0.2f, 0.95f, 0.35f, 0.85f), Sprites.Circle);
        map.m_pSafeAreaBlipTemplate.AddComponent<SceneObjectBlip>();
        // Portal and safe area share one template object, so a change to its size, colour or
        // components shows in both.
        map.m_pNextLevelPortalBlipTemplate = map.m_pSafeAreaBlipTemplate;
        map.m_pFlagBlipTemplate = Template("FlagBlip", new Vector2(10f, 14f), new Color(1f, 0.85f, 0.2f), null);
        map.m_pFlagBlipTemplate.AddComponent<FlagBlip>();
        map.m_pCarryingGolemBlipTemplate = Template("CarryingGolemBlip", new Vector2(12f, 12f), new Color(0.8f, 0.5f, 1f), Sprites.Circle);
        map.m_pCarryingGolemBlipTemplate.AddComponent<CarryingGolemBlip>();
        map.m_pQuestBlipTemplate = TextTemplate<SceneObjectBlip>("QuestBlip", "!", 16f, new Color(1f, 0.85f, 0.2f));

        map.m_pUnitTextBlipTemplate = TextTemplate<UnitTextBlip>("UnitTextBlip", "", MinimapUi.SmallFontSize, Color.White);
        map.m_pTextBlipTemplate = TextTemplate<TextBlip>("TextBlip", "", MinimapUi.SmallFontSize, new Color(0.9f, 0.9f, 0.8f));
        return map;
    }

    /// <summary>
    /// Makes a marker of one image on the root. Both anchors lie at the parent's lower left corner
    /// and the pivot in the middle, so an anchored position is the marker's centre measured from
    /// that corner. The image takes no raycasts, so a marker lying over the map does not swallow
    /// the click meant for the map's button.
    /// </summary>
    private static GameObject Template(string name, Vector2 size, Color color, Sprite? sprite)
    {
        var root = UIFactory.CreateTemplateRoot(name, size);
        root.AnchorMin = root.AnchorMax = Vector2.Zero;
        root.Pivot = new Vector2(0.5f, 0.5f);
        var image = root.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return root.GameObject;
    }

    /// <summary>
    /// Makes a marker whose text is a child filling a 120 x 24 root, with the same anchors, pivot
    /// and raycast rule as Template. T is the marker component put on the root.
    /// </summary>
    private static GameObject TextTemplate<T>(string name, string content, float fontSize, Color color) where T : Blip, new()
    {
        var root = UIFactory.CreateTemplateRoot(name, new Vector2(120f, 24f));
        root.AnchorMin = root.AnchorMax = Vector2.Zero;
        root.Pivot = new Vector2(0.5f, 0.5f);
        var text = UIFactory.CreateText(root.Transform, "Text", content, fontSize, TextAnchor.MiddleCenter, color);
        text.RectTransform.Stretch();
        text.RaycastTarget = false;
        var blip = root.GameObject.AddComponent<T>();
        // Only these two component classes receive a reference to the text. With SceneObjectBlip,
        // as for the quest mark, neither case matches and the text keeps the content given here,
        // "!".
        switch (blip)
        {
            case UnitTextBlip unitText: unitText.m_pText = text; break;
            case TextBlip fixedText: fixedText.m_pText = text; break;
        }
        return root.GameObject;
    }
}
