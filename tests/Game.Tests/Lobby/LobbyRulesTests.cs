/*
 * Checks lobby, shop, panel and roguelike calculations against literal expected values, calling
 * the code under test directly instead of driving a running lobby. The tests take no fixture
 * argument: xUnit creates the class fixture before the first test, and it fills shared tables such
 * as the item table, which the calls then read. xUnit builds a new test object for each case, so
 * cases share those tables but no fields. Lists, stacks and characters are built inside the test
 * that uses them.
 */
namespace Game.Tests.Lobby;

using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Tests.Data;
using Game.Units;
using Game.World;

/// <summary>The lobby's rules that need no scene: the ladder, the shop's rates and stock text, the hero's shown items, the roguelike offers.</summary>
public sealed class LobbyRulesTests : IClassFixture<LobbyTablesFixture>
{

    /// <summary>
    /// The scores sit at tier borders: 10 is still Bronze with a full bar, 11 is already Silver.
    /// The bar is the share of the tier covered so far, counted from the last score of the tier
    /// below: 11 gives (11 - 10) / 20 = 0.05, 31 gives (31 - 30) / 60 and 2431 gives (2431 - 2430)
    /// / 4860, which is full at 7290.
    /// </summary>
    public static TheoryData<int, ELadderTier, float, float> LadderCases => new()
    {
        // score, tier, PlayerHPAdjustment, bar value
        { 0, ELadderTier.Bronze, 2.5f, 0f },
        { 10, ELadderTier.Bronze, 2.5f, 1f },
        { 11, ELadderTier.Silver, 1.25f, 0.05f },
        { 31, ELadderTier.Gold, 1.15f, 1f / 60f },
        { 2430, ELadderTier.Master, 1f, 1f },
        { 2431, ELadderTier.Challenger, 1f, 1f / 4860f },
        { 7290, ELadderTier.Challenger, 1f, 1f },
    };

    /// <summary>
    /// The two lobby methods receive the expected tier, not the computed one, so a moved tier
    /// border shows up in the first assertion and not as a wrong bar.
    /// </summary>
    [Theory]
    [MemberData(nameof(LadderCases))]
    public void The_ladder_score_gives_its_tier_health_adjustment_and_bar(int score, ELadderTier tier, float adjustment, float bar)
    {
        Assert.Equal(tier, GameUtil.LadderTierScore(score));
        Assert.Equal(adjustment, Lobby.PlayerHPAdjustmentOf(tier));
        Assert.Equal(bar, Lobby.LadderBarValue(score, tier), 4);
    }

    /// <summary>
    /// A higher grade lowers the rate and a higher ladder tier raises it: the yellow bow goes from
    /// 1/256 in Bronze to 1/4 in Challenger. Ammunition and the ungraded pistol and cudgel stay at
    /// 1 even in low tiers, while the green cudgel is rated down again.
    /// </summary>
    [Theory]
    // item, tier, rate
    [InlineData(EItemType.Bow, ELadderTier.Bronze, 1f / 8f)]
    [InlineData(EItemType.Bow_Yellow, ELadderTier.Bronze, 1f / 256f)]
    [InlineData(EItemType.Bow_Green, ELadderTier.Silver, 1f / 8f)]
    [InlineData(EItemType.Bow, ELadderTier.Challenger, 1f / 2f)]
    [InlineData(EItemType.Bow_Yellow, ELadderTier.Challenger, 1f / 4f)]
    [InlineData(EItemType.Bow_Purple, ELadderTier.Diamond, 1f / 4f)]
    [InlineData(EItemType.Ammo45, ELadderTier.Bronze, 1f)]
    [InlineData(EItemType.AmmoArrow, ELadderTier.Gold, 1f)]
    [InlineData(EItemType.Pistol0, ELadderTier.Bronze, 1f)]
    [InlineData(EItemType.Cudgel, ELadderTier.Silver, 1f)]
    [InlineData(EItemType.Cudgel_Green, ELadderTier.Bronze, 1f / 16f)]
    public void Shop_rates_follow_the_grade_and_the_ladder_tier(EItemType item, ELadderTier tier, float rate)
        => Assert.Equal(rate, Lobby.ShopRateOf(item, tier));

    [Fact]
    public void The_catalogue_holds_55_families_and_6_ammunition_with_their_stock_limits()
    {
        var list = new List<ShopItemData>();
        Lobby.FillShopCatalogue(list, 0);
        // 55 families of 6 entries plus 6 kinds of ammunition: 55 * 6 + 6 = 336.
        Assert.Equal(336, list.Count);
        Assert.DoesNotContain(list, e => EnumNames<EItemType>.NameOf(e.m_eItemType).EndsWith("_Gray", StringComparison.Ordinal));
        // Single also fails on a duplicate, so these lookups prove that the kind is listed once.
        // Limited counts are checked as ranges, unlimited ones exactly.
        var yellow = list.Single(e => e.m_eItemType == EItemType.Bow_Yellow);
        Assert.InRange(yellow.m_iCurrentCount, 1, 2);
        var green = list.Single(e => e.m_eItemType == EItemType.AK47_Green);
        Assert.InRange(green.m_iCurrentCount, 1, 47);
        Assert.Equal(ShopItemData.Unlimited, list.Single(e => e.m_eItemType == EItemType.Bow).m_iCurrentCount);
        Assert.Equal(ShopItemData.Unlimited, list.Single(e => e.m_eItemType == EItemType.Ammo556).m_iCurrentCount);
        Assert.Equal(new[] { EItemType.Bow, EItemType.Bow_Green, EItemType.Bow_Blue }, list.Take(3).Select(e => e.m_eItemType));
        // Order matters too: index 18 means that three families of 6 come before the first
        // ammunition.
        Assert.Equal(EItemType.Ammo45, list[18].m_eItemType);
        var heroes = new List<HeroData>();
        Lobby.FillHeroList(heroes);
        Assert.Equal(16, heroes.Count);
        Assert.Equal(ECharacterType.Diver, heroes[12].m_eCharacterType);
        Assert.Equal(40000, heroes[12].m_iPrice);
    }

    [Fact]
    public void A_stored_stock_restores_its_counts_and_reads_back_as_it_was_written()
    {
        // Entries are joined by an underscore, and each is a numeric item type and a count split
        // by a bar. Here 43 is Ammo45 with -9999, the mark for unlimited, and 49 is Bow_Green with
        // 5 left. The text holds no rate, so restored entries get 1.
        var stock = ShopPanel.ParseStock("43|-9999_49|5")!;
        Assert.Equal(EItemType.Ammo45, stock[0].m_eItemType);
        Assert.Equal(ShopItemData.Unlimited, stock[0].m_iCurrentCount);
        Assert.Equal(EItemType.Bow_Green, stock[1].m_eItemType);
        Assert.Equal(5, stock[1].m_iCurrentCount);
        Assert.All(stock, e => Assert.Equal(1f, e.m_fRate));
        Assert.Equal("43|-9999_49|5", ShopPanel.FormatStock(stock));
    }

    /// <summary>
    /// One bad entry rejects the whole text: in 43|5_x|2 the first entry reads well, yet the result
    /// is null and not a partial stock. A number that names no item type is refused as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("43|")]
    [InlineData("43|5_x|2")]
    [InlineData("99999|1")]
    public void A_stored_stock_that_does_not_read_leaves_the_shop_as_it_is(string text) => Assert.Null(ShopPanel.ParseStock(text));

    [Fact]
    public void The_draw_keeps_an_entry_of_rate_1_always_and_one_of_rate_an_eighth_about_once_in_32()
    {
        // Nothing else fills the list, so passing it to the constructor is what enters the two
        // items in the catalogue.
        var catalogue = new List<ShopItemData>();
        var sure = new ShopItemData(catalogue, EItemType.Ammo45, 1f, ShopItemData.Unlimited, false);
        var rare = new ShopItemData(catalogue, EItemType.Bow_Yellow, 1f / 8f, 3, false);
        int kept = 0;
        const int draws = 20000;
        for (int i = 0; i < draws; i++)
        {
            var stock = ShopPanel.DrawStock(catalogue);
            Assert.Same(sure, stock[0]);
            if (stock.Contains(rare)) kept++;
        }
        // 2 r² for r at most a half: 1/32.
        Assert.InRange(kept / (double)draws, 1.0 / 32 * 0.8, 1.0 / 32 * 1.2);
    }

    [Fact]
    public void The_hero_shows_the_first_weapon_of_the_first_nine_stacks_and_the_worn_head_shield_and_bag_ungraded()
    {
        // Stack 0 is skipped as ammunition, the bow in stack 3 because the AK47 was found first,
        // and the bag in stack 6 because it is not worn. The blue and red grades are dropped from
        // the result, and the second list tells for each item whether it is worn.
        var backPack = Enumerable.Range(0, 14).Select(i => new StackItem(i)).ToList();
        backPack[0].ItemType = EItemType.Ammo45;
        backPack[1].ItemType = EItemType.AK47_Blue;
        backPack[3].ItemType = EItemType.Bow;
        backPack[5].ItemType = EItemType.PotHat_Red;
        backPack[5].m_bEquip = true;
        backPack[6].ItemType = EItemType.LightBag;
        var (items, equips) = Lobby.LobbyItemsOf(backPack);
        Assert.Equal(new[] { EItemType.AK47, EItemType.PotHat }, items);
        Assert.Equal(new[] { false, true }, equips);

        var late = Enumerable.Range(0, 14).Select(i => new StackItem(i)).ToList();
        // Index 9 is the tenth stack, just past the nine that are searched.
        late[9].ItemType = EItemType.AK47;
        Assert.Empty(Lobby.LobbyItemsOf(late).Items);
    }

    /// <summary>
    /// A gray and a plain bow both lead to green. With several held, the best one counts: blue
    /// beside gray gives purple. A yellow bow is offered as yellow again, and ammunition, which has
    /// no grades, comes back as drawn.
    /// </summary>
    [Theory]
    // drawn, held kinds, offered
    [InlineData(EItemType.Bow, new EItemType[0], EItemType.Bow)]
    [InlineData(EItemType.Bow, new[] { EItemType.Bow }, EItemType.Bow_Green)]
    [InlineData(EItemType.Bow, new[] { EItemType.Bow_Gray }, EItemType.Bow_Green)]
    [InlineData(EItemType.Bow, new[] { EItemType.Bow_Blue, EItemType.Bow_Gray }, EItemType.Bow_Purple)]
    [InlineData(EItemType.Bow, new[] { EItemType.Bow_Yellow }, EItemType.Bow_Yellow)]
    [InlineData(EItemType.Ammo45, new[] { EItemType.Ammo45 }, EItemType.Ammo45)]
    public void A_roguelike_item_offer_is_one_grade_above_the_best_held(EItemType drawn, EItemType[] held, EItemType offered)
    {
        var backPack = held.Select((k, i) => new StackItem(i, k, 1, 0)).ToList();
        Assert.Equal(offered, RoguelikeChoosePanel.OfferFor(drawn, backPack));
    }

    [Fact]
    public void The_skill_pools_hold_43_and_31_kinds_each_once()
    {
        Assert.Equal(43, RoguelikeMagicPool.MagicPool.Distinct().Count());
        Assert.Equal(31, RoguelikeMagicPool.EndlessParkourMagicPool.Distinct().Count());
        // An empty difference means that the endless parkour pool is a subset of the full pool.
        Assert.Empty(RoguelikeMagicPool.EndlessParkourMagicPool.Except(RoguelikeMagicPool.MagicPool));
        Assert.Equal(52, RoguelikeChoosePanel.ItemPool.Distinct().Count());
    }

    /// <summary>
    /// The entry is raised to 100 before it is halved: 20 becomes 100 and is stored as 50, while
    /// 150 is stored as 75.
    /// </summary>
    [Theory]
    // entered, stored
    [InlineData(150, 75)]
    [InlineData(20, 50)]
    [InlineData(100, 50)]
    public void The_maximum_player_count_is_half_the_entry_with_100_at_least(int entered, int stored)
        => Assert.Equal(stored, SettingPanel.MaxPlayerCountOf(entered));

    [Fact]
    public void An_agility_of_1_35_counts_10()
    {
        // An agility of 1 is the zero point of the displayed value.
        Assert.Equal(10, BackPackPanel.AgilityValueOf(1.35f));
        Assert.Equal(0, BackPackPanel.AgilityValueOf(1f));
    }

    [Fact]
    public void A_description_with_requirements_shows_the_one_the_character_falls_short_of_in_red()
    {
        var item = new ItemInitial { m_sDescription = "耐力^12^法力^0^智力^0^魅力^0^运气^0", m_iStaminaSP = 12 };
        var character = new CharacterInitial { m_fStamina = 10f };
        var persist = new Game.Save.CharacterPersist { SmSP = 1 };
        // Stamina 10 with 1 point of SmSP falls short of the required 12, so that number is
        // wrapped in red; with 2 points it is met exactly and stays plain. The carets only
        // separate labels from numbers and must not reach the player. Text without them passes
        // through unchanged.
        Assert.Equal("耐力^<color=#FF0000>12</color>^法力^0^智力^0^魅力^0^运气^0".Replace("^", ""),
            ItemDetailSubPanel.DescriptionFor(item, (character, persist)));
        persist.SmSP = 2;
        Assert.Equal("耐力12法力0智力0魅力0运气0", ItemDetailSubPanel.DescriptionFor(item, (character, persist)));
        item.m_sDescription = "plain";
        Assert.Equal("plain", ItemDetailSubPanel.DescriptionFor(item, (character, persist)));
    }
}

/// <summary>The definition tables and the item table, filled as the start-up does.</summary>
public sealed class LobbyTablesFixture
{
    public LobbyTablesFixture()
    {
        // The definition tables are filled first, then the item table is built, in the order used
        // at start-up.
        TablesFixture.Fill();
        ItemInitialTable.Instance.BuildItemTable();
    }
}
