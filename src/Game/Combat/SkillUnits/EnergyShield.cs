namespace Game.Combat;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// A wall of energy 2 m in front of the caster's hip that stops the other teams' projectiles and follows the
/// caster, facing against its forward; the caster walks 1 slower while it stands. It falls with its caster.
/// </summary>
public sealed class EnergyShield : SkillUnit
{
    public const float Distance = 2f;
    public const float BlockerRadius = 1.2f;
    public const float FollowRate = 5f;
    public const float SpeedPenalty = -1f;

    public OptimizeGroup? m_pOptimizeGroup;
    [NotCopied] public BulletBlock? m_pBulletBlock;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pBulletBlock = FindOrMakeBlocker("BulletBlock", BlockerRadius);
    }

    public void CastDamage(Role caster)
    {
        Begin(caster);
        if (m_pBulletBlock != null) m_pBulletBlock.m_eTeam = caster.m_eTeam;
        Place(caster.OffsetHipPos() + Distance * caster.ForwardCache);
        caster.m_fTemporarySpeed = SpeedPenalty;
        caster.m_pTemporarySpeedClock.StartTimer(m_fCollectTime - GameManager.m_fTime);
    }

    protected override void Update()
    {
        base.Update();
        if (!HasCaster || EndWithCaster()) return;
        var caster = m_pCaster!;
        var goal = caster.OffsetHipPos() + Distance * caster.ForwardCache;
        Place(System.Numerics.Vector3.Lerp(Transform.Position, goal, Mathf.Clamp01(FollowRate * GameManager.m_fDeltaTime)),
            VectorMath.LookRotation(-caster.ForwardCache, StaticInfo.m_vUp));
    }
}
