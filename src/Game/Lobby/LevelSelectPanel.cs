namespace Game.Lobby;

using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Services;
using Game.Text;
using Game.UI;

/// <summary>One level of the carousel: its picture and its scene name ("Shelter_4").</summary>
public sealed class LevelSelectContainer
{
    public Sprite? m_pSprite;
    public string m_sSceneName = "";
}

/// <summary>
/// Pages through the levels the lobby offers and chooses a difficulty. It starts nothing: the level shown is the
/// one the next match plays (the world transition reads it), and the difficulty goes into the health
/// adjustments of the player and the rivals.
/// </summary>
public class LevelSelectPanel : UIBase, IAdRewardPanel
{
    /// <summary>The levels, in carousel order.</summary>
    public List<LevelSelectContainer> m_pLevelSelectContainerList = new();

    /// <summary>The level shown; kept while the panel object lives.</summary>
    [NotCopied] public int m_iCurrentIndex;

    public Image? m_pSceneImage;
    public Text? m_sNameText;
    public GameObject? m_pAdUnLockLevelGo;
    public Text? m_pAdUnLockLevelText;
    public Text? m_pLeftText;
    public Text? m_pRightText;
    public Text? m_pPanelNameText;

    /// <summary>Difficulty markers, index 0 upwards.</summary>
    public List<GameObject> m_pToggleGoList = new();

    public LevelSelectPanel() => m_eUIType = EUIType.LevelSelectPanel;

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        // The left button pages back and the right one forward, so their captions say so.
        SetText(m_pLeftText, TextTable.TextPreviousLevel);
        SetText(m_pRightText, TextTable.TextLevelSelectNextLevel);
        SetText(m_pPanelNameText, TextTable.TextLevelSelect);
        SetText(m_pAdUnLockLevelText, TextTable.TextUnlock);
        ShowCurrentLevel();
        UIManager.Instance?.ActiveLobbyPanel(false);
    }

    public override void DisablePanel()
    {
        base.DisablePanel();
        UIManager.Instance?.ActiveLobbyPanel(true);
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }

    /// <summary>Shows the level at the current index and records it as the level the next match plays.</summary>
    public void ShowCurrentLevel()
    {
        if (m_pLevelSelectContainerList.Count == 0) return;
        m_iCurrentIndex = Math.Clamp(m_iCurrentIndex, 0, m_pLevelSelectContainerList.Count - 1);
        var level = m_pLevelSelectContainerList[m_iCurrentIndex];
        if (m_pSceneImage != null) m_pSceneImage.Sprite = level.m_pSprite;
        var names = SceneDataManager.Instance?.m_pSceneNameDict;
        SetText(m_sNameText, names != null && names.TryGetValue(level.m_sSceneName, out var shown) ? shown : level.m_sSceneName);
        var manager = GameManager.Instance;
        if (manager != null) manager.m_sSceneNameForShow = level.m_sSceneName;
        // 解锁 is offered only for a level that still waits for advert views; any other level is open already.
        if (m_pAdUnLockLevelGo.IsAlive()) m_pAdUnLockLevelGo!.SetActive(ViewsLeft(level.m_sSceneName) != null);
    }

    /// <summary>The level's unlock entry while it still needs views, else null.</summary>
    private static ADUnLock? ViewsLeft(string scene) =>
        PlayerProfile.Instance.m_pADLevelDict.TryGetValue(scene, out var entry) && entry.m_iADCurrentCount < entry.m_iADUnlockCount ? entry : null;

    public void OnLeft()
    {
        if (m_pLevelSelectContainerList.Count == 0) return;
        m_iCurrentIndex--;
        if (m_iCurrentIndex < 0) m_iCurrentIndex = m_pLevelSelectContainerList.Count - 1;
        ShowCurrentLevel();
    }

    public void OnRight()
    {
        if (m_pLevelSelectContainerList.Count == 0) return;
        m_iCurrentIndex++;
        if (m_iCurrentIndex > m_pLevelSelectContainerList.Count - 1) m_iCurrentIndex = 0;
        ShowCurrentLevel();
    }

    /// <summary>A difficulty toggle: its name holds the difficulty n after "_"; the player's health factor is 5 - n, the rivals' n + 1.</summary>
    public void OnDifficultyChanage(GameObject? toggleObject)
    {
        if (toggleObject == null || toggleObject.GetComponent<Toggle>() is not { IsOn: true }) return;
        var parts = toggleObject.Name.Split('_');
        if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            Log.Fault($"The difficulty toggle '{toggleObject.Name}' names no difficulty.");
            return;
        }
        StaticInfo.PlayerHPAdjustment = 5 - n;
        StaticInfo.RivalHPAdjustment = n + 1;
        for (int i = 0; i < m_pToggleGoList.Count; i++) m_pToggleGoList[i].SetActive(i <= n);
    }

    /// <summary>The unlock button asks for a rewarded advert; one watched to its end grants <see cref="GrantUnLockLevel"/>.</summary>
    public void OnAdUnLockLevel()
    {
        var ads = AdRewardManager.Instance;
        ads?.StartCoroutine(ads.WatchRewardAdAfter(1f, ERewardType.UnLockLevel, false));
    }

    /// <summary>
    /// The unlock advert's reward: the level shown counts one more view in the profile's level-unlock table, stored
    /// at once, and the player is told the views so far ("解锁 1/2"); the button goes once the views are complete. A
    /// level without an entry, or one whose views are complete, changes nothing.
    /// </summary>
    void IAdRewardPanel.GrantAdReward() => GrantUnLockLevel();

    public void GrantUnLockLevel()
    {
        var profile = PlayerProfile.Instance;
        string scene = GameManager.Instance?.m_sSceneNameForShow ?? "";
        var entry = ViewsLeft(scene);
        if (entry != null)
        {
            entry.m_iADCurrentCount++;
            profile.SaveADLevel();
            Engine.Prefs.Prefs.Save();
            UIManager.Instance?.ShowPopMessage(string.Create(CultureInfo.InvariantCulture,
                $"{TextTable.TextUnlock} {entry.m_iADCurrentCount}/{entry.m_iADUnlockCount}"));
        }
        if (m_pAdUnLockLevelGo.IsAlive()) m_pAdUnLockLevelGo!.SetActive(ViewsLeft(scene) != null);
    }
}
