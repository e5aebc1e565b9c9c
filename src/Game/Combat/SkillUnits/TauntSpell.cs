namespace Game.Combat;

using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// The shout of the taunt skill, all at once: every rival within 5 m that can be hurt is drawn to the caster for
/// 8 s, and the caster takes a quarter of the damage meanwhile.
/// </summary>
public sealed class TauntSpell : SkillUnit
{
    public const float Range = 5f;
    public const float BuffLifetime = 8f;
    public const float ArmorSeconds = 8f;
    public const float ArmorFactor = 0.25f;

    public OptimizeGroup? m_pOptimizeGroup;

    private readonly List<Character> m_pInRangeList = new();

    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos());
        m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
        var match = Match.Instance;
        if (match != null)
        {
            MatchBase.GetRangeUnit(this, match.RefreshUsableCharacterList(caster.m_eTeam, false, true), Range, m_pInRangeList);
            foreach (var rival in m_pInRangeList)
            {
                if (rival.m_pPlayingBuffHashSet.Contains(EBuff.TauntBuff) || !rival.m_pInvincibleClock.IsExpired()) continue;
                match.m_pTauntBuffPool.Get(BuffLifetime).CastDamage(rival, caster);
            }
        }
        caster.m_pTemporaryArmorClock.StartTemporary(ArmorSeconds, ArmorFactor);
    }
}
