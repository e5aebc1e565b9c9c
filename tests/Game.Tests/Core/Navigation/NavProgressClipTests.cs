/*
 * Tests the clips that move a navigation agent between two markers as a sequence plays. Level
 * builds the ground, the wall and normally the mesh; Walk ties an agent and its markers to a
 * sequence with one clip; each scene step then lets the director evaluate the clip, whose
 * behaviour moves the agent. The tests compare the agent's position with the behaviour's state,
 * such as the direction of time and the past and forward paths. The mesh has to exist before the
 * director plays, since without it the paths have no corners and the agent does not move.
 */
namespace Game.Tests.Core;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Sequences;
using Game.Core;

/// <summary>Cut-scene clips that walk a navigation agent along its path by the clip's progress.</summary>
public sealed class NavProgressClipTests
{
    /// <summary>
    /// One scene step is 0.125 s, so the clip takes 33 steps: one for time 0 and 32 to reach the
    /// end.
    /// </summary>
    private const double ClipSeconds = 4.0;

    private static readonly Vector3 s_start = new(-8f, 0f, 0f);
    private static readonly Vector3 s_target = new(8f, 0f, 0f);

    /// <summary>A 40 m ground with a wall across the straight way, so the path has corners.</summary>
    private static SceneFixture Level(bool withMesh = true)
    {
        var scene = new SceneFixture(withMatch: false);
        SceneFixture.Ground(0f, 40f);
        // The wall covers z from -5 to 9 and so blocks the straight way along z = 0. Its end at z
        // = -5 is the nearer one to go round, and the ways along z = 12 and z = -12 are free.
        SceneFixture.Box("Wall", new Vector3(0f, 1.5f, 2f), new Vector3(1f, 3f, 14f), "Obstacle");
        if (withMesh)
        {
            var settings = new NavMeshBuildSettings { BoundsMin = new Vector3(-20f, -2f, -20f), BoundsMax = new Vector3(20f, 10f, 20f), AgentRadius = 0.5f };
            Assert.NotNull(scene.World.GetSystem<NavigationWorld>()!.Build(settings));
        }
        return scene;
    }

    private static Transform Marker(string name, Vector3 position)
    {
        var t = new GameObject(name).Transform;
        t.Position = position;
        return t;
    }

    private static NavMeshAgent Agent(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<NavMeshAgent>();
    }

    private sealed record Cut(SequenceDirector Director, NavMeshAgentProgressTrack Track, NavMeshAgentProgressClip Clip)
    {
        /// <summary>
        /// The clip declares its behaviour as nullable, so read this only after the director has
        /// begun to play.
        /// </summary>
        public NavMeshAgentProgressPlayableBehaviour Behaviour => Clip.playableBehaviour!;
    }

    /// <summary>A sequence with one agent track holding one walk from "Start" to "Target".</summary>
    private static Cut Walk(NavMeshAgent? agent, Transform start, Transform target)
    {
        var asset = new SequenceAsset("Walk");
        var track = asset.AddTrack(new NavMeshAgentProgressTrack("Walker"));
        // The clip holds only the names of its markers. The director supplies the transforms
        // through SetReferenceValue, so the names here and below must be the same.
        var clip = new NavMeshAgentProgressClip
        {
            startTransform = new ExposedReference<Transform>("Start"),
            targetTransform = new ExposedReference<Transform>("Target"),
        };
        track.AddClip(clip, 0, ClipSeconds);
        var director = new GameObject("Director").AddComponent<SequenceDirector>();
        director.Asset = asset;
        director.SetBinding(track, agent);
        director.SetReferenceValue("Start", start);
        director.SetReferenceValue("Target", target);
        return new Cut(director, track, clip);
    }

    /// <summary>
    /// Measures the way along the mesh, because the straight distance does not have to shrink while
    /// the agent goes round the wall. It fails the test if no path is found.
    /// </summary>
    private static float Remaining(NavMeshAgent agent, Vector3 target)
    {
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(agent.Transform.Position, target, NavMesh.AllAreas, path));
        return path.Length;
    }

    [Fact]
    public void Playing_forward_walks_the_agent_round_the_wall_towards_the_target_without_snapping_onto_it()
    {
        using var scene = Level();
        // The agent stands away from the start marker, so finding it there after one frame shows
        // that the clip placed it.
        var agent = Agent("Walker", new Vector3(3f, 0f, -9f));
        var cut = Walk(agent, Marker("Start", s_start), Marker("Target", s_target));
        cut.Director.Play();
        scene.Step();

        // Placed at the start, marked, and not moved at clip time 0.
        Assert.True(Vector3.Distance(s_start, agent.Transform.Position) < 0.3f, $"at {agent.Transform.Position}");
        Assert.NotNull(agent.GetComponent<AnimatorEmptyCallback>());
        // The markers are 16 apart in a straight line, so a total above 16.5 means that the detour
        // was measured.
        Assert.True(cut.Behaviour.distanceTotal > 16.5f, $"total {cut.Behaviour.distanceTotal}");
        Assert.True(cut.Behaviour.lastPathForwardArray.Count > 2, "the path goes round the wall");
        var atStart = agent.Transform.Position;
        // This step reaches clip progress 0.125 / 4 = 0.031, which the default curve eases to
        // about 0.003. Without easing the agent would move over half a metre.
        scene.Step();
        Assert.True(Vector3.Distance(atStart, agent.Transform.Position) < 0.15f, "the ease-in barely moves at first");

        float remaining = Remaining(agent, s_target);
        // These 30 steps take the time from 0.125 s to 3.875 s, one step short of the end, so the
        // director must still be playing afterwards.
        for (int frame = 2; frame < 32; frame++)
        {
            scene.Step();
            float now = Remaining(agent, s_target);
            // The path is computed anew each frame, and the small margin absorbs the float error
            // between two results.
            Assert.True(now <= remaining + 1e-3f, $"frame {frame}: {now} m left after {remaining}");
            remaining = now;
            Assert.True(cut.Behaviour.forwardInTime);
        }
        Assert.Equal(SequenceState.Playing, cut.Director.State);
        var beforeLast = agent.Transform.Position;
        scene.Step();
        // The last frame has no distance left to walk: the agent stays where the frame before put it.
        Assert.Equal(SequenceState.Stopped, cut.Director.State);
        Assert.Equal(beforeLast, agent.Transform.Position);
        // The lower bound shows that the agent stopped short and was not set onto the target; the
        // upper one that it walked nearly all the way.
        Assert.InRange(Remaining(agent, s_target), 0.01f, 3f);
        // The agent faces its way: towards the target on the last stretch.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(s_target - agent.Transform.Position)) > 0.7f);
        // The marker component goes one frame after the director has stopped, not in the frame of
        // the stop.
        scene.Step();
        Assert.Null(agent.GetComponent<AnimatorEmptyCallback>());
    }

    [Fact]
    public void Standing_still_uses_the_past_path_and_scrubbing_back_walks_the_agent_back_facing_away_from_the_start()
    {
        using var scene = Level();
        var agent = Agent("Walker", s_start);
        var cut = Walk(agent, Marker("Start", s_start), Marker("Target", s_target));
        cut.Director.Play();
        // Twenty steps reach 19 * 0.125 = 2.375 s.
        scene.Step(20);
        cut.Director.Pause();
        double paused = cut.Director.Time;
        // Evaluating again at an unchanged time counts as not going forward, so standing still
        // takes the same branch as going back.
        cut.Director.Evaluate();
        Assert.False(cut.Behaviour.forwardInTime);
        Assert.Equal(paused, cut.Behaviour.lastTime);

        float fromStart = Remaining(agent, s_start);
        // Twelve scrubs of 0.2 s go back 2.4 s, a little more than was played, so the last one
        // asks for a time just below 0.
        for (int i = 1; i <= 12; i++)
        {
            cut.Director.Time = paused - i * 0.2;
            scene.Step();
            Assert.False(cut.Behaviour.forwardInTime);
            float now = Remaining(agent, s_start);
            Assert.True(now <= fromStart + 1e-3f, $"scrub {i}: {now} m from the start after {fromStart}");
            fromStart = now;
        }
        Assert.True(fromStart < 6f, $"{fromStart} m from the start");
        var towardsStart = Vector3.Normalize(s_start - agent.Transform.Position);
        // The agent moves towards the start with its back to it, as if the forward walk were run
        // in reverse.
        Assert.True(Vector3.Dot(agent.Transform.Forward, towardsStart) < 0f, "faces away from the start");
    }

    [Fact]
    public void Two_clips_on_two_tracks_find_their_own_agents_by_their_ids()
    {
        using var scene = Level();
        var north = Agent("North", new Vector3(-8f, 0f, 12f));
        var south = Agent("South", new Vector3(-8f, 0f, -12f));
        var asset = new SequenceAsset("Two walks");
        var director = new GameObject("Director").AddComponent<SequenceDirector>();
        director.Asset = asset;
        var clips = new List<NavMeshAgentProgressClip>();
        // Both clips share one director, so the marker names carry the agent's name; equal names
        // would make one pair of markers overwrite the other.
        foreach (var (agent, z) in new[] { (north, 12f), (south, -12f) })
        {
            var track = asset.AddTrack(new NavMeshAgentProgressTrack(agent.Name));
            var clip = new NavMeshAgentProgressClip
            {
                startTransform = new ExposedReference<Transform>(agent.Name + " start"),
                targetTransform = new ExposedReference<Transform>(agent.Name + " end"),
            };
            track.AddClip(clip, 0, ClipSeconds);
            director.SetBinding(track, agent);
            director.SetReferenceValue(agent.Name + " start", Marker("s", new Vector3(-8f, 0f, z)));
            director.SetReferenceValue(agent.Name + " end", Marker("e", new Vector3(8f, 0f, z)));
            clips.Add(clip);
        }
        director.Play();
        // Sixteen steps reach 1.875 s, just under half the clip, so each agent should be near the
        // middle of its way at x = 0.
        scene.Step(16);

        Assert.NotEqual(clips[0].trackId, clips[1].trackId);
        // Each behaviour must hold the agent bound to its own track; a mix-up would swap the two
        // or move one agent twice.
        Assert.Same(north, clips[0].playableBehaviour!.agent);
        Assert.Same(south, clips[1].playableBehaviour!.agent);
        Assert.Same(asset.Tracks[0].Clips[0], clips[0].playableBehaviour!.clip);
        Assert.Same(asset.Tracks[1].Clips[0], clips[1].playableBehaviour!.clip);
        Assert.InRange(north.Transform.Position.X, -4f, 4f);
        Assert.Equal(12f, north.Transform.Position.Z, 1);
        Assert.Equal(-12f, south.Transform.Position.Z, 1);
    }

    [Fact]
    public void Without_a_bound_agent_nothing_moves_but_the_progress_still_runs()
    {
        using var scene = Level();
        var bystander = Agent("Bystander", new Vector3(2f, 0f, -6f));
        // The track is bound to null while another agent stands in the scene, so the test would
        // notice if the clip picked up any agent it could find.
        var cut = Walk(null, Marker("Start", s_start), Marker("Target", s_target));
        cut.Director.Play();
        // The first frame plays time 0; sixteen more reach 2 s, half the clip.
        scene.Step(17);
        Assert.Null(cut.Behaviour.agent);
        Assert.Equal(0.5f, cut.Behaviour.agentPathProgress, 2);
        // No path is measured without an agent, although the clip's progress is still computed.
        Assert.Equal(0f, cut.Behaviour.distanceTotal);
        Assert.Equal(new Vector3(2f, 0f, -6f), bystander.Transform.Position);
    }

    [Fact]
    public void Without_a_mesh_there_are_no_corners_and_the_agent_stays()
    {
        using var scene = Level(withMesh: false);
        var agent = Agent("Walker", new Vector3(1f, 0f, -9f));
        var cut = Walk(agent, Marker("Start", s_start), Marker("Target", s_target));
        cut.Director.Play();
        scene.Step(10);
        Assert.Empty(cut.Behaviour.lastPathForwardArray);
        Assert.Empty(cut.Behaviour.lastPathPastArray);
        // The agent is not even placed at the start marker when there is no path.
        Assert.Equal(new Vector3(1f, 0f, -9f), agent.Transform.Position);
    }

    // Columns: clip progress, path progress of the default curve (eased at both ends).
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_default_progress_curve_eases_in_and_out(float clip, float path)
        => Assert.Equal(path, new NavMeshAgentProgressClip().progressCurve.Evaluate(clip), 5);
}
