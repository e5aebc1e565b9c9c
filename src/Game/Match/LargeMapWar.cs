namespace Game.Match;

using Engine.Core;
using Engine.Prefs;
using Game.Data;
using Game.Save;

/// <summary>
/// The war of the large map, shared by the AI's large-map actions and the player's controls. An army is a
/// character's followers (the kinds in its saved record's list); a town's army is its garrison.
/// <list type="bullet">
/// <item>Might: the sum of the followers' might, a TeamA town's garrison counted twice (the town's own rule); a
/// soldier whose kind the table gives no might counts <see cref="DefaultSoldierMight"/>.</item>
/// <item>Battle: the greater might wins, a tie goes to the defender. With r = the loser's might over the winner's
/// (1 when both are 0), the loser loses ceil(n × (1 − r/2)) of its n followers and the winner floor(n × r/2), the
/// newest first. An army with none left is out of the map; one without a saved record has none to lose, so a
/// defeat puts it out.</item>
/// <item>Siege: the garrison defends its town. Greater might takes it: the garrison is lost, the town goes over
/// to the attacker's team and the characters the player had stationed there come back to his party. A failed
/// siege costs both sides as a battle does. A town of one's own team is not besieged.</item>
/// <item>Conscription: at a town of its own team a character takes up to <see cref="TroopsPerOrder"/> followers,
/// from the garrison first, then raised from the population (<see cref="PeoplePerSoldier"/> people each, of the
/// kinds of the town's army), up to its army limit of <see cref="ArmyLimitBase"/> + its glamour. An AI army without
/// a saved record raises its first troops into a record of its own.</item>
/// <item>Deployment: at a town of its own team a character leaves up to <see cref="TroopsPerOrder"/> followers as
/// its garrison.</item>
/// <item>Trade: at a town not at war with its team the player earns <see cref="TradeIncome"/> coins times the
/// town's price factor, once per <see cref="TradePause"/>.</item>
/// </list>
/// "At a town" is within <see cref="Match.TownReach"/> of it on the ground plane. Each action pauses its actors
/// (combat and siege by their action clocks, the town by its own), so the AI's pacing and the player's presses
/// follow the same beat.
/// </summary>
public static class LargeMapWar
{
    public const float CombatReach = 4f;
    public const int TroopsPerOrder = 5;
    public const int PeoplePerSoldier = 100;
    public const int ArmyLimitBase = 10;
    public const int TradeIncome = 100;
    public const float CombatPause = 3f;
    public const float SiegePause = 5f;
    public const float OrderPause = 1f;
    public const float TradePause = 10f;

    // Texts of the war; the garrison's title is the deploy-army panel's.
    public const string TextGarrison = "城士守军";
    public const string TextFormatSiegeTown = "攻城 {0}";
    public const string TextFormatTradeTown = "贸易 {0}";
    public const string TextFormatEngage = "交战 {0}";
    public const string TextFormatTownTaken = "攻下了{0}";
    public const string TextFormatTownLost = "{0}失守了";
    public const string TextFormatSiegeFailed = "攻城失败，损失{0}名士兵";
    public const string TextFormatBattleWon = "战斗胜利，损失{0}名士兵";
    public const string TextFormatBattleLost = "战斗失败，损失{0}名士兵";
    public const string TextFormatConscripted = "征得{0}名士兵";
    public const string TextFormatDeployed = "{0}名士兵驻守城中";
    public const string TextFormatTraded = "贸易获得{0}金币";
    public const string TextFormatArmyStatus = "守军 {0}  部队 {1}/{2}";
    public const string TextConscript = "征兵";
    public const string TextDeploy = "驻军";
    public const string TextTrade = "贸易";
    public const string TextNoTroopsToRaise = "这里已经征不到兵了";
    public const string TextArmyFull = "部队已满";
    public const string TextNoArmy = "你没有部队";
    public const string TextArmyResting = "部队正在休整";
    public const string TextTradeLater = "刚刚交易过，稍后再来";

    /// <summary>What a battle costs each side.</summary>
    public readonly record struct Outcome(bool AttackerWins, int AttackerLosses, int DefenderLosses);

    /// <summary>What one soldier of a kind the character table gives no might counts for.</summary>
    public const float DefaultSoldierMight = 1f;

    /// <summary>
    /// One soldier's might: his kind's, or <see cref="DefaultSoldierMight"/> when the table gives it none (the
    /// character table gives no kind a might, and a war of nothing against nothing would never be decided); 0 for
    /// a kind the game does not know.
    /// </summary>
    public static float SoldierMight(ECharacterType kind)
    {
        if (!StaticInfo.Instance.m_pCharacterInitialData.TryGetValue(kind, out var soldier)) return 0f;
        return soldier.m_fMight > 0f ? soldier.m_fMight : DefaultSoldierMight;
    }

    /// <summary>The might of a list of followers: the sum of each soldier's might.</summary>
    public static float ArmyMight(IReadOnlyList<ECharacterType>? army)
    {
        if (army == null) return 0f;
        float might = 0f;
        foreach (var kind in army)
            if (kind != ECharacterType.None) might += SoldierMight(kind);
        return might;
    }

    /// <summary>The battle rule: who wins and how many followers each side loses.</summary>
    public static Outcome Battle(float attackerMight, int attackerCount, float defenderMight, int defenderCount)
    {
        bool attackerWins = attackerMight > defenderMight;
        float winner = attackerWins ? attackerMight : defenderMight;
        float loser = attackerWins ? defenderMight : attackerMight;
        float ratio = winner <= 0f ? 1f : loser / winner;
        int loserCount = attackerWins ? defenderCount : attackerCount;
        int winnerCount = attackerWins ? attackerCount : defenderCount;
        // A hair of slack keeps float noise from tipping a whole number over.
        int loserLoss = Math.Min(loserCount, (int)MathF.Ceiling(loserCount * (1f - ratio / 2f) - 1e-4f));
        int winnerLoss = Math.Min(winnerCount, (int)MathF.Floor(winnerCount * ratio / 2f + 1e-4f));
        return attackerWins ? new Outcome(true, winnerLoss, loserLoss) : new Outcome(false, loserLoss, winnerLoss);
    }

    /// <summary>The newest <paramref name="count"/> followers fall.</summary>
    public static void TakeLosses(List<ECharacterType>? army, int count)
    {
        if (army == null || count <= 0) return;
        army.RemoveRange(Math.Max(0, army.Count - count), Math.Min(count, army.Count));
    }

    /// <summary>
    /// An army of <paramref name="team"/> besieges the town. The town's might is worked out first; on a win the
    /// town changes hands. The town is busy for <see cref="SiegePause"/> either way.
    /// </summary>
    public static Outcome Siege(Town town, ETeam team, float might, List<ECharacterType>? army)
    {
        var record = town.m_pTownPersist;
        if (record == null || town.m_eTeam == team) return default;
        town.SetMight();
        var garrison = record.FlLi;
        var outcome = Battle(might, army?.Count ?? 0, record.m_fMight, garrison.Count);
        TakeLosses(army, outcome.AttackerLosses);
        if (outcome.AttackerWins)
        {
            outcome = outcome with { DefenderLosses = garrison.Count };
            garrison.Clear();
            ReturnStationed(record);
            town.SetTeam(team);
            if (town.m_pCharacterGenerator != null) town.m_pCharacterGenerator.m_eTeam = team;
        }
        else TakeLosses(garrison, outcome.DefenderLosses);
        RefreshTown(town);
        town.m_eStatetInfo = EStateInfo.Combat;
        town.m_pSiegeActionClock?.StartRepeating(SiegePause, 1);
        return outcome;
    }

    /// <summary>
    /// Up to <see cref="TroopsPerOrder"/> followers join the army from the town, the garrison first, then raised
    /// from its population; never beyond the army's limit. How many joined.
    /// </summary>
    public static int Conscript(Town town, List<ECharacterType> army, int limit)
    {
        var record = town.m_pTownPersist;
        if (record == null) return 0;
        int wanted = Math.Min(TroopsPerOrder, limit - army.Count);
        int joined = 0;
        var garrison = record.FlLi;
        while (joined < wanted && garrison.Count > 0)
        {
            army.Add(garrison[^1]);
            garrison.RemoveAt(garrison.Count - 1);
            joined++;
        }
        var kinds = TownKinds(town);
        while (joined < wanted && record.Pop >= PeoplePerSoldier && kinds.Count > 0)
        {
            record.Pop -= PeoplePerSoldier;
            army.Add(kinds[EngineRandom.Range(0, kinds.Count)]);
            joined++;
        }
        if (joined > 0) RefreshTown(town);
        return joined;
    }

    /// <summary>The kinds the town's army raises (its army's pool without the empty entries).</summary>
    private static List<ECharacterType> TownKinds(Town town)
    {
        var kinds = new List<ECharacterType>();
        var pool = town.m_pTownInitial == null ? null : StaticInfo.Instance.m_pArmyInitialData.GetValueOrDefault(town.m_pTownInitial.m_eArmyType)?.m_pCharacterTypeList;
        if (pool == null) return kinds;
        foreach (var kind in pool)
            if (kind != ECharacterType.None) kinds.Add(kind);
        return kinds;
    }

    /// <summary>Up to <see cref="TroopsPerOrder"/> of the newest followers stay in the town as its garrison. How many stayed.</summary>
    public static int Deploy(Town town, List<ECharacterType> army)
    {
        var record = town.m_pTownPersist;
        if (record == null) return 0;
        int staying = Math.Min(TroopsPerOrder, army.Count);
        for (int i = 0; i < staying; i++)
        {
            record.FlLi.Add(army[^1]);
            army.RemoveAt(army.Count - 1);
        }
        if (staying > 0) RefreshTown(town);
        return staying;
    }

    /// <summary>The coins one trade in the town brings: <see cref="TradeIncome"/> times its price factor, given it first if it has none.</summary>
    public static int TradeValue(Town town)
    {
        ShopPriceFactor.EnsurePriceFactor(town.m_eTown);
        float factor = Prefs.GetFloat(ShopPriceFactor.PrefsKey(town.m_eTown), 1f);
        return (int)MathF.Round(TradeIncome * factor);
    }

    /// <summary>Whether the team's country is at war with the town's team.</summary>
    public static bool AtWarWith(ETeam team, Town town) => Match.Instance?.RefreshUsableTownList(team, false).Contains(town) == true;

    /// <summary>The town's might and shown name after its garrison changed.</summary>
    private static void RefreshTown(Town town)
    {
        town.SetMight();
        town.LargeMapName();
    }

    /// <summary>
    /// A lost town's stationed characters go back to the player's saved party; as on a recall, one beyond what the
    /// player's glamour leads is kept out of the field.
    /// </summary>
    private static void ReturnStationed(TownPersist record)
    {
        var save = PersistManager.Instance;
        if (save == null || record.CharacterPersistList.Count == 0) return;
        int glamour = Match.Instance?.m_pPlayer?.m_pCurrentData?.m_iGlamour ?? int.MaxValue;
        foreach (var character in record.CharacterPersistList)
        {
            save.m_pCharacterPersistList.Add(character);
            character.Hidden = glamour < save.MateCount(false);
        }
        record.CharacterPersistList.Clear();
    }
}
