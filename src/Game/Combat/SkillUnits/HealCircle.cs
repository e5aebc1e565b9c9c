namespace Game.Combat;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;

/// <summary>A circle on the ground round the caster's position: twice a second every team mate inside 7 m heals once by the skill's heal.</summary>
public sealed class HealCircle : SkillUnit
{
    public const float Range = 7f;
    public const float TickSeconds = 0.5f;

    /// <summary>The heal lands this long after the scan that found the mate.</summary>
    public const float HealDelay = 0.35f;

    public OptimizeGroup? m_pOptimizeGroup;
    [NotCopied] public float m_fLastTickTime;
    [NotCopied] public ETeam m_eCasterTeam;

    private readonly List<Character> m_pInRangeList = new();

    public void CastDamage(Role caster, Magic magic)
    {
        Begin(caster, magic);
        m_eCasterTeam = caster.m_eTeam;
        m_fLastTickTime = GameManager.m_fTime;
        Place(caster.LocalPosCache);
        m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
        Register(m_eCasterTeam);
    }

    protected override void Update()
    {
        base.Update();
        var match = Match.Instance;
        var magic = m_pMagic;
        if (!HasCaster || magic == null || match == null) return;
        if (GameManager.m_fTime - m_fLastTickTime <= TickSeconds) return;
        m_fLastTickTime = GameManager.m_fTime;
        MatchBase.GetRangeUnit(this, match.RefreshUsableCharacterList(m_eCasterTeam, true, true), Range, m_pInRangeList);
        foreach (var mate in m_pInRangeList)
        {
            mate.m_pHealOrInjuryClock.StartTimer(HealDelay);
            mate.m_iHealOrInjuryCout = 1;
            mate.m_fHealOrInjury = magic.m_fHeal;
            if (mate.IsLocalPlayer()) InGamePanel.Instance?.RefreshInfoHealth();
        }
    }
}
