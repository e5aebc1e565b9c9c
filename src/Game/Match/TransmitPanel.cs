namespace Game.Match;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;

/// <summary>
/// The list of towns the player can travel to, offered after sleeping in a sleeping bag: one row per town the
/// player slept in. Choosing one saves and loads that town's scene. The lobby and in-match interface hide behind it.
/// </summary>
public class TransmitPanel : ScrollViewUIBase
{
    public const string CellPath = "ScrollView/Viewport/Content/Cell";

    /// <summary>The town numbers of the rows.</summary>
    [NotCopied] public List<int> m_pTownOrSceneNameList = new();

    public Behaviour? m_pTransmitDetailSubPanel;
    [NotCopied] public Text? m_pTitleNameText;

    /// <summary>The rows made so far, reused when the list is shown again.</summary>
    [NotCopied] public List<TransmitRow> m_pRowList = new();

    public TransmitPanel() => m_eUIType = EUIType.TransmitPanel;

    protected override void Start()
    {
        m_pTitleNameText ??= Transform.Find("Title")?.GameObject.GetComponent<Text>();
        if (m_pTitleNameText != null) m_pTitleNameText.Content = TextTable.TextTeleportWhere;
    }

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        m_pTownOrSceneNameList = PersistManager.Instance?.m_pTransmitScenePersistList ?? new List<int>();
        SetData(m_pTownOrSceneNameList, 1);
        var ui = UIManager.Instance;
        ui?.ActiveLobbyPanel(false);
        ui?.ActiveInGamePanel(false);
        RefreshUI();
    }

    /// <summary>Reloads the rows; the scroll position stays.</summary>
    public override void RefreshUI()
    {
        ReloadData();
        for (int i = m_iDataCount; i < m_pRowList.Count; i++) m_pRowList[i].GameObject.SetActive(false);
    }

    protected override void GetCellView(int rowIndex, int firstIndex)
    {
        var row = RowAt(rowIndex);
        row.GameObject.SetActive(true);
        row.SetInfo(rowIndex, m_pTownOrSceneNameList[firstIndex], this);
    }

    /// <summary>The row object of that index: a copy of the list's row template, or a bare row without one.</summary>
    private TransmitRow RowAt(int index)
    {
        while (m_pRowList.Count <= index)
        {
            var template = Transform.Find(CellPath)?.GameObject;
            var go = template != null ? GameObject.Instantiate(template, template.Transform.Parent) : GameObject.CreateChild("Cell", Transform);
            go.Name = TextFormat.Format("Cell{0}", m_pRowList.Count);
            var row = go.GetComponent<TransmitRow>() ?? go.AddComponent<TransmitRow>();
            m_pRowList.Add(row);
        }
        return m_pRowList[index];
    }

    public override void DisablePanel()
    {
        base.DisablePanel();
        UIManager.Instance?.ActiveAllBGPanel(true);
    }
}
