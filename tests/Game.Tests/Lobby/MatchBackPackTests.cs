/*
 * Starts the game to the lobby, confirms a school level and waits until the match there has a
 * player, so the test begins inside a running match. It then opens the backpack panel and reads
 * one status text twice: first for a player with no saved record, then after a record is assigned
 * by hand and the panel refreshed. Dispose shuts the host down.
 */
namespace Game.Tests.Lobby;

using System.Globalization;
using Game.Lobby;
using Game.Match;
using Game.Save;
using Game.Tests.Core;
using Game.Text;
using Game.UI;
using Game.Units;

/// <summary>The backpack opened in a level reached from the lobby: the player's fighting values and attributes beside the slots.</summary>
public sealed class MatchBackPackTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public MatchBackPackTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        // The active scene alone is not enough, as the test casts the player without a null check;
        // while Match.Instance is null, the ?. gives null and the wait goes on.
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68" && Match.Instance?.m_pPlayer != null, 120));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void In_a_match_the_backpack_shows_the_players_values_and_attributes_and_its_slots_are_the_players()
    {
        var player = (Role)Match.Instance!.m_pPlayer!;
        BackPackPanel.ShowBackPackPanel(false);
        var panel = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        m_game.Step(1);
        Assert.Same(player, panel.m_pRole);
        Assert.Same(player.m_pBackPackDataList, panel.m_pStackItemList);
        Assert.True(panel.m_pStatusText!.Transform.Parent!.GameObject.ActiveSelf);
        string text = panel.m_pStatusText.Content;
        Assert.StartsWith("生命值" + player.MaxHealth().ToString("F1", CultureInfo.InvariantCulture) + "/", text);
        // A role without a saved record: level 0, experience 0, no attribute line.
        Assert.Null(player.m_pCharacterPersist);
        Assert.EndsWith("等级0                       经验0\n", text);
        Assert.DoesNotContain(TextTable.TextTalentVitality, text);

        // The record takes the player's own slot list, so the panel's slots stay the same while
        // its text gains a level, experience and attributes.
        var persist = new CharacterPersist(0, player.m_pInitialData!.m_eCharacterType, player.m_pBackPackDataList, ETeam.None, null, 1f, 0, false) { Lv = 3, Ex = 7, HlSP = 2 };
        player.m_pCharacterPersist = persist;
        panel.RefreshUI();
        text = panel.m_pStatusText.Content;
        Assert.Contains("等级3                       经验7\n", text);
        Assert.EndsWith(BackPackPanel.TalentSummaryOf(player.m_pInitialData, persist), text);
        // A fifth of the initial health, cut to a whole number, plus HlSP: a health of 100 would
        // give 20 + 2 = 22.
        Assert.Contains(TextTable.TextTalentVitality + " " + ((int)(player.m_pInitialData.m_fHealth / 5f) + 2).ToString(CultureInfo.InvariantCulture), text);
        player.m_pCharacterPersist = null;

        // The slots are drawn as cells, marked as the backpack's.
        Assert.NotEmpty(panel.m_pRowList);
        Assert.All(player.m_pBackPackDataList, s => Assert.True(s.m_bOwnerIsBackPack));
        panel.OnClose();
        m_game.Step(10);
        Assert.Null(m_game.OpenPanel(EUIType.BackPackPanel));
    }
}
