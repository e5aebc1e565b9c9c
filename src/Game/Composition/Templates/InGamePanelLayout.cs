namespace Game.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Text;
using Game.UI;

/// <summary>
/// The stand-in look of the in-match panel, laid out on the 1280 x 720 reference canvas (interface space is y-up
/// from the bottom left): the touch area over the right of the screen, the stick at the bottom left, the lettered
/// buttons A to H at the bottom right with their keys on their faces, the skill buttons above them with their
/// cool-down overlays, the nine backpack-slot buttons across the top (keys 1 to 9), the health and mana bars at
/// the top left, the round timer at the top, the crosshairs and reload fill in the middle, the interaction
/// button K, the panel shortcuts at the top right, the stamina toast, and the layout-editing buttons and slider.
/// Every display element hangs under the root container, which full-screen panels switch off.
/// </summary>
public static class InGamePanelLayout
{
    /// <summary>The caption of the settings shortcut (the text table has none for it).</summary>
    private const string SettingsCaption = "设置";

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
        ("J", new Vector2(-430f, 340f), 92f),
    };

    /// <summary>Skill buttons AA to AH: two rows of four above the lettered buttons, from the bottom-right corner; they stay right of the slot row.</summary>
    private static readonly Vector2[] s_magicPositions =
    {
        new(-118f, 478f), new(-200f, 478f), new(-282f, 478f), new(-364f, 478f),
        new(-118f, 564f), new(-200f, 564f), new(-282f, 564f), new(-364f, 564f),
    };

    public const float MagicButtonSize = 76f;

    /// <summary>Keys of the skill buttons AA to AH.</summary>
    private static readonly Key[] s_magicKeys = { Key.Z, Key.X, Key.C, Key.V, Key.B, Key.N, Key.M, Key.Comma };

    // The top of the screen in bands, so that nothing overlaps down to a 4:3 window: the bars, the round timer and
    // the shortcuts in the first band, the zone's countdown in the second, the slot row in the third (left of the
    // skill buttons), the minimap under the bars and the advert buttons; the band of the pop messages under the slot row.
    public const float SlotSize = 64f;
    public const float SlotSpacing = 70f;

    /// <summary>Centre of the slot row: left of the screen's centre and below the zone's countdown.</summary>
    public static readonly Vector2 SlotRowCentre = new(-80f, -144f);

    public static InGamePanel Build()
    {
        var canvas = UIFactory.CreateCanvas("InGameCanvas", sortingOrder: 10);
        // The layout is made for 1280 x 720 and keeps at least that room on every window shape.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var rootObject = UIFactory.Create("InGamePanel", canvas.Transform);
        rootObject.GetComponent<RectTransform>()!.Stretch();
        var container = UIFactory.Create("RootContainer", rootObject.Transform);
        container.GetComponent<RectTransform>()!.Stretch();
        var root = container.Transform;

        var pad = UIFactory.CreateImage(root, "TouchPad", Color.Clear);
        pad.RectTransform.AnchorMin = new Vector2(0.38f, 0f);
        pad.RectTransform.AnchorMax = Vector2.One;
        pad.RectTransform.OffsetMin = Vector2.Zero;
        pad.RectTransform.OffsetMax = Vector2.Zero;
        pad.GameObject.AddComponent<TouchPad>();

        var stick = UIFactory.CreateStick(root, "FixedJoystick", 240f);
        stick.RectTransform.Place(Vector2.Zero, new Vector2(240f, 240f), new Vector2(190f, 190f), new Vector2(0.5f, 0.5f));
        var joystick = stick.GameObject.AddComponent<FixedJoystick>();
        joystick.m_pStick = stick;

        var panel = rootObject.AddComponent<InGamePanel>();
        panel.m_pRootContainer = container;
        panel.m_pCanvas = canvas;
        panel.m_pFixedJoystick = joystick;
        var keys = rootObject.AddComponent<KeyboardButtons>();
        foreach (var (letters, position, size) in s_buttons)
        {
            var button = CreateButton(root, letters, position, size, letters == "A");
            SetButton(panel, letters, button);
            if (KeyboardButtons.ButtonKeys.TryGetValue(letters, out var key))
            {
                keys.m_pBindings.Add((button, key));
                var hint = UIFactory.CreateText(button.Transform, "Key", KeyboardButtons.KeyLabel(key), size * 0.2f, TextAnchor.LowerCenter, new Color(1f, 1f, 1f, 0.8f));
                hint.RectTransform.Stretch(0f, size * 0.08f, 0f, 0f);
            }
        }
        panel.m_pButtonB!.GameObject.SetActive(false);
        // Leaving a vehicle or a mounted weapon: shown only while the player is inside or seated at one.
        panel.m_pButtonJ!.GameObject.SetActive(false);
        ButtonFaceLayout.AddTo(panel.m_pButtonA!.Transform, 150f);
        ClimbButtonFaces.Apply(panel);

        CreateButtonK(root, panel, keys);
        CreateMagicButtons(root, panel, keys);
        CreateSlots(root, panel, keys);
        CreateBars(root, panel);
        CreateMiddle(root, panel);
        CreateShortcuts(root, panel, keys);
        CreateTownButtons(root, panel);
        CreateWorkTableButton(root, panel, keys);
        CommandMenuLayout.Build(root, panel, keys);
        CreateAdvertButtons(root, panel);
        CreateStaminaToast(root);
        MinimapLayout.Build(rootObject.Transform);
        GuideLayout.AddHand();
        LensLayout.Build(rootObject.Transform);

        var slider = UIFactory.CreateSlider(root, "CustomInputScaleSlider", 0.5f, 2f, 1f);
        slider.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(320f, 36f), Vector2.Zero);
        slider.GameObject.SetActive(false);
        panel.m_pCustomInputScaleSlider = slider;

        var reset = UIFactory.CreateButton(root, "CustomInputResetButton", TextTable.TextRestoreDefaults, panel.OnCustomInputResetButton, 26f);
        reset.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 60f), new Vector2(-110f, 80f));
        reset.GameObject.SetActive(false);
        panel.m_pCustomInputResetButton = reset.GameObject;
        panel.m_pCustomInputResetText = reset.GetComponentInChildren<Text>();
        var confirm = UIFactory.CreateButton(root, "CustomInputConfirmButton", TextTable.TextSetupComplete, panel.OnCustomInputConfirmButton, 26f);
        confirm.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 60f), new Vector2(110f, 80f));
        confirm.GameObject.SetActive(false);
        panel.m_pCustomInputConfirmButton = confirm.GameObject;
        panel.m_pCustomInputConfirmText = confirm.GetComponentInChildren<Text>();
        return panel;
    }

    /// <summary>Skill buttons with their cool-down overlays (child "CD", filled round); hidden until a skill is learned.</summary>
    private static void CreateMagicButtons(Transform parent, InGamePanel panel, KeyboardButtons keys)
    {
        for (int i = 0; i < InGamePanel.MagicButtonCount; i++)
        {
            string letters = "A" + (char)('A' + i);
            var button = CreateButton(parent, letters, s_magicPositions[i], MagicButtonSize, false);
            button.m_pText!.FontSize = 20f;
            button.m_pText.Content = "";
            var cd = UIFactory.CreateImage(button.Transform, "CD", new Color(0f, 0f, 0f, 0.6f), Sprites.Circle);
            cd.RaycastTarget = false;
            cd.Type = ImageType.Filled;
            cd.FillMethod = FillMethod.Radial360;
            cd.FillAmount = 0f;
            cd.RectTransform.Stretch();
            cd.GameObject.SetActive(false);
            keys.m_pBindings.Add((button, s_magicKeys[i]));
            var hint = UIFactory.CreateText(button.Transform, "Key", KeyboardButtons.KeyLabel(s_magicKeys[i]), 16f, TextAnchor.LowerCenter, new Color(1f, 1f, 1f, 0.8f));
            hint.RectTransform.Stretch(0f, 4f, 0f, 0f);
            button.GameObject.SetActive(false);
            switch (i)
            {
                case 0: panel.m_pButtonAA = button; panel.m_pMagicAACDImage = cd; break;
                case 1: panel.m_pButtonAB = button; panel.m_pMagicABCDImage = cd; break;
                case 2: panel.m_pButtonAC = button; panel.m_pMagicACCDImage = cd; break;
                case 3: panel.m_pButtonAD = button; panel.m_pMagicADCDImage = cd; break;
                case 4: panel.m_pButtonAE = button; panel.m_pMagicAECDImage = cd; break;
                case 5: panel.m_pButtonAF = button; panel.m_pMagicAFCDImage = cd; break;
                case 6: panel.m_pButtonAG = button; panel.m_pMagicAGCDImage = cd; break;
                default: panel.m_pButtonAH = button; panel.m_pMagicAHCDImage = cd; break;
            }
        }
    }

    /// <summary>
    /// The nine slot buttons across the top: each a frame holding its button, whose first child is the selection
    /// highlight, then its icon, the item's name (shown while the item has no icon) and its label (count or ammunition).
    /// </summary>
    private static void CreateSlots(Transform parent, InGamePanel panel, KeyboardButtons keys)
    {
        for (int i = 0; i < InGamePanel.SlotButtonCount; i++)
        {
            string letter = InGamePanel.SlotLetters[i];
            var frame = UIFactory.Create("SlotFrame" + letter, parent).GetComponent<RectTransform>()!;
            float x = SlotRowCentre.X + (i - (InGamePanel.SlotButtonCount - 1) / 2f) * SlotSpacing;
            frame.Place(new Vector2(0.5f, 1f), new Vector2(SlotSize, SlotSize), new Vector2(x, SlotRowCentre.Y), new Vector2(0.5f, 0.5f));
            var face = UIFactory.CreateImage(frame.Transform, "ButtonSlot" + letter, new Color(1f, 1f, 1f, 0.25f), Sprites.RoundedRect);
            face.RectTransform.Stretch();
            var button = face.GameObject.AddComponent<SmartButton>();
            button.TargetGraphic = face;
            var highlight = UIFactory.CreateImage(face.Transform, "Highlight", new Color(1f, 0.85f, 0.3f, 0.55f), Sprites.RoundedRect);
            highlight.RaycastTarget = false;
            highlight.RectTransform.Stretch(-4f, -4f, -4f, -4f);
            highlight.GameObject.SetActive(false);
            var icon = UIFactory.CreateImage(face.Transform, "Icon", Color.White);
            icon.RaycastTarget = false;
            icon.RectTransform.Stretch(6f, 6f, 6f, 6f);
            icon.Enabled = false;
            var name = UIFactory.CreateText(face.Transform, "Name", "", 15f, TextAnchor.MiddleCenter);
            name.RectTransform.Stretch(2f, 14f, 2f, 2f);
            var label = UIFactory.CreateText(face.Transform, "Text", "", 16f, TextAnchor.LowerRight, new Color(1f, 1f, 0.75f));
            label.RectTransform.Stretch(2f, 1f, 5f, 0f);
            button.m_pText = label;
            var hint = UIFactory.CreateText(face.Transform, "Key", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 14f, TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.7f));
            hint.RectTransform.Stretch(5f, 0f, 0f, 2f);
            keys.m_pBindings.Add((button, Key.Alpha1 + i));
            face.GameObject.SetActive(false);
            switch (i)
            {
                case 0: panel.m_pButtonSlotZ = button; break;
                case 1: panel.m_pButtonSlotY = button; break;
                case 2: panel.m_pButtonSlotX = button; break;
                case 3: panel.m_pButtonSlotW = button; break;
                case 4: panel.m_pButtonSlotV = button; break;
                case 5: panel.m_pButtonSlotU = button; break;
                case 6: panel.m_pButtonSlotT = button; break;
                case 7: panel.m_pButtonSlotS = button; break;
                default: panel.m_pButtonSlotR = button; break;
            }
        }
    }

    private static Image Bar(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var back = UIFactory.CreateImage(parent, name + "Back", new Color(0f, 0f, 0f, 0.55f), Sprites.RoundedRect);
        back.RaycastTarget = false;
        back.RectTransform.Place(new Vector2(0f, 1f), size, position, new Vector2(0f, 1f));
        var fill = UIFactory.CreateImage(back.Transform, name, color);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RectTransform.Stretch(3f, 3f, 3f, 3f);
        return fill;
    }

    /// <summary>Health and mana at the top left, the two extra bars under them, the round timer at the top centre, the quest line at the bottom.</summary>
    private static void CreateBars(Transform parent, InGamePanel panel)
    {
        panel.m_pHealthBarImage = Bar(parent, "HealthBar", new Vector2(24f, -20f), new Vector2(300f, 26f), new Color(0.86f, 0.2f, 0.2f));
        panel.m_pManaBarImage = Bar(parent, "ManaBar", new Vector2(24f, -52f), new Vector2(200f, 18f), new Color(0.25f, 0.45f, 0.95f));
        panel.m_pOverHealthBarImage1 = Bar(parent, "OverHealthBar1", new Vector2(24f, -76f), new Vector2(200f, 10f), new Color(0.95f, 0.8f, 0.2f));
        panel.m_pOverHealthBarImage2 = Bar(parent, "OverHealthBar2", new Vector2(24f, -90f), new Vector2(200f, 10f), new Color(0.6f, 0.9f, 0.6f));
        panel.m_pOverHealthBarImage1.Transform.Parent!.GameObject.SetActive(false);
        panel.m_pOverHealthBarImage2.Transform.Parent!.GameObject.SetActive(false);
        var time = UIFactory.CreateText(parent, "RoundTime", "", 34f, TextAnchor.MiddleCenter);
        time.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300f, 44f), new Vector2(0f, -32f), new Vector2(0.5f, 0.5f));
        panel.m_pRoundTimeText = time;
        // The current quest's line at the bottom, between the stick and the lettered buttons: the top is taken by
        // the slot row, the band of the pop messages and the narrations under it, and the skill buttons at the right.
        var quest = UIFactory.CreateText(parent, "Quest", "", 22f, TextAnchor.LowerCenter, new Color(1f, 0.9f, 0.5f));
        quest.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(440f, 60f), new Vector2(-90f, 10f), new Vector2(0.5f, 0f));
        quest.GameObject.SetActive(false);
        panel.m_pQuestGo = quest.GameObject;
        panel.m_pQuestText = quest;
        // The quest marker: a point whose anchors the quest code moves over the screen, with the distance under it.
        var mark = UIFactory.CreateImage(parent, "QuestMark", new Color(1f, 0.8f, 0.2f, 0.95f), Engine.Rendering.Sprites.Circle);
        mark.RaycastTarget = false;
        mark.RectTransform.AnchorMin = mark.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        mark.RectTransform.SizeDelta = new Vector2(28f, 28f);
        var distance = UIFactory.CreateText(mark.Transform, "Distance", "", 20f, TextAnchor.MiddleCenter, new Color(1f, 0.9f, 0.5f));
        distance.RaycastTarget = false;
        distance.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(120f, 28f), new Vector2(0f, 4f), new Vector2(0.5f, 0f));
        mark.GameObject.SetActive(false);
        panel.m_pQuestMarkRectTransform = mark.RectTransform;
        panel.m_pQuestMarkText = distance;
    }

    /// <summary>The crosshairs, the reload fill under them and the head-shot marker, at the centre.</summary>
    private static void CreateMiddle(Transform parent, InGamePanel panel)
    {
        var normal = UIFactory.CreateImage(parent, "NormalCrosshair", new Color(1f, 1f, 1f, 0.85f), Sprites.Circle);
        normal.RaycastTarget = false;
        normal.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), Vector2.Zero);
        panel.m_pNormalCrosshair = normal.GameObject;
        var aim = UIFactory.CreateImage(parent, "AimCrosshair", new Color(1f, 0.3f, 0.3f, 0.9f), Sprites.Circle);
        aim.RaycastTarget = false;
        aim.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(6f, 6f), Vector2.Zero);
        var ring = UIFactory.CreateImage(aim.Transform, "Ring", new Color(1f, 0.3f, 0.3f, 0.35f), Sprites.Circle);
        ring.RaycastTarget = false;
        ring.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(48f, 48f), Vector2.Zero);
        aim.GameObject.SetActive(false);
        panel.m_pAimCrosshair = aim.GameObject;
        var reload = UIFactory.CreateImage(parent, "ReloadTicker", new Color(1f, 0.85f, 0.3f, 0.9f), Sprites.RoundedRect);
        reload.RaycastTarget = false;
        reload.Type = ImageType.Filled;
        reload.FillMethod = FillMethod.Horizontal;
        reload.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(140f, 10f), new Vector2(0f, -44f));
        panel.m_pReloadTickerImage = reload;
        var head = UIFactory.CreateText(parent, "HeadHit", "爆头", 34f, TextAnchor.MiddleCenter, new Color(1f, 0.25f, 0.2f));
        head.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(160f, 48f), new Vector2(0f, 70f));
        head.GameObject.SetActive(false);
        panel.m_pHeadHitGo = head.GameObject;
    }

    /// <summary>The panel shortcuts across the top right: backpack, quests, settings, custom keys and the way back to the lobby.</summary>
    private static void CreateShortcuts(Transform parent, InGamePanel panel, KeyboardButtons keys)
    {
        (string Name, string Label, Action Click)[] shortcuts =
        {
            ("ShowBackPackButton", TextTable.TextBackpack, panel.ShowBackPackPanel),
            ("ShowQuestButton", TextTable.TextQuest, panel.ShowQuestPanel),
            ("ShowSettingButton", SettingsCaption, panel.ShowSettingPanel),
            ("CustomKeysButton", TextTable.TextCustomKeys, panel.OnCustomInputEntry),
            ("ReturnToLobbyButton", TextTable.TextReturnToLobby, panel.ShowReturnToLobby),
        };
        // Sized to their captions, so the row leaves the round timer at the top centre free down to a 4:3 window.
        const float fontSize = 20f, height = 44f;
        float x = -16f;
        for (int i = shortcuts.Length - 1; i >= 0; i--)
        {
            var (name, label, click) = shortcuts[i];
            bool backPackButton = name == "ShowBackPackButton";
            // 背包 is button N, with its key on its face beside the caption (room as 合成 has for its key).
            Key? key = backPackButton && KeyboardButtons.ButtonKeys.TryGetValue("N", out var n) ? n : null;
            float width = label.Length * fontSize + (key == null ? 26f : 64f);
            var size = new Vector2(width, height);
            RectTransform rect;
            if (backPackButton)
            {
                // The first control the guide of the two placing quests points at.
                var backPack = ControlShortcut(parent, name, label, click, fontSize, size, key, keys);
                panel.m_pButtonN = backPack;
                panel.m_pShowBackPackText = backPack.m_pText;
                rect = backPack.GetRectTransform()!;
            }
            else
            {
                var button = UIFactory.CreateButton(parent, name, label, click, fontSize, size);
                if (name == "ShowQuestButton") panel.m_pShowQuestText = button.GetComponentInChildren<Text>();
                rect = button.RectTransform;
            }
            rect.Place(new Vector2(1f, 1f), size, new Vector2(x, -12f), new Vector2(1f, 1f));
            x -= width + 6f;
        }
    }

    /// <summary>
    /// 合成, button Q, in the town buttons' place under the shortcut row (the shelter has no towns), left of the
    /// squad's 命令; the panel shows it in the shelter only. It opens the crafting panel beside the backpack.
    /// </summary>
    private static void CreateWorkTableButton(Transform parent, InGamePanel panel, KeyboardButtons keys)
    {
        const float fontSize = 22f, height = 48f, y = -64f, right = -16f - 120f - 10f;
        KeyboardButtons.ButtonKeys.TryGetValue("Q", out var key);
        var size = new Vector2(TextTable.TextCombine.Length * fontSize + 64f, height);
        var button = ControlShortcut(parent, "WorkTableButton", TextTable.TextCombine, panel.ShowWorkTablePanel, fontSize, size, key, keys);
        button.GetRectTransform()!.Place(new Vector2(1f, 1f), size, new Vector2(right, y), new Vector2(1f, 1f));
        button.GameObject.SetActive(false);
        panel.m_pButtonQ = button;
        panel.m_pWorkTableButton = button.GameObject;
        panel.m_pShowWorkTableText = button.m_pText;
    }

    /// <summary>
    /// A panel shortcut that is also a lettered control (moved by the layout editing like the others): it opens
    /// its panel when released, never while the layout is being edited or a question is asked; with a key, the key
    /// shows on its face.
    /// </summary>
    private static SmartButton ControlShortcut(Transform parent, string name, string label, Action open, float fontSize, Vector2 size, Key? key, KeyboardButtons? keys)
    {
        var face = UIFactory.CreateImage(parent, name, UIFactory.ButtonColor, Sprites.RoundedRect);
        face.RectTransform.SizeDelta = size;
        var button = face.GameObject.AddComponent<SmartButton>();
        button.TargetGraphic = face;
        var caption = UIFactory.CreateText(face.Transform, "Text", label, fontSize, TextAnchor.MiddleCenter);
        caption.RectTransform.Stretch(0f, 0f, key == null ? 0f : 24f, 0f);
        button.m_pText = caption;
        if (key is { } k && keys != null)
        {
            var hint = UIFactory.CreateText(face.Transform, "Key", KeyboardButtons.KeyLabel(k), 16f, TextAnchor.MiddleRight, new Color(1f, 1f, 1f, 0.8f));
            hint.RectTransform.Stretch(0f, 0f, 10f, 0f);
            keys.m_pBindings.Add((button, k));
        }
        // The mouse cannot reach it under a question (是否退出？), and neither may its key.
        button.m_OnUp.AddListener(() =>
        {
            if (!GameSettings.m_bCustomInputMode && UIManager.Instance?.DialogIsActive != true) open();
        });
        return button;
    }

    /// <summary>
    /// The town buttons under the shortcut row, left of the squad's 命令, hidden until the player stands at a town:
    /// 城市信息, and 进入 (the large map only) left of it.
    /// </summary>
    private static void CreateTownButtons(Transform parent, InGamePanel panel)
    {
        const float fontSize = 22f, height = 48f, y = -64f, right = -16f - 120f - 10f;
        float infoWidth = TextTable.TextTownInfoTitle.Length * fontSize + 30f;
        var info = UIFactory.CreateButton(parent, "CityInfoButton", TextTable.TextTownInfoTitle, panel.ShowCityInfoPanel, fontSize, new Vector2(infoWidth, height));
        info.RectTransform.Place(new Vector2(1f, 1f), new Vector2(infoWidth, height), new Vector2(right, y), new Vector2(1f, 1f));
        info.GameObject.SetActive(false);
        panel.m_pCityInfoButton = info.GameObject;
        panel.m_pShowCityInfoText = info.GetComponentInChildren<Text>();
        float enterWidth = TextTable.TextEnterButton.Length * fontSize + 40f;
        var enter = UIFactory.CreateButton(parent, "EnterCityButton", TextTable.TextEnterButton, panel.ShowEnterCity, fontSize, new Vector2(enterWidth, height));
        enter.RectTransform.Place(new Vector2(1f, 1f), new Vector2(enterWidth, height), new Vector2(right - infoWidth - 8f, y), new Vector2(1f, 1f));
        enter.GetComponent<Image>()!.Color = Color.FromBytes(70, 140, 70);
        enter.GameObject.SetActive(false);
        panel.m_pEnterCityButton = enter.GameObject;
        panel.m_pEnterCityText = enter.GetComponentInChildren<Text>();
    }

    /// <summary>The advert buttons in a row at the top left, under the health bars: coins, a fresh loadout, full health.</summary>
    private static void CreateAdvertButtons(Transform parent, InGamePanel panel)
    {
        (string Name, string Label, Action Click)[] buttons =
        {
            ("ADCoinButton", TextTable.TextCoins100, panel.OnADCoin),
            ("ADNewItemButton", TextTable.TextTakeWeapon, panel.ShowNewItemAD),
            ("ADHealthButton", TextTable.TextRestoreHealth, panel.OnADHealth),
        };
        // Two rows under the two extra health bars, left of the item slots and above the minimap.
        const float fontSize = 16f, height = 34f, left = 24f, right = 236f;
        float x = left, y = -102f;
        foreach (var (name, label, click) in buttons)
        {
            float width = label.Length * fontSize + 16f;
            if (x + width > right)
            {
                x = left;
                y -= height + 6f;
            }
            var button = UIFactory.CreateButton(parent, name, label, click, fontSize, new Vector2(width, height));
            button.RectTransform.Place(new Vector2(0f, 1f), new Vector2(width, height), new Vector2(x, y), new Vector2(0f, 1f));
            ((Image)button.TargetGraphic!).Color = new Color(0.85f, 0.55f, 0.15f, 0.85f);
            x += width + 6f;
            var text = button.GetComponentInChildren<Text>();
            if (name == "ADCoinButton") panel.m_pADCoinText = text;
            else if (name == "ADNewItemButton") panel.m_pADNewItemText = text;
            else panel.m_pADHealthText = text;
        }
    }

    /// <summary>The stamina bar that pops up over the player whenever stamina changes.</summary>
    private static void CreateStaminaToast(Transform parent)
    {
        var back = UIFactory.CreateImage(parent, "StaminaToast", Color.White, Sprites.RoundedRect);
        back.RaycastTarget = false;
        back.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120f, 12f), new Vector2(0f, -90f));
        var bar = UIFactory.CreateImage(back.Transform, "Stamina", Color.White);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RectTransform.Stretch(2f, 2f, 2f, 2f);
        // The toast's behaviour sits on the panel root so it keeps counting down while the bar is hidden.
        var toast = parent.GameObject.AddComponent<StaminaToast>();
        toast.m_pStaminaImage = bar;
        toast.m_pStaminaImageBG = back;
        back.GameObject.SetActive(false);
    }

    /// <summary>The face of every lettered button: white, faint enough to leave the world seen through it.</summary>
    private static readonly Color ButtonFace = new(1f, 1f, 1f, 0.28f);

    private static SmartButton CreateButton(Transform parent, string letters, Vector2 position, float size, bool penetratePad)
    {
        var face = UIFactory.CreateImage(parent, $"Button{letters}", ButtonFace, Sprites.Circle);
        face.RectTransform.Place(new Vector2(1f, 0f), new Vector2(size, size), position, new Vector2(0.5f, 0.5f));
        SmartButton button = penetratePad ? face.GameObject.AddComponent<SmartButtonPenetratePad>() : face.GameObject.AddComponent<SmartButton>();
        button.TargetGraphic = face;
        var caption = UIFactory.CreateText(face.Transform, "Text", letters, size * 0.36f, TextAnchor.MiddleCenter);
        caption.RectTransform.Stretch(0f, size * 0.12f, 0f, 0f);
        button.m_pText = caption;
        return button;
    }

    /// <summary>
    /// A wide touch area left of the other buttons: the prompt needs room for a verb and a name. The area itself
    /// is bare; its label (the shadow text, carrying the backdrop and the front text) is what shows and hides.
    /// </summary>
    private static void CreateButtonK(Transform parent, InGamePanel panel, KeyboardButtons keys)
    {
        var size = new Vector2(260f, 84f);
        var area = UIFactory.CreateImage(parent, "ButtonK", new Color(1f, 1f, 1f, 0f));
        area.RectTransform.Place(new Vector2(1f, 0f), size, new Vector2(-660f, 200f), new Vector2(0.5f, 0.5f));
        var button = area.GameObject.AddComponent<SmartButton>();
        button.TargetGraphic = area;
        var caption = UIFactory.CreateText(area.Transform, "Text", "", 30f, TextAnchor.MiddleCenter, new Color(0f, 0f, 0f, 0.5f));
        caption.RectTransform.Stretch(10f, 2f, 8f, 0f);
        // The same face as the round buttons beside it, so the prompt reads as one of them.
        var face = UIFactory.CreateImage(caption.Transform, "Face", ButtonFace, Sprites.RoundedRect);
        face.RectTransform.Stretch(-10f, -2f, -8f, 0f);
        face.RaycastTarget = false;
        var front = UIFactory.CreateText(caption.Transform, "TextFront", "", 30f, TextAnchor.MiddleCenter);
        front.RectTransform.Stretch(-2f, -2f, 2f, 2f);
        button.m_pText = front;
        panel.m_pButtonK = button;
        panel.m_pButtonKText = caption;
        panel.m_pButtonKTextFront = front;
        if (KeyboardButtons.ButtonKeys.TryGetValue("K", out var key))
        {
            keys.m_pBindings.Add((button, key));
            var hint = UIFactory.CreateText(face.Transform, "Key", KeyboardButtons.KeyLabel(key), 18f, TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.8f));
            hint.RectTransform.Stretch(10f, 4f, 0f, 0f);
        }
        // Nothing to offer yet: the label waits for the first prompt.
        caption.GameObject.SetActive(false);
    }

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
            case "J": panel.m_pButtonJ = button; break;
        }
    }
}
