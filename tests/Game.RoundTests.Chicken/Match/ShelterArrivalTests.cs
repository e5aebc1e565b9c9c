/*
 * Loses a round on purpose, follows the settle panel into the shelter and checks what a new player
 * meets there: the gift, the residents, an intruder and the slot row. Each test calls
 * ArriveAfterALoss first, which drives the host from the lobby to the shelter and returns the
 * shelter's own Match, a different object from the lost round's. The tests then act through taps,
 * scripted keys or direct changes to that match, and step frames so that the game can respond
 * before they check. The host belongs to one test and is disposed after it.
 */
namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Tests.Core;
using Game.UI;
using Game.Units;

/// <summary>
/// Arriving in the shelter after a lost round, as a new player does: the settle panel's button leads there, the
/// consolation gift's message is confirmed with its button and the gun is in the backpack; the shelter's own
/// people (trader, blacksmith, keeper, all on the player's team) live there as villagers and leave the player
/// alone, while a stranger of another team still comes as an intruder.
/// </summary>
public sealed class ShelterArrivalTests : IDisposable
{
    /// <summary>
    /// Thirty frames make one second of game time, which is what lets Step(30) below stand for a
    /// second.
    /// </summary>
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 30f);

    public void Dispose() => m_game.Dispose();

    private static RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>()!;

    /// <summary>
    /// The count is set before the round is played, so the round lost here comes on top of it: 3
    /// makes this loss the fourth, 0 makes it the first. The result is the shelter's match, already
    /// started and with a player in it.
    /// </summary>
    private Game.Match.Match ArriveAfterALoss(int roundsLostBefore)
    {
        m_game.RunToLobby();
        PlayerProfile.Instance.m_iMatchCount = roundsLostBefore;
        var lobby = Game.Lobby.Lobby.Instance!;
        lobby.Confirm("DestroyedOpera_54");
        Assert.True(m_game.RunUntil(() => Game.Match.Match.Instance is { m_eMatchState: EMatchState.Start, m_pPlayer: not null }, 3000), "The round did not start.");
        var lost = Game.Match.Match.Instance!;
        // Only the health is set to zero; the defeat and its panel must then come from the game's
        // own frames.
        lost.m_pPlayer!.m_pCurrentData!.m_fHealth = 0f;
        Assert.True(m_game.RunUntil(() => UIManager.Instance?.GetActiveUIBase<MatchSettlePanelTolvane>(EUIType.MatchSettlePanel) != null, 600), "The settle panel did not open.");
        var settle = UIManager.Instance!.GetActiveUIBase<MatchSettlePanelTolvane>(EUIType.MatchSettlePanel)!;
        var no = settle.m_pDefeatGo!.Transform.Find("NoButton")!.GameObject;
        m_game.Tap(Rect(no));
        // Match.Instance may still be the lost round for a while after the tap, so the wait asks
        // for a different match that has started and has its player.
        Assert.True(m_game.RunUntil(() => Game.Match.Match.Instance is { } next && next != lost && next.m_eMatchState == EMatchState.Start && next.m_pPlayer != null, 3000), "The shelter was not reached.");
        Assert.Equal("Shelter_4", m_game.ActiveScene);
        return Game.Match.Match.Instance!;
    }

    [Fact]
    public void After_the_fourth_lost_round_the_gift_message_gives_the_submachine_gun_and_the_shelters_people_leave_the_player_alone()
    {
        var shelter = ArriveAfterALoss(3);
        var player = shelter.m_pPlayer!;
        var dialog = UIManager.Instance!.m_pDialog!;
        Assert.True(m_game.RunUntil(() => dialog.GameObject.ActiveInHierarchy, 30), "No gift message came.");
        Assert.Contains("UZI", dialog.m_pContentText!.Content);
        m_game.Tap(Rect(dialog.m_pConfirmButton!));
        Assert.Contains(player.m_pBackPackDataList, s => s.m_eItemType == EItemType.UZI_Green);

        Assert.True(m_game.RunUntil(() => shelter.FindCharacter(ECharacterType.Trader0) != null && shelter.FindCharacter(ECharacterType.MedievalMonk) != null, 300), "The shelter's people did not come out.");
        // The player is on the same team and is taken out of the list. The check that it is not
        // empty matters, as the loop after it would pass with nobody to look at.
        var residents = shelter.m_pAllCharacterDict[player.m_eTeam].Where(c => c != player).ToList();
        Assert.NotEmpty(residents);
        foreach (var resident in residents) Assert.Equal(Character.VillagerTreePath, resident.BehaviourTreePath());

        // A minute beside the trader, who carries an axe: he walks about and never strikes.
        var trader = shelter.FindCharacter(ECharacterType.Trader0)!;
        float health = player.m_pCurrentData!.m_fHealth;
        for (int second = 0; second < 60; second++)
        {
            // The trader walks about, so the player is put back 0.8 beside him at the start of
            // each second; 60 turns of 30 frames make the minute.
            player.DrivableOrSelfSetPos(trader.LocalPosCache + new Vector3(0.8f, 0f, 0f));
            m_game.Step(30);
            Assert.False(player.IsDie(), $"killed after {second} s in the shelter");
        }
        // Health may rise during the minute, so only a fall counts as a failure.
        Assert.True(player.m_pCurrentData.m_fHealth >= health, $"health {health} fell to {player.m_pCurrentData.m_fHealth}");
        Assert.Equal(EMatchState.Start, shelter.m_eMatchState);
    }

    [Fact]
    public void A_stranger_of_another_team_in_the_shelter_comes_as_an_intruder()
    {
        var shelter = ArriveAfterALoss(0);
        var player = shelter.m_pPlayer!;
        var stranger = shelter.CreateCharacter(Game.Core.GameUtil.NextUnitId(), ECharacterType.Intruder0, ETeam.TeamB, player.LocalPosCache + new Vector3(12f, 0f, 0f), Quaternion.Identity, false, false, null, null, false, false, false)!;
        Assert.Equal(Character.IntruderTreePath, stranger.BehaviourTreePath());
        // A trader type placed on TeamB gets the intruder tree too, while the residents on the
        // player's team get the villager tree: the team makes the difference, not the trade.
        var trader = shelter.CreateCharacter(Game.Core.GameUtil.NextUnitId(), ECharacterType.Trader1, ETeam.TeamB, player.LocalPosCache + new Vector3(-12f, 0f, 0f), Quaternion.Identity, false, false, null, null, false, false, false)!;
        Assert.Equal(Character.IntruderTreePath, trader.BehaviourTreePath());
    }

    /// <summary>The colours an icon shows where it is not see-through.</summary>
    private static HashSet<Color> Colours(Engine.Rendering.Sprite sprite)
    {
        var texture = sprite.Texture!;
        // A set keeps each colour once, so its size is the number of different colours among
        // pixels with alpha above 0.5. A plain fill with a rim of another colour gives 2, which is
        // why the test below asks for more than 2.
        var colours = new HashSet<Color>();
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
                if (texture.GetPixel(x, y) is { A: > 0.5f } c) colours.Add(c);
        return colours;
    }

    [Fact]
    public void A_new_players_work_table_and_bed_show_icons_of_their_own_and_one_press_of_the_slot_key_draws_the_table()
    {
        var shelter = ArriveAfterALoss(0);
        var player = shelter.m_pPlayer!;
        var dialog = UIManager.Instance!.m_pDialog!;
        // The message is confirmed if it comes, and the test goes on without it if it does not.
        if (m_game.RunUntil(() => dialog.GameObject.ActiveInHierarchy, 30)) m_game.Tap(Rect(dialog.m_pConfirmButton!));
        m_game.Step(10);
        var slots = player.m_pBackPackDataList;
        // FindIndex gives -1 when the item is missing, so the range checks below catch both an
        // absent item and one that lies beyond the slot row.
        int table = slots.FindIndex(s => s.m_eItemType == EItemType.Workbench_Gray);
        int bed = slots.FindIndex(s => s.m_eItemType == EItemType.Bed_Gray);
        Assert.InRange(table, 0, InGamePanel.SlotButtonCount - 1);
        Assert.InRange(bed, 0, InGamePanel.SlotButtonCount - 1);

        // The slot row's faces: each icon shows more than its fill and rim, and the two are not the same picture.
        var panel = InGamePanel.Instance!;
        // Fails if the slot's icon is disabled or hidden, so the colours compared below belong to
        // icons that are showing. The message counts slots from 1, as the keys do.
        Engine.Rendering.Sprite Face(int slot)
        {
            var icon = panel.SlotButton(slot)!.Transform.Find("Icon")!.GameObject.GetComponent<Engine.UI.Image>()!;
            Assert.True(icon.Enabled && icon.GameObject.ActiveInHierarchy, $"slot {slot + 1} shows no icon");
            return icon.Sprite!;
        }
        var tableColours = Colours(Face(table));
        var bedColours = Colours(Face(bed));
        Assert.True(tableColours.Count > 2, "the work table's icon is a blank square");
        Assert.True(bedColours.Count > 2, "the bed's icon is a blank square");
        Assert.NotEqual(Face(table).Texture!.Pixels, Face(bed).Texture!.Pixels);

        // With a gun drawn by its key, one press of the table's key puts the gun away and draws the table.
        int gun = slots.FindIndex(s => s.m_pItemInitial is { } item && Game.Core.GameUtil.HasBit(item.m_iRootItemType, ERootItemType.Primary));
        Assert.True(gun >= 0 && gun < InGamePanel.SlotButtonCount, "no gun in the slot row: " + string.Join(",", slots.Take(9).Select(s => s.m_eItemType)));
        var gunKind = slots[gun].m_eItemType;
        // Slot indexes start at 0 and the keys at Alpha1, so slot 2 is drawn with Alpha3.
        m_game.Host.Script = new Engine.Input.ScriptedInput().Hold(Engine.Input.Key.Alpha1 + gun, 1, 2);
        Assert.True(m_game.RunUntil(() => player.m_pAcitveItem?.m_eItemType == gunKind, 90), "the gun's key drew nothing");
        // The gun stays drawn for a second before the next key, so the table's press starts from a
        // hand that is full.
        m_game.Step(30);
        // This script replaces the gun's and holds one key only, so the switch has to come from
        // that single press.
        m_game.Host.Script = new Engine.Input.ScriptedInput().Hold(Engine.Input.Key.Alpha1 + table, 1, 2);
        Assert.True(m_game.RunUntil(() => player.m_pAcitveItem?.m_eItemType == EItemType.Workbench_Gray, 90), $"one press of key {table + 1} left {player.m_pAcitveItem?.m_eItemType.ToString() ?? "empty hands"}");
    }
}
