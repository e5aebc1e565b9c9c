namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// A weapon that hits by its swing. While its holder is in the damage part of an attack, each frame after the
/// animation has moved it the weapon sweeps a box through the space its cast point crossed since the last frame;
/// what the box meets first is resolved into a shield block, a wound, or damage to a vehicle, building or prop.
/// One swing hurts one character, or a few more with penetration; running into the target hurts more.
/// </summary>
public class MeleeWeapon : Item
{
    public const float SpeedBonusThreshold = 20f;
    public const float SpearSpeedFactor = 4f;
    public const float OtherSpeedFactor = 1.75f;
    public const float HammerFactor = 1.5f;
    public const float AxeShieldFactor = 4.5f;
    public const float BeBlockSeconds = 1.5f;
    public const float BlockedStamina = 8f;
    public const float SwingSoundSqrDistance = 120f;
    public const float ImpactLifetime = 3f;
    public const float RagdollForceDelay = 0.05f;

    /// <summary>The swing's trail; switched on while it swings.</summary>
    public TrailRenderer? m_pXWeaponTrail;

    [NotCopied] public int m_iAttackCount;
    [NotCopied] public Vector3 m_vLastCastPos;
    [NotCopied] public Vector3 m_vCastDelta;
    [NotCopied] public bool m_bPlaySwingAudio;

    /// <summary>Extra characters one swing may hit; set on the asset.</summary>
    public int m_iPenetrateCount;

    public static int m_iCommonLayer => StaticInfo.CharacterItemVehicleObstaclePropLayerMask;
    public static int m_iCharacterLayer => StaticInfo.CharacterLayerMask;

    [NotCopied] public Vector3 m_vMoveDirection;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pDefaultCastStart = m_pCastStart;
        m_vDefaultPhysicalSize = m_vPhysicalSize;
        m_pXWeaponTrail ??= GetComponent<TrailRenderer>();
        if (m_pXWeaponTrail != null) m_pXWeaponTrail.Emitting = false;
    }

    // ---- the charge cycle ----

    public override void OnChargeStart()
    {
        base.OnChargeStart();
        var owner = m_pOwner;
        if (owner == null) return;
        if (owner.m_pCurrentData != null) owner.m_pCurrentData.m_fStamina -= m_pInitialData?.Stamina ?? 0f;
        m_iAttackCount++;
        m_pPenetrateUnitHashSet.Clear();
        m_bSkipFrame = true;
        owner.PressAAnimator = 1;
        if (owner.m_bIsVisable) TrailOn(true);
        m_bPlaySwingAudio = true;
        m_pOwnBody.Gather(owner, m_iCommonLayer);
        if (m_pComplexParam != null)
        {
            ComplexParamCastSize();
        }
        else
        {
            m_pCastStart = m_pDefaultCastStart;
            m_vPhysicalSize = m_vDefaultPhysicalSize;
        }
    }

    public override void OnChargeEnd()
    {
        base.OnChargeEnd();
        var owner = m_pOwner;
        if (!m_bPlaySwingAudio || owner == null || !(owner.m_fCameraSqrDistance < SwingSoundSqrDistance)) return;
        PlayAudio(m_pSkillAAudioClipArray);
        m_bPlaySwingAudio = false;
    }

    public override void SkillEndAEvent()
    {
        base.SkillEndAEvent();
        TrailOn(false);
    }

    protected void TrailOn(bool on)
    {
        if (m_pXWeaponTrail == null) return;
        if (on) m_pXWeaponTrail.Clear();
        m_pXWeaponTrail.Emitting = on;
    }

    public override void OnAim()
    {
        var panel = InGamePanel.Instance;
        if (panel == null) return;
        panel.ActiveAimCrosshair = false;
        panel.ActiveNormalCrosshair = false;
    }

    public override void DetachFromOwner()
    {
        var holder = m_pOwner;
        m_eCurrentAimType = m_eAimType;
        m_pOwnBody.Clear();
        if (holder != null && ReferenceEquals(holder.m_pAcitveItem, this) && !holder.IsDie())
        {
            holder.m_bStartFocusIK = false;
            base.DetachFromOwner();
            holder.SwitchItem();
            return;
        }
        base.DetachFromOwner();
    }

    public override void BePickUp(Role owner, StackItem? slot, bool stayListed)
    {
        base.BePickUp(owner, slot, stayListed);
        SetAudioSpatialByHolder(owner);
    }

    // ---- the sweep ----

    /// <summary>After the animation has placed the cast point: the attack's body motion, then the sweep.</summary>
    protected override void LateUpdate()
    {
        UpdateComplexAttack();
        Sweep();
    }

    /// <summary>Whether the holder is in the damage part of an attack and free to hit.</summary>
    protected bool CanSweep(out Role holder)
    {
        holder = m_pOwner!;
        return holder != null && holder.m_eChargeState == EChargeState.Damage && !holder.m_bActiveRagdollRig && holder.m_pBeBlockClock.IsExpired();
    }

    protected virtual void Sweep()
    {
        if (!CanSweep(out _) || m_pCastStart == null) return;
        bool skip = m_bSkipFrame;
        m_bSkipFrame = false;
        SweepPoint(m_pCastStart, ref m_vLastCastPos, ref m_vCastDelta, skip);
    }

    internal bool CanSweepNow(out Role holder) => CanSweep(out holder);

    internal void SweepOne(Transform point, ref Vector3 last, ref Vector3 delta, bool skip) => SweepPoint(point, ref last, ref delta, skip);

    /// <summary>
    /// One cast point: a box from one frame's motion ahead of the point back to where it was, at most one hit.
    /// On the first damaging frame the point only records where it is.
    /// </summary>
    protected void SweepPoint(Transform point, ref Vector3 last, ref Vector3 delta, bool skip)
    {
        var c = point.Position;
        var l = skip ? c : last;
        delta = l - c;
        last = c;
        float length = delta.Length();
        if (!(length > 0f)) return;
        m_pOwnBody.SetAside(true);
        bool found = Physics.BoxCast(c - delta, m_vPhysicalSize, delta / length, out var hit, point.Rotation, 2f * length, m_iCommonLayer, QueryTriggerInteraction.Collide);
        m_pOwnBody.SetAside(false);
        if (found) ApplyMeleeHit(hit, delta);
    }

    /// <summary>The holder's body, gathered at each swing's start, which its own sweep passes through.</summary>
    [NotCopied] private readonly OwnBody m_pOwnBody = new();

    /// <summary>The velocity of a body: its agent's while the body is kinematic, else its rigid body's.</summary>
    public static Vector3 BodyVelocity(Character body, bool kinematic)
    {
        if (kinematic) return body.m_pNavMeshAgent?.Velocity ?? Vector3.Zero;
        return body.m_pCharacterController?.Velocity ?? Vector3.Zero;
    }

    /// <summary>Resolves one hit of the swing by the layer of the collider.</summary>
    public void ApplyMeleeHit(RaycastHit hit, Vector3 motion)
    {
        var holder = m_pOwner;
        var collider = hit.Collider;
        if (holder == null || collider == null) return;
        int layer = collider.GameObject.Layer;
        if (Projectile.OnLayer(layer, StaticInfo.ItemLayerMask))
        {
            if (Projectile.ShieldOf(collider) is { } struck && struck.m_pOwner != null && struck.m_pOwner.m_eTeam != holder.m_eTeam) HitShield(struck);
            return;
        }
        if (Projectile.OnLayer(layer, m_iCharacterLayer))
        {
            var target = Projectile.CharacterOf(collider);
            if (target == null || target.m_iId == holder.m_iId || ReferenceEquals(target, holder.m_pDrivable) || target.IsDie()
                || target.m_eTeam == holder.m_eTeam || !target.m_pInvincibleClock.IsExpired()) return;
            HitCharacter(target, hit, layer, motion);
            return;
        }
        if (Projectile.OnLayer(layer, StaticInfo.VehicleLayerMask))
        {
            var vehicle = Projectile.VehicleOf(collider);
            if (vehicle == null) return;
            vehicle.BeHit(Attack() * Projectile.StructureDamageFactor);
            holder.m_eChargeState = EChargeState.End;
            return;
        }
        if (Projectile.OnLayer(layer, StaticInfo.PropLayerMask))
        {
            var root = collider.Transform.Root.GameObject;
            if (root.GetComponent<Build>() is { } build)
            {
                build.BeHit(holder, Attack());
                holder.m_eChargeState = EChargeState.End;
                ShowImpactEffect(hit, 3);
            }
            else if (root.GetComponent<Prop>() is { } prop)
            {
                prop.BeHit(holder, Attack());
                holder.m_eChargeState = EChargeState.End;
                if (prop.InitialData?.HitBehaviour == EHitBehaviour.HitAddBackPack) ShowImpactEffect(hit, 3);
            }
        }
    }

    private void HitCharacter(Character target, RaycastHit hit, int layer, Vector3 motion)
    {
        var holder = m_pOwner!;
        float damage = Attack();
        if (m_iPenetrateCount == 0)
        {
            holder.m_eChargeState = EChargeState.End;
        }
        else
        {
            if (!m_pPenetrateUnitHashSet.Add(target.m_iId)) return;
            if (m_pPenetrateUnitHashSet.Count > m_iPenetrateCount) holder.m_eChargeState = EChargeState.End;
        }
        if (m_pComplexParam != null) damage *= m_pComplexParam.AttackRate;
        int trunks = m_pInitialData?.m_iTrunkItemType ?? 0;
        if (GameUtil.HasTrunkItemType(trunks, ETrunkItemType.Hammer) && GameUtil.HasTrunkItemType(target.m_pInitialData?.m_iCanUseTrunkItemType ?? 0, ETrunkItemType.HeavyArmor))
            damage *= HammerFactor;
        damage = WithSpeedBonus(damage, holder, target, GameUtil.HasTrunkItemType(trunks, ETrunkItemType.Spear) ? SpearSpeedFactor : OtherSpeedFactor);
        holder.m_pRunForbidClock.Restart();
        if (target.m_iPressBAnimator == 0 && target.m_pAcitveShield is { } held && Vector3.Dot(target.ForwardCache, holder.ForwardCache) < 0f)
        {
            HitShield(held);
            return;
        }
        bool head = target.BeHit(holder, damage, layer);
        target.BeHitEffect(this, holder.IsLocalPlayer(), hit.Point, target.LocalPosCache - holder.LocalPosCache, head);
        HitAdditionalAffect(target, damage);
        if (target.IsDie() && target.m_bIsVisable && hit.Transform is { } bone && motion.LengthSquared() > 0f)
            target.RagdollMuscleAddForce(bone, -Vector3.Normalize(motion) * GameUtil.RandomHitForce(layer, damage), hit.Point, RagdollForceDelay);
    }

    /// <summary>Running into the target (or it into the holder) adds up to (k − 1) times the damage.</summary>
    public static float WithSpeedBonus(float damage, Character holder, Character target, float k)
    {
        var self = holder.m_pDrivable as AnimalDrivable as Character ?? holder;
        var other = target.m_pDrivable as AnimalDrivable as Character ?? target;
        var d = BodyVelocity(other, target.m_bIsKinematicCharacterController) - BodyVelocity(self, holder.m_bIsKinematicCharacterController);
        float m = d.X * d.X + 0.75f * d.Y * (0.75f * d.Y) + d.Z * d.Z;
        if (m > SpeedBonusThreshold) damage += damage * (k - 1f) * MathF.Min(m * m * 0.0002f, 1f);
        return damage;
    }

    /// <summary>The swing is blocked: it plays back, the holder may not attack for a while, and the shield wears.</summary>
    public void HitShield(Shield shield)
    {
        var holder = m_pOwner;
        if (holder == null) return;
        holder.m_pRunForbidClock.Restart();
        if (holder.m_bIsVisable && holder.m_pAnimator is { } animator)
            animator.Play(StaticInfo.BeBlock, 2, 1f - animator.GetCurrentAnimatorStateInfo(2).NormalizedTime);
        holder.m_bStartFocusIK = false;
        holder.m_pBeBlockClock.StartTimer(BeBlockSeconds);
        holder.m_eChargeState = EChargeState.End;
        if (shield.m_pOwner != null && shield.m_pOwner.m_iPressBAnimator == 0 && holder.m_pCurrentData != null)
            holder.m_pCurrentData.m_fStamina -= BlockedStamina;
        bool axe = GameUtil.HasTrunkItemType(m_pInitialData?.m_iTrunkItemType ?? 0, ETrunkItemType.Axe);
        shield.Block(axe ? Attack() * AxeShieldFactor : Attack(), holder);
        TrailOn(false);
    }

    /// <summary>Debris where the blow landed, for a holder in view.</summary>
    public virtual void ShowImpactEffect(RaycastHit hit, int kind)
    {
        var holder = m_pOwner;
        var match = Match.Instance;
        if (holder == null || !holder.m_bIsVisable || match == null) return;
        var effect = match.m_pImpactConcretePool.Get(ImpactLifetime);
        effect.Transform.SetPositionAndRotation(hit.Point, VectorMath.FromToRotation(StaticInfo.m_vForward, hit.Normal));
        effect.Play(2);
    }

    /// <summary>What a kind adds after a wound (mana drain, life steal).</summary>
    public virtual void HitAdditionalAffect(Character target, float damage)
    {
    }

    // ---- attack directions ----

    /// <summary>The holder's movement input, normalised (zero when there is none).</summary>
    protected Vector2 MoveInput(Role holder)
    {
        var v = new Vector2(holder.m_fMovementX, holder.m_fMovementZ);
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    /// <summary>The direction value of a monster or complex weapon at charge start (0..7), set on the animator.</summary>
    public void ChooseAttackDirection()
    {
        var holder = m_pOwner;
        if (holder == null) return;
        int group = (int)holder.m_eSkillGroup;
        int value;
        if (holder.IsLocalPlayer() && holder.m_pDrivable is AnimalDrivable mount)
        {
            if (group > 31) value = 0;
            else if (mount.m_fMovementX != 0f || (holder.m_iAttackDirectionAnimator != 4 && holder.m_iAttackDirectionAnimator != 5)) value = mount.m_fMovementX > 0f ? 4 : 5;
            else value = holder.m_iAttackDirectionAnimator;
            holder.AttackDirectionAnimator = value;
            return;
        }
        if (holder.IsLocalPlayer() && holder.m_pDrivable != null)
        {
            holder.AttackDirectionAnimator = EngineRandom.Range(0, 2) == 0 ? 4 : 5;
            return;
        }
        if (group > 7)
        {
            value = holder.m_iPreAttackDirection;
        }
        else if (holder.IsLocalPlayer())
        {
            var m = MoveInput(holder);
            value = m.X < -0.9f ? 0 : m.X <= -0.4f ? (m.Y > 0f ? 2 : 6) : m.X < 0.4f ? (m.Y > 0f ? 4 : 5) : m.X < 0.9f ? (m.Y > 0f ? 3 : 7) : 1;
        }
        else if (holder.m_iAIAttackDirection != -1)
        {
            value = holder.m_iAIAttackDirection;
            holder.m_iAIAttackDirection = -1;
        }
        else
        {
            int count = m_pInitialData?.m_stDirectionCount ?? 0;
            value = count > 0 ? m_iAttackCount % count : m_iAttackCount;
        }
        if (m_pComplexParamDict != null && m_pComplexParamDict.ContainsKey((EMagic)value)) holder.m_iPreAttackDirection = value;
        holder.AttackDirectionAnimator = holder.m_iPreAttackDirection;
    }

    /// <summary>On a creature mount: the mount's sideways movement picks 4 or 5; false when the holder is on foot.</summary>
    protected static bool MountedDirection(Role holder, out int value)
    {
        value = holder.m_iAttackDirectionAnimator;
        if (holder.m_pDrivable is AnimalDrivable mount)
        {
            float s = mount.m_fMovementX;
            if (s != 0f || (value != 4 && value != 5)) value = s > 0f ? 4 : 5;
            return true;
        }
        if (holder.m_pDrivable != null)
        {
            value = EngineRandom.Range(0, 2) == 0 ? 4 : 5;
            return true;
        }
        return false;
    }

    protected bool Allowed(EAttackDirection direction) => ((m_pInitialData?.m_iAllowedAttackDirection ?? 0) & (int)direction) != 0;

    /// <summary>A thrust turn: thrusting is allowed and this is not every third swing.</summary>
    protected bool ThrustTurn => Allowed(EAttackDirection.Thrust) && m_iAttackCount % 3 != 0;
}
