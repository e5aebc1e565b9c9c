/*
 * Checks the default-equipment candidate lists of character definitions from two sides. The
 * finished definitions are read from TablesFixture.Characters, which xUnit's class fixture ties to
 * a fixture built before the first test runs; GradedKinds walks them, GradeSuffix groups them and
 * Tally turns each list into a short string to compare. The builder methods of
 * CharacterInitialDataTable are instead called on a fresh CharacterInitial, so the counts there
 * come from one call alone. Entry order matters in several tests, because they compare sequences
 * or look at fixed positions.
 */
namespace Game.Tests.Data;

using Game.Data;

/// <summary>The default-equipment candidate lists of the graded kinds: lengths and tiers per grade, and the builders.</summary>
public sealed class TablesLoadoutTests : IClassFixture<TablesFixture>
{
    /// <summary>"length: Tier count, ..., None count" of a list, tiers in the order Yellow to Gray, then None.</summary>
    private static string Tally(List<EItemType>? list, bool withTiers)
    {
        // A missing list is tallied as an empty one and gives "0: ", so Tally alone can't tell
        // null from empty.
        list ??= [];
        var parts = new List<string>();
        if (withTiers)
        {
            // The order here fixes the order of the parts in the expected strings. A tier with no
            // entries is left out, which is why the Yellow row has no Gray part.
            foreach (var tier in new[] { EGrade.Yellow, EGrade.Red, EGrade.Purple, EGrade.Blue, EGrade.Green, EGrade.White, EGrade.Gray })
            {
                // None is kept out of the tiers because it gets its own count below. An item whose
                // grade is none of these seven shows up only in the leading total, so the parts
                // then add up to less than the length.
                int count = list.Count(t => t != EItemType.None && Grades.ParseGrade(t.ToString()) == tier);
                if (count > 0) parts.Add($"{tier} {count}");
            }
        }
        // Without tiers this is the only part: "688: None 24" means 24 None entries and 664 others
        // that are not broken down.
        int nones = list.Count(t => t == EItemType.None);
        if (nones > 0) parts.Add($"None {nones}");
        return $"{list.Count}: {string.Join(", ", parts)}";
    }

    // grade suffix, Z list, Y list, X list (None only), O list (None only), as the lengths and tiers of each
    public static TheoryData<string, string, string, string, string> ListsByGrade => new()
    {
        { "_Yellow", "855: Yellow 11, Red 88, Purple 88, Blue 104, Green 260, White 280, None 24", "45: None 45", "688: None 24", "464: None 95" },
        { "_Red", "678: Red 11, Purple 66, Blue 66, Green 286, White 224, None 25", "35: None 35", "553: None 31", "357: None 66" },
        { "_Purple", "497: Purple 11, Blue 44, Green 200, White 212, None 30", "21: None 21", "406: None 38", "259: None 65" },
        { "_Blue", "283: Blue 11, Green 110, White 110, None 52", "11: None 11", "231: None 63", "147: None 105" },
        { "_Green", "151: Blue 11, Green 55, White 55, None 30", "14: None 14", "133: None 45", "84: None 62" },
        { "_Gray", "50: White 11, Gray 22, None 17", "22: Gray 4, None 18", "57: None 33", "35: None 29" },
        { "", "51: Green 11, White 11, Gray 11, None 18", "28: Gray 2, None 26", "69: None 45", "42: None 36" },
    };

    /// <summary>
    /// The full tier breakdown accounts for the whole Z list: in the Yellow row 11 + 88 + 88 + 104
    /// + 260 + 280 + 24 = 855. A change to a builder or to how often it is called for a grade has
    /// to be carried into these rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(ListsByGrade))]
    public void Every_graded_kind_of_a_grade_gets_lists_of_the_same_make_up(string suffix, string z, string y, string x, string o)
    {
        var kinds = GradedKinds().Where(k => GradeSuffix(k) == suffix).ToList();
        // A suffix that matches no kind would leave the loop empty and let the test pass without
        // checking anything.
        Assert.NotEmpty(kinds);
        foreach (var kind in kinds)
        {
            var def = TablesFixture.Characters[kind];
            Assert.Equal(z, Tally(def.m_pItemZList, withTiers: true));
            Assert.Equal(y, Tally(def.m_pItemYList, withTiers: true));
            Assert.Equal(x, Tally(def.m_pItemXList, withTiers: false));
            Assert.Equal(o, Tally(def.m_pItemOList, withTiers: false));
            // The T and K lists must stay null, not merely empty, for the graded kinds.
            Assert.Null(def.m_pItemTList);
            Assert.Null(def.m_pItemKList);
        }
    }

    [Fact]
    public void Yellow_kinds_hold_each_yellow_firearm_once_and_the_red_light_bag()
    {
        var def = TablesFixture.Characters[ECharacterType.Lion_Yellow];
        // The filter keeps list order and the comparison is by sequence, so both the order of the
        // eleven firearms and a repeated one would be noticed. Eleven is also the "Yellow 11" of
        // the Z tally.
        var yellow = def.m_pItemZList!.Where(t => t.ToString().EndsWith("_Yellow", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            [EItemType.RocketLauncher_Yellow, EItemType.AK47_Yellow, EItemType.AUG_Yellow, EItemType.Kriss_Yellow, EItemType.M4A1_Yellow,
             EItemType.M60E4_Yellow, EItemType.Scar_Yellow, EItemType.UMP_Yellow, EItemType.UZI_Yellow, EItemType.Shotgun_Yellow,
             EItemType.Sniper0_Yellow],
            yellow);
        // Only the first O entry is pinned, so the bag has to be appended ahead of the rest.
        Assert.Equal(EItemType.LightBag_Red, def.m_pItemOList![0]);
    }

    // builder's tier, optional flag, then the lengths of Z, Y, X, W, V, U, S, R, Q, P, O appended to an empty definition
    [Theory]
    [InlineData(EGrade.Yellow, true, "11 1 8 4 2 2 10 7 5 7 8")]
    [InlineData(EGrade.Red, true, "12 1 9 4 3 2 10 7 5 7 7")]
    [InlineData(EGrade.Purple, true, "13 1 10 4 3 4 10 6 6 7 7")]
    [InlineData(EGrade.Blue, true, "13 1 11 4 3 5 11 7 7 7 7")]
    [InlineData(EGrade.Blue, false, "13 1 11 4 3 5 11 7 7 7 8")]
    [InlineData(EGrade.Green, false, "13 1 11 4 3 5 11 7 7 7 7")]
    [InlineData(EGrade.White, true, "14 0 11 4 3 5 11 7 7 7 7")]
    [InlineData(EGrade.Gray, true, "15 3 11 2 3 5 11 7 7 7 7")]
    [InlineData(EGrade.Gray, false, "15 3 11 2 3 5 11 7 7 7 7")]
    public void One_builder_call_appends_one_group_or_direct_run_per_slot(EGrade tier, bool optional, string lengths)
    {
        var table = CharacterInitialDataTable.Instance;
        var def = new CharacterInitial();
        // Gray is reached through the default arm, so any tier without an arm of its own would
        // also run the Gray builder.
        Action<CharacterInitial, bool> builder = tier switch
        {
            EGrade.Yellow => table.AddYellowLoadout,
            EGrade.Red => table.AddRedLoadout,
            EGrade.Purple => table.AddPurpleLoadout,
            EGrade.Blue => table.AddBlueLoadout,
            EGrade.Green => table.AddGreenLoadout,
            EGrade.White => table.AddWhiteLoadout,
            _ => table.AddGrayLoadout,
        };
        builder(def, optional);
        // The array order must follow the order of the numbers in the expected string, Z down to O
        // with no T.
        var lists = new[] { def.m_pItemZList, def.m_pItemYList, def.m_pItemXList, def.m_pItemWList, def.m_pItemVList, def.m_pItemUList,
                            def.m_pItemSList, def.m_pItemRList, def.m_pItemQList, def.m_pItemPList, def.m_pItemOList };
        // A list the builder never created counts as 0. The White row expects 0 for Y, and this
        // lets it pass whether that list is null or empty.
        Assert.Equal(lengths, string.Join(' ', lists.Select(l => l?.Count ?? 0)));
    }

    [Fact]
    public void Filler_copies_of_a_mandatory_group_are_members_of_that_group()
    {
        var def = new CharacterInitial();
        CharacterInitialDataTable.Instance.AddGrayLoadout(def, false);
        Assert.DoesNotContain(EItemType.None, def.m_pItemZList!);
        // The first eleven entries are the group itself and the rest are filler. With a length of
        // 15, the last four must each repeat one of the first eleven and may not be None.
        Assert.All(def.m_pItemZList!.Skip(11), t => Assert.Contains(t, def.m_pItemZList!.Take(11)));
        Assert.All(def.m_pItemYList!, t => Assert.True(t is EItemType.Pistol0_Gray or EItemType.Pistol1_Gray, t.ToString()));
        // The four medical items lead the U list in this order; its fifth entry is left open here.
        Assert.Equal(
            [EItemType.Medkit_Gray, EItemType.Bandage_Gray, EItemType.Syringe_Gray, EItemType.PainKiller_Gray],
            def.m_pItemUList!.Take(4));
        Assert.All(def.m_pItemOList!, t => Assert.True(t is EItemType.LightBag_Gray or EItemType.HeavyBag_Gray, t.ToString()));
    }

    [Fact]
    public void Empty_chances_append_only_none()
    {
        var def = new CharacterInitial();
        CharacterInitialDataTable.Instance.AddEmptyLoadoutChances(def);
        // Unlike the builder test above, each list must exist here: the count below dereferences
        // it, so a null list fails the test.
        var lists = new[] { def.m_pItemZList, def.m_pItemYList, def.m_pItemXList, def.m_pItemWList, def.m_pItemVList, def.m_pItemUList,
                            def.m_pItemSList, def.m_pItemRList, def.m_pItemQList, def.m_pItemPList, def.m_pItemOList };
        Assert.Equal("3 8 12 3 19 3 9 6 6 6 7", string.Join(' ', lists.Select(l => l!.Count)));
        Assert.All(lists, l => Assert.All(l!, t => Assert.Equal(EItemType.None, t)));
    }

    [Fact]
    public void Only_gray_and_white_kinds_can_draw_a_pistol()
    {
        foreach (var kind in GradedKinds())
        {
            bool pistols = TablesFixture.Characters[kind].m_pItemYList!.Any(t => t != EItemType.None);
            string suffix = GradeSuffix(kind);
            // The comparison works both ways: Gray and White kinds must have some entry other than
            // None in Y, and the kinds of higher grades must have none. The empty suffix stands
            // for White.
            Assert.True(pistols == (suffix is "_Gray" or ""), $"{kind} pistols: {pistols}");
        }
    }

    private static IEnumerable<ECharacterType> GradedKinds()
    {
        // Walks the enum by numeric value with both ends included, so a member inserted between
        // the two ends joins these tests and needs a definition.
        for (var kind = ECharacterType.Bill_Gray; kind <= ECharacterType.BlackWuKong_Yellow; kind++)
        {
            // Horse has no underscore in its name, so GradeSuffix would place it among the White
            // kinds.
            if (kind != ECharacterType.Horse) yield return kind;
        }
    }

    private static string GradeSuffix(ECharacterType kind)
    {
        string name = kind.ToString();
        // Cuts at the first underscore and keeps it: "Lion_Yellow" gives "_Yellow", "Lion" gives
        // "". The results must match the first column of ListsByGrade.
        int underscore = name.IndexOf('_', StringComparison.Ordinal);
        return underscore < 0 ? "" : name[underscore..];
    }
}
