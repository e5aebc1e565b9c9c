/*
 * Runs the unit generators inside a small simulated match and checks them by stepping frames. A
 * UnitsWorld is the ground of each test: it holds the match, the manager and the clock, and its
 * Step and StepSeconds calls drive the generators. Place, with ItemsOf and RivalsOf on top of it,
 * builds a generator on a switched-off object, so its settings are complete before activation
 * starts it; state that creation reads, such as the scene number, match mode or rival grade, has
 * to be set earlier still. GeneratorRestartTests borrows RivalsOf and opens two worlds in turn on
 * one data folder.
 */
namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Engine.Prefs;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Tests.Units;
using Game.Units;
using Game.World;

/// <summary>
/// The unit generators in a running match: timing, limits, lifetime, the distance and visibility rules, the
/// conditions remembered in the preferences and the respawn map, and what each kind spawns.
/// </summary>
public sealed class GeneratorTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so a case starts with its own world,
    /// clock and generator registry.
    /// </summary>
    private readonly UnitsWorld m_world = new();

    /// <summary>
    /// The rival grade is static and outlives the world, so it is put back to None here; otherwise
    /// a grade set by a ladder test would carry over into the next test that creates a ladder
    /// generator.
    /// </summary>
    public void Dispose()
    {
        StaticInfo.RivalGrade = EGrade.None;
        m_world.Dispose();
    }

    /// <summary>A generator made inactive, set up by <paramref name="setUp"/>, then switched on (its creation runs then), with extra spawn points.</summary>
    internal static T Place<T>(Vector3 at, Action<T>? setUp = null, params Vector3[] spawns) where T : UnitGenerator, new()
    {
        var go = new GameObject(typeof(T).Name);
        // Switched off before the component is added, because creation runs on activation:
        // settings and spawn points that came later would be missed by the drop draw, the
        // condition check and the list building.
        go.SetActive(false);
        go.Transform.Position = at;
        foreach (var spawn in spawns)
        {
            var child = GameObject.CreateChild("Spawn", go.Transform);
            child.Transform.Position = spawn;
        }
        var generator = go.AddComponent<T>();
        setUp?.Invoke(generator);
        go.SetActive(true);
        return generator;
    }

    /// <summary>
    /// The interval of 1 to 2 s is set before the caller's setUp runs, so setUp can override these
    /// defaults. Several kinds may be passed with their weights; with a single kind the draw has
    /// one possible result.
    /// </summary>
    internal static ItemGenerator ItemsOf(Vector3 at, Action<ItemGenerator>? setUp = null, params (string Kind, int Weight)[] kinds)
        => Place<ItemGenerator>(at, g =>
        {
            g.m_pItemWeightList = kinds.Select(k => new ItemWeight { m_sItemType = k.Kind, m_iWeight = k.Weight }).ToList();
            g.m_fMimGenerateTime = 1f;
            g.m_fMaxGenerateTime = 2f;
            setUp?.Invoke(g);
        });

    /// <summary>
    /// The list has Bob as its only entry, so the kind is fixed and tests need no seed for it. As
    /// in ItemsOf, setUp runs last and may replace the team, the times or the list itself.
    /// </summary>
    internal static CharacterGenerator RivalsOf(Vector3 at, Action<CharacterGenerator>? setUp = null, params Vector3[] spawns)
        => Place<CharacterGenerator>(at, g =>
        {
            g.m_pCharacterWeightList = new List<CharacterWeight> { new() { m_sCharacterType = nameof(ECharacterType.Bob), m_iWeight = 1 } };
            g.m_eTeam = ETeam.TeamB;
            g.m_fMimGenerateTime = 1f;
            g.m_fMaxGenerateTime = 2f;
            setUp?.Invoke(g);
        }, spawns);

    /// <summary>
    /// Five rounds are played against a limit of three: rounds 0 to 2 must each find one unit and
    /// release it, rounds 3 and 4 must find none although the same time passes.
    /// </summary>
    [Fact]
    public void A_waiting_generator_with_a_limit_of_three_spawns_three_times_each_after_the_last_left_and_a_wait_then_never()
    {
        var generator = ItemsOf(new Vector3(3f, 0f, 3f), g => g.m_iMaxGenerateCount = 3, ("AK47", 1));
        var spawned = new List<Unit>();
        for (int round = 0; round < 5; round++)
        {
            m_world.StepSeconds(0.5f);
            // The first spawn comes within the half second. In later rounds the set is still empty
            // then, as the wait is at least 1 s, so 2.5 s more are stepped: 3 s in all, beyond the
            // longest wait of 2 s.
            if (generator.m_pGeneratedHashSet.Count == 0) m_world.StepSeconds(2.5f);
            if (round < 3)
            {
                var unit = Assert.Single(generator.m_pGeneratedHashSet);
                spawned.Add(unit);
                // Nothing more while it is attached.
                m_world.StepSeconds(3f);
                Assert.Single(generator.m_pGeneratedHashSet);
                // Read just before the unit leaves, because leaving is what sets the next
                // generation time: it must lie 1 to 2 s after this moment, not after the moment of
                // the spawn.
                float left = GameManager.m_fTime;
                unit.RemoveFromGenerator();
                Assert.InRange(generator.m_fGenerateTime - left, 1f, 2f);
                Assert.Null(unit.m_pUnitGenerator);
            }
            else
            {
                Assert.Empty(generator.m_pGeneratedHashSet);
            }
        }
        Assert.Equal(3, spawned.Count);
        // The counter keeps counting units that have left, which is why an empty set does not
        // reopen the limit.
        Assert.Equal(3, generator.m_iGenerateCount);
    }

    [Fact]
    public void A_generator_that_does_not_wait_spawns_on_its_random_interval_up_to_its_limit()
    {
        var generator = ItemsOf(new Vector3(3f, 0f, 3f), g =>
        {
            g.m_bWaitBeforeCollected = false;
            g.m_iMaxGenerateCount = 4;
        }, ("Ammo556", 1));
        // The first unit appears at once and the second at least 1 s after it, so exactly one is
        // there after a second.
        m_world.StepSeconds(1f);
        Assert.Single(generator.m_pGeneratedHashSet);
        // With at most 2 s between spawns, 30 s would be enough for about fifteen; stopping at
        // four is therefore the work of the limit. Nothing leaves the set, so its size equals the
        // number spawned.
        m_world.StepSeconds(30f);
        Assert.Equal(4, generator.m_pGeneratedHashSet.Count);
    }

    /// <summary>Columns: the drop threshold, the share of generators kept out of 400 (low, high).</summary>
    public static readonly TheoryData<float, float, float> RandomDrops = new()
    {
        { -1f, 1f, 1f },
        { 0f, 1f, 1f },
        { 0.5f, 0.42f, 0.58f },
        // The mean of two draws lies below 0.25 with chance 1/8.
        { 0.25f, 0.82f, 0.93f },
    };

    /// <summary>
    /// A generator is kept when the mean of two draws is not below the threshold. For 0.25 the two
    /// draws must add up to less than 0.5, a chance of 0.5 * 0.5 / 2 = 1/8, so about 0.875 are
    /// kept; for 0.5 it is one half. The bands lie roughly three standard deviations either side
    /// for 400 samples, wide enough for an unseeded random.
    /// </summary>
    [Theory]
    [MemberData(nameof(RandomDrops))]
    public void The_random_drop_at_creation_keeps_the_share_that_the_mean_of_two_draws_gives(float threshold, float low, float high)
    {
        int kept = 0;
        for (int i = 0; i < 400; i++)
        {
            // The drop is decided during activation inside Place, so m_bDropped can be read before
            // any frame has run.
            var generator = ItemsOf(new Vector3(i, 0f, 0f), g => g.m_fRandomDestory = threshold, ("AK47", 1));
            if (!generator.m_bDropped) kept++;
        }
        m_world.Step();
        Assert.InRange(kept / 400f, low, high);
        // The registry of the match must agree with the flags: a dropped generator may not remain
        // in it.
        Assert.Equal(kept, m_world.Match.m_pAllUnitGeneratorHashSet.Count);
    }

    /// <summary>
    /// The same seed is set twice. The first pass records the first value after seeding; the second
    /// creates a generator in between and must still get that value, which a draw during creation
    /// would have used up.
    /// </summary>
    [Fact]
    public void A_negative_drop_threshold_draws_nothing_from_the_shared_random()
    {
        EngineRandom.InitState(77);
        float expected = EngineRandom.Value;
        EngineRandom.InitState(77);
        ItemsOf(Vector3.Zero, g => g.m_fRandomDestory = -0.5f, ("AK47", 1));
        Assert.Equal(expected, EngineRandom.Value);
    }

    /// <summary>
    /// The coordinates are cut to whole numbers before they are added: 10 + 0 + 2 and 2 + 0 + 10
    /// both give 12. Adding first would give 13.6 and 12.8, hence 13 and 12. Remembered conditions
    /// are stored under this id, so two such places share what they remember.
    /// </summary>
    [Fact]
    public void Two_generators_whose_whole_coordinates_add_up_alike_share_their_id_and_so_their_keys()
    {
        var a = ItemsOf(new Vector3(10.9f, 0.5f, 2.2f), null, ("AK47", 1));
        var b = ItemsOf(new Vector3(2.1f, 0f, 10.7f), null, ("AK47", 1));
        Assert.Equal(12, a.m_iId);
        Assert.Equal(a.m_iId, b.m_iId);
        Assert.Equal(a.PrefsKey("I"), b.PrefsKey("I"));
    }

    [Fact]
    public void Past_its_lifetime_a_generator_stops_collects_its_unseen_characters_one_per_frame_then_destroys_itself()
    {
        // Far from the camera (at the origin), so the characters are unseen unless a test says otherwise.
        var generator = RivalsOf(new Vector3(300f, 0f, 300f), g =>
        {
            // Without waiting, characters pile up over the lifetime, which gives the collection at
            // the end several to take back.
            g.m_bWaitBeforeCollected = false;
            g.m_fFirstGenerateTime = 5f;
            g.m_fMaxDestoryTime = 30f;
        });
        // Stops short of the first generation at 5 s, so the set must still be empty.
        m_world.StepSeconds(4.5f);
        Assert.Empty(generator.m_pGeneratedHashSet);
        // The lifetime is counted from the first generation and not from creation: 5 s + 30 s = 35
        // s. The margin of 0.2 s covers the start on the first frame.
        float end = generator.m_fDestoryTime;
        // Started on its first frame, 35 s before its end.
        Assert.InRange(end, 35f, 35.2f);
        while (GameManager.m_fTime < end - 0.2f) m_world.Step();
        // A separate list is kept because the set shrinks during the collection, while the
        // characters themselves are checked again at the end.
        var characters = generator.m_pGeneratedHashSet.OfType<Character>().ToList();
        int made = characters.Count;
        // Intervals of 1 to 2 s over 30 s give at least about fifteen; ten is a loose floor that
        // only makes sure there is enough to collect.
        Assert.True(made >= 10, $"only {made} generations in 30 s");
        Assert.All(characters, c => Assert.False(c.m_bIsVisable));
        // The camera sees one (and keeps it shown): it stays until the last.
        characters[0].m_bIsVisable = true;
        // The hold clock runs longer than the rest of the test needs, so the visible state does
        // not lapse by itself during the stepping.
        characters[0].m_pVisableHoldClock.StartTimer(60f);
        while (GameManager.m_fTime < end) m_world.Step();
        // The frame that reaches the end time already takes back the first character. With made =
        // 20, 19 are left here, and the 18 frames that follow leave only the visible one.
        Assert.Equal(made - 1, generator.m_pGeneratedHashSet.Count);
        m_world.Step(made - 2);
        Assert.Same(characters[0], Assert.Single(generator.m_pGeneratedHashSet));
        // Further frames must not take the visible character, nor destroy the generator while it
        // still has one attached.
        m_world.Step(3);
        Assert.Single(generator.m_pGeneratedHashSet);
        characters[0].m_bIsVisable = false;
        // The flag and the clock are both ended, since a running hold would keep the character
        // shown.
        characters[0].m_pVisableHoldClock.ExpireNow();
        // One frame collects the last character and the next one destroys the generator: it goes
        // only once its set is empty.
        m_world.Step();
        Assert.Empty(generator.m_pGeneratedHashSet);
        m_world.Step();
        Assert.True(generator.IsDestroyed);
        Assert.DoesNotContain(generator, m_world.Match.m_pAllUnitGeneratorHashSet);
        // Collected characters are switched off, not merely detached from the generator.
        Assert.All(characters, c => Assert.False(c.m_bActiveGo));
    }

    /// <summary>
    /// The player first stands 5 m away, inside the active distance of 20 m, so that characters
    /// build up; then he is moved 300 m off. Waiting is turned off so that a missing spawn can be
    /// put down to the distance alone.
    /// </summary>
    [Fact]
    public void Beyond_its_active_distance_a_generator_neither_generates_nor_spins_and_takes_back_one_far_unseen_character_per_31_frames()
    {
        var at = new Vector3(300f, 0f, 0f);
        var player = m_world.Spawn(UnitsWorld.PlayerId, position: at + new Vector3(0f, 0f, 5f));
        m_world.Match.SetSelectedRole(player);
        var generator = RivalsOf(at, g =>
        {
            g.m_fActiveDistance = 20f;
            g.m_bWaitBeforeCollected = false;
            g.m_bAutoRotate = true;
        });
        m_world.StepSeconds(8f);
        Assert.True(generator.m_bActive);
        var characters = generator.m_pGeneratedHashSet.OfType<Character>().ToList();
        Assert.True(characters.Count >= 3);

        player.DrivableOrSelfSetPos(new Vector3(0f, 0f, 0f));
        while (GameManager.m_iTimeframeCount % 31 != generator.m_iDistanceCheckOffset) m_world.Step();
        // The distance is checked only on frames whose count modulo 31 equals this generator's
        // offset. The loop above runs up to such a frame, so the state is fresh here and the next
        // check is exactly 31 frames away.
        Assert.False(generator.m_bActive);
        Assert.All(characters, c => Assert.False(c.m_bIsVisable));
        // Counted after the check that switched the generator off, so whatever that frame did is
        // left out of the comparison.
        int count = generator.m_pGeneratedHashSet.Count;
        var turnedAt = generator.m_pGeneratedHashSet.ToDictionary(u => u, u => u.LocalQuaternionCache);
        m_world.Step(31);
        // One fewer after 31 frames proves two things: one character was taken back, and none was
        // generated meanwhile to hide it.
        Assert.Equal(count - 1, generator.m_pGeneratedHashSet.Count);
        m_world.Step(31);
        Assert.Equal(count - 2, generator.m_pGeneratedHashSet.Count);
        // m_bAutoRotate is on, yet the rotations recorded before the 62 frames are unchanged for
        // the characters that remain.
        Assert.All(generator.m_pGeneratedHashSet, u => Assert.Equal(turnedAt[u], u.LocalQuaternionCache));
    }

    /// <summary>
    /// DistanceCollectUnit is called directly, without waiting for its frame slot. The squared
    /// camera distance of 1e6, which is 1000 m, is the same for both calls, so only the visible
    /// flag can make the difference.
    /// </summary>
    [Fact]
    public void A_character_the_camera_sees_is_left_in_place_by_the_distance_collection_even_far_away()
    {
        var generator = RivalsOf(Vector3.Zero);
        m_world.StepSeconds(0.5f);
        var character = (Character)Assert.Single(generator.m_pGeneratedHashSet);
        character.m_fCameraSqrDistance = 1e6f;
        character.m_bIsVisable = true;
        generator.DistanceCollectUnit();
        Assert.Single(generator.m_pGeneratedHashSet);
        character.m_bIsVisable = false;
        generator.DistanceCollectUnit();
        Assert.Empty(generator.m_pGeneratedHashSet);
        Assert.False(character.m_bActiveGo);
    }

    [Fact]
    public void A_generation_remembered_in_the_preferences_sets_the_key_at_once_and_a_later_generator_there_is_gone()
    {
        var generator = RivalsOf(new Vector3(4f, 0f, 4f), g => g.m_eCondition = EGeneratorCondition.GenerateWriteToPrefs);
        m_world.StepSeconds(0.5f);
        Assert.Single(generator.m_pGeneratedHashSet);
        // This condition writes its key at the moment of the spawn, with no kill or pickup needed.
        Assert.Equal(1, Prefs.GetInt(generator.PrefsKey("C")));
        // The second generator has another condition but the same place, so the id 4 + 0 + 4 = 8
        // and the key "C" are the same. It is dropped during creation.
        Assert.True(RivalsOf(new Vector3(4f, 0f, 4f), g => g.m_eCondition = EGeneratorCondition.BePickUpWriteToPrefs).m_bDropped);
    }

    /// <summary>
    /// The id here is 8 + 0 + 1 = 9. A kill stores the present time plus m_fConditionData under
    /// that id; a generator created there is dropped while the stored time is still ahead, and
    /// accepted once it has passed.
    /// </summary>
    [Fact]
    public void A_generator_that_waits_after_a_kill_stays_away_while_the_respawn_map_holds_a_later_time()
    {
        var at = new Vector3(8f, 0f, 1f);
        var generator = RivalsOf(at, g =>
        {
            g.m_eCondition = EGeneratorCondition.Kill;
            g.m_fConditionData = 60f;
        });
        m_world.StepSeconds(0.5f);
        ((Character)generator.m_pGeneratedHashSet.Single()).BeHit(null, 1e6f, 0);
        // Compared to three decimals, as the times are floats.
        Assert.Equal(GameManager.m_fTime + 60f, m_world.Manager.m_pGenerateIdTimeDict[generator.m_iId], 3);
        Assert.True(RivalsOf(at, g => g.m_eCondition = EGeneratorCondition.Kill).m_bDropped);
        // One second beyond the 60 s, so the stored time lies in the past when the third generator
        // is created.
        m_world.StepSeconds(61f);
        Assert.False(RivalsOf(at, g => g.m_eCondition = EGeneratorCondition.Kill).m_bDropped);
    }

    /// <summary>
    /// The team is checked when a spawn is due, so the flag is read after half a second of stepping
    /// rather than straight after creation. The list entry has to be there before that.
    /// </summary>
    [Fact]
    public void A_generator_about_to_spawn_a_kind_already_in_the_players_team_removes_itself()
    {
        var persist = new GameObject("Persist").AddComponent<PersistManager>();
        persist.m_pCharacterPersistList.Add(new CharacterPersist { m_eCharacterType = ECharacterType.Bob });
        var generator = RivalsOf(Vector3.Zero, g => g.m_eCondition = EGeneratorCondition.InTeam);
        m_world.StepSeconds(0.5f);
        Assert.True(generator.m_bDropped);
        Assert.Empty(m_world.Match.CharacterListOf(ETeam.TeamB));
    }

    // ---- character kinds ----

    [Fact]
    public void In_a_chicken_round_a_scene_character_generator_is_switched_off_and_spawns_nothing()
    {
        // Set before the generator is placed, because the mode must already hold when it starts.
        m_world.Manager.m_eMatchConditionFinish = EMatchMode.Chicken;
        var generator = RivalsOf(Vector3.Zero);
        m_world.StepSeconds(5f);
        Assert.False(generator.GameObject.ActiveSelf);
        Assert.Empty(generator.m_pGeneratedHashSet);
        Assert.DoesNotContain(generator, m_world.Match.m_pAllUnitGeneratorHashSet);
    }

    /// <summary>Columns: kind, scene number, mode, whether the designer's team stays.</summary>
    public static readonly TheoryData<ECharacterType, int, EMatchMode, bool> Teams = new()
    {
        { ECharacterType.Bob, 12, EMatchMode.None, false },
        { ECharacterType.Trader0, 12, EMatchMode.None, true },
        { ECharacterType.Trader10, 12, EMatchMode.None, true },
        { ECharacterType.Bob, 4, EMatchMode.None, true },
        { ECharacterType.Bob, 57, EMatchMode.EndlessParkour, true },
    };

    /// <summary>
    /// Bob in scene 12 must receive random teams; the rows that keep TeamB differ from it in the
    /// kind, the scene or the mode, one exception at a time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Teams))]
    public void Characters_get_a_random_team_of_their_own_except_traders_in_the_shelter_and_on_the_endless_track(ECharacterType type, int scene, EMatchMode mode, bool keeps)
    {
        UnitsWorld.AddCharacter(type, 50f, 0, 0);
        m_world.Manager.m_iSceneNumberName = scene;
        m_world.Manager.m_eMatchConditionFinish = mode;
        var teams = new HashSet<ETeam>();
        var generator = Place<CharacterGenerator>(Vector3.Zero, g =>
        {
            g.m_pCharacterWeightList = new List<CharacterWeight> { new() { m_sCharacterType = type.ToString(), m_iWeight = 1 } };
            g.m_eTeam = ETeam.TeamB;
            g.m_bWaitBeforeCollected = false;
        });
        for (int i = 0; i < 12; i++)
        {
            // Generate is called directly, so twelve characters are made without stepping through
            // their intervals.
            generator.Generate();
            teams.Add(generator.m_pGeneratedHashSet.OfType<Character>().Last().m_eTeam);
        }
        if (keeps)
        {
            Assert.Equal(new[] { ETeam.TeamB }, teams);
        }
        else
        {
            // The range 31 to 77 has 47 values. More than three different ones among twelve draws
            // shows that a team is drawn per character, and not once per generator.
            Assert.True(teams.Count > 3);
            Assert.All(teams, t => Assert.InRange((int)t, 31, 77));
        }
    }

    /// <summary>
    /// m_bLocalPlayer is switched on deliberately: even then the characters must not receive
    /// StaticInfo.PlayerId. Two are made, so that the rule is checked beyond the first.
    /// </summary>
    [Fact]
    public void A_level_character_generator_keeps_the_designers_team_and_never_gives_the_players_id()
    {
        var generator = Place<LevelCharacterGenerator>(Vector3.Zero, g =>
        {
            g.m_pCharacterWeightList = new List<CharacterWeight> { new() { m_sCharacterType = nameof(ECharacterType.Bob), m_iWeight = 1 } };
            g.m_eTeam = ETeam.TeamC;
            g.m_bLocalPlayer = true;
            g.m_bWaitBeforeCollected = false;
        });
        generator.Generate();
        generator.Generate();
        Assert.All(generator.m_pGeneratedHashSet.OfType<Character>(), c =>
        {
            Assert.Equal(ETeam.TeamC, c.m_eTeam);
            Assert.NotEqual(StaticInfo.PlayerId, c.m_iId);
        });
    }

    /// <summary>
    /// The cache takes as many kinds as there are spawn points, and later draws come from it alone.
    /// Six kinds of equal weight are offered; 40 draws from all six would almost surely show more
    /// than three.
    /// </summary>
    [Fact]
    public void With_a_random_cache_and_three_spawn_points_at_most_three_kinds_are_ever_spawned()
    {
        var kinds = new[] { ECharacterType.Bill, ECharacterType.Bob, ECharacterType.Fred, ECharacterType.Gary, ECharacterType.Karl, ECharacterType.Mark };
        foreach (var k in kinds) UnitsWorld.AddCharacter(k, 50f, 0, 0);
        var generator = Place<CharacterGenerator>(Vector3.Zero, g =>
        {
            g.m_pCharacterWeightList = kinds.Select(k => new CharacterWeight { m_sCharacterType = k.ToString(), m_iWeight = 1 }).ToList();
            g.m_bRandomCache = true;
            g.m_bWaitBeforeCollected = false;
        }, new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f));
        // Two children were added and three positions come out: the generator's own place counts
        // as one.
        Assert.Equal(3, generator.m_pPositionArray.Length);
        for (int i = 0; i < 40; i++) generator.Generate();
        Assert.Equal(3, generator.m_pRandomCacheList.Count);
        // At most three, not exactly three, since a cached kind may be drawn twice into the cache
        // or not be drawn by the 40 calls.
        Assert.True(generator.m_pGeneratedHashSet.OfType<Character>().Select(c => c.m_eCharacterType).Distinct().Count() <= 3);
    }

    /// <summary>Columns: rival grade, entries of the list, (kind, how often) samples.</summary>
    public static readonly TheoryData<EGrade, int, ECharacterType, int> LadderRivals = new()
    {
        { EGrade.Blue, 32, ECharacterType.James_Purple, 2 },
        { EGrade.Blue, 32, ECharacterType.Bill_Green, 1 },
        { EGrade.Gray, 8, ECharacterType.William, 1 },
        { EGrade.None, 8, ECharacterType.Bill, 1 },
        { EGrade.White, 8, ECharacterType.Pen_Green, 1 },
        { EGrade.Red, 43, ECharacterType.Sapper_Yellow, 1 },
        { EGrade.Yellow, 46, ECharacterType.Diver_Yellow, 2 },
    };

    /// <summary>
    /// FillLadderRivals is called on a plain list, so no generator takes part. The list may hold a
    /// kind more than once, as James_Purple does at Blue, so occurrences are counted instead of
    /// only checking presence. At Blue, 24 of the 32 entries must be purple kinds.
    /// </summary>
    [Theory]
    [MemberData(nameof(LadderRivals))]
    public void The_ladder_generator_fills_its_list_with_the_batches_of_the_rival_grade(EGrade grade, int entries, ECharacterType sample, int times)
    {
        var list = new List<ECharacterType>();
        CharacterLadderGenerator.FillLadderRivals(list, grade);
        Assert.Equal(entries, list.Count);
        Assert.Equal(times, list.Count(t => t == sample));
        if (grade == EGrade.Blue) Assert.Equal(24, list.Count(t => t.ToString().EndsWith("_Purple", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The distance rule is the reverse of the usual one: with an active distance of 20 m, a player
    /// at 5 m blocks the spawning and a player at 40 m allows it.
    /// </summary>
    [Fact]
    public void A_ladder_generator_spawns_only_while_the_player_is_at_least_its_active_distance_away()
    {
        // The grade chooses the list, so it is set before the generator is placed. Gray gives
        // eight entries, and the eight kinds registered below provide the data for any of them.
        StaticInfo.RivalGrade = EGrade.Gray;
        UnitsWorld.AddCharacter(ECharacterType.Bill, 50f, 0, 0);
        foreach (var k in new[] { ECharacterType.Bob, ECharacterType.Fred, ECharacterType.Gary, ECharacterType.Karl, ECharacterType.Mark, ECharacterType.Pen, ECharacterType.William })
            UnitsWorld.AddCharacter(k, 50f, 0, 0);
        var player = m_world.Spawn(UnitsWorld.PlayerId, position: new Vector3(5f, 0f, 0f));
        m_world.Match.SetSelectedRole(player);
        var generator = Place<CharacterLadderGenerator>(Vector3.Zero, g =>
        {
            g.m_fActiveDistance = 20f;
            g.m_bWaitBeforeCollected = false;
            g.m_fMaxGenerateTime = 1f;
        });
        m_world.StepSeconds(8f);
        Assert.Empty(generator.m_pGeneratedHashSet);
        player.DrivableOrSelfSetPos(new Vector3(40f, 0f, 0f));
        m_world.StepSeconds(8f);
        Assert.NotEmpty(generator.m_pGeneratedHashSet);
        Assert.Equal(8, generator.m_pCharacterTypeList.Count);
    }

    /// <summary>Rivals that draw a gun (two stacks of ammunition), a sword, up to three bandages and a stone.</summary>
    private static void ArmRivals()
    {
        // This changes the shared tables that the pool warming and the characters' loadouts read,
        // so it has to run before a generator is placed and stepped. The None beside the sword
        // adds nothing to the pools: one generator warms one sword.
        var gun = StaticInfo.Instance.m_pItemInitialData[EItemType.AK47];
        gun.m_eConsumeItemType = EItemType.Ammo556;
        gun.m_iTotalAmmo = 60;
        var rival = StaticInfo.Instance.m_pCharacterInitialData[UnitsWorld.Rival];
        rival.m_pItemYList = new() { EItemType.AK47 };
        rival.m_pItemXList = new() { EItemType.Sword, EItemType.None };
        rival.m_pItemUList = new() { EItemType.Bandage };
        rival.m_pItemTList = new() { EItemType.Stone };
    }

    /// <summary>Columns: scene number, generators, free guns, ammunition stacks, swords, bandages and stones each pool holds before any spawn.</summary>
    public static readonly TheoryData<int, int, int[]> Warmed = new()
    {
        { WorldManager.ShelterSceneNumber, 1, new[] { 1, 2, 1, 3, 1 } },
        { WorldManager.ShelterSceneNumber, 2, new[] { 2, 4, 2, 6, 2 } },
        { 12, 1, new[] { 0, 0, 0, 0, 0 } },
    };

    /// <summary>
    /// One loadout is 1 gun, 2 stacks of ammunition, 1 sword, 3 bandages and 1 stone. A second
    /// generator doubles each number instead of finding the pools already filled, and scene 12,
    /// which is no home world, warms nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Warmed))]
    public void A_home_world_generator_warms_the_item_pools_with_one_loadout_of_its_kinds_on_top_of_what_they_hold(int scene, int generators, int[] free)
    {
        m_world.Manager.m_iSceneNumberName = scene;
        ArmRivals();
        // The first generation is put off to 100 s, so no character draws from the pools before
        // they are counted.
        for (int i = 0; i < generators; i++) RivalsOf(new Vector3(10f * i, 0f, 0f), g => g.m_fFirstGenerateTime = 100f);
        m_world.Step();
        // The order must match the columns of the numbers in Warmed, because the two sequences are
        // compared position by position.
        var kinds = new[] { EItemType.AK47, EItemType.Ammo556, EItemType.Sword, EItemType.Bandage, EItemType.Stone };
        Assert.Equal(free, kinds.Select(k => m_world.Match.ItemPoolOf(k).FreeCount));
    }

    /// <summary>
    /// Two proofs in one: the drop in each pool's free count equals the live items the character
    /// carries, and a pooled item's state equals that of an item made new for a second rival.
    /// </summary>
    [Fact]
    public void A_home_world_generator_s_character_takes_every_live_item_from_the_warmed_pools_and_each_starts_as_a_new_one()
    {
        m_world.Manager.m_iSceneNumberName = WorldManager.ShelterSceneNumber;
        ArmRivals();
        var generator = RivalsOf(Vector3.Zero, g => g.m_fFirstGenerateTime = 100f);
        // The warming happens on this frame, so the free counts are taken after it and before
        // Generate.
        m_world.Step();
        var kinds = new[] { EItemType.AK47, EItemType.Ammo556, EItemType.Sword, EItemType.Bandage, EItemType.Stone };
        var before = kinds.ToDictionary(k => k, k => m_world.Match.ItemPoolOf(k).FreeCount);

        generator.Generate();
        var warmed = (Role)Assert.Single(generator.m_pGeneratedHashSet);
        // Every live item came out of a pool: none was made.
        foreach (var kind in kinds)
        {
            // Only slots with an item object count: a slot may hold data without a live item, and
            // that takes nothing out of a pool.
            int live = warmed.m_pBackPackDataList.Count(s => s.m_pItem != null && s.m_eItemType == kind);
            Assert.True(live > 0, $"no live {kind}");
            Assert.Equal(before[kind] - live, m_world.Match.ItemPoolOf(kind).FreeCount);
        }

        // The pools of the gun, the sword and the stone are empty now: a second rival's are made new.
        var fresh = m_world.Spawn(40, UnitsWorld.Rival, ETeam.TeamB);
        // Ammunition and bandages are left out, because their pools were warmed with several and
        // may still have some over; a second rival's would then not be sure to be new.
        foreach (var kind in new[] { EItemType.AK47, EItemType.Sword, EItemType.Stone })
            Assert.Equal(StateOf(fresh, kind), StateOf(warmed, kind));
    }

    /// <summary>What a role's live item of a kind is and where it stands, as a new item would be.</summary>
    private string StateOf(Role role, EItemType kind)
    {
        // First throws when the role has no live item of the kind, so a missing item fails the
        // test instead of comparing as equal.
        var slot = role.m_pBackPackDataList.First(s => s.m_pItem != null && s.m_eItemType == kind);
        var item = slot.m_pItem!;
        var go = item.GameObject;
        return string.Join(" ", go.ActiveSelf, go.ActiveInHierarchy, item.Enabled, item.m_bActiveGo, item.m_eCollectState,
            ReferenceEquals(item.m_pOwner, role), ReferenceEquals(item.m_pStackItem, slot), slot.m_iIndex, item.Transform.Parent?.GameObject.Name,
            item.Transform.LocalPosition, item.m_pCurrentData.m_iMagAmmo, item.m_pCurrentData.m_fHealth, item.m_bEnabledCollider,
            item.m_bIsKinematicRigidbody, item.m_iRootItemType, item.m_pInitialData?.m_eItemType,
            m_world.Match.m_pAllNoOwnerItemHashSet.Contains(item));
    }

    // ---- items, vehicles, any units ----

    [Fact]
    public void A_gun_laid_out_by_an_item_generator_has_a_full_magazine_at_its_spawn_offset()
    {
        // Registered before the generator is placed, so that the gun is built from a template with
        // an offset of 0.2 m. Placed at (6, 0, 6), it must come to lie at (6, 0.2, 6).
        m_world.Host.World.Assets.Register(AssetPathTool.GetItemTypePath(EItemType.AK47), () =>
        {
            var template = GameObject.CreateTemplate("AK47");
            template.AddComponent<GunWeapon>().m_vGeneratorPosOffset = new Vector3(0f, 0.2f, 0f);
            return template;
        });
        StaticInfo.Instance.m_pItemInitialData[EItemType.AK47].m_iMagAmmo = 30;
        var generator = ItemsOf(new Vector3(6f, 0f, 6f), null, ("AK47", 1));
        m_world.StepSeconds(0.5f);
        var gun = Assert.IsType<GunWeapon>(Assert.Single(generator.m_pGeneratedHashSet));
        Assert.Equal(30, gun.m_pCurrentData.m_iMagAmmo);
        Assert.Equal(new Vector3(6f, 0.2f, 6f), gun.Transform.Position);
        // A gun on the ground has no owner, so it must be listed among the ownerless items.
        Assert.Contains(gun, m_world.Match.m_pAllNoOwnerItemHashSet);
    }

    /// <summary>
    /// Which of the two generators gets the medkit is left open; only the sum of one matters.
    /// </summary>
    [Fact]
    public void A_singleton_item_kind_is_laid_out_once_per_match_across_all_item_generators()
    {
        var a = ItemsOf(new Vector3(1f, 0f, 0f), g => g.m_bSingleton = true, ("Medkit", 1));
        var b = ItemsOf(new Vector3(9f, 0f, 0f), g => g.m_bSingleton = true, ("Medkit", 1));
        m_world.StepSeconds(0.5f);
        Assert.Equal(1, a.m_pGeneratedHashSet.Count + b.m_pGeneratedHashSet.Count);
        // The set of used singleton kinds is static and would last into the next match, where the
        // kind could then not appear; the reset has to empty it.
        UnitGenerator.ResetSingletonSets();
        Assert.Empty(ItemGenerator.m_pSingletonItemHashSet);
    }

    /// <summary>
    /// The player starts 60 m away and later stands at 40 m. The item is generated in both cases;
    /// only its renderer and its turning depend on the distance.
    /// </summary>
    [Fact]
    public void Items_hide_while_the_player_is_beyond_50_m_and_show_again_on_the_next_visibility_slot_within_it()
    {
        var player = m_world.Spawn(UnitsWorld.PlayerId, position: new Vector3(60f, 0f, 0f));
        m_world.Match.SetSelectedRole(player);
        var generator = ItemsOf(Vector3.Zero, g => g.m_bAutoRotate = true, ("Bandage", 1));
        // Enough frames for both the spawn and a visibility check, which runs on certain frames
        // only.
        m_world.Step(12);
        var item = (Item)Assert.Single(generator.m_pGeneratedHashSet);
        Assert.False(generator.m_bIsVisable);
        Assert.False(item.m_bEnabledMeshRenderer);
        var turned = item.LocalQuaternionCache;
        // Auto-rotation is on, but a hidden generator does not turn its items.
        m_world.Step(5);
        Assert.Equal(turned, item.LocalQuaternionCache);

        player.DrivableOrSelfSetPos(new Vector3(40f, 0f, 0f));
        // Eleven frames are allowed for the next visibility slot to come round; the change is not
        // expected on the very frame of the move.
        m_world.Step(11);
        Assert.True(generator.m_bIsVisable);
        Assert.True(item.m_bEnabledMeshRenderer);
        m_world.Step(2);
        Assert.NotEqual(turned, item.LocalQuaternionCache);
    }

    /// <summary>
    /// For items the distance of the player decides the collection: at 10 m nothing is taken
    /// although the lifetime is over, at 35 m one item goes per frame.
    /// </summary>
    [Fact]
    public void An_item_generator_past_its_lifetime_keeps_its_items_within_30_m_and_returns_them_one_per_frame_beyond()
    {
        var player = m_world.Spawn(UnitsWorld.PlayerId, position: new Vector3(10f, 0f, 0f));
        m_world.Match.SetSelectedRole(player);
        var generator = ItemsOf(Vector3.Zero, g =>
        {
            g.m_bWaitBeforeCollected = false;
            g.m_fMaxDestoryTime = 10f;
        }, ("Bandage", 1));
        m_world.StepSeconds(10.5f);
        int count = generator.m_pGeneratedHashSet.Count;
        // At least three, so that two single collections can be seen with something still left
        // over.
        Assert.True(count >= 3);
        m_world.Step(10);
        Assert.Equal(count, generator.m_pGeneratedHashSet.Count);
        Assert.Equal(count, generator.m_pGeneratedHashSet.Count);
        player.DrivableOrSelfSetPos(new Vector3(35f, 0f, 0f));
        m_world.Step();
        Assert.Equal(count - 1, generator.m_pGeneratedHashSet.Count);
        m_world.Step();
        Assert.Equal(count - 2, generator.m_pGeneratedHashSet.Count);
        // The remaining count - 2 items need as many frames; the spare ones leave room for the
        // generator's own end once its set is empty.
        m_world.Step(count + 2);
        Assert.True(generator.IsDestroyed);
    }

    /// <summary>
    /// Real item tables are loaded here, as the list is built from the kinds and grades they
    /// contain.
    /// </summary>
    [Fact]
    public void The_ladder_item_lists_are_built_once_per_grade_and_shared_with_arrows_at_five_and_nothing_at_one()
    {
        StaticInfo.Instance.Init();
        ItemInitialTable.Instance.BuildItemTable();
        // The list is static and may have been filled earlier in the run, so it is emptied to make
        // the first generator build it.
        ItemLadderGenerator.m_pBlueItemWeightList.Clear();
        StaticInfo.RivalGrade = EGrade.Blue;
        var a = Place<ItemLadderGenerator>(Vector3.Zero);
        var list = ItemLadderGenerator.m_pBlueItemWeightList;
        int built = list.Count;
        var b = Place<ItemLadderGenerator>(new Vector3(40f, 0f, 0f));
        // The second generator finds the list filled and must not add to it; both then draw from
        // the same kinds.
        Assert.Equal(built, list.Count);
        Assert.Equal(a.m_pItemTypeList, b.m_pItemTypeList);
        Assert.Equal(new ItemWeight(EItemType.None, 1).m_iWeight, list[0].m_iWeight);
        // The first entry is None, which gives every draw a chance of laying out nothing.
        Assert.Equal(EItemType.None, list[0].m_eItemType);
        // Single also makes sure that arrows are in the list exactly once.
        Assert.Equal(5, list.Single(w => w.m_eItemType == EItemType.AmmoArrow).m_iWeight);
        var items = StaticInfo.Instance.m_pItemInitialData;
        // The None entry is skipped, since it stands for no item and has no grade to compare.
        Assert.All(list.Skip(1), w => Assert.True(items[w.m_eItemType].m_eGrade <= EGrade.Blue, $"{w.m_eItemType} is above Blue"));
        Assert.DoesNotContain(list, w => w.m_eItemType is EItemType.Lantern or EItemType.GrainBread or EItemType.Seed or EItemType.ZombieHand0);
        // About a third of the eligible kinds.
        int eligible = items.Keys.Count(t => (int)t <= ItemLadderGenerator.LastLadderItemValue && !ItemLadderGenerator.IsExcluded((int)t) && items[t].m_eGrade <= EGrade.Blue);
        // The band is wide because the selection is random: with 60 eligible kinds, anything from
        // 10 to 30 entries passes.
        Assert.InRange(list.Count, eligible / 6, eligible / 2);
    }

    /// <summary>
    /// Without a list for the grade there is nothing to draw from, so even 10 s of stepping must
    /// leave the set empty and raise no error.
    /// </summary>
    [Theory]
    [InlineData(EGrade.Yellow)]
    [InlineData(EGrade.None)]
    public void A_ladder_item_generator_at_a_grade_without_a_list_lays_out_nothing(EGrade grade)
    {
        StaticInfo.RivalGrade = grade;
        var generator = Place<ItemLadderGenerator>(Vector3.Zero);
        m_world.StepSeconds(10f);
        Assert.Empty(generator.m_pItemTypeList);
        Assert.Empty(generator.m_pGeneratedHashSet);
    }

    /// <summary>
    /// Two assets are registered: one with a unit on its root, one bare. Only the first may yield a
    /// unit; the second must leave its generator's set empty.
    /// </summary>
    [Fact]
    public void An_any_unit_generator_instantiates_its_asset_and_refuses_one_without_a_unit_on_its_root()
    {
        m_world.Host.World.Assets.Register("Test/Crate", () =>
        {
            var template = GameObject.CreateTemplate("Crate");
            template.AddComponent<DestroyRemoveFromGeneratorUnit>();
            return template;
        });
        m_world.Host.World.Assets.Register("Test/Empty", () => GameObject.CreateTemplate("Empty"));
        var generator = Place<AnyGenerator>(new Vector3(2f, 0f, 2f), g =>
            g.m_pAnyWeightList = new List<AnyWeight> { new() { m_sAnyType = "Test/Crate", m_iWeight = 1 } });
        var empty = Place<AnyGenerator>(new Vector3(7f, 0f, 2f), g =>
            g.m_pAnyWeightList = new List<AnyWeight> { new() { m_sAnyType = "Test/Empty", m_iWeight = 1 } });
        m_world.StepSeconds(0.5f);
        var crate = Assert.Single(generator.m_pGeneratedHashSet);
        Assert.Equal(new Vector3(2f, 0f, 2f), crate.Transform.Position);
        Assert.Empty(empty.m_pGeneratedHashSet);

        // Destroyed rather than pooled, it still leaves its generator, which then waits and spawns again.
        GameObject.Destroy(crate.GameObject);
        // The destruction takes effect during the frame, and the unit detaches itself from its
        // generator then.
        m_world.Step();
        Assert.Empty(generator.m_pGeneratedHashSet);
        // This generator was placed without the short times of ItemsOf, so it runs on its default
        // interval and is given 9 s.
        m_world.StepSeconds(9f);
        Assert.Single(generator.m_pGeneratedHashSet);
    }

    /// <summary>
    /// The mode is compared on activation, so both objects are set up while switched off. In a
    /// Defend round the Flag object switches itself off again and the Defend object stays on.
    /// </summary>
    [Fact]
    public void Generators_under_a_mode_condition_are_kept_only_in_rounds_of_that_mode()
    {
        m_world.Manager.m_eMatchConditionFinish = EMatchMode.Defend;
        var go = new GameObject("DefendOnly");
        go.SetActive(false);
        go.AddComponent<MatchConditionGenerator>().m_eMatchConditionFinish = EMatchMode.Flag;
        go.SetActive(true);
        Assert.False(go.ActiveSelf);
        var kept = new GameObject("Defend");
        kept.SetActive(false);
        kept.AddComponent<MatchConditionGenerator>().m_eMatchConditionFinish = EMatchMode.Defend;
        kept.SetActive(true);
        Assert.True(kept.ActiveSelf);
    }
}

/// <summary>What a generator remembers in the preferences outlives the game: two runs on one data folder.</summary>
public sealed class GeneratorRestartTests
{
    /// <summary>
    /// Unlike the condition that writes on generation, this one writes its key at the death: the
    /// key is absent after the spawn and 1 after the hit.
    /// </summary>
    [Fact]
    public void A_kill_remembered_in_the_preferences_keeps_the_generator_away_after_a_restart()
    {
        // A fresh folder name per run keeps preferences left by other runs or parallel tests out
        // of this one.
        string data = Path.Combine(Path.GetTempPath(), "tolvane-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var at = new Vector3(31f, 0f, -7f);
            // Declared outside the block, because the key is needed again after the first world is
            // gone.
            string key;
            using (var first = new UnitsWorld(dataDirectory: data))
            {
                var generator = GeneratorTests.RivalsOf(at, g => g.m_eCondition = EGeneratorCondition.KillWriteToPrefs);
                first.StepSeconds(0.5f);
                var rival = (Character)Assert.Single(generator.m_pGeneratedHashSet);
                key = generator.PrefsKey("C");
                Assert.False(Prefs.HasKey(key));
                rival.BeHit(null, 1e6f, 0);
                Assert.Equal(1, Prefs.GetInt(key));
            }
            // The first world has been disposed by now, so what this one knows of the kill can
            // only come from the data folder.
            using var second = new UnitsWorld(dataDirectory: data);
            Assert.Equal(1, Prefs.GetInt(key));
            var again = GeneratorTests.RivalsOf(at, g => g.m_eCondition = EGeneratorCondition.KillWriteToPrefs);
            Assert.True(again.m_bDropped);
            second.StepSeconds(3f);
            Assert.Empty(again.m_pGeneratedHashSet);
            // Elsewhere the same kind still spawns.
            var other = GeneratorTests.RivalsOf(at + new Vector3(5f, 0f, 0f), g => g.m_eCondition = EGeneratorCondition.KillWriteToPrefs);
            second.StepSeconds(0.5f);
            Assert.Single(other.m_pGeneratedHashSet);
        }
        finally
        {
            // The second world is declared inside the try and so is disposed before this runs,
            // which means the folder is no longer in use when it is deleted.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
