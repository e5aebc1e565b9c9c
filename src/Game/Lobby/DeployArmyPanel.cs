namespace Game.Lobby;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;
using Game.Units;

/// <summary>
/// The town's garrison ("城士守军"), opened beside the party: one row per character stationed in the town (the
/// current town, or the large-map town it was opened at), then one per soldier of the town's garrison. A partner
/// row tapped meanwhile stations that partner here; a stationed character's row tapped takes him back into the
/// party (kept out of the field when the player's glamour leads no more partners); a soldier's row tells how
/// soldiers leave the garrison. At a large-map town its orders bar shows the garrison and the player's army raises
/// troops (征兵), leaves them here (驻军) or trades (贸易). With no one in the town, a line says how to fill it.
/// Closing saves the game.
/// </summary>
public class DeployArmyPanel : CharacterContainer
{
    public const string Title = LargeMapWar.TextGarrison;

    /// <summary>What the list says with no one in the town: at a large-map town, and at a town's console.</summary>
    public const string TextEmptyAtLargeMapTown = "城中还没有守军\n征兵后点驻军留下士兵，或点右边队伍里的伙伴驻守";
    public const string TextEmptyAtConsole = "城中还没有守军\n点右边队伍里的伙伴，让他驻守此城（伙伴可在酒馆雇佣）";

    /// <summary>A soldier's row: its state text, and what a tap on it says.</summary>
    public const string TextSoldier = "士兵";
    public const string TextSoldierHint = "征兵时先从守军中编入部队";

    /// <summary>What a tap on the player's own row in the party says while the garrison is open.</summary>
    public const string TextPlayerStays = "主角不能留下驻守";

    [NotCopied] public List<DeployArmyData> m_pDeployArmyDataList = new();

    /// <summary>The large-map town the panel was opened at; null for the current town's console.</summary>
    [NotCopied] public Town? m_pTown;

    /// <summary>The orders bar (status, 征兵, 驻军, 贸易), shown at a large-map town only.</summary>
    public GameObject? m_pOrdersGo;
    public Engine.UI.Text? m_pArmyStatusText;

    /// <summary>The line shown instead of rows when no one is in the town.</summary>
    public Engine.UI.Text? m_pEmptyText;

    public DeployArmyPanel() => m_eUIType = EUIType.DeployArmyPanel;

    protected override void Awake()
    {
        base.Awake();
        if (m_pTitleNameText != null) m_pTitleNameText.Content = Title;
    }

    /// <summary>args[0] the characters stationed in the town: one row each, by its id and kind; args[1], when given, the large-map town.</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        var ui = UIManager.Instance;
        ui?.ActiveInGamePanel(false);
        m_pTown = args.Length > 1 ? args[1] as Town : null;
        m_pDeployArmyDataList.Clear();
        if (args.Length > 0 && args[0] is List<CharacterPersist> stationed)
            foreach (var persist in stationed) m_pDeployArmyDataList.Add(new DeployArmyData(persist.m_iId, persist.m_eCharacterType));
        ListSoldiers();
        BindList();
        ui?.ActiveLobbyPanel(false);
        RefreshUI();
    }

    /// <summary>The town whose garrison is shown.</summary>
    private TownPersist? Garrison() => m_pTown != null ? m_pTown.m_pTownPersist : PersistManager.Instance?.FindCurrentTownPersist();

    /// <summary>The soldiers' rows again, after the stationed characters' and in the garrison's order.</summary>
    private void ListSoldiers()
    {
        m_pDeployArmyDataList.RemoveAll(IsSoldier);
        m_iSoldiersShown = 0;
        if (Garrison() is not { } town) return;
        foreach (var kind in town.FlLi) m_pDeployArmyDataList.Add(new DeployArmyData(PartnerPanel.FollowerId, kind));
        m_iSoldiersShown = town.FlLi.Count;
    }

    /// <summary>How many soldiers' rows the list holds.</summary>
    private int m_iSoldiersShown;

    /// <summary>The armies keep marching while the panel is open: a garrison raised or lost meanwhile is listed again.</summary>
    protected override void Update()
    {
        base.Update();
        var town = m_pTown != null ? m_pTown.m_pTownPersist : PersistManager.Instance?.SavedCurrentTownPersist();
        if (town != null && town.FlLi.Count != m_iSoldiersShown)
        {
            ListSoldiers();
            RefreshUI();
        }
    }

    /// <summary>A row of the garrison's soldiers rather than of a stationed character.</summary>
    public static bool IsSoldier(DeployArmyData data) => data.m_iId == PartnerPanel.FollowerId;

    public override void RefreshUI()
    {
        base.RefreshUI();
        var player = Game.Match.Match.Instance?.m_pPlayer;
        var troops = player == null ? null : Role.ArmyRecordOf(player)?.FlLi;
        bool orders = m_pTown?.m_pTownPersist != null && player != null && troops != null;
        m_pOrdersGo?.SetActive(orders);
        if (orders && m_pArmyStatusText != null)
            m_pArmyStatusText.Content = TextFormat.Format(LargeMapWar.TextFormatArmyStatus, m_pTown!.m_pTownPersist!.FlLi.Count, troops!.Count, player!.ArmyLimit);
        if (m_pEmptyText != null)
        {
            m_pEmptyText.GameObject.SetActive(m_pDeployArmyDataList.Count == 0);
            m_pEmptyText.Content = orders ? TextEmptyAtLargeMapTown : TextEmptyAtConsole;
        }
    }

    /// <summary>A soldier's row tapped: soldiers leave the garrison only by conscription.</summary>
    public static void ShowSoldierHint() => UIManager.Instance?.ShowPopMessage(TextSoldierHint);

    /// <summary>征兵: the player raises troops at this town.</summary>
    public void OnConscriptClick()
    {
        Game.Match.Match.Instance?.m_pPlayer?.OrderConscription();
        ListSoldiers();
        RefreshUI();
    }

    /// <summary>驻军: the player leaves troops here as the garrison.</summary>
    public void OnDeployClick()
    {
        Game.Match.Match.Instance?.m_pPlayer?.OrderDeployment();
        ListSoldiers();
        RefreshUI();
    }

    /// <summary>贸易: the player trades with this town; the party beside shows the coins it brought too.</summary>
    public void OnTradeClick()
    {
        Game.Match.Match.Instance?.m_pPlayer?.OnLargeMapTrade();
        RefreshUI();
        UIManager.Instance?.GetActiveUIBase(EUIType.PartnerPanel)?.RefreshUI();
    }

    /// <summary>The garrison opens beside the party, so the party closes with it (as the garrison closes with the party).</summary>
    public override void OnClose()
    {
        if (IsClosing) return;
        base.OnClose();
        var party = UIManager.Instance?.GetActiveUIBase(EUIType.PartnerPanel);
        if (party is { IsClosing: false }) party.OnClose();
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
        var town = Garrison();
        var record = persist?.FindCharacterPersist(data.m_iId);
        if (persist == null || town == null || record == null) return;
        persist.RemoveCharacterPersist(data.m_iId);
        town.CharacterPersistList.Add(record);
        var live = persist.FindRole(data.m_iId);
        if (live != null) live.GameObject.SetActive(false);
        // Among the stationed characters, before the soldiers.
        int soldiers = m_pDeployArmyDataList.FindIndex(IsSoldier);
        m_pDeployArmyDataList.Insert(soldiers < 0 ? m_pDeployArmyDataList.Count : soldiers, new DeployArmyData(data.m_iId, data.m_eCharacterType));
        RefreshUI();
    }

    /// <summary>Takes a stationed character back into the party; nothing when the town no longer holds him.</summary>
    public void Recall(DeployArmyData data)
    {
        var persist = PersistManager.Instance;
        var town = Garrison();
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
