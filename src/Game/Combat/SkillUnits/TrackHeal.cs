namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>Flies from the caster's hip to the target's hip in 2 s, then heals the target once by the skill's attack.</summary>
public sealed class TrackHeal : SkillUnit
{
    public const float FlightSeconds = 2f;
    public const float HealLifetime = 1f;
    public const float HealPeriod = 1f;

    public OptimizeGroup? m_pOptimizeGroup;
    [NotCopied] public Character? m_pTarget;
    [NotCopied] public float m_fFlightTime;

    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster, Character target, Magic magic)
    {
        Begin(caster, magic);
        m_pTarget = target;
        m_fFlightTime = 0f;
        Place(caster.OffsetHipPos());
        m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
    }

    protected override void Update()
    {
        var caster = m_pCaster;
        var target = m_pTarget;
        if (caster == null || target == null || m_pMagic == null) return;
        // A target that died or left play on the way has nothing left to heal.
        if (!MatchBase.IsInPlay(target))
        {
            Collect();
            return;
        }
        if (m_fFlightTime < FlightSeconds)
        {
            m_fFlightTime += GameManager.m_fDeltaTime;
            Place(Vector3.Lerp(caster.OffsetHipPos(), target.OffsetHipPos(), Math.Clamp(m_fFlightTime / FlightSeconds, 0f, 1f)));
        }
        if (m_fFlightTime < FlightSeconds) return;
        Match.Instance?.m_pHealBuffPool.Get(HealLifetime).CastDamage(target, HealPeriod, 1, m_pMagic.m_fAttack, caster.IsLocalPlayer());
        Collect();
    }
}
