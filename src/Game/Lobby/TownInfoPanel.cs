namespace Game.Lobby;

using System.Globalization;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;

/// <summary>The current town at a glance: its name, whose it is, its people, its troops, their might and the player's characters stationed there.</summary>
public class TownInfoPanel : UIBase
{
    public const string TextFormatTownInfo = "{0}\n{1}\n人口 {2}\n守军 {3}\n战力 {4}\n驻扎 {5}";

    /// <summary>Whose the town is, seen from the player's side.</summary>
    public const string TextOwnSide = "我方城市";
    public const string TextOtherSide = "敌方城市";
    public const string TextNoSide = "无主城市";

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
        string side = record.Tm == ETeam.None ? TextNoSide : record.Tm == PlayerSide ? TextOwnSide : TextOtherSide;
        m_pTownInfoText.Content = string.Format(CultureInfo.InvariantCulture, TextFormatTownInfo, name, side, record.Pop, record.FlLi.Count,
            MathF.Round(record.m_fMight), record.CharacterPersistList.Count);
    }

    /// <summary>The player's side is TeamA in every round of the home world.</summary>
    private static ETeam PlayerSide => Game.Match.Match.Instance?.m_ePlayerTeam ?? ETeam.TeamA;

    public override void DisablePanel()
    {
        base.DisablePanel();
        UIManager.Instance?.ActiveInGamePanelAndMinimap(true);
    }
}
