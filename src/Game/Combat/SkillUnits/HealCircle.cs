namespace Game.Combat;

using Engine.Core;
using Game.Data;
using Game.Units;

/// <summary>Heals the caster's team around the caster's position.</summary>
public sealed class HealCircle : SkillUnit
{
    [NotCopied] public ETeam m_eCasterTeam;

    public void CastDamage(Role caster, Magic magic)
    {
        Begin(caster, magic);
        m_eCasterTeam = caster.m_eTeam;
        Place(caster.LocalPosCache);
    }
}
