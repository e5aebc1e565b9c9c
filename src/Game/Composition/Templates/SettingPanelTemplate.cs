/*
 * Builds the settings panel from the top down: two slider rows, two columns of buttons, and the
 * hidden player count field. The small helpers below place one kind of control each, and Build
 * stores the results in the SettingPanel's fields. Most captions are left empty here, so the panel
 * has to fill them through those fields. The order of the ButtonIn calls is the order on the
 * screen, because a vertical layout stacks each column.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Lobby;

/// <summary>
/// The settings panel: the sensitivity and quality sliders with their captions, then two columns of buttons
/// (sound, save, custom keys, back to the lobby; delete the save, thanks, more games, full screen or window). The maximum player count
/// field and the purchase restore button are kept hidden.
/// </summary>
public static class SettingPanelTemplate
{
    // The panel's title, as on the lobby's settings button.
    private const string TitleCaption = "设置";

    // Tall enough for the five buttons of a column with a margin under the last (返回大厅 in a level).
    public static readonly Vector2 Size = new(760f, 600f);
    public static readonly Vector2 ButtonSize = new(300f, 58f);

    /// <summary>The caption of the control help (the text table has none for it).</summary>
    private const string ControlHelpCaption = "操作说明";

    /// <summary>
    /// Makes the whole template once and returns its root. The panel component does the work behind
    /// each button; here the buttons are only tied to its methods.
    /// </summary>
    public static GameObject Build()
    {
        var (root, panel) = LobbyPanelTemplates.Root<SettingPanel>("SettingPanel", Size);
        root.Place(new Vector2(0.5f, 0.5f), Size, Vector2.Zero);
        var t = root.Transform;
        LobbyPanelTemplates.Title(t, TitleCaption, 300f);
        LobbyPanelTemplates.Close(t, panel);

        panel.m_pMouseXSensitivityText = Caption(t, "MouseXSensitivityText", -96f);
        panel.m_pMouseXSensitivitySlider = SliderRow(t, "MouseXSensitivitySlider", -96f, 0f, 1f, false);
        panel.m_pQualityLevelText = Caption(t, "QualityLevelText", -160f);
        // The range comes from QualityBand, and the slider is limited to whole numbers because it
        // picks a level.
        panel.m_pQualityLevelSlider = SliderRow(t, "QualityLevelSlider", -160f, QualityBand.LowestLevel, QualityBand.HighestLevel, true);
        var recommend = UIFactory.CreateText(t, "RecommendText", "", 20f, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.7f));
        recommend.RectTransform.Place(new Vector2(0f, 1f), new Vector2(90f, 30f), new Vector2(650f, -175f), new Vector2(0f, 1f));
        panel.m_pRecommendText = recommend;

        // The columns are centred at -180 and 180. With buttons 300 wide they span -330 to -30 and
        // 30 to 330, which leaves 60 between them.
        var left = Column(t, "LeftButtons", -Size.X / 4f + 10f);
        var right = Column(t, "RightButtons", Size.X / 4f - 10f);
        panel.m_pSoundText = Label(ButtonIn(left, "SoundButton", panel, static p => p.OnSoundSwitch()));
        var save = ButtonIn(left, "SaveGameButton", panel, static p => p.OnSaveGame());
        panel.m_pSaveGameButton = save;
        panel.m_pSaveGameText = Label(save);
        var custom = ButtonIn(left, "CustomInputButton", panel, static p => p.OnCustomInputButton());
        panel.m_pCustomInputButton = custom;
        panel.m_pCustomInputText = Label(custom);
        // The panel keeps no field for this label, so its caption is set here.
        Label(ButtonIn(left, "ControlInstructionButton", panel, static p => p.OnControlInstructionPanel())).Content = ControlHelpCaption;
        var back = ButtonIn(left, "BackToLobbyButton", panel, static p => p.OnBackToLobby());
        panel.m_pBackToLobby = back;
        panel.m_pBackToLobbyText = Label(back);

        var delete = ButtonIn(right, "DeleteArchiveButton", panel, static p => p.OnDeleteArchive());
        delete.GetComponent<Image>()!.Color = Color.FromBytes(150, 60, 60);
        panel.m_pDeleteArchiveText = Label(delete);
        panel.m_pSupportNameText = Label(ButtonIn(right, "SupportNameButton", panel, static p => p.OnSupportNameButton()));
        panel.m_pMoreGamesText = Label(ButtonIn(right, "MoreGamesButton", panel, static p => p.OnMoreGames()));
        panel.m_pFullScreenText = Label(ButtonIn(right, "FullScreenButton", panel, static p => p.OnFullScreenOrWindow()));
        var restore = ButtonIn(right, "RestorePurchaseButton", panel, static p => p.OnRestorePurchase());
        panel.m_pRestorePurchaseGo = restore.GameObject;
        panel.m_pRestorePurchaseText = Label(restore);
        // Hidden, but still created and wired, so the panel's fields for it are filled. It comes
        // last in its column, so hiding it leaves no gap between the others.
        restore.GameObject.SetActive(false);

        var frame = UIFactory.CreatePanel(t, "MaxPlayerCountImage", new Vector2(300f, 58f));
        frame.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(300f, 58f), new Vector2(0f, 20f), new Vector2(0.5f, 0f));
        panel.m_pMaxPlayerCountImageGo = frame.GameObject;
        panel.m_pMaxPlayerCountText = UIFactory.CreateText(frame.Transform, "MaxPlayerCountText", "", 22f, TextAnchor.MiddleLeft);
        // The 180 on the right ends the caption at x = -30, just left of the input field, which
        // begins at -20.
        panel.m_pMaxPlayerCountText.RectTransform.Stretch(8f, 0f, 180f, 0f);
        var field = UIFactory.CreateInputField(t, "MaxPlayerCountInputField", "", 22f);
        field.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(160f, 48f), new Vector2(60f, 25f), new Vector2(0.5f, 0f));
        panel.m_pMaxPlayerCountInputField = field;
        // Gives null if the field's placeholder is not a Text.
        panel.m_pMaxPlayerCountPlaceholderText = field.Placeholder as Text;
        frame.GameObject.SetActive(false);
        // The field is a sibling of the frame and not its child, so each has to be hidden, and
        // shown, separately.
        field.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static Text Caption(Transform t, string name, float y)
    {
        var text = UIFactory.CreateText(t, name, "", 28f, TextAnchor.MiddleLeft);
        text.RectTransform.Place(new Vector2(0f, 1f), new Vector2(150f, 50f), new Vector2(40f, y), new Vector2(0f, 1f));
        return text;
    }

    private static Slider SliderRow(Transform t, string name, float y, float min, float max, bool whole)
    {
        var slider = UIFactory.CreateSlider(t, name, min, max, min, whole);
        // Lowered by 7 so that a slider 36 high shares its centre line with the caption, which is
        // 50 high: for y = -96 both centres lie at -121.
        slider.RectTransform.Place(new Vector2(0f, 1f), new Vector2(440f, 36f), new Vector2(200f, y - 7f), new Vector2(0f, 1f));
        return slider;
    }

    private static Transform Column(Transform t, string name, float x)
    {
        var column = UIFactory.Create(name, t).GetComponent<RectTransform>()!;
        // Holds five buttons at 58 plus 12, 350 in all. Starting 222 down, the fifth button ends
        // at 560, which leaves 40 of the panel's 600. A sixth would not fit.
        column.Place(new Vector2(0.5f, 1f), new Vector2(ButtonSize.X, 5 * (ButtonSize.Y + 12f)), new Vector2(x, -222f), new Vector2(0.5f, 1f));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        return column.Transform;
    }

    private static Button ButtonIn(Transform column, string name, SettingPanel panel, Action<SettingPanel> call)
    {
        var button = UIFactory.CreateButton(column, name, "", null, 26f, ButtonSize);
        button.OnClick.AddPersistentListener(panel, call);
        // The layout group does not stretch its children, so the preferred size set here gives the
        // button its size.
        var element = button.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = ButtonSize.X;
        element.PreferredHeight = ButtonSize.Y;
        return button;
    }

    /// <summary>
    /// Finds the caption by the child name "Text", so it depends on the name CreateButton uses for
    /// it.
    /// </summary>
    private static Text Label(Button button) => button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
}
