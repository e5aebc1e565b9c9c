/*
 * Checks how prop models map to reaction records in TablesFixture.Props. Many models point to the
 * same PropInitial object, and the searched containers also share one loot list, so a change made
 * through one model reaches the others. Drops come in two forms: a record's own weights expanded
 * into a list of items, or the shared list attached with no weights of its own. The refill test
 * runs the fill again on the shared table and expects the existing objects to stay in place.
 */
namespace Game.Tests.Data;

using Game.Data;

/// <summary>The prop reaction records: which models share a record, drops, gathering, health and respawn.</summary>
public sealed class TablesPropTests : IClassFixture<TablesFixture>
{
    private static PropInitial Prop(PropModel model) => TablesFixture.Props[model];

    [Fact]
    public void Every_model_from_the_first_quarry_to_the_last_rock_has_one_of_twenty_records()
    {
        // 155 models share 20 records, so the table is keyed by model but edited by record.
        Assert.Equal(155, TablesFixture.Props.Count);
        Assert.Equal(20, TablesFixture.Props.Values.Distinct().Count());
        // Walks the enum by value, both ends included, so a model added between the two needs a
        // record. None and End are markers and must stay without one.
        for (var model = PropModel.BronzeQuarry; model <= PropModel.Rock3C; model++)
        {
            Assert.True(TablesFixture.Props.ContainsKey(model), $"{model} has no record");
        }
        Assert.False(TablesFixture.Props.ContainsKey(PropModel.None));
        Assert.False(TablesFixture.Props.ContainsKey(PropModel.End));
    }

    // model, hit behaviour, gather time, health, draws, respawn seconds, power, mass, tree bit, keep model
    [Theory]
    [InlineData(PropModel.Tire, EHitBehaviour.AddRigidbody, -9999f, 1f, 0, 0, 100, 0, 0, false)]
    [InlineData(PropModel.SM_Lamp_002, EHitBehaviour.AddRigidbody, -9999f, 1f, 0, 0, 0, 0, 0, false)]
    [InlineData(PropModel.sm_CartonBox_01_01_LOD0_169922, EHitBehaviour.Pushable, -9999f, 1f, 0, 0, 0, 0, 0, false)]
    [InlineData(PropModel.Can2, EHitBehaviour.Explosion, -9999f, 30f, 0, 0, 200, 0, 0, false)]
    [InlineData(PropModel.Bush0, EHitBehaviour.SpendTimeGather, 0f, 1f, 1, 120, 0, 0, 0, false)]
    [InlineData(PropModel.Tree0, EHitBehaviour.Logging, 0f, 25f, 1, 0, 250, 255, 1, false)]
    [InlineData(PropModel.Tree4, EHitBehaviour.Logging, 0f, 400f, 1, 0, 250, 255, 16, false)]
    [InlineData(PropModel.GoldQuarry, EHitBehaviour.Mining, 0f, 500f, 1, 3000, 0, 0, 0, false)]
    [InlineData(PropModel.Chest2, EHitBehaviour.SpendTimeGather, 2f, 1f, 5, 6000, 0, 0, 0, false)]
    [InlineData(PropModel.Rock3C, EHitBehaviour.SpendTimeGather, 2f, 1f, 5, 6000, 0, 0, 0, true)]
    [InlineData(PropModel.sm_Box_02_01_LOD0_170082, EHitBehaviour.SpendTimeGather, 0f, 1f, 1, 6000, 0, 0, 0, true)]
    public void Record_values(PropModel model, EHitBehaviour hit, float gather, float health, int draws, int respawn, int power, int mass, int treeBit, bool keepModel)
    {
        var p = Prop(model);
        // The narrow integer fields are cast to int so that both tuples have the same type. The
        // last element has no column: the explosion radius is 0 in each row, even for the
        // Explosion prop Can2. Tree bits are single flags, 1 for Tree0 and 16 for Tree4.
        Assert.Equal((hit, gather, health, draws, respawn, power, mass, treeBit, keepModel, (byte)0),
            (p.HitBehaviour, p.GatherTime, p.PropHealth, (int)p.DropCount, p.RespawnSeconds, (int)p.Power, (int)p.Mass, p.TreeBit, p.KeepModel, p.ExplosionRadius));
    }

    [Fact]
    public void Records_without_drops_have_no_drop_lists()
    {
        // Both lists are null here, not empty, so code that draws drops must check for null before
        // it reads them.
        foreach (var model in new[] { PropModel.Ball_L0_734244, PropModel.Laptop_L0_733948, PropModel.SportBall01_02, PropModel.Barrel2_1235740 })
        {
            Assert.Null(Prop(model).DropTypes);
            Assert.Null(Prop(model).DropWeights);
        }
    }

    [Theory]
    [InlineData(PropModel.Bush0, new[] { EItemType.Wood })]
    [InlineData(PropModel.Tree2, new[] { EItemType.None, EItemType.Wood })]
    [InlineData(PropModel.BronzeQuarry, new[] { EItemType.BronzeMineral })]
    [InlineData(PropModel.KryptonQuarry, new[] { EItemType.KryptonMineral })]
    public void Own_drops_are_their_weights_expanded(PropModel model, EItemType[] drops)
    {
        // The expanded list is compared in order. It has as many entries as there are weights, so
        // Tree2 has two weights behind None and Wood.
        Assert.Equal(drops, Prop(model).DropTypes!);
        Assert.Equal(drops.Length, Prop(model).DropWeights!.Count);
    }

    [Fact]
    public void Searched_containers_share_one_loot_list_that_is_mostly_empty()
    {
        // Same compares references: the three models must hold one list object, not equal copies.
        // None fills 10000 of its 23312 entries, about 43 percent, while Diagram has a single one.
        var loot = Prop(PropModel.barrel_wood).DropTypes!;
        Assert.Same(loot, Prop(PropModel.Barrel).DropTypes);
        Assert.Same(loot, Prop(PropModel.Book_L0_733744).DropTypes);
        Assert.Equal(23312, loot.Count);
        Assert.Equal(10000, loot.Count(t => t == EItemType.None));
        Assert.Equal(1024, loot.Count(t => t == EItemType.Wood));
        Assert.Equal(1, loot.Count(t => t == EItemType.Diagram));
        Assert.Equal(EItemType.Stone, loot[^1]);
        // The weights exist but are empty, unlike the null lists of records without drops, so an
        // empty weight list does not mean that nothing drops.
        Assert.Empty(Prop(PropModel.crate).DropWeights!);
    }

    [Fact]
    public void A_repeated_fill_keeps_the_records()
    {
        // Taken before the refill so that the check can tell a kept record from an equal one built
        // anew.
        var tree = Prop(PropModel.Tree0);
        PropInitialDataTable.Instance.FillPropInitialData();
        Assert.Equal(155, TablesFixture.Props.Count);
        Assert.Same(tree, Prop(PropModel.Tree0));
    }

    [Fact]
    public void New_records_start_from_their_constructor_defaults()
    {
        // A gather time of -9999 is the value a record keeps until one is set, and it is what the
        // rows for pushed, thrown and exploding props expect above.
        var p = new PropInitial(EHitBehaviour.DestroyDrop);
        Assert.Equal((EHitBehaviour.DestroyDrop, -9999f, 1f, (ushort)0), (p.HitBehaviour, p.GatherTime, p.PropHealth, p.DropCount));
        Assert.Null(p.DropTypes);
        // Setting the count is what creates the two lists; until then they are null.
        p.SetDropCount(3);
        Assert.Equal((ushort)3, p.DropCount);
        Assert.Empty(p.DropTypes!);
        Assert.Empty(p.DropWeights!);
    }
}
