/*
 * Checks how a role's view of its surroundings is cached and when its behaviour tree runs. Nearest
 * and farthest answers are kept on the role or in a caller's variable, and must be dropped when
 * the unit dies, leaves play or grows too old. The role's own cache is also emptied every sixth
 * frame and on its return to the pool. Tests about death and collection therefore run no frame
 * between the two queries, so that the regular clearing cannot hide a stale answer.
 */
namespace Game.Tests.Units;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

public class PerceptionTests
{
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(13, false, true)]
    [InlineData(23, false, true)]
    [InlineData(4, false, false)]
    [InlineData(10, false, false)]
    [InlineData(4, true, true)]
    public void A_tree_of_tick_ten_and_offset_three_runs_on_its_frames_or_every_frame_while_running(int frame, bool running, bool runs)
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        role.m_iAITick = 10;
        role.m_iAITickOffset = 3;
        role.m_bIsBehaviorRunning = running;
        // The tree runs when frame % 10 is 3, hence on 3, 13 and 23 but not on 4 or 10. A tree
        // already running ignores the tick, so frame 4 passes then.
        Assert.Equal(runs, role.IsBehaviourFrame(frame));
    }

    [Fact]
    public void A_cached_rival_that_dies_is_replaced_before_the_sixth_frame_clearing()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        var near = world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(2f, 0f, 0f));
        var far = world.Spawn(7, UnitsWorld.Rival, ETeam.TeamB, new Vector3(9f, 0f, 0f));
        // This first query fills the cache with the near rival, which the second one must then
        // reject.
        Assert.Same(near, world.Match.GetNearestCharacter(role, false));

        near.m_pCurrentData!.Health = 0f;
        Assert.Same(far, world.Match.GetNearestCharacter(role, false));
    }

    [Fact]
    public void A_cached_unit_gone_back_to_its_pool_is_never_answered()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        var rival = world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(2f, 0f, 0f));
        Assert.Same(rival, world.Match.GetNearestCharacter(role, false));
        Assert.Same(rival, world.Match.GetFarthestCharacter(role, false));

        // Taken away alive: the cache must let it go.
        rival.m_bCreateForPool = true;
        // The rival's health is untouched, so a check for death alone would still return it from
        // the cache.
        rival.Collect();
        Assert.Null(world.Match.GetNearestCharacter(role, false));
        Assert.Null(world.Match.GetFarthestCharacter(role, false));

        Item? cached = null;
        var item = new Engine.Core.GameObject("Item").AddComponent<Item>();
        item.m_bActiveGo = true;
        Assert.Same(item, MatchBase.GetNearestQuietUnitCache(role, new[] { item }, ref cached));
        // The inactive item is both the cached answer and the only candidate, so it must be
        // refused on both paths.
        item.m_bActiveGo = false;
        Assert.Null(MatchBase.GetNearestQuietUnitCache(role, new[] { item }, ref cached));
    }

    [Fact]
    public void The_cache_is_emptied_on_frames_divisible_by_six_only()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        var rival = world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(2f, 0f, 0f));
        while ((GameManager.m_iTimeframeCount + 1) % 6 != 1) world.Step();
        // The loop stops on a multiple of six, so this frame is the first of a new cycle. Four
        // more lead to remainder 5 with the cache intact, and the next reaches 0 and clears it.
        world.Step();
        world.Match.GetNearestCharacter(role, false);
        role.m_pNearestRivalFlag = rival;
        world.Step(4);
        Assert.Same(rival, role.m_pNearestRivalCharacter);
        Assert.Same(rival, role.m_pNearestRivalFlag);
        world.Step();
        Assert.Equal(0, GameManager.m_iTimeframeCount % 6);
        Assert.Null(role.m_pNearestRivalCharacter);
        Assert.Null(role.m_pNearestRivalFlag);
    }

    /// <summary>
    /// The limit itself counts as too old: at exactly 0.5 s a new search is due, while 0.375 s
    /// still reuses the answer.
    /// </summary>
    [Theory]
    [InlineData(0.375f, false)]
    [InlineData(0.5f, true)]
    public void A_time_cached_answer_is_reused_below_its_age_limit(float age, bool searchAgain)
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        var rival = world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB);
        Character? cache = rival;
        float time = GameManager.m_fTime;
        world.StepSeconds(age);
        // A true result means "search again" and also sets the cache to null; otherwise the cached
        // rival is left in place.
        Assert.Equal(searchAgain, MatchBase.NearestQuietUnitCacheOvertime(ref cache, ref time, 0.5f));
        Assert.Equal(searchAgain ? null : rival, cache);
    }

    [Fact]
    public void A_pooled_role_starts_its_next_life_with_an_empty_cache()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        var rival = world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB);
        // Both entries are set by hand, so the test does not depend on a search finding them. No
        // frame runs before the asserts, so only Collect can have cleared them.
        role.m_pNearestRivalCharacter = rival;
        role.m_pFarthestCoverPoint = new Engine.Core.GameObject("Cover").AddComponent<CoverPoint>();
        role.m_bCreateForPool = true;
        role.Collect();
        Assert.Null(role.m_pNearestRivalCharacter);
        Assert.Null(role.m_pFarthestCoverPoint);
    }
}
