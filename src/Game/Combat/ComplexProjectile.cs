namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>How a complex projectile sweeps its body.</summary>
public enum ECastType
{
    Box = 0,
    Sphere = 1,
}

/// <summary>
/// A projectile with a body: each frame it sweeps a box or a sphere over its last step and hits like a melee
/// weapon (shields block, a shield held up in front blocks, running into a target hurts more). It passes through
/// a set number of characters and shields, and burns vehicles, buildings and props on every frame it touches them.
/// </summary>
public class ComplexProjectile : Projectile
{
    /// <summary>Above this squared relative speed a hit gains up to <see cref="MaxSpeedFactor"/> times its damage.</summary>
    public const float SpeedBonusThreshold = 20f;

    public const float MaxSpeedFactor = 1.75f;

    public int m_iPenetrateCount;
    [NotCopied] public HashSet<int> m_pPenetrateUnitHashSet = new();

    /// <summary>Full size on the asset; halved at creation into the box's half extents (x: the sphere's radius).</summary>
    public Vector3 m_vPhysicalSize = Vector3.One;

    [NotCopied] public Vector3 m_vLastPosition;
    [NotCopied] public Vector3 m_vStepBack;
    [NotCopied] public Quaternion m_qCastRotation = Quaternion.Identity;
    [NotCopied] public float m_fMoveEndTime;
    public ECastType m_eCastType;
    public bool m_bIgnoreGround;
    public bool m_bTransformMove;
    public bool m_bCollectTimeOffset;
    [NotCopied] public bool m_bStopped = true;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_iCastLayerMask = m_bIgnoreGround ? m_iIgnoreGroundCommonLayer : m_iCommonLayer;
        m_vPhysicalSize *= 0.5f;
    }

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        m_qCastRotation = VectorMath.FromToRotation(StaticInfo.m_vForward, direction);
        m_vLastPosition = position;
        m_vStepBack = Vector3.Zero;
        m_pPenetrateUnitHashSet.Clear();
        m_bStopped = false;
        m_fMoveEndTime = m_fCollectTime;
        m_pOwnBody.Gather(owner, m_iCastLayerMask);
    }

    /// <summary>The shooter's body, which the sweep starts in and passes through.</summary>
    [NotCopied] private readonly OwnBody m_pOwnBody = new();

    public override void OnPush()
    {
        base.OnPush();
        m_pOwnBody.Clear();
    }

    /// <summary>The kinds' shots put the scene object at the start, turned along the shot.</summary>
    protected void PlaceAtStart(Vector3 position) => Transform.SetPositionAndRotation(position, m_qCastRotation);

    protected override void Update()
    {
        float now = GameManager.m_fTime;
        if (m_fCollectTime <= now)
        {
            Collect();
            return;
        }
        if (m_bCollectTimeOffset && now >= m_fMoveEndTime) return;
        m_vFlyPosition += GameManager.m_fDeltaTime * m_fSpeed * m_vFlyDirection;
        m_vStepBack = m_vLastPosition - m_vFlyPosition;
        m_vLastPosition = m_vFlyPosition;
        if (m_bTransformMove) Transform.LocalPosition = m_vFlyPosition;
        if (m_bStopped) return;
        float length = m_vStepBack.Length();
        if (!(length > 0f)) return;
        var origin = m_vFlyPosition - m_vStepBack;
        var direction = m_vStepBack / length;
        m_pOwnBody.SetAside(true);
        bool hit = m_eCastType == ECastType.Sphere
            ? Physics.SphereCast(origin, m_vPhysicalSize.X, direction, out m_vRaycastHit, 2f * length, m_iCastLayerMask, QueryTriggerInteraction.Collide)
            : Physics.BoxCast(origin, m_vPhysicalSize, direction, out m_vRaycastHit, m_qCastRotation, 2f * length, m_iCastLayerMask, QueryTriggerInteraction.Collide);
        m_pOwnBody.SetAside(false);
        if (hit) ApplyMeleeHit(m_vStepBack);
    }

    /// <summary>Counts a hit shield or character; false when it was already hit this shot.</summary>
    private bool Penetrate(int id)
    {
        if (m_iPenetrateCount == 0)
        {
            m_bStopped = true;
            return true;
        }
        if (!m_pPenetrateUnitHashSet.Add(id)) return false;
        if (m_pPenetrateUnitHashSet.Count > m_iPenetrateCount) m_bStopped = true;
        return true;
    }

    public void ApplyMeleeHit(Vector3 back)
    {
        var collider = m_vRaycastHit.Collider;
        var owner = m_pOwner;
        if (collider == null || owner == null) return;
        int layer = collider.GameObject.Layer;
        if (OnLayer(layer, StaticInfo.BulletBlockLayerMask))
        {
            var block = collider.GetComponent<BulletBlock>();
            if (block != null && block.m_eTeam == owner.m_eTeam) return;
            Collect();
            return;
        }
        if (OnLayer(layer, StaticInfo.ItemLayerMask))
        {
            var shield = ShieldOf(collider);
            if (shield == null || shield.m_pOwner == null || shield.m_pOwner.m_eTeam == owner.m_eTeam) return;
            owner.m_pRunForbidClock.Restart();
            if (!Penetrate(shield.m_iId)) return;
            shield.Block(m_fAttack, owner);
            return;
        }
        if (OnLayer(layer, m_iCharacterLayer))
        {
            var target = CharacterOf(collider);
            if (!IsEnemyTarget(target)) return;
            HitCharacterLikeMelee(target!, layer, back);
            return;
        }
        if (IsSolid(layer))
        {
            Collect();
            return;
        }
        if (OnLayer(layer, StaticInfo.VehicleLayerMask))
        {
            VehicleOf(collider)?.BeHit(StructureDamageFactor * m_fAttack);
            return;
        }
        if (OnLayer(layer, StaticInfo.PropLayerMask)) HitStructure(collider, m_fAttack);
    }

    private void HitCharacterLikeMelee(Character target, int layer, Vector3 back)
    {
        var owner = m_pOwner!;
        if (!Penetrate(target.m_iId)) return;
        float b = m_fAttack;
        var self = owner.m_pDrivable as Character ?? owner;
        var targetBody = target.m_pDrivable as Character ?? target;
        var d = MeleeWeapon.BodyVelocity(targetBody, target.m_bIsKinematicCharacterController) - MeleeWeapon.BodyVelocity(self, self.m_bIsKinematicCharacterController);
        float m = d.X * d.X + 0.75f * d.Y * (0.75f * d.Y) + d.Z * d.Z;
        if (m > SpeedBonusThreshold) b += (MaxSpeedFactor * b - b) * MathF.Min(m * m * 0.0002f, 1f);
        owner.m_pRunForbidClock.Restart();
        if (target.m_iPressBAnimator == 0 && target.m_pAcitveShield is { } held && Vector3.Dot(target.ForwardCache, owner.ForwardCache) < 0f)
        {
            held.Block(b, owner);
            return;
        }
        bool head = target.BeHit(owner, b, layer);
        bool local = owner.IsLocalPlayer();
        if (local || target.m_bIsVisable) target.BeHitEffect(owner.m_pAcitveItem, local, target.OffsetHeadPos(), target.LocalPosCache - owner.LocalPosCache, head);
        if (target.IsDie() && target.m_bIsVisable && m_vRaycastHit.Transform is { } bone && back.LengthSquared() > 0f)
            target.RagdollMuscleAddForce(bone, -Vector3.Normalize(back) * GameUtil.RandomHitForce(layer, b), m_vRaycastHit.Point, RagdollForceDelay);
    }

    /// <summary>Complex projectiles show no impact effect.</summary>
    public override void ShowImpactEffect(int kind)
    {
    }
}

/// <summary>A flame-thrower's flame: slow, it burns for all but its last 0.7 s, then hangs where it is.</summary>
public class FlameThrower : ComplexProjectile
{
    public const float Speed = 7f;
    public const float HangSeconds = 0.7f;

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        PlaceAtStart(position);
        m_fSpeed = Speed;
        m_fMoveEndTime = m_fCollectTime - HangSeconds;
    }

    public override void PlayFlyAudio()
    {
    }
}

/// <summary>The ground-shatter skill: a crack that runs 0.35 s along the ground for one, two or three times the skill's attack.</summary>
public class Earthshatter : ComplexProjectile
{
    public const float Speed = 28f;
    public const float RunSeconds = 0.35f;

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position + new Vector3(0f, m_vPhysicalSize.Y, 0f), direction);
        m_vLastPosition = m_vFlyPosition;
        PlaceAtStart(position);
        m_fSpeed = Speed;
        m_fMoveEndTime = GameManager.m_fTime + RunSeconds;
        m_fAttack = (owner.m_pCurrentMagic?.m_fAttack ?? 0f) * EngineRandom.Range(1, 4);
    }
}

/// <summary>The sword-wave skill: a wave flying on at the skill's attack.</summary>
public class SwordEnergyWave : ComplexProjectile
{
    public const float Speed = 28f;

    public TrailRenderer? m_pTrailRenderer0;
    public TrailRenderer? m_pTrailRenderer1;
    public TrailRenderer? m_pTrailRenderer2;

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        PlaceAtStart(position);
        m_fSpeed = Speed;
        m_fAttack = owner.m_pCurrentMagic?.m_fAttack ?? 0f;
    }

    public override void OnPush()
    {
        base.OnPush();
        m_pTrailRenderer0?.Clear();
        m_pTrailRenderer1?.Clear();
        m_pTrailRenderer2?.Clear();
    }
}
