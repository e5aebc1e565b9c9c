/*
 * Pins how AssetPathTool builds an address from a category and a key. A key in the category's
 * common set gives the shared form, such as "Item/AK47"; another key gets the product prefix in
 * front. The sets are static and outlive a test, so the tests begin by clearing them, calculating
 * them or both clearing them and adding the component that fills them.
 */
namespace Game.Tests.Core;

using System.Globalization;
using Engine.Core;
using Game.Core;
using Game.Data;

public sealed class AssetPathTests
{
    [Fact]
    public void Before_the_component_exists_every_address_takes_the_product_form()
    {
        // With empty sets no key counts as shared, so even AK47 gets the prefix here, while the
        // address table below expects it without.
        AssetPathTool.ClearCommonSets();
        Assert.Equal("Tolvane/Item/AK47", AssetPathTool.GetItemTypePath(EItemType.AK47));
        Assert.Equal("Tolvane/UI/SettingPanel", AssetPathTool.GetUITypePath(EUIType.SettingPanel));
        Assert.Equal("Tolvane/PhysicsMaterial/PlayerFriction", AssetPathTool.GetPhysicsMaterialPath());
        // Fills the static sets again so that later tests do not find them empty.
        AssetPathTool.CalculationCommonHashSet();
    }

    [Fact]
    public void Creating_the_component_fills_the_sets_and_a_second_one_refills_them_the_same()
    {
        using var host = new GameTestHost();
        // Cleared first so that the counts below can come from nothing but the component.
        AssetPathTool.ClearCommonSets();
        new GameObject("paths").AddComponent<AssetPathTool>();
        int[] sizes =
        {
            AssetPathTool.m_pUITypeCommonHashSet.Count, AssetPathTool.m_pCharacterTypeCommonSet.Count,
            AssetPathTool.m_pItemTypeCommonHashSet.Count, AssetPathTool.m_pVehicleTypeCommonHashSet.Count,
            AssetPathTool.m_pProjectileTypeCommonHashSet.Count, AssetPathTool.m_pPhysicsMaterialCommonHashSet.Count,
            AssetPathTool.m_pCommonHashSet.Count,
        };
        // The order is that of the array above: 23 panels, 6 characters, 447 items, no vehicles,
        // 66 projectiles, 1 physics material and 4 common keys. Sharing a further key means
        // raising its number here. The 0 is why both vehicles in the address table carry the
        // prefix.
        Assert.Equal(new[] { 23, 6, 447, 0, 66, 1, 4 }, sizes);

        var duplicate = new GameObject("paths again");
        duplicate.AddComponent<AssetPathTool>();
        // A second component destroys the object it was added to, but the sets must still be
        // complete afterwards and not doubled or emptied.
        Assert.True(duplicate.IsDestroyed);
        Assert.Equal(447, AssetPathTool.m_pItemTypeCommonHashSet.Count);
    }

    // Columns: category, key, expected address.
    public static readonly TheoryData<string, string, string> Addresses = new()
    {
        { "Item", "AK47", "Item/AK47" },
        { "Item", "Bow", "Item/Bow" },
        { "Item", "Bow_Gray", "Tolvane/Item/Bow_Gray" },
        { "Item", "CaptureBall_Red", "Item/CaptureBall_Red" },
        { "Item", "CaptureBall_Gray", "Item/CaptureBall_Gray" },
        { "Item", "ConveyorBelt", "Item/ConveyorBelt" },
        { "Item", "Strongbox", "Tolvane/Item/Strongbox" },
        { "Item", "None", "Tolvane/Item/None" },
        { "Item", "9999", "Tolvane/Item/9999" },
        { "UI", "SettingPanel", "UI/SettingPanel" },
        { "UI", "LevelSelectPanel", "Tolvane/UI/LevelSelectPanel" },
        { "UI", "None", "Tolvane/UI/None" },
        { "Character", "Horse", "Character/Horse" },
        { "Character", "MartialMonk", "Character/MartialMonk" },
        { "Character", "Bill_Gray", "Tolvane/Character/Bill_Gray" },
        { "Vehicle", "Tank", "Tolvane/Vehicle/Tank" },
        { "Vehicle", "Helicopter", "Tolvane/Vehicle/Helicopter" },
        { "Projectile", "Arrow", "Projectile/Arrow" },
        { "Projectile", "arrow", "Tolvane/Projectile/arrow" },
        { "Projectile", "EnergyBullet", "Tolvane/Projectile/EnergyBullet" },
        { "Projectile", "LevelUp", "Projectile/LevelUp" },
        { "Common", "DropGold", "Common/DropGold" },
        { "Common", "Flag", "Tolvane/Common/Flag" },
        { "PhysicsMaterial", "", "PhysicsMaterial/PlayerFriction" },
    };

    /// <summary>
    /// An item key of digits is cast straight to the enum, so "9999" tests a value looked up by
    /// number and not by name; NumberStyles.None refuses signs and spaces. Projectile and common
    /// keys are passed on as text, so "arrow" misses the shared "Arrow". The last arm ignores the
    /// key.
    /// </summary>
    private static string AddressOf(string category, string key) => category switch
    {
        "Item" => AssetPathTool.GetItemTypePath(int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int raw) ? (EItemType)raw : GameUtil.ParseEnum<EItemType>(key)),
        "UI" => AssetPathTool.GetUITypePath(GameUtil.ParseEnum<EUIType>(key)),
        "Character" => AssetPathTool.GetCharacterTypePath(GameUtil.ParseEnum<ECharacterType>(key)),
        "Vehicle" => AssetPathTool.GetVehicleTypePath(GameUtil.ParseEnum<EVehicleType>(key)),
        "Projectile" => AssetPathTool.GetProjectilePath(key),
        "Common" => AssetPathTool.GetCommonPath(key),
        _ => AssetPathTool.GetPhysicsMaterialPath(),
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Shared_keys_take_the_shared_form_and_every_other_key_the_product_form(string category, string key, string expected)
    {
        AssetPathTool.CalculationCommonHashSet();
        Assert.Equal(expected, AddressOf(category, key));
    }

    [Fact]
    public void Only_the_white_grade_of_a_graded_item_is_shared_except_the_capture_ball()
    {
        AssetPathTool.CalculationCommonHashSet();
        // An underscore in the name is what marks a graded kind here: Bow is left out of this
        // selection, and Bow_Gray would be in it if it were shared.
        var sharedGraded = AssetPathTool.m_pItemTypeCommonHashSet.Where(k => EnumNames<EItemType>.NameOf(k).Contains('_')).ToArray();
        // Fixing the count also keeps the check below from passing on an empty selection.
        Assert.Equal(6, sharedGraded.Length);
        Assert.All(sharedGraded, k => Assert.StartsWith("CaptureBall_", EnumNames<EItemType>.NameOf(k), StringComparison.Ordinal));
    }
}
