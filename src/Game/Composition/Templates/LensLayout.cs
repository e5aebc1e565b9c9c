/*
 * Paints the overlay sprites once, when the static fields are initialised, and builds a LensEffect
 * from them under a panel root. Build creates the root and component, then gives each of the three
 * lenses a hidden Image from Overlay and the sprites it can show. The generated sprites share one
 * painter, Edge.
 */
namespace Game.Composition;

using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.UI;

/// <summary>
/// The screen overlays behind the in-match controls: two frames of blood at the screen's edges, a dark vignette
/// for dying and a plain white for blindness.
/// </summary>
public static class LensLayout
{
    private static Sprite Edge(string name, Color color, float inner, float seed) => new(name, Texture.Generate(name, 128, 72, (u, v) =>
    {
        float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
        float d = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
        // Streaks along the edge so the two frames differ.
        float streak = 0.08f * MathF.Sin(MathF.Atan2(dy, dx) * 9f + seed);
        // Alpha rises from zero at inner to one in the corners, where d is 1. With inner 0.45 and
        // no streak, d = 0.725 gives a = 0.5.
        float a = Math.Clamp((d + streak - inner) / (1f - inner), 0f, 1f);
        return color.WithAlpha(a * a * (3f - 2f * a));
    }));

    public static readonly Sprite Blood0 = Edge("Blood0", new Color(0.75f, 0.02f, 0.02f), 0.45f, 0f);
    public static readonly Sprite Blood1 = Edge("Blood1", new Color(0.75f, 0.02f, 0.02f), 0.4f, 1.7f);
    public static readonly Sprite Dark = Edge("Dark", Color.White, 0.15f, 0f);

    public static LensEffect Build(Transform panelRoot)
    {
        var root = UIFactory.Create("LensEffect", panelRoot);
        root.GetComponent<RectTransform>()!.Stretch();
        // The first sibling is drawn first, so the panel's other children stay visible over the
        // overlays.
        root.Transform.SetAsFirstSibling();
        var lens = root.AddComponent<LensEffect>();
        lens.m_pLensBlood!.m_pImage = Overlay(root.Transform, "LensBlood", Blood0);
        lens.m_pLensBlood.m_pSpriteList.AddRange(new[] { Blood0, Blood1 });
        lens.m_pLensDying!.m_pImage = Overlay(root.Transform, "LensDying", Dark);
        lens.m_pLensDying.m_pSpriteList.Add(Dark);
        lens.m_pLensBlindness!.m_pImage = Overlay(root.Transform, "LensBlindness", Sprites.White);
        lens.m_pLensBlindness.m_pSpriteList.Add(Sprites.White);
        return lens;
    }

    private static Image Overlay(Transform parent, string name, Sprite sprite)
    {
        var image = UIFactory.CreateImage(parent, name, Color.White, sprite);
        // The overlay covers the whole screen and would otherwise take taps meant for the
        // controls.
        image.RaycastTarget = false;
        image.RectTransform.Stretch();
        image.GameObject.SetActive(false);
        return image;
    }
}
