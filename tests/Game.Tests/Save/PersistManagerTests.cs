/*
 * Exercises loading, repairing and writing the save through PersistManager inside a SaveTestHost.
 * Most tests seed the preferences with a save text under SaveKey, call Init, which loads that text
 * or starts a new game, and then inspect the lists, the copies kept aside and the log or dialog.
 * Tests of writing read the result through a second host on the same folder or a separate
 * PreferencesStore, so values held in memory cannot satisfy them. Hosts are built with withUI
 * where a dialog or pop message is read. The tests of mate ids and grades skip Init and fill the
 * empty lists by hand.
 */
namespace Game.Tests.Save;

using Engine.Prefs;
using Game.Data;
using Game.Save;
using Game.World;

/// <summary>Loading, a new game, unreadable saves kept aside, saving in the lobby, and the look-ups over the saved characters.</summary>
public sealed class PersistManagerTests
{
    [Fact]
    public void A_first_start_creates_Bill_with_the_starting_backpack_thirty_depository_slots_and_the_nine_formulas()
    {
        // No save text is seeded, so Init finds nothing stored and starts a new game.
        using var host = new SaveTestHost();
        host.Persist.Init();
        var p = host.Persist;
        var bill = Assert.Single(p.m_pCharacterPersistList);
        Assert.Equal((0, ECharacterType.Bill, ETeam.None, 1f, 0, false), (bill.m_iId, bill.m_eCharacterType, bill.Tm, bill.HlRa, bill.Ci, bill.Hidden));
        var definition = StaticInfo.Instance.m_pCharacterInitialData[ECharacterType.Bill];
        Assert.Equal(definition.m_fHealth, bill.Hl);
        Assert.Equal(definition.m_iBackPackCount, bill.m_pBackPackDataList.Count);
        var slots = bill.m_pBackPackDataList;
        // Slots are compared by position, so the order counts too: the ammunition fills two slots
        // of 150, and the coat is the one item that starts equipped.
        Assert.Equal(
            new[] { (EItemType.Kriss_Blue, 1, false), (EItemType.Bandage_Red, 5, false), (EItemType.Ammo45, 150, false), (EItemType.Ammo45, 150, false), (EItemType.WindCoat_Gray, 1, true) },
            slots.Take(5).Select(s => (s.m_eItemType, s.m_iCount, s.m_bEquip)));
        Assert.Equal(StaticInfo.Instance.m_pItemInitialData[EItemType.Kriss_Blue].m_iEndure, slots[0].m_iEndure);
        Assert.All(slots.Skip(5), s => Assert.Equal(EItemType.None, s.m_eItemType));
        Assert.Equal(30, p.m_pDepositoryPersistList.Count);
        Assert.All(p.m_pDepositoryPersistList, s => Assert.True(s.IsEmpty));
        Assert.Equal(new[] { ECharacterType.Bill }, p.m_pHeroPersistList);
        Assert.Equal(PersistManager.StartingFormulas, p.m_pFormulaPersistList);
        // A missing save is not an unreadable one, so no copy is kept and no notice waits.
        Assert.Empty(host.KeptAside());
        Assert.False(p.m_bUnreadableSaveNoticePending);
    }

    /// <summary>
    /// Adds the outer braces of the JSON object, so that the tests need to write only its members.
    /// </summary>
    private static string Save(string body) => "{" + body + "}";

    [Fact]
    public void Loading_makes_a_first_character_of_no_kind_Bill_and_drops_later_ones_and_stationed_ones()
    {
        // One entry for each case. Id 0 without a kind becomes Bill, -1 without a kind is dropped
        // and -2 of kind 11 stays. In town 3 the entry -5 has no kind and goes, while -6 stays.
        string text = Save("""
            "m_pCharacterPersistList":[{"m_iId":0,"m_eCharacterType":0},{"m_iId":-1,"m_eCharacterType":0},{"m_iId":-2,"m_eCharacterType":11}],
            "m_pFormulaPersistList":[145,102],
            "m_pTownPersistDict":{"m_Keys":[3],"m_Values":[{"CharacterPersistList":[{"m_iId":-5,"m_eCharacterType":0},{"m_iId":-6,"m_eCharacterType":10}]}]}
            """);
        using var host = new SaveTestHost(prefs: s => s.SetString(PersistManager.SaveKey, text));
        host.Persist.Init();
        var p = host.Persist;
        Assert.Equal(new[] { (0, ECharacterType.Bill), (-2, (ECharacterType)11) }, p.m_pCharacterPersistList.Select(c => (c.m_iId, c.m_eCharacterType)));
        Assert.Equal(-6, Assert.Single(p.m_pTownPersistDict[3].CharacterPersistList).m_iId);
        // What the save knew stays first; the starting formulas it lacks follow, each once.
        Assert.Equal(new[] { (EItemType)145, (EItemType)102 }, p.m_pFormulaPersistList.Take(2));
        // The expected count is the two saved formulas plus the distinct starting formulas other
        // than those two, so an overlap between the lists is not counted twice.
        Assert.Equal(PersistManager.StartingFormulas.Distinct().Count(f => f != (EItemType)145 && f != (EItemType)102) + 2, p.m_pFormulaPersistList.Count);
        Assert.Equal(p.m_pFormulaPersistList.Count, p.m_pFormulaPersistList.Distinct().Count());
    }

    /// <summary>The player's saved kind: a known one stays, one this game has no definition of is told and played as Bill.</summary>
    [Theory]
    [InlineData(11, 11, false)]
    [InlineData(0, 10, false)]
    [InlineData(-1, 10, true)]
    [InlineData(99999, 10, true)]
    public void An_unknown_player_kind_in_the_save_is_told_and_played_as_Bill(int saved, int played, bool told)
    {
        // With two dollar signs only double braces insert a value; the single braces stay as JSON.
        string text = Save($$"""
            "m_pCharacterPersistList":[{"m_iId":0,"m_eCharacterType":{{saved}}}],"m_pHeroPersistList":[1]
            """);
        using var host = new SaveTestHost(prefs: s => s.SetString(PersistManager.SaveKey, text));
        // Cleared after the host is built and before Init, so lines logged earlier cannot satisfy
        // the check below.
        Engine.Core.Log.ResetHistory();
        host.Persist.Init();
        Assert.Equal((0, (ECharacterType)played), (host.Persist.m_pCharacterPersistList[0].m_iId, host.Persist.m_pCharacterPersistList[0].m_eCharacterType));
        Assert.Empty(host.KeptAside());
        // Kind 0 is also played as Bill but is not reported, unlike -1 and 99999. The comma in the
        // searched text ends the number, so a shorter kind cannot match the start of a longer one.
        Assert.Equal(told, Engine.Core.Log.Recent.Any(l => l.Contains($"of kind {saved},", StringComparison.Ordinal)));
    }

    /// <summary>Save texts that lack a part a game always has: the part is filled as a new game has it and told, the rest kept.</summary>
    [Theory]
    [InlineData("{}", "no player's character, no hero, no depository slot;")]
    [InlineData("{\"m_iConsoleLevel\":3,\"m_pHeroPersistList\":[10,11],\"m_pDepositoryPersistList\":[{\"m_iIndex\":0}]}", "no player's character;")]
    [InlineData("{\"m_iConsoleLevel\":3,\"m_pCharacterPersistList\":[{\"m_iId\":0,\"m_eCharacterType\":11}],\"m_pDepositoryPersistList\":[{\"m_iIndex\":0}]}", "no hero;")]
    [InlineData("{\"m_iConsoleLevel\":3,\"m_pCharacterPersistList\":[{\"m_iId\":0,\"m_eCharacterType\":11}],\"m_pHeroPersistList\":[11]}", "no depository slot;")]
    public void A_save_without_a_part_every_game_has_gets_it_as_a_new_game_has_it_and_says_so(string text, string told)
    {
        using var host = new SaveTestHost(prefs: s => s.SetString(PersistManager.SaveKey, text));
        Engine.Core.Log.ResetHistory();
        host.Persist.Init();
        var p = host.Persist;
        Assert.Empty(host.KeptAside());
        var player = p.m_pCharacterPersistList[0];
        Assert.Equal(0, player.m_iId);
        // Whichever part was missing, the player's kind must be among the heroes. In the row
        // without heroes the saved player is of kind 11, so the filled list has to hold 11.
        Assert.Contains(player.m_eCharacterType, p.m_pHeroPersistList);
        Assert.NotEmpty(p.m_pDepositoryPersistList);
        if (text == "{}")
        {
            Assert.Equal(StaticInfo.Instance.m_pCharacterInitialData[ECharacterType.Bill].m_iBackPackCount, player.m_pBackPackDataList.Count);
            Assert.Equal(PersistManager.NewDepositorySlotCount, p.m_pDepositoryPersistList.Count);
        }
        else
        {
            // The console level was in the text beside the missing part; finding it unchanged
            // shows that filling the gap did not replace the whole save by a new game.
            Assert.Equal(3, p.m_iConsoleLevel);
        }
        // The fixed opening and the closing semicolon pin the whole list of missing parts: a
        // message naming one part more or fewer would not match.
        Assert.Contains(Engine.Core.Log.Recent, l => l.Contains("The save had " + told, StringComparison.Ordinal));
    }

    /// <summary>Unreadable save texts: how each is damaged.</summary>
    public static TheoryData<string, string> Unreadable()
    {
        string sound = SoundSaveText();
        // Rows built on the sound text differ from a valid save in one place. Cutting its last
        // character removes the closing brace, so that an unknown member can be appended. The
        // values 1e39 and -3.5e38 are valid JSON numbers but lie beyond the float limit of about
        // 3.4e38.
        var data = new TheoryData<string, string>
        {
            { "not JSON", "not a save" },
            { "an array", "[]" },
            { "a number", "42" },
            { "null", "null" },
            { "a newer game's member", sound[..^1] + ",\"m_iSaveVersion\":2}" },
            { "a member given twice", Save("\"m_iConsoleLevel\":1,\"m_iConsoleLevel\":2") },
            { "a dictionary key given twice", Save("\"m_pBlackSmithPersistDict\":{\"m_Keys\":[49,49],\"m_Values\":[50,51]}") },
            { "keys and values of unequal length", Save("\"m_pBlackSmithPersistDict\":{\"m_Keys\":[49],\"m_Values\":[]}") },
            { "a string for a number", Save("\"m_iConsoleLevel\":\"3\"") },
            { "an object for a list", Save("\"m_pHeroPersistList\":{}") },
            { "a fraction for a whole number", Save("\"m_iConsoleLevel\":1.5") },
            { "a number out of range", Save("\"m_pCharacterPersistList\":[{\"HlSP\":300}]") },
            { "text after the save", sound + "x" },
            { "a health beyond the float range", Save("\"m_pCharacterPersistList\":[{\"Hl\":1e39}]") },
            { "a building position beyond the float range", Save("\"m_pBuildPersistDict\":{\"m_Keys\":[1],\"m_Values\":[{\"m_pDeployPersistList\":[{\"Pos\":{\"X\":-3.5e38,\"Y\":0,\"Z\":0}}]}]}") },
        };
        // Cuts range from the first character alone to the whole text without its last character,
        // so even the smallest loss at the end must be noticed.
        foreach (int cut in new[] { 1, 17, sound.Length / 3, sound.Length / 2, sound.Length - 1 }) data.Add($"cut off at {cut}", sound[..cut]);
        return data;
    }

    /// <summary>The text of a new game (the tables are those of the save tests).</summary>
    private static string SoundSaveText()
    {
        // This host is disposed on return, before the test that receives the text builds its own.
        using var host = new SaveTestHost();
        host.Persist.Init();
        Assert.True(SaveJson.TryWrite(host.Persist.BuildPersistDataList(), out string text, out _));
        return text;
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_is_kept_aside_a_new_game_starts_and_the_player_is_told(string damage, string text)
    {
        using var host = new SaveTestHost(withUI: true, prefs: s => s.SetString(PersistManager.SaveKey, text));
        host.Persist.Init();
        // Exactly one copy is kept, with the stored text unchanged, and its path is remembered in
        // the manager.
        var kept = Assert.Single(host.KeptAside());
        Assert.True(text == File.ReadAllText(kept), $"{damage}: the kept copy differs from the stored text");
        Assert.Equal(kept, host.Persist.m_sKeptUnreadableSavePath);
        Assert.Equal(ECharacterType.Bill, Assert.Single(host.Persist.m_pCharacterPersistList).m_eCharacterType);

        // Init only marks the notice as pending; the dialog is looked for after a step.
        host.Step();
        Assert.True(host.UI!.DialogIsActive, $"{damage}: the player was not told");
        Assert.Equal(PersistManager.TextSaveUnreadable, host.UI.DialogText);
        // Showing the dialog does not clear the flag. It is cleared after Yes has been pressed, so
        // an unconfirmed notice is not lost.
        Assert.True(host.Persist.m_bUnreadableSaveNoticePending, "the notice stays until it is confirmed");
        host.UI.PressDialogYes();
        host.Step(10);
        Assert.False(host.Persist.m_bUnreadableSaveNoticePending);
        Assert.False(host.UI.DialogIsActive);
    }

    [Fact]
    public void A_second_unreadable_save_is_kept_beside_the_first_which_stays_untouched()
    {
        // The test owns this folder, because it must outlive the first host; the finally block
        // deletes it even when an assertion fails.
        string folder = SaveTestHost.NewFolder();
        try
        {
            using (var first = new SaveTestHost(folder, prefs: s => s.SetString(PersistManager.SaveKey, "{broken")))
            {
                first.Persist.Init();
                // Replaces the broken text in the store by the new game's save, so the second host
                // starts on a readable one.
                Assert.True(first.Persist.WriteToPlayerPrefs());
            }
            using (var second = new SaveTestHost(folder))
            {
                second.Persist.Init();
                // At most the one copy from the first start may exist: loading the sound save adds
                // none.
                Assert.Empty(second.KeptAside().Skip(1));
                second.World.Prefs.SetString(PersistManager.SaveKey, "{broken again");
                // A second Init on the same host loads again from the store, which now holds a
                // different broken text.
                second.Persist.Init();
                var kept = second.KeptAside();
                Assert.Equal(2, kept.Length);
                // The older copy comes first and still has its own text, so the second did not
                // overwrite it.
                Assert.Equal("{broken", File.ReadAllText(kept[0]));
                Assert.Equal("{broken again", File.ReadAllText(kept[1]));
            }
        }
        finally
        {
            SaveTestHost.Delete(folder);
        }
    }

    [Fact]
    public void The_same_unreadable_save_found_at_every_start_is_kept_once()
    {
        string folder = SaveTestHost.NewFolder();
        try
        {
            // Unlike the test above, no new save is written after Init, so each later host meets
            // the same broken text again.
            using (var first = new SaveTestHost(folder, prefs: s => s.SetString(PersistManager.SaveKey, "{broken")))
                first.Persist.Init();
            for (int start = 2; start <= 5; start++)
            {
                using var again = new SaveTestHost(folder);
                again.Persist.Init();
                // Four more starts leave a single copy. The path must point to it even though the
                // start itself added no file, since the player is told again each time.
                var kept = Assert.Single(again.KeptAside());
                Assert.Equal(kept, again.Persist.m_sKeptUnreadableSavePath);
                Assert.True(again.Persist.m_bUnreadableSaveNoticePending, "the player is told at every start while the save stays unreadable");
            }
        }
        finally
        {
            SaveTestHost.Delete(folder);
        }
    }

    [Fact]
    public void A_save_the_next_start_would_refuse_as_too_large_is_told_as_failed_and_the_previous_save_stays()
    {
        using var host = new SaveTestHost(withUI: true);
        host.Persist.Init();
        // A good save goes to disk first, so there is an earlier text that the refused one could
        // damage.
        Assert.True(host.Persist.WriteToPlayerPrefs());
        string before = host.SaveTextOnDisk();

        // Over 67 million characters in one member push the save text past the size that a start
        // accepts.
        host.Persist.m_sSceneName = new string('x', 64 * 1024 * 1024);
        host.Persist.SaveAll(false);

        Assert.Equal(PersistManager.TextSaveFailed, host.UI!.CurrentPopMessage);
        Assert.Equal(before, host.SaveTextOnDisk());

        // The refused save does not keep later changes of the settings off the disk.
        Game.Save.PlayerProfile.Instance.SetCoin(41);
        host.World.Prefs.Save();
        Assert.False(host.World.Prefs.IsDirty);
        // A fresh store reads the file itself: the new coin value is there beside the save text
        // from before the refusal.
        var disk = new PreferencesStore(host.PrefsPath, Program.Identity.PreferencesFormat);
        Assert.Equal(41, disk.GetInt(Game.Save.PlayerProfile.CoinKey));
        Assert.Equal(before, disk.GetString(PersistManager.SaveKey));
    }

    /// <summary>A damaged settings file: without a sound backup the player is told where it was kept; with one, nothing is asked.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_settings_file_without_a_sound_backup_is_told_with_where_it_was_kept(bool soundBackup)
    {
        string folder = SaveTestHost.NewFolder();
        try
        {
            // The files must lie in place before the host is built, because it reads its settings
            // from this folder.
            Directory.CreateDirectory(folder);
            string prefs = Path.Combine(folder, "prefs.json");
            if (soundBackup)
            {
                var store = new PreferencesStore(prefs, Program.Identity.PreferencesFormat);
                store.SetInt(Game.Save.PlayerProfile.CoinKey, 5);
                store.Save();
                // Moving the file turns a properly written store into the backup and frees the
                // name for the damaged text written next.
                File.Move(prefs, prefs + ".bak");
            }
            // The text breaks off inside a string, so it cannot be parsed as JSON.
            File.WriteAllText(prefs, "{ \"format\": \"damaged");
            using var host = new SaveTestHost(folder, withUI: true);
            host.Persist.Init();
            host.Step();
            if (soundBackup)
            {
                // With a sound backup there is nothing to tell, so neither a notice nor a dialog
                // may appear.
                Assert.Null(host.Persist.m_sUnreadableSettingsNotice);
                Assert.False(host.UI!.DialogIsActive);
                return;
            }
            // The damaged file is kept under its old name with a suffix, and the dialog text has
            // to contain that very path.
            string kept = Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"));
            Assert.Equal("{ \"format\": \"damaged", File.ReadAllText(kept));
            Assert.True(host.UI!.DialogIsActive, "the player was not told");
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, PersistManager.TextSettingsUnreadable, kept), host.UI.DialogText);
            host.UI.PressDialogYes();
            host.Step(10);
            Assert.False(host.UI.DialogIsActive);
            // Confirming the dialog clears the notice text, which serves as the pending mark here.
            Assert.Null(host.Persist.m_sUnreadableSettingsNotice);
        }
        finally
        {
            SaveTestHost.Delete(folder);
        }
    }

    [Fact]
    public void Saving_in_the_lobby_writes_the_file_before_it_says_saved()
    {
        using var host = new SaveTestHost(withUI: true);
        host.Persist.Init();
        // Bob is added after Init, so finding him on disk proves that the current list was written
        // and not the starting one.
        host.Persist.m_pHeroPersistList.Add(ECharacterType.Bob);
        GameManagerPlayedTime(42.5f);
        host.Persist.SaveAll(false);

        Assert.Equal("已保存", host.UI!.CurrentPopMessage);
        var disk = new PreferencesStore(host.PrefsPath, Program.Identity.PreferencesFormat);
        // Compared without a tolerance, which works because 42.5 has an exact binary form.
        Assert.Equal(42.5f, disk.GetFloat(PersistManager.PlayedTimeKey));
        // The text is read by SaveJson itself, so this also shows that a written save is accepted
        // on loading.
        Assert.True(SaveJson.TryRead(disk.GetString(PersistManager.SaveKey), out var read, out _));
        Assert.Equal(new[] { ECharacterType.Bill, ECharacterType.Bob }, read.m_pHeroPersistList);
    }

    private static void GameManagerPlayedTime(float seconds) => Game.Core.GameManager.m_fPlayedTime = seconds;

    [Fact]
    public void The_save_survives_a_restart()
    {
        string folder = SaveTestHost.NewFolder();
        try
        {
            using (var first = new SaveTestHost(folder))
            {
                first.Persist.Init();
                first.Persist.m_pCharacterPersistList[0].Lv = 9;
                // Set through the ItemType property and read back below from m_eItemType, so the
                // two must stay in step.
                first.Persist.m_pDepositoryPersistList[4].ItemType = EItemType.Ammo45;
                first.Persist.m_pDepositoryPersistList[4].m_iCount = 12;
                Assert.True(first.Persist.WriteToPlayerPrefs());
            }
            using var second = new SaveTestHost(folder);
            second.Persist.Init();
            Assert.Equal(9, second.Persist.m_pCharacterPersistList[0].Lv);
            var slot = second.Persist.m_pDepositoryPersistList[4];
            // The index 4 shows that the slot came back in its own place, not just with its
            // contents.
            Assert.Equal((EItemType.Ammo45, 12, 4), (slot.m_eItemType, slot.m_iCount, slot.m_iIndex));
            Assert.Empty(second.KeptAside());
        }
        finally
        {
            SaveTestHost.Delete(folder);
        }
    }

    [Fact]
    public void A_town_seen_first_gets_a_record_from_its_definition_with_a_hundredth_of_its_population_drawn_as_troops()
    {
        using var host = new SaveTestHost();
        host.Persist.Init();
        // The definitions can be added after Init because the town's record is made at the first
        // look-up. With Bob as the army's single kind, the draw has a known result.
        StaticInfo.Instance.m_pArmyInitialData[EArmyType.EnglandLevel0] = new ArmyInitial { m_pCharacterTypeList = { ECharacterType.Bob } };
        StaticInfo.Instance.m_pTownInitialData[ETown.None] = new TownInitial { m_eTeam = ETeam.TeamB, m_fHealthRate = 0.5f, m_iPopulation = 350, m_eArmyType = EArmyType.EnglandLevel0 };

        var town = host.Persist.FindTownPersist(ETown.None)!;
        Assert.Equal((ETeam.TeamB, 0.5f, 350), (town.Tm, town.HlRa, town.Pop));
        // A hundredth of 350 is 3.5, cut to 3 troops.
        Assert.Equal(new[] { ECharacterType.Bob, ECharacterType.Bob, ECharacterType.Bob }, town.FlLi);
        Assert.Empty(town.CharacterPersistList);
        // The first look-up stores the record under the town's number, so a second one returns the
        // same object and later changes to the town are kept.
        Assert.Same(town, host.Persist.FindTownPersist(ETown.None));
        Assert.Same(town, host.Persist.m_pTownPersistDict[(int)ETown.None]);
    }

    [Fact]
    public void Mate_ids_and_counts_follow_the_saved_ids()
    {
        // Init is not called, so the list holds exactly the four characters added below.
        using var host = new SaveTestHost();
        var p = host.Persist;
        CharacterPersist Saved(int id, bool hidden = false) => new(id, ECharacterType.Bill, new List<StackItem>(), ETeam.TeamA, null, 1f, 0, hidden);
        p.m_pCharacterPersistList.AddRange(new[] { Saved(0), Saved(-1), Saved(-2), Saved(-20010) });
        // The next id is one below -2. The entry -20010 is passed over; counted as the lowest, it
        // would have given -20011.
        Assert.Equal(-3, p.GeneratorMateId());
        p.m_pCharacterPersistList[1].Hidden = true;
        // With -1 hidden, -2 is the one visible mate, both count when hidden ones are included,
        // and the player makes three. The entry -20010 enters none of these counts.
        Assert.Equal((1, 2, 3), (p.MateCount(false), p.MateCount(true), p.GetMateAIAndPlayerCount()));
        p.RemoveCharacterPersist(-2);
        // An id that is not in the list is ignored: no exception, and the others stay in their
        // order.
        p.RemoveCharacterPersist(-99);
        Assert.Equal(new[] { 0, -1, -20010 }, p.m_pCharacterPersistList.Select(c => c.m_iId));
        Assert.Null(p.FindCharacterPersist(-2));
    }

    [Fact]
    public void The_highest_grade_is_found_in_one_walk_of_the_hero_list()
    {
        using var host = new SaveTestHost();
        var p = host.Persist;
        var next = Grades.NextCharacterGrade(ECharacterType.Bill);
        var after = Grades.NextCharacterGrade(next);
        p.m_pHeroPersistList.AddRange(new[] { ECharacterType.Bill, next, after });
        // The walk climbs a grade whenever it meets the next one above the grade it holds, so
        // heroes listed in rising order lead to the top.
        Assert.Equal(after, p.FindMaxGradeCharacterType(ECharacterType.Bill));
        p.m_pHeroPersistList.Clear();
        // Now the highest grade stands before the middle one. It is passed while the walk still
        // holds Bill, and there is no second walk, so the result stops at the middle grade.
        p.m_pHeroPersistList.AddRange(new[] { ECharacterType.Bill, after, next });
        Assert.Equal(next, p.FindMaxGradeCharacterType(ECharacterType.Bill));
    }

    /// <summary>
    /// Whole turns are removed first, then the fraction is cut: -90 becomes 270, 720.5 becomes 0.5
    /// and then 0, and 359.9 gives 359 because rounding would reach 360.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270)]
    [InlineData(359.9f, 359)]
    [InlineData(720.5f, 0)]
    [InlineData(45.99f, 45)]
    public void A_heading_is_saved_from_0_to_360_cut_toward_zero(float yaw, int saved) => Assert.Equal(saved, PersistManager.HeadingOf(yaw));
}
