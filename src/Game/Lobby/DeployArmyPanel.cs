namespace Game.Lobby;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Save;
using Game.UI;

/// <summary>
/// The town's garrison ("城士守军"), opened beside the party: one row per character stationed in the current town.
/// A partner row tapped meanwhile stations that partner here; a garrison row tapped takes the character back into
/// the party (kept out of the field when the player's glamour leads no more partners). Closing saves the game.
/// </summary>
public class DeployArmyPanel : CharacterContainer
{
    public const string Title = "城士守军";

    [NotCopied] public List<DeployArmyData> m_pDeployArmyDataList = new();

    public DeployArmyPanel() => m_eUIType = EUIType.DeployArmyPanel;

    protected override void Awake()
    {
        base.Awake();
        if (m_pTitleNameText != null) m_pTitleNameText.Content = Title;
    }

    /// <summary>args[0] the characters stationed in the town: one row each, by its id and kind.</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        var ui = UIManager.Instance;
        ui?.ActiveInGamePanel(false);
        m_pDeployArmyDataList.Clear();
        if (args.Length > 0 && args[0] is List<CharacterPersist> stationed)
            foreach (var persist in stationed) m_pDeployArmyDataList.Add(new DeployArmyData(persist.m_iId, persist.m_eCharacterType));
        BindList();
        ui?.ActiveLobbyPanel(false);
        RefreshUI();
    }

    public override void DisablePanel()
    {
        base.DisablePanel();
        UIManager.Instance?.ActiveInGamePanel(true);
        PersistManager.Instance?.SaveAll(true);
    }

    /// <summary>A partner of the party moves into the current town's garrison: his record goes from the party to the town.</summary>
    public void Station(PartnerData data)
    {
        var persist = PersistManager.Instance;
        var town = persist?.FindCurrentTownPersist();
        var record = persist?.FindCharacterPersist(data.m_iId);
        if (persist == null || town == null || record == null) return;
        persist.RemoveCharacterPersist(data.m_iId);
        town.CharacterPersistList.Add(record);
        var live = persist.FindRole(data.m_iId);
        if (live != null) live.GameObject.SetActive(false);
        m_pDeployArmyDataList.Add(new DeployArmyData(data.m_iId, data.m_eCharacterType));
        RefreshUI();
    }

    /// <summary>Takes a stationed character back into the party; nothing when the town no longer holds him.</summary>
    public void Recall(DeployArmyData data)
    {
        var persist = PersistManager.Instance;
        var town = persist?.FindCurrentTownPersist();
        var record = town?.FindCharacterPersist(data.m_iId);
        if (persist == null || town == null || record == null) return;
        persist.m_pCharacterPersistList.Add(record);
        town.CharacterPersistList.Remove(record);
        var match = Game.Match.Match.Instance;
        var player = match?.m_pPlayer;
        int partners = persist.MateCount(false);
        int glamour = player?.m_pCurrentData?.m_iGlamour ?? int.MaxValue;
        record.Hidden = glamour < partners;
        if (!record.Hidden && match != null && player != null)
        {
            var around = EngineRandom.InsideUnitCircle * 2f;
            var at = player.Transform.Position + new Vector3(around.X, 0f, around.Y);
            match.CreateCharacter(record.m_iId, record.m_eCharacterType, ETeam.TeamA, at, Quaternion.Identity, false, true,
                record.m_pBackPackDataList, record, false, false, false);
        }
        var partnerPanel = UIManager.Instance?.GetUIBase<PartnerPanel>(EUIType.PartnerPanel);
        if (partnerPanel != null)
        {
            partnerPanel.m_pPartnerDataList.Add(new PartnerData(record.m_iId, record.m_eCharacterType));
            partnerPanel.RefreshUI();
        }
        m_pDeployArmyDataList.Remove(data);
        RefreshUI();
    }

    protected override void SortRows(Action<List<PartnerOrder>> sort) => Reorder(m_pDeployArmyDataList, d => d.m_eCharacterType, sort);

    protected override int RowDataCount => m_pDeployArmyDataList.Count;

    protected override void FillRow(CharacterRow row, int index) => ((DeployArmyRow)row).SetInfo(index, m_pDeployArmyDataList[index], this);
}
