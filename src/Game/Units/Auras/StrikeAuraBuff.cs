namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Game.Data;

/// <summary>The aura's attack factor on one character; it lives exactly as long as the character stays within 10 m of the aura's owner.</summary>
public class StrikeAuraBuff : BuffUnitBase
{
    /// <summary>The aura's owner.</summary>
    [NotCopied] public Character? m_pTarget;

    [NotCopied] public Magic? m_pMagic;

    public override EBuff BuffKind => EBuff.StrikeAuraBuff;

    public void CastDamage(Character carrier, Magic magic, Character auraOwner)
    {
        m_pMagic = magic;
        m_pTarget = auraOwner;
        Ride(carrier);
        carrier.m_pTemporaryAttackClock.StartTemporary(RemainingLifetime, magic.m_fAttack);
    }

    /// <summary>Renewed every frame in range; the pool lifetime is not tested.</summary>
    protected override void Update()
    {
        var carrier = m_pOwner;
        if (carrier == null) return;
        var owner = m_pTarget;
        if (!CarrierLifeEnded(carrier) && owner != null && !CarrierLifeEnded(owner)
            && Vector3.DistanceSquared(carrier.LocalPosCache, owner.LocalPosCache) <= StrikeAura.GrantSqrRange)
        {
            SetVisible(carrier.m_bIsVisable);
            if (m_bVisible) Transform.LocalPosition = carrier.OffsetHeadPos();
            carrier.m_pTemporaryAttackClock.Restart();
        }
        else
        {
            Collect();
        }
    }

    protected override void OnEnd(Character carrier) => carrier.m_pTemporaryAttackClock.StopTimer();

    protected override Vector3? Anchor(Character carrier) => carrier.OffsetHeadPos();
}
