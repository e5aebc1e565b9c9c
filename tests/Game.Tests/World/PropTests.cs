/*
 * Exercises props by driving them in a small live world and reading the outcome from the match's
 * collections, the backpack and the scene. Apart from the check of IdOf, every test opens its own
 * WorldFixture, writes a prop definition with Define, builds the object and steps the world once
 * so that the prop takes up its model and health. It then calls BeHit, PropDestroy, Revive,
 * AddRigidbody or PropStaticBatch directly instead of waiting for input or time. Definitions go
 * into the StaticInfo singleton, not into the fixture, so a test must define its model before the
 * step that starts the prop.
 */
namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Tests.Units;
using Game.Text;
using Game.Units;
using Game.World;

/// <summary>Props: the model from the name or tag, hits and yields by behaviour, destruction, respawn, debris and pushing.</summary>
public sealed class PropTests
{
    /// <summary>
    /// Stores the definition under its model, replacing an earlier entry for the same model. The
    /// stored object itself is returned, so a test can still set respawn time, power or mass on it
    /// before placing the prop. Without kinds the drop list gets no entries.
    /// </summary>
    private static PropInitial Define(PropModel model, EHitBehaviour behaviour, float health, ushort drops, params EItemType[] kinds)
    {
        var d = new PropInitial(behaviour, -9999f, health);
        d.SetDropCount(drops);
        d.DropTypes!.AddRange(kinds);
        StaticInfo.Instance.m_pPropInitialData[model] = d;
        return d;
    }

    /// <summary>A prop as the level builder makes it: named after its model, with a tagged visual child that draws a box.</summary>
    private static Prop Place(WorldFixture world, PropModel model, Vector3 at, float radius = 1.2f, bool tagged = true)
    {
        // The suffix after the hash mimics a numbered scene object; the model name has to stand
        // before it for the prop to find its model by name.
        var go = new GameObject($"{EnumNames<PropModel>.NameOf(model)}#7");
        go.Transform.Position = at;
        var prop = go.AddComponent<Prop>();
        StandInCollider(go);
        // The tag is attached after the Prop component but before the step below, which is early
        // enough for the prop to read its model and radius from it.
        if (tagged)
        {
            var visual = GameObject.CreateChild("Model", go.Transform);
            var tag = visual.AddComponent<PropTag>();
            tag.m_sPropType = EnumNames<PropModel>.NameOf(model);
            tag.m_fSqrRadius = radius;
            prop.m_pPropTag = tag;
            visual.AddComponent<MeshRenderer>().Color = Color.Green;
        }
        // Callers rely on this step: on return the prop has its health and is entered in the
        // match's collections, so it can be hit at once.
        world.Step();
        return prop;
    }

    private static void StandInCollider(GameObject go) => go.AddComponent<BoxCollider>();

    /// <summary>
    /// Sums over all slots holding the kind, so the result does not depend on how the items are
    /// split into stacks; it is 0 when there are none.
    /// </summary>
    private static int Count(Role role, EItemType kind) => role.m_pBackPackDataList.Where(s => s.m_eItemType == kind).Sum(s => s.m_iCount);

    // Columns: scene object name, tag's model name (empty: no tag), the model read.
    [Theory]
    [InlineData("Tree0#12", "", PropModel.Tree0)]
    [InlineData("Tree0#12 (copy)", "", PropModel.Tree0)]
    [InlineData("Prop", "Bush0", PropModel.Bush0)]
    [InlineData("Rock0", "", PropModel.Rock0)]
    public void A_prop_takes_its_model_from_its_tag_or_its_name_before_the_hash(string name, string tagModel, PropModel model)
    {
        using var world = new WorldFixture();
        Define(model, EHitBehaviour.None, 10f, 0);
        var go = new GameObject(name);
        var prop = go.AddComponent<Prop>();
        if (tagModel.Length > 0)
        {
            var tag = GameObject.CreateChild("Model", go.Transform).AddComponent<PropTag>();
            tag.m_sPropType = tagModel;
            prop.m_pPropTag = tag;
        }
        // The model is read no earlier than here: the object named "Prop" gets Bush0 only from the
        // tag assigned after its component was added.
        world.Step();
        Assert.Equal(model, prop.m_ePropType);
        Assert.Equal(10f, prop.m_fHealth);
        Assert.Contains(prop, world.Match.m_pAllPropList);
        Assert.Contains(prop, world.Match.m_pAllPropDict[model]);
    }

    [Fact]
    public void Props_whose_whole_number_coordinates_add_up_alike_share_a_respawn_record()
    {
        // Each coordinate loses its fraction before the sum: 1 + 0 + 3 and 3 + 0 + 1 both give 4.
        Assert.Equal(Prop.IdOf(new Vector3(1.9f, 0f, 3.2f)), Prop.IdOf(new Vector3(3.7f, 0.5f, 1.1f)));
        // Fractions are cut towards zero, so -1.9 counts as -1 and the sum is -1; rounding down
        // would give -2.
        Assert.Equal(-1, Prop.IdOf(new Vector3(-1.9f, 0f, 0.5f)));
    }

    // Columns: health before each hit; the draws of each logging hit (health 100, 5 drops, damage 50, 40, 10 → 5, 2, 0).
    [Fact]
    public void Logging_yields_in_proportion_to_the_health_left_before_each_hit()
    {
        using var world = new WorldFixture();
        Items.Add(EItemType.Wood, 99, pickUp: 1, root: Items.Root(ERootItemType.Cargo));
        Define(PropModel.Tree0, EHitBehaviour.Logging, 100f, 5, EItemType.Wood);
        var tree = Place(world, PropModel.Tree0, new Vector3(5f, 0f, 5f));
        var role = world.Spawn();
        // Running totals in the backpack, not yields per hit. Health before the hits is 100, 50
        // and 10, so the shares of 5 drops are 5, 2.5 and 0.5, which count as 5, 2 and 0.
        int[] expected = { 5, 7, 7 };
        float[] hits = { 50f, 40f, 10f };
        for (int i = 0; i < hits.Length; i++)
        {
            tree.BeHit(role, hits[i]);
            Assert.Equal(expected[i], Count(role, EItemType.Wood));
        }
        // The three hits add up to exactly 100, so the last one fells the tree even though it
        // yields nothing.
        Assert.DoesNotContain(tree, world.Match.m_pAllPropList);
    }

    // Columns: damage of the last hit on a 10-health ore with 2 drops, wood gained on that hit and at the destruction.
    [Theory]
    [InlineData(10f, 2)]
    [InlineData(15f, 20)]
    [InlineData(5f, 2)]
    public void A_mining_hit_yields_unless_it_kills_and_an_overshooting_kill_yields_ten_times(float damage, int gained)
    {
        using var world = new WorldFixture();
        Items.Add(EItemType.Stone, 99, pickUp: 1, root: Items.Root(ERootItemType.Cargo));
        Define(PropModel.BronzeQuarry, EHitBehaviour.Mining, 10f, 2, EItemType.Stone);
        var ore = Place(world, PropModel.BronzeQuarry, new Vector3(5f, 0f, 5f));
        var role = world.Spawn();
        // With 10 health, damage 5 leaves the ore standing and the hit itself gives 2. Damage 10
        // kills exactly, so the 2 come from the destruction alone. Damage 15 overshoots and the
        // destruction gives 2 × 10 = 20.
        ore.BeHit(role, damage);
        Assert.Equal(gained, Count(role, EItemType.Stone));
    }

    [Fact]
    public void The_loot_message_shows_the_players_own_yield_and_not_a_rivals()
    {
        using var world = new WorldFixture();
        // Registers a bare template under the path of the loot message, so that the UI has
        // something to create when the message is opened.
        world.Host.World.Assets.Register(AssetPathTool.GetUITypePath(Game.Data.EUIType.LootMessage), () =>
        {
            var template = GameObject.CreateTemplate("LootMessage");
            template.AddComponent<Game.UI.UIBase>().m_eUIType = Game.Data.EUIType.LootMessage;
            return template;
        });
        Items.Add(EItemType.Stone, 99, pickUp: 1, root: Items.Root(ERootItemType.Cargo));
        Define(PropModel.BronzeQuarry, EHitBehaviour.Mining, 100f, 1, EItemType.Stone);
        var ore = Place(world, PropModel.BronzeQuarry, new Vector3(5f, 0f, 5f));
        var rival = world.Spawn();
        // The rival hits first, while no message exists yet; that way the message found at the end
        // can only stem from the player's hit. Damage 1 against 100 health keeps both hits from
        // killing the ore.
        ore.BeHit(rival, 1f);
        Assert.Equal(1, Count(rival, EItemType.Stone));
        Assert.Null(world.Units.UI.GetActiveUIBase(Game.Data.EUIType.LootMessage));
        var player = world.Spawn(WorldFixture.PlayerId);
        ore.BeHit(player, 1f);
        Assert.Equal(1, Count(player, EItemType.Stone));
        Assert.NotNull(world.Units.UI.GetActiveUIBase(Game.Data.EUIType.LootMessage));
    }

    [Fact]
    public void A_searched_container_ignores_hits_and_yields_at_the_end_of_the_search_or_says_nothing_was_found()
    {
        using var world = new WorldFixture();
        // The only drop kind is None, so the finished search has nothing to hand over and takes
        // the branch with the "nothing found" text.
        Define(PropModel.Chest1, EHitBehaviour.SpendTimeGather, 1f, 1, EItemType.None);
        var chest = Place(world, PropModel.Chest1, new Vector3(2f, 0f, 0f));
        var player = world.Spawn(WorldFixture.PlayerId);
        chest.BeHit(player, 100f);
        Assert.Equal(1f, chest.m_fHealth);
        // Called directly in place of a completed search, since hits leave the chest's health at 1
        // and cannot bring it to this point.
        chest.PropDestroy(player);
        Assert.Equal(TextTable.TextNothingFound, world.Units.UI.CurrentPopMessage);
        Assert.DoesNotContain(chest, world.Match.m_pAllPropList);
    }

    [Fact]
    public void A_destroyed_prop_with_a_respawn_time_waits_hidden_and_is_revived_with_full_health()
    {
        using var world = new WorldFixture();
        var d = Define(PropModel.Bush0, EHitBehaviour.HitAddBackPack, 5f, 1, EItemType.Wood);
        // Set on the stored definition before the prop is placed; this is what makes the destroyed
        // bush wait for its return.
        d.RespawnSeconds = 30;
        var bush = Place(world, PropModel.Bush0, new Vector3(3f, 0f, 0f));
        var role = world.Spawn();
        bush.BeHit(role, 10f);
        // While waiting, the prop is a key in the refresh dictionary, inactive, with its cooldown
        // running and out of the list of live props. Revive has to undo the waiting entry, the
        // hiding and the removal from the list together.
        Assert.True(world.Match.m_pPropRefreshIntervalDict.ContainsKey(bush));
        Assert.False(bush.GameObject.ActiveSelf);
        Assert.False(GameUtil.IsCooldownOver(bush.RespawnKey));
        Assert.DoesNotContain(bush, world.Match.m_pAllPropList);

        // Called without advancing the clock, so the test covers the revival itself and not the
        // timer that leads to it.
        bush.Revive();
        Assert.True(bush.GameObject.ActiveSelf);
        Assert.Equal(5f, bush.m_fHealth);
        Assert.Contains(bush, world.Match.m_pAllPropList);
        Assert.Empty(world.Match.m_pPropRefreshIntervalDict);
    }

    [Fact]
    public void A_crate_broken_by_the_player_leaves_debris_pushed_away_and_one_broken_by_an_ai_leaves_none()
    {
        using var world = new WorldFixture();
        var d = Define(PropModel.crate, EHitBehaviour.DestroyDrop, 1f, 0);
        d.Power = 250;
        d.Mass = 255;
        // The player stands at x = 0 and the crate at x = 3, so "away from the player" means a
        // positive X velocity in the check below.
        var player = world.Spawn(WorldFixture.PlayerId, new Vector3(0f, 0f, 0f));
        var crate = Place(world, PropModel.crate, new Vector3(3f, 0f, 0f));
        crate.BeHit(player, 5f);
        world.Step();
        var debris = world.Host.World.Scenes.AllLiveObjects().Where(g => g.Name.EndsWith("debris", StringComparison.Ordinal)).ToList();
        var body = Assert.Single(debris).GetComponent<Rigidbody>();
        Assert.Equal(255f, body!.Mass);
        // The debris is a plain body without a Prop component, so it does not act as a prop of its
        // own.
        Assert.Null(debris[0].GetComponent<Prop>());
        Assert.True(body.Velocity.X > 0f, $"debris moves away from the player: {body.Velocity}");

        var ai = world.Spawn();
        var other = Place(world, PropModel.crate, new Vector3(-3f, 0f, 0f));
        other.BeHit(ai, 5f);
        world.Step();
        // The player's debris is still alive here, so finding exactly one piece proves that the
        // AI's hit added none.
        Assert.Single(world.Host.World.Scenes.AllLiveObjects(), g => g.Name.EndsWith("debris", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pushable_prop_reaches_at_least_two_metres_wakes_into_a_body_and_is_frozen_and_batched_again()
    {
        using var world = new WorldFixture();
        Define(PropModel.Barrel1, EHitBehaviour.Pushable, 50f, 0);
        var barrel = Place(world, PropModel.Barrel1, new Vector3(2f, 0f, 0f), radius: 0.5f);
        var player = world.Spawn(WorldFixture.PlayerId);
        // The field holds a squared distance: the tag's 0.5 is raised to 4, the square of two
        // metres.
        Assert.Equal(4f, barrel.m_fSqrRadius);
        // Pushable props are kept in their own set and not in the general prop list.
        Assert.Contains(barrel, world.Match.m_pPushablePropHashSet);
        Assert.DoesNotContain(barrel, world.Match.m_pAllPropList);

        // Waking moves the barrel from the pushable set to the rigidbody set and gives it a body.
        barrel.AddRigidbody(player);
        Assert.NotNull(barrel.m_pRigidbody);
        Assert.DoesNotContain(barrel, world.Match.m_pPushablePropHashSet);
        Assert.Contains(barrel, world.Match.m_pRigidbodyPropHashSet);

        // Freezing removes the body, puts the barrel back into the pushable set and parents it to
        // the batch object. It also stays in the rigidbody set, so membership there does not mean
        // that it has a body now.
        Prop.PropStaticBatch();
        Assert.Null(barrel.GetComponent<Rigidbody>());
        Assert.Contains(barrel, world.Match.m_pPushablePropHashSet);
        Assert.Contains(barrel, world.Match.m_pRigidbodyPropHashSet);
        Assert.Same(world.Match.m_pPropStaticBatchGo!.Transform, barrel.Transform.Parent);

        // A second push must work on a batched barrel too: it leaves the pushable set again and is
        // detached from the batch object, so it can move on its own.
        barrel.AddRigidbody(player);
        Assert.DoesNotContain(barrel, world.Match.m_pPushablePropHashSet);
        Assert.Null(barrel.Transform.Parent);
    }

    [Fact]
    public void A_woken_pushable_prop_moves_on_convex_colliders_without_shadows_and_casts_them_again_once_frozen()
    {
        using var world = new WorldFixture();
        Define(PropModel.Barrel1, EHitBehaviour.Pushable, 50f, 0);
        var barrel = Place(world, PropModel.Barrel1, new Vector3(2f, 0f, 0f));
        var hull = barrel.GameObject.AddComponent<MeshCollider>();
        // Four corners and four triangles form a closed tetrahedron with legs of 0.5, a small
        // solid that can serve as a convex hull.
        hull.SetMesh([new(0f, 0f, 0f), new(0.5f, 0f, 0f), new(0f, 0.5f, 0f), new(0f, 0f, 0.5f)], [0, 1, 2, 0, 2, 3, 0, 3, 1, 1, 3, 2]);
        var player = world.Spawn(WorldFixture.PlayerId);
        // Fetched before the push, so the last check looks at the same renderer whose shadows were
        // turned off in between.
        var model = barrel.GetComponentsInChildren<MeshRenderer>().First();

        barrel.AddRigidbody(player);
        Assert.True(hull.Convex);
        Assert.Null(barrel.Transform.Parent);
        Assert.Equal(StaticInfo.ObstacleLayer, barrel.GameObject.Layer);
        Assert.All(barrel.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.CastShadows));

        Prop.PropStaticBatch();
        Assert.True(model.CastShadows);
    }

    [Fact]
    public void A_logging_hit_with_an_axe_deals_double_damage_and_the_player_sees_the_label()
    {
        using var world = new WorldFixture();
        // The trunk argument is a bit mask with one bit per tool type; only the axe bit is set
        // here.
        Items.Add(EItemType.Axe, 1, root: Items.Root(ERootItemType.Melee), trunk: 1 << (int)ETrunkItemType.Axe);
        Define(PropModel.Tree1, EHitBehaviour.Logging, 100f, 0);
        var tree = Place(world, PropModel.Tree1, new Vector3(2f, 0f, 0f));
        var player = world.Spawn(WorldFixture.PlayerId);
        world.Give(player, 0, EItemType.Axe);
        // The wanted slot must be set before SwitchItem, which then puts the axe from slot 0 into
        // the player's hand.
        player.m_iDesireSlotIndex = 0;
        player.SwitchItem();
        tree.BeHit(player, 10f);
        // The axe doubles the damage of 10, so 100 - 2 × 10 leaves 80.
        Assert.Equal(80f, tree.m_fHealth);
        Assert.Equal(GameManager.m_fTime, tree.m_fBeAttackedTime);
    }
}
