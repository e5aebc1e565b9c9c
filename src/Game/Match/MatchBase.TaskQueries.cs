namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Units;

/// <summary>
/// The further queries the behaviour tasks ask: characters by kind, might and look, props by model, points in
/// range, and time-stamped answers whose target may have been destroyed meanwhile.
/// </summary>
public partial class MatchBase
{
    /// <summary>The usable character of the side, not the role itself, with the greatest might of its kind; the first of equals.</summary>
    public Character? GetMightCharacter(Role role, bool mates)
    {
        Character? answer = null;
        float best = float.MinValue;
        foreach (var character in RefreshUsableCharacterList(role.m_eTeam, mates, false))
        {
            if (ReferenceEquals(character, role) || !IsInPlay(character)) continue;
            float might = character.m_pInitialData?.m_fMight ?? 0f;
            if (answer != null && might <= best) continue;
            best = might;
            answer = character;
        }
        return answer;
    }

    /// <summary>The usable character of the side, not the role, with the lowest health rate below 1; none when all are whole.</summary>
    public Character? GetHealthRateMinCharacter(Role role, bool mates)
    {
        Character? answer = null;
        float best = 1f;
        foreach (var character in RefreshUsableCharacterList(role.m_eTeam, mates, false))
        {
            if (ReferenceEquals(character, role) || !IsInPlay(character) || character.m_pCurrentData == null) continue;
            float max = character.MaxHealth();
            if (max <= 0f) continue;
            float rate = character.m_pCurrentData.m_fHealth / max;
            if (rate >= best) continue;
            best = rate;
            answer = character;
        }
        return answer;
    }

    /// <summary>
    /// The cached unit while it is younger than the age and still in play (not destroyed, dead or back in its
    /// pool), else the nearest of the list by stored positions; the stamp is renewed only when one was found.
    /// </summary>
    public static T? GetNearestQuietUnitCacheCheckSafety<T>(Unit unit, IEnumerable<T> list, ref T? cache, ref float cacheTime, float maxAge) where T : Unit
    {
        if (HeldAnswer(ref cache) != null && GameManager.m_fTime - cacheTime < maxAge) return cache;
        var found = GetNearestQuietUnit(unit, list);
        cache = found;
        if (found != null) cacheTime = GameManager.m_fTime;
        return found;
    }

    /// <summary>Fills the result with the in-play members whose stored position lies strictly within the radius of the unit.</summary>
    public static void GetRangeQuietUnit<T>(Unit centre, IEnumerable<T> list, float radius, List<T> result) where T : Unit
    {
        result.Clear();
        var position = centre.LocalPosCache;
        float sqrRadius = radius * radius;
        foreach (var member in list)
        {
            if (ReferenceEquals(member, centre) || !IsInPlay(member)) continue;
            if (Vector3.DistanceSquared(position, member.m_vLocalPosCache) < sqrRadius) result.Add(member);
        }
    }

    /// <summary>The in-play member nearest to the unit by fresh positions, the first of equals; none for an empty list.</summary>
    public static T? GetNearestUnit<T>(Unit unit, IEnumerable<T> list) where T : Unit
    {
        T? answer = null;
        float best = float.MaxValue;
        var position = unit.LocalPosCache;
        foreach (var member in list)
        {
            if (ReferenceEquals(member, unit) || !IsInPlay(member)) continue;
            float d = Vector3.DistanceSquared(position, member.LocalPosCache);
            if (d >= best) continue;
            best = d;
            answer = member;
        }
        return answer;
    }

    /// <summary>
    /// The role's range point: kept once chosen; otherwise one drawn among the advantage points strictly within the
    /// distance, or the nearest one when none is that near. None when the match has no advantage point.
    /// </summary>
    public AdvantagePoint? GetRangeAdvantagePoint(Role role, float distance)
    {
        if (role.m_pRangeAdvantagePoint != null) return role.m_pRangeAdvantagePoint;
        if (this is not Match match) return null;
        var list = role.m_pRangeAdvantagePointList;
        GetRangeQuietUnit(role, match.m_pAllAdvantagePointList, distance, list);
        if (list.Count == 0 && GetNearestQuietUnit(role, match.m_pAllAdvantagePointList) is { } nearest) list.Add(nearest);
        if (list.Count == 0) return null;
        role.m_pRangeAdvantagePoint = list[EngineRandom.Range(0, list.Count)];
        return role.m_pRangeAdvantagePoint;
    }
}
