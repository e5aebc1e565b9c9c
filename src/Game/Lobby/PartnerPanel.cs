namespace Game.Lobby;

using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;

/// <summary>
/// The party ("队伍"): the player and his partners, a row each. A row opens the detail card (sale while the tavern
/// is open, disbanding otherwise); while the garrison list is open a row moves that partner into the garrison.
/// The sorts reorder the partners under the player's own row, which stays first.
/// </summary>
public class PartnerPanel : CharacterContainer
{
    /// <summary>The id that rows of the player's troop list carry.</summary>
    public const int FollowerId = -9999;

    [Engine.Core.NotCopied] public List<PartnerData> m_pPartnerDataList = new();
    [Engine.Core.NotCopied] public List<CharacterPersist> m_pCharacterPersistList = new();

    public PartnerPanel() => m_eUIType = EUIType.PartnerPanel;

    protected override void Awake()
    {
        base.Awake();
        if (m_pTitleNameText != null) m_pTitleNameText.Content = TextTable.TextSquad;
    }

    /// <summary>args[0] the saved characters to list.</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        if (args.Length > 0 && args[0] is List<CharacterPersist> list) m_pCharacterPersistList = list;
        RebuildList();
        BindList();
        UIManager.Instance?.ActiveAllBGPanel(false);
        RefreshUI();
    }

    /// <summary>One row per saved player or partner (ids -19999 to 0), in save order.</summary>
    public void RebuildList()
    {
        m_pPartnerDataList.Clear();
        foreach (var persist in m_pCharacterPersistList)
            if (persist.m_iId >= -19999 && persist.m_iId <= 0) m_pPartnerDataList.Add(new PartnerData(persist.m_iId, persist.m_eCharacterType));
    }

    /// <summary>The number of rows that are saved characters, not troop entries.</summary>
    public int IndexOffset() => m_pPartnerDataList.Count(d => d.m_iId != FollowerId);

    public override void OnClose()
    {
        base.OnClose();
        var ui = UIManager.Instance;
        ui?.ActiveAllBGPanel(true);
        ui?.CloseActiveUIBase(EUIType.TavernPanel);
        ui?.CloseActiveUIBase(EUIType.DeployArmyPanel);
    }

    /// <summary>A row was tapped: into the garrison while its list is open, else the card.</summary>
    public void OnRowClicked(PartnerRow row, PartnerData data)
    {
        var garrison = UIManager.Instance?.GetActiveUIBase<DeployArmyPanel>(EUIType.DeployArmyPanel);
        if (garrison == null)
        {
            m_pCharacterDetailSubPanel?.SetInfo(row.m_iIndex, this, data, row.m_pCharacterInitial);
            return;
        }
        if (data.m_iId == 0)
        {
            UIManager.Instance?.ShowPopMessage(DeployArmyPanel.TextPlayerStays);
            return;
        }
        garrison.Station(data);
        m_pPartnerDataList.Remove(data);
        RefreshUI();
    }

    protected override void SortRows(Action<List<PartnerOrder>> sort)
    {
        if (m_pPartnerDataList.Count < 2) return;
        bool playerFirst = m_pPartnerDataList[0].m_iId == 0;
        var rows = playerFirst ? m_pPartnerDataList.GetRange(1, m_pPartnerDataList.Count - 1) : m_pPartnerDataList;
        Reorder(rows, d => d.m_eCharacterType, sort);
        if (!playerFirst) return;
        m_pPartnerDataList.RemoveRange(1, rows.Count);
        m_pPartnerDataList.AddRange(rows);
    }

    protected override int RowDataCount => m_pPartnerDataList.Count;

    protected override void FillRow(CharacterRow row, int index) => ((PartnerRow)row).SetInfo(index, m_pPartnerDataList[index], this);
}
