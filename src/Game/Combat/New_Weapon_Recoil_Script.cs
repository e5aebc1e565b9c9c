namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;

/// <summary>
/// The recoil of a weapon model on its own: each <see cref="Fire"/> adds a random kick to a target rotation and
/// position offset; every physics step the targets spring back to rest while two parts of the model follow them
/// smoothly. The hand guns kick through their holder's arms instead; only the test rig fires this one.
/// </summary>
public sealed class New_Weapon_Recoil_Script : Behaviour
{
    public Transform? RecoilPositionTranform;
    public Transform? RecoilRotationTranform;

    /// <summary>Follow rates of the two parts.</summary>
    public float m_fPosDampTime = 9f;
    public float m_fRotDampTime = 9f;

    /// <summary>Return rates of the targets to rest, per second.</summary>
    public float m_fRotRecoil = 8f;
    public float m_fPosRecoil = 8f;

    /// <summary>Hip-fire turn in degrees: x is added as it is, y and z are ± ranges.</summary>
    public Vector3 m_fRecoilRotation = new(-10f, 5f, 7f);

    /// <summary>Hip-fire push: x and y are ± ranges, z is added as it is.</summary>
    public Vector3 m_fRecoilKickBack = new(0.015f, 0f, -0.2f);

    /// <summary>The same two kicks while aiming through the scope.</summary>
    public Vector3 m_fRecoilRotationScope = new(-10f, 4f, 6f);
    public Vector3 m_pRecoilKickBackScope = new(0.015f, 0f, -0.2f);

    [NotCopied] public Vector3 m_fRotCurrentRecoil;
    [NotCopied] public Vector3 m_fPosCurrentRecoil;

    /// <summary>The smoothed turn actually applied, Euler degrees.</summary>
    [NotCopied] public Vector3 m_fRotCurrentRecoilCache;

    /// <summary>Aiming through the scope.</summary>
    public bool aim;

    /// <summary>One kick; the four ranges are drawn in a fixed order so a seeded run repeats.</summary>
    public void Fire()
    {
        var rotation = aim ? m_fRecoilRotationScope : m_fRecoilRotation;
        var kick = aim ? m_pRecoilKickBackScope : m_fRecoilKickBack;
        float a = EngineRandom.Range(-rotation.Y, rotation.Y);
        float b = EngineRandom.Range(-rotation.Z, rotation.Z);
        float c = EngineRandom.Range(-kick.X, kick.X);
        float d = EngineRandom.Range(-kick.Y, kick.Y);
        m_fRotCurrentRecoil += new Vector3(rotation.X, a, b);
        m_fPosCurrentRecoil += new Vector3(c, d, kick.Z);
    }

    /// <summary>
    /// The targets return at their rates over the frame's time; the parts follow over the physics step's length,
    /// so the spring keeps its feel whatever the physics rate.
    /// </summary>
    protected override void FixedUpdate()
    {
        float frame = GameManager.m_fDeltaTime;
        float step = Time.FixedDeltaTime;
        m_fRotCurrentRecoil = Vector3.Lerp(m_fRotCurrentRecoil, Vector3.Zero, Mathf.Clamp01(m_fRotRecoil * frame));
        m_fPosCurrentRecoil = Vector3.Lerp(m_fPosCurrentRecoil, Vector3.Zero, Mathf.Clamp01(m_fPosRecoil * frame));
        m_fRotCurrentRecoilCache = VectorMath.Slerp(m_fRotCurrentRecoilCache, m_fRotCurrentRecoil, m_fRotDampTime * step);
        if (RecoilRotationTranform != null) RecoilRotationTranform.LocalRotation = VectorMath.Euler(m_fRotCurrentRecoilCache);
        if (RecoilPositionTranform != null)
            RecoilPositionTranform.LocalPosition = VectorMath.Slerp(RecoilPositionTranform.LocalPosition, m_fPosCurrentRecoil, m_fPosDampTime * step);
    }
}
