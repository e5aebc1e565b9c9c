/*
 * Checks that one level-up offer cannot be collected twice by tapping quickly. The constructor
 * loads the level with short frames, so a closing animation lasts several of them; the test then
 * opens the panel, plants a known item in its first cell, plays two scripted taps on that spot and
 * counts what reached the emptied backpack.
 */
namespace Game.Tests.Lobby;

using Engine.Input;
using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;
using Game.Units;

/// <summary>The level-up choice tapped at a person's speed (frames of a sixtieth of a second): a tap pays once.</summary>
public sealed class RoguelikeChoiceTapTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 60f);

    public RoguelikeChoiceTapTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68" && Match.Instance?.m_pPlayer != null, 1200));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void A_second_tap_on_an_offer_while_the_panel_closes_pays_nothing_more()
    {
        var player = (Role)Match.Instance!.m_pPlayer!;
        foreach (var slot in player.m_pBackPackDataList) slot.ItemType = EItemType.None;
        var panel = Assert.IsType<RoguelikeChoosePanel>(UIManager.Instance!.ShowSurface(EUIType.RoguelikeChoosePanel));
        // Forty frames, about two thirds of a second, let the panel finish opening before it is
        // tapped.
        m_game.Step(40);
        var cell = panel.m_pRoguelikeChooseCellList[0];
        // Replaces whatever the cell offered with bandages, so the payment is known and can be
        // counted.
        cell.SetInfo(0, EItemType.Bandage, panel);
        // The point is taken once, before the panel starts to close, so both taps hit the same
        // place.
        var at = cell.GetComponent<RectTransform>()!.ScreenCenter;
        // Two quick taps: the second lands while the panel plays its closing animation.
        m_game.Host.Script = new ScriptedInput().Tap(at, 1).Tap(at, 4);
        m_game.Step(5);
        // Guards the test itself: with the panel already gone, the second tap would hit nothing
        // and the count below would prove nothing.
        Assert.True(panel.m_bActiveGO, "the panel was gone before the second tap");
        m_game.Step(60);
        Assert.False(panel.m_bActiveGO);
        int limit = StaticInfo.Instance.m_pItemInitialData[EItemType.Bandage].m_iStackLimit;
        // One payment is one full stack. The sum runs over all slots, so a second payment would
        // show as twice the limit wherever it landed.
        Assert.Equal(limit, player.m_pBackPackDataList.Where(s => s.m_eItemType == EItemType.Bandage).Sum(s => s.m_iCount));
    }
}
