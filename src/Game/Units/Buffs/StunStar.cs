namespace Game.Units;

using System.Numerics;
using Game.Data;

/// <summary>The visible mark of a stun; the stun itself is the carrier's lose-control clock.</summary>
public class StunStar : BuffUnitBase
{
    public override EBuff BuffKind => EBuff.StunStar;

    public void CastDamage(Character carrier) => Ride(carrier);

    protected override Vector3? Anchor(Character carrier) => carrier.OffsetHeadPos();
}
