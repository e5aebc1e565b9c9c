/*
 * Gives squad orders in two ways, through the taps on the display and through a behaviour tree,
 * and checks that the partners take them. The constructor loads a level and adds three partners to
 * the player's team. On the display an order takes three taps: button O opens the groups, a group
 * opens the orders, and an order is handed out. The results are read from the match's tables of
 * takers and from each character's own command bits, which must agree. The tree test removes the
 * display first, so the orders there can rest only on the match.
 */
namespace Game.Tests.UI;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;
using Game.Units;

/// <summary>
/// Squad orders in a headless round reached from the lobby: the player taps button O, a group and an order, and
/// his three partners take it; a commanding character's tree orders its squad with the display gone too.
/// </summary>
public sealed class SquadMenuTests : IDisposable
{
    /// <summary>
    /// Ten steps make a second here.
    /// </summary>
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 10f);
    private readonly Match m_match;
    private readonly Role m_player;
    private readonly List<Character> m_partners = new();

    public SquadMenuTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68", 80));
        m_game.Step(2);
        m_match = Match.Instance!;
        m_player = m_match.m_pPlayer!;
        // The partners get the ids -20, -21 and -22, join the player's team and stand in a row 2,
        // 3 and 4 units along X from him.
        for (int i = 0; i < 3; i++)
            m_partners.Add(m_match.CreateCharacter(-20 - i, Match.SelectedHero, m_player.m_eTeam, m_player.LocalPosCache + new Vector3(2f + i, 0f, 2f),
                Quaternion.Identity, false, false, null, null, false, false, false)!);
    }

    public void Dispose() => m_game.Dispose();

    private static InGamePanel Panel => InGamePanel.Instance!;

    private void TapButton(GameObject menu, string name)
    {
        // Single throws unless exactly one child has the name, so a missing or doubled button
        // fails here and not at a later check. The frame after the tap lets the menus change
        // before they are read.
        var button = menu.GetComponentsInChildren<RectTransform>().Single(r => r.GameObject.Name == name);
        m_game.Tap(button);
        m_game.Step(1);
    }

    [Fact]
    public void The_player_orders_his_three_partners_through_button_O_and_the_two_menus()
    {
        // A round that starts with a squad shows button O.
        Panel.m_bInit = false;
        m_game.Step(2);
        var buttonO = Panel.m_pButtonO!;
        Assert.True(buttonO.GameObject.ActiveInHierarchy, "button O shows with a squad");

        m_game.Tap(buttonO.GetRectTransform()!);
        m_game.Step(1);
        Assert.True(Panel.m_pCommandTakerRoot!.ActiveSelf);
        var takerRoot = Panel.m_pCommandTakerRoot.GetComponent<CommandTakerRoot>();
        Assert.NotNull(takerRoot);
        Assert.NotNull(takerRoot.m_pAllText);
        Assert.Equal("所有人", takerRoot.m_pAllText.Content);
        TapButton(Panel.m_pCommandTakerRoot, "CommandTaker_All");
        Assert.True(Panel.m_pCommandRoot!.ActiveSelf, "a group opens the order menu");
        Assert.True(Popped("所有人听令"), "the message says the group awaits orders");

        TapButton(Panel.m_pCommandRoot, "Command_FollowMe");
        Assert.False(Panel.m_pCommandRoot.ActiveSelf, "an order closes the order menu");
        Assert.True(Popped("所有人跟着我"), "the message says who was told what");
        // Takers are kept by team and then by command. The partners must be listed there and also
        // carry the command themselves.
        var takers = m_match.m_pCommandTakerDict![m_player.m_eTeam][ECommandType.FollowMe];
        Assert.All(m_partners, p => Assert.Contains(p, takers));
        Assert.All(m_partners, p => Assert.True(p.IsCommand(ECommandType.FollowMe), $"partner {p.m_iId} follows"));
        // Sets are compared, so the table of ids must hold exactly the takers, with nobody missing
        // and nobody extra, in whatever order.
        Assert.Equal(takers.Select(c => c.m_iId).ToHashSet(), m_match.m_pCommandTakerIdDict![m_player.m_eTeam]);

        // A later stop-attacking order keeps the following.
        m_game.Tap(buttonO.GetRectTransform()!);
        m_game.Step(1);
        m_game.Tap(buttonO.GetRectTransform()!);
        m_game.Step(1);
        TapButton(Panel.m_pCommandTakerRoot, "CommandTaker_All");
        TapButton(Panel.m_pCommandRoot, "Command_StopAssault");
        // Commands are bits in one number. Equality, unlike a test of single bits, also shows that
        // no other command was set along the way.
        Assert.All(m_partners, p => Assert.Equal((int)(ECommandType.FollowMe | ECommandType.StopAssault), p.m_iCommand));
    }

    [Fact]
    public void The_back_key_closes_the_squad_menus_before_it_asks_to_quit()
    {
        Panel.m_bInit = false;
        m_game.Step(2);
        m_game.Tap(Panel.m_pButtonO!.GetRectTransform()!);
        m_game.Step(1);
        TapButton(Panel.m_pCommandTakerRoot!, "CommandTaker_All");
        Assert.True(Panel.m_pCommandRoot!.ActiveSelf);
        // One press must close both the group menu and the order menu; only the second press may
        // reach the question to quit.
        m_game.PressKey(Engine.Input.Key.Escape);
        Assert.False(Panel.m_pCommandTakerRoot!.ActiveSelf, "the group menu stays open on the back key");
        Assert.False(Panel.m_pCommandRoot.ActiveSelf, "the order menu stays open on the back key");
        Assert.False(UIManager.Instance!.DialogIsActive, "the back key asked to quit over the open menus");
        m_game.PressKey(Engine.Input.Key.Escape);
        Assert.True(UIManager.Instance!.DialogIsActive, "with the menus closed the key asks to quit");
    }

    /// <summary>
    /// A message may still wait behind an earlier one, so the queue counts as well as the one
    /// showing.
    /// </summary>
    private static bool Popped(string text) => UIManager.Instance!.CurrentPopMessage == text || UIManager.Instance.QueuedPopMessages.Contains(text);

    [Fact]
    public void A_commanding_tree_orders_the_squad_with_the_display_gone()
    {
        // Destroyed at once and not at a later frame, so the instance is already gone when the
        // tree runs.
        GameObject.DestroyImmediate(Panel.GameObject);
        Assert.Null(InGamePanel.Instance);
        var errors = new List<string>();
        // The sequence runs its children in order: the first task chooses the group, the second
        // gives that group the order. A tree that cannot be built stops the test with the parser's
        // errors as the message.
        var asset = BehaviourTreeLoader.Parse("""{ "root": { "type": "Sequence", "children": [ { "type": "CommandTaker", "fields": { "m_eSpecialCharacter": "All" } }, { "type": "CommandStand" } ] } }""",
            "leader.json", BehaviourTreeSystem.Current!.Tasks, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        // The leader is one of the partners, so the checks below expect him to take his own order
        // too.
        var leader = m_partners[0];
        var tree = leader.GameObject.AddComponent<BehaviourTree>();
        tree.Asset = asset;
        // Ticked once by hand with no game frame between, so both tasks must finish within this
        // one tick.
        tree.Tick();
        var takers = m_match.m_pCommandTakerDict![m_player.m_eTeam][ECommandType.Stand];
        Assert.All(m_partners, p => Assert.Contains(p, takers));
        Assert.All(m_partners, p => Assert.True(p.IsCommand(ECommandType.Stand)));
        // The chosen group is held by the match's squad commands, which is why it can be set and
        // read without a panel.
        Assert.Equal(ESpecialCharacter.All, m_match.m_pSquadCommands.m_eCommandTaker);
    }
}
