namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Match;

/// <summary>
/// The emitter of the strike-aura skill: it rides on the skill's owner until the owner dies and keeps a
/// strike-aura buff on every team-mate closer than 10 m, and on the owner.
/// </summary>
public class StrikeAura : BuffUnitBase
{
    public const float GrantSqrRange = 100f;
    public const float BuffLifetime = 1f;

    /// <summary>The learned skill slot; its attack is the aura's attack factor.</summary>
    [NotCopied] public Magic? m_pMagic;

    private readonly List<Character> m_pInRangeList = new();

    public override EBuff BuffKind => EBuff.None;

    public void CastDamage(Character carrier, Magic magic)
    {
        m_pMagic = magic;
        Ride(carrier);
    }

    /// <summary>Never ends by time; only the carrier's end ends it.</summary>
    protected override void Update()
    {
        var carrier = m_pOwner;
        if (carrier == null) return;
        if (CarrierLifeEnded(carrier))
        {
            Collect();
            return;
        }
        SetVisible(carrier.m_bIsVisable);
        if (m_bVisible) Transform.LocalPosition = carrier.LocalPosCache;
        var match = Match.Instance;
        if (match == null || m_pMagic == null) return;
        var mates = match.RefreshUsableCharacterList(carrier.m_eTeam, true, true);
        MatchBase.GetRangeUnit(carrier, mates, MathF.Sqrt(GrantSqrRange), m_pInRangeList);
        foreach (var mate in m_pInRangeList)
        {
            if (mate.m_pPlayingBuffHashSet.Contains(EBuff.StrikeAuraBuff)) continue;
            match.m_pStrikeAuraBuffPool.Get(BuffLifetime).CastDamage(mate, m_pMagic, carrier);
        }
        if (!carrier.m_pPlayingBuffHashSet.Contains(EBuff.StrikeAuraBuff))
            match.m_pStrikeAuraBuffPool.Get(BuffLifetime).CastDamage(carrier, m_pMagic, carrier);
    }

    protected override Vector3? Anchor(Character carrier) => carrier.LocalPosCache;
}
