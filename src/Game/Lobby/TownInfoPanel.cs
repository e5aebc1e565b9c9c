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

    /// <summary>What the text shows now; the armies keep marching while the panel is open, so it follows them.</summary>
    private (ETown Town, ETeam Team, int People, int Garrison, float Might, int Stationed) m_pShown;

    public override void RefreshUI()
    {
        var town = GameManager.Instance?.m_eTown ?? ETown.None;
        var record = PersistManager.Instance?.FindCurrentTownPersist();
        if (m_pTownInfoText == null) return;
        if (record == null)
        {
            m_pShown = default;
            m_pTownInfoText.Content = "";
            return;
        }
        m_pShown = Figures(town, record);
        string name = StaticInfo.Instance.m_pTownInitialData.GetValueOrDefault(town)?.m_sName ?? "";
        string side = record.Tm == ETeam.None ? TextNoSide : record.Tm == PlayerSide ? TextOwnSide : TextOtherSide;
        m_pTownInfoText.Content = string.Format(CultureInfo.InvariantCulture, TextFormatTownInfo, name, side, m_pShown.People, m_pShown.Garrison,
            m_pShown.Might, m_pShown.Stationed);
    }

    private static (ETown, ETeam, int, int, float, int) Figures(ETown town, TownPersist record) =>
        (town, record.Tm, record.Pop, record.FlLi.Count, MathF.Round(record.m_fMight), record.CharacterPersistList.Count);

    /// <summary>A conscription, a siege or a battle elsewhere changes the town while it is shown: the text is made again.</summary>
    protected override void Update()
    {
        var town = GameManager.Instance?.m_eTown ?? ETown.None;
        // Only a record the opening made or found: a town with none is not made every frame.
        if (PersistManager.Instance?.SavedCurrentTownPersist() is { } record && Figures(town, record) != m_pShown) RefreshUI();
    }

    /// <summary>The player's side is TeamA in every round of the home world.</summary>
    private static ETeam PlayerSide => Game.Match.Match.Instance?.m_ePlayerTeam ?? ETeam.TeamA;

    public override void DisablePanel()
    {
        base.DisablePanel();
        UIManager.Instance?.ActiveInGamePanelAndMinimap(true);
    }
}
