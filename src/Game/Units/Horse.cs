namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;
using Game.World;

/// <summary>
/// The riding animal: it starts at a walk, takes hits by a simple rule of its own (no armour, no hostility, no
/// kill credit), bleeds without staggering, and its walk blend also drives the rider's legs and the trample check.
/// Its per-frame routine is slim: no self-healing and no look point.
/// </summary>
public class Horse : AnimalDrivable
{
    public const float HeadHitExtraFactor = 3f;
    public const float LimbHitFactor = 0.6f;

    public override void Init(int id, ECharacterType type, ETeam team, Vector3 position, Quaternion rotation, bool revive, bool fromSave,
        List<StackItem>? backPack, CharacterPersist? persist, bool isClone, bool isSummon, bool isInConsole)
    {
        base.Init(id, type, team, position, rotation, revive, fromSave, backPack, persist, isClone, isSummon, isInConsole);
        m_bRun = false;
        ActiveRagdollRig = false;
    }

    /// <summary>
    /// Keeps the local velocity for the trample check; the sideways blend follows the turning, the forward blend
    /// the speed (four times while running), and the rider's forward blend follows the horse's.
    /// </summary>
    public override void UpdateMovementAnimation(Vector3 velocity)
    {
        if (!m_bIsVisable) return;
        m_vLocalVelocity = Vector3.Transform(velocity, Quaternion.Inverse(LocalQuaternionCache));
        float dt = GameManager.m_fDeltaTime;
        var animator = m_pAnimator;
        float x = Mathf.SmoothDamp(m_fMovementX, m_fTurnAmount, ref m_fMovementXVelocity, MovementSmoothTime, dt);
        if (x != m_fMovementX)
        {
            m_fMovementX = x;
            animator?.SetFloat(StaticInfo.MovementX, x);
        }
        float max = MaxSpeed();
        float targetZ = max > 0f ? m_vLocalVelocity.Z / max : 0f;
        if (m_bRun) targetZ *= 4f;
        float z = Mathf.SmoothDamp(m_fMovementZ, targetZ, ref m_fMovementZVelocity, MovementSmoothTime, dt);
        if (z == m_fMovementZ) return;
        m_fMovementZ = z;
        animator?.SetFloat(StaticInfo.MovementZ, z);
        m_pOwner?.m_pAnimator?.SetFloat(StaticInfo.MovementZ, z);
    }

    /// <summary>A head hit costs four times the damage, a limb hit 0.6 of it, any other hit the damage itself.</summary>
    public override bool BeHit(Character? attacker, float damage, int layer)
    {
        var data = m_pCurrentData;
        if (data == null) return false;
        int bit = 1 << (layer & 31);
        bool head = (StaticInfo.HeadLayerMask & bit) != 0;
        if (head) data.Health = data.m_fHealth - HeadHitExtraFactor * damage;
        data.Health = data.m_fHealth - ((StaticInfo.LimbLayerMask & bit) != 0 ? LimbHitFactor * damage : damage);
        m_fBeAttackedTime = GameManager.m_fTime;
        return head;
    }

    /// <summary>Blood where the hit landed (and on the head for a head hit) with its sound in earshot; the horse stops but never staggers.</summary>
    public override void BeHitEffect(Item? weapon, bool forceShow, Vector3 point, Vector3 direction, bool head)
    {
        if (!m_bIsVisable)
        {
            if (!forceShow) return;
            m_bIsVisable = true;
            SetModelVisible(true);
            return;
        }
        var match = Match.Instance;
        if (match != null)
        {
            if (head)
            {
                var headBlood = match.m_pHeadBloodPool.Get(BloodLifetime);
                headBlood.Transform.SetPositionAndRotation(point, VectorMath.FromToRotation(StaticInfo.m_vForward, -direction));
            }
            var blood = match.m_pBloodPool.Get(BloodLifetime);
            blood.Transform.Position = point;
            if (IsLocalPlayer() || forceShow || m_fCameraSqrDistance < BloodSoundSqrDistance)
                blood.PlayAudio(weapon is MeleeWeapon and not HandWeapon ? EBloodAudioType.Melee : EBloodAudioType.Bullet);
        }
        StopMove();
    }

    /// <summary>Every sixth frame the nearest and farthest characters are looked for again; a ragdoll ends on its clock.</summary>
    public override void AllExecute()
    {
        if (GameManager.m_bTimeframeCountRemainder6)
        {
            m_pNearestMateCharacter = null;
            m_pNearestRivalCharacter = null;
            m_pFarthestMateCharacter = null;
            m_pFarthestRivalCharacter = null;
        }
        if (m_pRagdollClock.IsDoneOnce()) UseRagdoll(false);
    }
}
