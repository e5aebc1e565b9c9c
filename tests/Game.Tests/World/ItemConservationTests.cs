/*
 * Checks that moving items never changes how many units of each kind exist. A Scene bundles the
 * world, a player and a treasure box, and its Census adds up the units in backpack, box and world.
 * The s_moves table pairs a setup with a move under a name;
 * Every_move_keeps_the_count_of_every_kind runs the setup, takes a census, runs the move and
 * compares a second census with the first. A separate theory follows the rounds loaded in a fallen
 * role's gun into its box and on to the player.
 */
namespace Game.Tests.World;

using System.Numerics;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>
/// No item is made or lost when stacks move between a backpack, a treasure box, a worn bag and the world: after
/// each move the count of every kind over all four places is what it was.
/// </summary>
public sealed class ItemConservationTests
{
    private sealed class Scene
    {
        public required WorldFixture World;
        public required Role Player;
        public required TreasureBox Box;

        /// <summary>
        /// Read anew from the player on each access, so slots that a worn bag adds are filled and
        /// counted too.
        /// </summary>
        public List<StackItem> BackPack => Player.m_pBackPackDataList;

        /// <summary>Fills every empty slot of the backpack but the given number with stone.</summary>
        public void FillBackPack(int leaveFree)
        {
            // The count of free slots falls as stone goes in, and the loop stops at leaveFree.
            // With 3 empty slots and leaveFree 1, the first two get 10 stone each and the third
            // stays empty.
            int free = BackPack.Count(s => s.IsEmpty);
            foreach (var slot in BackPack)
            {
                if (free <= leaveFree) break;
                if (!slot.IsEmpty) continue;
                slot.m_iCount = 10;
                slot.ItemType = EItemType.Stone;
                free--;
            }
        }

        public StackItem BoxSlot(int index, EItemType kind, int count)
        {
            var slot = Box.m_pStackItemList[index];
            slot.m_iCount = count;
            slot.ItemType = kind;
            return slot;
        }

        /// <summary>Units of every kind in the backpack, the box and lying in the world (one pick-up's worth each); the rounds loaded in a gun count as rounds of their kind.</summary>
        public Dictionary<EItemType, int> Census()
        {
            var counts = new Dictionary<EItemType, int>();
            void Add(EItemType kind, int n)
            {
                // Kinds with nothing to count get no entry. A kind stored with 0 in only one
                // census would make the two differ although no unit was lost.
                if (kind == EItemType.None || n == 0) return;
                counts[kind] = counts.GetValueOrDefault(kind) + n;
            }
            void AddLoaded(Item? item)
            {
                var (ammunition, rounds) = Role.LoadedRounds(item);
                Add(ammunition, rounds);
            }
            // A worn item is counted through the slot it still occupies, so equipping must keep
            // the slot's kind and count. Loaded rounds are added on top: a gun with 12 rounds
            // beside a stack of 30 gives 42.
            foreach (var slot in BackPack)
            {
                Add(slot.m_eItemType, slot.m_iCount);
                AddLoaded(slot.m_pItem);
            }
            // Only stacks are counted here, so rounds from a gun put in a box have to lie there as
            // a stack of their own.
            foreach (var slot in Box.m_pStackItemList) Add(slot.m_eItemType, slot.m_iCount);
            foreach (var item in World.Match.m_pAllNoOwnerItemHashSet)
            {
                // The box is skipped because its contents were counted above, and inactive items
                // because they no longer lie in the world. An item lying there counts as what a
                // pick-up of it yields, at least 1 and also 1 when its initial data is missing.
                if (item is TreasureBox || !item.m_bActiveGo) continue;
                Add(item.m_eItemType, Math.Max(1, (int)(item.m_pInitialData?.m_ustPickUpCount ?? 1)));
                AddLoaded(item);
            }
            return counts;
        }
    }

    /// <summary>Each move: what it sets up (counted), then the move itself.</summary>
    private static readonly Dictionary<string, (Action<Scene> Setup, Action<Scene> Move)> s_moves = new()
    {
        ["wear a helmet"] = (
            s => s.World.Give(s.Player, 4, EItemType.MilitaryHelmet_Green),
            s => StackItem.ToggleEquip(s.BackPack[4], s.BackPack, s.Player)),
        ["take a worn helmet off"] = (
            s => s.World.Give(s.Player, 4, EItemType.MilitaryHelmet_Green, equip: true),
            s => StackItem.ToggleEquip(s.BackPack[4], s.BackPack, s.Player)),
        ["take off a bag whose extra slots are full"] = (
            s =>
            {
                // The bag goes on before the stone goes in, so its extra slots are filled as well
                // and taking it off has to find a place for their contents.
                StackItem.ToggleEquip(s.World.Give(s.Player, 2, WorldFixture.BigBag), s.BackPack, s.Player);
                s.FillBackPack(0);
            },
            s => StackItem.ToggleEquip(s.BackPack[2], s.BackPack, s.Player)),
        ["wear a second bag while the first bag's slots are full"] = (
            s =>
            {
                StackItem.ToggleEquip(s.World.Give(s.Player, 2, WorldFixture.BigBag), s.BackPack, s.Player);
                // The second bag is in slot 3 before the fill, which skips occupied slots and so
                // leaves it there.
                s.World.Give(s.Player, 3, WorldFixture.SmallBag);
                s.FillBackPack(0);
            },
            s => StackItem.ToggleEquip(s.BackPack[3], s.BackPack, s.Player)),
        ["take everything from a box into a nearly full backpack"] = (
            s =>
            {
                // Three kinds compete for a single free slot. What does not fit may stay in the
                // box or end up in the world; the census only asks that it still exists.
                s.BoxSlot(0, EItemType.MilitaryHelmet_Blue, 1);
                s.BoxSlot(1, EItemType.Wood, 40);
                s.BoxSlot(2, EItemType.Bandage, 3);
                s.FillBackPack(1);
            },
            s =>
            {
                s.Player.m_pDesireInteractiveItem = s.Box;
                s.Player.ReceiverAnimEvent(Role.EventPickUp);
            }),
        ["take one box slot into a full backpack"] = (
            s =>
            {
                s.BoxSlot(0, EItemType.MilitaryHelmet_Blue, 1);
                s.FillBackPack(0);
            },
            s =>
            {
                // The clicked cell limits the pick-up to one box slot. The move above sets no cell
                // and takes everything.
                s.Player.m_pClickCellStackItem = s.Box.m_pStackItemList[0];
                s.Player.m_pDesireInteractiveItem = s.Box;
                s.Player.ReceiverAnimEvent(Role.EventPickUp);
            }),
        ["drop a worn helmet and pick it up again"] = (
            s => s.World.Give(s.Player, 4, EItemType.MilitaryHelmet_Green, equip: true),
            s =>
            {
                // The item is kept in a local because the throw, with -1 for the whole stack,
                // unlinks it from the slot.
                var item = s.BackPack[4].m_pItem!;
                item.InViewBeThrow(Vector3.Zero, -1);
                Assert.Null(s.Player.m_pHeadEquip);
                Assert.True(s.Player.PickUpItem(item));
            }),
        ["knock a part-used gun to the ground and pick it up again"] = (
            s =>
            {
                Game.Tests.Units.Items.Add(EItemType.Kriss_Blue, 1, root: Game.Tests.Units.Items.Root(ERootItemType.Primary)).m_eConsumeItemType = EItemType.Ammo45;
                s.World.Give(s.Player, 4, EItemType.Kriss_Blue).m_pItem!.m_pCurrentData.m_iMagAmmo = 12;
            },
            s =>
            {
                var item = s.BackPack[4].m_pItem!;
                // Proves that the rounds are visible to the census; otherwise it would pass by
                // counting none before and none after.
                Assert.Equal((EItemType.Ammo45, 12), Role.LoadedRounds(item));
                item.InViewBeThrow(Vector3.Zero, -1);
                Assert.True(s.Player.PickUpItem(item));
            }),
        ["pick up into a full backpack"] = (
            s =>
            {
                s.FillBackPack(0);
                s.World.Lay(EItemType.MilitaryHelmet_Blue, new Vector3(1f, 0f, 0f));
            },
            s => s.Player.PickUpItem(s.World.Match.m_pAllNoOwnerItemHashSet.First(i => i is not TreasureBox))),
        ["a backpack left in a box"] = (
            s =>
            {
                s.World.Give(s.Player, 4, EItemType.MilitaryHelmet_Green, equip: true);
                s.BackPack[5].m_iCount = 7;
                s.BackPack[5].ItemType = EItemType.Wood;
            },
            s =>
            {
                s.Box.Init(1, s.BackPack, Vector3.Zero, -1f);
                // Emptying the backpack belongs to the move: the 7 wood now lie in the box and
                // would otherwise be counted twice, as 14.
                foreach (var slot in s.BackPack) slot.ItemType = EItemType.None;
            }),
    };

    /// <summary>
    /// Only the names go to xUnit, and the test looks the delegates up in s_moves, so a new entry
    /// there becomes a case without further work.
    /// </summary>
    public static TheoryData<string> Moves => new(s_moves.Keys);

    /// <summary>
    /// Columns: rounds in the gun, loose rounds, rounds expected in the box. The last is the sum of
    /// the first two, such as 12 + 30 = 42.
    /// </summary>
    [Theory]
    [InlineData(12, 30, 42)]
    [InlineData(12, 0, 12)]
    [InlineData(0, 30, 30)]
    public void A_fallen_rivals_box_holds_the_rounds_loaded_in_his_gun_and_the_player_takes_them_with_the_gun(int loaded, int spare, int inBox)
    {
        using var world = new WorldFixture();
        Game.Tests.Units.Items.Add(EItemType.Kriss_Blue, 1, root: Game.Tests.Units.Items.Root(ERootItemType.Primary)).m_eConsumeItemType = EItemType.Ammo45;
        // The kind's own value of 33 differs from the loaded amounts, so a box filled from the
        // kind's data instead of the live gun would show a wrong sum.
        StaticInfo.Instance.m_pItemInitialData[EItemType.Kriss_Blue].m_iMagAmmo = 33;
        Game.Tests.Units.Items.Add(EItemType.Ammo45, 300);
        var player = world.Spawn(WorldFixture.PlayerId);
        var rival = world.Spawn(WorldFixture.AiId, new Vector3(1f, 0f, 0f));
        world.Give(rival, 0, EItemType.Kriss_Blue).m_pItem!.m_pCurrentData.m_iMagAmmo = loaded;
        if (spare > 0) world.Give(rival, 1, EItemType.Ammo45, spare);
        world.Step();

        rival.m_pCurrentData!.Health = 0f;
        world.Step(40);
        var box = Assert.Single(world.Units.Live<TreasureBox>());
        // Units are summed over the slots, so the check does not depend on how the box splits or
        // orders its stacks.
        Assert.Equal(1, box.m_pStackItemList.Where(s => s.m_eItemType == EItemType.Kriss_Blue).Sum(s => s.m_iCount));
        Assert.Equal(inBox, box.m_pStackItemList.Where(s => s.m_eItemType == EItemType.Ammo45).Sum(s => s.m_iCount));

        player.m_pDesireInteractiveItem = box;
        player.ReceiverAnimEvent(Role.EventPickUp);
        Assert.Equal(1, player.m_pBackPackDataList.Where(s => s.m_eItemType == EItemType.Kriss_Blue).Sum(s => s.m_iCount));
        Assert.Equal(inBox, player.m_pBackPackDataList.Where(s => s.m_eItemType == EItemType.Ammo45).Sum(s => s.m_iCount));
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void Every_move_keeps_the_count_of_every_kind(string move)
    {
        using var world = new WorldFixture();
        var player = world.Spawn(WorldFixture.PlayerId);
        var box = world.Match.m_pTreasureBoxPool.Get(0f);
        box.Init(1, 0, new List<EItemType>(), new Vector3(0.5f, 0f, 0f));
        var scene = new Scene { World = world, Player = player, Box = box };
        var (setup, run) = s_moves[move];
        setup(scene);
        // The first census follows the setup, since the setup itself puts new items into the
        // scene.
        var before = scene.Census();
        run(scene);
        var after = scene.Census();
        // Both sides are sorted by kind because a move can change the order in which kinds are
        // met, and with it the dictionary's order.
        Assert.True(before.OrderBy(p => p.Key).SequenceEqual(after.OrderBy(p => p.Key)),
            $"{move}: before {string.Join(", ", before.Select(p => $"{p.Key} {p.Value}"))}; after {string.Join(", ", after.Select(p => $"{p.Key} {p.Value}"))}");
    }
}
