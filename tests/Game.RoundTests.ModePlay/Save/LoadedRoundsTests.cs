namespace Game.Tests.Save;

using System.Numerics;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Save;
using Game.Tests.Core;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// Leaving the shelter through its exit with a gun in hand: the rounds in the magazine are part of the save, so the
/// next level (and a restart from that save) has as many rounds, spare and loaded together, as the player left with.
/// </summary>
public sealed class LoadedRoundsTests : IDisposable
{
    private const EItemType Gun = EItemType.Kriss_Blue;
    private const EItemType Rounds = EItemType.Ammo45;

    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public void Dispose() => m_game.Dispose();

    private static int Spare(List<StackItem> slots) => slots.Where(s => s.m_eItemType == Rounds).Sum(s => s.m_iCount);

    private static int Loaded(Role player) => player.m_pBackPackDataList.Single(s => s.m_eItemType == Gun).m_pItem!.m_pCurrentData.m_iMagAmmo;

    private Role ArriveInTheShelter()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68" && Match.Instance?.m_pPlayer != null, 80), "The level was not reached.");
        var school = Match.Instance;
        Game.Core.GameManager.LoadSceneAndSave("Shelter_4", ETown.None);
        Assert.True(m_game.RunUntil(() => Match.Instance is { m_pPlayer: not null } m && m != school && m_game.ActiveScene == "Shelter_4", 400), "The shelter was not reached.");
        m_game.Step(2);
        return Match.Instance!.m_pPlayer!;
    }

    [Theory]
    [InlineData(33, new[] { 150, 117 }, false)]  // a full magazine, as a level starts
    [InlineData(12, new[] { 150, 117 }, false)]  // part used
    [InlineData(0, new[] { 150, 117 }, false)]   // empty: the next level loads it from the spare rounds
    [InlineData(33, new int[0], false)]          // no spare rounds left, only the magazine
    [InlineData(0, new int[0], false)]           // nothing at all: nothing is made
    [InlineData(33, new[] { 150, 150 }, false)]  // spare stacks full: the magazine's rounds need a slot of their own
    [InlineData(33, new[] { 150, 150 }, true)]   // full stacks and no free slot: the last stack takes them
    public void Leaving_through_the_exit_neither_loses_nor_makes_rounds(int magazine, int[] spareStacks, bool fullBackPack)
    {
        var player = ArriveInTheShelter();
        var slots = player.m_pBackPackDataList;
        Assert.True(slots[0].m_eItemType == Gun && slots[0].m_pItem != null, $"The player holds {slots[0]}, not the gun.");
        foreach (var slot in slots.Where(s => s.m_eItemType == Rounds)) slot.ItemType = EItemType.None;
        foreach (int count in spareStacks)
        {
            var free = slots.First(s => s.IsEmpty);
            free.ItemType = Rounds;
            free.m_iCount = count;
        }
        if (fullBackPack)
        {
            foreach (var free in slots.Where(s => s.IsEmpty))
            {
                free.ItemType = EItemType.Bandage_Red;
                free.m_iCount = 1;
            }
        }
        slots[0].m_pItem!.m_pCurrentData.m_iMagAmmo = magazine;
        int total = magazine + spareStacks.Sum();

        // The player walks into the exit and says yes.
        var shelter = Match.Instance!;
        var exit = Assert.Single(shelter.m_pAllTransmitTriggerList);
        m_game.Host.StepSeconds(Match.TransmitDelaySeconds);
        player.DrivableOrSelfSetPos(exit.LocalPosCache);
        var ui = UIManager.Instance!;
        Assert.True(m_game.RunUntil(() => ui.IsDialogShown, 40), "The exit asked nothing.");
        m_game.Tap(ui.m_pDialog!.m_pYesButton!.GetComponent<RectTransform>()!);
        Assert.True(m_game.RunUntil(() => Match.Instance is { m_pPlayer: not null } m && m != shelter && Game.Core.WorldManager.IsLevelSceneName(m_game.ActiveScene), 600), "No level came after the shelter.");
        m_game.Step(2);

        // What a restart reads: the save on disk, written on the way out.
        Assert.True(SaveJson.TryRead(m_game.PreferencesOnDisk().GetString(PersistManager.SaveKey), out var onDisk, out string reason), reason);
        Assert.Equal(total, Spare(onDisk.m_pCharacterPersistList.Single(c => c.m_iId == 0).m_pBackPackDataList));
        var arrived = Match.Instance!.m_pPlayer!;
        int loaded = Loaded(arrived);
        Assert.Equal(total, Spare(arrived.m_pBackPackDataList) + loaded);
        Assert.Equal(Math.Min(total, 33), loaded);
    }

    private static StackItemCell CellOf(StackItemContainer panel, int index) =>
        panel.m_pScroller!.ActiveCellViews.OfType<StackItemRow>().Where(r => r.GameObject.ActiveSelf)
            .SelectMany(r => r.m_pStackItemCellArray).Single(c => c.m_iIndex == index);

    /// <summary>A wooden crate set down beside the player as a built one stands.</summary>
    private static Build CrateBeside(Role player)
    {
        var match = Match.Instance!;
        var crate = (Build)match.ItemPoolOf(EItemType.WoodenCrate).Get(0f);
        crate.Transform.SetPositionAndRotation(player.Transform.Position + new Vector3(2f, 0f, 0f), Quaternion.Identity);
        crate.Init(GameUtil.NextUnitId(), EItemType.WoodenCrate, null, null);
        crate.BuildInit(null, null, GameManager.m_fPlayedTime, EItemType.None);
        crate.DoDeploy();
        return crate;
    }

    // Columns: where the gun goes (a crate; a building's raw-material store and the warehouse, each as its
    // keeper's dialogue opens it; a partner's backpack); by the detail box's deposit button (else a tap on the gun,
    // then on an empty slot).
    [Theory]
    [InlineData("crate", false)]
    [InlineData("crate", true)]
    [InlineData("store", false)]
    [InlineData("store", true)]
    [InlineData("warehouse", false)]
    [InlineData("warehouse", true)]
    [InlineData("partner", false)]
    [InlineData("partner", true)]
    public void A_gun_put_away_leaves_its_loaded_rounds_in_the_backpack(string into, bool depositButton)
    {
        var player = ArriveInTheShelter();
        var slots = player.m_pBackPackDataList;
        Assert.True(slots[0].m_eItemType == Gun && slots[0].m_pItem != null, $"The player holds {slots[0]}, not the gun.");
        slots[0].m_pItem!.m_pCurrentData.m_iMagAmmo = 12;
        int spare = Spare(slots);

        List<StackItem> store;
        StackItemContainer other;
        if (into == "warehouse")
        {
            store = PersistManager.Instance!.m_pDepositoryPersistList;
            UIManager.Instance!.ShowSurface(EUIType.DepositoryPanel, store, false);
            UIManager.Instance.ShowSurface(EUIType.BackPackPanel, StackItem.GetSelectedBackPack());
            other = Assert.IsAssignableFrom<StackItemContainer>(m_game.OpenPanel(EUIType.DepositoryPanel));
        }
        else if (into != "partner")
        {
            var box = CrateBeside(player);
            m_game.Step(2);
            if (into == "crate")
            {
                player.InteractBuild(box, false);
            }
            else
            {
                UIManager.Instance!.ShowSurface(EUIType.DepositoryPanel, box.m_pStackItemList, true);
                UIManager.Instance.ShowSurface(EUIType.BackPackPanel, StackItem.GetSelectedBackPack());
            }
            store = box.m_pStackItemList;
            other = Assert.IsAssignableFrom<StackItemContainer>(m_game.OpenPanel(EUIType.DepositoryPanel));
        }
        else
        {
            var partner = (Role)Match.Instance!.CreateCharacter(7, ECharacterType.Bill, player.m_eTeam, player.Transform.Position + new Vector3(2f, 0f, 0f),
                Quaternion.Identity, false, false, null, null, false, false, false)!;
            m_game.Step(1);
            store = partner.m_pBackPackDataList;
            foreach (var slot in store) slot.ItemType = EItemType.None;
            TradePanels.ShowBackPack(false);
            TradePanels.ShowPartnerBackPack(partner, store, false);
            other = Assert.IsAssignableFrom<StackItemContainer>(m_game.OpenPanel(EUIType.PartnerBackPackPanel));
        }
        var own = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        m_game.Step(1);

        m_game.Tap(CellOf(own, 0).GetComponent<RectTransform>()!);
        if (depositButton)
        {
            var button = own.m_pItemDetailSubPanel!.m_pDepositButtonGo!;
            Assert.True(button.ActiveSelf, "The detail box shows no deposit button.");
            m_game.Tap(button.GetComponent<RectTransform>()!);
        }
        else
        {
            m_game.Tap(CellOf(other, store.FindIndex(s => s.IsEmpty)).GetComponent<RectTransform>()!);
        }
        m_game.Step(1);

        Assert.DoesNotContain(slots, s => s.m_eItemType == Gun);
        Assert.Contains(store, s => s.m_eItemType == Gun);
        Assert.Equal(spare + 12, Spare(slots));
    }

    /// <summary>The player destroys a part-used gun with the detail box's button: the gun goes, its rounds stay as spare rounds.</summary>
    [Fact]
    public void A_gun_destroyed_from_the_backpack_leaves_its_loaded_rounds()
    {
        var player = ArriveInTheShelter();
        var slots = player.m_pBackPackDataList;
        Assert.True(slots[0].m_eItemType == Gun && slots[0].m_pItem != null, $"The player holds {slots[0]}, not the gun.");
        slots[0].m_pItem!.m_pCurrentData.m_iMagAmmo = 12;
        int spare = Spare(slots);

        TradePanels.ShowBackPack(false);
        var own = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        m_game.Step(1);
        m_game.Tap(CellOf(own, 0).GetComponent<RectTransform>()!);
        var destroy = own.m_pItemDetailSubPanel!.m_pThrowButtonGo!;
        Assert.True(destroy.ActiveSelf, "The detail box shows no destroy button.");
        m_game.Tap(destroy.GetComponent<RectTransform>()!);
        m_game.Step(1);

        Assert.DoesNotContain(slots, s => s.m_eItemType == Gun);
        Assert.Equal(spare + 12, Spare(slots));
    }

    /// <summary>
    /// The player dies in the shelter with a part-used gun and watches the keep-your-gear advert to its end: the
    /// next shelter gives back the gun and every round he had, the loaded ones as spare rounds.
    /// </summary>
    [Fact]
    public void A_gun_kept_by_the_advert_after_death_comes_back_with_its_loaded_rounds()
    {
        var player = ArriveInTheShelter();
        var slots = player.m_pBackPackDataList;
        Assert.True(slots[0].m_eItemType == Gun && slots[0].m_pItem != null, $"The player holds {slots[0]}, not the gun.");
        slots[0].m_pItem!.m_pCurrentData.m_iMagAmmo = 12;
        int total = Spare(slots) + 12;

        var shelter = Match.Instance!;
        player.m_pCurrentData!.Health = 0f;
        MatchSettlePanelTolvane? panel = null;
        Assert.True(m_game.RunUntil(() => (panel = m_game.OpenPanel(EUIType.MatchSettlePanel) as MatchSettlePanelTolvane) != null, 200), "No settle panel after the death.");
        m_game.Step(4);
        var yes = panel!.m_pDefeatGo!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "YesButton");
        m_game.Tap(yes.GetComponent<RectTransform>()!);
        Assert.True(m_game.RunUntil(() => Match.Instance is { m_pPlayer: not null } m && m != shelter && m_game.ActiveScene == "Shelter_4", 800), "The shelter did not come again.");
        m_game.Step(2);

        var back = Match.Instance!.m_pPlayer!.m_pBackPackDataList;
        Assert.Contains(back, s => s.m_eItemType == Gun);
        int loaded = back.Where(s => s.m_eItemType == Gun && s.m_pItem != null).Sum(s => s.m_pItem!.m_pCurrentData.m_iMagAmmo);
        Assert.Equal(total, Spare(back) + loaded);
    }
}
