/*
 * Checks the table of character definitions against expected rows, formulas and shared objects.
 * The class fixture is set up once before the first test, and the tests then read the static
 * TablesFixture.Characters through Def, so they all look at the same definitions and must not
 * change them. Some tests compare single kinds with literal values, while others walk ranges of
 * ECharacterType and so depend on the numeric order of its members.
 */
namespace Game.Tests.Data;

using System.Globalization;
using Game.Data;
using Game.Quests;
using Game.Text;

/// <summary>The character definitions: row count, family values, rules by grade and by position, texts and talk lists.</summary>
public sealed class TablesCharacterTests : IClassFixture<TablesFixture>
{
    /// <summary>
    /// The fixture is not injected through a constructor; naming it in IClassFixture is enough to
    /// have it created before this static lookup is used.
    /// </summary>
    private static CharacterInitial Def(ECharacterType kind) => TablesFixture.Characters[kind];

    // The numbers of a definition by the field names of the family table.
    private static readonly Dictionary<string, Func<CharacterInitial, double>> Fields = new()
    {
        ["health"] = d => d.m_fHealth, ["speed"] = d => d.m_fSpeed, ["stamina"] = d => d.m_fStamina,
        ["mana"] = d => d.m_fMana, ["attack"] = d => d.m_fAttack, ["agility"] = d => d.m_fAgility,
        ["acceleration"] = d => d.m_fAcceleration, ["radius"] = d => d.m_fRadius, ["height"] = d => d.m_stHeight,
        ["angle"] = d => d.m_fAngleSpeed, ["jump"] = d => d.m_fJumpForce, ["priority"] = d => d.m_byPriority,
        ["backpack"] = d => d.m_iBackPackCount, ["price"] = d => d.m_iPrice, ["exp"] = d => d.m_iExp,
        ["drops"] = d => d.m_ustDropCount, ["knockdown"] = d => d.m_stKnockdownRate, ["stiff"] = d => d.m_stStiffRate,
        ["capture"] = d => d.m_stCaptureRate, ["mass"] = d => d.m_fMass,
    };

    // kind, every number of the family table (height and the three rates in hundredths, as stored)
    public static TheoryData<ECharacterType, string> FamilyRows => new()
    {
        { ECharacterType.EndlessParkourEnemy0, "health 25 speed 5 stamina 8 mana 0 attack 0 agility 1 acceleration 7 radius 0.4 height 160 angle 360 jump 30000 priority 50 backpack 1 price 100 exp 0 drops 1 knockdown 100 stiff 100 capture 50 mass 0" },
        { ECharacterType.EndlessParkourBoss14, "health 100 speed 5 stamina 8 mana 0 attack 0 agility 1 acceleration 7 radius 0.4 height 160 angle 360 jump 30000 priority 50 backpack 1 price 500 exp 0 drops 5 knockdown 100 stiff 100 capture 50 mass 0" },
        { ECharacterType.MedievalMonk, "health 50 speed 3 stamina 8 mana 200 attack 0 agility 1 acceleration 7 radius 0.4 height 160 angle 360 jump 23000 priority 50 backpack 8 price 400 exp 0 drops 0 knockdown 100 stiff 100 capture 50 mass 0" },
        { ECharacterType.Bill, "health 200 speed 5 stamina 8 mana 200 attack 0 agility 1 acceleration 7 radius 0.4 height 160 angle 360 jump 23000 priority 50 backpack 60 price 1000 exp 1 drops 0 knockdown 100 stiff 100 capture 39 mass 0" },
        { ECharacterType.Lion_Yellow, "health 200 speed 5 stamina 8 mana 200 attack 0 agility 1 acceleration 7 radius 0.4 height 140 angle 360 jump 23000 priority 50 backpack 16 price 1500 exp 1 drops 0 knockdown 100 stiff 100 capture 12 mass 0" },
        { ECharacterType.Horse, "health 500 speed 6 stamina 8 mana 0 attack 30 agility 1 acceleration 1 radius 1 height 240 angle 60 jump 30000 priority 20 backpack 0 price 0 exp 0 drops 0 knockdown 0 stiff 0 capture 50 mass 300" },
        { ECharacterType.GermanShepherd, "health 70 speed 5.5 stamina 30 mana 10 attack 0 agility 1 acceleration 1 radius 0.4 height 140 angle 120 jump 30000 priority 20 backpack 1 price 0 exp 2 drops 0 knockdown 100 stiff 100 capture 50 mass 65" },
        { ECharacterType.EndlessParkourMatchItem, "health 200 speed 2 stamina 8 mana 200 attack 0 agility 1 acceleration 7 radius 0.4 height 160 angle 360 jump 11000 priority 50 backpack 15 price 0 exp 0 drops 0 knockdown 100 stiff 100 capture 50 mass 0" },
        { ECharacterType.Trader0, "health 800 speed 3 stamina 8 mana 100 attack 0 agility 1 acceleration 7 radius 0.4 height 190 angle 360 jump 23000 priority 50 backpack 8 price 400 exp 0 drops 0 knockdown 100 stiff 100 capture 1 mass 0" },
        { ECharacterType.Intruder0, "health 200 speed 5 stamina 8 mana 200 attack -5 agility 1 acceleration 7 radius 0.4 height 160 angle 360 jump 30000 priority 50 backpack 60 price 0 exp 1 drops 5 knockdown 100 stiff 100 capture 50 mass 0" },
        { ECharacterType.Intruder99, "health 1190 speed 9.95 stamina 8 mana 200 attack 94 agility 1 acceleration 7 radius 0.4 height 160 angle 360 jump 30000 priority 50 backpack 60 price 0 exp 1 drops 5 knockdown 100 stiff 100 capture 15 mass 0" },
    };

    /// <summary>
    /// Rows are spread over the families, and the intruders appear with their first and last entry
    /// because their numbers grow with position. Over 99 steps health goes from 200 to 1190, which
    /// is 10 a step, attack from -5 to 94, which is 1 a step, and speed from 5 to 9.95, which is
    /// 0.05 a step.
    /// </summary>
    [Theory]
    [MemberData(nameof(FamilyRows))]
    public void Each_family_has_its_values(ECharacterType kind, string expected)
    {
        var def = Def(kind);
        // The row alternates names and numbers, so even indexes hold a key of Fields and the index
        // after it holds the value. In "health 25 speed 5" the first round looks up "health" and
        // compares with 25. A name that is missing from Fields makes the dictionary lookup throw
        // instead of being skipped.
        var words = expected.Split(' ');
        for (int i = 0; i < words.Length; i += 2)
        {
            // The rows are written with a decimal point, so they are parsed with the invariant
            // culture; under a culture with a decimal comma, "0.4" could fail or be misread.
            double want = double.Parse(words[i + 1], CultureInfo.InvariantCulture);
            double got = Fields[words[i]](def);
            // The stored floats are widened to double, where 0.4f is about 0.400000006, so exact
            // equality with the parsed 0.4 would fail. The tolerance is far below the smallest
            // step in the rows. The message names kind and field, since one test case covers
            // twenty numbers.
            Assert.True(Math.Abs(want - got) < 1e-4, $"{kind}.{words[i]}: expected {want}, was {got}");
        }
    }

    [Fact]
    public void The_table_holds_291_definitions_keyed_by_their_own_kind()
    {
        // Kinds 1 to 292 less Blacksmith0, which serves as a model but has no definition of its
        // own, make 291.
        Assert.Equal(291, TablesFixture.Characters.Count);
        foreach (var kind in new[] { ECharacterType.None, ECharacterType.Blacksmith0, ECharacterType.End })
        {
            // ContainsKey is asked here instead of Def because these kinds have no definition to
            // read.
            Assert.False(TablesFixture.Characters.ContainsKey(kind), $"{kind} has a definition");
        }
        for (int value = 1; value <= 292; value++)
        {
            var kind = (ECharacterType)value;
            if (kind == ECharacterType.Blacksmith0) continue;
            // The key must match the kind stored inside the definition, which would catch a row
            // filed under the wrong kind.
            Assert.Equal(kind, Def(kind).m_eCharacterType);
            // The grade field stays None even for kinds with a colour suffix such as Bill_Gray, so
            // code that needs the grade cannot read it from this field.
            Assert.Equal(EGrade.None, Def(kind).m_eGrade);
        }
    }

    // kind, capture factor in hundredths (ties of the rounding go to the even neighbour)
    [Theory]
    [InlineData(ECharacterType.Bill_Gray, 44)]
    [InlineData(ECharacterType.Bill, 39)]
    [InlineData(ECharacterType.Bill_Green, 34)]
    [InlineData(ECharacterType.Bill_Blue, 28)]
    [InlineData(ECharacterType.Bill_Purple, 22)]
    [InlineData(ECharacterType.Bill_Red, 17)]
    [InlineData(ECharacterType.Bill_Yellow, 12)]
    [InlineData(ECharacterType.Owl_Green, 34)]
    [InlineData(ECharacterType.BiochemicalDiver, 39)]
    [InlineData(ECharacterType.BlackWuKong_Red, 17)]
    [InlineData(ECharacterType.Intruder0, 50)]
    [InlineData(ECharacterType.Intruder10, 46)]
    [InlineData(ECharacterType.Intruder50, 32)]
    [InlineData(ECharacterType.Intruder99, 15)]
    [InlineData(ECharacterType.Trader3, 1)]
    [InlineData(ECharacterType.Horse, 50)]
    public void Capture_factors_follow_grade_and_position(ECharacterType kind, short hundredths) =>
        Assert.Equal(hundredths, Def(kind).m_stCaptureRate);

    // kind, model, weapon slot (Z, Y, X or W), weapon
    [Theory]
    [InlineData(ECharacterType.Intruder0, ECharacterType.Bob, 'X', EItemType.Knife)]
    [InlineData(ECharacterType.Intruder8, ECharacterType.Bill, 'Z', EItemType.AUG)]
    [InlineData(ECharacterType.Intruder11, ECharacterType.Gary, 'W', EItemType.Grenade)]
    [InlineData(ECharacterType.Intruder16, ECharacterType.William, 'Y', EItemType.Pistol0)]
    [InlineData(ECharacterType.Intruder99, ECharacterType.Bob, 'Z', EItemType.Sniper0)]
    public void Intruders_cycle_through_models_and_weapons_from_the_second_entry(ECharacterType kind, ECharacterType model, char slot, EItemType weapon)
    {
        var def = Def(kind);
        // The rows fit a cycle of nine models that starts at Bob: Intruder0 and Intruder99 both
        // get Bob because 99 is 11 * 9, and Intruder8, the last of the first round, gets Bill.
        Assert.Equal(model, def.m_eAssetCharacterType);
        var lists = new Dictionary<char, List<EItemType>?>
        {
            ['Z'] = def.m_pItemZList, ['Y'] = def.m_pItemYList, ['X'] = def.m_pItemXList, ['W'] = def.m_pItemWList,
        };
        // All four slots are checked, not just the expected one: an intruder has one list with a
        // single weapon, and the other three must be null, not empty lists.
        foreach (var (letter, list) in lists)
        {
            if (letter == slot) Assert.Equal([weapon], list!);
            else Assert.Null(list);
        }
    }

    // kind, model
    [Theory]
    [InlineData(ECharacterType.Owl_Gray, ECharacterType.Owl)]
    [InlineData(ECharacterType.Owl, ECharacterType.Owl)]
    [InlineData(ECharacterType.Owl_Yellow, ECharacterType.Owl)]
    [InlineData(ECharacterType.Lion_Yellow, ECharacterType.Lion)]
    [InlineData(ECharacterType.BlackWuKong_Red, ECharacterType.BlackWuKong)]
    [InlineData(ECharacterType.EndlessParkourEnemy0, ECharacterType.Bill)]
    [InlineData(ECharacterType.EndlessParkourEnemy8, ECharacterType.William)]
    [InlineData(ECharacterType.EndlessParkourBoss9, ECharacterType.BiochemicalDiver)]
    [InlineData(ECharacterType.EndlessParkourBoss14, ECharacterType.Sapper)]
    [InlineData(ECharacterType.Trader0, ECharacterType.Blacksmith0)]
    [InlineData(ECharacterType.Trader10, ECharacterType.Blacksmith0)]
    [InlineData(ECharacterType.Horse, ECharacterType.Horse)]
    [InlineData(ECharacterType.MedievalMonk, ECharacterType.MedievalMonk)]
    public void Kinds_are_built_from_their_model(ECharacterType kind, ECharacterType model) =>
        Assert.Equal(model, Def(kind).m_eAssetCharacterType);

    [Fact]
    public void Backpack_slots_by_range_of_graded_kinds()
    {
        // The walk goes by numeric value, so it takes in whatever kinds lie between the two ends.
        // A member inserted in this range is tested as well and needs a definition with these
        // values.
        for (var kind = ECharacterType.Bill_Gray; kind <= ECharacterType.BlackWuKong_Yellow; kind++)
        {
            // Horse lies between the human and the animal kinds but has no grades, no backpack and
            // no price, so it would fail both comparisons.
            if (kind == ECharacterType.Horse) continue;
            // Badger_Gray to Rat_Yellow is one unbroken run of animals, which get 16 slots and a
            // price of 1500. The graded kinds on both sides of it get 60 slots and 1000.
            bool animal = kind >= ECharacterType.Badger_Gray && kind <= ECharacterType.Rat_Yellow;
            // Assert.True with a message is used because a plain comparison would not say which
            // kind of the loop failed.
            Assert.True((animal ? 16 : 60) == Def(kind).m_iBackPackCount, $"{kind}.m_iBackPackCount: {Def(kind).m_iBackPackCount}");
            Assert.True((animal ? 1500 : 1000) == Def(kind).m_iPrice, $"{kind}.m_iPrice: {Def(kind).m_iPrice}");
        }
        Assert.Equal(0, Def(ECharacterType.Horse).m_iBackPackCount);
    }

    [Fact]
    public void Graded_kinds_take_name_and_description_from_their_model()
    {
        Assert.Equal(TextTable.TextCharacterName10, Def(ECharacterType.Bill).m_sName);
        Assert.Equal(TextTable.TextCharacterBioBraveHandsome, Def(ECharacterType.Bill_Purple).m_sDescription);
        Assert.Equal(TextTable.TextCharacterNameLion, Def(ECharacterType.Lion_Yellow).m_sName);
        // Having no description is stored as an empty string for this animal, while the
        // BlackWuKong kinds repeat their name as the description.
        Assert.Equal("", Def(ECharacterType.Lion_Yellow).m_sDescription);
        Assert.Equal(TextTable.TextCharacterNameBlackMonkey, Def(ECharacterType.BlackWuKong_Red).m_sName);
        Assert.Equal(TextTable.TextCharacterNameBlackMonkey, Def(ECharacterType.BlackWuKong_Red).m_sDescription);
        // The text does not follow the enum name: Rat kinds show the hamster text, and Sapper
        // kinds the one named EndTimes. A lookup by enum name would go wrong for them.
        Assert.Equal(TextTable.TextCharacterNameHamster, Def(ECharacterType.Rat_Gray).m_sName);
        Assert.Equal(TextTable.TextCharacterNameEndTimes, Def(ECharacterType.Sapper_Blue).m_sName);
    }

    [Fact]
    public void Texts_of_the_other_families()
    {
        // Null and the empty string are kept apart on purpose in these checks, since the families
        // differ: the parkour enemy and the intruder have a null name, the match item an empty
        // one. Code that shows these texts has to cope with both.
        Assert.Null(Def(ECharacterType.EndlessParkourEnemy0).m_sName);
        Assert.Equal("", Def(ECharacterType.EndlessParkourBoss14).m_sDescription);
        Assert.Equal(TextTable.TextCharacterNameWarehouseKeeper, Def(ECharacterType.MedievalMonk).m_sName);
        // Here the description is null, whereas the parkour boss and the intruder have an empty
        // one.
        Assert.Null(Def(ECharacterType.MedievalMonk).m_sDescription);
        Assert.Equal(TextTable.TextCharacterNameHorse, Def(ECharacterType.Horse).m_sName);
        Assert.Equal(TextTable.TextWolfdog, Def(ECharacterType.GermanShepherd).m_sName);
        Assert.Equal("", Def(ECharacterType.EndlessParkourMatchItem).m_sName);
        Assert.Equal(TextTable.TextMerchant, Def(ECharacterType.Trader7).m_sName);
        Assert.Null(Def(ECharacterType.Intruder42).m_sName);
        Assert.Equal("", Def(ECharacterType.Intruder42).m_sDescription);
    }

    [Fact]
    public void Fixed_candidates_of_the_ungraded_families()
    {
        // Each list holds a single candidate, and the slot is part of the check: the rifle sits in
        // the X list, the match item's pistol in the Y list. Kinds without candidates have null in
        // the slot, as the horse and the monk show.
        Assert.Equal([EItemType.AK47], Def(ECharacterType.EndlessParkourEnemy3).m_pItemXList!);
        Assert.Equal([EItemType.AK47], Def(ECharacterType.EndlessParkourBoss12).m_pItemXList!);
        Assert.Equal([EItemType.GermanShepherdPaw], Def(ECharacterType.GermanShepherd).m_pItemXList!);
        Assert.Equal([EItemType.Pistol0], Def(ECharacterType.EndlessParkourMatchItem).m_pItemYList!);
        Assert.Equal([EItemType.Axe], Def(ECharacterType.Trader4).m_pItemXList!);
        Assert.Null(Def(ECharacterType.Horse).m_pItemZList);
        Assert.Null(Def(ECharacterType.MedievalMonk).m_pItemXList);
        // Trader4 carries a special role next to its weapon, while an ordinary graded kind has
        // None.
        Assert.Equal(ESpecialCharacter.FoodDealer, Def(ECharacterType.Trader4).m_eSpecialCharacter);
        Assert.Equal(ESpecialCharacter.None, Def(ECharacterType.Bill).m_eSpecialCharacter);
    }

    [Fact]
    public void Talk_lists_share_one_partner_entry_and_one_trader_list()
    {
        // The entry is taken from one kind and then compared by reference with those of other
        // families.
        var partner = Def(ECharacterType.Bill_Gray).m_pTalkList![0];
        Assert.Equal("Partner", partner.m_sKey);
        Assert.NotNull(partner.m_pCondition);
        Assert.Null(partner.m_pAction);
        foreach (var kind in new[] { ECharacterType.Bill, ECharacterType.Rat_Yellow, ECharacterType.BlackWuKong, ECharacterType.Intruder0, ECharacterType.Intruder99 })
        {
            Assert.Single(Def(kind).m_pTalkList!);
            // Assert.Same compares references, so the talk entry is one object for humans, animals
            // and intruders alike. Changing it through one definition would change it for the
            // others.
            Assert.Same(partner, Def(kind).m_pTalkList![0]);
        }

        var traderList = Def(ECharacterType.Trader0).m_pTalkList!;
        Assert.Equal("Trader0", Assert.Single(traderList).m_sKey);
        Assert.Null(traderList[0].m_pCondition);
        // For the traders the list itself is shared, not just its entry, so adding a talk option
        // to one trader would add it to all eleven.
        for (var kind = ECharacterType.Trader1; kind <= ECharacterType.Trader10; kind++) Assert.Same(traderList, Def(kind).m_pTalkList);

        Assert.Equal("Witch0", Assert.Single(Def(ECharacterType.MedievalMonk).m_pTalkList!).m_sKey);
        // Kinds that cannot be talked to have no list at all, so callers must check for null
        // before they look at entries.
        Assert.Null(Def(ECharacterType.Horse).m_pTalkList);
        Assert.Null(Def(ECharacterType.EndlessParkourEnemy0).m_pTalkList);
    }

    [Fact]
    public void The_partner_condition_is_false_while_no_one_is_being_talked_to()
    {
        var condition = Def(ECharacterType.Bill).m_pTalkList![0].m_pCondition!;
        // This states the precondition: no dialogue manager exists in this test, so the condition
        // has to answer false without one instead of failing on the null instance.
        Assert.Null(DialogueManager.Instance);
        Assert.False(condition.Invoke());
    }

    [Fact]
    public void A_second_fill_adds_nothing_and_keeps_the_first_definitions()
    {
        var bill = Def(ECharacterType.Bill);
        // The table was already filled for the fixture, so this is a repeated call. An unchanged
        // count shows that nothing was added, and the reference check shows that existing
        // definitions were not replaced by equal new ones, which would leave holders of the old
        // objects with stale data.
        CharacterInitialDataTable.Instance.FillCharacterInitialData();
        Assert.Equal(291, TablesFixture.Characters.Count);
        Assert.Same(bill, Def(ECharacterType.Bill));
    }
}
