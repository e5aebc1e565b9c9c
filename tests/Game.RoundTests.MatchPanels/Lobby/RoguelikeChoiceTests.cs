/*
 * Checks what the level-up choice offers and what taking an offer does to the live player. Some
 * tests open the panel through Open and read or tap its cells; others call GiveMagic or GiveItem
 * directly, which leaves chance out of the result. The skill pool is a static list filled
 * according to the match mode, so the parkour test switches the mode and empties the list before
 * opening the panel.
 */
namespace Game.Tests.Lobby;

using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;
using Game.Units;

/// <summary>The level-up choice in a level reached from the lobby: skills offered, taken, rotated; items in the endless parkour.</summary>
public sealed class RoguelikeChoiceTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public RoguelikeChoiceTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68" && Match.Instance?.m_pPlayer != null, 120));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Read afresh at each use, and valid only after the constructor has waited for the player.
    /// </summary>
    private static Role Player => (Role)Match.Instance!.m_pPlayer!;

    /// <summary>
    /// Goes straight through the UI manager, without a level-up. If the panel is already open, the
    /// offers in it stay as they are.
    /// </summary>
    private static RoguelikeChoosePanel Open() => Assert.IsType<RoguelikeChoosePanel>(UIManager.Instance!.ShowSurface(EUIType.RoguelikeChoosePanel));

    [Fact]
    public void Outside_the_endless_parkour_every_cell_offers_a_skill_and_a_tap_teaches_it_and_closes_the_panel()
    {
        var panel = Open();
        Assert.Equal(RoguelikeMagicPool.MagicPool, RoguelikeMagicPool.m_pMagicTypeList);
        Assert.All(panel.m_pRoguelikeChooseCellList, c =>
        {
            // A cell carries either a skill or an item, so the other field must be null.
            Assert.NotNull(c.m_pMagic);
            Assert.Null(c.m_pItemInitial);
            Assert.Equal(c.m_pMagic!.m_sName, c.m_pNameText!.Content);
        });
        m_game.Step(5);
        var cell = panel.m_pRoguelikeChooseCellList[0];
        // Kept before the tap, because the cell belongs to a panel that is about to close.
        var kind = cell.m_pMagic!.m_eMagic;
        m_game.Tap(cell.GetComponent<RectTransform>()!);
        m_game.Step(10);
        Assert.True(Player.m_pCurrentMagicDict.ContainsKey(kind), $"{kind} not in {string.Join(",", Player.m_pCurrentMagicDict.Keys)}; empty index {Player.m_iMagicEmptyIndex}; shown {panel.m_bActiveGO}");
        Assert.False(panel.m_bActiveGO);
    }

    [Fact]
    public void A_second_level_up_while_the_choice_is_open_gives_no_second_choice()
    {
        var panel = Open();
        var offered = panel.m_pRoguelikeChooseCellList.Select(c => c.m_eMagic).ToList();
        // Twenty repeats, because a single new draw could match the old offers by chance.
        for (int i = 0; i < 20; i++)
        {
            UIManager.Instance!.ShowSurface(EUIType.RoguelikeChoosePanel);
            Assert.Equal(offered, panel.m_pRoguelikeChooseCellList.Select(c => c.m_eMagic));
        }
    }

    [Fact]
    public void A_fifth_skill_replaces_slot_0_and_a_sixth_slot_1_and_a_held_skill_changes_nothing()
    {
        var player = Player;
        // The dictionary and the index of the next slot describe the same state and must be reset
        // together; otherwise the first skill would not go to slot 0.
        player.m_pCurrentMagicDict.Clear();
        player.m_iMagicEmptyIndex = 0;
        var kinds = new[] { EMagic.HealCircle, EMagic.EchoStomp, EMagic.FlashBack, EMagic.EnergyShield, EMagic.Jet, EMagic.Barrage };
        var magics = kinds.Select(k => StaticInfo.Instance.m_pMagicInitialData[k]).ToList();
        for (int i = 0; i < 4; i++) RoguelikeChooseCell.GiveMagic(player, magics[i]);
        // EchoStomp is already held. The keys must stay as they were, and the slot index must not
        // advance either: the next skill still has to land in slot 0.
        RoguelikeChooseCell.GiveMagic(player, magics[1]);
        Assert.Equal(kinds.Take(4), player.m_pCurrentMagicDict.Keys);
        // All four slots are taken, so the index has come round to 0: Jet pushes out HealCircle
        // there, and Barrage then pushes out EchoStomp in slot 1.
        RoguelikeChooseCell.GiveMagic(player, magics[4]);
        Assert.DoesNotContain(EMagic.HealCircle, player.m_pCurrentMagicDict.Keys);
        Assert.Equal(0, player.m_pCurrentMagicDict[EMagic.Jet].m_iIndex);
        RoguelikeChooseCell.GiveMagic(player, magics[5]);
        Assert.DoesNotContain(EMagic.EchoStomp, player.m_pCurrentMagicDict.Keys);
        Assert.Equal(1, player.m_pCurrentMagicDict[EMagic.Barrage].m_iIndex);
    }

    [Fact]
    public void An_offered_weapon_comes_with_its_whole_ammunition_and_ammunition_comes_three_stacks_at_a_time()
    {
        var player = Player;
        foreach (var slot in player.m_pBackPackDataList) slot.ItemType = EItemType.None;
        // The weapon is picked by its data, not by name: any that fires Ammo762 and has a total
        // above zero. First throws if the item table has none.
        var gun = StaticInfo.Instance.m_pItemInitialData.Values.First(d => d.m_eConsumeItemType == EItemType.Ammo762 && d.m_iTotalAmmo > 0);
        var ammo = StaticInfo.Instance.m_pItemInitialData[EItemType.Ammo762];
        RoguelikeChooseCell.GiveItem(player, gun);
        Assert.Contains(player.m_pBackPackDataList, s => s.m_eItemType == gun.m_eItemType);
        // Summed over the slots, since the ammunition may need more than one stack.
        Assert.Equal(gun.m_iTotalAmmo, player.m_pBackPackDataList.Where(s => s.m_eItemType == EItemType.Ammo762).Sum(s => s.m_iCount));

        // Emptied again, or the weapon's ammunition would be counted with the three stacks given
        // next.
        foreach (var slot in player.m_pBackPackDataList) slot.ItemType = EItemType.None;
        RoguelikeChooseCell.GiveItem(player, ammo);
        Assert.Equal(3 * ammo.m_iStackLimit, player.m_pBackPackDataList.Where(s => s.m_eItemType == EItemType.Ammo762).Sum(s => s.m_iCount));
    }

    [Fact]
    public void In_the_endless_parkour_the_skill_pool_is_the_short_one_and_cells_offer_items_too()
    {
        UIManager.Instance!.HideSurface(EUIType.RoguelikeChoosePanel);
        // The mode is set directly on the running game; the level itself stays the one loaded by
        // the constructor.
        GameManager.Instance!.m_eMatchConditionFinish = EMatchMode.EndlessParkour;
        // The list may still hold the pool of the ordinary mode. Emptying it makes the next
        // opening fill it for the mode just set, which the comparison after the loop confirms.
        RoguelikeMagicPool.m_pMagicTypeList.Clear();
        int items = 0, skills = 0;
        for (int i = 0; i < 30; i++)
        {
            var panel = Open();
            items += panel.m_pRoguelikeChooseCellList.Count(c => c.m_pItemInitial != null);
            skills += panel.m_pRoguelikeChooseCellList.Count(c => c.m_pMagic != null);
            // The panel has to be closed in each round, since opening it while it is shown would
            // only return the same offers.
            panel.DisablePanel();
        }
        Assert.Equal(RoguelikeMagicPool.EndlessParkourMagicPool, RoguelikeMagicPool.m_pMagicTypeList);
        // The shares vary from run to run, so the bounds are wide: both kinds must turn up often
        // and neither may crowd out the other.
        Assert.InRange(items, 20, 70);
        Assert.InRange(skills, 20, 70);
    }
}
