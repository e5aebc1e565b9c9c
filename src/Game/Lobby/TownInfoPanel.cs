namespace Game.Lobby;

using System.Globalization;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;

/// <summary>The current town at a glance: its name, its people, its troops and the player's characters stationed there.</summary>
public class TownInfoPanel : UIBase
{
    public const string TextFormatTownInfo = "{0}\n人口 {1}\n守军 {2}\n驻扎 {3}";

    public Text? m_pTownInfoText;
    public Text? m_pTitleNameText;

    public TownInfoPanel() => m_eUIType = EUIType.TownInfoPanel;

    protected override void Start()
    {
        if (m_pTitleNameText != null) m_pTitleNameText.Content = TextTable.TextTownInfoTitle;
    }

    /// <summary>Opening looks up the town's record, which makes it for a town never visited before.</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        UIManager.Instance?.ActiveInGamePanelAndMinimap(false);
        RefreshUI();
    }

    public override void RefreshUI()
    {
        var town = GameManager.Instance?.m_eTown ?? ETown.None;
        var record = PersistManager.Instance?.FindCurrentTownPersist();
        if (m_pTownInfoText == null) return;
        if (record == null)
        {
            m_pTownInfoText.Content = "";
            return;
        }
        string name = StaticInfo.Instance.m_pTownInitialData.GetValueOrDefault(town)?.m_sName ?? "";
        m_pTownInfoText.Content = string.Format(CultureInfo.InvariantCulture, TextFormatTownInfo, name, record.Pop, record.FlLi.Count, record.CharacterPersistList.Count);
    }

    public override void DisablePanel()
    {
        base.DisablePanel();
        UIManager.Instance?.ActiveInGamePanelAndMinimap(true);
    }
}
