namespace Game.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Data;
using Game.UI;

/// <summary>
/// The faces of button A, following the item in hand: a fist with empty hands, a bullet for guns, a blade for
/// melee weapons, a ball for throws and a cross for medicine; drawn here as simple white shapes.
/// </summary>
public static class ButtonFaceLayout
{
    public static readonly Sprite Fist = Icon("FaceFist", (u, v) => Vector2.Distance(new(u, v), new(0.5f, 0.55f)) < 0.28f || (v > 0.2f && v < 0.4f && u > 0.24f && u < 0.76f));

    public static readonly Sprite Bullet = Icon("FaceBullet", (u, v) => MathF.Abs(u - 0.5f) < 0.12f && v > 0.3f && v < 0.88f || Vector2.Distance(new(u, v), new(0.5f, 0.3f)) < 0.12f);

    public static readonly Sprite Blade = Icon("FaceBlade", (u, v) => MathF.Abs(u - (1f - v)) < 0.07f && v > 0.1f && v < 0.75f || MathF.Abs(u + v - 1.1f) < 0.05f && MathF.Abs(u - 0.72f) < 0.14f);

    public static readonly Sprite Throw = Icon("FaceThrow", (u, v) => Vector2.Distance(new(u, v), new(0.5f, 0.58f)) < 0.26f || MathF.Abs(u - 0.5f) < 0.06f && v > 0.14f && v < 0.35f);

    public static readonly Sprite Cross = Icon("FaceCross", (u, v) => MathF.Abs(u - 0.5f) < 0.12f && MathF.Abs(v - 0.5f) < 0.34f || MathF.Abs(v - 0.5f) < 0.12f && MathF.Abs(u - 0.5f) < 0.34f);

    private static Sprite Icon(string name, Func<float, float, bool> inside) => new(name, Texture.Generate(name, 64, 64, (u, v) => inside(u, v) ? Color.White : Color.Clear));

    /// <summary>Puts the item face on a button, over its letter.</summary>
    public static ButtonSprite AddTo(Transform button, float size)
    {
        var image = UIFactory.CreateImage(button, "Face", new Color(1f, 1f, 1f, 0.85f), Fist);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        // Beside the letter, at the button's upper right.
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.3f, size * 0.3f), new Vector2(size * 0.22f, size * 0.22f));
        image.Transform.SetAsFirstSibling();
        image.GameObject.SetActive(false);
        var face = image.GameObject.AddComponent<ButtonSprite>();
        face.m_pSpriteList.AddRange(new Sprite?[] { Fist, Bullet, Bullet, Blade, Throw, Cross });
        face.m_pRootItemTypeList.AddRange(new[] { ERootItemType.None, ERootItemType.Primary, ERootItemType.Secondary, ERootItemType.Melee, ERootItemType.Throw, ERootItemType.Medicine });
        image.GameObject.SetActive(true);
        return face;
    }
}
