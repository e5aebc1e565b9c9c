/*
 * Checks how small data records turn what is written into them into what is read later. Weight
 * entries append their value to a caller's list as often as their weight says, after scene names
 * have been parsed into enum members. Parameter records store factors and seconds as whole
 * hundredths in shorts, and register themselves with the item or magic they are built for. Shop
 * entries add themselves to a stock and choose a starting count. The tests build their own records
 * and need no shared tables.
 */
namespace Game.Tests.Data;

using Engine.Core;
using Game.Data;

/// <summary>Weight lists expanding into pick lists, the hundredths of the parameter records, and shop entries.</summary>
public sealed class TablesWeightAndParamTests
{
    [Fact]
    public void Item_weights_expand_in_order_and_weights_of_zero_or_less_add_nothing()
    {
        // The list starts with one kind in it to show that expanding appends and does not clear
        // what is there.
        var pick = new List<EItemType> { EItemType.Stone };
        // Wood appears twice with weights 2 and 1, so its three copies come from separate entries
        // that are not merged; 0 and -3 add nothing.
        ItemWeight.Expand([new(EItemType.Wood, 2), new(EItemType.Bone, 0), new(EItemType.Rope, -3), new(EItemType.Wood, 1)], pick);
        Assert.Equal([EItemType.Stone, EItemType.Wood, EItemType.Wood, EItemType.Wood], pick);

        ItemWeight.Expand([], pick);
        // A null list counts as an empty one, so the pick list keeps its four members.
        ItemWeight.Expand(null, pick);
        Assert.Equal(4, pick.Count);
    }

    // names set in a scene, weight, the kinds appended
    [Theory]
    [InlineData("Wood", 2, new[] { EItemType.Wood, EItemType.Wood })]
    [InlineData("wood", 2, new[] { EItemType.None, EItemType.None })]
    [InlineData("Woood", 1, new[] { EItemType.None })]
    [InlineData("592", 1, new[] { EItemType.None })]
    [InlineData("Wood,Stone", 1, new[] { EItemType.None })]
    [InlineData(null, 1, new[] { EItemType.None })]
    public void Item_weights_from_scenes_parse_exact_member_names(string? name, int weight, EItemType[] expected)
    {
        // The kind starts as Bow so that the last check proves it is overwritten, even by None
        // when the name fails. Enum.TryParse alone would accept "592" and "Wood,Stone", so the
        // parsing has to be stricter than that.
        var weights = new List<ItemWeight> { new() { m_sItemType = name, m_iWeight = weight, m_eItemType = EItemType.Bow } };
        var pick = new List<EItemType>();
        ItemWeight.ExpandWeights(weights, pick);
        Assert.Equal(expected, pick);
        Assert.Equal(expected[0], weights[0].m_eItemType);
    }

    [Fact]
    public void Text_and_vehicle_weights_expand_the_same_way()
    {
        var texts = new List<string?>();
        AnyWeight.ExpandWeights([new() { m_sAnyType = "a", m_iWeight = 2 }, new() { m_sAnyType = "b", m_iWeight = 0 }, new() { m_sAnyType = "c", m_iWeight = 1 }], texts);
        Assert.Equal(["a", "a", "c"], texts);

        var vehicles = new List<EVehicleType>();
        // The unknown name "Boat" keeps its weight: it yields None twice in its place between the
        // other two, so a bad name still takes its share of the picks.
        var weights = new List<VehicleWeight>
        {
            new() { m_sVehicleType = "Tank", m_iWeight = 1 },
            new() { m_sVehicleType = "Boat", m_iWeight = 2 },
            new() { m_sVehicleType = "Helicopter", m_iWeight = 1 },
        };
        VehicleWeight.ExpandWeights(weights, vehicles);
        Assert.Equal([EVehicleType.Tank, EVehicleType.None, EVehicleType.None, EVehicleType.Helicopter], vehicles);
        Assert.Equal(EVehicleType.None, weights[1].m_eVehicleType);
    }

    [Fact]
    public void Parameter_record_defaults_read_in_seconds_and_factors()
    {
        // The properties give the stored hundredths divided by 100, while the m_st fields give
        // them raw: a stored 100 reads as a factor of 1.
        var p = new ComplexParam();
        Assert.Equal(4f, p.ActiveCharacterControllerTime);
        Assert.Equal(1f, p.AttackRate);
        Assert.Equal(1f, p.StiffRate);
        Assert.Equal((short)100, p.m_stKnockdownRate);
        Assert.Equal((0f, 1f, EAttachPoint.None), (p.m_fLoseControlTime, p.m_fAnimationSpeed, p.m_eBodyPart));
        Assert.Null(p.m_pForceParamList);
    }

    // written factor, stored hundredths
    [Theory]
    [InlineData(0.1f, 10)]
    [InlineData(0.3f, 30)]
    [InlineData(1.239f, 123)]
    [InlineData(-0.5f, -50)]
    [InlineData(2f, 200)]
    [InlineData(float.PositiveInfinity, 0)]
    public void Rates_are_kept_in_hundredths_truncated_toward_zero(float written, short stored)
    {
        // 1.239 becomes 123.9 hundredths and is cut to 123, and -0.5 becomes -50. Infinity fits no
        // short and must be stored as 0.
        var p = new ComplexParam { AttackRate = written, KnockdownRate = written, ActiveCharacterControllerTime = written };
        Assert.Equal((stored, stored, stored), (p.m_stAttackRate, p.m_stKnockdownRate, p.m_stActiveCharacterControllerTime));
        // Reading back gives the truncated value, so 1.239 returns as 1.23. Rows that store 0
        // check the stored fields only.
        if (stored != 0) Assert.Equal(stored / 100f, p.AttackRate);
    }

    [Fact]
    public void Attaching_to_an_item_counts_only_the_eight_direction_keys_and_reports_a_key_given_twice()
    {
        // The constructor files the record in the item's dictionary under the given key. All four
        // keys are stored, but only SkillA0 and SkillA7 raise the direction count, which gives 4
        // entries and a count of 2.
        var item = new ItemInitial { m_eItemType = EItemType.AK47 };
        var first = new ComplexParam(item, EMagic.SkillA0);
        _ = new ComplexParam(item, EMagic.SkillA7);
        _ = new ComplexParam(item, EMagic.SkillE0);
        _ = new ComplexParam(item, EMagic.SkillG7);
        Assert.Equal(4, item.m_pComplexParamDict!.Count);
        Assert.Equal((short)2, item.m_stDirectionCount);

        // SkillD0 shares its value with SkillA0: the item already holds that key.
        var second = new ComplexParam();
        // Clearing the history first means that the line found below can only come from this
        // second attach.
        Log.ResetHistory();
        second.AttachTo(item, EMagic.SkillD0);
        Assert.Contains(Log.Recent, line => line.StartsWith("[Fault]", StringComparison.Ordinal) && line.Contains("AK47", StringComparison.Ordinal) && line.Contains("SkillA0", StringComparison.Ordinal));
        // A repeated key leaves the first record in place and the direction count as it was; the
        // refusal shows only in the log.
        Assert.Same(first, item.m_pComplexParamDict[EMagic.SkillA0]);
        Assert.Equal((short)2, item.m_stDirectionCount);

        var other = new ItemInitial();
        // One record may be attached to several items. SkillF3 is no direction key, so this item's
        // count stays 0.
        first.AttachTo(other, EMagic.SkillF3);
        Assert.Same(first, other.m_pComplexParamDict![EMagic.SkillF3]);
        Assert.Equal((short)0, other.m_stDirectionCount);
    }

    [Fact]
    public void Forces_append_to_their_record_in_order_and_a_magic_record_gets_its_parameters()
    {
        var magic = new Magic(EMagic.Pounce, EMagicAction.Pounce, "n", "d");
        // Building a parameter record from a magic sets the link on the magic itself, with no
        // separate attach call.
        var p = new ComplexParam(magic);
        Assert.Same(p, magic.m_pComplexParam);
        var a = new ForceParam(p);
        var b = new ForceParam(p);
        Assert.Equal([a, b], p.m_pForceParamList!);
        Assert.Equal((EMagic.Pounce, EMagicAction.Pounce, "n", "d", 0f, null as ComplexParam), (magic.m_eMagic, magic.m_eSkillVAnimation, magic.m_sName, magic.m_sDescription, magic.m_fCD, null as ComplexParam));
        // These fields are not among the constructor's four arguments and must keep their
        // defaults.
        Assert.Equal((EMagic.None, 0, false, false), (magic.m_eAssetMagicType, magic.m_iMaxUnitCount, magic.m_bInfantryOnly, magic.m_bAuraOrPassive));
    }

    // maximum, randomise, lowest and highest starting count
    [Theory]
    [InlineData(99, true, 1, 98)]
    [InlineData(2, true, 1, 1)]
    [InlineData(1, true, 1, 1)]
    [InlineData(99, false, 99, 99)]
    [InlineData(ShopItemData.Unlimited, true, ShopItemData.Unlimited, ShopItemData.Unlimited)]
    public void Shop_entries_start_with_a_count_within_their_limit(int maxCount, bool randomise, int lowest, int highest)
    {
        // Each entry adds itself to this list in its constructor, which the final count of 200
        // confirms. Repeating 200 times gives a random count many chances to leave its limits.
        var stock = new List<ShopItemData>();
        for (int i = 0; i < 200; i++)
        {
            var entry = new ShopItemData(stock, EItemType.Wood, 0.5f, maxCount, randomise);
            // A randomised count stays between 1 and one below the maximum, but never under 1: 99
            // gives 1 to 98, while 2 and 1 both give 1. Unlimited is kept as it is even when
            // randomising is asked for.
            Assert.InRange(entry.m_iCurrentCount, lowest, highest);
            Assert.Equal(maxCount, entry.m_iMaxCount);
        }
        Assert.Equal(200, stock.Count);
        var plain = new ShopItemData();
        Assert.Equal((EItemType.None, 0f, ShopItemData.Unlimited, ShopItemData.Unlimited), (plain.m_eItemType, plain.m_fRate, plain.m_iMaxCount, plain.m_iCurrentCount));
    }
}
