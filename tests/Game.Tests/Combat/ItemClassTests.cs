/*
 * Checks that the match's pool for an item kind yields an object of the class that kind needs.
 * Each row of Kinds names a kind and a class; the theory takes one item from that kind's pool and
 * compares its runtime type. A new world is built for every row and disposed after it.
 */
namespace Game.Tests.Combat;

using Game.Combat;
using Game.Data;
using Game.World;

/// <summary>The items the match's pools hand out carry the class their kind needs, as the game makes them.</summary>
public sealed class ItemClassTests : IDisposable
{
    private readonly CombatWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    // kind, the class its live item has
    public static readonly TheoryData<EItemType, Type> Kinds = new()
    {
        { EItemType.AK47_Blue, typeof(GunWeapon) },
        { EItemType.Shotgun, typeof(GunWeapon) },
        { EItemType.RocketLauncher, typeof(RocketLauncher) },
        { EItemType.M2Browning_Red, typeof(MachineGun) },
        { EItemType.Sword, typeof(Sword) },
        { EItemType.Knife_Green, typeof(Dagger) },
        { EItemType.ZombieHand3, typeof(ZombieHand) },
        { EItemType.SquareShield, typeof(Shield) },
        { EItemType.Grenade_Purple, typeof(Grenade) },
        { EItemType.Bow_Yellow, typeof(Bow) },
        { EItemType.Medkit, typeof(Medkit) },
        { EItemType.HeavyBag_Blue, typeof(BagItem) },
        { EItemType.MilitaryHelmet_Blue, typeof(EquipItem) },
        { EItemType.Workbench, typeof(Workbench) },
        { EItemType.CornSeed, typeof(FarmCrop) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_pooled_item_of_a_kind_is_of_its_kind_s_class(EItemType kind, Type expected)
    {
        var item = m_world.Match.ItemPoolOf(kind).Get(0f);

        // IsType wants the exact class, so an item made as a base or derived class of the expected
        // one fails its row too.
        Assert.IsType(expected, item);
    }
}
