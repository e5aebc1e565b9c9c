/*
 * Pins down the text that SaveJson writes and reads for a PersistDataList. FullSave builds a
 * record with distinctive values, which the tests write, read back, compare with a stored file or
 * inspect as JSON; WriterCase varies it to compare the game's writer with JsonSerializer. Other
 * tests go through the host's Persist object, where Init loads or starts a game and
 * WriteToPlayerPrefs stores it. The two golden files sit beside this source and can be rewritten
 * by setting an environment variable to 1.
 */
namespace Game.Tests.Save;

using System.Text.Json;
using Game.Data;
using Game.Save;
using Game.World;

/// <summary>The save text: the new game's text against its golden file, a full record written and read back, and the encoding rules.</summary>
public sealed class SaveFormatTests
{
    /// <summary>
    /// Callers pass no argument, so the compiler fills in the path of this source file. The golden
    /// file is therefore found in the source tree, not in the build output, and the tests need that
    /// tree at the path it had when compiled.
    /// </summary>
    private static string GoldenPath([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Golden", "new-game-save.json");

    private static string FullGoldenPath([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Golden", "full-save.json");

    [Fact]
    public void A_new_game_is_written_exactly_as_its_golden_file()
    {
        using var host = new SaveTestHost();
        // The host's store is still empty, so Init starts a new game here instead of loading one.
        host.Persist.Init();
        Assert.True(host.Persist.WriteToPlayerPrefs());
        string text = host.SaveTextOnDisk();
        // The golden text is read before the next line may rewrite it. A rewriting run thus still
        // compares with the old text, and a changed format passes only on the run after. Trim
        // drops the newline that the rewrite adds.
        string golden = File.ReadAllText(GoldenPath()).Trim();
        if (Environment.GetEnvironmentVariable("TOLVANE_WRITE_GOLDEN") == "1") File.WriteAllText(GoldenPath(), Pretty(text) + "\n");
        Assert.Equal(golden, Pretty(text));
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Parsing and writing again changes the layout but keeps the order of members, so a moved
    /// member still shows as a difference while the golden file stays readable.
    /// </summary>
    private static string Pretty(string json) => JsonSerializer.Serialize(JsonDocument.Parse(json).RootElement, Indented);

    /// <summary>A save with every record kind and every field set to a value of its own.</summary>
    private static PersistDataList FullSave()
    {
        // The nine byte members from HlSP to TaSP get 1 to 9, so two that were swapped in writing
        // or reading would show. Negative, fractional and true values elsewhere keep a dropped
        // member from passing as a default.
        var character = new CharacterPersist
        {
            m_iId = -3, Hl = 12.5f, Sm = 3.25f, Ma = 40f, Pos = new Game.Core.Vector3Int(1, -2, 300), Lv = 7, Ex = 88,
            HlSP = 1, SmSP = 2, MaSP = 3, SgSP = 4, AgSP = 5, ItSP = 6, GgSP = 7, FtSP = 8, TaSP = 9, Rot = 270,
            m_pBackPackDataList = new List<StackItem> { new(5, EItemType.Ammo45, 77, 3) { m_bEquip = true }, new(9), new(2, EItemType.Kriss_Blue, 1, 41) },
            m_eCharacterType = ECharacterType.Bill, Tm = ETeam.TeamB, FlLi = new List<ECharacterType> { ECharacterType.Bob, ECharacterType.Fred },
            HlRa = 0.75f, Ci = 11, CL = -4, Hidden = true,
        };
        // The might of 999 is set so that its loss can be seen: it is not written, and the
        // read-back test expects 0.
        var town = new TownPersist { Tm = ETeam.TeamC, Pop = 1200, HlRa = 0.5f, m_fMight = 999f, FlLi = new List<ECharacterType> { ECharacterType.Bob } };
        town.CharacterPersistList.Add(new CharacterPersist(-7, ECharacterType.Fred, new List<StackItem>(), ETeam.TeamA, null, 1f, 0, false));
        var build = new BuildPersist();
        // StackItemList is left unset on purpose; the tests expect it to be written as an empty
        // array and read back as an empty list.
        build.m_pDeployPersistList.Add(new DeployPersist
        {
            Id = 31, ItemType = EItemType.Workbench_Gray, ProductType = EItemType.Bow_Gray, Pos = new System.Numerics.Vector3(1.5f, 0f, -2.25f),
            Rot = new System.Numerics.Vector3(0f, 90f, 0f), MakeTime = 12.5f,
            QueueItemList = new List<StackItem> { new(0, EItemType.Bow_Gray, 2, 0) },
        });
        // The plain character comes first and the fully filled one second. Other tests reach for
        // index 1 to change or inspect the filled one, so the order must stay.
        var data = new PersistDataList
        {
            m_pCharacterPersistList = new List<CharacterPersist> { new(0, ECharacterType.Bill, new List<StackItem> { new(0) }, ETeam.TeamA, null, 1f, 0, false), character },
            m_pDepositoryPersistList = new List<StackItem> { new(0, EItemType.Ammo45, 3, 0), new(1) },
            m_pHeroPersistList = new List<ECharacterType> { ECharacterType.Bill, ECharacterType.Bob },
            m_pFormulaPersistList = new List<EItemType> { EItemType.Bow_Gray },
            m_sSceneName = "Shelter_4",
            m_eTown = ETown.None,
            m_pCompleteQuestPersistList = new List<EQuestId> { EQuestId.GuideA },
            m_pRunningQuestPersistList = new List<EQuestId> { EQuestId.Endless0, EQuestId.GuideA },
            m_pTransmitScenePersistList = new List<int> { 4, 50 },
            m_iConsoleLevel = 3,
        };
        // The order of these three pairs matters: the tests compare keys and values as sequences
        // and look for the UZI pair at position 1 of both arrays.
        data.m_pBlackSmithPersistDict[EItemType.Bow_Gray] = EItemType.Bow_Blue;
        data.m_pBlackSmithPersistDict[EItemType.UZI_Gray] = EItemType.UZI_Red;
        data.m_pBlackSmithPersistDict[EItemType.Sword_Gray] = EItemType.Sword_Purple;
        data.m_pTownPersistDict[12] = town;
        // The mask 0b1010 has bits 1 and 3 set; the read-back test relies on TeamA falling on one
        // of them.
        data.m_pCountryPersistDict[ETeam.TeamB] = new CountryPersist { m_iAtWarTeam = 0b1010 };
        data.m_pBuildPersistDict[(int)ESceneName.Shelter_4] = build;
        data.m_pQuestPersistDict[EQuestId.GuideA] = new QuestPersist { m_iCount = 3, m_fCount = 0.5f };
        return data;
    }

    [Fact]
    public void A_full_save_reads_back_field_for_field()
    {
        using var host = new SaveTestHost();
        var data = FullSave();
        Assert.True(SaveJson.TryWrite(data, out string text, out _));
        Assert.True(SaveJson.TryRead(text, out var read, out string reason), reason);

        // The text of what was read is the text written: every member came back, in order.
        Assert.True(SaveJson.TryWrite(read, out string again, out _));
        // Equal texts cannot reveal a member that the writer leaves out, because it would be
        // missing from both. The checks below therefore compare the values read with the literals
        // in FullSave.
        Assert.Equal(text, again);

        var c = read.m_pCharacterPersistList[1];
        Assert.Equal((-3, 12.5f, 3.25f, 40f, new Game.Core.Vector3Int(1, -2, 300), 7, 88), (c.m_iId, c.Hl, c.Sm, c.Ma, c.Pos, c.Lv, c.Ex));
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, new[] { c.HlSP, c.SmSP, c.MaSP, c.SgSP, c.AgSP, c.ItSP, c.GgSP, c.FtSP, c.TaSP });
        Assert.Equal((270, ECharacterType.Bill, ETeam.TeamB, 0.75f, 11, (short)-4, true), (c.Rot, c.m_eCharacterType, c.Tm, c.HlRa, c.Ci, c.CL, c.Hidden));
        Assert.Equal(new[] { ECharacterType.Bob, ECharacterType.Fred }, c.FlLi);
        Assert.Equal((EItemType.Ammo45, 77, 3, true), (c.m_pBackPackDataList[0].m_eItemType, c.m_pBackPackDataList[0].m_iCount, c.m_pBackPackDataList[0].m_iEndure, c.m_pBackPackDataList[0].m_bEquip));
        // Assert.Equal compares sequences in order, so the pairs must come back in the order they
        // were added, and each value must stay beside its key.
        Assert.Equal(new[] { EItemType.Bow_Gray, EItemType.UZI_Gray, EItemType.Sword_Gray }, read.m_pBlackSmithPersistDict.Keys);
        Assert.Equal(new[] { EItemType.Bow_Blue, EItemType.UZI_Red, EItemType.Sword_Purple }, read.m_pBlackSmithPersistDict.Values);
        var town = read.m_pTownPersistDict[12];
        Assert.Equal((ETeam.TeamC, 1200, 0.5f, 0f), (town.Tm, town.Pop, town.HlRa, town.m_fMight));
        Assert.Equal(-7, Assert.Single(town.CharacterPersistList).m_iId);
        var deploy = Assert.Single(read.m_pBuildPersistDict[(int)ESceneName.Shelter_4].m_pDeployPersistList);
        Assert.Equal((31, EItemType.Workbench_Gray, EItemType.Bow_Gray, 12.5f), (deploy.Id, deploy.ItemType, deploy.ProductType, deploy.MakeTime));
        Assert.Equal((new System.Numerics.Vector3(1.5f, 0f, -2.25f), new System.Numerics.Vector3(0f, 90f, 0f)), (deploy.Pos, deploy.Rot));
        Assert.Empty(deploy.StackItemList);
        Assert.True(read.m_pCountryPersistDict[ETeam.TeamB].IsAtWarWith(ETeam.TeamA));
        Assert.Equal((3, 0.5f), (read.m_pQuestPersistDict[EQuestId.GuideA].m_iCount, read.m_pQuestPersistDict[EQuestId.GuideA].m_fCount));
        Assert.Equal(("Shelter_4", 3), (read.m_sSceneName, read.m_iConsoleLevel));
    }

    /// <summary>
    /// The stored file holds, byte for byte, the text of the full save as the reflection-built serializer wrote it; the
    /// game writes the same bytes today and reads the file back to the same text.
    /// </summary>
    [Fact]
    public void A_full_save_is_written_byte_for_byte_as_its_stored_file_and_reads_back_from_it()
    {
        using var host = new SaveTestHost();
        Assert.True(SaveJson.TryWrite(FullSave(), out string text, out string reason), reason);
        // Here the rewrite comes before the read, so a rewriting run compares the text with itself
        // and passes. Review the changed file before keeping it.
        if (Environment.GetEnvironmentVariable("TOLVANE_WRITE_GOLDEN") == "1") File.WriteAllBytes(FullGoldenPath(), System.Text.Encoding.UTF8.GetBytes(text));
        // The bytes are decoded without trimming, and GetString keeps a byte order mark. A mark or
        // a final newline added by an editor would make the comparison fail.
        string stored = System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(FullGoldenPath()));
        Assert.Equal(stored, text);

        Assert.True(SaveJson.TryRead(stored, out var read, out reason), reason);
        Assert.True(SaveJson.TryWrite(read, out string again, out _));
        Assert.Equal(stored, again);
    }

    /// <summary>Saves that the game's own writer must write exactly as the serializer does, by name.</summary>
    public static TheoryData<string> WriterCases() => new() { "full", "nulls", "odd numbers and texts", "new game" };

    /// <summary>
    /// Builds new data on each call, so the changes made for one case cannot leak into another. The
    /// host is used only by the new game case.
    /// </summary>
    private static PersistDataList WriterCase(string name, SaveTestHost host)
    {
        switch (name)
        {
            case "full":
                return FullSave();
            case "nulls":
            {
                // Nulls are placed in each kind of spot: a list member, an entry in a list, a
                // text, a value in a dictionary and a whole dictionary. The writer has to treat
                // each as the serializer does.
                var data = FullSave();
                data.m_pCharacterPersistList[1].m_pBackPackDataList = null!;
                data.m_pCharacterPersistList[1].FlLi = null!;
                data.m_pCharacterPersistList.Add(null!);
                data.m_pDepositoryPersistList.Add(null!);
                data.m_pHeroPersistList = null!;
                data.m_sSceneName = null!;
                data.m_pTownPersistDict[13] = null!;
                data.m_pTownPersistDict[12].CharacterPersistList = null!;
                data.m_pCountryPersistDict = null!;
                data.m_pBuildPersistDict[(int)ESceneName.Shelter_4].m_pDeployPersistList.Add(null!);
                data.m_pQuestPersistDict[EQuestId.GuideB] = null!;
                return data;
            }
            case "odd numbers and texts":
            {
                var data = FullSave();
                // These are the edges of number formatting: a fraction with no exact binary form,
                // negative zero, the largest and the smallest positive float, and the limits of
                // the integer types.
                var c = data.m_pCharacterPersistList[1];
                (c.Hl, c.Sm, c.Ma, c.HlRa) = (0.1f, -0f, float.MaxValue, float.Epsilon);
                (c.m_iId, c.Lv, c.CL, c.HlSP, c.Rot) = (int.MinValue, int.MaxValue, short.MinValue, byte.MaxValue, -1);
                // Enumerations are written as integers, so the writer must pass on a number
                // whether or not the enumeration names it.
                c.m_eCharacterType = (ECharacterType)12345;
                // The text mixes non-Latin letters, quotes, markup characters, an accented letter
                // and control characters, because each may be escaped differently and the two
                // writers must agree on all of them.
                data.m_sSceneName = "避难所 \"4\" <b>&'\u00e9\n\t\u0001";
                data.m_pQuestPersistDict[EQuestId.GuideA].m_fCount = 1e-7f;
                var deploy = data.m_pBuildPersistDict[(int)ESceneName.Shelter_4].m_pDeployPersistList[0];
                deploy.Pos = new System.Numerics.Vector3(-1e38f, 3.4028235e38f, 1f / 3f);
                // The nearest float is 123456.7890625, whose shortest text that reads back the
                // same is 123456.79. Printing more digits than needed would differ from the
                // serializer.
                deploy.MakeTime = 123456.789f;
                return data;
            }
            // Any name without a label of its own ends here, not just "new game". A case added to
            // WriterCases needs its own label, or it would quietly test a new game again.
            default:
                host.Persist.Init();
                return host.Persist.BuildPersistDataList();
        }
    }

    [Theory]
    [MemberData(nameof(WriterCases))]
    public void The_games_writer_writes_the_bytes_the_serializer_writes(string name)
    {
        using var host = new SaveTestHost();
        var data = WriterCase(name, host);
        Assert.True(SaveJson.TryWrite(data, out string text, out string reason), reason);
        // The serializer with SaveJson.Options is the reference. A member added to a record, or a
        // changed option, has to be matched in the game's writer or this comparison fails.
        Assert.Equal(JsonSerializer.Serialize(data, SaveJson.Options), text);
    }

    /// <summary>
    /// Each row has one number that is not finite, in the character or in the position of a
    /// building, while the other is ordinary. This shows that both places are checked on their own.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(1f, float.NegativeInfinity)]
    public void A_number_that_is_not_finite_is_refused_with_its_reason(float health, float x)
    {
        using var host = new SaveTestHost();
        var data = FullSave();
        data.m_pCharacterPersistList[1].Hl = health;
        data.m_pBuildPersistDict[(int)ESceneName.Shelter_4].m_pDeployPersistList[0].Pos = new System.Numerics.Vector3(x, 0f, 0f);
        // Refusal is reported by the return value, with an empty text and a reason, and not by an
        // exception, so a caller has to test the result before storing the text.
        Assert.False(SaveJson.TryWrite(data, out string text, out string reason));
        Assert.Equal("", text);
        Assert.NotEqual("", reason);
    }

    [Fact]
    public void The_encoding_follows_the_rules_of_the_save()
    {
        using var host = new SaveTestHost();
        Assert.True(SaveJson.TryWrite(FullSave(), out string text, out _));
        var root = JsonDocument.Parse(text).RootElement;

        // Members named like the fields, in field order.
        Assert.Equal(new[]
        {
            "m_pCharacterPersistList", "m_pDepositoryPersistList", "m_pBlackSmithPersistDict", "m_pHeroPersistList", "m_pFormulaPersistList",
            "m_sSceneName", "m_eTown", "m_pCompleteQuestPersistList", "m_pRunningQuestPersistList", "m_pTransmitScenePersistList",
            "m_pTownPersistDict", "m_pCountryPersistDict", "m_pBuildPersistDict", "m_iConsoleLevel", "m_pQuestPersistDict",
        }, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[]
        {
            "m_iId", "Hl", "Sm", "Ma", "Pos", "Lv", "Ex", "HlSP", "SmSP", "MaSP", "SgSP", "AgSP", "ItSP", "GgSP", "FtSP", "TaSP", "Rot",
            "m_pBackPackDataList", "m_eCharacterType", "Tm", "FlLi", "HlRa", "Ci", "CL", "Hidden",
        }, root.GetProperty("m_pCharacterPersistList")[1].EnumerateObject().Select(p => p.Name));
        // A slot is its four members; its index and owner flags stay in memory.
        Assert.Equal(new[] { "m_eItemType", "m_iCount", "m_iEndure", "m_bEquip" }, root.GetProperty("m_pDepositoryPersistList")[0].EnumerateObject().Select(p => p.Name));
        // Enumerations are integers; a dictionary is its two arrays, pair by pair.
        Assert.Equal(JsonValueKind.Number, root.GetProperty("m_pCharacterPersistList")[1].GetProperty("Tm").ValueKind);
        var smith = root.GetProperty("m_pBlackSmithPersistDict");
        Assert.Equal(new[] { "m_Keys", "m_Values" }, smith.EnumerateObject().Select(p => p.Name));
        // Position 1 in both arrays must hold the second pair added in FullSave; the arrays are
        // matched by position alone.
        Assert.Equal((int)EItemType.UZI_Gray, smith.GetProperty("m_Keys")[1].GetInt32());
        Assert.Equal((int)EItemType.UZI_Red, smith.GetProperty("m_Values")[1].GetInt32());
        // The might of a town is never written; a building without storage writes an empty array.
        var town = root.GetProperty("m_pTownPersistDict").GetProperty("m_Values")[0];
        // The list is complete and in order, so m_fMight appearing in the text would fail here
        // even though FullSave sets it.
        Assert.Equal(new[] { "Tm", "FlLi", "Pop", "HlRa", "CharacterPersistList" }, town.EnumerateObject().Select(p => p.Name));
        var deploy = root.GetProperty("m_pBuildPersistDict").GetProperty("m_Values")[0].GetProperty("m_pDeployPersistList")[0];
        Assert.Equal(JsonValueKind.Array, deploy.GetProperty("StackItemList").ValueKind);
        Assert.Equal(0, deploy.GetProperty("StackItemList").GetArrayLength());
    }

    [Fact]
    public void A_slot_index_is_its_position_whatever_it_was_in_memory()
    {
        using var host = new SaveTestHost();
        host.Persist.Init();
        var backPack = host.Persist.m_pCharacterPersistList[0].m_pBackPackDataList;
        // Slots 0, 1 and 2 become 40, 43 and 46, and no index from zero up maps to itself. If the
        // loaded index came from memory or from the text, the comparison with 0, 1, 2 and so on
        // would fail.
        foreach (var slot in backPack) slot.m_iIndex = 40 + slot.m_iIndex * 3;
        Assert.True(host.Persist.WriteToPlayerPrefs());
        host.Persist.Init();
        Assert.Equal(Enumerable.Range(0, backPack.Count), host.Persist.m_pCharacterPersistList[0].m_pBackPackDataList.Select(s => s.m_iIndex));
        // A slot is saved without its m_pItemInitial, so Init has to set it again after reading;
        // this checks that it did.
        Assert.NotNull(host.Persist.m_pCharacterPersistList[0].m_pBackPackDataList[0].m_pItemInitial);
    }

    [Fact]
    public void A_member_missing_from_an_older_save_reads_as_its_default_and_lists_come_out_empty()
    {
        using var host = new SaveTestHost();
        // The text covers two kinds of gap: m_pBackPackDataList is present but null, while FlLi,
        // the town's list and several top-level members are missing. Both kinds must come out as
        // usable collections, so that later code can go through them without a null check.
        Assert.True(SaveJson.TryRead("""{"m_pCharacterPersistList":[{"m_iId":0,"m_eCharacterType":10,"m_pBackPackDataList":null}],"m_pTownPersistDict":{"m_Keys":[1],"m_Values":[{"Tm":2}]}}""",
            out var read, out string reason), reason);
        var c = Assert.Single(read.m_pCharacterPersistList);
        Assert.NotNull(c.m_pBackPackDataList);
        Assert.NotNull(c.FlLi);
        // The default is the record's own 1, not the zero of the type, so a reader that filled
        // gaps with zeros would fail here.
        Assert.Equal(1f, c.HlRa);
        Assert.NotNull(read.m_pTownPersistDict[1].CharacterPersistList);
        Assert.NotNull(read.m_pQuestPersistDict);
        Assert.NotNull(read.m_pDepositoryPersistList);
        Assert.Equal("", read.m_sSceneName);
    }

    [Fact]
    public void A_country_tests_its_war_bit_by_team_modulo_32()
    {
        // Only bit 1 is set. Team 33 gives 33 % 32 = 1 and finds it; team 32 gives 0 and finds
        // that bit clear. Teams whose numbers differ by 32 therefore share a bit.
        var country = new CountryPersist { m_iAtWarTeam = 1 << 1 };
        Assert.True(country.IsAtWarWith((ETeam)33));
        Assert.False(country.IsAtWarWith((ETeam)32));
    }
}
