namespace Game.Core;

using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Sequences;

/// <summary>
/// Walks an agent along the navigation path while its clip plays. Every frame it plans the forward path (agent to
/// target) and the past path (agent back to the start); playing forward the agent closes in on the point that leaves
/// the scheduled share of the way to the target, playing backwards or standing still on the point at the scheduled
/// distance from the start. It never snaps: each frame closes part of the lag, and the agent turns to face its
/// walking direction.
/// </summary>
public sealed class NavMeshAgentProgressPlayableBehaviour : SequenceBehaviour
{
    public SequenceClip? clip;
    public NavMeshAgent? agent;
    public Transform? startTransform;
    public Transform? targetTransform;
    public int trackId;
    public bool updatePathPerFrame;
    public AnimationCurve progressCurve = DefaultProgressCurve();
    public GameObject? agentGameObject;
    public float rotationSpeed = 12f;
    public bool forwardInTime = true;
    public float agentPathProgress;
    public double lastTime;
    public float distanceTotal;
    public NavMeshPath? pathForward;
    public NavMeshPath? pathPast;
    public List<Vector3> lastPathForwardArray = new();
    public List<Vector3> lastPathPastArray = new();

    /// <summary>Two keys, (0, 0) and (1, 1), with zero tangents.</summary>
    public static AnimationCurve DefaultProgressCurve() => new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));

    public override void OnClipStart(in SequenceFrame frame)
    {
        FindClipBinding(frame.Director);
        StartPath();
    }

    public override void PrepareFrame(in SequenceFrame frame)
    {
        double time = frame.LocalTime;
        forwardInTime = lastTime < time;
        agentPathProgress = progressCurve.Evaluate((float)time / (float)frame.Duration);
        lastTime = time;
        if (agent == null || startTransform == null || targetTransform == null) return;

        CalculateForwardPath(lastPathForwardArray);
        CalculatePastPath(lastPathPastArray);
        distanceTotal = PathLength(lastPathForwardArray) + PathLength(lastPathPastArray);
        MoveAlongPath();
    }

    public override void ProcessFrame(in SequenceFrame frame, object? binding) => agent = binding as NavMeshAgent;

    public override void OnSequenceStop(SequenceDirector director)
    {
        if (agentGameObject.IsAlive()) Engine.Core.GameObject.Destroy(agentGameObject!.GetComponent<AnimatorEmptyCallback>());
    }

    /// <summary>Finds this behaviour's clip by its id on the agent tracks of the playing sequence, and the agent bound to that track. The last match wins.</summary>
    public void FindClipBinding(SequenceDirector director)
    {
        var asset = director.Asset;
        if (asset == null) return;
        foreach (var track in asset.Tracks)
        {
            if (track is not NavMeshAgentProgressTrack) continue;
            foreach (var candidate in track.Clips)
            {
                if (candidate.Asset is not NavMeshAgentProgressClip progressClip || progressClip.trackId != trackId) continue;
                clip = candidate;
                agent = director.GetBinding(track) as NavMeshAgent;
            }
        }
    }

    /// <summary>Puts the agent at the start point, plans both paths and marks the agent's object as played by a clip.</summary>
    public void StartPath()
    {
        if (agent == null || startTransform == null || targetTransform == null) return;
        agent.Warp(startTransform.Position);
        CalculateForwardPath(lastPathForwardArray);
        CalculatePastPath(lastPathPastArray);
        distanceTotal = PathLength(lastPathForwardArray) + PathLength(lastPathPastArray);
        agentGameObject = agent.GameObject;
        if (agentGameObject.GetComponent<AnimatorEmptyCallback>() == null) agentGameObject.AddComponent<AnimatorEmptyCallback>();
    }

    /// <summary>The corners from the agent to the target; on failure the last frame's corners stay.</summary>
    public void CalculateForwardPath(List<Vector3> corners) => Calculate(pathForward ??= new NavMeshPath(), targetTransform!.Position, corners);

    /// <summary>The corners from the agent back to the start; on failure the last frame's corners stay.</summary>
    public void CalculatePastPath(List<Vector3> corners) => Calculate(pathPast ??= new NavMeshPath(), startTransform!.Position, corners);

    /// <summary>Sum of the distances between consecutive corners; 0 for fewer than two.</summary>
    public static float PathLength(List<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    private void Calculate(NavMeshPath path, Vector3 destination, List<Vector3> corners)
    {
        if (!NavMesh.CalculatePath(agent!.Transform.Position, destination, NavMesh.AllAreas, path) || path.CornerCount == 0) return;
        corners.Clear();
        for (int i = 0; i < path.CornerCount; i++) corners.Add(path.GetCorner(i));
    }

    /// <summary>
    /// Walks the chosen path from its last corner towards its first. Playing forward that is the forward path, and t
    /// is the distance that should remain to the target; otherwise the past path, and t is the distance the agent
    /// should have from the start. Every segment that reaches past t moves the agent towards the point at t (the
    /// first such segment by the share of the lag it covers, later ones not at all) and turns it once more.
    /// </summary>
    private void MoveAlongPath()
    {
        var corners = forwardInTime ? lastPathForwardArray : lastPathPastArray;
        float t = forwardInTime ? (1f - agentPathProgress) * distanceTotal : agentPathProgress * distanceTotal;
        if (corners.Count < 2) return;
        var body = agent!.Transform;
        var position = body.Position;
        var rotation = body.Rotation;
        float turn = Math.Clamp(GameManager.m_fDeltaTime * rotationSpeed, 0f, 1f);
        float e = 0f;
        for (int k = corners.Count - 1; k > 0; k--)
        {
            var endSide = corners[k];
            var other = corners[k - 1];
            float length = Vector3.Distance(endSide, other);
            if (e + length > t)
            {
                var dir = length > 1e-5f ? (other - endSide) / length : Vector3.Zero;
                var aim = endSide + dir * (t - e);
                float factor = length > 0f ? Math.Clamp((t - e) / length, 0f, 1f) : 0f;
                position = Vector3.Lerp(position, aim, factor);
                var look = forwardInTime ? -dir : dir;
                if (look.LengthSquared() > 1e-10f) rotation = Quaternion.Slerp(rotation, VectorMath.LookRotation(look), turn);
            }
            e += length;
        }
        body.Position = position;
        body.Rotation = rotation;
    }
}
