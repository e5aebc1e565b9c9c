namespace Game.Tests.Save;

using Engine.UI;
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
}
