/*
 * Exercises loot containers, price entries, gold drops, falling platforms and the compass against
 * a small simulated world. Each test that needs a world builds its own WorldFixture, takes boxes
 * and gold from the match's pools or adds components to game objects, then advances time in frames
 * and reads the fields left behind. Item, level and prop definitions come from the static
 * StaticInfo tables, so a test writes the records it depends on before the code that looks them up
 * runs. The gold tests also need the match's player set before time is stepped, since the drop
 * flies to that role and pays into the match's level and experience.
 */
namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Tests.Units;
using Game.Text;
using Game.Units;
using Game.World;

/// <summary>Treasure boxes and loot entries, gold drops, drop things and the compass.</summary>
public sealed class BoxAndDropTests
{
    private static List<StackItem> Slots(int count) => Enumerable.Range(0, count).Select(i => new StackItem(i)).ToList();

    [Fact]
    public void Copying_a_twenty_slot_backpack_grows_the_box_and_takes_every_slot_unworn_at_full_durability()
    {
        using var world = new WorldFixture();
        var source = Slots(20);
        source[0].m_iCount = 1;
        source[0].ItemType = EItemType.Sword;
        // Durability 3 and the equipped flag go in, and 99 and false must come out: the copy takes
        // over kind and count but resets wear and equipment.
        source[0].m_iEndure = 3;
        source[0].m_bEquip = true;
        // The last of the twenty slots is filled so that a box which stopped copying at a smaller
        // size of its own would fail here.
        source[19].m_iCount = 25;
        source[19].ItemType = EItemType.Wood;
        var box = world.Match.m_pTreasureBoxPool.Get(0f);
        // The last argument selects how the backpack is used: with -1 the slots are copied one for
        // one, while the next test passes 1 and gets a draw from the kinds instead.
        box.Init(1, source, new Vector3(1f, 0f, 2f), -1f);
        Assert.Equal(20, box.m_pStackItemList.Count);
        Assert.Equal((EItemType.Sword, 1, 99, false), (box.m_pStackItemList[0].m_eItemType, box.m_pStackItemList[0].m_iCount, box.m_pStackItemList[0].m_iEndure, box.m_pStackItemList[0].m_bEquip));
        Assert.Equal((EItemType.Wood, 25), (box.m_pStackItemList[19].m_eItemType, box.m_pStackItemList[19].m_iCount));
        Assert.Equal(new Vector3(1f, 0f, 2f), box.LocalPosCache);
    }

    [Fact]
    public void Drawing_from_a_backpack_takes_each_kind_once_as_one_pick_up()
    {
        using var world = new WorldFixture();
        var source = Slots(3);
        foreach (var slot in source)
        {
            // All three slots hold the same kind, so a draw that allowed repeats would fill more
            // than one slot. The stack of 9 differs from the expected 3, which shows that the box
            // takes the pick-up count and not what the backpack held.
            slot.m_iCount = 9;
            slot.ItemType = EItemType.Grenade;
        }
        var box = world.Match.m_pTreasureBoxPool.Get(0f);
        box.Init(1, source, Vector3.Zero, 1f);
        var filled = box.m_pStackItemList.Where(s => !s.IsEmpty).ToList();
        Assert.Equal((EItemType.Grenade, 3), (Assert.Single(filled).m_eItemType, filled[0].m_iCount));
    }

    [Fact]
    public void A_box_filled_by_draws_from_kinds_skips_none_and_repeats_and_an_empty_list_fills_nothing()
    {
        using var world = new WorldFixture();
        var box = world.Match.m_pTreasureBoxPool.Get(0f);
        // Thirty slots for three candidates give each kind many chances to come up. A draw of None
        // or of a kind already in the box leaves its slot empty, so just two slots end up filled.
        box.Init(1, 30, new List<EItemType> { EItemType.None, EItemType.Wood, EItemType.Bandage }, Vector3.Zero);
        Assert.Equal(30, box.m_pStackItemList.Count);
        var kinds = box.m_pStackItemList.Where(s => !s.IsEmpty).Select(s => s.m_eItemType).OrderBy(k => k).ToList();
        // The filled slots come in draw order, so they are sorted by enum value first; the
        // expected array follows that order, Bandage before Wood.
        Assert.Equal(new[] { EItemType.Bandage, EItemType.Wood }, kinds);
        Assert.Equal(2, box.m_pStackItemList.First(s => s.m_eItemType == EItemType.Bandage).m_iCount);

        var empty = world.Match.m_pTreasureBoxPool.Get(0f);
        empty.Init(2, 5, new List<EItemType>(), Vector3.Zero);
        Assert.True(empty.m_pStackItemList.All(s => s.IsEmpty));
    }

    // A record that names no pick-up count still puts one unit in the box: a slot holding a kind at count 0
    // would show an item that cannot be taken.
    [Theory]
    [InlineData((ushort)4, 4)]
    [InlineData((ushort)1, 1)]
    [InlineData((ushort)0, 1)]
    public void A_drawn_kind_fills_its_slot_with_its_pick_up_count_and_never_with_none(ushort pickUp, int count)
    {
        using var world = new WorldFixture();
        // The record is written before the box is filled because the count is read from it. With
        // one slot and one candidate the draw can only give Stone, which leaves the count as the
        // one thing under test: 4 stays 4, and 0 is raised to 1.
        Items.Add(EItemType.Stone, 99, pickUp: pickUp);
        var box = world.Match.m_pTreasureBoxPool.Get(0f);
        box.Init(1, 1, new List<EItemType> { EItemType.Stone }, Vector3.Zero);
        Assert.Equal((EItemType.Stone, count), (box.m_pStackItemList[0].m_eItemType, box.m_pStackItemList[0].m_iCount));
    }

    [Fact]
    public void A_box_taken_again_from_its_pool_starts_empty_and_an_emptied_box_goes_back_at_once()
    {
        using var world = new WorldFixture();
        var box = world.Match.m_pTreasureBoxPool.Get(0f);
        box.Init(1, 3, new List<EItemType> { EItemType.Wood }, Vector3.Zero);
        box.Collect();
        var again = world.Match.m_pTreasureBoxPool.Get(0f);
        // The check for empty slots below means something only if the pool hands back the very
        // object that held Wood a moment ago.
        Assert.Same(box, again);
        Assert.True(again.m_pStackItemList.All(s => s.IsEmpty));

        // One filled slot is enough to keep the box in the world when CheckCollect runs; once
        // every slot is cleared, the same call returns it to the pool.
        again.Init(1, 1, new List<EItemType> { EItemType.Wood }, Vector3.Zero);
        again.CheckCollect();
        Assert.True(again.m_bActiveGo);
        foreach (var slot in again.m_pStackItemList) slot.ItemType = EItemType.None;
        again.CheckCollect();
        Assert.False(again.m_bActiveGo);
    }

    [Fact]
    public void Loot_entries_keep_their_definitions_and_coins_show_smaller()
    {
        using var world = new WorldFixture();
        var wood = new PriceEntry(EItemType.Wood, 5);
        Assert.Equal((EPriceType.Item, 1f, 5), (wood.m_ePriceType, wood.m_fIconScale, wood.m_iCount));
        Assert.Same(StaticInfo.Instance.m_pItemInitialData[EItemType.Wood], wood.m_pItemInitial);
        // Changing the kind also refreshes the cached definition, and None has to clear it, or the
        // entry would go on showing wood.
        wood.SetItemType(EItemType.None);
        Assert.Null(wood.m_pItemInitial);
        var coins = new PriceEntry(300);
        Assert.Equal((EPriceType.Coin, 0.4f, 300), (coins.m_ePriceType, coins.m_fIconScale, coins.m_iCount));
    }

    /// <summary>A gold drop that has landed next to the player.</summary>
    private static DropGold Gold(WorldFixture world, Role player, Vector3 at)
    {
        // Callers set the match's player first. The 1.6 s stepped here outlast the 1.5 s toss, and
        // a drop this close may be collected within that time, so the returned object can already
        // be inactive.
        var gold = world.Match.m_pDropGoldPool.Get(30f);
        gold.Init(1, at, Vector3.Zero);
        world.Units.StepSeconds(1.6f);
        return gold;
    }

    // Columns: the round's level and experience, experience needed for that level, level and experience after.
    [Theory]
    [InlineData(3, 4, 5, 4, 0)]
    [InlineData(3, 2, 5, 3, 3)]
    [InlineData(3, 9, 5, 4, 5)]
    public void A_gold_drop_gives_one_experience_and_at_most_one_level(int level, int exp, int needed, int levelAfter, int expAfter)
    {
        using var world = new WorldFixture();
        // MaxLevel is static and outlives this test, so it is saved here and put back in the
        // finally block even when an assertion throws. The value 10 keeps the tested level 3 well
        // below the cap.
        int maxLevel = StaticInfo.MaxLevel;
        StaticInfo.MaxLevel = 10;
        try
        {
            GoldLevelUp(world, level, exp, needed, levelAfter, expAfter);
        }
        finally
        {
            StaticInfo.MaxLevel = maxLevel;
        }
    }

    private static void GoldLevelUp(WorldFixture world, int level, int exp, int needed, int levelAfter, int expAfter)
    {
        // The requirement is keyed by the level being left. With 5 needed at level 3, experience 4
        // + 1 = 5 gives level 4 with 0 left, 2 + 1 = 3 stays at level 3, and 9 + 1 = 10 gives
        // level 4 with 5 carried over.
        StaticInfo.Instance.m_pLevelUpExpDict[level] = needed;
        world.Match.m_iLevel = level;
        world.Match.m_iExp = exp;
        var player = world.Spawn(WorldFixture.PlayerId, new Vector3(0f, 0f, 0f));
        world.Match.m_pPlayer = player;
        var gold = Gold(world, player, new Vector3(0.5f, 0f, 0f));
        Assert.False(gold.m_bActiveGo);
        Assert.Equal((levelAfter, expAfter), (world.Match.m_iLevel, world.Match.m_iExp));
    }

    [Fact]
    public void A_gold_drop_at_the_highest_level_still_counts_its_experience()
    {
        using var world = new WorldFixture();
        // At the cap the experience is still added, 0 to 1, while the level stays where it is.
        world.Match.m_iLevel = StaticInfo.MaxLevel;
        world.Match.m_iExp = 0;
        var player = world.Spawn(WorldFixture.PlayerId);
        world.Match.m_pPlayer = player;
        Gold(world, player, new Vector3(0.3f, 0f, 0f));
        Assert.Equal((StaticInfo.MaxLevel, 1), (world.Match.m_iLevel, world.Match.m_iExp));
    }

    [Fact]
    public void A_tossed_drop_lands_one_and_a_half_times_its_velocity_away_and_flies_to_a_player_in_reach()
    {
        using var world = new WorldFixture();
        // The player starts 20 m away, out of reach, so that the landing point can be measured
        // before the drop is drawn to anyone.
        var player = world.Spawn(WorldFixture.PlayerId, new Vector3(20f, 0f, 0f));
        world.Match.m_pPlayer = player;
        var gold = world.Match.m_pDropGoldPool.Get(30f);
        gold.Init(1, Vector3.Zero, new Vector3(2f, 0f, 0f));
        world.Units.StepSeconds(1.5f);
        // The toss runs on whole frames of 1/8 s, so it lands within a frame's travel of 1.5 × the velocity.
        Assert.InRange(gold.Transform.Position.X, 2.7f, 3.05f);
        // The player's body has no ground here; it is held where it stands.
        for (int i = 0; i < 16 && gold.m_bActiveGo; i++)
        {
            // The player now stands about 3 m from the drop. Taking over the drop's height keeps
            // the gap purely horizontal, and repeating this before each of at most 16 frames (2 s)
            // stops the body from sinking away.
            player.DrivableOrSelfSetPos(new Vector3(6f, gold.Transform.Position.Y, 0f));
            world.Step();
        }
        Assert.False(gold.m_bActiveGo);
        Assert.Equal(1, world.Match.m_iExp);
    }

    // Columns: ladder score, fall delay.
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2429, 1f)]
    [InlineData(2430, 0.3f)]
    [InlineData(9000, 0.3f)]
    [InlineData(-5000, 1f)]
    public void A_drop_thing_falls_sooner_for_a_high_ladder_score(int score, float delay)
        => Assert.Equal(delay, DropThing.FallDelayFor(score), 4);

    [Fact]
    public void A_drop_thing_falls_a_delay_after_the_last_touch_and_is_removed_after_it_fell()
    {
        using var world = new WorldFixture();
        var go = new GameObject("Platform");
        go.AddComponent<Engine.Physics.Rigidbody>();
        var thing = go.AddComponent<DropThing>();
        // The component enters the match's list during this step, not at the moment it is added.
        world.Step();
        Assert.Contains(thing, world.Match.m_pAllDropThingList);
        thing.m_pFallDelayClock!.Restart();
        world.Match.m_pAllDropThingList.Remove(thing);
        world.Units.StepSeconds(0.5f);
        // This second touch, 0.5 s after the first, starts the delay again. At 0.875 s after it
        // the first touch is already 1.375 s old, so a platform that counted from the first would
        // have fallen.
        thing.m_pFallDelayClock.Restart();
        world.Units.StepSeconds(0.875f);
        Assert.True(thing.m_pRigidbody!.IsKinematic);
        // Now 1.125 s have passed since the last touch, more than the 1 s delay of a low ladder
        // score, so the body is released to physics.
        world.Units.StepSeconds(0.25f);
        Assert.False(thing.m_pRigidbody.IsKinematic);
        world.Units.StepSeconds(1f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_compass_points_to_the_nearest_quarry_of_its_grade_and_says_so_when_there_is_none()
    {
        using var world = new WorldFixture();
        var compassKind = EItemType.Compass_Purple;
        Items.Add(compassKind, 1).m_eGrade = EGrade.Purple;
        Assert.Equal(PropModel.GoldQuarry, Compass.QuarryOf(EGrade.Purple));
        // A grade without a quarry of its own falls to bronze.
        Assert.Equal(PropModel.BronzeQuarry, Compass.QuarryOf(EGrade.None));
        var player = world.Spawn(WorldFixture.PlayerId);
        world.Match.m_pPlayer = player;
        var slot = world.Give(player, 0, compassKind);
        var compass = Assert.IsType<Compass>(slot.m_pItem);
        // Taking the compass out is what starts the search. No quarry exists yet, so the target
        // stays null and the player gets a message.
        compass.OutSlot();
        Assert.Null(compass.m_pTargetProp);
        Assert.Equal(TextTable.TextResourceNotInArea, world.Units.UI.CurrentPopMessage);

        StaticInfo.Instance.m_pPropInitialData[PropModel.GoldQuarry] = new PropInitial(EHitBehaviour.Mining);
        Prop At(Vector3 p)
        {
            // The prop is given nothing but a name and a place, so its kind has to come from the
            // object's name.
            var go = new GameObject("GoldQuarry#1");
            go.Transform.Position = p;
            return go.AddComponent<Prop>();
        }
        // The far quarry is created first, so a search that took the first match instead of the
        // nearest would pick the wrong one.
        var far = At(new Vector3(30f, 0f, 0f));
        var near = At(new Vector3(10f, 0f, 0f));
        world.Step();
        compass.OutSlot();
        Assert.Same(near, compass.m_pTargetProp);
        Assert.NotSame(far, compass.m_pTargetProp);

        // A quarry is in the world now, yet a role that is not the match's player gets no target
        // from its compass.
        var ai = world.Spawn();
        var aiCompass = Assert.IsType<Compass>(world.Give(ai, 0, compassKind).m_pItem);
        aiCompass.OutSlot();
        Assert.Null(aiCompass.m_pTargetProp);
    }
}
