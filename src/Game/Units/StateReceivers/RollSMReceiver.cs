/*
 * Acts once, on entering the state, and only when the base class has found a role. The roll
 * direction is worked out in the role's own frame, which the movement fields and the animator
 * take, and only then turned into the world for the push.
 */
namespace Game.Units;

using System.Numerics;
using Engine.Animation;
using Game.Data;

/// <summary>The dodge roll: the body takes over and is pushed along the stick (straight ahead without input), briefly invincible.</summary>
public sealed class RollSMReceiver : RoleSMReceiver
{
    public const float BodySeconds = 2f;
    public const float InvincibleSeconds = 0.5f;
    public const float PushForce = 10000f;
    public const float LoseControlSeconds = 0.7f;

    public Vector3 m_vTempVector3;

    protected override void Enter(Role role, AnimatorStateInfo state)
    {
        role.m_pActiveCharacterControllerClock.StartTimer(BodySeconds);
        role.CharacterControllerEnable(true);
        m_vTempVector3 = role.m_fMovementX == 0f && role.m_fMovementZ == 0f ? StaticInfo.m_vForward : new Vector3(role.m_fMovementX, 0f, role.m_fMovementZ);
        // Normalising makes the push equally strong at any stick tilt: (0.3, 0.4) has length 0.5
        // and becomes (0.6, 0.8). An input too short to normalise becomes zero, which gives no
        // push.
        float length = m_vTempVector3.Length();
        m_vTempVector3 = length <= 1e-5f ? Vector3.Zero : m_vTempVector3 / length;
        role.m_fMovementX = m_vTempVector3.X;
        role.m_fMovementZ = m_vTempVector3.Z;
        role.m_pAnimator?.SetFloat(StaticInfo.MovementX, m_vTempVector3.X);
        role.m_pAnimator?.SetFloat(StaticInfo.MovementZ, m_vTempVector3.Z);
        m_vTempVector3 = Vector3.Transform(m_vTempVector3, role.LocalQuaternionCache);
        // An invincibility already running is left as it is, so a longer one is not cut to half a
        // second.
        if (role.m_pInvincibleClock.IsExpired()) role.m_pInvincibleClock.StartTimer(InvincibleSeconds);
        role.m_pCharacterController?.AddForce(m_vTempVector3 * PushForce);
        if (role.m_pCurrentData != null) role.m_pCurrentData.m_fStamina -= Role.RollStamina;
        role.m_pRunForbidClock.Restart();
        role.m_pLoseControlClock.StartTimer(LoseControlSeconds);
    }
}
