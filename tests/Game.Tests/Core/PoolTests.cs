/*
 * Pins down how UnitPool and ComponentPool hand units out and take them back. A test builds a
 * GameTestHost with templates registered under asset paths, makes a pool for one path and follows
 * units through Get or GetInactive to Collect, or to expiry once host.Step moves game time past
 * their collect time. The nested unit classes count the pool's hook calls, which tells a new unit
 * from a reused one. The host must exist before a pool hands out units, because templates come
 * from its world.
 */
namespace Game.Tests.Core;

using Engine.Core;
using Game.Core;

public sealed class PoolTests
{
    /// <summary>
    /// A new unit gets OnNewGameObject and no OnPop, a reused one gets OnPop, so the counters show
    /// which way a unit came. They are marked NotCopied so that a clone starts with counts of its
    /// own.
    /// </summary>
    private sealed class Bolt : PoolUnitBase
    {
        [NotCopied] public int Pops;
        [NotCopied] public int Pushes;
        [NotCopied] public int News;

        public override void OnPop() => Pops++;
        public override void OnPush() => Pushes++;
        public override void OnNewGameObject() => News++;
    }

    private sealed class Crate : PoolUnitBase
    {
        [NotCopied] public int Awakes;
        [NotCopied] public int News;
        [NotCopied] public bool NewWhileActive;

        protected override void Awake() => Awakes++;
        public override void OnNewGameObject()
        {
            News++;
            // Notes whether the object was already awake when the hook ran, since a spare is made
            // asleep and must be woken before it is treated as new.
            NewWhileActive = GameObject.ActiveInHierarchy;
        }
    }

    private sealed class Label : PoolMonoBase
    {
        [NotCopied] public int Pushes;

        public override void OnPush() => Pushes++;
    }

    /// <summary>
    /// The caller owns the host and disposes it. A template carries the component type its pool
    /// asks for, and a path not registered here has no template.
    /// </summary>
    private static GameTestHost HostWithTemplates()
    {
        var host = new GameTestHost();
        host.World.Assets.Register("Projectile/Arrow", () =>
        {
            var template = GameObject.CreateTemplate("Arrow");
            template.AddComponent<Bolt>();
            return template;
        });
        host.World.Assets.Register("UI/FlowText", () =>
        {
            var template = GameObject.CreateTemplate("FlowText");
            template.AddComponent<Label>();
            return template;
        });
        host.World.Assets.Register("Item/Crate", () =>
        {
            var template = GameObject.CreateTemplate("Crate");
            template.AddComponent<Crate>();
            // The collider gives an awake crate a physics body, so the body count shows whether
            // spares are really asleep.
            template.AddComponent<Engine.Physics.BoxCollider>();
            return template;
        });
        return host;
    }

    [Fact]
    public void Units_made_ahead_sleep_without_a_body_and_wake_clean_only_once_the_free_ones_are_gone()
    {
        using var host = HostWithTemplates();
        var physics = host.World.GetSystem<Engine.Physics.PhysicsWorld>()!;
        var pool = new UnitPool<Crate>("Item/Crate");
        var used = pool.Get(10f);
        used.Collect();
        // The baseline is read with the used unit back in the pool. Two spares must not change it,
        // and once the used unit and one spare are out it is higher by one.
        int bodies = physics.BodyCount;

        pool.MakeAhead(2);
        Assert.Equal((1, 2), (pool.FreeCount, pool.MadeAheadCount));
        Assert.Equal(bodies, physics.BodyCount);

        // The free unit goes first, as it would without spares; then a spare wakes as a new unit would.
        Assert.Same(used, pool.Get(10f));
        var spare = pool.GetInactive(10f);
        Assert.NotSame(used, spare);
        Assert.True(spare.GameObject.ActiveSelf);
        Assert.Equal((1, 1, true), (spare.Awakes, spare.News, spare.NewWhileActive));
        Assert.True(spare.m_bActiveGo);
        Assert.Equal(bodies + 1, physics.BodyCount);
        Assert.Equal(1, pool.MadeAheadCount);

        // Back in the pool it is an ordinary free unit.
        spare.Collect();
        Assert.Same(spare, pool.Get(10f));
        Assert.Equal((1, 1), (spare.Awakes, spare.News));
    }

    /// <summary>
    /// The sum is rounded up, not the single entries: 0.4 three times is 1.2 and makes 2 spares,
    /// where rounding singly would make 3. Zero, negative and NaN expectations make none. Spares
    /// are counted apart from free units, so FreeCount stays 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.4f, 0.4f, 0.4f }, 2)]
    [InlineData(new[] { 1f, 1f }, 2)]
    [InlineData(new[] { 0.1f }, 1)]
    [InlineData(new[] { 0f, -1f, float.NaN }, 0)]
    public void Expected_units_add_up_and_make_as_many_spares_as_their_sum_rounded_up(float[] expectations, int spares)
    {
        using var host = HostWithTemplates();
        var pool = new UnitPool<Crate>("Item/Crate");
        foreach (float units in expectations) pool.ExpectAhead(units);
        Assert.Equal(spares, pool.MadeAheadCount);
        Assert.Equal(0, pool.FreeCount);
    }

    /// <summary>
    /// Both units are collected, a before b, so the next Get returns b and the one after it a.
    /// </summary>
    [Fact]
    public void An_empty_pool_creates_and_a_collected_unit_is_reused_last_in_first_out()
    {
        using var host = HostWithTemplates();
        var pool = new UnitPool<Bolt>("Projectile/Arrow");
        var a = pool.Get(10f);
        var b = pool.Get(10f);
        Assert.NotSame(a, b);
        // A first handing out runs only the new-object hook. On reuse the pop hook follows, and
        // the count of new objects stays at 1.
        Assert.Equal((1, 0), (a.News, a.Pops));
        Assert.True(a.m_bActiveGo);
        Assert.Equal(GameManager.m_fTime + 10f, a.m_fCollectTime);

        a.Collect();
        b.Collect();
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(1, b.Pushes);

        var again = pool.Get(10f);
        Assert.Same(b, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal((1, 1), (again.News, again.Pops));
        Assert.Same(a, pool.Get(10f));
    }

    /// <summary>
    /// Two of the four actions take a unit and two return one, and with nothing outside a unit is
    /// taken in any case. The fixed seed repeats the same 2000 steps on each run. No frame is
    /// stepped, so units come back only through the calls here.
    /// </summary>
    [Fact]
    public void A_unit_is_never_handed_out_twice()
    {
        using var host = HostWithTemplates();
        var pool = new UnitPool<Bolt>("Projectile/Arrow");
        var random = new SeededRandom(7);
        var outside = new HashSet<Bolt>();
        var all = new HashSet<Bolt>();
        for (int step = 0; step < 2000; step++)
        {
            int action = random.Next(4);
            if (action < 2 || outside.Count == 0)
            {
                var unit = pool.Get(100f);
                Assert.True(outside.Add(unit), "a unit already out was handed out again");
                all.Add(unit);
            }
            else
            {
                var unit = outside.ElementAt(random.Next(outside.Count));
                unit.Collect();
                if (action == 3)
                {
                    // Collecting again and pushing a free unit again must not put it in twice.
                    unit.Collect();
                    pool.Push(unit);
                }
                outside.Remove(unit);
            }
        }
        // Units ever seen must equal those outside plus those free: a lost unit makes the right
        // side too small, one put in twice makes it too large.
        Assert.Equal(all.Count, outside.Count + pool.FreeCount);
    }

    /// <summary>
    /// A unit is collected only when game time is greater than its collect time. The lifetime of 0
    /// ends in the next frame; the one of two frames survives the second, where both times are
    /// equal, and ends in the third.
    /// </summary>
    [Fact]
    public void A_unit_expires_in_the_first_frame_later_than_its_collect_time()
    {
        using var host = HostWithTemplates();
        host.Step();
        var pool = new UnitPool<Bolt>("Projectile/Arrow");
        var shortLived = pool.Get(0f);
        var longer = pool.Get(GameTestHost.FrameSeconds * 2);
        Assert.True(shortLived.GameObject.ActiveSelf);

        host.Step();
        Assert.False(shortLived.m_bActiveGo);
        Assert.False(shortLived.GameObject.ActiveSelf);
        Assert.True(longer.m_bActiveGo);

        // Game time equals the collect time: the unit stays this frame.
        host.Step();
        Assert.Equal(longer.m_fCollectTime, GameManager.m_fTime);
        Assert.True(longer.m_bActiveGo);
        host.Step();
        Assert.False(longer.m_bActiveGo);
        Assert.Equal(2, pool.FreeCount);
    }

    /// <summary>
    /// A reused unit stays hidden so the caller can set it up before showing it, yet it already
    /// counts as handed out: its active flag is set and OnPop has run. A new unit is active because
    /// its template is.
    /// </summary>
    [Fact]
    public void Taking_inactive_leaves_a_reused_unit_hidden_and_a_new_one_as_its_template_has_it()
    {
        using var host = HostWithTemplates();
        var pool = new UnitPool<Bolt>("Projectile/Arrow");
        var fresh = pool.GetInactive(0f);
        Assert.True(fresh.GameObject.ActiveSelf);
        fresh.Collect();

        var reused = pool.GetInactive(0f);
        Assert.Same(fresh, reused);
        Assert.False(reused.GameObject.ActiveSelf);
        Assert.True(reused.m_bActiveGo);
        Assert.Equal(1, reused.Pops);
    }

    /// <summary>
    /// The unit was not made by a pool, so it has none to go back to: neither Collect nor three
    /// frames may hide it or call OnPush.
    /// </summary>
    [Fact]
    public void A_unit_placed_in_the_scene_is_left_alone_by_collect_and_expiry()
    {
        using var host = HostWithTemplates();
        var placed = new GameObject("placed").AddComponent<Bolt>();
        placed.Collect();
        host.Step(3);
        Assert.True(placed.GameObject.ActiveSelf);
        Assert.Equal(0, placed.Pushes);
    }

    /// <summary>
    /// The log must name the missing path, and the unit made without a template must still go back
    /// into the pool and come out again.
    /// </summary>
    [Fact]
    public void A_pool_without_a_template_still_hands_out_units_and_says_why()
    {
        using var host = HostWithTemplates();
        Log.ResetHistory();
        var pool = new UnitPool<Bolt>("Projectile/Missing");
        var unit = pool.Get(1f);
        Assert.NotNull(unit);
        Assert.True(unit.m_bActiveGo);
        Assert.Contains(Log.Recent, line => line.Contains("Projectile/Missing", StringComparison.Ordinal));
        unit.Collect();
        Assert.Same(unit, pool.Get(1f));
    }

    /// <summary>
    /// Reserve fills up to a total and does not add: with three ready, asking for two makes none.
    /// The callback receives the new components, which have been through OnPush once and lie
    /// hidden.
    /// </summary>
    [Fact]
    public void A_reserved_component_pool_hands_out_its_ready_components_hidden_until_taken()
    {
        using var host = HostWithTemplates();
        var pool = new ComponentPool<Label>("UI/FlowText");
        var placed = new List<Label>();
        pool.Reserve(3, placed.Add);
        pool.Reserve(2);
        Assert.Equal(3, pool.FreeCount);
        Assert.All(placed, l => Assert.False(l.GameObject.ActiveSelf));
        Assert.All(placed, l => Assert.Equal(1, l.Pushes));

        var taken = new[] { pool.Get(1f), pool.Get(1f), pool.Get(1f) };
        // Last in, first out: the components come back in the reverse of the order in which they
        // were made. A fourth Get finds the pool empty and has to create one.
        Assert.Equal(placed.AsEnumerable().Reverse(), taken);
        Assert.All(taken, l => Assert.True(l.GameObject.ActiveSelf && l.m_bActiveGo));
        Assert.DoesNotContain(pool.Get(1f), placed);
    }

    /// <summary>
    /// Clear destroys the free components only. One that is outside keeps its tie to the pool, so
    /// it can be collected afterwards and is the next to be handed out.
    /// </summary>
    [Fact]
    public void Clearing_a_component_pool_leaves_handed_out_components_working()
    {
        using var host = HostWithTemplates();
        var pool = new ComponentPool<Label>("UI/FlowText");
        var kept = pool.Get(100f);
        var freed = pool.Get(100f);
        freed.Collect();
        Assert.Equal(1, pool.FreeCount);

        pool.Clear();
        host.Step();
        Assert.True(freed.GameObject.IsDestroyed);
        Assert.Equal(0, pool.FreeCount);

        kept.Collect();
        Assert.Equal(1, kept.Pushes);
        Assert.Same(kept, pool.Get(1f));
        var next = pool.Get(1f);
        Assert.NotSame(freed, next);
        Assert.False(next.IsDestroyed);
    }

    /// <summary>
    /// The unit is destroyed while it lies free in the pool, as happens when its scene goes, so Get
    /// has to pass over the dead entry and give a living unit.
    /// </summary>
    [Fact]
    public void A_unit_destroyed_with_its_scene_is_not_handed_out_again()
    {
        using var host = HostWithTemplates();
        var pool = new UnitPool<Bolt>("Projectile/Arrow");
        var unit = pool.Get(1f);
        unit.Collect();
        GameObject.DestroyImmediate(unit.GameObject);
        var next = pool.Get(1f);
        Assert.NotSame(unit, next);
        Assert.False(next.IsDestroyed);
    }
}
