/*
 * Tests the batched rays that tell characters whether they stand on ground. In a match each
 * spawned character gets an entity in one of three groups; Schedule casts the rays of one group's
 * members in play, and Complete stores the results on their entities and drops the outdated ones.
 * Most tests let scene.Step run that cycle and then read the entity's result and the character's
 * grounded flags. Others call Schedule and Complete themselves in order to change a character
 * while its ray is in flight.
 */
namespace Game.Tests.Core;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>The characters' batched ground rays: groups, hits, slopes, staggering, and results of a past life dropped.</summary>
public sealed class GroundRayTests
{
    private sealed class Walker : Character
    {
        [NotCopied] public int ReGroundedCount;

        /// <summary>
        /// Counts the landings and does not call the base method, so nothing that Character does on
        /// landing takes part in these tests.
        /// </summary>
        public override void OnReGrounded() => ReGroundedCount++;
    
        /// <summary>Just the part of the set-up the ground ray needs: alive, in play, its ray switched on.</summary>
        public void Init()
        {
            // Init runs a second time when a test brings a character back from its pool, so
            // existing data is kept and only the health is refilled.
            m_pCurrentData ??= new CharacterInitial();
            m_pCurrentData.m_fHealth = 100f;
            m_eCollectState = ECollectState.Active;
            SetGroundRayEnabled(true);
        }
    }

    /// <summary>
    /// The position is set before the component is added, so the character's set-up already finds
    /// it in place. With init false the character has its entity but its ray stays off.
    /// </summary>
    private static Walker Spawn(Vector3 position, bool init = true)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = position;
        var walker = go.AddComponent<Walker>();
        if (init) walker.Init();
        return walker;
    }

    /// <summary>
    /// Looked up at each use instead of being held in a field, so it belongs to whichever world is
    /// the default at that moment.
    /// </summary>
    private static EntityManager Entities => EntityWorld.Default.EntityManager;

    private static GroundRaycastISystem System => EntityWorld.Default.GroundRaycastSystem;

    [Fact]
    public void Characters_are_dealt_into_three_groups_and_the_fourth_shares_the_first_ones()
    {
        using var scene = new SceneFixture();
        var walkers = Enumerable.Range(0, 5).Select(i => Spawn(new Vector3(i, 0f, 0f), init: false)).ToArray();
        // Groups are dealt in turn, spawn number modulo 3, starting from 0 in a new scene. Tests
        // below rely on this when they expect the first character in group 0 and the fourth beside
        // it.
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, walkers.Select(w => w.m_iGroundStateOffset));
        Assert.Equal(walkers.Select(w => w.m_iGroundStateOffset), walkers.Select(w => Entities.GetGroup(w.m_stEntity)));
        // The ray is off until the character is initialised for play.
        Assert.All(walkers, w => Assert.False(Entities.IsCharacterComponentEnabled(w.m_stEntity)));
        walkers[0].Init();
        Assert.True(Entities.IsCharacterComponentEnabled(walkers[0].m_stEntity));
    }

    [Fact]
    public void Outside_a_match_a_character_has_no_ground_ray()
    {
        using var scene = new SceneFixture(withMatch: false);
        var walker = Spawn(Vector3.Zero);
        // Four frames give each of the three groups a turn, so a missing result is not merely a
        // ray that has yet to be cast.
        scene.Step(4);
        Assert.True(walker.m_stEntity.IsNull);
        Assert.False(walker.m_bIsGrounded);
    }

    // Columns: height of the character above a flat ground whose top is at 0, whether it stands on it. The ray
    // starts 0.18 above the character and is 1 long, so it reaches 0.82 below the character.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.8f, true)]
    [InlineData(0.85f, false)]
    [InlineData(3f, false)]
    public void A_character_is_grounded_within_reach_of_its_ray(float height, bool grounded)
    {
        using var scene = new SceneFixture();
        SceneFixture.Ground();
        // At 0.8 the ray ends 0.02 below the surface and hits; at 0.85 it ends 0.03 above it and
        // misses.
        var walker = Spawn(new Vector3(1f, height, 2f));
        // Three frames give every group its turn, and the others leave time for the result to
        // reach the character.
        scene.Step(5);
        Assert.Equal(grounded, walker.m_bIsGrounded);
        // The character reports an upright normal and no slope even when the ray misses, whereas
        // the entity's raw result then has a zero normal.
        Assert.Equal(1f, walker.m_fGroundNormalY, 4);
        Assert.False(walker.m_bOnSlope);
        var result = Entities.GetRayResultComponent(walker.m_stEntity);
        Assert.Equal(grounded, result.m_bHit);
        Assert.Equal(grounded ? Vector3.UnitY : Vector3.Zero, result.m_vHitNormal);
    }

    // Columns: tilt of the ground in degrees, whether that is too steep (slope dot cos(tilt) at or below 0.97).
    [Theory]
    [InlineData(10f, false)]
    [InlineData(13f, false)]
    [InlineData(15f, true)]
    [InlineData(30f, true)]
    public void The_slope_of_the_ground_decides_whether_it_is_too_steep(float tilt, bool steep)
    {
        using var scene = new SceneFixture();
        var slope = SceneFixture.Box("Slope", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // The box turns about its centre, so its top rises a little in the middle: 0.5 / cos(30) -
        // 0.5 = 0.077 at the steepest tilt, still below the character at 0.1. cos(13) is 0.974 and
        // passes the limit, cos(15) is 0.966 and does not.
        slope.Transform.Rotation = VectorMath.Euler(tilt, 0f, 0f);
        scene.Step();
        var walker = Spawn(new Vector3(0f, 0.1f, 0f));
        scene.Step(5);
        Assert.True(walker.m_bIsGrounded);
        Assert.Equal(MathF.Cos(tilt * MathF.PI / 180f), walker.m_fGroundNormalY, 3);
        Assert.Equal(steep, walker.m_bOnSlope);
    }

    [Fact]
    public void The_ray_leaves_the_characters_own_body_and_finds_the_ground_below()
    {
        using var scene = new SceneFixture();
        SceneFixture.Ground();
        var walker = Spawn(new Vector3(0f, 0f, 0f));
        walker.GameObject.Layer = LayerMask.NameToLayer("WholeBodyB"); // a layer of the ground mask
        var body = walker.GameObject.AddComponent<CapsuleCollider>();
        // The capsule spans heights 0 to 1.8, so the ray starts inside it at 0.18. Its layer
        // belongs to the ground mask, so the layer alone does not keep the body from being taken
        // for ground.
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Height = 1.8f;
        body.Radius = 0.4f;
        scene.Step(5);
        var result = Entities.GetRayResultComponent(walker.m_stEntity);
        Assert.True(result.m_bHit);
        Assert.True(walker.m_bIsGrounded);
    }

    [Fact]
    public void Landing_after_a_fall_raises_the_regrounded_event_once()
    {
        using var scene = new SceneFixture();
        SceneFixture.Ground();
        var walker = Spawn(new Vector3(0f, 5f, 0f));
        scene.Step(5);
        Assert.False(walker.m_bIsGrounded);
        // The flag is armed in the air; landing raises the event and clears it.
        Assert.True(walker.m_bOnReGrounded);
        walker.Transform.Position = new Vector3(0f, 0.2f, 0f);
        // Six frames are two turns of the group, so a count of 1 shows that a second grounded
        // result does not raise the event again.
        scene.Step(6);
        Assert.True(walker.m_bIsGrounded);
        Assert.False(walker.m_bOnReGrounded);
        Assert.Equal(1, walker.ReGroundedCount);
    }

    [Fact]
    public void A_group_is_refreshed_only_in_its_own_frames_and_an_inactive_character_keeps_its_result()
    {
        using var scene = new SceneFixture();
        SceneFixture.Ground();
        var walkers = Enumerable.Range(0, 3).Select(i => Spawn(new Vector3(i * 2f, 0.1f, 0f))).ToArray();
        scene.Step(5);
        Assert.All(walkers, w => Assert.True(w.m_bIsGrounded));

        // All three jump out of reach; each notices it in the frame after its own group's rays.
        foreach (var w in walkers) w.Transform.Position += new Vector3(0f, 4f, 0f);
        // Holds for each character the frame in which its hit was first seen to be gone; 0 means
        // not yet.
        var noticed = new int[3];
        // Any three frames in a row include a turn for every group, and the fourth covers the
        // frame by which results lag.
        for (int frame = 0; frame < 4; frame++)
        {
            scene.Step();
            for (int i = 0; i < 3; i++)
                if (noticed[i] == 0 && !Entities.GetRayResultComponent(walkers[i].m_stEntity).m_bHit) noticed[i] = GameManager.m_iTimeframeCount;
        }
        Assert.All(noticed, n => Assert.NotEqual(0, n));
        Assert.Equal(3, noticed.Distinct().Count());
        // A group's news arrives in frames whose number modulo 3 is the group, for example frames
        // 4 and 7 for group 1.
        for (int i = 0; i < 3; i++) Assert.Equal(walkers[i].m_iGroundStateOffset, noticed[i] % 3);

        // Back on the ground but out of play: the entity keeps the last result written for it.
        walkers[0].SetToInactive();
        // The character now stands where a ray would hit. The result staying false for two full
        // turns therefore proves that none was cast for it.
        walkers[0].Transform.Position = new Vector3(0f, 0.1f, 0f);
        scene.Step(6);
        Assert.False(Entities.GetRayResultComponent(walkers[0].m_stEntity).m_bHit);
    }

    [Fact]
    public void A_frame_whose_group_has_no_character_in_play_casts_nothing()
    {
        using var scene = new SceneFixture();
        SceneFixture.Ground();
        Spawn(new Vector3(0f, 0.1f, 0f));
        Spawn(new Vector3(1f, 0.1f, 0f), init: false);
        // Group 1 has only a character whose ray is off and group 2 has nobody. Both calls return
        // false and leave nothing pending, so no Complete is needed before the next Schedule.
        Assert.False(System.Schedule(1));
        Assert.False(System.Schedule(2));
        Assert.False(System.IsScheduled);
        Assert.True(System.Schedule(0));
        System.Complete();
        Assert.Equal(1, System.LastRayCount);
    }

    [Fact]
    public void A_result_for_a_character_pushed_to_its_pool_and_reused_meanwhile_is_dropped()
    {
        using var scene = new SceneFixture();
        SceneFixture.Ground();
        // Four characters are needed for two to share a group: the first and fourth are both in
        // group 0, with the other two filling groups 1 and 2.
        var first = Spawn(new Vector3(0f, 0.1f, 0f));
        var other = Spawn(new Vector3(3f, 0.1f, 0f));
        var third = Spawn(new Vector3(6f, 0.1f, 0f));
        var fourth = Spawn(new Vector3(9f, 0.1f, 0f));
        Assert.Equal(first.m_iGroundStateOffset, fourth.m_iGroundStateOffset);
        scene.Step(5);
        Assert.True(first.m_bIsGrounded);

        // The group's rays are in flight (first stands on the ground) when it goes back to its pool and comes out
        // again somewhere in the air.
        Assert.True(System.Schedule(first.m_iGroundStateOffset));
        first.SetToInactive();
        first.Transform.Position = new Vector3(20f, 8f, 0f);
        // The ray is switched on again before the results arrive, so checking that it is enabled
        // would not be enough to recognise the old result.
        first.Init();
        System.Complete();

        // Both rays were cast, and only the one of the reused character is thrown away. Its
        // neighbour in the batch still gets its hit, and the hit that first had before the pool
        // does not linger either.
        Assert.Equal(2, System.LastRayCount);
        Assert.Equal(1, System.LastDroppedCount);
        Assert.False(Entities.GetRayResultComponent(first.m_stEntity).m_bHit);
        Assert.True(Entities.GetRayResultComponent(fourth.m_stEntity).m_bHit);
        Assert.True(other.m_bIsGrounded && third.m_bIsGrounded);
    }

    [Fact]
    public void A_result_for_a_destroyed_character_never_reaches_the_entity_that_reuses_its_slot()
    {
        using var scene = new SceneFixture();
        SceneFixture.Ground();
        var first = Spawn(new Vector3(0f, 0.1f, 0f));
        // No frame has run since the spawn, so the position from which the ray starts is written
        // into the component by hand.
        Entities.SetCharacterComponent(first.m_stEntity, new CharacterComponent { m_vPosition = new Vector3(0f, 0.1f, 0f) });
        Assert.True(System.Schedule(first.m_iGroundStateOffset));
        var old = first.m_stEntity;
        GameObject.DestroyImmediate(first.GameObject);
        Assert.False(Entities.Exists(old));

        var newcomer = Spawn(new Vector3(30f, 9f, 0f));
        // The slot is the same and only the version tells the two apart, so a result matched by
        // index alone would land on the newcomer.
        Assert.Equal(old.Index, newcomer.m_stEntity.Index);
        Assert.NotEqual(old.Version, newcomer.m_stEntity.Version);
        System.Complete();
        Assert.Equal(1, System.LastDroppedCount);
        // The newcomer is 9 above the ground, far out of its own ray's reach, so a hit here could
        // only come from the destroyed character.
        Assert.False(Entities.GetRayResultComponent(newcomer.m_stEntity).m_bHit);
    }

    [Fact]
    public void Worker_threads_and_one_thread_give_the_same_results()
    {
        var withWorkers = CastMany(workers: true);
        var oneThread = CastMany(workers: false);
        Assert.Equal(oneThread, withWorkers);
        // Hits and misses must both occur; two arrays of nothing but misses would also be equal
        // and prove little.
        Assert.Contains(withWorkers, r => r.m_bHit);
        Assert.Contains(withWorkers, r => !r.m_bHit);
    }

    /// <summary>200 characters over steps and gaps, every group cast once; the results in creation order.</summary>
    private static RayResultComponent[] CastMany(bool workers)
    {
        using var scene = new SceneFixture();
        // The boxes are 3 wide and 4 apart, which leaves gaps of 1, and each top is 0.1 higher
        // than the one before.
        for (int i = 0; i < 10; i++)
            SceneFixture.Box($"Step{i}", new Vector3(i * 4f, i * 0.1f - 0.5f, 0f), new Vector3(3f, 1f, 40f));
        SceneFixture.Box("Ramp", new Vector3(0f, -0.3f, 30f), new Vector3(40f, 1f, 10f)).Transform.Rotation = VectorMath.Euler(20f, 0f, 0f);
        scene.Step();
        System.RunOnWorkerThreads = workers;
        // Each group has only 66 or 67 rays, so the minimum is set to 0 to keep the batch size
        // from ruling out the workers.
        System.MinRaysForWorkers = 0;
        var walkers = new List<Walker>();
        // Five rows of 40 along x, with seven heights from 0 to 1.2, so some characters are within
        // reach of a surface and others are above a gap or too high.
        for (int i = 0; i < 200; i++)
            walkers.Add(Spawn(new Vector3(i % 40 - 2f, (i % 7) * 0.2f, i / 40 * 8f - 5f)));
        scene.Step(5);
        // The results are copied into an array before the fixture is disposed at the end of the
        // method.
        return walkers.Select(w => Entities.GetRayResultComponent(w.m_stEntity)).ToArray();
    }

    [Fact]
    public void Destroying_entities_keeps_the_others_components_in_place()
    {
        var entities = new EntityManager();
        var layout = entities.CreateLayout<GroundFrame1Tag>();
        Assert.Same(layout, entities.CreateLayout<GroundFrame1Tag>());
        var all = Enumerable.Range(0, 150).Select(_ => entities.CreateEntity(layout)).ToList();
        for (int i = 0; i < all.Count; i++)
        {
            // The x position is the entity's number. If a removal gave an entity the components of
            // another, the loop below would find the wrong number.
            entities.SetCharacterComponent(all[i], new CharacterComponent { m_vPosition = new Vector3(i, 0f, 0f) });
            if (i % 3 == 0) entities.SetCharacterComponentEnabled(all[i], false);
        }
        // A fixed seed removes the same 70 of the 150 in the same mixed order on each run, so a
        // failure can be repeated.
        var random = new SeededRandom(5);
        var gone = all.OrderBy(_ => random.Next()).Take(70).ToList();
        foreach (var e in gone) entities.DestroyEntity(e);

        var query = entities.CreateQuery<GroundFrame1Tag>();
        var kept = all.Except(gone).ToList();
        // The layout counts its entities whether enabled or not, while the query counts only those
        // whose character component is enabled.
        Assert.Equal(kept.Count, layout.Count);
        Assert.Equal(kept.Count(e => all.IndexOf(e) % 3 != 0), query.CalculateEntityCount());
        foreach (var e in kept)
        {
            int i = all.IndexOf(e);
            Assert.Equal(new Vector3(i, 0f, 0f), entities.GetCharacterComponent(e).m_vPosition);
            Assert.Equal(i % 3 != 0, entities.IsCharacterComponentEnabled(e));
        }
        Assert.All(gone, e => Assert.False(entities.Exists(e)));
        // Reading through the handle of a destroyed entity gives a default component and does not
        // throw.
        Assert.Equal(Vector3.Zero, entities.GetCharacterComponent(gone[0]).m_vPosition);
    }
}
