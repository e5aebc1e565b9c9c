namespace Game.Match;

using Engine.Core;
using Game.Data;

/// <summary>
/// The round's electric zone, its target points, the safe-zone portals, the transmit triggers, the towns, the flags
/// and the defended props; each registers itself.
/// </summary>
public partial class Match
{
    /// <summary>The electric zone of a Chicken round, or null.</summary>
    [NotCopied] public ElectricZone? m_pElectricZone;

    /// <summary>The point the zone shrinks towards; null until the zone picks its first one.</summary>
    [NotCopied] public ElectricZonePoint? m_pElectricZonePoint;

    [NotCopied] public List<ElectricZonePoint> m_pAllElectricZonePointList = new();

    /// <summary>The open safe-zone portals in order of appearance.</summary>
    [NotCopied] public List<NextLevelPortal> m_pAllNextLevelPortalList = new();

    /// <summary>Items handed back to the player's backpack when he goes on to the next level.</summary>
    [NotCopied] public List<EItemType> m_pRecoverItemList = new();

    /// <summary>The kinds of medicine and food used in the round, by anyone; each use took its unit from its stack then.</summary>
    // PERF: room for the uses of a long round, so a use in play grows no list.
    [NotCopied] public List<EItemType> m_pConsumeItemList = new(256);

    [NotCopied] public List<Flag> m_pAllFlagList = new();

    /// <summary>The props the player's side defends; a broken one leaves a while after its health is gone.</summary>
    [NotCopied] public List<DefendProp> m_pAllDefendUnitList = new();
}
