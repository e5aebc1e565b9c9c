namespace Game.Units;

using Game.Core;

/// <summary>A role whose view turns every frame, also standing, toward its focus (AI) or the camera (player).</summary>
public class TPSRole : Role
{
    public override void AllExecute()
    {
        base.AllExecute();
        if (m_bIsClimb || m_pDrivable != null || LoseControl()) return;
        if (m_bIsAi)
        {
            var d = m_vAIFocusPos - LocalPosCache;
            float length = d.Length();
            m_vToWardDir = length < 1e-5f ? System.Numerics.Vector3.Zero : d / length;
        }
        else
        {
            m_vToWardDir = CameraManager.Instance?.ForwardCache ?? ForwardCache;
        }
        RotateHandle();
    }

    public override void Move(System.Numerics.Vector3 target) => MoveCore(target, tps: true);
}
