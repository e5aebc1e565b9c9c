/*
 * Stores the taunter at the cast, then steers the carrier to the taunter's cached position in
 * AfterFollow; CheckEnd collects the buff once the taunter's life ends, and OnEnd drops the
 * reference.
 */
namespace Game.Units;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Text;

/// <summary>Draws its carrier towards the taunter every frame until the taunter dies or the time is up.</summary>
public class TauntBuff : EffectBuff
{
    /// <summary>The taunter.</summary>
    [NotCopied] public Character? m_pTarget;

    public override EBuff BuffKind => EBuff.TauntBuff;

    public void CastDamage(Character carrier, Character taunter)
    {
        if (carrier.IsLocalPlayer()) PopMessages.Show(string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatReceived, TextTable.TextSkillTaunt));
        m_pTarget = taunter;
        Ride(carrier);
        PlayEffect(ScaledEffectDistance(carrier));
    }

    protected override void CheckEnd(Character carrier)
    {
        // A missing taunter ends the buff as well, so m_pTarget must be set before this check
        // runs.
        if (m_pTarget == null || CarrierLifeEnded(m_pTarget)) Collect();
    }

    protected override void AfterFollow(Character carrier)
    {
        if (m_pTarget == null) return;
        var p = m_pTarget.LocalPosCache;
        // Only the local player is moved here, by climbing, vehicle or foot in that order; others
        // just receive a destination.
        if (!carrier.IsLocalPlayer()) carrier.m_vAIDestination = p;
        else if (carrier.m_bIsClimb) carrier.Climb(p);
        else if (carrier.m_pDrivable != null) carrier.m_pDrivable.Move(p);
        else carrier.Move(p);
    }

    protected override void OnEnd(Character carrier) => m_pTarget = null;

    protected override Vector3? Anchor(Character carrier) => carrier.OffsetHeadPos() + new Vector3(0f, 0.25f, 0f);
}
