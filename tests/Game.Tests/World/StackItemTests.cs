/*
 * Checks the rules of slot lists without any panel: adding, swapping, merging, sorting, and
 * writing to and reading from JSON. Lists are written as short texts; Slots turns such a text into
 * real slots and Layout turns the result back, so a case reads as a before and an after. The
 * definitions and items have to be registered before a slot is made, which the constructor does
 * inside a fresh host for each test case. Loading takes two steps: the slots are deserialized
 * first, and RelinkLoadedList then restores what the JSON does not carry.
 */
namespace Game.Tests.World;

using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Tests.Units;
using Game.World;

/// <summary>Slot lists: adding with stacking, refusing without room, swapping, merging and sorting, and the save form.</summary>
public sealed class StackItemTests : IDisposable
{
    /// <summary>
    /// System.Text.Json skips public fields unless told otherwise; the option is needed for the
    /// saved character, while slots are written with the default options.
    /// </summary>
    private static readonly JsonSerializerOptions s_withFields = new() { IncludeFields = true };

    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when the
    /// definitions and items are registered.
    /// </summary>
    private readonly Core.GameTestHost m_host = new();

    public StackItemTests()
    {
        StaticInfo.Instance.Init();
        Items.AddAll();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>A list written as "Kind:count" per slot, "-" for an empty slot.</summary>
    private static List<StackItem> Slots(string layout)
    {
        var list = new List<StackItem>();
        foreach (var part in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The next free position becomes the slot's index, so index and position agree from
            // the start, for empty slots too.
            int index = list.Count;
            if (part == "-")
            {
                list.Add(new StackItem(index));
                continue;
            }
            var pieces = part.Split(':');
            // A durability of 0 asks for the kind's own value, so a "Sword:1" made here starts
            // with 99.
            list.Add(new StackItem(index, Enum.Parse<EItemType>(pieces[0]), int.Parse(pieces[1], CultureInfo.InvariantCulture), 0));
        }
        return list;
    }

    /// <summary>The sort may swap slots that compare equal (same kind): runs of one kind are compared as sets of counts.</summary>
    private static string Unordered(string layout)
    {
        // Sorts the tokens inside each run of one kind and leaves the order of the runs alone.
        // "Stone:3 Stone:10 Wood:10 -" becomes "Stone:10 Stone:3 Wood:10 -", since ordinal text
        // order puts "10" before "3". A kind in the wrong place therefore still fails the
        // comparison.
        var tokens = layout.Split(' ');
        var result = new List<string>();
        for (int i = 0; i < tokens.Length;)
        {
            // An empty slot's "-" has no colon, so it counts as a kind of its own.
            string kind = tokens[i].Split(':')[0];
            int j = i;
            while (j < tokens.Length && tokens[j].Split(':')[0] == kind) j++;
            result.AddRange(tokens[i..j].OrderBy(t => t, StringComparer.Ordinal));
            // The token at i matches itself, so j is at least i + 1 and the loop moves on.
            i = j;
        }
        return string.Join(" ", result);
    }

    /// <summary>
    /// Gives back the form Slots reads, with kind and count only; durability and the equipped mark
    /// are lost, so tests that care about them compare the fields.
    /// </summary>
    private static string Layout(List<StackItem> list)
        => string.Join(" ", list.Select(s => s.IsEmpty ? "-" : $"{s.m_eItemType}:{s.m_iCount}"));

    // Columns: slots before, kind added, count, slots after, index of the slot returned (-1: refused, nothing changed).
    // Stone stacks to 10, Wood to 99, AK47 to 1; the zombie hand has a limit of 0 and still takes a slot of its own.
    public static readonly TheoryData<string, EItemType, int, string, int> Adds = new()
    {
        { "Stone:8 - Stone:3", EItemType.Stone, 5, "Stone:10 Stone:3 Stone:3", 1 },
        { "Stone:8 - Stone:3", EItemType.Stone, 2, "Stone:10 - Stone:3", 0 },
        { "- Stone:4", EItemType.Stone, 3, "Stone:3 Stone:4", 0 },
        { "- - - - - -", EItemType.Stone, 50, "Stone:10 Stone:10 Stone:10 Stone:10 Stone:10 -", 4 },
        { "- -", EItemType.Stone, 50, "- -", -1 },
        { "Stone:10 Stone:10", EItemType.Stone, 1, "Stone:10 Stone:10", -1 },
        { "Stone:9 Wood:4", EItemType.Stone, 2, "Stone:9 Wood:4", -1 },
        { "Stone:9 - Wood:4", EItemType.Stone, 2, "Stone:10 Stone:1 Wood:4", 1 },
        { "Stone:12 -", EItemType.Stone, 1, "Stone:12 Stone:1", 1 },
        { "AK47:1 -", EItemType.AK47, 1, "AK47:1 AK47:1", 1 },
        { "- -", EItemType.ZombieHand0, 2, "ZombieHand0:1 ZombieHand0:1", 1 },
        { "Stone:3", EItemType.Stone, 0, "Stone:3", -1 },
        { "Stone:3", EItemType.Stone, -2, "Stone:3", -1 },
        { "-", EItemType.None, 1, "-", -1 },
    };

    [Theory]
    [MemberData(nameof(Adds))]
    public void Units_stack_onto_their_kind_and_fill_empty_slots_up_to_the_limit_or_nothing_is_added(string before, EItemType kind, int count, string after, int returned)
    {
        var list = Slots(before);
        // The slots are filled from left to right, matching stacks and empty slots alike. Adding 5
        // to "Stone:8 - Stone:3" puts 2 into slot 0 and 3 into the empty slot 1, so the stack in
        // slot 2 is not reached. The slot returned is the last one that received units.
        var slot = StackItem.AddToList(list, kind, count, 0);
        Assert.Equal(after, Layout(list));
        Assert.Equal(returned, slot == null ? -1 : list.IndexOf(slot));
        // Stacks above their limit are legal, such as Stone:12 or a zombie hand with a limit of 0,
        // so the upper bound stretches to the count itself. An empty slot has to hold exactly 0.
        Assert.All(list, s => Assert.InRange(s.m_iCount, 0, s.IsEmpty ? 0 : Math.Max(s.StackLimit, s.m_iCount)));
    }

    [Fact]
    public void A_new_stack_takes_the_durability_given_or_the_kind_own_and_an_old_stack_keeps_its_own()
    {
        var list = Slots("- - -");
        // A durability of 0 stands for the kind's own value, here 99, while the 40 given next is
        // kept.
        StackItem.AddToList(list, EItemType.Sword, 1, 0);
        StackItem.AddToList(list, EItemType.Sword, 1, 40);
        var stones = StackItem.AddToList(list, EItemType.Stone, 2, 7)!;
        // These two stones join the stack made just before. The stack keeps its 7 and ignores the
        // 1 that came with the new units.
        StackItem.AddToList(list, EItemType.Stone, 2, 1);
        Assert.Equal(new[] { 99, 40, 7 }, list.Select(s => s.m_iEndure));
        Assert.Equal(4, stones.m_iCount);
    }

    [Fact]
    public void Emptying_a_slot_clears_it_and_sends_its_live_item_back_to_its_pool()
    {
        var pool = new UnitPool<Item>("Item/Test");
        // The item has to come from the pool for the last check to mean something: once it is
        // given back, the pool counts one free item.
        var item = pool.Get(0f);
        var slot = new StackItem(3, EItemType.Sword, 1, 0) { m_bEquip = true };
        item.Init(1, EItemType.Sword, null, null);
        slot.m_pItem = item;
        // Slot and item point at each other; both links are set by hand here, as no role is there
        // to equip the item.
        item.m_pStackItem = slot;

        // Assigning None through the property does the whole clean-up: count, durability, equipped
        // mark, definition and live item all go. Only the index stays, because it belongs to the
        // position and not to the contents.
        slot.ItemType = EItemType.None;

        Assert.Equal((EItemType.None, 0, 0, false, 3), (slot.m_eItemType, slot.m_iCount, slot.m_iEndure, slot.m_bEquip, slot.m_iIndex));
        Assert.Null(slot.m_pItemInitial);
        Assert.Null(slot.m_pItem);
        Assert.False(item.m_bActiveGo);
        Assert.Equal(1, pool.FreeCount);
    }

    [Fact]
    public void Setting_the_kind_a_slot_already_holds_looks_nothing_up()
    {
        var slot = new StackItem(0, EItemType.Stone, 2, 0);
        var stand = new ItemInitial();
        // This definition is not the one in the table, so it serves as a marker: a lookup would
        // replace it. Setting Stone again leaves it alone, and setting Wood swaps in the table's
        // entry.
        slot.m_pItemInitial = stand;
        slot.ItemType = EItemType.Stone;
        Assert.Same(stand, slot.m_pItemInitial);
        slot.ItemType = EItemType.Wood;
        Assert.Same(StaticInfo.Instance.m_pItemInitialData[EItemType.Wood], slot.m_pItemInitial);
    }

    [Fact]
    public void A_kind_without_a_definition_keeps_its_slot_and_is_reported()
    {
        // The history is emptied first, so that the line found at the end was written by this
        // test.
        Log.ResetHistory();
        var list = Slots("-");
        // Val has no definition, yet the unit is accepted and the slot keeps its kind and count;
        // the lack only shows in the log.
        var slot = StackItem.AddToList(list, EItemType.Val, 1, 0);
        Assert.NotNull(slot);
        Assert.Equal((EItemType.Val, 1), (slot!.m_eItemType, slot.m_iCount));
        Assert.Contains(Log.Recent, line => line.Contains("Val", StringComparison.Ordinal));
    }

    [Fact]
    public void Swapping_two_slots_exchanges_their_contents_and_the_live_items_follow_while_indices_stay()
    {
        var a = new StackItem(0, EItemType.Sword, 1, 50) { m_bEquip = true, m_bOwnerIsBackPack = true };
        var b = new StackItem(7, EItemType.Stone, 6, 0);
        var sword = new GameObject("sword").AddComponent<Item>();
        var stone = new GameObject("stone").AddComponent<Item>();
        (a.m_pItem, sword.m_pStackItem) = (sword, a);
        (b.m_pItem, stone.m_pStackItem) = (stone, b);

        // Kind, count, durability, equipped mark, definition and live item change places. The
        // index and the backpack mark describe the slot itself and stay, and each live item is
        // pointed at its new slot.
        StackItem.SwapWith(a, b);

        Assert.Equal((0, EItemType.Stone, 6, 0, false, true), (a.m_iIndex, a.m_eItemType, a.m_iCount, a.m_iEndure, a.m_bEquip, a.m_bOwnerIsBackPack));
        Assert.Equal((7, EItemType.Sword, 1, 50, true, false), (b.m_iIndex, b.m_eItemType, b.m_iCount, b.m_iEndure, b.m_bEquip, b.m_bOwnerIsBackPack));
        Assert.Same(b, sword.m_pStackItem);
        Assert.Same(a, stone.m_pStackItem);
        Assert.Same(StaticInfo.Instance.m_pItemInitialData[EItemType.Sword], b.m_pItemInitial);
        // A null on either side leaves the other slot as it was, so b still holds the sword.
        StackItem.SwapWith(null, b);
        StackItem.SwapWith(b, null);
        Assert.Equal(EItemType.Sword, b.m_eItemType);
    }

    [Fact]
    public void An_empty_slot_is_found_anywhere_in_the_list()
    {
        Assert.True(StackItem.HasEmptySlot(Slots("- Stone:1 Stone:1")));
        Assert.False(StackItem.HasEmptySlot(Slots("Stone:1 Stone:1")));
        // A list without slots has no empty slot either.
        Assert.False(StackItem.HasEmptySlot(new List<StackItem>()));
    }

    // Columns: slots before, sorted as a backpack (quick slots 0 to 9 stay), slots after.
    // Trunk masks: AK47 has TwoHanded (high bit), Sword has Sword, the rest none; roots: Stone and Wood are cargo, Grenade throw.
    public static readonly TheoryData<string, bool, string> Arrangements = new()
    {
        { "Stone:4 - Wood:10 Stone:9 Grenade:2", false, "Grenade:2 Stone:10 Stone:3 Wood:10 -" },
        { "Stone:10 Stone:10 Stone:1", false, "Stone:10 Stone:10 Stone:1" },
        { "Stone:12 Stone:3", false, "Stone:12 Stone:3" },
        { "- - - - - - - - - Stone:2 AK47:1 - Sword:1 Stone:9 Wood:5", true, "- - - - - - - - - Stone:10 Stone:1 Wood:5 Sword:1 AK47:1 -" },
        { "- - - - - - - - - Stone:2 AK47:1 - Sword:1 Stone:9 Wood:5", false, "Stone:10 Stone:1 Wood:5 Sword:1 AK47:1 - - - - - - - - - -" },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void Sorting_merges_stacks_then_orders_by_trunk_root_and_kind_with_empty_slots_last(string before, bool backpack, string after)
    {
        var list = Slots(before);
        // With the backpack flag the quick slots keep their places but still take part in merging:
        // Stone:2 in slot 9 is filled up to 10 from the Stone:9 further back, and the remaining 1
        // is sorted into slot 10. AK47 lands behind Sword, so the high bit of its trunk mask has
        // to count as a large value, not as a sign.
        StackItemContainer.Arrange(list, backpack);
        Assert.Equal(Unordered(after), Unordered(Layout(list)));
        // After the sort the index has to match the position again, whichever contents moved.
        Assert.Equal(Enumerable.Range(0, list.Count), list.Select(s => s.m_iIndex));
    }

    [Fact]
    public void Merging_into_an_earlier_slot_sends_the_emptied_slot_live_item_back_to_its_pool()
    {
        var pool = new UnitPool<Item>("Item/Test");
        var list = Slots("Stone:4 Stone:5");
        var item = pool.Get(0f);
        item.Init(1, EItemType.Stone, null, null);
        (list[1].m_pItem, item.m_pStackItem) = (item, list[1]);
        // 4 and 5 fit under the limit of 10, so slot 1 is emptied into slot 0, and the live item
        // of slot 1 is switched off with it.
        StackItemContainer.MergeStacks(list);
        Assert.Equal("Stone:9 -", Layout(list));
        Assert.False(item.m_bActiveGo);
    }

    [Fact]
    public void A_slot_is_saved_as_its_four_keys_in_order_and_a_list_in_slot_order()
    {
        var list = Slots("Sword:1 - Stone:7");
        list[0].m_iEndure = 42;
        list[0].m_bEquip = true;
        string json = JsonSerializer.Serialize(list);
        // This text pins the save format. Kinds are written as their enum numbers, so renumbering
        // EItemType would change the meaning of existing saves. Index and definition are not
        // written, and empty slots are, because the position in the array is the only record of
        // the index.
        Assert.Equal("[{\"m_eItemType\":2,\"m_iCount\":1,\"m_iEndure\":42,\"m_bEquip\":true},"
            + "{\"m_eItemType\":0,\"m_iCount\":0,\"m_iEndure\":0,\"m_bEquip\":false},"
            + "{\"m_eItemType\":587,\"m_iCount\":7,\"m_iEndure\":0,\"m_bEquip\":false}]", json);
    }

    [Fact]
    public void A_saved_list_reads_back_with_indices_and_definitions_found_again()
    {
        var saved = Slots("Wood:50 - Sword:1");
        saved[2].m_bEquip = true;
        var read = JsonSerializer.Deserialize<List<StackItem>>(JsonSerializer.Serialize(saved))!;
        // Indices are absent from the JSON; this call numbers the slots by position, after which
        // the definitions are in place too. The empty slot keeps a null definition.
        StackItem.RelinkLoadedList(read);
        Assert.Equal(Layout(saved), Layout(read));
        Assert.Equal(new[] { 0, 1, 2 }, read.Select(s => s.m_iIndex));
        Assert.Same(StaticInfo.Instance.m_pItemInitialData[EItemType.Wood], read[0].m_pItemInitial);
        Assert.Null(read[1].m_pItemInitial);
        Assert.Equal((99, true), (read[2].m_iEndure, read[2].m_bEquip));
    }

    [Fact]
    public void A_saved_character_backpack_and_a_building_stock_use_the_same_slot_form()
    {
        // The character goes through the field-including options and the stock through the default
        // ones; the slot text has to come out alike in both.
        var persist = new CharacterPersist { m_iId = -3, m_pBackPackDataList = Slots("Stone:2") };
        var stock = Slots("- Wood:3");
        string character = JsonSerializer.Serialize(persist, s_withFields);
        Assert.Contains("\"m_pBackPackDataList\":[{\"m_eItemType\":587,\"m_iCount\":2,\"m_iEndure\":0,\"m_bEquip\":false}]", character);
        Assert.Equal("[{\"m_eItemType\":0,\"m_iCount\":0,\"m_iEndure\":0,\"m_bEquip\":false},{\"m_eItemType\":592,\"m_iCount\":3,\"m_iEndure\":0,\"m_bEquip\":false}]", JsonSerializer.Serialize(stock));
    }

    // Columns: damaged slot text; every case reads as an empty slot with a warning and the list goes on.
    [Theory]
    [InlineData("{\"m_eItemType\":99999,\"m_iCount\":1,\"m_iEndure\":0,\"m_bEquip\":false}")]
    [InlineData("{\"m_eItemType\":1374,\"m_iCount\":1,\"m_iEndure\":0,\"m_bEquip\":false}")]
    [InlineData("{\"m_eItemType\":587,\"m_iCount\":-4,\"m_iEndure\":0,\"m_bEquip\":false}")]
    public void A_damaged_slot_reads_as_an_empty_one_and_the_rest_of_the_list_is_kept(string damaged)
    {
        Log.ResetHistory();
        // The damaged slot stands first and a good one follows. Getting Wood:3 back shows that the
        // reader consumed the bad object to its end instead of throwing or losing its place.
        var read = JsonSerializer.Deserialize<List<StackItem>>("[" + damaged + ",{\"m_eItemType\":592,\"m_iCount\":3,\"m_iEndure\":0,\"m_bEquip\":false}]")!;
        StackItem.RelinkLoadedList(read);
        Assert.Equal("- Wood:3", Layout(read));
        Assert.Contains(Log.Recent, line => line.Contains("saved backpack slot", StringComparison.Ordinal));
    }

    [Fact]
    public void Members_out_of_order_and_unknown_members_still_read()
    {
        // The equipped mark, durability and count arrive before the kind here, so setting the kind
        // last must not wipe them. The unknown member holds an array, which has to be skipped as a
        // whole.
        var read = JsonSerializer.Deserialize<StackItem>("{\"m_bEquip\":true,\"extra\":[1,2],\"m_iEndure\":5,\"m_iCount\":2,\"m_eItemType\":2}")!;
        Assert.Equal((EItemType.Sword, 2, 5, true), (read.m_eItemType, read.m_iCount, read.m_iEndure, read.m_bEquip));
    }
}
