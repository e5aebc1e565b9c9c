/*
 * Plays small sequences built in code and checks what a StopProgressClip does to the agent its
 * track is bound to. Hold builds one track with one clip and binds it, Marker makes the transform
 * that the clip's named reference resolves to, and the tests then step the scene. The reference
 * values have to be set under the same names that were given to Hold, before the director plays.
 */
namespace Game.Tests.Units;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Sequences;
using Game.Tests.Core;
using Game.Units;

/// <summary>Cut-scene clips that hold a character's navigation agent at a stop point.</summary>
public sealed class StopProgressClipTests
{
    private static Transform Marker(string name, Vector3 position, Vector3 forward)
    {
        var t = new GameObject(name).Transform;
        t.Position = position;
        t.Forward = forward;
        return t;
    }

    /// <summary>
    /// Pass null as director to create one, or an earlier result to add a further track to the same
    /// playback. The clip runs from 0 to 3 seconds, and stopName is the key that SetReferenceValue
    /// must use later.
    /// </summary>
    private static (SequenceDirector Director, StopProgressClip Clip) Hold(SequenceAsset asset, SequenceDirector? director, object? binding, string stopName)
    {
        var track = asset.AddTrack(new AgentProgressTrack("Holder " + stopName));
        var clip = new StopProgressClip { stopPoint = new ExposedReference<Transform>(stopName) };
        track.AddClip(clip, 0, 3.0);
        director ??= new GameObject("Director").AddComponent<SequenceDirector>();
        director.Asset = asset;
        director.SetBinding(track, binding);
        return (director, clip);
    }

    [Fact]
    public void Two_stop_clips_hold_each_its_own_agent_facing_its_point_and_stopping_removes_the_marker()
    {
        using var scene = new SceneFixture(withMatch: false);
        var asset = new SequenceAsset("Stops");
        var first = new GameObject("First").AddComponent<NavMeshAgent>();
        var second = new GameObject("Second").AddComponent<NavMeshAgent>();
        // The second agent already carries the marker component before playback, which covers the
        // case where the clip finds one in place: there must still be exactly one while it holds,
        // and none after the stop.
        second.GameObject.AddComponent<Game.Core.AnimatorEmptyCallback>();
        var (director, clipA) = Hold(asset, null, first, "StopA");
        var (_, clipB) = Hold(asset, director, second, "StopB");
        director.SetReferenceValue("StopA", Marker("StopA", new Vector3(3f, 0f, 1f), Vector3.UnitX));
        director.SetReferenceValue("StopB", Marker("StopB", new Vector3(-4f, 0f, 2f), -Vector3.UnitZ));

        director.Play();
        scene.Step(4);
        Assert.Same(first, clipA.stopBehaviour!.agent);
        Assert.Same(second, clipB.stopBehaviour!.agent);
        Assert.Equal(new Vector3(3f, 0f, 1f), first.Transform.Position);
        Assert.Equal(new Vector3(-4f, 0f, 2f), second.Transform.Position);
        // A dot product of two unit vectors above 0.999 means they are less than about 2.6 degrees
        // apart.
        Assert.True(Vector3.Dot(first.Transform.Forward, Vector3.UnitX) > 0.999f);
        Assert.True(Vector3.Dot(second.Transform.Forward, -Vector3.UnitZ) > 0.999f);
        Assert.Single(second.GameObject.GetComponents<Game.Core.AnimatorEmptyCallback>());
        Assert.NotNull(first.GameObject.GetComponent<Game.Core.AnimatorEmptyCallback>());

        director.Stop();
        scene.Step();
        Assert.Null(first.GameObject.GetComponent<Game.Core.AnimatorEmptyCallback>());
        Assert.Null(second.GameObject.GetComponent<Game.Core.AnimatorEmptyCallback>());
    }

    [Fact]
    public void A_stop_clip_on_a_track_bound_to_something_else_holds_nothing()
    {
        using var scene = new SceneFixture(withMatch: false);
        var asset = new SequenceAsset("Stops");
        // A plain object without a NavMeshAgent: the behaviour is still created, but its agent
        // stays null and the object stays at the origin instead of moving to (5, 0, 5).
        var bystander = new GameObject("Bystander");
        var (director, clip) = Hold(asset, null, bystander, "Stop");
        director.SetReferenceValue("Stop", Marker("Stop", new Vector3(5f, 0f, 5f), Vector3.UnitZ));
        director.Play();
        scene.Step(3);
        Assert.Null(clip.stopBehaviour!.agent);
        Assert.Equal(Vector3.Zero, bystander.Transform.Position);
    }
}
