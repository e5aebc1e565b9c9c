/*
 * Builds the in-match control panel entirely in code and hands back the InGamePanel component with
 * its references filled in. Build makes the canvas and a stretched root, then hangs each control
 * under that root. The lettered buttons come from one table: CreateButton makes each, and
 * SetButton stores it in the panel's matching field. One KeyboardButtons component on the root
 * collects button and key pairs, both from that loop and from CreateButtonK, so touch and keyboard
 * share the same button objects.
 */
namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Text;

/// <summary>
/// The stand-in layout of the in-match panel until the in-match interface lands: the touch area over the right of
/// the screen, the stick at the bottom left, the required buttons A, C, D, E, F and H (and B) at the bottom
/// right with their keys on their faces, the interaction button K (hidden until there is something to do), the
/// layout-editing buttons and slider, and a way back to the lobby.
/// </summary>
public static class InGamePanelLayout
{
    /// <summary>Designed places of the buttons from the bottom-right corner (centre, canvas units) and their diameters; A passes drags to the touch pad.</summary>
    private static readonly (string Letters, Vector2 Position, float Size)[] s_buttons =
    {
        ("A", new Vector2(-150f, 150f), 150f),
        ("B", new Vector2(-330f, 110f), 104f),
        ("C", new Vector2(-290f, 250f), 104f),
        ("D", new Vector2(-150f, 330f), 104f),
        ("E", new Vector2(-450f, 90f), 92f),
        ("F", new Vector2(-420f, 220f), 92f),
        ("H", new Vector2(-280f, 390f), 92f),
    };

    /// <summary>
    /// Each call creates a new canvas and panel; nothing here looks for an earlier one. The panel
    /// component has to exist before the buttons, because SetButton writes into it and the
    /// layout-editing buttons take its methods as callbacks.
    /// </summary>
    public static InGamePanel Build()
    {
        var canvas = UIFactory.CreateCanvas("InGameCanvas", sortingOrder: 10);
        var root = UIFactory.Create("InGamePanel", canvas.Transform);
        root.GetComponent<RectTransform>()!.Stretch();

        // The clear image gives the pad its area without drawing anything. Its anchors run from
        // 38% of the width to the right edge over the full height, and the zero offsets keep it
        // exactly on them, so it covers the right 62% of the root at any resolution.
        var pad = UIFactory.CreateImage(root.Transform, "TouchPad", Color.Clear);
        pad.RectTransform.AnchorMin = new Vector2(0.38f, 0f);
        pad.RectTransform.AnchorMax = Vector2.One;
        pad.RectTransform.OffsetMin = Vector2.Zero;
        pad.RectTransform.OffsetMax = Vector2.Zero;
        pad.GameObject.AddComponent<TouchPad>();

        var stick = UIFactory.CreateStick(root.Transform, "FixedJoystick", 240f);
        // Centred 190 units from the left and bottom edges with a size of 240, so the stick spans
        // 70 to 310 on both axes.
        stick.RectTransform.Place(Vector2.Zero, new Vector2(240f, 240f), new Vector2(190f, 190f), new Vector2(0.5f, 0.5f));
        var joystick = stick.GameObject.AddComponent<FixedJoystick>();
        joystick.m_pStick = stick;

        var panel = root.AddComponent<InGamePanel>();
        panel.m_pFixedJoystick = joystick;
        var keys = root.AddComponent<KeyboardButtons>();
        foreach (var (letters, position, size) in s_buttons)
        {
            var button = CreateButton(root.Transform, letters, position, size, letters == "A");
            SetButton(panel, letters, button);
            // A letter without an entry in ButtonKeys still gets its button, but no binding and no
            // key hint.
            if (KeyboardButtons.ButtonKeys.TryGetValue(letters, out var key))
            {
                keys.m_pBindings.Add((button, key));
                // Hint and caption sizes scale with the diameter: button A at 150 gets a 30-unit
                // key hint and a 54-unit letter.
                var hint = UIFactory.CreateText(button.Transform, "Key", KeyboardButtons.KeyLabel(key), size * 0.2f, TextAnchor.LowerCenter, new Color(1f, 1f, 1f, 0.8f));
                hint.RectTransform.Stretch(0f, size * 0.08f, 0f, 0f);
            }
        }

        CreateButtonK(root.Transform, panel, keys);

        var slider = UIFactory.CreateSlider(root.Transform, "CustomInputScaleSlider", 0.5f, 2f, 1f);
        slider.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(320f, 36f), Vector2.Zero);
        // Starts hidden, like the two layout-editing buttons below; the panel receives references
        // to all three so that it can reach them later.
        slider.GameObject.SetActive(false);
        panel.m_pCustomInputScaleSlider = slider;

        var reset = UIFactory.CreateButton(root.Transform, "CustomInputResetButton", TextTable.TextRestoreDefaults, panel.OnCustomInputResetButton, 26f);
        // Reset and confirm sit at -110 and 110 from the top centre; being 200 wide, they leave a
        // gap of 20 between them.
        reset.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(200f, 60f), new Vector2(-110f, -24f));
        reset.GameObject.SetActive(false);
        panel.m_pCustomInputResetButton = reset.GameObject;
        var confirm = UIFactory.CreateButton(root.Transform, "CustomInputConfirmButton", TextTable.TextSetupComplete, panel.OnCustomInputConfirmButton, 26f);
        confirm.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(200f, 60f), new Vector2(110f, -24f));
        confirm.GameObject.SetActive(false);
        panel.m_pCustomInputConfirmButton = confirm.GameObject;

        var custom = UIFactory.CreateButton(root.Transform, "CustomKeysButton", TextTable.TextCustomKeys, panel.OnCustomInputEntry, 24f);
        custom.RectTransform.Place(new Vector2(1f, 1f), new Vector2(180f, 56f), new Vector2(-24f, -24f));
        // Loads the lobby scene directly and, unlike the neighbouring buttons, does not go through
        // the panel.
        var back = UIFactory.CreateButton(root.Transform, "ReturnToLobbyButton", TextTable.TextReturnToLobby, () => Scenes.LoadScene(StaticInfo.LobbySceneId), 24f);
        back.RectTransform.Place(new Vector2(0f, 1f), new Vector2(180f, 56f), new Vector2(24f, -24f));
        return panel;
    }

    private static SmartButton CreateButton(Transform parent, string letters, Vector2 position, float size, bool penetratePad)
    {
        var face = UIFactory.CreateImage(parent, $"Button{letters}", new Color(1f, 1f, 1f, 0.28f), Sprites.Circle);
        // The position is the button's centre, measured from the bottom-right corner, hence
        // negative X values. Button A at (-150, 150) with size 150 covers 75 to 225 units from
        // both edges.
        face.RectTransform.Place(new Vector2(1f, 0f), new Vector2(size, size), position, new Vector2(0.5f, 0.5f));
        // Both kinds are handled as SmartButton from here on, so the panel fields and key bindings
        // need not know which one they hold.
        SmartButton button = penetratePad ? face.GameObject.AddComponent<SmartButtonPenetratePad>() : face.GameObject.AddComponent<SmartButton>();
        button.TargetGraphic = face;
        var caption = UIFactory.CreateText(face.Transform, "Text", letters, size * 0.36f, TextAnchor.MiddleCenter);
        caption.RectTransform.Stretch(0f, size * 0.12f, 0f, 0f);
        button.m_pText = caption;
        return button;
    }

    /// <summary>A wide button left of the others: the prompt needs room for a verb and a name.</summary>
    private static void CreateButtonK(Transform parent, InGamePanel panel, KeyboardButtons keys)
    {
        var size = new Vector2(260f, 84f);
        var face = UIFactory.CreateImage(parent, "ButtonK", InGamePanel.GradeTint(EGrade.White), Sprites.RoundedRect);
        // Spans 550 to 810 units from the right edge, clear of button E, whose left side is at
        // 496.
        face.RectTransform.Place(new Vector2(1f, 0f), size, new Vector2(-680f, 300f), new Vector2(0.5f, 0.5f));
        var button = face.GameObject.AddComponent<SmartButton>();
        button.TargetGraphic = face;
        var caption = UIFactory.CreateText(face.Transform, "Text", "", 30f, TextAnchor.MiddleCenter, new Color(0f, 0f, 0f, 0.5f));
        caption.RectTransform.Stretch(10f, 2f, 8f, 0f);
        var front = UIFactory.CreateText(face.Transform, "TextFront", "", 30f, TextAnchor.MiddleCenter);
        // The insets mirror those of the dark caption, so both texts have the same area but lie
        // two units apart on each axis, and the dark one reads as a shadow. Text written to only
        // one of them breaks that effect.
        front.RectTransform.Stretch(8f, 0f, 10f, 2f);
        button.m_pText = front;
        panel.m_pButtonK = button;
        panel.m_pButtonKImage = face;
        panel.m_pButtonKText = caption;
        panel.m_pButtonKTextFront = front;
        if (KeyboardButtons.ButtonKeys.TryGetValue("K", out var key))
        {
            keys.m_pBindings.Add((button, key));
            var hint = UIFactory.CreateText(face.Transform, "Key", KeyboardButtons.KeyLabel(key), 18f, TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.8f));
            hint.RectTransform.Stretch(10f, 4f, 0f, 0f);
        }
        // Hidden only after its references and key binding are in place, so showing the object
        // again is enough to bring back the complete button.
        face.GameObject.SetActive(false);
    }

    /// <summary>
    /// A letter without a case is silently ignored: its button would appear on screen while the
    /// panel holds no reference to it. A new row in the table therefore needs a case here too.
    /// </summary>
    private static void SetButton(InGamePanel panel, string letters, SmartButton button)
    {
        switch (letters)
        {
            case "A": panel.m_pButtonA = button; break;
            case "B": panel.m_pButtonB = button; break;
            case "C": panel.m_pButtonC = button; break;
            case "D": panel.m_pButtonD = button; break;
            case "E": panel.m_pButtonE = button; break;
            case "F": panel.m_pButtonF = button; break;
            case "H": panel.m_pButtonH = button; break;
        }
    }
}
