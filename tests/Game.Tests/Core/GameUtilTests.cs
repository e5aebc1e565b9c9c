/*
 * Checks the static helpers of GameUtil group by group: enum stepping, ladder tiers, counters, id
 * ranges, fixed-point conversion, bit masks, candidate lists, geometry, random draws and values
 * kept in the preferences. Most tests are plain calls compared with literal results, so the
 * literals are the contract. The counters are static fields of GameUtil, and their test therefore
 * sets them before it reads them. The tests that go through Prefs hold a GameTestHost until they
 * end, and the one that uses layers from StaticInfo runs its Init first.
 */
namespace Game.Tests.Core;

using System.Numerics;
using Engine.Core;
using Engine.Prefs;
using Game.Core;
using Game.Data;

public sealed class GameUtilTests
{
    /// <summary>
    /// The order is that of the values taken as unsigned numbers, which puts None last, behind
    /// Challenger. Stepping from the last value stays there instead of wrapping round to Bronze.
    /// The cast 5 is no defined member: its index is -1, so one step further is index 0, Bronze.
    /// </summary>
    [Theory]
    [InlineData(ELadderTier.Master, ELadderTier.Challenger)]
    [InlineData(ELadderTier.Challenger, ELadderTier.None)]
    [InlineData(ELadderTier.None, ELadderTier.None)]
    [InlineData(ELadderTier.Bronze, ELadderTier.Silver)]
    [InlineData((ELadderTier)5, ELadderTier.Bronze)]
    public void Next_enum_value_walks_the_unsigned_value_order(ELadderTier value, ELadderTier next)
        => Assert.Equal(next, GameUtil.NextEnumValue(value));

    /// <summary>
    /// The index is a position in the value order, not the number itself: 5 would fit between 0 and
    /// 7, yet it gives -1 because no tier has that value.
    /// </summary>
    [Theory]
    [InlineData(ELadderTier.Bronze, 0)]
    [InlineData(ELadderTier.Challenger, 6)]
    [InlineData(ELadderTier.None, 7)]
    [InlineData((ELadderTier)5, -1)]
    public void Enum_index(ELadderTier value, int index) => Assert.Equal(index, GameUtil.EnumIndexOf(value));

    /// <summary>
    /// Several names can stand for one number, and a step that went from name to name could return
    /// the value it started from. The step has to reach a different number.
    /// </summary>
    [Fact]
    public void Stepping_an_enum_with_shared_values_moves_on_to_the_next_value()
        => Assert.Equal(EMagic.SkillA1, GameUtil.NextEnumValue(EMagic.None));

    [Fact]
    public void Parse_enum_is_exact_and_refuses_unknown_names()
    {
        Assert.Equal(EUIType.SettingPanel, GameUtil.ParseEnum<EUIType>("SettingPanel"));
        Assert.Equal(ESceneName.Shelter_4, GameUtil.ParseEnum<ESceneName>("Shelter_4"));
        // The name differs from a real member by its case alone, so the exception shows that the
        // match is case sensitive and that no default value is returned.
        Assert.Throws<ArgumentException>(() => GameUtil.ParseEnum<EUIType>("settingpanel"));
    }

    /// <summary>
    /// The upper bound belongs to the lower tier: 10 is still Bronze and 11 is Silver, 2430 is
    /// Master and 2431 is Challenger. A negative score falls into the lowest tier.
    /// </summary>
    [Theory]
    [InlineData(10, ELadderTier.Bronze)]
    [InlineData(11, ELadderTier.Silver)]
    [InlineData(30, ELadderTier.Silver)]
    [InlineData(31, ELadderTier.Gold)]
    [InlineData(91, ELadderTier.Platinum)]
    [InlineData(271, ELadderTier.Diamond)]
    [InlineData(2430, ELadderTier.Master)]
    [InlineData(2431, ELadderTier.Challenger)]
    [InlineData(-5, ELadderTier.Bronze)]
    public void Ladder_tier_of_a_score(int score, ELadderTier tier) => Assert.Equal(tier, GameUtil.LadderTierScore(score));

    [Fact]
    public void Counters_and_cyclic_indices()
    {
        // The counter is raised first and the raised value is then reduced. Modulus 0 gives the
        // raised 1, where a plain remainder would throw, and modulus -1 gives 2 % -1 = 0. The
        // field holds 2 afterwards, so both odd calls were counted.
        GameUtil.m_iSlotCounter = 0;
        Assert.Equal(1, GameUtil.NextCounterMod(0));
        Assert.Equal(0, GameUtil.NextCounterMod(-1));
        Assert.Equal(2, GameUtil.m_iSlotCounter);
        Assert.Equal(3, GameUtil.NextCounterMod(31));
        // 30 is raised to 31, and 31 % 31 wraps to 0.
        GameUtil.m_iSlotCounter = 30;
        Assert.Equal(0, GameUtil.NextCounterMod(31));

        // The id is returned after the increment, so the stored 20000 is not handed out itself.
        GameUtil.m_iUnitIdCounter = 20000;
        Assert.Equal(20001, GameUtil.NextUnitId());
        Assert.Equal(20002, GameUtil.NextUnitId());

        // AdvanceCyclicIndex writes the new index back through the ref as well as returning it: (2
        // + 1) % 3 = 0. NextCyclicIndex takes the index by value and only returns; with a length
        // of 1 it stays at 0.
        int i = 2;
        Assert.Equal(0, GameUtil.AdvanceCyclicIndex(ref i, 3));
        Assert.Equal(0, i);
        Assert.Equal(1, GameUtil.NextCyclicIndex(0, 3));
        Assert.Equal(0, GameUtil.NextCyclicIndex(0, 1));
    }

    /// <summary>
    /// Both ranges start at -19999 and differ at 0, which the first leaves out and the second takes
    /// in. The first also has an upper limit that its name does not mention: 5 is refused.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(-20000, false, false)]
    [InlineData(-1, true, true)]
    [InlineData(-19999, true, true)]
    [InlineData(5, false, false)]
    public void Id_ranges(int id, bool savedMate, bool partnerRange)
    {
        Assert.Equal(savedMate, GameUtil.IsIdAboveMinus20000(id));
        Assert.Equal(partnerRange, GameUtil.IsIdInMinus19999To0(id));
    }

    /// <summary>
    /// The product is cut, not rounded: 1.239 becomes 123.9 and then 123. 327.67 reaches 32767, the
    /// largest short, and infinity is answered with 0.
    /// </summary>
    [Theory]
    [InlineData(1.239f, 123)]
    [InlineData(-0.5f, -50)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(327.67f, 32767)]
    public void Float_to_hundredths(float value, short expected) => Assert.Equal(expected, GameUtil.FloatToShortCenti(value));

    [Fact]
    public void Fixed_point_round_trips()
    {
        Assert.Equal(1.23f, GameUtil.ShortToFloatCenti(123));
        Assert.Equal(0.123f, GameUtil.ShortToFloatMilli(123));
        // 1.2391 gives about 1239.1, clear of the whole number, so a small float error cannot drop
        // the result to 1238.
        Assert.Equal(1239, GameUtil.FloatToShortMilli(1.2391f));
    }

    [Fact]
    public void Masks_over_roots_trunks_and_directions()
    {
        // The flags fill the bits from 1 upwards and leave bit 0 unused, so the first flag alone
        // gives 2 and all eleven give 2 + 4 + ... + 2048 = 4094.
        Assert.Equal(2, GameUtil.RootItemTypeMask(true, false, false, false, false, false, false, false, false, false, false));
        Assert.Equal(4096 - 2, GameUtil.RootItemTypeMask(true, true, true, true, true, true, true, true, true, true, true));
        // 304 is 256 + 32 + 16, one bit for each of the three list entries.
        Assert.Equal(304, GameUtil.RootItemTypeMask(new List<ERootItemType> { ERootItemType.Throw, ERootItemType.Shield, ERootItemType.Ammo }));
        Assert.Equal((1 << 9) | (1 << 20), GameUtil.TrunkItemTypeMask(new List<ETrunkItemType> { ETrunkItemType.Pole, ETrunkItemType.TwoHanded }));

        var item = new ItemInitial();
        GameUtil.SetAllowedAttackDirection(item, up: true, horizontal: false, thrust: true);
        Assert.Equal(9, item.m_iAllowedAttackDirection);
        // The second call replaces the mask instead of adding to it; otherwise the 9 from before
        // would still be in it and the result would be 13.
        GameUtil.SetAllowedAttackDirection(item, up: false, horizontal: true, thrust: false);
        Assert.Equal(4, item.m_iAllowedAttackDirection);
        // One shared bit is enough: the item allows Horizontal and not Down.
        Assert.True(GameUtil.MaskIntersects(item.m_iAllowedAttackDirection, EAttackDirection.Horizontal | EAttackDirection.Down));

        // Unlike the attack directions, trunk types accumulate, so the second call must not clear
        // the first one's bit.
        GameUtil.AddTrunkItemType(item, ETrunkItemType.Shield);
        GameUtil.AddTrunkItemType(item, ETrunkItemType.LargeShield);
        Assert.True(GameUtil.HasTrunkItemType(item.m_iTrunkItemType, ETrunkItemType.LargeShield));
        Assert.False(GameUtil.HasTrunkItemType(item.m_iTrunkItemType, ETrunkItemType.Pole));
        Assert.True(GameUtil.HasBit(6, ERootItemType.Secondary));
        Assert.False(GameUtil.HasBit(6, 8));
    }

    [Fact]
    public void Candidate_lists_are_created_on_first_use_and_keep_duplicates()
    {
        var character = new CharacterInitial();
        GameUtil.AddToItemZList(character, EItemType.AK47_Gray);
        GameUtil.AddRangeToItemZList(character, new[] { EItemType.AUG_Gray, EItemType.AK47_Gray });
        GameUtil.AddToItemOList(character, EItemType.LightBag_Gray);
        Assert.Equal(new[] { EItemType.AK47_Gray, EItemType.AUG_Gray, EItemType.AK47_Gray }, character.m_pItemZList);
        Assert.Equal(new[] { EItemType.LightBag_Gray }, character.m_pItemOList);
        // A list is created only when something is added to it, so code that reads the candidate
        // lists has to expect null.
        Assert.Null(character.m_pItemYList);
    }

    [Fact]
    public void Average_animation_speed()
    {
        // A missing dictionary and an empty one both give 0, so there is no division by a count of
        // zero.
        Assert.Equal(0f, GameUtil.AverageAnimationSpeed(new ItemInitial()));
        Assert.Equal(0f, GameUtil.AverageAnimationSpeed(new ItemInitial { m_pComplexParamDict = new() }));
        var item = new ItemInitial
        {
            m_pComplexParamDict = new()
            {
                [EMagic.SkillA0] = new ComplexParam { m_fAnimationSpeed = 0.47f },
                [EMagic.SkillA2] = new ComplexParam { m_fAnimationSpeed = 0.7f },
                [EMagic.SkillA6] = new ComplexParam { m_fAnimationSpeed = 0.3f },
            },
        };
        // Compared to five decimals, since the order in which the floats are summed can change the
        // last digits.
        Assert.Equal((0.47f + 0.7f + 0.3f) / 3f, GameUtil.AverageAnimationSpeed(item), 5);
    }

    [Fact]
    public void Lists_and_texts()
    {
        var list = new List<int> { 1, 2 };
        GameUtil.AddUnique(list, 2);
        GameUtil.AddUnique(list, 3);
        Assert.Equal(new[] { 1, 2, 3 }, list);

        var many = Enumerable.Range(0, 50).ToList();
        // The list is shuffled in place and returned. The new order is random, so the test sorts
        // it and checks that no element was lost or doubled.
        Assert.Same(many, GameUtil.ShuffleList(many));
        Assert.Equal(Enumerable.Range(0, 50), many.OrderBy(x => x));
        var one = new List<int> { 7 };
        Assert.Equal(new[] { 7 }, GameUtil.ShuffleList(one));

        // Empty pieces are kept, between two separators as well as after a trailing one, so the
        // positions of the fields hold. A longer separator is matched as a whole.
        Assert.Equal(new[] { "a", "", "b", "" }, GameUtil.SplitByString("a##b#", "#"));
        Assert.Equal(new[] { "O1", "4", "77" }, GameUtil.SplitByString("O1__4__77", "__"));
    }

    [Fact]
    public void Geometry()
    {
        var a = new Vector3(1, 2, 3);
        var b = new Vector3(4, 6, 3);
        Assert.Equal(25f, GameUtil.DistanceSqr(a, b));
        Assert.Equal(25f, GameUtil.DistanceSqr(ref a, ref b));

        // A segment of zero length counts as a point, here 5 away (3, 4, 5).
        Assert.Equal(5f, GameUtil.DistancePointToSegment(Vector3.Zero, Vector3.Zero, new Vector3(3, 4, 0)));
        Assert.Equal(1f, GameUtil.DistancePointToSegment(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(5, 1, 0)));
        // The point lies past the end at x = 10, so the distance is taken to that end: (3, 4)
        // gives 5. The endless line of the next check gives 4 for the same point.
        Assert.Equal(5f, GameUtil.DistancePointToSegment(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(13, 4, 0)));
        Assert.Equal(4f, GameUtil.DistancePointToLine(Vector3.Zero, Vector3.UnitX, new Vector3(13, 4, 0)));
        // The direction has length 2 and need not be normalised by the caller. A zero direction,
        // in the next check, returns the line's own point.
        Assert.Equal(new Vector3(13, 0, 0), GameUtil.ProjectPointOnLine(Vector3.Zero, new Vector3(2, 0, 0), new Vector3(13, 4, 0)));
        Assert.Equal(a, GameUtil.ProjectPointOnLine(a, Vector3.Zero, b));

        Assert.Equal(new Vector3(1, 0, 2), GameUtil.FlatVector(1, 2));
        Assert.Equal(new Vector3(1, 3, 2), GameUtil.SwapYZ(new Vector3(1, 2, 3)));
        // Halves go to the even neighbour: 2.5 becomes 2, -2.5 becomes -2 and 3.5 becomes 4.
        Assert.Equal(new Vector3Int(2, -2, 4), GameUtil.RoundToVector3Int(new Vector3(2.5f, -2.5f, 3.5f)));
        var p = new Vector3(1.9f, -1.9f, 10.5f);
        Assert.Equal(10, GameUtil.SumComponentsInt(ref p));

        // The helper takes the inverse rotation, which turns the point into the box's own frame.
        // At 45 degrees (1, 0, 0) becomes about 0.71 on two axes and is inside, while (1, 0, 1)
        // becomes 1.41 on one axis and is outside.
        var inverse = Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        Assert.True(GameUtil.IsPointInOrientedBox(new Vector3(1, 0, 0), Vector3.Zero, new Vector3(1, 1, 1), ref inverse));
        Assert.False(GameUtil.IsPointInOrientedBox(new Vector3(1, 0, 1), Vector3.Zero, new Vector3(1, 1, 1), ref inverse));
        var identity = Quaternion.Identity;
        // A corner counts as inside, and the size argument is therefore a half extent with its
        // limit included.
        Assert.True(GameUtil.IsPointInOrientedBox(new Vector3(1, 1, 1), Vector3.Zero, new Vector3(1, 1, 1), ref identity));
    }

    // Columns: angle, min, max, result.
    [Theory]
    [InlineData(10f, 350f, 30f, 10f)]
    [InlineData(100f, 350f, 30f, 30f)]
    [InlineData(-10f, 350f, 30f, 350f)]
    [InlineData(720f + 20f, 350f, 30f, 20f)]
    [InlineData(50f, 20f, 90f, 50f)]
    [InlineData(10f, 20f, 90f, 20f)]
    public void Angle_clamp_keeps_the_aim_inside_its_arc(float angle, float min, float max, float expected)
        => Assert.Equal(expected, GameUtil.ClampAngle360(angle, min, max), 3);

    [Fact]
    public void Team_colours_and_random_helpers()
    {
        Assert.Equal(new Engine.Core.Color(0, 0, 1, 1), GameUtil.TeamColor(ETeam.TeamA));
        Assert.Equal(new Engine.Core.Color(1, 0, 0, 1), GameUtil.TeamColor(ETeam.TeamB));
        Assert.Equal(new Engine.Core.Color(0.5f, 0.5f, 0.5f, 1), GameUtil.TeamColor(ETeam.TeamAE));

        StaticInfo.Instance.Init();
        for (int i = 0; i < 50; i++)
        {
            // The random factor lies between 0.9 and 1.2. An input of 10 on the head layer is
            // expected to act as 40, with a factor of 30, giving 1080 to 1440; 100 on the spine
            // layer gives 2250 to 3000.
            float head = GameUtil.RandomHitForce(StaticInfo.HeadTeamBLayer, 10f);
            Assert.InRange(head, 0.9f * 40f * 30f, 1.2f * 40f * 30f);
            float body = GameUtil.RandomHitForce(StaticInfo.SpineTeamALayer, 100f);
            Assert.InRange(body, 0.9f * 100f * 25f, 1.2f * 100f * 25f);
            Assert.InRange(GameUtil.RandomAverage(2f, 4f, 3), 2f, 4f);
        }
        // No draws asked for: one value is drawn rather than dividing by zero.
        Assert.InRange(GameUtil.RandomAverage(2f, 4f, 0), 2f, 4f);
    }

    [Fact]
    public void Cooldown_stamps_in_the_preferences()
    {
        using var host = new GameTestHost();
        Assert.True(GameUtil.IsCooldownOver("ADHealth"));
        GameUtil.SetCooldownUntil("ADHealth", 3600);
        Assert.False(GameUtil.IsCooldownOver("ADHealth"));
        // The stamp is kept as text, the ticks of the local time at which the cooldown ends. Ten
        // seconds either way allow for the time the test itself takes.
        long stamp = long.Parse(Prefs.GetString("ADHealth"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(stamp, SystemClock.LocalNow.AddSeconds(3590).Ticks, SystemClock.LocalNow.AddSeconds(3610).Ticks);
        GameUtil.SetCooldownUntil("CoinTime", -1);
        Assert.True(GameUtil.IsCooldownOver("CoinTime"));

        // Text that is no number counts as a cooldown that is over, so a damaged entry does not
        // block the feature or throw.
        Prefs.SetString("ShopRefreshTime1", "soon");
        Assert.True(GameUtil.IsCooldownOver("ShopRefreshTime1"));
    }

    [Fact]
    public void The_device_id_is_computed_once_and_kept()
    {
        using var host = new GameTestHost();
        string id = GameUtil.GetDeviceId();
        Assert.False(string.IsNullOrEmpty(id));
        Assert.Equal(id, Prefs.GetString("MacAddress"));
        // A changed stored value comes back as it is, which shows that the preference wins and the
        // id is not computed again.
        Prefs.SetString("MacAddress", "kept");
        Assert.Equal("kept", GameUtil.GetDeviceId());
    }
}
