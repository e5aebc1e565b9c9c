namespace Game.Units;

using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Sequences;
using Game.Core;

/// <summary>
/// Holds an agent at its clip's stop point, facing the stop point's way, for as long as the clip plays: the agent
/// is warped there when the clip starts and put back there before every frame. The agent's object carries the
/// marker of an object played by a clip until the sequence stops.
/// </summary>
public sealed class StopProgressBehaviour : SequenceBehaviour
{
    public SequenceClip? clip;
    public NavMeshAgent? agent;
    public Transform? stopPoint;
    public int trackId;
    public bool dynamicPathUpdate;
    public AnimationCurve? progressCurve;
    public GameObject? agentObject;

    public override void OnClipStart(in SequenceFrame frame)
    {
        FindAgentAndClip(frame.Director);
        WarpToStop();
    }

    public override void PrepareFrame(in SequenceFrame frame)
    {
        if (agent == null || stopPoint == null) return;
        agent.Transform.Position = stopPoint.Position;
        agent.Transform.Forward = stopPoint.Forward;
    }

    public override void ProcessFrame(in SequenceFrame frame, object? binding) => agent = binding as NavMeshAgent;

    public override void OnSequenceStop(SequenceDirector director)
    {
        if (agentObject.IsAlive() && agentObject!.GetComponent<AnimatorEmptyCallback>() is { } marker) GameObject.Destroy(marker);
    }

    /// <summary>This behaviour's clip on the agent tracks of the playing sequence, by its id, and that track's agent; the last match wins.</summary>
    public void FindAgentAndClip(SequenceDirector director)
    {
        var asset = director.Asset;
        if (asset == null) return;
        foreach (var track in asset.Tracks)
        {
            if (track is not AgentProgressTrack) continue;
            foreach (var candidate in track.Clips)
            {
                if (candidate.Asset is not StopProgressClip stop || stop.trackId != trackId) continue;
                clip = candidate;
                agent = director.GetBinding(track) as NavMeshAgent;
            }
        }
    }

    /// <summary>Puts the agent at the stop point and marks its object, once.</summary>
    public void WarpToStop()
    {
        if (agent == null || stopPoint == null) return;
        agent.Warp(stopPoint.Position);
        agentObject = agent.GameObject;
        if (agentObject.GetComponent<AnimatorEmptyCallback>() == null) agentObject.AddComponent<AnimatorEmptyCallback>();
    }
}
