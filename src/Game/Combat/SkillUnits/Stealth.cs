namespace Game.Combat;

using Game.Units;

/// <summary>Hides the caster until it is hit, a rival comes close or it casts again; it ends with its caster's life.</summary>
public sealed class Stealth : SkillUnit
{
    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos());
    }

    protected override void Update() => EndWithCaster();
}
