namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>Keeps a celerity buff on every team mate within 4 m of the spell, and on the caster wherever it stands.</summary>
public sealed class CeleritySpell : SkillUnit
{
    public const float Range = 4f;
    public const float BuffLifetime = 20f;

    public OptimizeGroup? m_pOptimizeGroup;
    [NotCopied] public Vector3 m_vCentre;
    [NotCopied] public ETeam m_eCasterTeam;

    private readonly List<Character> m_pInRangeList = new();

    public void CastDamage(Role caster, Magic magic)
    {
        Begin(caster, magic);
        m_eCasterTeam = caster.m_eTeam;
        m_vCentre = caster.LocalPosCache;
        Place(m_vCentre);
        m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
        Register(m_eCasterTeam);
    }

    protected override void Update()
    {
        base.Update();
        var caster = m_pCaster;
        var match = Match.Instance;
        if (!m_bActiveGo || caster == null || match == null) return;
        MatchBase.GetRangeUnit(this, match.RefreshUsableCharacterList(m_eCasterTeam, true, true), Range, m_pInRangeList);
        foreach (var mate in m_pInRangeList)
        {
            if (!mate.m_pPlayingBuffHashSet.Contains(EBuff.Celerity)) match.m_pCelerityBuffPool.Get(BuffLifetime).CastDamage(mate);
        }
        // A dead caster would take a buff each frame only to lose it the next.
        if (!caster.IsDie() && !caster.m_pPlayingBuffHashSet.Contains(EBuff.Celerity)) match.m_pCelerityBuffPool.Get(BuffLifetime).CastDamage(caster);
    }
}
