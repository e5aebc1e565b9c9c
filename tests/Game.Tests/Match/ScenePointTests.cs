/*
 * Creates level objects in code inside a UnitsWorld and checks what their components do on
 * entering the scene. Points register themselves with the match during the first step, while
 * condition objects compare their own setting with the manager's state and switch their object on
 * or off as it is activated. The manager's fields therefore have to be set before such an object
 * is made. The last test replaces the match itself, to see what a new one takes over from the
 * manager.
 */
namespace Game.Tests.Match;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Tests.Units;

/// <summary>The points a level lays for the set-up and the objects kept only under a mode or a game state.</summary>
public sealed class ScenePointTests : IDisposable
{
    private readonly UnitsWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void First_and_team_points_join_their_lists_with_their_own_facing_and_a_team_point_only_its_teams()
    {
        var facing = VectorMath.Euler(0f, 90f, 0f);
        var first = new GameObject("First");
        first.Transform.LocalRotation = facing;
        var firstPoint = first.AddComponent<FirstPoint>();
        var team = new GameObject("Team");
        team.Transform.LocalRotation = facing;
        var teamPoint = team.AddComponent<TeamPoint>();
        // The team is set after the component is added but before the step; the point joins its
        // team's list only in that step, so the value is in time.
        teamPoint.m_eTeam = ETeam.TeamB;
        m_world.Step();

        Assert.Contains(firstPoint, m_world.Match.m_pAllFirstPointList);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.InRange(MathF.Abs(System.Numerics.Quaternion.Dot(facing, firstPoint.m_pRot)), 0.9999f, 1.0001f);
        Assert.InRange(MathF.Abs(System.Numerics.Quaternion.Dot(facing, teamPoint.m_pRot)), 0.9999f, 1.0001f);
        Assert.Same(teamPoint, Assert.Single(m_world.Match.m_pAllTeamPointDict[ETeam.TeamB]));
        Assert.All(m_world.Match.m_pAllTeamPointDict.Where(p => p.Key != ETeam.TeamB), p => Assert.Empty(p.Value));
        // Having joined its list, the point switches its component off.
        Assert.False(firstPoint.Enabled);
    }

    // Columns: the round's mode, the build-level state, a boss challenged; then whether each object stays:
    // active for Defend, passive for Defend, the building-entered one, the boss-challenge one.
    public static readonly TheoryData<EMatchMode, EBuildLevel, bool, bool[]> Conditions = new()
    {
        { EMatchMode.Defend, EBuildLevel.None, false, new[] { true, false, true, true } },
        { EMatchMode.Chicken, EBuildLevel.Build, false, new[] { false, true, true, true } },
        { EMatchMode.TimeLimit, EBuildLevel.Enter, false, new[] { false, true, false, true } },
        { EMatchMode.Defend, EBuildLevel.None, true, new[] { true, false, true, false } },
    };

    /// <summary>
    /// The active object stays when its mode, Defend, equals the round's, and the passive one when
    /// the two differ. The building one goes only in the Enter row and stays for None and Build;
    /// the last one goes once a boss is challenged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void Condition_objects_keep_their_object_by_the_mode_the_building_state_and_the_boss_challenge(EMatchMode mode, EBuildLevel buildLevel, bool boss, bool[] kept)
    {
        var manager = m_world.Manager;
        manager.m_eMatchConditionFinish = mode;
        manager.m_eBuildLevel = buildLevel;
        manager.m_bChallengeBoss = boss;
        var objects = new[]
        {
            Made<MatchConditionFinishActiveGo>(c => c.m_eMatchConditionFinish = EMatchMode.Defend),
            Made<MatchConditionFinishPassiveGo>(c => c.m_eMatchConditionFinish = EMatchMode.Defend),
            Made<BuildLevelEnterPassiveGo>(_ => { }),
            Made<ChallengeBossInActiveGo>(_ => { }),
        };
        Assert.Equal(kept, objects.Select(o => o.ActiveSelf));
    }

    /// <summary>An inactive object that gets the component, set from the layout, then comes into the scene.</summary>
    private static GameObject Made<T>(Action<T> layout) where T : Behaviour, new()
    {
        // The object is inactive while layout runs, so the component finds its mode already set
        // when activation makes it decide.
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        layout(go.AddComponent<T>());
        go.SetActive(true);
        return go;
    }

    [Fact]
    public void A_new_match_takes_the_boss_challenge_chosen_before_it()
    {
        var manager = m_world.Manager;
        // The two flags start out different, so a true at the end can only have been copied from
        // the chosen one.
        manager.m_bChallengeBossTemp = true;
        manager.m_bChallengeBoss = false;
        // The running match is removed at once, not at the end of the frame, so the new one does
        // not start beside it. The copy is made as the component is added, without a step.
        GameObject.DestroyImmediate(m_world.Match.GameObject);
        new GameObject("NextMatch").AddComponent<Match>();
        Assert.True(manager.m_bChallengeBoss);
    }
}
