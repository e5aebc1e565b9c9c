namespace Game.Match;

using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// The spatial queries behaviour-tree tasks ask through a role. A query is handed a field of the role as its
/// cache: while the field holds a unit that is still in play, the query answers with it without searching; a
/// unit that died or went back to its pool is never answered.
/// </summary>
public partial class MatchBase
{
    /// <summary>Of the nearest characters, this many are tried for a clear line between the heads.</summary>
    public const int LineOfSightCandidates = 3;

    private readonly List<(float SqrDistance, Character Character)> m_pNearestScratch = new(LineOfSightCandidates + 1);

    /// <summary>A unit that may be answered: not destroyed, out of its pool if pooled, and not dead.</summary>
    public static bool IsInPlay(Unit? unit) =>
        unit != null && !unit.IsDestroyed && (unit is not PoolUnitBase pooled || pooled.m_bActiveGo) && !unit.IsDie();

    /// <summary>The cached unit while in play, else null (the cache is cleared).</summary>
    public static T? HeldAnswer<T>(ref T? cache) where T : Unit
    {
        if (cache != null && !IsInPlay(cache)) cache = null;
        return cache;
    }

    /// <summary>
    /// The nearest usable mate (own team) or rival (other teams) of the role, cached in the role: of the three
    /// nearest, the first with a clear line between the heads, else the nearest.
    /// </summary>
    public Character? GetNearestCharacter(Role role, bool mates)
    {
        ref var cache = ref mates ? ref role.m_pNearestMateCharacter : ref role.m_pNearestRivalCharacter;
        var held = HeldAnswer(ref cache);
        if (held != null) return held;
        var candidates = RefreshUsableCharacterList(role.m_eTeam, mates, false);
        var nearest = m_pNearestScratch;
        nearest.Clear();
        var origin = role.LocalPosCache;
        foreach (var character in candidates)
        {
            if (ReferenceEquals(character, role) || !IsInPlay(character)) continue;
            float d = Vector3.DistanceSquared(origin, character.LocalPosCache);
            if (nearest.Count == LineOfSightCandidates && d >= nearest[^1].SqrDistance) continue;
            int at = nearest.Count;
            while (at > 0 && nearest[at - 1].SqrDistance > d) at--;
            nearest.Insert(at, (d, character));
            if (nearest.Count > LineOfSightCandidates) nearest.RemoveAt(nearest.Count - 1);
        }
        if (nearest.Count == 0) return null;
        Character answer = nearest[0].Character;
        var head = role.OffsetHeadPos();
        foreach (var (_, character) in nearest)
        {
            if (Physics.Linecast(head, character.OffsetHeadPos(), StaticInfo.GroundLayerMask)) continue;
            answer = character;
            break;
        }
        cache = answer;
        return answer;
    }

    /// <summary>The farthest usable mate or rival of the role, cached in the role.</summary>
    public Character? GetFarthestCharacter(Role role, bool mates)
    {
        ref var cache = ref mates ? ref role.m_pFarthestMateCharacter : ref role.m_pFarthestRivalCharacter;
        var held = HeldAnswer(ref cache);
        if (held != null) return held;
        Character? answer = null;
        float best = -1f;
        var origin = role.LocalPosCache;
        foreach (var character in RefreshUsableCharacterList(role.m_eTeam, mates, false))
        {
            if (ReferenceEquals(character, role) || !IsInPlay(character)) continue;
            float d = Vector3.DistanceSquared(origin, character.LocalPosCache);
            if (d <= best) continue;
            best = d;
            answer = character;
        }
        cache = answer;
        return answer;
    }

    /// <summary>The nearest mate or rival whose health is below the fraction of its maximum, cached in the role.</summary>
    public Character? GetHealthRateCharacter(Role role, bool mates, float fraction)
    {
        if (HeldAnswer(ref role.m_pHealthRateCharacter) is Character held) return held;
        Character? answer = null;
        float best = float.MaxValue;
        var origin = role.LocalPosCache;
        foreach (var character in RefreshUsableCharacterList(role.m_eTeam, mates, false))
        {
            if (ReferenceEquals(character, role) || !IsInPlay(character) || character.m_pCurrentData == null) continue;
            if (character.m_pCurrentData.m_fHealth >= fraction * character.MaxHealth()) continue;
            float d = Vector3.DistanceSquared(origin, character.LocalPosCache);
            if (d >= best) continue;
            best = d;
            answer = character;
        }
        role.m_pHealthRateCharacter = answer;
        return answer;
    }

    /// <summary>
    /// The character of the list, other than the role and those whose look point is zero, nearest to the role's
    /// line of sight (smallest angle between its look direction and the direction to the character's head).
    /// </summary>
    public static Character? GetLookAtCharacter(Role role, List<Character> list)
    {
        var eye = role.OffsetHeadPos();
        var look = role.m_vLookAtPos - eye;
        if (look.LengthSquared() < 1e-8f) return null;
        look = Vector3.Normalize(look);
        Character? answer = null;
        float bestCos = -2f;
        foreach (var character in list)
        {
            if (ReferenceEquals(character, role) || !IsInPlay(character) || character.m_vLookAtPos == Vector3.Zero) continue;
            var to = character.OffsetHeadPos() - eye;
            if (to.LengthSquared() < 1e-8f) continue;
            float cos = Vector3.Dot(look, Vector3.Normalize(to));
            if (cos <= bestCos) continue;
            bestCos = cos;
            answer = character;
        }
        return answer;
    }

    /// <summary>The list member nearest to the unit by squared distance of cached positions, or null.</summary>
    public static T? GetNearestQuietUnit<T>(Unit unit, IEnumerable<T> list) where T : Unit => GetNearestQuietPos(unit.LocalPosCache, list);

    /// <summary>The in-play list member nearest to the position, or null.</summary>
    public static T? GetNearestQuietPos<T>(Vector3 position, IEnumerable<T> list) where T : Unit
    {
        T? answer = null;
        float best = float.MaxValue;
        foreach (var member in list)
        {
            if (!IsInPlay(member)) continue;
            float d = Vector3.DistanceSquared(position, member.LocalPosCache);
            if (d >= best) continue;
            best = d;
            answer = member;
        }
        return answer;
    }

    /// <summary>The farthest in-play list member from the unit, or null.</summary>
    public static T? GetFarthestQuietUnit<T>(Unit unit, IEnumerable<T> list) where T : Unit
    {
        T? answer = null;
        float best = -1f;
        var position = unit.LocalPosCache;
        foreach (var member in list)
        {
            if (!IsInPlay(member)) continue;
            float d = Vector3.DistanceSquared(position, member.LocalPosCache);
            if (d <= best) continue;
            best = d;
            answer = member;
        }
        return answer;
    }

    /// <summary>The cached unit while in play, else the nearest of the list, stored in the cache.</summary>
    public static T? GetNearestQuietUnitCache<T>(Unit unit, IEnumerable<T> list, ref T? cache) where T : Unit
    {
        var held = HeldAnswer(ref cache);
        if (held != null) return held;
        cache = GetNearestQuietUnit(unit, list);
        return cache;
    }

    /// <summary>The cached unit while in play and younger than <paramref name="maxAge"/> seconds, else the nearest of the list, stored with the time.</summary>
    public static T? GetNearestUnitCache<T>(Unit unit, List<T> list, ref T? cache, ref float cacheTime, float maxAge) where T : Unit
    {
        if (NearestQuietUnitCacheOvertime(ref cache, ref cacheTime, maxAge)) cache = GetNearestQuietUnit(unit, list);
        return cache;
    }

    /// <summary>
    /// True when a time-cached answer must be searched again: it is unset, no longer in play, or at least
    /// <paramref name="maxAge"/> seconds old. Then the time becomes now and the answer is cleared.
    /// </summary>
    public static bool NearestQuietUnitCacheOvertime<T>(ref T? cache, ref float cacheTime, float maxAge) where T : Unit
    {
        if (cache != null && IsInPlay(cache) && GameManager.m_fTime - cacheTime < maxAge) return false;
        cacheTime = GameManager.m_fTime;
        cache = null;
        return true;
    }

    /// <summary>Fills the result with the in-play units of the list, other than the centre, closer to it than the radius.</summary>
    public static void GetRangeUnit<T>(Unit centre, IEnumerable<T> list, float radius, List<T> result) where T : Unit
    {
        result.Clear();
        var position = centre.LocalPosCache;
        float sqrRadius = radius * radius;
        foreach (var member in list)
        {
            if (ReferenceEquals(member, centre) || !IsInPlay(member)) continue;
            if (Vector3.DistanceSquared(position, member.LocalPosCache) < sqrRadius) result.Add(member);
        }
    }

    /// <summary>Adds the character to the hidden set of every team but its own.</summary>
    public void InvisibleAddToOtherTeam(Character character)
    {
        for (var team = ETeam.TeamA; team < ETeam.End; team++)
        {
            if (team == character.m_eTeam) continue;
            if (!m_pInvisibleCharacterDict.TryGetValue(team, out var set)) m_pInvisibleCharacterDict[team] = set = new HashSet<Character>();
            set.Add(character);
        }
    }

    /// <summary>Takes the character out of every team's hidden set.</summary>
    public void InvisibleRemoveFromOtherTeam(Character character)
    {
        foreach (var set in m_pInvisibleCharacterDict.Values) set.Remove(character);
    }
}
