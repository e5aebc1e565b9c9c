namespace Game.Combat;

using Game.Data;
using Game.Units;

/// <summary>A stomp that hits the rivals around the caster.</summary>
public sealed class EchoStomp : SkillUnit
{
    public void CastDamage(Role caster, Magic magic)
    {
        Begin(caster, magic);
        Place(caster.LocalPosCache);
    }
}
