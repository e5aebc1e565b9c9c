/*
 * Builds the label template for a unit from one shared layout, then fits it to the kind of label
 * asked for. The five icons are painted pixel by pixel into sprites when the static fields are set
 * up, so the templates share them. Build first creates the name text, health bar and hidden icon.
 * The template name then selects the component to add, the parts to switch off and the references
 * to hand over. A component gets references just to the parts its label uses, so a change to the
 * layout must be matched in the cases below it.
 */
namespace Game.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Data;
using Game.UI;

/// <summary>
/// The stand-in labels over units: a name, a health bar under it and a state icon above it; the icons are drawn
/// here (a yellow triangle for alert, a red ring for a lock, crossed red strokes for combat, a green disc for
/// picking, an orange burst for smashing).
/// </summary>
public static class InfoLabelTemplates
{
    /// <summary>
    /// The half-width grows with v, which gives the triangle: at v = 0.5 it is 0.4 * 0.55 = 0.22,
    /// so u from 0.28 to 0.72 is painted.
    /// </summary>
    public static readonly Sprite Alert = Icon("Alert", (u, v) => v > 0.12f && v < 0.9f && MathF.Abs(u - 0.5f) < (v - 0.1f) * 0.55f ? new Color(1f, 0.85f, 0.1f) : Color.Clear);

    public static readonly Sprite Lock = Icon("Lock", (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f));
        bool cross = MathF.Abs(u - 0.5f) < 0.04f || MathF.Abs(v - 0.5f) < 0.04f;
        // Paints a ring from 0.30 to 0.42 around the centre, plus a thin cross whose arms reach
        // past it to 0.48.
        return MathF.Abs(d - 0.36f) < 0.06f || (cross && d < 0.48f) ? new Color(1f, 0.2f, 0.2f) : Color.Clear;
    });

    /// <summary>
    /// The two tests are bands around the two diagonals: (0.3, 0.35) lies on the first and is
    /// painted, while (0.3, 0.5) misses both and stays clear.
    /// </summary>
    public static readonly Sprite Combat = Icon("Combat", (u, v) => MathF.Abs(u - v) < 0.08f || MathF.Abs(u + v - 1f) < 0.08f ? new Color(0.95f, 0.25f, 0.15f) : Color.Clear);

    public static readonly Sprite Pick = Icon("Pick", (u, v) => Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) < 0.38f ? new Color(0.3f, 0.9f, 0.4f) : Color.Clear);

    public static readonly Sprite Smash = Icon("Smash", (u, v) =>
    {
        var p = new Vector2(u - 0.5f, v - 0.5f);
        float a = MathF.Atan2(p.Y, p.X);
        // The radius swings between 0.11 and 0.45 eight times per turn, giving eight spikes that
        // stay inside the tile's half-width of 0.5.
        float r = 0.28f + 0.17f * MathF.Cos(a * 8f);
        return p.Length() < r ? new Color(1f, 0.55f, 0.1f) : Color.Clear;
    });

    /// <summary>
    /// The pixel functions treat u and v as running from 0 to 1 with the middle at 0.5, so their
    /// shapes do not depend on the 48-pixel size.
    /// </summary>
    private static Sprite Icon(string name, Func<float, float, Color> pixel) => new(name, Texture.Generate(name, 48, 48, pixel));

    public static GameObject Build(string name)
    {
        var root = UIFactory.CreateTemplateRoot(name, new Vector2(160f, 44f));
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 0.5f);
        var label = UIFactory.CreateText(root.Transform, "Name", "", 22f, TextAnchor.MiddleCenter);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(160f, 26f), Vector2.Zero, new Vector2(0.5f, 1f));
        // The text and images all opt out of raycasts, so a label does not catch pointer hits
        // meant for what is behind it.
        label.RaycastTarget = false;
        var barBack = UIFactory.CreateImage(root.Transform, "HealthBack", new Color(0f, 0f, 0f, 0.6f));
        barBack.RaycastTarget = false;
        barBack.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(140f, 12f), new Vector2(0f, 4f), new Vector2(0.5f, 0f));
        var bar = UIFactory.CreateImage(barBack.Transform, "Health", StaticInfo.m_vHealthBarRed);
        bar.RaycastTarget = false;
        // As a filled image, the bar shows health by its fill amount, so its rectangle need not be
        // resized.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RectTransform.Stretch(2f, 2f, 2f, 2f);
        var icon = UIFactory.CreateImage(root.Transform, "StatetInfo", Color.White);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(30f, 30f), new Vector2(0f, 6f), new Vector2(0.5f, 0f));
        // The icon starts hidden and without a sprite; the component holds both the image and its
        // object, so it can set one and show the other.
        icon.GameObject.SetActive(false);
        switch (name)
        {
            case "InfoUICharacter":
                var character = root.GameObject.AddComponent<InfoUICharacter>();
                character.m_pNameText = label;
                character.m_pHealthBarImage = bar;
                (character.m_pStatetInfoImage, character.m_pStatetInfoGo, character.m_pStatetInfoImageTransform) = (icon, icon.GameObject, icon.Transform);
                (character.m_pAlertSprite, character.m_pLockSprite, character.m_pCombatSprite) = (Alert, Lock, Combat);
                break;
            case "InfoUITown":
                // A town shows no health, so the bar is hidden and the component gets no reference
                // to it.
                barBack.GameObject.SetActive(false);
                var town = root.GameObject.AddComponent<InfoUITown>();
                town.m_pNameText = label;
                label.FontSize = 26f;
                (town.m_pStatetInfoImage, town.m_pStatetInfoGo, town.m_pStatetInfoImageTransform) = (icon, icon.GameObject, icon.Transform);
                (town.m_pAlertSprite, town.m_pLockSprite, town.m_pCombatSprite) = (Alert, Lock, Combat);
                break;
            case "InfoUIBuild":
                // A building shows no name, so the text is hidden and not handed over; the bar's
                // background object is passed so that bar and background can be toggled together.
                label.GameObject.SetActive(false);
                var build = root.GameObject.AddComponent<InfoUIBuild>();
                (build.m_pHealthBarImage, build.m_pHealthBarGo) = (bar, barBack.GameObject);
                (build.m_pStatetInfoImage, build.m_pStatetInfoGo, build.m_pStatetInfoImageTransform) = (icon, icon.GameObject, icon.Transform);
                build.m_pPickSprite = Pick;
                break;
            // Any name not matched above, including a misspelt one, becomes a prop label.
            default:
                var prop = root.GameObject.AddComponent<InfoUIProp>();
                prop.m_pNameText = label;
                (prop.m_pHealthBarImage, prop.m_pHealthBarGo) = (bar, barBack.GameObject);
                (prop.m_pStatetInfoImage, prop.m_pStatetInfoGo, prop.m_pStatetInfoImageTransform) = (icon, icon.GameObject, icon.Transform);
                (prop.m_pPickSprite, prop.m_pSmashSprite) = (Pick, Smash);
                break;
        }
        return root.GameObject;
    }
}
