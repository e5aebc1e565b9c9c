namespace Game.Core;

using System.Numerics;
using Engine.Core;

/// <summary>A sample of a parallel job over transforms: its own object drifts one unit per second along the diagonal.</summary>
public class TransformJobSystemDemo : Behaviour
{
    public const string CompletedMessage = "Transform Job Completed!";

    [NotCopied] private TransformAccessArray? m_pTransformAccessArray;
    [NotCopied] private readonly Vector3[] m_pScratch = new Vector3[1];

    protected override void OnEnable()
    {
        m_pTransformAccessArray = new TransformAccessArray(1);
        m_pTransformAccessArray.Add(Transform);
    }

    protected override void Update()
    {
        if (m_pTransformAccessArray == null) return;
        var job = new TransformOffsetJob { m_fDeltaTime = GameManager.m_fDeltaTime };
        m_pTransformAccessArray.RunOnLocalPositions(job.Execute, m_pScratch);
        Log.Info(CompletedMessage);
    }

    protected override void OnDisable() => m_pTransformAccessArray = null;
}
