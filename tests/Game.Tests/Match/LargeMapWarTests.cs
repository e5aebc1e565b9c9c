namespace Game.Tests.Match;

using System.Numerics;
using Engine.Prefs;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Units;
using static LargeMapWorld;

/// <summary>
/// The war of the large map: battles and sieges decided by might, the town changing hands, conscription and
/// deployment moving followers between an army and a garrison, trade paid by the town's price factor, and what
/// the player's button K offers at each kind of town.
/// </summary>
public sealed class LargeMapWarTests : IDisposable
{
    private readonly LargeMapWorld m_map = new();

    public void Dispose() => m_map.Dispose();

    private static void MoveTo(Role role, Vector3 at)
    {
        role.OwnNode.LocalPosition = at;
        role.m_iLocalPosFrameCount = -1;
    }

    private static readonly Vector3 Home = Vector3.Zero, Away = new(40f, 0f, 0f);

    /// <summary>Columns: attacker's might and followers, defender's might and followers, then who wins and what each side loses.</summary>
    public static readonly TheoryData<float, int, float, int, bool, int, int> Battles = new()
    {
        // r = 1/2: the loser loses ceil(3 × 3/4), the winner floor(5 × 1/4).
        { 50f, 5, 25f, 3, true, 1, 3 },
        { 20f, 2, 40f, 4, false, 2, 1 },
        // A tie goes to the defender; both lose about half.
        { 30f, 3, 30f, 3, false, 2, 1 },
        // A crushing win costs the winner nothing and the loser all.
        { 100f, 10, 10f, 4, true, 0, 4 },
        { 60f, 6, 45f, 3, true, 2, 2 },
        // Against nothing: a win with no losses; two empty armies: the defender holds, nobody falls.
        { 10f, 1, 0f, 0, true, 0, 0 },
        { 0f, 0, 0f, 0, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_battle_goes_to_the_greater_might_and_costs_each_side_by_the_ratio_of_the_mights(float attacker, int attackers, float defender, int defenders, bool wins, int attackerLosses, int defenderLosses)
    {
        Assert.Equal(new LargeMapWar.Outcome(wins, attackerLosses, defenderLosses), LargeMapWar.Battle(attacker, attackers, defender, defenders));
    }

    /// <summary>Columns: the town's team, its might with two soldiers of a kind the table gives no might.</summary>
    [Theory]
    [InlineData(ETeam.TeamB, 2f)]
    [InlineData(ETeam.TeamA, 4f)]
    public void A_soldier_whose_kind_has_no_might_counts_one_so_numbers_decide_between_such_armies(ETeam team, float might)
    {
        StaticInfo.Instance.m_pCharacterInitialData[Fred].m_fMight = 0f;
        var town = m_map.MakeTown(Harbour, team, Away, 0, Fred, Fred);
        Assert.Equal(might, town.m_pTownPersist!.m_fMight);

        var besieger = m_map.Army(5, team == ETeam.TeamA ? ETeam.TeamB : ETeam.TeamA, Away, Fred, Fred, Fred);
        besieger.OnLargeMapSiege(town);
        Assert.Equal(team == ETeam.TeamB, town.m_eTeam != team);
    }

    [Fact]
    public void An_AI_army_that_wins_the_fight_keeps_its_followers_and_the_army_left_with_none_is_out()
    {
        var rival = m_map.Army(5, ETeam.TeamB, Home, Bob, Bob, Bob);
        var weak = m_map.Army(6, ETeam.TeamA, new Vector3(2f, 0f, 0f), Bill);
        var beaten = weak.m_pCharacterPersist!;
        // A mate is never fought.
        var mate = m_map.Army(8, ETeam.TeamB, new Vector3(1f, 0f, 0f), Bill);
        rival.OnLargeMapCombat(mate);
        Assert.Equal(new[] { Bill }, mate.m_pCharacterPersist!.FlLi);
        rival.OnLargeMapCombat(weak);
        Assert.Equal(new[] { Bob, Bob, Bob }, rival.m_pCharacterPersist!.FlLi);
        Assert.Empty(beaten.FlLi);
        Assert.False(weak.m_bActiveGo);
        Assert.Equal(45f, rival.m_pCurrentData!.m_fMight);
        // Both are busy for the pause: the large-map tasks wait on it.
        Assert.False(rival.m_pCombatActionClock!.IsExpired());
        m_map.World.StepSeconds(LargeMapWar.CombatPause + 0.2f);
        Assert.True(rival.m_pCombatActionClock.IsExpired());

        // A character without a saved record fights with its kind's army, but has nobody to lose: a defeat puts it out.
        StaticInfo.Instance.m_pCharacterInitialData[Bob].m_eArmyType = EArmyType.EnglandLevel0;
        var levy = m_map.Army(7, ETeam.TeamA, new Vector3(3f, 0f, 0f), null);
        rival.OnLargeMapCombat(levy);
        Assert.False(levy.m_bActiveGo);
        Assert.Equal(new[] { Bob, Bob, Bob }, rival.m_pCharacterPersist.FlLi);
    }

    /// <summary>Columns: the town's team and garrison, the besieger's team and army, whether it falls, the garrison and army after.</summary>
    public static readonly TheoryData<ETeam, ECharacterType[], ETeam, ECharacterType[], bool, int, int> Sieges = new()
    {
        { ETeam.TeamB, new[] { Bob }, ETeam.TeamA, new[] { Bill, Bill }, true, 0, 2 },
        { ETeam.TeamB, new[] { Bob, Bob }, ETeam.TeamA, new[] { Bill, Bill }, false, 2, 0 },
        // A TeamA garrison counts twice: 40 holds against 30.
        { ETeam.TeamA, new[] { Bill, Bill }, ETeam.TeamB, new[] { Bob, Bob }, false, 2, 0 },
        { ETeam.TeamA, new[] { Bill }, ETeam.TeamB, new[] { Bob, Bob }, true, 0, 2 },
        { ETeam.TeamB, Array.Empty<ECharacterType>(), ETeam.TeamA, new[] { Fred }, true, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Sieges))]
    public void A_siege_takes_the_town_only_with_greater_might_and_the_town_moves_between_the_teams_lists(ETeam townTeam, ECharacterType[] garrison, ETeam team, ECharacterType[] army, bool falls, int garrisonAfter, int armyAfter)
    {
        var town = m_map.MakeTown(Harbour, townTeam, Away, 0, garrison);
        var besieger = m_map.Army(5, team, Away + new Vector3(3f, 0f, 0f), army);
        var followers = besieger.m_pCharacterPersist!.FlLi;
        besieger.OnLargeMapSiege(town);

        var holder = falls ? team : townTeam;
        Assert.Equal((holder, holder), (town.m_eTeam, town.m_pTownPersist!.Tm));
        Assert.Same(town, Assert.Single(m_map.World.Match.m_pAllTownDict[holder]));
        Assert.DoesNotContain(town, m_map.World.Match.m_pAllTownDict.GetValueOrDefault(falls ? townTeam : team) ?? new List<Town>());
        Assert.Equal(garrisonAfter, town.m_pTownPersist.FlLi.Count);
        Assert.Equal(armyAfter, followers.Count);
        Assert.Equal($"港口  {garrisonAfter}", town.m_sName);
        Assert.Equal(EStateInfo.Combat, town.m_eStatetInfo);
        // The town is busy until its clock runs out; a besieger left with no army is out.
        Assert.False(town.m_pSiegeActionClock!.IsExpired());
        Assert.Equal(armyAfter > 0, besieger.m_bActiveGo);
        m_map.World.StepSeconds(LargeMapWar.SiegePause + 0.2f);
        Assert.Equal(EStateInfo.None, town.m_eStatetInfo);
    }

    [Fact]
    public void A_lost_town_sends_the_players_stationed_characters_back_to_his_party_and_tells_him()
    {
        m_map.Player(Home, Bill);
        var town = m_map.MakeTown(Valley, ETeam.TeamA, Away, 0);
        var partner = new CharacterPersist(-3, Fred, new List<Game.World.StackItem>(), ETeam.TeamA, null, 1f, 0, false);
        town.m_pTownPersist!.CharacterPersistList.Add(partner);
        var rival = m_map.Army(5, ETeam.TeamB, Away, Bob);
        rival.OnLargeMapSiege(town);

        Assert.Equal(ETeam.TeamB, town.m_eTeam);
        Assert.Empty(town.m_pTownPersist.CharacterPersistList);
        Assert.Same(partner, m_map.Persist.FindCharacterPersist(-3));
        Assert.Single(m_map.Persist.m_pCharacterPersistList, c => c.m_iId == -3);
        Assert.Contains("河谷镇失守了", m_map.Messages);
    }

    [Fact]
    public void A_town_of_the_own_team_is_not_besieged()
    {
        var town = m_map.MakeTown(Harbour, ETeam.TeamB, Away, 0, Bob);
        var mate = m_map.Army(5, ETeam.TeamB, Away, Bob, Bob, Bob);
        mate.OnLargeMapSiege(town);
        Assert.Equal((ETeam.TeamB, 1, 3), (town.m_eTeam, town.m_pTownPersist!.FlLi.Count, mate.m_pCharacterPersist!.FlLi.Count));
        Assert.True(town.m_pSiegeActionClock!.IsExpired());
    }

    [Fact]
    public void Conscription_and_deployment_move_followers_between_army_and_garrison_and_nobody_is_lost_or_made_twice()
    {
        var town = m_map.MakeTown(Valley, ETeam.TeamA, Home, population: 300, Bob, Bob, Bob, Bob, Bob, Bob, Bill);
        var player = m_map.Player(new Vector3(5f, 0f, 0f));
        var army = m_map.Persist.FindPlayerPersist()!.FlLi;
        var garrison = town.m_pTownPersist!.FlLi;
        // Every soldier is somewhere: with the player, in the garrison, or still among the people (100 a soldier).
        int Everyone() => army.Count + garrison.Count + town.m_pTownPersist.Pop / LargeMapWar.PeoplePerSoldier;
        int everyone = Everyone();

        player.OrderConscription();
        Assert.Equal(new[] { Bill, Bob, Bob, Bob, Bob }, army);
        Assert.Equal(new[] { Bob, Bob }, garrison);
        Assert.Contains("征得5名士兵", m_map.Messages);
        // Too soon: the army is still busy with the last order.
        player.OrderConscription();
        Assert.Equal(5, army.Count);

        m_map.World.StepSeconds(LargeMapWar.OrderPause + 0.2f);
        player.OrderConscription();
        Assert.Equal(new[] { Bill, Bob, Bob, Bob, Bob, Bob, Bob, Fred, Fred, Fred }, army);
        Assert.Empty(garrison);
        Assert.Equal(0, town.m_pTownPersist.Pop);
        Assert.Equal(everyone, Everyone());
        Assert.Equal(10f + 6 * 15f + 3 * 5f, player.m_pCurrentData!.m_fMight);

        // The army is at its limit of 10 + glamour.
        m_map.World.StepSeconds(LargeMapWar.OrderPause + 0.2f);
        player.OrderConscription();
        Assert.Equal(10, army.Count);
        Assert.Contains(LargeMapWar.TextArmyFull, m_map.Messages);

        player.OrderDeployment();
        Assert.Equal(new[] { Bill, Bob, Bob, Bob, Bob }, army);
        Assert.Equal(new[] { Fred, Fred, Fred, Bob, Bob }, garrison);
        Assert.Equal("河谷镇  5", town.m_sName);
        Assert.Equal(2 * (3 * 5f + 2 * 15f), town.m_pTownPersist.m_fMight);
        Assert.Equal(everyone, Everyone());

        // Away from the town neither order does anything.
        MoveTo(player, Away);
        m_map.World.StepSeconds(LargeMapWar.OrderPause + 0.2f);
        player.OrderDeployment();
        player.OrderConscription();
        Assert.Equal((5, 5), (army.Count, garrison.Count));
    }

    [Fact]
    public void Trading_pays_the_towns_price_factor_once_per_pause_and_never_at_a_town_at_war()
    {
        var town = m_map.MakeTown(Harbour, ETeam.TeamC, Away, 0);
        var player = m_map.Player(Away + new Vector3(4f, 0f, 0f), Bill);
        Prefs.SetFloat(ShopPriceFactor.PrefsKey(Harbour), 1.25f);
        var profile = PlayerProfile.Instance;
        profile.SetCoin(10);

        Assert.Equal("贸易 港口", m_map.Prompt(player));
        m_map.PressK(player);
        Assert.Equal(135, profile.GetCoin());
        Assert.Contains("贸易获得125金币", m_map.Messages);
        m_map.PressK(player);
        Assert.Equal(135, profile.GetCoin());
        Assert.Contains(LargeMapWar.TextTradeLater, m_map.Messages);
        m_map.World.StepSeconds(LargeMapWar.TradePause);
        m_map.PressK(player);
        Assert.Equal(260, profile.GetCoin());

        // The AI has no purse, and a town at war does not trade.
        var trader = m_map.Army(5, ETeam.TeamA, Away, Bill);
        trader.OnLargeMapTrade();
        Assert.Equal(260, profile.GetCoin());
        town.SetTeam(ETeam.TeamB);
        m_map.World.StepSeconds(LargeMapWar.TradePause);
        player.OnLargeMapTrade();
        Assert.Equal(260, profile.GetCoin());
    }

    /// <summary>Columns: the town's team, what button K offers beside it.</summary>
    public static readonly TheoryData<ETeam, string> Prompts = new()
    {
        { ETeam.TeamA, "城士守军" },
        { ETeam.TeamB, "攻城 港口" },
        { ETeam.TeamC, "贸易 港口" },
    };

    [Theory]
    [MemberData(nameof(Prompts))]
    public void Button_K_offers_the_garrison_at_an_own_town_a_siege_at_war_and_trade_elsewhere(ETeam team, string prompt)
    {
        m_map.MakeTown(Harbour, team, Away, 0);
        var player = m_map.Player(Away + new Vector3(Match.TownReach - 1f, 0f, 0f), Bill);
        Assert.Equal(prompt, m_map.Prompt(player));

        // Out of reach, and off the large map, it offers nothing.
        MoveTo(player, Away + new Vector3(Match.TownReach + 1f, 0f, 0f));
        Assert.Equal("", m_map.Prompt(player));
        MoveTo(player, Away);
        m_map.World.Manager.m_iSceneNumberName = WorldManager.ShelterSceneNumber;
        Assert.Equal("", m_map.Prompt(player));
    }

    [Fact]
    public void The_players_army_takes_a_town_by_button_K_and_loses_itself_on_a_stronger_garrison()
    {
        var town = m_map.MakeTown(Harbour, ETeam.TeamB, Away, 0, Bob);
        var player = m_map.Player(Away + new Vector3(3f, 0f, 0f), Bob, Bob);
        m_map.PressK(player);
        Assert.Equal(ETeam.TeamA, town.m_eTeam);
        Assert.Contains("攻下了港口", m_map.Messages);
        Assert.Equal("城士守军", m_map.Prompt(player));

        // Taken back by a stronger army that leaves its four followers as the garrison (60 against the player's 30).
        var rival = m_map.Army(5, ETeam.TeamB, Away, Bob, Bob, Bob, Bob);
        rival.OnLargeMapSiege(town);
        Assert.Equal(ETeam.TeamB, town.m_eTeam);
        rival.OnLargeMapDeployArmy();
        Assert.Equal(4, town.m_pTownPersist!.FlLi.Count);
        m_map.World.StepSeconds(LargeMapWar.SiegePause + 0.2f);
        m_map.PressK(player);
        Assert.Equal(ETeam.TeamB, town.m_eTeam);
        Assert.Contains("攻城失败，损失2名士兵", m_map.Messages);
        Assert.Equal(3, town.m_pTownPersist.FlLi.Count);
        Assert.Empty(m_map.Persist.FindPlayerPersist()!.FlLi);
        Assert.True(player.m_bActiveGo);
        m_map.World.StepSeconds(LargeMapWar.SiegePause + 0.2f);
        m_map.PressK(player);
        Assert.Contains(LargeMapWar.TextNoArmy, m_map.Messages);
    }

    [Fact]
    public void Button_K_facing_a_rival_army_gives_battle()
    {
        var player = m_map.Player(Home, Bob, Bob);
        var rival = m_map.Army(5, ETeam.TeamB, new Vector3(2f, 0f, 0f), Bill);
        Assert.Equal("交战 名" + (int)Bob, m_map.Prompt(player));
        m_map.PressK(player);
        Assert.False(rival.m_bActiveGo);
        Assert.Contains("战斗胜利，损失0名士兵", m_map.Messages);
    }
}

/// <summary>The AI's large-map actions drive the same rules at the pace of their pause and the army's order clock.</summary>
public sealed class LargeMapWarTaskTests : IDisposable
{
    private readonly LargeMapWorld m_map = new();

    public void Dispose() => m_map.Dispose();

    private static Engine.BehaviourTrees.BehaviourTree Tree(Role role, string type)
    {
        var errors = new List<string>();
        var json = $"{{ \"root\": {{ \"type\": \"{type}\", \"id\": \"task\", \"fields\": {{ }} }} }}";
        var asset = Engine.BehaviourTrees.BehaviourTreeLoader.Parse(json, "war.json", Engine.BehaviourTrees.BehaviourTreeSystem.Current!.Tasks, errors)
            ?? throw new InvalidOperationException(string.Join("\n", errors));
        var tree = role.GameObject.AddComponent<Engine.BehaviourTrees.BehaviourTree>();
        tree.Asset = asset;
        return tree;
    }

    [Fact]
    public void An_AI_army_ticking_conscription_every_frame_raises_five_an_order_and_waits_its_order_pause_between()
    {
        var town = m_map.MakeTown(Harbour, ETeam.TeamB, Vector3.Zero, 0, Enumerable.Repeat(Bob, 12).ToArray());
        // A generator's army has no saved record: its first troops make it one.
        var lord = m_map.Army(5, ETeam.TeamB, new Vector3(2f, 0f, 0f), null);
        var tree = Tree(lord, "LargeMapConscription");
        var orders = new List<(float Time, int Count)>();
        float start = GameManager.m_fTime;
        while (GameManager.m_fTime - start < LargeMapWar.OrderPause * 2.5f)
        {
            tree.Tick();
            int count = lord.m_pCharacterPersist?.FlLi.Count ?? 0;
            if (orders.Count == 0 || orders[^1].Count != count) orders.Add((GameManager.m_fTime - start, count));
            m_map.World.Step();
        }
        // The first order at once, the second after the order pause; the third finds the army at its limit of 10.
        Assert.Equal(new[] { 5, 10 }, orders.Select(o => o.Count));
        Assert.Equal(0f, orders[0].Time);
        Assert.InRange(orders[1].Time, LargeMapWar.OrderPause, LargeMapWar.OrderPause + 0.5f);
        Assert.Equal(2, town.m_pTownPersist!.FlLi.Count);
        Assert.Equal(10 * 15f, lord.m_pCurrentData!.m_fMight);
    }
}
