namespace Game.Combat;

using System.Numerics;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// The shield bolt stops at whatever it meets and makes every team mate within 7 m of that point (the caster
/// included) invincible for 3 s; one already shielded keeps its running shield.
/// </summary>
public sealed class ShieldBolt : Projectile
{
    public const float Speed = 15f;
    public const float Range = 7f;
    public const float ShieldLifetime = 3f;
    public const float ImpactLifetime = 2f;

    private readonly List<Character> m_pInRangeList = new();

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Launch(position, direction, Speed);
    }

    public override void OnImpact()
    {
        var match = Match.Instance;
        var owner = m_pOwner;
        if (match != null && owner != null)
        {
            match.m_pShieldBoltImpactPool.Get(ImpactLifetime).Transform.Position = m_vFlyPosition;
            MatchBase.GetRangeUnit(m_vFlyPosition, match.RefreshUsableCharacterList(owner.m_eTeam, true, true), Range, m_pInRangeList);
            foreach (var mate in m_pInRangeList)
            {
                if (!mate.m_pPlayingBuffHashSet.Contains(EBuff.Shield)) match.m_pShieldBuffPool.Get(ShieldLifetime).CastDamage(mate, owner.IsLocalPlayer());
            }
        }
        Collect();
    }
}
