namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Match;
using Game.UI;

/// <summary>
/// A blinded AI character wanders towards a random point near itself; the player is only blinded on screen and
/// deafened for the lifetime.
/// </summary>
public class BlindnessBuff : BuffUnitBase
{
    [NotCopied] public Vector3 m_vWanderOffset;

    public override EBuff BuffKind => EBuff.Blindness;

    public void CastDamage(Character carrier)
    {
        float r = RemainingLifetime;
        Ride(carrier);
        m_vWanderOffset = new Vector3(EngineRandom.Range(-10, 10), 0f, EngineRandom.Range(-10, 10));
        if (carrier.IsLocalPlayer())
        {
            LensEffect.Instance?.PlayBlindness(r);
            Match.Instance?.Mute(r);
        }
    }

    protected override void AfterFollow(Character carrier)
    {
        carrier.m_vAIDestination = carrier.LocalPosCache + m_vWanderOffset;
        carrier.m_vAIFocusPos = m_vWanderOffset;
    }

    protected override Vector3? Anchor(Character carrier) => carrier.OffsetHeadPos();
}
