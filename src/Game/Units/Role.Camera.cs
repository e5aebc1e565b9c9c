namespace Game.Units;

using Game.Core;
using Game.World;

/// <summary>The player's role as the camera follows it.</summary>
public partial class Role : ICameraTarget
{
    bool ICameraTarget.IsAiming => m_bAim;

    float? ICameraTarget.AimFieldOfView => m_pAcitveItem?.m_pInitialData?.FieldOfView;

    /// <summary>A ridden animal's heading; a vehicle keeps its own camera.</summary>
    float? ICameraTarget.MountHeading
    {
        get
        {
            if (m_pDrivable is not AnimalDrivable animal) return null;
            var forward = animal.ForwardCache;
            return MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        }
    }

    /// <summary>Height of the look point above the role: on a ridden animal the rider's height is added.</summary>
    float ICameraTarget.CameraFocusHeight(float crouchFactor)
    {
        float scaleY = m_pTransform?.LocalScale.Y ?? 1f;
        if (scaleY == 0f) scaleY = 1f;
        float height = m_fFocusOffset / scaleY;
        if (m_pDrivable is AnimalDrivable animal)
        {
            if (animal.m_pModel != null && animal.m_pOwner != null)
                height += animal.m_pModel.InverseTransformPoint(animal.m_pOwner.LocalPosCache).Y;
            return height;
        }
        return m_bIsCrouch ? height * crouchFactor : height;
    }
}
