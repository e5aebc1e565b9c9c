namespace Game.Units;

using Engine.Animation;
using Engine.Core;
using Engine.Sequences;
using Game.Core;

/// <summary>A cut-scene clip that holds the navigation agent bound to its track at a stop point while it plays.</summary>
public sealed class StopProgressClip : SequenceClipAsset
{
    /// <summary>Handed to the behaviour; holding an agent still needs no path.</summary>
    public bool dynamicPathUpdate;

    public ExposedReference<Transform> stopPoint;

    /// <summary>The clip's run-time instance id, set when the sequence is built.</summary>
    public int trackId;

    /// <summary>The behaviour created last.</summary>
    public StopProgressBehaviour? stopBehaviour;

    public AnimationCurve progressCurve = NavMeshAgentProgressPlayableBehaviour.DefaultProgressCurve();

    public override SequenceBehaviour CreateBehaviour(SequenceDirector director)
    {
        trackId = InstanceId;
        var behaviour = new StopProgressBehaviour
        {
            trackId = trackId,
            dynamicPathUpdate = dynamicPathUpdate,
            stopPoint = stopPoint.Resolve(director),
            progressCurve = progressCurve,
        };
        stopBehaviour = behaviour;
        return behaviour;
    }
}
