namespace Game.Core;

using System.Collections;
using System.Numerics;
using Engine.Core;

/// <summary>
/// Drives its own object from waypoint to waypoint: it speeds up along its forward axis while turning towards the
/// target, and when it arrives it brakes down to its least speed and picks another waypoint at random (the same one
/// may come again).
/// </summary>
public class WaypointMaster : Behaviour
{
    public const float Accelerating = 0f;
    public const float Braking = 1f;

    public float WaypointDetectDistance;
    public float accel = 0.8f;
    public float inertia = 0.9f;
    public float speedLimit = 10f;
    public float minSpeed = 1f;
    public float stopTime = 1f;
    public float rotationDamping = 6f;
    public bool smoothRotation = true;
    public Transform[] waypoints = Array.Empty<Transform>();

    [NotCopied] public float currentSpeed;

    /// <summary>0 while accelerating, 1 while braking.</summary>
    [NotCopied] public float movingState;

    [NotCopied] public Transform? targetWaypoint;
    [NotCopied] public int waypointIndex;

    protected override void Start()
    {
        waypointIndex = EngineRandom.Range(0, waypoints.Length);
        movingState = Accelerating;
    }

    protected override void Update()
    {
        if (waypoints.Length == 0) return;
        float dt = GameManager.m_fDeltaTime;
        var t = Transform;
        if (movingState == Accelerating)
        {
            if (smoothRotation && targetWaypoint != null)
            {
                var toTarget = targetWaypoint.Position - t.Position;
                if (toTarget.LengthSquared() > 1e-10f)
                    t.Rotation = Quaternion.Slerp(t.Rotation, VectorMath.LookRotation(toTarget), Math.Clamp(dt * rotationDamping, 0f, 1f));
            }
            // A fixed step per frame, whatever the frame's length.
            currentSpeed += accel * accel;
            t.Translate(VectorMath.Forward * (dt * currentSpeed));
            if (currentSpeed > speedLimit) currentSpeed = speedLimit;
        }
        if (movingState == Braking) StartCoroutine(Brake(dt));

        targetWaypoint = waypoints[waypointIndex];
        if (targetWaypoint != null && Vector3.Distance(t.Position, targetWaypoint.Position) < WaypointDetectDistance)
        {
            movingState = Braking;
            waypointIndex = EngineRandom.Range(0, waypoints.Length);
        }
    }

    /// <summary>One braking step at once; at the least speed it goes back to accelerating and waits out the stop time.</summary>
    private IEnumerator Brake(float dt)
    {
        currentSpeed *= inertia;
        Transform.Translate(VectorMath.Forward * (dt * currentSpeed));
        if (currentSpeed <= minSpeed)
        {
            currentSpeed = minSpeed;
            movingState = Accelerating;
            yield return new WaitForSeconds(stopTime);
        }
    }
}
