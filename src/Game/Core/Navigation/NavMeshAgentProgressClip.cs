namespace Game.Core;

using Engine.Animation;
using Engine.Core;
using Engine.Sequences;

/// <summary>
/// A cut-scene clip that walks the navigation agent bound to its track from a start point to a target point: the
/// clip's progress, through <see cref="progressCurve"/>, decides how far along the path the agent is. The clip has
/// no blending, looping, extrapolation or speed change.
/// </summary>
public sealed class NavMeshAgentProgressClip : SequenceClipAsset
{
    /// <summary>Handed to the behaviour as its per-frame path flag; the walk plans both paths every frame anyway.</summary>
    public bool dynamicPathUpdate;

    public ExposedReference<Transform> startTransform;
    public ExposedReference<Transform> targetTransform;

    /// <summary>The clip's run-time instance id, set when the sequence is built; it tells the clip apart from all others of the sequence.</summary>
    public int trackId;

    /// <summary>The behaviour created last.</summary>
    public NavMeshAgentProgressPlayableBehaviour? playableBehaviour;

    /// <summary>Clip progress (0..1) to path progress (0..1); by default an ease-in and ease-out.</summary>
    public AnimationCurve progressCurve = NavMeshAgentProgressPlayableBehaviour.DefaultProgressCurve();

    public override SequenceBehaviour CreateBehaviour(SequenceDirector director)
    {
        trackId = InstanceId;
        var behaviour = new NavMeshAgentProgressPlayableBehaviour
        {
            trackId = trackId,
            updatePathPerFrame = dynamicPathUpdate,
            progressCurve = progressCurve,
            startTransform = startTransform.Resolve(director),
            targetTransform = targetTransform.Resolve(director),
        };
        playableBehaviour = behaviour;
        return behaviour;
    }
}
