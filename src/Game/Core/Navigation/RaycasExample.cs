namespace Game.Core;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Data;

/// <summary>
/// A sample of batched and single rays, every frame: two batched rays from the origin (forward and up, unlimited),
/// 1000 single rays forward over 3 units and 1000 batched ones. Only the first two rays' hits are logged.
/// </summary>
public class RaycasExample : Behaviour
{
    public const int ManyRayCount = 1000;
    public const float ManyRayLength = 3f;

    [NotCopied] private readonly RaycastBatch m_pTwoRayBatch = new(2) { MinCommandsPerJob = 1 };
    [NotCopied] private readonly RaycastBatch m_pManyRayBatch = new(ManyRayCount) { MinCommandsPerJob = 2000 };

    /// <summary>Colliders the batched rays of the last frame hit (the many rays count once each).</summary>
    [NotCopied] public int m_iLastBatchedHitCount;

    protected override void Update()
    {
        RunTwoRayBatch();
        for (int i = 0; i < ManyRayCount; i++) Engine.Physics.Physics.Raycast(Vector3.Zero, StaticInfo.m_vForward, ManyRayLength);

        m_pManyRayBatch.Resize(ManyRayCount);
        var commands = m_pManyRayBatch.Commands;
        for (int i = 0; i < commands.Length; i++)
            commands[i] = new RaycastCommand(Vector3.Zero, StaticInfo.m_vForward, ManyRayLength, Engine.Physics.Physics.DefaultRaycastLayers);
        foreach (var hit in m_pManyRayBatch.Run())
        {
            if (hit.Collider != null) m_iLastBatchedHitCount++;
        }
    }

    private void RunTwoRayBatch()
    {
        m_iLastBatchedHitCount = 0;
        m_pTwoRayBatch.Resize(2);
        var commands = m_pTwoRayBatch.Commands;
        commands[0] = new RaycastCommand(Vector3.Zero, StaticInfo.m_vForward, float.PositiveInfinity, Engine.Physics.Physics.DefaultRaycastLayers);
        commands[1] = new RaycastCommand(Vector3.Zero, StaticInfo.m_vUp, float.PositiveInfinity, Engine.Physics.Physics.DefaultRaycastLayers);
        foreach (var hit in m_pTwoRayBatch.Run())
        {
            if (hit.Collider == null) continue;
            m_iLastBatchedHitCount++;
            Log.Error(hit.Collider.GameObject.Name);
        }
    }
}
