namespace Game.Lobby;

using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Prefs;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;

/// <summary>
/// The settings panel, from the lobby and from a match: view sensitivity and graphics quality, the sound switch,
/// saving, going back to the lobby, deleting the save (asked twice), the custom button layout and the maker's
/// pages. What it changes is stored in the preferences at once.
/// </summary>
public class SettingPanel : UIBase
{
    /// <summary>The sensitivity slider runs 0..1 on screen for 0..40 stored.</summary>
    public const float SensitivityScale = 40f;

    /// <summary>Openings within this many seconds of the previous one count as quick.</summary>
    public const float QuickOpeningSeconds = 2f;

    /// <summary>More quick openings than this bring up the ownership notice.</summary>
    public const int QuickOpeningLimit = 30;

    public const string MakerPageUrl = "https://tolvane.example/games";
    public const string OwnershipNotice = "托尔瓦内由其开发者制作并拥有，未经许可请勿转载或修改。";

    public const string MuteSoundKey = "MuteSound";
    public const string FullScreenKey = "FullScreen";
    public const string MaxPlayerCountKey = "MaxPlayerCount";

    public Slider? m_pMouseXSensitivitySlider;
    public Slider? m_pMouseYSensitivitySlider;
    public Slider? m_pQualityLevelSlider;
    public Button? m_pCustomInputButton;
    public Button? m_pBackToLobby;
    public Button? m_pSaveGameButton;
    [NotCopied] public float m_fTime = -QuickOpeningSeconds - 1f;
    [NotCopied] public int m_iShowCount;
    public GameObject? m_pRestorePurchaseGo;
    public InputField? m_pMaxPlayerCountInputField;
    public GameObject? m_pMaxPlayerCountImageGo;

    public Text? m_pMaxPlayerCountText;
    public Text? m_pMaxPlayerCountPlaceholderText;
    public Text? m_pMouseXSensitivityText;
    public Text? m_pQualityLevelText;
    public Text? m_pRecommendText;
    public Text? m_pMoreGamesText;
    public Text? m_pCustomInputText;
    public Text? m_pSupportNameText;
    public Text? m_pRestorePurchaseText;
    public Text? m_pBackToLobbyText;
    public Text? m_pSaveGameText;
    public Text? m_pDeleteArchiveText;
    public Text? m_pSoundText;

    /// <summary>Caption of the full-screen switch: the window's state after the last switch.</summary>
    public Text? m_pFullScreenText;

    public SettingPanel() => m_eUIType = EUIType.SettingPanel;

    protected override void Awake()
    {
        base.Awake();
        SetText(m_pMaxPlayerCountText, TextTable.TextMaxPlayers);
        SetText(m_pMaxPlayerCountPlaceholderText, TextTable.TextTapToInput);
        SetText(m_pMouseXSensitivityText, TextTable.TextSensitivity);
        SetText(m_pQualityLevelText, TextTable.TextGraphicsQuality);
        SetText(m_pRecommendText, TextTable.TextSettingRecommended);
        SetText(m_pMoreGamesText, TextTable.TextMoreGames);
        SetText(m_pCustomInputText, TextTable.TextCustomKeys);
        SetText(m_pSupportNameText, TextTable.TextSpecialThanks);
        SetText(m_pRestorePurchaseText, TextTable.TextRestorePurchases);
        SetText(m_pBackToLobbyText, TextTable.TextReturnToLobby);
        SetText(m_pSaveGameText, TextTable.TextSaveGame);
        SetText(m_pDeleteArchiveText, TextTable.TextDeleteSave);
        RefreshSoundCaption();
        SetText(m_pFullScreenText, Screen.FullScreen ? TextTable.TextFullScreen : TextTable.TextWindowedMode);
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }

    /// <summary>The sound button names its action: "打开声音" while muted, else "关闭声音".</summary>
    public void RefreshSoundCaption() => SetText(m_pSoundText, SoundManager.m_bMuteSound ? TextTable.TextSoundOn : TextTable.TextSoundOff);

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        m_pMouseXSensitivitySlider?.SetValueWithoutNotify(GameSettings.m_fSensitivityX / SensitivityScale);
        m_pQualityLevelSlider?.SetValueWithoutNotify(GameSettings.m_iQualityLevel);
        m_pBackToLobby?.GameObject.SetActive(Lobby.Instance == null);
        if (m_pBackToLobby != null) m_pBackToLobby.Interactable = true;
        RefreshSoundCaption();

        if (GameManager.m_fTime < m_fTime + QuickOpeningSeconds) m_iShowCount++;
        m_fTime = GameManager.m_fTime;
        if (m_iShowCount > QuickOpeningLimit) UIManager.Instance?.ShowDialog(OwnershipNotice, null, null, "", "");

        m_pSaveGameButton?.GameObject.SetActive(true);
        m_pRestorePurchaseGo?.SetActive(false);
        m_pMaxPlayerCountImageGo?.SetActive(false);
        m_pMaxPlayerCountInputField?.GameObject.SetActive(false);
        UIManager.Instance?.ActiveAllBGPanel(false);
        UIManager.Instance?.ActiveLobbyPanel(false);
    }

    /// <summary>Sensitivity and quality from the sliders into the settings and the preferences; the quality applies only when it changed.</summary>
    public void ApplyViewSettings()
    {
        if (m_pMouseXSensitivitySlider != null)
        {
            GameSettings.m_fSensitivityX = m_pMouseXSensitivitySlider.Value * SensitivityScale;
            Prefs.SetFloat(GameSettings.SensitivityXKey, GameSettings.m_fSensitivityX);
        }
        if (m_pQualityLevelSlider != null)
        {
            int level = (int)m_pQualityLevelSlider.Value;
            if (level != GameSettings.m_iQualityLevel)
            {
                GameSettings.m_iQualityLevel = level;
                Prefs.SetInt(GameSettings.QualityLevelKey, level);
                GameSettings.Instance.ApplyQuality();
            }
        }
        Prefs.Save();
    }

    public override void DisablePanel()
    {
        base.DisablePanel();
        ApplyViewSettings();
        var text = m_pMaxPlayerCountInputField?.Text;
        if (!string.IsNullOrEmpty(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            StaticInfo.MaxPlayerCount = MaxPlayerCountOf(n);
            Prefs.SetInt(MaxPlayerCountKey, StaticInfo.MaxPlayerCount);
        }
        UIManager.Instance?.ActiveAllBGPanel(true);
        UIManager.Instance?.ActiveLobbyPanel(true);
    }

    /// <summary>Half the number entered, with 100 as the least entry: 150 gives 75, 20 gives 50.</summary>
    public static int MaxPlayerCountOf(int entered) => (int)(Math.Max(entered, 100) * 0.5f);

    public void OnSoundSwitch()
    {
        SoundManager.m_bMuteSound = !SoundManager.m_bMuteSound;
        Prefs.SetInt(MuteSoundKey, SoundManager.m_bMuteSound ? 1 : 0);
        Prefs.Save();
        RefreshSoundCaption();
        GameSettings.Instance.ApplyMute();
    }

    /// <summary>Switches between full screen and a window; the choice is stored (a new start opens in a window).</summary>
    public void OnFullScreenOrWindow()
    {
        Screen.FullScreen = !Screen.FullScreen;
        Prefs.SetInt(FullScreenKey, Screen.FullScreen ? 1 : 0);
        Prefs.Save();
        SetText(m_pFullScreenText, Screen.FullScreen ? TextTable.TextFullScreen : TextTable.TextWindowedMode);
    }

    /// <summary>Saving: only in a match in the shelter; elsewhere the dialog says when it can be done.</summary>
    public void OnSaveGame()
    {
        var ui = UIManager.Instance;
        bool shelter = GameManager.Instance?.m_iSceneNumberName == WorldManager.ShelterSceneNumber;
        if (shelter)
        {
            if (Lobby.Instance != null) ui?.ShowDialog(TextTable.TextSaveOnlyAfterGameStart, null, null, "", "");
            else PersistManager.Instance?.SaveAll(true);
            return;
        }
        ui?.ShowDialog(TextTable.TextSaveOnlyInShelter, null, null, "", "");
    }

    public void OnBackToLobby()
    {
        PersistManager.Instance?.SaveBeforeLobby();
        ApplyViewSettings();
        Scenes.LoadSceneAsync(StaticInfo.LobbySceneId);
        if (m_pBackToLobby != null) m_pBackToLobby.Interactable = false;
    }

    /// <summary>Asks twice, then deletes every key of the preferences store and quits.</summary>
    public void OnDeleteArchive()
    {
        DisablePanel();
        var ui = UIManager.Instance;
        if (ui == null) return;
        ui.ActiveAllBGPanel(false);
        void No()
        {
            ui.HideDialog();
            ui.ActiveAllBGPanel(true);
        }
        ui.ShowDialog(TextTable.TextConfirmDeleteSaveRestart, () =>
        {
            ui.ActiveAllBGPanel(false);
            ui.ShowDialog(TextTable.TextConfirmDeleteSaveAgain, Lobby.DeleteEverythingAndQuit, No, "", "");
        }, No, "", "");
    }

    /// <summary>The custom layout: in the lobby the dialog says it comes after the start; in a match the layout editing begins.</summary>
    public void OnCustomInputButton()
    {
        OnClose();
        var ui = UIManager.Instance;
        if (Lobby.Instance != null)
        {
            ui?.ShowDialog(TextTable.TextCustomKeysAfterStart, null, null, "", "");
            return;
        }
        InGamePanel.Instance?.OnCustomInputEntry();
    }

    /// <summary>Opens the picture help of the controls.</summary>
    public void OnControlInstructionPanel() => UIManager.Instance?.ShowSurface(EUIType.ControlInstructionPanel);

    /// <summary>Closes the settings and shows the thanks.</summary>
    public void OnSupportNameButton()
    {
        OnClose();
        UIManager.Instance?.ShowSurface(EUIType.SupportNamePanel);
    }

    public void OnMoreGames()
    {
        OnClose();
        Application.OpenUrl(MakerPageUrl);
    }

    public void OnRestorePurchase()
    {
    }

    public void OnLanguageChange()
    {
    }
}
