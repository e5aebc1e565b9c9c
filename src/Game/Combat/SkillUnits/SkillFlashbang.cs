namespace Game.Combat;

using Game.Data;
using Game.Units;

/// <summary>A flashbang thrown from before the caster's hip; it blinds those who look at its flash.</summary>
public sealed class SkillFlashbang : SkillUnit
{
    protected override bool CountsAgainstUnitLimit => true;
    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster, Magic magic)
    {
        Begin(caster, magic);
        Place(caster.OffsetHipPos() + 0.3f * caster.ForwardCache);
    }
}
