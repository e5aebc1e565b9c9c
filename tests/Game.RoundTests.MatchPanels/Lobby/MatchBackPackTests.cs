/*
 * Plays the backpack screens in a level entered from the lobby, so the panels work on the live
 * player. The constructor loads the level and waits until a player exists; a test then fills slots
 * directly, opens panels, taps cells and buttons, and compares what is shown with the role and its
 * slot list. Panel and role share one list, so a move made by tapping can be read straight from
 * the slots. CellOf finds the cell to tap and Put prepares a stack.
 */
namespace Game.Tests.Lobby;

using System.Globalization;
using Engine.UI;
using Game.Lobby;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Tests.Core;
using Game.Text;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>The backpack opened in a level reached from the lobby: the player's fighting values and attributes beside the slots.</summary>
public sealed class MatchBackPackTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public MatchBackPackTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        // Both conditions are needed: the tests cast m_pPlayer at once, and the scene's name alone
        // does not show that the player has been created.
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68" && Match.Instance?.m_pPlayer != null, 120));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void In_a_match_the_backpack_shows_the_players_values_and_attributes_and_its_slots_are_the_players()
    {
        var player = (Role)Match.Instance!.m_pPlayer!;
        // A known value that differs from the maximum makes the first figure of the status text
        // predictable: "50.0" before the slash.
        player.m_pCurrentData!.m_fHealth = 50f;
        TradePanels.ShowBackPack(false);
        var panel = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        m_game.Step(1);
        Assert.Same(player, panel.m_pRole);
        // The very same list, not an equal copy: what the panel moves is moved in the player's own
        // backpack.
        Assert.Same(player.m_pBackPackDataList, panel.m_pStackItemList);
        Assert.True(panel.m_pStatusText!.Transform.Parent!.GameObject.ActiveSelf);
        string text = panel.m_pStatusText.Content;
        // Health now, then its maximum, as the health bar reads.
        Assert.StartsWith("生命值50.0/" + player.MaxHealth().ToString("F1", CultureInfo.InvariantCulture) + " ", text);
        // A role without a saved record: level 0, experience 0, no attribute line.
        Assert.Null(player.m_pCharacterPersist);
        // EndsWith matters here: level and experience close the text, so nothing about attributes
        // can follow them.
        Assert.EndsWith("等级0                       经验0\n", text);
        Assert.DoesNotContain(TextTable.TextTalentVitality, text);

        // A record made by hand, with values unlike the defaults seen above: level 3, experience 7
        // and two points spent on health.
        var persist = new CharacterPersist(0, player.m_pInitialData!.m_eCharacterType, player.m_pBackPackDataList, ETeam.None, null, 1f, 0, false) { Lv = 3, Ex = 7, HlSP = 2 };
        player.m_pCharacterPersist = persist;
        // The record was assigned behind the panel's back, so the text has to be rebuilt before it
        // is read again.
        panel.RefreshUI();
        text = panel.m_pStatusText.Content;
        Assert.Contains("等级3                       经验7\n", text);
        Assert.EndsWith(BackPackPanel.TalentSummaryOf(player.m_pInitialData, persist), text);
        // One point stands for five health, the fraction is dropped, and the spent points are
        // added afterwards: a definition health of 102 would give 20 + 2 = 22.
        Assert.Contains(TextTable.TextTalentVitality + " " + ((int)(player.m_pInitialData.m_fHealth / 5f) + 2).ToString(CultureInfo.InvariantCulture), text);
        // The handmade record is taken off again, so the closing frames run with the role as it
        // was found.
        player.m_pCharacterPersist = null;

        // The slots are drawn as cells, marked as the backpack's.
        Assert.NotEmpty(panel.m_pRowList);
        Assert.All(player.m_pBackPackDataList, s => Assert.True(s.m_bOwnerIsBackPack));
        panel.OnClose();
        // Closing is given some frames to finish before the panel is looked for again.
        m_game.Step(10);
        Assert.Null(m_game.OpenPanel(EUIType.BackPackPanel));
    }

    /// <summary>The column under the status block says to tap a slot until a tapped slot's card shows there.</summary>
    [Fact]
    public void Under_the_status_block_a_hint_stands_until_a_tapped_slot_shows_its_card()
    {
        var player = (Role)Match.Instance!.m_pPlayer!;
        // Slot 0 gets a known stack, so the tap below lands on a slot that has an item to show.
        Put(player.m_pBackPackDataList, 0, EItemType.Bandage_Red, 2);
        m_game.PressKey(Engine.Input.Key.Tab);
        var panel = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        m_game.Step(2);
        var hint = panel.m_pDetailHintGo!;
        // ActiveInHierarchy also covers the parents, so the hint is really on screen; after the
        // tap, ActiveSelf shows that the hint itself was switched off.
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(BackPackPanel.TextDetailHint, hint.GetComponent<Text>()!.Content);
        Assert.False(panel.m_pItemDetailSubPanel!.GameObject.ActiveSelf);

        m_game.Tap(CellOf(panel, 0).GetComponent<RectTransform>()!);
        m_game.Step(1);
        Assert.True(panel.m_pItemDetailSubPanel.GameObject.ActiveSelf);
        Assert.False(hint.ActiveSelf);
        // The hint stands where the card stands, under the status block.
        var status = panel.m_pStatusText!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(hint.GetComponent<RectTransform>()!.ScreenRect.Overlaps(status));
    }

    /// <summary>
    /// Searches the rows the scroller currently holds and skips those switched off. Single throws
    /// if the slot has no cell in view, so only slots visible without scrolling can be asked for.
    /// </summary>
    private static StackItemCell CellOf(BackPackPanel panel, int index) =>
        panel.m_pScroller!.ActiveCellViews.OfType<StackItemRow>().Where(r => r.GameObject.ActiveSelf)
            .SelectMany(r => r.m_pStackItemCellArray).Single(c => c.m_iIndex == index);

    /// <summary>
    /// Overwrites whatever the slot held, unequipped. The slot must already exist, since the list
    /// is not grown.
    /// </summary>
    private static void Put(List<StackItem> list, int index, EItemType kind, int count)
    {
        list[index].ItemType = kind;
        list[index].m_iCount = count;
        list[index].m_bEquip = false;
    }

    [Fact]
    public void A_partners_backpack_beside_the_players_gives_with_take_receives_with_deposit_and_keeps_what_finds_no_room()
    {
        var player = (Role)Match.Instance!.m_pPlayer!;
        var partner = (Role)Match.Instance.CreateCharacter(7, ECharacterType.Bill, player.m_eTeam, player.Transform.Position + new System.Numerics.Vector3(2f, 0f, 0f),
            System.Numerics.Quaternion.Identity, false, false, null, null, false, false, false)!;
        m_game.Step(1);
        var mine = player.m_pBackPackDataList;
        var theirs = partner.m_pBackPackDataList;
        // Both backpacks are emptied first, so a stack found later can only be one placed here.
        foreach (var slot in mine.Concat(theirs)) slot.ItemType = EItemType.None;
        // The kinds differ as well as the slots: bandages can only have come from the partner and
        // wood only from the player.
        Put(theirs, 5, EItemType.Bandage, 3);
        Put(mine, 6, EItemType.Wood, 2);

        TradePanels.ShowBackPack(false);
        TradePanels.ShowPartnerBackPack(partner, theirs, false);
        var own = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        var other = Assert.IsType<PartnerBackPackPanel>(m_game.OpenPanel(EUIType.PartnerBackPackPanel));
        m_game.Step(1);
        Assert.Equal("伙伴背包", other.m_pTitleNameText!.Content);

        m_game.Tap(CellOf(other, 5).GetComponent<RectTransform>()!);
        var detail = other.m_pItemDetailSubPanel!;
        Assert.True(detail.m_pTakeButtonGo!.ActiveSelf);
        Assert.Equal("取出", detail.m_pTakeText!.Content);
        m_game.Tap(detail.m_pTakeButtonGo.GetComponent<RectTransform>()!);
        Assert.Equal(EItemType.None, theirs[5].m_eItemType);
        // The receiving slot is left open, but the three must arrive together as one stack.
        Assert.Contains(mine, s => s.m_eItemType == EItemType.Bandage && s.m_iCount == 3);

        // The same exchange in the other direction: the player's own card offers deposit where the
        // partner's offered take.
        m_game.Tap(CellOf(own, 6).GetComponent<RectTransform>()!);
        detail = own.m_pItemDetailSubPanel!;
        Assert.True(detail.m_pDepositButtonGo!.ActiveSelf);
        m_game.Tap(detail.m_pDepositButtonGo.GetComponent<RectTransform>()!);
        Assert.Equal(EItemType.None, mine[6].m_eItemType);
        Assert.Contains(theirs, s => s.m_eItemType == EItemType.Wood && s.m_iCount == 2);

        // A full partner backpack: the deposit is refused with the game's message and the stack stays.
        foreach (var slot in theirs.Where(s => s.IsEmpty)) { slot.ItemType = EItemType.Stone; slot.m_iCount = 1; }
        // The stones were written straight into the slots, so the partner's cells must be redrawn.
        // With every slot taken and no bandage among them, there is neither an empty slot nor a
        // stack to add to.
        other.RefreshUI();
        // The bandages are looked up because the take above chose their slot.
        int bandage = mine.FindIndex(s => s.m_eItemType == EItemType.Bandage);
        m_game.Tap(CellOf(own, bandage).GetComponent<RectTransform>()!);
        m_game.Tap(own.m_pItemDetailSubPanel!.m_pDepositButtonGo!.GetComponent<RectTransform>()!);
        var ui = UIManager.Instance!;
        // The message may be on screen already or still waiting behind another, so both places are
        // searched.
        Assert.Contains(TextTable.TextNotEnoughSpace, ui.QueuedPopMessages.Prepend(ui.CurrentPopMessage ?? ""));
        Assert.Equal((EItemType.Bandage, 3), (mine[bandage].m_eItemType, mine[bandage].m_iCount));

        // A tap on a partner's slot, then on an empty slot of the player's, moves the stack across.
        var kind = theirs[0].m_eItemType;
        int empty = mine.FindIndex(s => s.IsEmpty);
        m_game.Tap(CellOf(other, 0).GetComponent<RectTransform>()!);
        m_game.Tap(CellOf(own, empty).GetComponent<RectTransform>()!);
        Assert.Equal((EItemType.None, kind), (theirs[0].m_eItemType, mine[empty].m_eItemType));
        // The selection is static and shared by both panels; after the move it must be empty, or
        // the next tap would start from a stale slot.
        Assert.Null(StackItemContainer.m_pSelectedStackItem);
    }
}
