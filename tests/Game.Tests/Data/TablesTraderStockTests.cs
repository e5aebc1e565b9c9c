/*
 * Checks the stock lists that the shared tables hold for eleven traders. Each list is a share of
 * the traded kinds followed by one closing wood entry, so the tests that ask about the shares drop
 * the last entry first. List lengths, chosen rows of one trader, the union of all shares and the
 * figures of chosen kinds are compared with fixed expectations. The lists are read through static
 * members of the fixture, which the test framework builds before the first test of the class runs.
 */
namespace Game.Tests.Data;

using Game.Data;

/// <summary>The traders' stock: every traded kind dealt out in turn, its counts and rates, then the wood pile.</summary>
public sealed class TablesTraderStockTests : IClassFixture<TablesFixture>
{
    /// <summary>
    /// Adds the trader's number to Trader0, so the enum values of the traders must follow one
    /// another without a gap.
    /// </summary>
    private static List<ShopItemData> Stock(int trader) =>
        TablesFixture.Characters[ECharacterType.Trader0 + trader].m_pShopItemDataList!;

    /// <summary>
    /// 746 traded kinds over 11 traders give 67 each with 9 left over: traders 0 to 8 hold 68,
    /// traders 9 and 10 hold 67. The wood pile adds one, which makes 69 and 68.
    /// </summary>
    [Theory]
    [InlineData(0, 69)]
    [InlineData(5, 69)]
    [InlineData(8, 69)]
    [InlineData(9, 68)]
    [InlineData(10, 68)]
    public void Each_trader_has_its_share_plus_the_wood_pile(int trader, int entries)
    {
        var stock = Stock(trader);
        Assert.Equal(entries, stock.Count);
        var wood = stock[^1];
        Assert.Equal(EItemType.Wood, wood.m_eItemType);
        Assert.Equal(0.1f, wood.m_fRate);
        Assert.Equal(300, wood.m_iMaxCount);
        // Only the range of the starting count is fixed: at least 1 and at most one below the
        // maximum of 300.
        Assert.InRange(wood.m_iCurrentCount, 1, 299);
    }

    // position in trader 0's stock (negative: from the end), kind, rate, maximum count
    [Theory]
    [InlineData(0, EItemType.Bow, 0.8f, 1)]
    [InlineData(1, EItemType.Pistol0, 0.8f, 1)]
    [InlineData(2, EItemType.Sniper0, 0.8f, 1)]
    [InlineData(3, EItemType.Bow_Gray, 0.9f, 1)]
    [InlineData(4, EItemType.Sword_Yellow, 0.3f, 1)]
    [InlineData(-6, EItemType.WoodenCrate_Blue, 0.6f, 1)]
    [InlineData(-5, EItemType.Bed_Gray, 0.9f, 1)]
    [InlineData(-4, EItemType.Furnace_Purple, 0.5f, 1)]
    [InlineData(-3, EItemType.Workbench, 0.8f, 1)]
    [InlineData(-2, EItemType.Dynamo_Red, 0.4f, 1)]
    [InlineData(-1, EItemType.Wood, 0.1f, 300)]
    public void Trader0_stock_rows(int position, EItemType kind, float rate, int maxCount)
    {
        var stock = Stock(0);
        // A negative position counts back from the end: with 69 entries, -6 reads index 63 and -1
        // reads the wood pile at index 68.
        var entry = stock[position >= 0 ? position : stock.Count + position];
        Assert.Equal(kind, entry.m_eItemType);
        Assert.Equal(rate, entry.m_fRate);
        Assert.Equal(maxCount, entry.m_iMaxCount);
    }

    [Fact]
    public void Trader5_sells_wood_twice_stacked_and_as_the_final_pile()
    {
        // The filter keeps the stock's order, so the first match is the wood dealt out as a traded
        // kind and the second is the closing pile.
        var woods = Stock(5).Where(e => e.m_eItemType == EItemType.Wood).ToList();
        Assert.Equal(2, woods.Count);
        Assert.Equal((0.9f, 99), (woods[0].m_fRate, woods[0].m_iMaxCount));
        Assert.Equal((0.1f, 300), (woods[1].m_fRate, woods[1].m_iMaxCount));
    }

    [Fact]
    public void The_stocks_together_hold_every_traded_kind_once()
    {
        var union = new List<EItemType>();
        // Leaving the closing pile in would add Wood eleven more times, making 757 entries and
        // breaking the check for duplicates.
        for (int trader = 0; trader < 11; trader++) union.AddRange(Stock(trader).SkipLast(1).Select(e => e.m_eItemType));
        Assert.Equal(746, union.Count);
        Assert.Equal(746, union.Distinct().Count());

        // The kinds no trader sells, as ranges of values.
        (int From, int To)[] neverTraded =
        [
            (13, 13), (15, 15), (25, 25), (27, 27), (30, 37), (40, 41), (405, 405), (412, 412), (506, 554),
            (565, 565), (567, 567), (573, 573), (578, 578), (686, 686), (712, 787),
        ];
        // Both ends of a range are excluded. The ranges cover 146 of the 892 values, which leaves
        // the 746 counted above.
        var expected = Enumerable.Range(1, 892).Where(v => !neverTraded.Any(r => v >= r.From && v <= r.To)).Select(v => (EItemType)v);
        Assert.Equal(expected.ToHashSet(), union.ToHashSet());
    }

    // kind, rate, maximum: stackable kinds at 0.9 up to 99, single items by the grade in their name
    [Theory]
    [InlineData(EItemType.Grenade, 0.9f, 99)]
    [InlineData(EItemType.Ammo762, 0.9f, 99)]
    [InlineData(EItemType.CircularShield_Yellow, 0.9f, 99)]
    [InlineData(EItemType.PainKiller_Red, 0.9f, 99)]
    [InlineData(EItemType.Strongbox, 0.9f, 99)]
    [InlineData(EItemType.Dragonmeat, 0.9f, 99)]
    [InlineData(EItemType.Feather, 0.9f, 99)]
    [InlineData(EItemType.ZucchiniSeed, 0.9f, 99)]
    [InlineData(EItemType.Compass_Blue, 0.9f, 99)]
    [InlineData(EItemType.Compass, 0.9f, 99)]
    [InlineData(EItemType.Bed_Yellow, 0.3f, 1)]
    [InlineData(EItemType.Candle, 0.9f, 99)]
    [InlineData(EItemType.FishingRod, 0f, 0)]
    [InlineData(EItemType.Lantern, 0f, 0)]
    [InlineData(EItemType.SleepBag, 0.9f, 99)]
    [InlineData(EItemType.AK47_Green, 0.7f, 1)]
    [InlineData(EItemType.Strongbox_Yellow, 0.9f, 99)]
    [InlineData(EItemType.GasShoe_Purple, 0.5f, 1)]
    [InlineData(EItemType.CaptureBall, 0f, 0)]
    public void Rates_and_maxima_by_kind(EItemType kind, float rate, int maxCount)
    {
        // Takes the kind from whichever trader holds it; the closing piles are skipped so that
        // Wood could not match one of them.
        var entry = Enumerable.Range(0, 11).SelectMany(t => Stock(t).SkipLast(1)).FirstOrDefault(e => e.m_eItemType == kind);
        // A maximum of 0 in a row means that no trader sells the kind, so the search must come
        // back empty.
        if (maxCount == 0)
        {
            Assert.Null(entry);
            return;
        }
        Assert.NotNull(entry);
        Assert.Equal(rate, entry.m_fRate);
        Assert.Equal(maxCount, entry.m_iMaxCount);
        // A maximum of 99 allows 1 to 98. For single items the upper bound would fall to 0, so it
        // is held at 1 and the count must be exactly 1.
        Assert.InRange(entry.m_iCurrentCount, 1, Math.Max(1, maxCount - 1));
    }
}
