namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// The slowing area a deceleration spell lays on the ground: every frame, each rival within 5 m that can be hurt
/// and is not slowed yet gets a slowing buff of 1 s, so the slowing holds while it stays inside.
/// </summary>
public class DecelerationArea : SkillUnit
{
    public const float Range = 5f;
    public const float BuffLifetime = 1f;

    [NotCopied] public Vector3 m_vCentre;
    [NotCopied] public ETeam m_eCasterTeam;

    private readonly List<Character> m_pInRangeList = new();

    public void CastDamage(Role caster, Magic magic, Vector3 position, Quaternion rotation)
    {
        Begin(caster, magic);
        m_eCasterTeam = caster.m_eTeam;
        m_vCentre = position;
        Place(position, rotation);
        Register(m_eCasterTeam);
    }

    protected override void Update()
    {
        base.Update();
        var match = Match.Instance;
        if (!m_bActiveGo || m_pCaster == null || match == null) return;
        MatchBase.GetRangeUnit(this, match.RefreshUsableCharacterList(m_eCasterTeam, false, true), Range, m_pInRangeList);
        foreach (var rival in m_pInRangeList)
        {
            if (rival.m_pPlayingBuffHashSet.Contains(EBuff.DecelerationAreaBuff) || !rival.m_pInvincibleClock.IsExpired()) continue;
            match.m_pDecelerationAreaBuffPool.Get(BuffLifetime).CastDamage(rival, this, m_vCentre);
        }
    }
}
