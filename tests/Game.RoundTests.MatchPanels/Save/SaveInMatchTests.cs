/*
 * Checks the full save against a running level: the tests change live characters directly, call
 * SaveAll or walk into a save point, and then read the records in memory or the preferences file.
 * SaveAll copies from the live role into its record, so the two can differ until it runs, and stay
 * different when it refuses. SaveOnDisk reads through a new store, which keeps values held only in
 * memory from passing as written ones.
 */
namespace Game.Tests.Save;

using System.Numerics;
using Engine.Prefs;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Save;
using Game.Tests.Core;
using Game.Units;
using Game.World;

/// <summary>A full save inside a level reached from the lobby: what is copied from the live characters, the refusal while one is a dog, and a save point.</summary>
public sealed class SaveInMatchTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public SaveInMatchTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68" && Match.Instance?.m_pPlayer != null, 80));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    private static PersistManager Persist => PersistManager.Instance!;
    private static Role Player => Match.Instance!.m_pPlayer!;

    /// <summary>
    /// Opens the file anew each time instead of asking the running game. When the save cannot be
    /// read, the reader's reason becomes the failure message.
    /// </summary>
    private PersistDataList SaveOnDisk()
    {
        var disk = new PreferencesStore(m_game.PreferencesPath, Program.Identity.PreferencesFormat);
        Assert.True(SaveJson.TryRead(disk.GetString(PersistManager.SaveKey), out var read, out string reason), reason);
        return read;
    }

    [Fact]
    public void The_player_is_saved_never_below_01_health_at_his_rounded_place_and_heading_and_the_save_is_on_disk_when_told()
    {
        var player = Player;
        // A kept creature without a live body comes back with a little health instead of dead.
        var animal = new CharacterPersist(-7, (ECharacterType)PersistManager.SmallAnimalFirst, null, ETeam.TeamA, null, 1f, 0, false) { Hl = -3f };
        Persist.m_pCharacterPersistList.Add(animal);
        m_game.Step();
        // Below the floor of 0.1, so the saved health must be raised, while the stamina next to it
        // must come through unchanged.
        player.m_pCurrentData!.m_fHealth = 0.05f;
        player.m_pCurrentData.m_fStamina = 3.25f;
        Game.Core.GameManager.m_fPlayedTime = 321f;
        // A negative heading, to see it saved within the full circle: -90 becomes 270, and the
        // range below leaves room for a float just under that being cut to 269.
        player.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var at = player.LocalPosCache;

        Persist.SaveAll(true);

        // The newest message is the last one waiting, or the one on screen when none waits.
        Assert.Equal("游戏进度已保存", Game.UI.UIManager.Instance!.QueuedPopMessages.LastOrDefault() ?? Game.UI.UIManager.Instance.CurrentPopMessage);
        var saved = SaveOnDisk();
        var me = saved.m_pCharacterPersistList.Single(c => c.m_iId == 0);
        Assert.Equal((0.1f, 3.25f), (me.Hl, me.Sm));
        Assert.Equal(Game.Core.GameUtil.RoundToVector3Int(at), me.Pos);
        Assert.InRange(me.Rot, 269, 270);
        // The same floor applies to a creature known only by its record: -3 becomes 0.1.
        Assert.Equal(0.1f, saved.m_pCharacterPersistList.Single(c => c.m_iId == -7).Hl);
        Assert.Equal("SchoolScene_68", saved.m_sSceneName);
        // The played time has its own key beside the save text, so it is read separately.
        Assert.Equal(321f, new PreferencesStore(m_game.PreferencesPath, Program.Identity.PreferencesFormat).GetFloat(PersistManager.PlayedTimeKey));
    }

    [Fact]
    public void While_the_player_is_a_dog_nothing_is_written_not_even_the_played_time()
    {
        Game.Core.GameManager.m_fPlayedTime = 10f;
        // A first save while saving is still allowed gives the state that the refused one must
        // leave untouched.
        Persist.SaveAll(false);
        string before = File.ReadAllText(m_game.PreferencesPath);
        Player.m_pPlayingBuffHashSet.Add(EBuff.DogMagicBuff);
        // Health and played time are both changed after that save, so anything written in spite of
        // the refusal would differ from it.
        Player.m_pCurrentData!.m_fHealth = 1f;
        Game.Core.GameManager.m_fPlayedTime = 99f;

        Persist.SaveAll(true);

        Assert.Equal("队伍中有人变成了狗，暂时无法存档", Game.UI.UIManager.Instance!.QueuedPopMessages.LastOrDefault() ?? Game.UI.UIManager.Instance.CurrentPopMessage);
        // Comparing the whole file covers the save and the played time at once.
        Assert.Equal(before, File.ReadAllText(m_game.PreferencesPath));
        // The record in memory must not have taken the new health either.
        Assert.NotEqual(1f, Persist.FindPlayerPersist()!.Hl);
    }

    [Fact]
    public void A_worn_bag_widens_the_saved_backpack_whose_slots_are_copied_only_from_a_live_backpack_that_wide()
    {
        var player = Player;
        // The character's own slots come first and the bag's follow: with 10 of his own and a bag
        // of 5, the saved backpack has 15 and its last index is 14.
        int own = StaticInfo.Instance.m_pCharacterInitialData[player.m_eCharacterType].m_iBackPackCount;
        var bag = StaticInfo.Instance.m_pItemInitialData.Values.First(d => d.m_eEquipType == EEquipType.Bag && d.m_iSpace > 0);
        var live = player.m_pBackPackDataList;
        while (live.Count < own + bag.m_iSpace) live.Add(new StackItem(live.Count));
        live[0].ItemType = bag.m_eItemType;
        live[0].m_iCount = 1;
        // The bag has to be worn, not just carried, to count towards the width.
        live[0].m_bEquip = true;
        // The very last slot exists only thanks to the bag, so finding its stack in the save
        // proves that the added slots are copied too.
        live[own + bag.m_iSpace - 1].ItemType = EItemType.Bandage_Red;
        live[own + bag.m_iSpace - 1].m_iCount = 3;

        Persist.SaveAll(false);

        var saved = Persist.FindPlayerPersist()!.m_pBackPackDataList;
        Assert.Equal(own + bag.m_iSpace, saved.Count);
        Assert.Equal((bag.m_eItemType, true), (saved[0].m_eItemType, saved[0].m_bEquip));
        Assert.Equal((EItemType.Bandage_Red, 3), (saved[^1].m_eItemType, saved[^1].m_iCount));
        // The indexes run from 0 without gaps, including those of the added slots.
        Assert.Equal(Enumerable.Range(0, saved.Count), saved.Select(s => s.m_iIndex));

        // Without the bag's slots in the live backpack the saved slots keep what they held.
        live.RemoveRange(own, live.Count - own);
        live[1].ItemType = EItemType.Ammo45;
        // A marker that would appear in the saved slot if the short list were copied after all.
        live[1].m_iCount = 77;
        Persist.SaveAll(false);
        Assert.Equal(own + bag.m_iSpace, saved.Count);
        Assert.NotEqual(77, saved[1].m_iCount);
    }

    [Fact]
    public void A_save_point_saves_once_when_the_player_walks_in_and_again_only_after_leaving()
    {
        var match = Match.Instance!;
        var go = new Engine.Core.GameObject("SavePoint");
        go.Transform.LocalPosition = new Vector3(200f, 0f, 200f);
        // A width of 4 is a radius of 2, kept squared as 4. At 2.1 from the centre the square is
        // 4.41, which is outside.
        go.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        var point = go.AddComponent<SavePoint>();
        // The point has joined the match's list only once a frame has run.
        m_game.Step();
        Assert.Contains(point, match.m_pAllSavePointList);
        Assert.Equal(4f, point.m_fSqrRadius);
        Assert.False(point.SaveHandle(new Vector3(202.1f, 0f, 200f)));

        int saves = 0;
        var persist = Persist;
        string last = File.ReadAllText(m_game.PreferencesPath);
        // A save is recognised by the file's text having changed since the last look.
        void CountSave()
        {
            string now = File.ReadAllText(m_game.PreferencesPath);
            if (now != last) saves++;
            last = now;
        }
        // Squared distances of 25, 3.61, 0.25, 9 and 1 against the limit of 4: outside, in, still
        // in, out, in again. Only the two entries save, so the count goes 0, 1, 1, 1, 2.
        foreach (var (at, expected) in new[] { (new Vector3(205f, 0f, 200f), 0), (new Vector3(201.9f, 0f, 200f), 1), (new Vector3(200.5f, 0f, 200f), 1), (new Vector3(203f, 0f, 200f), 1), (new Vector3(200f, 0f, 201f), 2) })
        {
            // The played time moves on before each step, so every save changes the file; two equal
            // saves would otherwise look like one.
            Game.Core.GameManager.m_fPlayedTime += 1f;
            point.OnPlayerPosition(at);
            CountSave();
            Assert.True(expected == saves, $"at {at}: {saves} saves, expected {expected}");
        }
        Assert.NotNull(persist.FindPlayerPersist());
    }
}
