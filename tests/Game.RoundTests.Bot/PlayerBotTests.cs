namespace Game.Tests;

using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Input;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Tests.Core;
using Game.Text;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The player bot plays seeded rounds from the lobby through the keys and the touch pad only: it arms itself
/// early, empties a box through the box's panel, wins a last-team-standing round now and then, and reloads a
/// part-used magazine with L on the endless track. Its round line carries the player's own figures.
/// </summary>
public sealed class PlayerBotTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private StartupTestHost m_game = new(frameSeconds: Frame);

    public void Dispose() => m_game.Dispose();

    private SimulatedRound Play(EMatchMode mode, int seed, int capSeconds, Action<Game.Match.Match, int>? frame = null, int number = 1)
    {
        EngineRandom.InitState(seed);
        var simulation = new HeadlessSimulation(m_game.Host, mode) { UseBot = true, RoundFrameCap = capSeconds * 60, RoundFrame = frame };
        var round = simulation.PlayRound(number, out string? failure);
        Assert.True(round != null, failure);
        m_lastBot = simulation.Bot;
        return round!;
    }

    private PlayerBot? m_lastBot;

    /// <summary>
    /// Seeds 1 to 10, each round in a fresh game of its own process (the game allows one world per process), so
    /// the ten rounds play side by side; the fresh game gives the same line as an earlier one (the test below).
    /// </summary>
    [Fact]
    public void In_nine_of_ten_seeded_chicken_rounds_the_bot_holds_a_weapon_within_thirty_seconds_and_the_line_tells_it()
    {
        var rounds = BotRoundProcesses.Play(Enumerable.Range(1, 10).ToList(), capSeconds: 30);
        var lines = new List<string>();
        int armed = 0;
        foreach (var round in rounds)
        {
            lines.Add(round.Line);
            Assert.Matches(new Regex(@" player kills \d+ alive \d+\.\d s weapon (\d+\.\d|never)$"), round.Line);
            if (round.WeaponSeconds is <= 30.0) armed++;
        }
        Assert.True(armed >= 9, $"armed within 30 s in {armed} of 10 rounds:\n{string.Join("\n", lines)}");
    }

    [Fact]
    public void The_same_seed_plays_the_same_round_line_in_a_fresh_game()
    {
        string first = Play(EMatchMode.Chicken, 4, 12).Line;
        m_game.Dispose();
        m_game = new StartupTestHost(frameSeconds: Frame);
        Assert.Equal(first, Play(EMatchMode.Chicken, 4, 12).Line);
    }

    [Fact]
    public void The_bot_opens_a_box_with_button_K_and_takes_its_items_through_the_panel()
    {
        TreasureBox? box = null;
        int openedBeforeF = 0, fPresses = 0, cellsShown = 0, bandagesAfter = 0;
        string title = "";
        var round = Play(EMatchMode.Chicken, 2, 25, (match, frame) =>
        {
            var player = match.m_pPlayer!;
            if (frame == 20)
            {
                // A fallen fighter's box two metres behind the player, holding medicine and cartridges.
                var slots = new List<StackItem> { new(0, EItemType.Bandage, 3, 0), new(1, EItemType.Ammo45, 30, 0) };
                box = match.m_pTreasureBoxPool.Get(60f);
                box.Init(GameUtil.NextUnitId(), slots, player.LocalPosCache - player.ForwardCache * 2f, -1f);
            }
            if (frame > 20 && m_game.World.Input.GetKey(Key.F)) fPresses++;
            bandagesAfter = player.m_pBackPackDataList.Where(s => s.m_eItemType == EItemType.Bandage).Sum(s => s.m_iCount);
            var panel = UIManager.Instance?.GetActiveUIBase<TreasureBoxPanel>(EUIType.TreasureBoxPanel);
            if (panel == null) return;
            if (fPresses == 0) openedBeforeF++;
            cellsShown = Math.Max(cellsShown, panel.FilledCellCount);
            title = panel.Transform.Find("Title")?.GameObject.GetComponent<Engine.UI.Text>()?.Content ?? "";
        });
        Assert.NotNull(box);
        Assert.Equal(0, openedBeforeF);
        Assert.Equal(2, cellsShown);
        Assert.Equal(TextTable.TextDepositoryTitleChest, title);
        Assert.True(m_lastBot!.ItemsTakenFromBoxes >= 2, $"took {m_lastBot.ItemsTakenFromBoxes} items; {round.Line}");
        Assert.True(bandagesAfter >= 3, $"the backpack holds {bandagesAfter} bandages after the take");
    }

    /// <summary>
    /// Seeds 1 to 20, those the bot has been seen to win first (11 on the last measured code; 16, 12, 1, 13 and 14
    /// before the one-press draw): a whole round takes most of a minute of machine time, so the usual run plays one;
    /// any win among the twenty passes.
    /// </summary>
    private static readonly int[] s_twentySeeds = { 11, 16, 12, 1, 13, 14, 17, 18, 6, 2, 3, 4, 5, 7, 8, 9, 10, 15, 19, 20 };

    [Fact]
    public void Over_twenty_seeds_the_bot_wins_a_chicken_round_at_the_lowest_difficulty()
    {
        var lines = new List<string>();
        foreach (int seed in s_twentySeeds)
        {
            var round = Play(EMatchMode.Chicken, seed, HeadlessSimulation.MaxRoundFrames / 60, number: seed);
            lines.Add(round.Line);
            if (round.PlayerWon) return;
        }
        Assert.Fail("no round won:\n" + string.Join("\n", lines));
    }

    [Fact]
    public void On_the_endless_track_the_bot_reloads_a_part_used_magazine_with_L()
    {
        int partReloads = 0;
        float lastReload = Role.NoReloadPending - 1f;
        int lastMagazine = 0;
        Play(EMatchMode.EndlessParkour, 1, 30, (match, _) =>
        {
            if (match.m_pPlayer?.m_pAcitveItem is not GunWeapon gun) return;
            float reload = gun.m_pCurrentData.m_fReloadTime;
            if (lastReload <= Role.NoReloadPending && reload > 0f && lastMagazine > 0 && lastMagazine < gun.m_pInitialData!.m_iMagAmmo) partReloads++;
            lastReload = reload;
            lastMagazine = gun.m_pCurrentData.m_iMagAmmo;
        });
        Assert.True(m_lastBot!.PartReloadPresses > 0, "the bot never pressed L on a part-used magazine");
        Assert.True(partReloads > 0, $"{m_lastBot.PartReloadPresses} presses of L on a part-used magazine started no reload");
    }
}
