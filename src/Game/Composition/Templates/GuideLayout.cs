namespace Game.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.UI;

/// <summary>
/// The guide's hand over the in-match display, the tip line of the loading screen and the two pages of the
/// control help (the touch controls, then the keys).
/// </summary>
public static class GuideLayout
{
    /// <summary>A pointing hand: a palm with a raised finger.</summary>
    public static readonly Sprite Hand = new Sprite("Hand", Texture.Generate("Hand", 64, 64, (u, v) =>
    {
        bool palm = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.68f)) < 0.24f;
        bool finger = MathF.Abs(u - 0.5f) < 0.08f && v > 0.08f && v < 0.6f;
        return palm || finger ? new Color(1f, 0.92f, 0.8f) : Color.Clear;
    }));

    /// <summary>
    /// The hand on a canvas of its own just over the panels: the guide points into the backpack and its detail box
    /// too, which open over the in-match display.
    /// </summary>
    public static void AddHand()
    {
        var canvas = UIFactory.CreateCanvas("GuideCanvas", sortingOrder: UIManager.PanelSortingOrder + 1);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var root = UIFactory.Create("GuideRoot", canvas.Transform);
        root.GetComponent<RectTransform>()!.Stretch();
        var hand = UIFactory.CreateImage(root.Transform, "HandClickImage", Color.White, Hand);
        hand.RaycastTarget = false;
        hand.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(64f, 64f), Vector2.Zero, new Vector2(0.5f, 1f));
        var component = hand.GameObject.AddComponent<HandClickImage>();
        component.m_pImage = hand;
        component.m_pHandClickRectTransform = hand.RectTransform;
    }

    public static void AddTips(Transform canvas)
    {
        var text = UIFactory.CreateText(canvas, "Tips", "", 26f, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.85f));
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 48f), new Vector2(0f, 60f));
        text.GameObject.AddComponent<Tips>();
    }

    // The pictures of the help: the touch controls and the keys, as the game lays them out.
    private static readonly string[] s_touchLines =
    {
        "左下摇杆：移动",
        "右侧滑动：转动视角",
        "A：攻击（按住蓄力）  C：换弹或翻滚  D：跳跃  E：蹲下",
        "H：切换瞄准视角  K：拾取、使用、对话",
        "顶部格子：切换物品  命令：指挥队伍",
    };

    private static readonly string[] s_keyLines =
    {
        "W A S D：移动    鼠标拖动：转动视角",
        "J：攻击  L：换弹或翻滚  U：跳跃  I：蹲下",
        "H：切换瞄准视角  F：拾取、使用、对话",
        "1-9：物品格  Z X C V B N M ,：技能",
        "T：命令  Q：合成（庇护所）  Esc：返回",
    };

    /// <summary>Fills a control-help panel made from the page template: two pages of lines and a full-size button that turns them.</summary>
    public static void FillControlInstruction(RectTransform root, ControlInstructionPanel panel)
    {
        // A full page over whatever opened it, the settings included.
        if (root.GetComponent<Image>() is { } back) back.Color = UIFactory.PanelColor.WithAlpha(1f);
        panel.m_pGameControllerImageGo = Page(root.Transform, "GameControllerImage", s_touchLines);
        panel.m_pKeyboardImageGo = Page(root.Transform, "KeyboardImage", s_keyLines);
        panel.m_pKeyboardImageGo.SetActive(false);
        var button = root.GameObject.AddComponent<Button>();
        button.Transition = SelectionTransition.None;
        button.OnClick.AddPersistentListener(panel, static p => p.OnClick());
    }

    private static GameObject Page(Transform parent, string name, string[] lines)
    {
        var page = UIFactory.Create(name, parent);
        page.GetComponent<RectTransform>()!.Stretch(80f, 80f, 80f, 100f);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = UIFactory.CreateText(page.Transform, "Line" + i, lines[i], 32f, TextAnchor.MiddleLeft);
            line.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 60f), new Vector2(0f, -40f - i * 80f), new Vector2(0.5f, 1f));
        }
        return page;
    }
}
