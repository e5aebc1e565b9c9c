namespace Game.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;

/// <summary>
/// A pooled pick-up tossed out in an arc: it rises and falls for 1.5 s while spinning, then flies to the player
/// who comes within its radius and is taken within a metre.
/// </summary>
public class MagnetUnit : PoolUnitBase
{
    public const float TossSeconds = 1.5f;
    public const float TossRiseSeconds = 0.75f;
    public const float TossVerticalSpeed = 7.35f;
    public const float Gravity = 9.8f;
    public const float SpinDegreesPerSecond = 720f;
    public const float AttractionRate = 5f;

    /// <summary>Attraction radius in metres on the asset; squared at creation and compared with squared distances after.</summary>
    public float m_fDistance = 6f;

    [NotCopied] public float m_fTossEndTime;
    [NotCopied] public float m_fRiseEndTime;
    [NotCopied] public Vector3 m_vTossPos;
    [NotCopied] public Vector3 m_vTossVelocity;
    [NotCopied] public float m_fVerticalSpeed;

    /// <summary>Spin angle in degrees; a reused drop turns on from where it was.</summary>
    [NotCopied] public float m_fSpinAngle;

    protected override void Awake()
    {
        base.Awake();
        m_fDistance *= m_fDistance;
    }

    public void Init(int id, Vector3 start, Vector3 velocity)
    {
        m_eCollectState = ECollectState.Active;
        m_fTossEndTime = GameManager.m_fTime + TossSeconds;
        m_fRiseEndTime = GameManager.m_fTime + TossRiseSeconds + 2f * GameManager.m_fDeltaTime;
        m_fVerticalSpeed = TossVerticalSpeed;
        m_vTossPos = start;
        m_vTossVelocity = velocity;
    }

    protected override void Update()
    {
        float t = GameManager.m_fTime;
        float dt = GameManager.m_fDeltaTime;
        var node = m_pTransform ??= Transform;
        if (t < m_fTossEndTime)
        {
            m_vTossPos.X += dt * m_vTossVelocity.X;
            m_vTossPos.Z += dt * m_vTossVelocity.Z;
            if (t < m_fRiseEndTime)
            {
                m_fVerticalSpeed -= Gravity * dt;
                m_vTossPos.Y += dt * m_fVerticalSpeed;
            }
            else
            {
                m_fVerticalSpeed += Gravity * dt;
                m_vTossPos.Y -= dt * m_fVerticalSpeed;
            }
            m_fSpinAngle += SpinDegreesPerSecond * dt;
            node.SetPositionAndRotation(m_vTossPos, Quaternion.CreateFromAxisAngle(Vector3.UnitX, m_fSpinAngle * (MathF.PI / 180f)));
            CachePosition(node);
            return;
        }

        // The lifetime's end returns the drop, but a player within reach in that frame still takes it.
        if (m_fCollectTime < t) Collect();
        var player = Match.Instance?.m_pPlayer;
        if (player == null) return;
        CachePosition(node);
        var toPlayer = player.LocalPosCache - m_vLocalPosCache;
        float sqr = toPlayer.LengthSquared();
        if (sqr >= m_fDistance) return;
        if (sqr < 1f)
        {
            PlayerGet();
            Collect();
            return;
        }
        node.LocalPosition += toPlayer * Math.Clamp(AttractionRate * dt, 0f, 1f);
    }

    private void CachePosition(Transform node)
    {
        m_vLocalPosCache = node.LocalPosition;
        m_iLocalPosFrameCount = GameManager.m_iTimeframeCount;
    }

    /// <summary>The player took the drop.</summary>
    public virtual void PlayerGet()
    {
    }
}

/// <summary>A gold drop: one point of the round's experience, and at most one level with its skill choice.</summary>
public class DropGold : MagnetUnit
{
    public override void PlayerGet()
    {
        var match = Match.Instance;
        if (match == null) return;
        match.m_iExp += 1;
        if (match.m_iLevel >= StaticInfo.MaxLevel) return;
        if (!StaticInfo.Instance.m_pLevelUpExpDict.TryGetValue(match.m_iLevel, out int needed) || match.m_iExp < needed) return;
        match.m_iExp -= needed;
        match.m_iLevel += 1;
        UIManager.Instance?.ShowSurface(EUIType.RoguelikeChoosePanel);
    }
}

/// <summary>A gem drop; taking it gives nothing.</summary>
public class DropGem : MagnetUnit
{
}

/// <summary>
/// A scene object, such as a platform of a course, that stays put until a character touches it, then falls after
/// a delay (shorter for a high ladder score) and is removed 0.7 s later.
/// </summary>
public class DropThing : Unit
{
    public const float DestroyDelay = 0.7f;

    [NotCopied] public Clock? m_pFallDelayClock;
    [NotCopied] public Clock m_pDestroyClock = new(DestroyDelay);
    [NotCopied] public Rigidbody? m_pRigidbody;

    /// <summary>1 s below a ladder score of 2430, 0.3 s from it up.</summary>
    public static float FallDelayFor(int ladderScore) => 1f - 0.7f * Math.Clamp(ladderScore / 2430, 0, 1);

    protected override void Start()
    {
        m_pRigidbody = GetComponent<Rigidbody>();
        if (m_pRigidbody != null) m_pRigidbody.IsKinematic = true;
        m_pFallDelayClock = new Clock(FallDelayFor(PlayerProfile.Instance.m_iLadderScore));
        Match.Instance?.m_pAllDropThingList.Add(this);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if ((StaticInfo.WholeBodyRagdollLayerMask & (1 << collision.GameObject.Layer)) == 0) return;
        m_pFallDelayClock?.Restart();
        Match.Instance?.m_pAllDropThingList.Remove(this);
    }

    protected override void Update()
    {
        if (m_pFallDelayClock != null && m_pFallDelayClock.IsDoneOnce())
        {
            if (m_pRigidbody != null) m_pRigidbody.IsKinematic = false;
            m_pDestroyClock.Restart();
        }
        else if (m_pDestroyClock.IsDoneOnce())
        {
            GameObject.Destroy(GameObject);
        }
    }

    protected override void OnDestroy() => Match.Instance?.m_pAllDropThingList.Remove(this);
}
