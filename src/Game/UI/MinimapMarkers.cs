namespace Game.UI;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Quests;
using Game.Text;
using Game.Units;

/// <summary>
/// Keeps the minimap's markers of the level's places in step with the running match, on one frame in sixteen:
/// the player's mates, the towns (their names), the transmit exits ("传送门"), the next-level portals (the safe
/// area and "安全区"), the flags, the electric zone and the circle it shrinks to, and the places where the player's
/// current quests end. A unit that leaves play hides its marker; a pooled unit that comes back shows it again.
/// Rivals get none: the map would give away where they hide.
/// </summary>
public sealed class MinimapMarkers
{
    /// <summary>Frame of sixteen on which the markers are checked.</summary>
    public const int SyncFrame = 0;

    private sealed class Marker
    {
        public Blip? Blip;
        public Blip? Extra;
        public int Stamp;
    }

    private readonly Dictionary<Unit, Marker> m_pMarkerDict = new();
    private readonly List<Unit> m_pMarkerUnitList = new();
    private int m_iStamp;

    [NotCopied] public ElectricZoneBlip? m_pElectricZoneBlip;
    [NotCopied] public ElectricZoneBlip? m_pNextCircleBlip;

    public int Count => m_pMarkerDict.Count;

    public void Update(MinimapUi map)
    {
        var match = Match.Instance;
        if (match == null || (GameManager.m_iTimeframeCountRemainder16 != SyncFrame && m_iStamp > 0)) return;
        Sync(map, match);
    }

    /// <summary>Brings every marker in step with the match at once.</summary>
    public void Sync(MinimapUi map, Match match)
    {
        m_iStamp++;
        SyncZone(map, match);
        if (match.m_pAllCharacterDict.TryGetValue(match.m_ePlayerTeam, out var mates))
            foreach (var mate in mates)
            {
                if (mate.IsLocalPlayer()) continue;
                if (mate.m_bIsVisable && MatchBase.IsInPlay(mate)) Keep(map, mate, MarkerKind.Mate);
                else MakeAhead(map, mate, MarkerKind.Mate);
            }
        foreach (var towns in match.m_pAllTownDict.Values)
            foreach (var town in towns) Keep(map, town, MarkerKind.Town);
        foreach (var exit in match.m_pAllTransmitTriggerList) Keep(map, exit, MarkerKind.Exit);
        foreach (var portal in match.m_pAllNextLevelPortalList)
            if (portal.GameObject.ActiveInHierarchy) Keep(map, portal, MarkerKind.Portal);
        foreach (var flag in match.m_pAllFlagList) Keep(map, flag, MarkerKind.Flag);
        var quests = QuestManager.Instance?.m_pPlayerQuestList;
        if (quests != null)
            foreach (var quest in quests)
                if (match.m_pAllQuestCompletePosDict.TryGetValue(quest.m_eQuestId, out var places))
                    foreach (var place in places) Keep(map, place, MarkerKind.Quest);
        HideStale();
    }

    private enum MarkerKind { Mate, Town, Exit, Portal, Flag, Quest }

    private void Keep(MinimapUi map, Unit unit, MarkerKind kind)
    {
        if (unit.IsDestroyed) return;
        if (!m_pMarkerDict.TryGetValue(unit, out var marker)) marker = Add(map, unit, kind);
        else
        {
            Show(marker, true);
            if (kind == MarkerKind.Town && marker.Blip is UnitTextBlip name && unit is Town town) name.Setup(town, TownName(town), TownColor(town));
        }
        marker.Stamp = m_iStamp;
    }

    /// <summary>
    /// A mate out of sight (a villager in his hut) gets his marker now, hidden, so the frame he steps out only
    /// shows it.
    /// </summary>
    private void MakeAhead(MinimapUi map, Unit unit, MarkerKind kind)
    {
        if (!unit.IsDestroyed && !m_pMarkerDict.ContainsKey(unit)) Add(map, unit, kind);
    }

    /// <summary>A new marker for the unit, kept from now on; shown until a sync that does not keep it.</summary>
    private Marker Add(MinimapUi map, Unit unit, MarkerKind kind)
    {
        var marker = new Marker();
        Make(map, unit, kind, marker);
        m_pMarkerDict[unit] = marker;
        m_pMarkerUnitList.Add(unit);
        return marker;
    }

    private static void Make(MinimapUi map, Unit unit, MarkerKind kind, Marker marker)
    {
        switch (kind)
        {
            case MarkerKind.Mate:
                var mate = map.CreateCharacterBlip();
                mate.Setup((Character)unit);
                marker.Blip = mate;
                break;
            case MarkerKind.Town:
                var town = (Town)unit;
                var name = map.CreateUnitTextBlip();
                name.Setup(town, TownName(town), TownColor(town));
                marker.Blip = name;
                break;
            case MarkerKind.Exit:
                var exit = map.CreateUnitTextBlip();
                exit.Setup(unit, TextTable.TextPortal, default);
                marker.Blip = exit;
                break;
            case MarkerKind.Portal:
                marker.Blip = map.CreateSceneObjectBlip(unit, map.m_pSafeAreaBlipTemplate);
                var safe = map.CreateUnitTextBlip();
                safe.Setup(unit, TextTable.TextSafeZone, default);
                marker.Extra = safe;
                break;
            case MarkerKind.Flag:
                marker.Blip = map.CreateFlagBlip(unit);
                break;
            default:
                marker.Blip = map.CreateSceneObjectBlip(unit, map.m_pQuestBlipTemplate);
                break;
        }
    }

    private static string TownName(Town town) => town.m_sName.Length > 0 ? town.m_sName : town.m_pTownInitial?.m_sName ?? "";

    /// <summary>A town shows its owner's colour; a town of no team keeps the template's.</summary>
    private static Engine.Core.Color TownColor(Town town) => town.m_eTeam == ETeam.None ? default : Game.Core.GameUtil.TownColor(town.m_eTeam);

    private void SyncZone(MinimapUi map, Match match)
    {
        var zone = match.m_pElectricZone;
        if (zone == null || !zone.GameObject.ActiveInHierarchy)
        {
            ShowBlip(m_pElectricZoneBlip, false);
            ShowBlip(m_pNextCircleBlip, false);
            return;
        }
        if (m_pElectricZoneBlip == null || !m_pElectricZoneBlip.IsAlive() || m_pElectricZoneBlip.m_pElectricZone != zone)
        {
            m_pElectricZoneBlip = map.CreateElectricZoneBlip(zone);
            m_pNextCircleBlip = map.CreateElectricZoneBlip(zone, nextCircle: true);
        }
        ShowBlip(m_pElectricZoneBlip, true);
        ShowBlip(m_pNextCircleBlip, true);
    }

    private void HideStale()
    {
        foreach (var unit in m_pMarkerUnitList)
        {
            var marker = m_pMarkerDict[unit];
            if (marker.Stamp != m_iStamp) Show(marker, false);
        }
    }

    private static void Show(Marker marker, bool on)
    {
        ShowBlip(marker.Blip, on);
        ShowBlip(marker.Extra, on);
    }

    private static void ShowBlip(Blip? blip, bool on)
    {
        if (blip.IsAlive() && blip!.GameObject.ActiveSelf != on) blip.GameObject.SetActive(on);
    }
}
