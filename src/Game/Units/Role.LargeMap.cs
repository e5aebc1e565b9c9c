namespace Game.Units;

using System.Globalization;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;

/// <summary>
/// The role's part in the war of the large map (rules in <see cref="LargeMapWar"/>): battles, sieges,
/// conscription, deployment and trade, called by the AI's large-map actions and by the player's button K at a
/// town or facing a rival army. Outside the large map they do nothing.
/// </summary>
public partial class Role
{
    /// <summary>The pause between two trades.</summary>
    [NotCopied] public Clock m_pTradeClock = new(LargeMapWar.TradePause);

    private static bool OnLargeMap() => GameManager.Instance?.m_iSceneNumberName == Town.LargeMapSceneNumber;

    /// <summary>
    /// The saved record whose followers the character leads: its own, or for the player's character (which the
    /// match makes without one) the save's player record; null for an army that has none.
    /// </summary>
    public static CharacterPersist? ArmyRecordOf(Character character) =>
        character.m_pCharacterPersist ?? (character.IsLocalPlayer() ? PersistManager.Instance?.FindPlayerPersist() : null);

    /// <summary>The followers this character leads, or null when it has no saved record.</summary>
    private static List<ECharacterType>? ArmyOf(Character character) => ArmyRecordOf(character)?.FlLi;

    /// <summary>The character's might now, worked out again from its followers.</summary>
    private static float MightOf(Character character)
    {
        character.SetMight(ArmyRecordOf(character));
        return character.m_pCurrentData?.m_fMight ?? 0f;
    }

    /// <summary>The most followers the role may lead.</summary>
    public int ArmyLimit => LargeMapWar.ArmyLimitBase + (m_pCurrentData?.m_iGlamour ?? 0);

    public override void OnLargeMapCombat(Character enemy)
    {
        // Armies of one team do not fight each other, whatever the tree asks.
        if (!OnLargeMap() || ReferenceEquals(enemy, this) || enemy.IsDie() || enemy.m_eTeam == m_eTeam) return;
        var mine = ArmyOf(this);
        var theirs = ArmyOf(enemy);
        var outcome = LargeMapWar.Battle(MightOf(this), mine?.Count ?? 0, MightOf(enemy), theirs?.Count ?? 0);
        LargeMapWar.TakeLosses(mine, outcome.AttackerLosses);
        LargeMapWar.TakeLosses(theirs, outcome.DefenderLosses);
        Pause(this, LargeMapWar.CombatPause);
        Pause(enemy, LargeMapWar.CombatPause);
        MightOf(this);
        MightOf(enemy);
        if (IsLocalPlayer()) Tell(outcome.AttackerWins ? LargeMapWar.TextFormatBattleWon : LargeMapWar.TextFormatBattleLost, outcome.AttackerLosses);
        else if (enemy.IsLocalPlayer()) Tell(outcome.AttackerWins ? LargeMapWar.TextFormatBattleLost : LargeMapWar.TextFormatBattleWon, outcome.DefenderLosses);
        if (outcome.AttackerWins) LeaveIfRouted(enemy, theirs);
        else LeaveIfRouted(this, mine);
    }

    public override void OnLargeMapSiege(Town town)
    {
        if (!OnLargeMap() || town.m_pTownPersist == null || town.m_eTeam == m_eTeam) return;
        var army = ArmyOf(this);
        var playerTeam = Match.Instance?.m_ePlayerTeam;
        bool playersTown = town.m_eTeam == playerTeam;
        var outcome = LargeMapWar.Siege(town, m_eTeam, MightOf(this), army);
        Pause(this, LargeMapWar.SiegePause);
        MightOf(this);
        string name = town.m_pTownInitial?.m_sName ?? "";
        if (IsLocalPlayer())
        {
            if (outcome.AttackerWins) PopMessages.Show(string.Format(CultureInfo.InvariantCulture, LargeMapWar.TextFormatTownTaken, name));
            else Tell(LargeMapWar.TextFormatSiegeFailed, outcome.AttackerLosses);
        }
        else if (outcome.AttackerWins && playersTown)
            PopMessages.Show(string.Format(CultureInfo.InvariantCulture, LargeMapWar.TextFormatTownLost, name));
        if (!outcome.AttackerWins) LeaveIfRouted(this, army);
    }

    public override void OnLargeMapConscription()
    {
        if (!OnLargeMap()) return;
        var town = OwnTownAtHand();
        if (town == null) return;
        // A map army without a saved record (one a generator made) raises its first troops into a record of its
        // own; it lives with the role, as the map's armies come back fresh with the level.
        if (m_pCharacterPersist == null && !IsLocalPlayer())
            m_pCharacterPersist = new CharacterPersist(m_iId, m_eCharacterType, new List<Game.World.StackItem>(), m_eTeam, null, 1f, 0, false);
        var army = ArmyOf(this);
        if (army == null) return;
        if (army.Count >= ArmyLimit)
        {
            if (IsLocalPlayer()) PopMessages.Show(LargeMapWar.TextArmyFull);
            return;
        }
        int joined = LargeMapWar.Conscript(town, army, ArmyLimit);
        if (joined == 0)
        {
            if (IsLocalPlayer()) PopMessages.Show(LargeMapWar.TextNoTroopsToRaise);
            return;
        }
        Pause(this, LargeMapWar.OrderPause);
        MightOf(this);
        if (IsLocalPlayer()) Tell(LargeMapWar.TextFormatConscripted, joined);
    }

    public override void OnLargeMapDeployArmy()
    {
        if (!OnLargeMap()) return;
        var army = ArmyOf(this);
        var town = OwnTownAtHand();
        if (army == null || town == null) return;
        if (army.Count == 0)
        {
            if (IsLocalPlayer()) PopMessages.Show(LargeMapWar.TextNoArmy);
            return;
        }
        int staying = LargeMapWar.Deploy(town, army);
        Pause(this, LargeMapWar.OrderPause);
        MightOf(this);
        if (IsLocalPlayer()) Tell(LargeMapWar.TextFormatDeployed, staying);
    }

    /// <summary>Only the player has a purse: at a town not at war with him he earns the town's trade value, once per pause.</summary>
    public override void OnLargeMapTrade()
    {
        if (!OnLargeMap() || !IsLocalPlayer()) return;
        var town = Match.Instance?.TownAt(LocalPosCache);
        if (town == null || town.m_pTownPersist == null || LargeMapWar.AtWarWith(m_eTeam, town)) return;
        if (!m_pTradeClock.IsExpired())
        {
            PopMessages.Show(LargeMapWar.TextTradeLater);
            return;
        }
        m_pTradeClock.Restart();
        int coins = LargeMapWar.TradeValue(town);
        var profile = PlayerProfile.Instance;
        profile.SetCoin(profile.GetCoin() + coins);
        Tell(LargeMapWar.TextFormatTraded, coins);
    }

    /// <summary>The town of the role's own team it stands at, or null.</summary>
    public Town? OwnTownAtHand()
    {
        var town = Match.Instance?.TownAt(LocalPosCache);
        return town != null && town.m_eTeam == m_eTeam ? town : null;
    }

    /// <summary>
    /// The player's button K on the large map: at a town of his team it opens the garrison (城士守军) beside his
    /// party; at a town his country is at war with it lays siege; at any other town it trades; facing a rival
    /// army within reach it gives battle.
    /// </summary>
    public void CheckNearbyTown(bool onlyPrompt)
    {
        if (!OnLargeMap() || !IsLocalPlayer() || ButtonKTaken()) return;
        var town = Match.Instance?.TownAt(LocalPosCache);
        if (town?.m_pTownPersist != null)
        {
            string name = town.m_pTownInitial?.m_sName ?? "";
            if (town.m_eTeam == m_eTeam)
            {
                ShowButtonK(LargeMapWar.TextGarrison, EGrade.White);
                if (!onlyPrompt) OpenGarrison(town);
            }
            else if (LargeMapWar.AtWarWith(m_eTeam, town))
            {
                ShowButtonK(string.Format(CultureInfo.InvariantCulture, LargeMapWar.TextFormatSiegeTown, name), EGrade.White);
                if (!onlyPrompt) OrderSiege(town);
            }
            else
            {
                ShowButtonK(string.Format(CultureInfo.InvariantCulture, LargeMapWar.TextFormatTradeTown, name), EGrade.White);
                if (!onlyPrompt) OnLargeMapTrade();
            }
            return;
        }
        var rival = Match.Instance?.GetNearestCharacter(this, false);
        if (rival == null || rival.IsDie()) return;
        var apart = rival.LocalPosCache - LocalPosCache;
        if (apart.X * apart.X + apart.Z * apart.Z > LargeMapWar.CombatReach * LargeMapWar.CombatReach) return;
        // The army's name in the round, or its kind's when the round gave it none.
        string armyName = SettleName(rival);
        if (armyName.Length == 0) armyName = rival.m_pInitialData?.m_sName ?? "";
        ShowButtonK(string.Format(CultureInfo.InvariantCulture, LargeMapWar.TextFormatEngage, armyName), EGrade.White);
        if (!onlyPrompt) OrderCombat(rival);
    }

    /// <summary>The garrison panel of the town with its stationed characters, beside the player's party.</summary>
    private static void OpenGarrison(Town town)
    {
        var ui = UIManager.Instance;
        var save = PersistManager.Instance;
        if (ui == null || save == null || town.m_pTownPersist == null) return;
        ui.ShowSurface(EUIType.DeployArmyPanel, town.m_pTownPersist.CharacterPersistList, town);
        ui.ShowSurface(EUIType.PartnerPanel, save.m_pCharacterPersistList);
    }

    /// <summary>The player's siege: refused while he or the town is still busy, or when he leads no army.</summary>
    public void OrderSiege(Town town)
    {
        if (!Ready(town.m_pSiegeActionClock)) return;
        OnLargeMapSiege(town);
    }

    /// <summary>The player's attack on a rival army: refused while either side is still busy, or when he leads no army.</summary>
    public void OrderCombat(Character rival)
    {
        if (!Ready(rival.m_pCombatActionClock) || !Idle(rival.m_pSiegeActionClock)) return;
        OnLargeMapCombat(rival);
    }

    /// <summary>The player's conscription at his own town, paced as the AI's.</summary>
    public void OrderConscription()
    {
        if (!Ready(null, needArmy: false)) return;
        OnLargeMapConscription();
    }

    /// <summary>The player's deployment at his own town, paced as the AI's.</summary>
    public void OrderDeployment()
    {
        if (!Ready(null, needArmy: false)) return;
        OnLargeMapDeployArmy();
    }

    /// <summary>The role may act now: its own clocks and the other's have run out and, for a fight, it leads followers.</summary>
    private bool Ready(Clock? other, bool needArmy = true)
    {
        if (!Idle(m_pCombatActionClock) || !Idle(m_pSiegeActionClock) || !Idle(other))
        {
            if (IsLocalPlayer()) PopMessages.Show(LargeMapWar.TextArmyResting);
            return false;
        }
        if (needArmy && ArmyRecordOf(this) is { FlLi.Count: 0 })
        {
            if (IsLocalPlayer()) PopMessages.Show(LargeMapWar.TextNoArmy);
            return false;
        }
        return true;
    }

    private static bool Idle(Clock? clock) => clock == null || clock.IsExpired();

    /// <summary>The character is busy with the war for a while: its combat clock runs.</summary>
    private static void Pause(Character character, float seconds)
    {
        character.m_pCombatActionClock ??= new ActionClock3<bool, float, Character>();
        character.m_pCombatActionClock.StartRepeating(seconds, 1);
    }

    /// <summary>
    /// A defeated army with no followers left leaves the map; the player stays, without an army. A character with
    /// no saved record leads none, so its first defeat takes it out.
    /// </summary>
    private static void LeaveIfRouted(Character character, List<ECharacterType>? army)
    {
        if (army is { Count: > 0 }) return;
        if (character.IsLocalPlayer())
        {
            PopMessages.Show(LargeMapWar.TextNoArmy);
            return;
        }
        character.m_bIsVisable = false;
        character.RemoveFromGenerator();
        character.Collect();
    }

    private static void Tell(string format, int count) => PopMessages.Show(string.Format(CultureInfo.InvariantCulture, format, count));

    /// <summary>A pooled role starts its next life with no war pause.</summary>
    private void ResetLargeMapState()
    {
        m_pCombatActionClock?.Release();
        m_pCombatActionClock = null;
        m_pSiegeActionClock?.Release();
        m_pSiegeActionClock = null;
        m_pTradeClock.StopTimer();
    }
}
