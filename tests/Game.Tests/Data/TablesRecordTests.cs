/*
 * Checks the small record types on objects built inside each test, so no filled table is needed.
 * The rules covered are starting values, fractions stored as whole hundredths, weight lists
 * expanded into pick lists or running sums, and helpers that create a list through a ref
 * parameter. Several helpers draw at random, so their tests either repeat the draw or assert only
 * what holds for any outcome. The talent test depends on its order of calls, because the first
 * pick fixes the widths for good.
 */
namespace Game.Tests.Data;

using Game.Core;
using Game.Data;

/// <summary>The character definition record and the small character-side records.</summary>
public sealed class TablesRecordTests
{
    [Fact]
    public void A_new_definition_has_its_constructor_defaults()
    {
        var d = new CharacterInitial();
        // Knockdown and stiff rates start at 1, while the capture rate starts at one half and
        // blood sucking at 0.
        Assert.Equal((8f, 1f, 1f, 0.5f, 0f), (d.m_fStamina, d.KnockdownRate, d.StiffRate, d.CaptureRate, d.SuckBlood));
        Assert.Equal((0f, 0f, 0f, 0, 0, 0f, 0f), (d.m_fHealth, d.m_fSpeed, d.m_fMana, d.m_iBackPackCount, d.m_iPrice, d.m_fMass, d.Height));
        Assert.Equal((ECharacterType.None, ECharacterType.None, EGrade.None, ESpecialCharacter.None, EArmyType.None),
            (d.m_eCharacterType, d.m_eAssetCharacterType, d.m_eGrade, d.m_eSpecialCharacter, d.m_eArmyType));
        // Lists start as null, so a reader must handle a definition that was never filled.
        Assert.Null(d.m_sName);
        Assert.Null(d.m_pTalkList);
        Assert.Null(d.m_pItemZList);
        Assert.Null(d.m_pShopItemDataList);
        Assert.Equal(8f, new CharacterData().m_fStamina);
    }

    [Fact]
    public void Height_and_capture_rate_are_kept_in_hundredths()
    {
        // The conversion has to round correctly. As floats 0.12, 1.9 and 0.44 lie just below their
        // decimal values, so multiplying in double precision and cutting off the fraction would
        // store 11, 189 and 43.
        var d = new CharacterInitial { Height = 1.6f, CaptureRate = 0.12f };
        Assert.Equal((short)160, d.m_stHeight);
        Assert.Equal(1.6f, d.Height);
        Assert.Equal((short)12, d.m_stCaptureRate);
        d.Height = 1.9f;
        Assert.Equal((short)190, d.m_stHeight);
        d.KnockdownRate = 0.44f;
        Assert.Equal((short)44, d.m_stKnockdownRate);
    }

    /// <summary>
    /// NaN must become 0 as well. Math.Max with 0 would return NaN, so the clamp needs a comparison
    /// that NaN fails.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(250f, 250f)]
    [InlineData(float.NaN, 0f)]
    public void Health_is_never_stored_below_zero(float written, float read) =>
        Assert.Equal(read, new CharacterInitial { Health = written }.Health);

    [Fact]
    public void Picking_from_a_kind_list_keeps_only_draws_that_are_not_none()
    {
        // The draw is random, so it is repeated. Each draw may land on None and is then dropped,
        // which is why four draws can give anything from 0 to 4 kinds.
        for (int i = 0; i < 50; i++)
        {
            var picked = CharacterWeight.PickRandom([ECharacterType.Bill, ECharacterType.None], 4);
            Assert.InRange(picked.Count, 0, 4);
            Assert.All(picked, k => Assert.Equal(ECharacterType.Bill, k));
        }
        Assert.Empty(CharacterWeight.PickRandom([], 3));
        // Shows a percentage turned into a number of draws by truncation: 250 gives 2.5 and so 2
        // draws, 99 gives 0.99 and so none. An empty source list gives an empty result and no
        // exception.
        Assert.Equal(2, CharacterWeight.PickRandom([ECharacterType.Lion], (int)(250 * 0.01f)).Count);
        Assert.Empty(CharacterWeight.PickRandom([ECharacterType.Lion], (int)(99 * 0.01f)));
    }

    [Fact]
    public void Expanding_kind_weights_parses_names_and_appends()
    {
        // The name decides the kind. "Unicorn" is no known member, so it becomes None and
        // overwrites the Bob set beforehand, yet its weight still adds one entry.
        var weights = new List<CharacterWeight>
        {
            new() { m_sCharacterType = "Lion", m_iWeight = 2 },
            new() { m_sCharacterType = "Unicorn", m_iWeight = 1, m_eCharacterType = ECharacterType.Bob },
        };
        List<ECharacterType>? types = [ECharacterType.Rat];
        CharacterWeight.ExpandWeights(weights, ref types);
        // Entries already in the list stay in front: Rat, then Lion twice for weight 2, then one
        // None.
        Assert.Equal([ECharacterType.Rat, ECharacterType.Lion, ECharacterType.Lion, ECharacterType.None], types);
        Assert.Equal(ECharacterType.None, weights[1].m_eCharacterType);

        // A null list is created through the ref parameter and receives 2 + 1 = 3 entries.
        List<ECharacterType>? created = null;
        CharacterWeight.ExpandWeights(weights, ref created);
        Assert.Equal(3, created.Count);
    }

    [Fact]
    public void Talent_widths_are_running_sums_kept_after_the_first_pick()
    {
        var weights = new List<TalentGrowWeight>
        {
            new() { m_eTalentType = ETalentType.Health, m_iWeight = 1 },
            new() { m_eTalentType = ETalentType.Mana, m_iWeight = 0 },
            new() { m_eTalentType = ETalentType.Fortune, m_iWeight = 3 },
        };
        var first = TalentGrowWeight.PickTalentType(weights);
        Assert.True(first is ETalentType.Health or ETalentType.Fortune, first.ToString());
        // Each width is the sum of the weights so far: 1, 1 + 0 = 1, 1 + 3 = 4. A weight of zero
        // repeats the previous width and so can't be drawn.
        Assert.Equal([1, 1, 4], weights.Select(w => w.m_iWidth));

        // draw, talent
        Assert.Equal(ETalentType.Health, TalentGrowWeight.TalentAt(weights, 0));
        // A draw picks the first entry whose width is greater than it. Draw 0 is below 1 and gives
        // Health; 1, 2 and 3 pass over both widths of 1 and reach Fortune at 4.
        Assert.All(new[] { 1, 2, 3 }, r => Assert.Equal(ETalentType.Fortune, TalentGrowWeight.TalentAt(weights, r)));

        // The widths are already filled, so the new weight is ignored: the total stays 4 instead
        // of becoming 104, and Mana still can't come up. Weights have to be final before the first
        // pick.
        weights[1].m_iWeight = 100;
        Assert.Equal(4, TalentGrowWeight.FillWidths(weights));
        for (int i = 0; i < 100; i++) Assert.NotEqual(ETalentType.Mana, TalentGrowWeight.PickTalentType(weights));
    }

    [Fact]
    public void Talent_picks_from_nothing_give_none()
    {
        Assert.Equal(ETalentType.None, TalentGrowWeight.PickTalentType([]));
        // A total of zero leaves nothing to draw from, so it gives the same result as an empty
        // list.
        Assert.Equal(ETalentType.None, TalentGrowWeight.PickTalentType([new() { m_eTalentType = ETalentType.Mana, m_iWeight = 0 }]));
    }

    [Fact]
    public void Small_records_start_as_their_constructors_say()
    {
        var town = new TownInitial();
        Assert.Equal((1f, ETeam.None, ESceneName.None, 0), (town.m_fHealthRate, town.m_eTeam, town.m_eSceneName, town.m_iPopulation));
        Assert.Empty(town.m_pSaleRateDict);
        // Each town needs a dictionary of its own, or a sale rate set for one would show up in the
        // other.
        Assert.NotSame(town.m_pSaleRateDict, new TownInitial().m_pSaleRateDict);

        // A negative id is stored as given.
        var partner = new PartnerData(-3, ECharacterType.Dog);
        Assert.Equal((-3, ECharacterType.Dog), (partner.m_iId, partner.m_eCharacterType));

        var tavern = new TavernData { m_eCharacterType = ECharacterType.Owl };
        Assert.Equal((0, 0f), (tavern.m_iCount, tavern.m_fRate));
    }

    [Fact]
    public void Talk_lists_are_created_on_first_add_and_can_share_another_list()
    {
        List<TalkEntry>? list = null;
        // The first add creates the list through the ref parameter; an entry may have no action,
        // so whoever runs it must expect null.
        TalkEntry.AddTalk(ref list, "Partner", null);
        var entry = new TalkEntry("Quest", null, new BoundAction0());
        TalkEntry.AddTalk(ref list, entry);
        Assert.Equal(["Partner", "Quest"], list!.Select(e => e.m_sKey));
        Assert.Null(list[0].m_pAction);

        List<TalkEntry>? shared = null;
        TalkEntry.AddTalk(ref shared, list);
        // A null target takes over the given list itself, not a copy, so entries added later
        // through either variable appear in both.
        Assert.Same(list, shared);
    }
}
