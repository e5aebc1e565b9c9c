namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Units;

/// <summary>One of a pair of portals; a team mate stepping into it comes out of its partner. It ends with its caster's life or the next portal cast.</summary>
public sealed class Portal : SkillUnit
{
    [NotCopied] public Portal? m_pPartner;
    [NotCopied] public ETeam m_eCasterTeam;

    protected override bool CountsAgainstUnitLimit => true;
    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster, Magic magic, Portal partner, Vector3 position, Quaternion rotation)
    {
        Begin(caster, magic);
        m_pPartner = partner;
        m_eCasterTeam = caster.m_eTeam;
        Place(position, rotation);
    }

    protected override void Update() => EndWithCaster();
}
