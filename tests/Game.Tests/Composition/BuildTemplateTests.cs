/*
 * Checks the class that BuildTemplates.ClassOf gives for an item kind, first against a fixed list
 * and then across the whole item table. The second test matters because a kind may name another
 * kind as its asset, and the two must then agree on their building class.
 */
namespace Game.Tests.Composition;

using Game.Composition;
using Game.Data;
using Game.Tests.Data;
using Game.World;

/// <summary>Which class the template of each building kind carries, and that a kind and the asset its pool is made from agree.</summary>
public sealed class BuildTemplateTests : IClassFixture<ItemsFixture>
{
    /// <summary>
    /// xUnit makes one fixture for the whole class, so both tests read the same table and must not
    /// change it.
    /// </summary>
    private readonly ItemsFixture m_pTable;

    public BuildTemplateTests(ItemsFixture table) => m_pTable = table;

    // Columns: kind, class of its template (null: no building).
    [Theory]
    [InlineData(EItemType.Seed, typeof(FarmCrop))]
    [InlineData(EItemType.CornSeed, typeof(FarmCrop))]
    [InlineData(EItemType.CornSprout, typeof(FarmCrop))]
    [InlineData(EItemType.CornMaturity, typeof(FarmCropMaturity))]
    [InlineData(EItemType.AppleMaturity, typeof(FarmTree))]
    [InlineData(EItemType.Furnace_Blue, typeof(Furnace))]
    [InlineData(EItemType.Workbench_Gray, typeof(Workbench))]
    [InlineData(EItemType.SeedMachine, typeof(SeedMachine))]
    [InlineData(EItemType.PortableMiningMachine_Red, typeof(PortableMiningMachine))]
    [InlineData(EItemType.ConveyorBelt_Yellow, typeof(ConveyorBeltStraight))]
    [InlineData(EItemType.LogWall1A1_Gray, typeof(BuildingBlock))]
    [InlineData(EItemType.WoodWindow2A2, typeof(BuildingBlock))]
    [InlineData(EItemType.MetalCrate_Green, typeof(Crate))]
    [InlineData(EItemType.Lantern, typeof(Lantern))]
    [InlineData(EItemType.Wilt, typeof(Wilt))]
    [InlineData(EItemType.Compass, null)]
    [InlineData(EItemType.AK47, null)]
    public void Each_building_kind_has_its_class(EItemType kind, Type? expected)
        => Assert.Equal(expected, BuildTemplates.ClassOf(kind));

    [Fact]
    public void Every_placeable_kind_and_the_asset_of_its_pool_carry_the_same_building_class()
    {
        var mismatches = new List<string>();
        foreach (var (kind, item) in m_pTable.Items)
        {
            var own = BuildTemplates.ClassOf(kind);
            // Kinds without a building class are not placeable and are left out, whatever their
            // asset is.
            if (own == null) continue;
            // None means that the kind serves as its own asset, and the comparison below then
            // holds by itself.
            var asset = item.m_eAssetItemType == EItemType.None ? kind : item.m_eAssetItemType;
            var pooled = BuildTemplates.ClassOf(asset);
            // An asset with no building class also counts as a mismatch and is shown as "plain
            // item".
            if (pooled != own) mismatches.Add($"{kind} is a {own.Name}, its asset {asset} a {pooled?.Name ?? "plain item"}");
        }
        // Asserted after the loop, so a failure shows the mismatches found in the whole table and
        // not just the first.
        Assert.Empty(mismatches);
    }
}
