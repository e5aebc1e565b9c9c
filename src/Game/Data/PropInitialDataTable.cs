/*
 * Turns a table of prop rows into PropInitial records and files them by model in StaticInfo's prop
 * dictionary. FillPropInitialData walks the rows in order, has Build make one record from each,
 * and stores that same object under each model the row names. Rows whose weights are null share
 * one loot pick list, built when the first of them comes up. The dictionary belongs to StaticInfo,
 * whose Init puts a new empty one in its place, so that Init has to run before this fill.
 */
namespace Game.Data;

using static Game.Data.PropModel;
using Game.Core;

/// <summary>Builds the reaction record of every prop model once at start-up.</summary>
public class PropInitialDataTable : LazySingleton<PropInitialDataTable>, IDefinitionTable
{
    /// <summary>One record of the table: the values it is built from and the models that share it.</summary>
    private sealed record PropRow(
        int Record,
        EHitBehaviour HitBehaviour,
        float GatherTime,
        float PropHealth,
        ushort DropCount,
        ItemWeight[]? DropWeights,
        int RespawnSeconds,
        PropModel[] Models,
        ushort Power = 0,
        byte Mass = 0,
        int TreeBit = 0,
        bool KeepModel = false)
    {
        /// <summary>Records 18 to 20 draw from the one shared loot list instead of weights of their own.</summary>
        public bool UsesLootList => DropWeights is null;
    }

    // Drop-weight cells: no drops of its own, or the shared loot list.
    private static readonly ItemWeight[] NoDrops = [];
    /// <summary>
    /// Null is the marker that UsesLootList tests, while NoDrops is an empty array and so not null.
    /// Swapping one for the other changes the path a row takes: a null in records 1 to 4 would
    /// build the loot list early, though Build would still give those records no drop lists.
    /// </summary>
    private const ItemWeight[]? LootList = null;

    private static ItemWeight W(EItemType itemType, int weight) => new(itemType, weight);

    /// <summary>
    /// Builds the 20 records in order and adds each under every model of its row; records 1 to 4 have no drops,
    /// records 5 to 20 get their draw count and drop lists. A model that already has a record keeps it, so a
    /// repeated call changes nothing.
    /// </summary>
    public void FillPropInitialData()
    {
        // Fetched at the time of the call because StaticInfo.Init replaces the dictionary; a
        // reference taken before that Init would fill an object that StaticInfo no longer holds.
        var props = StaticInfo.Instance.m_pPropInitialData;
        // Stays null while records 1 to 17 are built. Build reads it just for rows that use the
        // loot list, and by then the line above the Build call has filled it.
        List<EItemType>? lootTypes = null;
        foreach (var row in Rows())
        {
            // The loot list is built once, between records 17 and 18, and shared by the three records that use it.
            if (row.UsesLootList) lootTypes ??= BuildLootTypes();
            // One record per row, built before the model loop, so that all models of the row point
            // to the same object. Changing a field of it later changes the reaction of each of
            // those models.
            var record = Build(row, lootTypes);
            // TryAdd leaves an existing key alone instead of throwing, so if two rows named the
            // same model, the earlier row would win silently. On a repeated call the records and
            // the loot list are built again and then dropped here.
            foreach (var model in row.Models) props.TryAdd(model, record);
        }
    }

    /// <summary>
    /// Maps a row to its record. The branch depends on the record number written in the row, not on
    /// its position, so renumbering a row across the border between 4 and 5 changes whether it gets
    /// a gather time and drops.
    /// </summary>
    private static PropInitial Build(PropRow row, List<EItemType>? lootTypes)
    {
        PropInitial record;
        if (row.Record <= 4)
        {
            // This constructor sets a gather time of -9999, which is below 0 and so means no
            // interaction; the GatherTime cell of the row is not read here. It also sets health to
            // 1, which the initializer overwrites, as with the 30 of record 4. Both drop lists
            // stay null.
            record = new PropInitial(row.HitBehaviour) { PropHealth = row.PropHealth };
        }
        else
        {
            // Here the gather time comes from the row. A 0 allows interaction without a lock,
            // while the 2 of records 18 and 19 locks the user for max(2, 3.5) = 3.5 seconds.
            record = new PropInitial(row.HitBehaviour, row.GatherTime, row.PropHealth);
            // Has to come before the lists are used below, since it creates them; called
            // afterwards, it would replace the filled lists with empty ones.
            record.SetDropCount(row.DropCount);
            if (row.UsesLootList)
            {
                // Drops the empty list that SetDropCount has just made and points to the shared
                // one, so adding or removing an entry through one record would affect all three.
                // DropWeights stays empty for these records.
                record.DropTypes = lootTypes;
            }
            else
            {
                record.DropWeights!.AddRange(row.DropWeights!);
                // Turns weights into repeated entries, so that a uniform draw respects them. The
                // trees' None 1 and Wood 1 give two entries, so each draw has an even chance of
                // yielding nothing.
                ItemWeight.Expand(record.DropWeights, record.DropTypes!);
            }
        }

        // Set for both kinds of record. The zero of the trees means no timed revival, while the
        // bush returns after 120 seconds, the quarries after 3000 and the containers after 6000.
        record.RespawnSeconds = row.RespawnSeconds;
        // A row that leaves out Power or Mass passes 0, which readers of the record take as their
        // own default, not as no force or no weight.
        record.Power = row.Power;
        record.Mass = row.Mass;
        record.TreeBit = row.TreeBit;
        record.KeepModel = row.KeepModel;
        return record;
    }

    /// <summary>The shared loot pick list of the searched containers: 10000 of its 23312 weight draws nothing.</summary>
    private static List<EItemType> BuildLootTypes()
    {
        List<ItemWeight> weights =
        [
            W(EItemType.None, 10000), W(EItemType.Diagram, 1), W(EItemType.Topaz, 1), W(EItemType.Battery, 4),
            W(EItemType.Gear, 9), W(EItemType.Ruby, 16), W(EItemType.MetalSheet, 25), W(EItemType.Amethyst, 49),
            W(EItemType.Nail, 64), W(EItemType.Tape, 81), W(EItemType.Aquamarine, 100), W(EItemType.GlassBottle, 144),
            W(EItemType.Emerald, 169), W(EItemType.Diamond, 225), W(EItemType.Flint, 256), W(EItemType.Rope, 289),
            W(EItemType.Bone, 324), W(EItemType.SilverBullion, 361), W(EItemType.WoodLog, 400), W(EItemType.Feather, 441),
            W(EItemType.Candle, 484), W(EItemType.TitaniumBullion, 529), W(EItemType.StoneShard, 576), W(EItemType.Leather, 625),
            W(EItemType.Cloth, 676), W(EItemType.IronBullion, 729), W(EItemType.SpiderWeb, 784), W(EItemType.Grass, 841),
            W(EItemType.BronzeBullion, 900), W(EItemType.Leaf, 961), W(EItemType.Soil, 1024), W(EItemType.Coal, 400),
            W(EItemType.Trash, 400), W(EItemType.Wood, 1024), W(EItemType.Stone, 400),
        ];
        // The capacity equals the sum of the weights above, which avoids regrowing the list while
        // it fills. It does not limit the list, but should follow a change of weights. With these
        // numbers a draw yields an item in 13312 of 23312 cases, about 57 percent.
        var types = new List<EItemType>(23312);
        ItemWeight.Expand(weights, types);
        return types;
    }

    /// <summary>
    /// Returns new rows on each call. Keep the loot rows' weights as LootList and give the others a
    /// non-null array, because null alone selects the shared list. Model names are case-sensitive:
    /// crate belongs to record 18 and Crate to record 19, with different KeepModel values. Mass is
    /// a byte, so the trees' 255 is the largest value that fits, and Power is a ushort.
    /// </summary>
    private static PropRow[] Rows() =>
    [
        //      #  hit behaviour                    gather   health  draws  drop weights                                      respawn
        new(1,  EHitBehaviour.AddRigidbody,    -9999f,  1f,     0,     NoDrops,                                          0,
            [Ball_L0_734244, Bowling_L0_734298, Bowling_L0_734408, Ball_L1_733640, Jug1, Jug2, Basket1, Tire],
            Power: 100),
        new(2,  EHitBehaviour.AddRigidbody,    -9999f,  1f,     0,     NoDrops,                                          0,
            [Laptop_L0_733948, Bra_L0_734000, Bra_L0_733698, Bra_L0_734174, Bra_L0_734154, Object1021_1242372,
             polySurface108_1229976, polySurface90_1229974, polySurface88_1229972, Neon_14_A2, Neon_07_A,
             mcp_street_light_pole_01, mcp_fire_hydrant_01_a_LOD_0, FlowerRoom4_1241030, FlowerRoom4_1241032,
             Cylinder001_1241156, Cylinder001_1241158, StreetLight2, polySurface649_1237270, SM_Mug02_LOD0,
             SM_Lamp_002, sm_ConcretePost_01_01_LOD0_169846]),
        new(3,  EHitBehaviour.Pushable,        -9999f,  1f,     0,     NoDrops,                                          0,
            [SportBall01_01, SportBall01_03, SportBall01_02, sm_CartonBox_01_01_LOD0_169922]),
        new(4,  EHitBehaviour.Explosion,       -9999f,  30f,    0,     NoDrops,                                          0,
            [Barrel2_1235740, Barrel1_1235738, Barrel3_1235742, Barrel4_1235744, Canister_A_LOD0, Canister_B_LOD0,
             Cylinder351_1242266, polySurface86_1230254, polySurface86_1230258, polySurface86_1230256, Can1, Can2,
             mcp_newspaper_box_02_LOD_0, mcp_newspaper_box_01_LOD_0, polySurface389_1237242,
             sm_Barrel_01_03_LOD0_169998, sm_Barrel_01_01_LOD0_170126, sm_GasCylinder_01_01_LOD0_170132],
            Power: 200),
        new(5,  EHitBehaviour.SpendTimeGather, 0f,      1f,     1,     [W(EItemType.Wood, 1)],                           120,
            [Bush0]),
        new(6,  EHitBehaviour.Logging,         0f,      25f,    1,     [W(EItemType.None, 1), W(EItemType.Wood, 1)],     0,
            [Tree0], Power: 250, Mass: 255, TreeBit: 1),
        new(7,  EHitBehaviour.Logging,         0f,      50f,    1,     [W(EItemType.None, 1), W(EItemType.Wood, 1)],     0,
            [Tree1], Power: 250, Mass: 255, TreeBit: 2),
        new(8,  EHitBehaviour.Logging,         0f,      100f,   1,     [W(EItemType.None, 1), W(EItemType.Wood, 1)],     0,
            [Tree2], Power: 250, Mass: 255, TreeBit: 4),
        new(9,  EHitBehaviour.Logging,         0f,      200f,   1,     [W(EItemType.None, 1), W(EItemType.Wood, 1)],     0,
            [Tree3], Power: 250, Mass: 255, TreeBit: 8),
        new(10, EHitBehaviour.Logging,         0f,      400f,   1,     [W(EItemType.None, 1), W(EItemType.Wood, 1)],     0,
            [Tree4], Power: 250, Mass: 255, TreeBit: 16),
        new(11, EHitBehaviour.Mining,          0f,      500f,   1,     [W(EItemType.BronzeMineral, 1)],                  3000,
            [BronzeQuarry]),
        new(12, EHitBehaviour.Mining,          0f,      500f,   1,     [W(EItemType.IronMineral, 1)],                    3000,
            [IronQuarry]),
        new(13, EHitBehaviour.Mining,          0f,      500f,   1,     [W(EItemType.TitaniumMineral, 1)],                3000,
            [TitaniumQuarry]),
        new(14, EHitBehaviour.Mining,          0f,      500f,   1,     [W(EItemType.SilverMineral, 1)],                  3000,
            [SilverQuarry]),
        new(15, EHitBehaviour.Mining,          0f,      500f,   1,     [W(EItemType.GoldMineral, 1)],                    3000,
            [GoldQuarry]),
        new(16, EHitBehaviour.Mining,          0f,      500f,   1,     [W(EItemType.ThoriumMineral, 1)],                 3000,
            [ThoriumQuarry]),
        new(17, EHitBehaviour.Mining,          0f,      500f,   1,     [W(EItemType.KryptonMineral, 1)],                 3000,
            [KryptonQuarry]),
        new(18, EHitBehaviour.SpendTimeGather, 2f,      1f,     5,     LootList,                                         6000,
            [barrel_wood, crate, Cylinder364, polySurface2666, Barrel_01_L2, BarrelPainted, CrateSmall, TrashBag,
             GarbageBag1LOD0, GarbageBag2LOD0, GarbageBag3LOD0, Fusebox_D, Fusebox_A, Fusebox_C, Fusebox_E, Fusebox_G,
             Fusebox_B, Fusebox_F, Fusebox_H, Jerrycan, Ammo1, SM_Dispanser_LOD0, SM_MedicalSupplies_01_LOD0,
             SM_CardboardBox03_LOD0, SM_Disbosable_LOD0, SM_cityBarrels_01_LOD0, SM_cityBarrels_05_LOD0,
             SM_Barrel_01_LOD0, sm_TrashCan_01_01_LOD0, sm_WoodenBox_01_01_LOD0, sm_Barrel_01_04_LOD0_169868,
             sm_Barrel_01_02_LOD0_169882, Chest1, Chest2]),
        new(19, EHitBehaviour.SpendTimeGather, 2f,      1f,     5,     LootList,                                         6000,
            [Barrel, Tank_01_L1, Cupboard, CrateLong, Chest_01_lower_part_lod0, Chest_02_lower_part_lod0, Crate,
             Wardrobe_Closet_lod0, TerminalPole01, GarbageCont1A, GarbageCont1B1, Terminal01, Terminal02, Desk_A,
             Desk_B, Desk_C, Crate_B, Crate_E, Crate_D_LOD0, Crate_A, Crate_C, Gauges_2, Gauges_3, Gauges_1, Monitor04,
             Monitor01, Toilet01, TableWood, WeaponBox2, WeaponBox1, WeaponBox1B, Locker1, SM_Computer_01a,
             SM_Monitor_01a, SM_Locker_LOD0, Rock0, Rock1, Rock4, Barrel1, Barrel3, Rock5A, Rock3B, Rock2B, Rock3C,
             SM_ToiletBooth_LOD0, SM_ToiletClosed_LOD0],
            KeepModel: true),
        new(20, EHitBehaviour.SpendTimeGather, 0f,      1f,     1,     LootList,                                         6000,
            [Packed_L0_733830, Shoes_Shoes_L0_734036, Cap_L0_733992, Shirt_L0_734184, Mannequin_L0_733708,
             Wine_L0_734460, Bag_L0_733834, Book_L0_733744, SM_FoodRations_02_LOD0, sm_Box_02_01_LOD0_170082],
            KeepModel: true),
    ];
}
