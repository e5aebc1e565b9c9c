namespace Game.Combat;

using System.Numerics;
using Game.Core;
using Game.Units;

/// <summary>The thunder shown where a thunder bolt ended, in the detail its distance from the camera allows; it hurts nobody.</summary>
public sealed class ThunderRollingImpact : PoolUnitBase
{
    public OptimizeGroup? m_pOptimizeGroup;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pOptimizeGroup ??= GetComponent<OptimizeGroup>();
    }

    public void CastDamage(float sqrDistance, Vector3 position)
    {
        m_pOptimizeGroup?.PlayByDistance(sqrDistance);
        Transform.Position = position;
    }
}
