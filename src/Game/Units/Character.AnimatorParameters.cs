namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;

public partial class Character
{
    /// <summary>Smoothing time of the movement blend values, seconds.</summary>
    public const float MovementSmoothTime = 0.15f;

    /// <summary>Forward blend ceiling of endless-track rounds.</summary>
    public const float EndlessParkourMaxMovementZ = 0.2f;

    /// <summary>Squared camera distance below which the head follows the look point.</summary>
    public const float LookAtSqrDistance = 1600f;

    /// <summary>Full-body animator layer.</summary>
    public const int FullBodyLayer = 3;

    // Caches of the animator parameters that are not kept with the hits.
    [NotCopied] public int m_iPressBAnimator = 1;
    [NotCopied] public int m_iAttackDirectionAnimator = -1;
    [NotCopied] public EMagic m_iMagicDirectionAnimator = (EMagic)(-1);
    [NotCopied] public int m_iEmotionIndexAnimator;
    [NotCopied] public bool m_bGroundedAnimator = true;

    // Put back into the caches when a role swaps its animator controller.
    public int m_iPressAAnimatorDefault = 1;
    public int m_iPressBAnimatorDefault = 1;
    public bool m_bGroundedAnimatorDefault = true;

    public int PressBAnimator
    {
        set
        {
            if (m_iPressBAnimator == value) return;
            m_iPressBAnimator = value;
            m_pAnimator?.SetFloat(StaticInfo.PressB, value);
        }
    }

    public int EmotionIndexAnimator
    {
        set
        {
            if (m_iEmotionIndexAnimator == value) return;
            m_iEmotionIndexAnimator = value;
            m_pAnimator?.SetFloat(StaticInfo.EmotionIndex, value);
        }
    }

    public bool GroundedAnimator
    {
        set
        {
            if (m_bGroundedAnimator == value) return;
            m_bGroundedAnimator = value;
            m_pAnimator?.SetBool(StaticInfo.Grounded, value);
        }
    }

    /// <summary>The attack speed: the temporary factor times the value times the agility drive the PressA speed parameter.</summary>
    public float AnimationSpeed
    {
        set
        {
            float agility = m_pCurrentData?.m_fAgility ?? 1f;
            float effective = m_pTemporaryAnimationSpeedClock.GetCurrentValue() * value * agility;
            if (effective == m_fAnimationSpeed) return;
            m_fAnimationSpeed = effective;
            m_pAnimator?.SetFloat(StaticInfo.PressA, effective * m_iPressAAnimator);
        }
    }

    /// <summary>
    /// The attack direction; it also picks the held item's hit parameters for the direction and skill group and
    /// applies their speed, every time (also when the direction is unchanged).
    /// </summary>
    public int AttackDirectionAnimator
    {
        set
        {
            var item = m_pAcitveItem;
            if (item == null) return;
            float speed = 1f;
            if (item.m_pComplexParamDict != null && item.m_pComplexParamDict.TryGetValue((EMagic)(value + (int)m_eSkillGroup), out var param))
            {
                item.m_pComplexParam = param;
                speed = param.m_fAnimationSpeed;
            }
            else
            {
                item.m_pComplexParam = null;
            }
            AnimationSpeed = speed;
            if (m_iAttackDirectionAnimator == value) return;
            m_iAttackDirectionAnimator = value;
            m_pAnimator?.SetFloat(StaticInfo.AttackDirection, value);
        }
    }

    /// <summary>The skill being cast: the held item takes the skill's hit parameters and speed; the animation is the skill's own.</summary>
    public EMagic MagicDirectionAnimator
    {
        set
        {
            var item = m_pAcitveItem;
            if (item == null) return;
            var param = m_pCurrentMagic?.m_pComplexParam;
            item.m_pComplexParam = param;
            AnimationSpeed = param?.m_fAnimationSpeed ?? 1f;
            if (m_iMagicDirectionAnimator == value) return;
            m_iMagicDirectionAnimator = value;
            m_pAnimator?.SetFloat(StaticInfo.MagicDirection, (float)(m_pInitialMagic?.m_eSkillVAnimation ?? 0));
        }
    }

    public void SynchronizeBooleanToOthers(int parameter, bool value) => m_pAnimator?.SetBool(parameter, value);

    /// <summary>The character cannot act while its lose-control clock runs.</summary>
    public bool LoseControl() => !m_pLoseControlClock.IsExpired();

    /// <summary>No interaction while control is lost or while a full-body item action plays.</summary>
    public bool LoseInteractive()
    {
        if (LoseControl()) return true;
        return m_pAcitveItem != null && m_pAcitveItem.m_bFullBodyAnimation && CurrentState(FullBodyLayer) != EActionState.Idle;
    }

    /// <summary>
    /// The walk and run blend values from a velocity: climbing drives the vertical blend directly; otherwise the
    /// local sideways and forward parts, against the maximum speed, are smoothed (running quadruples forward).
    /// </summary>
    public virtual void UpdateMovementAnimation(Vector3 velocity)
    {
        if (!m_bIsVisable) return;
        var animator = m_pAnimator;
        float max = MaxSpeed();
        if (m_bIsClimb)
        {
            animator?.SetFloat(StaticInfo.MovementY, velocity.Y / (max * 0.3f));
            return;
        }
        var local = Vector3.Transform(velocity, Quaternion.Inverse(LocalQuaternionCache));
        float dt = GameManager.m_fDeltaTime;
        float x = Mathf.SmoothDamp(m_fMovementX, local.X / max, ref m_fMovementXVelocity, MovementSmoothTime, dt);
        if (x != m_fMovementX)
        {
            m_fMovementX = x;
            animator?.SetFloat(StaticInfo.MovementX, x);
        }
        float targetZ = local.Z / max;
        if (m_bRun) targetZ *= 4f;
        if (CurrentMatchMode == EMatchMode.EndlessParkour && targetZ >= EndlessParkourMaxMovementZ) targetZ = EndlessParkourMaxMovementZ;
        float z = Mathf.SmoothDamp(m_fMovementZ, targetZ, ref m_fMovementZVelocity, MovementSmoothTime, dt);
        if (z != m_fMovementZ)
        {
            m_fMovementZ = z;
            animator?.SetFloat(StaticInfo.MovementZ, z);
        }
    }

    /// <summary>Near living visible characters turn their head toward the look point.</summary>
    public virtual void ReceiverAnimIK()
    {
        var animator = m_pAnimator;
        if (animator == null || IsDie() || !m_bIsVisable || m_fCameraSqrDistance >= LookAtSqrDistance) return;
        animator.SetLookAtPosition(m_vLookAtPos);
        animator.SetLookAtWeight(1f);
    }
}
