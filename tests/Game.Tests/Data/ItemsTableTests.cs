/*
 * Holds the finished item table to rules that span many records, and pins the behaviour of a bare
 * ItemInitial. The first tests sweep the fixture's Items for coverage, grade, asset kind, reach,
 * references between records and texts. Later ones work on fresh objects, to fix the defaults and
 * the conversion between float properties and 16-bit fields, and on ShownNumber, which rounds to
 * two decimals and drops trailing zeros. The test of the refused build replaces the dictionary in
 * StaticInfo.Instance and puts it back, so it touches state outside this class.
 */
namespace Game.Tests.Data;

using static Game.Tests.Data.ItemsExpect;
using Game.Data;

/// <summary>The item table as a whole: which kinds get a record, the grade loop, the range pass, the record's defaults and its fixed-point fields, and a refused second build.</summary>
public sealed class ItemsTableTests : IClassFixture<ItemsFixture>
{
    /// <summary>
    /// One fixture serves all cases of the class. Its Items is also the dictionary that the
    /// refused-build test hands back to StaticInfo.Instance, so it should not be treated as a
    /// private copy.
    /// </summary>
    private readonly ItemsFixture m_pTable;

    public ItemsTableTests(ItemsFixture table) => m_pTable = table;

    /// <summary>
    /// The first test compares this list with ItemInitialTable.KindsWithoutRecord, so a kind that
    /// gains or loses its record has to change in both places.
    /// </summary>
    private static readonly EItemType[] NoRecordKinds =
    [
        EItemType.None, EItemType.TankCannon, EItemType.Val, EItemType.HelicopterGun, EItemType.InfectorHand,
        EItemType.Chainsaw, EItemType.MonkeyHand, EItemType.MutantHand, EItemType.GasManHand, EItemType.DropGold,
        EItemType.Seed, EItemType.End,
    ];

    [Fact]
    public void Every_kind_but_the_twelve_without_a_record_has_exactly_one_under_its_own_key()
    {
        // The gaps are collected before asserting, so one failure names them together instead of
        // stopping at the first.
        var missing = Enum.GetValues<EItemType>().Where(k => !NoRecordKinds.Contains(k) && !m_pTable.Items.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, "kinds without a record: " + string.Join(", ", missing));
        foreach (var kind in NoRecordKinds) Assert.False(m_pTable.Items.ContainsKey(kind), $"{kind} should have no record");
        // Adding a kind with a record means raising this number.
        Assert.Equal(1363, m_pTable.Items.Count);
        // A record filed under another kind's key would pass the checks above, so the key is
        // compared with the kind stored inside the record.
        Assert.All(m_pTable.Items, pair => Assert.Equal(pair.Key, pair.Value.m_eItemType));
        Assert.Equal(NoRecordKinds, ItemInitialTable.KindsWithoutRecord);
    }

    [Fact]
    public void Every_graded_family_has_seven_records_graded_by_name_and_shown_with_its_White_kind()
    {
        // Families are read from the names, as the text before the first underscore: AK47_Gray and
        // AK47_Red both give AK47. That text must itself be an enum name, because the loop parses
        // it as the White kind. An underscore in the name of an ungraded kind would turn it into a
        // family here.
        var gradedNames = m_pTable.Items.Keys.Select(k => k.ToString()).Where(n => n.Contains('_')).ToList();
        var families = gradedNames.Select(n => n.Split('_')[0]).Distinct().ToList();
        // 27 weapon and medkit families, 23 wearables, 3 more medicines, 2 bags, the strongbox, 17 deployables and
        // machines, the capture ball, 79 building blocks
        Assert.Equal(27 + 23 + 3 + 2 + 1 + 17 + 1 + 79, families.Count);
        // The 153 families with seven grades each account for 1071 of the 1363 records.
        foreach (var family in families)
        {
            var white = Enum.Parse<EItemType>(family);
            for (int i = 0; i < 7; i++)
            {
                var kind = Grades.ItemTypeOfGrade(white, i);
                Assert.True(m_pTable.Items.TryGetValue(kind, out var item), $"{kind} has no record");
                // EGrade runs one ahead of the grade index: index 0 expects the value 1, index 6
                // expects 7.
                Assert.Equal((EGrade)(i + 1), item!.m_eGrade);
                // The usual case is the White kind, so Axe_Yellow expects Axe. Capture balls keep
                // an asset per grade and name themselves, and the four arm families listed here
                // borrow LeatherArm at all seven grades.
                var expectedAsset = white == EItemType.CaptureBall ? kind
                    : white is EItemType.BronzeArm or EItemType.MilitaryArm or EItemType.SkeletonArm or EItemType.GasArm ? EItemType.LeatherArm
                    : white;
                Assert.True(expectedAsset == item.m_eAssetItemType, $"ItemInitial {kind}.m_eAssetItemType: expected {expectedAsset}, was {item.m_eAssetItemType}");
            }
        }
    }

    [Fact]
    public void Ungraded_records_are_Gray_and_their_own_asset_except_the_seeds()
    {
        foreach (var (kind, item) in m_pTable.Items)
        {
            string name = kind.ToString();
            // Graded kinds are skipped in two ways, since the White one carries no suffix: Sword
            // has no underscore, but Sword_Gray parses, so it belongs to a family and is left to
            // the test above.
            if (name.Contains('_') || Enum.TryParse<EItemType>(name + "_Gray", out _)) continue;
            Assert.True(item.m_eGrade == EGrade.Gray, $"ItemInitial {kind}.m_eGrade: expected Gray, was {item.m_eGrade}");
            // AppleSeed and its like point to the kind Seed, which has no record, so an asset kind
            // cannot be assumed to be a key of Items. The rule goes by the end of the name and
            // will also catch a new kind that ends in Seed.
            var asset = name.EndsWith("Seed", StringComparison.Ordinal) ? EItemType.Seed : kind;
            Assert.True(asset == item.m_eAssetItemType, $"ItemInitial {kind}.m_eAssetItemType: expected {asset}, was {item.m_eAssetItemType}");
        }
    }

    [Fact]
    public void After_the_range_pass_every_reach_is_squared_with_a_floor_of_one_and_a_half()
    {
        // The field holds a squared distance, so the floor of 1.5 stands for a reach of about
        // 1.22.
        Assert.All(m_pTable.Items.Values, item => Assert.True(item.m_fSqrRange >= 1.5f, $"{item.m_eItemType}: {item.m_fSqrRange}"));
        // Only the seven cudgels lie above the floor. Giving another family a stored reach beyond
        // about 1.22 breaks this set.
        var longer = m_pTable.Items.Values.Where(i => i.m_fSqrRange > 1.5f).Select(i => i.m_eItemType).ToHashSet();
        Assert.Equal(Enumerable.Range(0, 7).Select(i => Grades.ItemTypeOfGrade(EItemType.Cudgel, i)).ToHashSet(), longer);
        // 1.265364² is about 1.6011, which is above the floor and so is kept as it is.
        Assert.Equal(1.265364f * 1.265364f, m_pTable.Items[EItemType.Cudgel_Purple].m_fSqrRange, 4);
        Assert.Equal(1.5f, m_pTable.Items[EItemType.GermanShepherdPaw].m_fSqrRange); // 0.7² is below the floor
    }

    [Fact]
    public void Every_recipe_entry_and_work_list_entry_names_a_kind_with_a_record()
    {
        foreach (var item in m_pTable.Items.Values)
        {
            // A null list is legal and means no recipe, so it is treated as empty and not as a
            // failure.
            foreach (var entry in item.m_pFormulaItemTypeList ?? [])
            {
                Assert.True(m_pTable.Items.ContainsKey(entry.Kind), $"{item.m_eItemType} asks for {entry.Kind}, which has no record");
                Assert.True(entry.Count > 0, $"{item.m_eItemType} asks for {entry.Count} of {entry.Kind}");
            }
            foreach (var kind in item.m_pWorkTableItemTypeList ?? [])
                Assert.True(m_pTable.Items.ContainsKey(kind), $"{item.m_eItemType} makes {kind}, which has no record");
            // None marks an unused reference and has no record, so it must be ruled out before the
            // lookup.
            if (item.m_eSubTypeOrProduct != EItemType.None)
                Assert.True(m_pTable.Items.ContainsKey(item.m_eSubTypeOrProduct), $"{item.m_eItemType} names {item.m_eSubTypeOrProduct}");
            // This is an equality and not a bit test: what a weapon consumes must belong to the
            // Ammo group and to no other.
            if (item.m_eConsumeItemType != EItemType.None)
                Assert.Equal(Bit(ERootItemType.Ammo), m_pTable.Items[item.m_eConsumeItemType].m_iRootItemType);
        }
    }

    [Fact]
    public void Every_record_has_a_name_and_a_description_text_and_none_is_left_unformatted()
    {
        foreach (var item in m_pTable.Items.Values)
        {
            // Null is refused but an empty string passes, which the monster hands need for their
            // names.
            Assert.NotNull(item.m_sName);
            Assert.NotNull(item.m_sDescription);
            // An opening brace left in the text would be a format placeholder that was never
            // filled in.
            Assert.DoesNotContain("{", item.m_sName);
            Assert.DoesNotContain("{", item.m_sDescription);
        }
        // The monster hands are the only records without a name.
        var unnamed = m_pTable.Items.Values.Where(i => i.m_sName!.Length == 0).Select(i => i.m_eItemType).ToList();
        EItemType[] hands = [EItemType.ZombieHand0, EItemType.ZombieHand1, EItemType.ZombieHand2, EItemType.ZombieHand3, EItemType.ZombieHand4, EItemType.ZombieHand5];
        // Both sides are sorted because the order of records in the dictionary does not matter
        // here.
        Assert.Equal(hands.Order(), unnamed.Order());
    }

    /// <summary>
    /// A shared preset means that a change to its object reaches each record holding it. A record
    /// that needs other hit values must be given an object of its own.
    /// </summary>
    [Fact]
    public void Records_that_share_a_preset_share_the_one_instance_and_a_second_build_is_refused()
    {
        var table = ItemInitialTable.Instance;
        Assert.Same(table.m_pDirectionParamA, m_pTable.Items[EItemType.Sword].m_pComplexParamDict![EMagic.SkillA0]);
        Assert.Same(table.m_pDirectionParamA, m_pTable.Items[EItemType.Axe_Yellow].m_pComplexParamDict![EMagic.SkillA1]);
        Assert.Same(table.m_pDirectionParamB, m_pTable.Items[EItemType.Bow_Gray].m_pComplexParamDict![EMagic.SkillA3]);
        Assert.Equal((0.47f, 0.7f, 0.3f), (table.m_pDirectionParamA.m_fAnimationSpeed, table.m_pDirectionParamB.m_fAnimationSpeed, table.m_pDirectionParamC.m_fAnimationSpeed));

        // The dictionary already holds the records: the first kind is refused, naming it.
        StaticInfo.Instance.m_pItemInitialData = new Dictionary<EItemType, ItemInitial>(m_pTable.Items);
        // The build meets the copy assigned above. Had it got past the first kind, new records
        // would have gone into that copy and not into the fixture's dictionary.
        var error = Assert.Throws<InvalidOperationException>(() => table.BuildItemTable());
        // The name depends on the build order: whichever kind is added first is the one refused.
        Assert.Contains("AmmoArrow", error.Message);
        // StaticInfo.Instance outlives this test, so the fixture's own dictionary goes back in
        // place of the copy.
        StaticInfo.Instance.m_pItemInitialData = m_pTable.Items;
    }

    [Fact]
    public void A_record_that_is_never_configured_keeps_its_defaults()
    {
        var item = new ItemInitial();
        // Stamina starts at 1 and not at 0; since it reads its field in hundredths, that field
        // starts at 100.
        Assert.Equal((5f, 1f, 0f, 0f, 0f), (item.m_fMakeTime, item.Stamina, item.Frequency, item.FieldOfView, item.Mana));
        Assert.Equal((EItemType.None, EEquipType.None, EGrade.None, EBuff.None), (item.m_eItemType, item.m_eEquipType, item.m_eGrade, item.m_eBuffType));
        Assert.Null(item.m_sName);
        Assert.Null(item.m_sDescription);
        // The collections start as null, not empty, so code that reads a record has to allow for
        // null.
        Assert.Null(item.m_pComplexParamDict);
        Assert.Null(item.m_pFormulaItemTypeList);
        Assert.Null(item.m_pWorkTableItemTypeList);
        Assert.Null(item.m_pMagicList);
        Assert.IsAssignableFrom<ItemData>(item);
    }

    // property, value written, 16-bit value stored, value read back
    public static TheoryData<string, float, short, float> FixedPointRows => new()
    {
        { nameof(ItemInitial.Frequency), 0.159f, 15, 0.15f },
        { nameof(ItemInitial.RecoilY), 0.0555f, 55, 0.055f },
        { nameof(ItemInitial.RecoilZ), -0.0305f, -30, -0.03f },
        { nameof(ItemInitial.BulletScatter), 2f, 200, 2f },
        { nameof(ItemInitial.FieldOfView), 35f, 3500, 35f },
        { nameof(ItemInitial.Stiff), 0.23f, 23, 0.23f },
        { nameof(ItemInitial.Frequency), float.PositiveInfinity, 0, 0f },
        { nameof(ItemInitial.FieldOfView), 327.67f, 32767, 327.67f },
    };

    /// <summary>
    /// Frequency keeps hundredths: 0.159 becomes 15.9, is cut to 15 and reads back as 0.15. Recoil
    /// keeps thousandths: -0.0305 becomes -30.5 and is cut towards zero, to -30. Infinity is stored
    /// as 0. A field of view of 327.67 lands on 32767, the largest value a short can hold, and so
    /// marks the upper end for hundredths.
    /// </summary>
    [Theory]
    [MemberData(nameof(FixedPointRows))]
    public void Fixed_point_properties_truncate_into_their_16_bit_field(string property, float written, short stored, float read)
    {
        var item = new ItemInitial();
        // Reflection lets one body serve all rows. A property name that does not exist gives null
        // and fails here.
        typeof(ItemInitial).GetProperty(property)!.SetValue(item, written);
        // The last arm takes any name not listed, which among the rows is only Stiff. A row for a
        // further property needs its own arm, or its result would be compared with m_stStiff.
        short field = property switch
        {
            nameof(ItemInitial.Frequency) => item.m_stFrequency,
            nameof(ItemInitial.RecoilY) => item.m_stRecoilY,
            nameof(ItemInitial.RecoilZ) => item.m_stRecoilZ,
            nameof(ItemInitial.BulletScatter) => item.m_stBulletScatter,
            nameof(ItemInitial.FieldOfView) => item.m_stFieldOfView,
            _ => item.m_stStiff,
        };
        Assert.Equal(stored, field);
        // Five decimals allow for float error in the conversion but still tell 0.15 from the 0.159
        // that was written.
        Assert.Equal(read, (float)typeof(ItemInitial).GetProperty(property)!.GetValue(item)!, 5);
    }

    [Fact]
    public void Knock_down_is_written_in_hundredths_and_stamina_and_mana_read_theirs()
    {
        // Knockdown goes through its setter, 1.5 to 150. The other two are set as raw fields and
        // go through their getters, 250 to 2.5 and 30 to 0.3.
        var item = new ItemInitial { Knockdown = 1.5f, m_stStamina = 250, m_stMana = 30 };
        Assert.Equal((short)150, item.m_stKnockdown);
        Assert.Equal((2.5f, 0.3f), (item.Stamina, item.Mana));
    }

    // value, as a description shows it
    [Theory]
    [InlineData(1.265364f, "1.27")]
    [InlineData(0.528f, "0.53")]
    [InlineData(0.145f, "0.15")]
    [InlineData(41.25f, "41.25")]
    [InlineData(140.00002f, "140")]
    [InlineData(0.5f, "0.5")]
    [InlineData(-0.001f, "0")]
    [InlineData(-1.4f, "-1.4")]
    public void Descriptions_show_numbers_with_at_most_two_decimals(float value, string shown) =>
        Assert.Equal(shown, ItemInitialTable.ShownNumber(value));
}
