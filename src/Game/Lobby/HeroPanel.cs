namespace Game.Lobby;

using Game.Data;
using Game.Save;
using Game.Services;
using Game.Text;
using Game.UI;

/// <summary>
/// The heroes: each at the highest grade the player owns, with its price, its advert mark or "已选择". Buying and
/// choosing happen in the card; closing the list stands the chosen hero in the lobby.
/// </summary>
public class HeroPanel : CharacterListPanel, IAdRewardPanel
{
    [Engine.Core.NotCopied] public List<HeroData> m_pHeroDataList = new();

    public HeroPanel() => m_eUIType = EUIType.HeroPanel;

    protected override void Awake()
    {
        base.Awake();
        if (m_pTitleNameText != null) m_pTitleNameText.Content = TextTable.TextHeroPanelTitle;
    }

    /// <summary>Every entry moves up to the highest grade of its hero that the player owns (the lobby's entries themselves).</summary>
    public void SyncOwnedHeroGrades()
    {
        var persist = PersistManager.Instance;
        if (persist == null) return;
        foreach (var entry in m_pHeroDataList) entry.m_eCharacterType = persist.FindMaxGradeCharacterType(entry.m_eCharacterType);
    }

    /// <summary>args[0] the lobby's hero list itself.</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        if (args.Length > 0 && args[0] is List<HeroData> list) m_pHeroDataList = list;
        SyncOwnedHeroGrades();
        BindList();
        UIManager.Instance?.ActiveLobbyPanel(false);
        RefreshUI();
    }

    public override void RefreshUI()
    {
        SyncOwnedHeroGrades();
        base.RefreshUI();
    }

    public override void DisablePanel()
    {
        base.DisablePanel();
        UIManager.Instance?.ActiveLobbyPanel(true);
    }

    public override void OnClose()
    {
        base.OnClose();
        Lobby.Instance?.LoadLobbyCharacterPrepare();
    }

    /// <summary>After a hero was bought or granted: the message, the list, the card and the lobby's coins.</summary>
    /// <summary>A hero got by an advert is told and drawn as a bought one.</summary>
    void IAdRewardPanel.GrantAdReward() => BuyHeroCallBack();

    public void BuyHeroCallBack()
    {
        var ui = UIManager.Instance;
        ui?.ShowPopMessage(TextTable.TextPurchaseSucceeded);
        RefreshUI();
        RefreshDetail();
        Lobby.Instance?.RefreshUI();
    }

    protected override int RowDataCount => m_pHeroDataList.Count;

    protected override void FillRow(CharacterRow row, int index) => ((HeroRow)row).SetInfo(index, m_pHeroDataList[index], this);
}
