namespace Game.Combat;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// Calls a creature of a kind 2 m in front of the caster, on the caster's side and with the caster as its leader;
/// the unit ends when the creature dies. No skill of the game casts it yet.
/// </summary>
public sealed class Summon : SkillUnit
{
    public const float Distance = 2f;

    public OptimizeGroup? m_pOptimizeGroup;
    [NotCopied] public Character? m_pSummoned;

    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster, Magic magic, ECharacterType type)
    {
        Begin(caster, magic);
        var point = caster.LocalPosCache + Distance * caster.ForwardCache;
        Place(point);
        var summoned = Match.Instance?.CreateCharacter(GameUtil.NextUnitId(), type, caster.m_eTeam, point, caster.LocalQuaternionCache, false, false, null, null, false, true, false);
        m_pSummoned = summoned;
        if (summoned != null)
        {
            summoned.m_pLeaderCharacter = caster;
            magic.m_pMagicUnitList.Add(summoned);
        }
        m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
    }

    protected override void Update()
    {
        if (!HasCaster) return;
        if (m_pSummoned != null && !m_pSummoned.IsDie()) return;
        Collect();
    }

    public override void OnPush()
    {
        base.OnPush();
        if (m_pSummoned != null) m_pMagic?.m_pMagicUnitList.Remove(m_pSummoned);
        m_pSummoned = null;
        m_pCaster = null;
    }
}
