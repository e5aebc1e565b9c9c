namespace Game.Match;

using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// The selection queries that tasks, skill units, weapons, props and panels ask: the nearest, farthest, ranged
/// and looked-at units of a collection the caller hands in. Every query is a linear scan of squared distances
/// between cached positions that allocates nothing; the "Quiet" forms read the stored position of units that do
/// not move. Several queries keep their answer in a slot the caller owns, some with a maximum age. Whatever a
/// slot holds, a unit that died, was destroyed or went back to its pool is never answered: it counts as empty.
/// Ties go to the candidate met first in the collection's order.
/// </summary>
public partial class MatchBase
{
    /// <summary>Of the nearest characters, this many are tried for a clear line between the heads.</summary>
    public const int LineOfSightCandidates = 3;

    /// <summary>A look-at position below this squared length counts as never set.</summary>
    public const float UnsetLookAtSqr = 1e-10f;

    /// <summary>A unit that may be answered: not destroyed, out of its pool if pooled, and not dead.</summary>
    public static bool IsInPlay(Unit? unit) =>
        unit != null && !unit.IsDestroyed && (unit is not PoolUnitBase pooled || pooled.m_bActiveGo) && !unit.IsDie();

    /// <summary>The slot's unit while in play, else null (the slot is emptied).</summary>
    public static T? HeldAnswer<T>(ref T? slot) where T : Unit
    {
        if (slot != null && !IsInPlay(slot)) slot = null;
        return slot;
    }

    /// <summary>The angle in degrees between two vectors; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 57.29578f;
    }

    private static Vector3 FocusPoint(Character character) => character.LocalPosCache + new Vector3(0f, character.m_fFocusOffset, 0f);

    private static bool HasLookAt(Character character) => character.m_vLookAtPos.LengthSquared() >= UnsetLookAtSqr;

    // ---- character queries with the role's perception slots ----

    /// <summary>
    /// The nearest usable mate (own team) or rival (other teams) of the role, kept in its slot: of the three
    /// nearest, the first with a clear line between the heads past the ground, walls and buildings, else the nearest. An empty list
    /// leaves the slot as it was.
    /// </summary>
    public Character? GetNearestCharacter(Role role, bool mate)
    {
        ref var slot = ref mate ? ref role.m_pNearestMateCharacter : ref role.m_pNearestRivalCharacter;
        if (HeldAnswer(ref slot) is { } held) return held;
        var origin = role.LocalPosCache;
        Character? first = null, second = null, third = null;
        float d1 = float.MaxValue, d2 = float.MaxValue, d3 = float.MaxValue;
        foreach (var character in RefreshUsableCharacterList(role.m_eTeam, mate, false))
        {
            if (character.m_iId == role.m_iId || !IsInPlay(character)) continue;
            float d = Vector3.DistanceSquared(origin, character.LocalPosCache);
            if (d < d1)
            {
                (third, d3) = (second, d2);
                (second, d2) = (first, d1);
                (first, d1) = (character, d);
            }
            else if (d < d2)
            {
                (third, d3) = (second, d2);
                (second, d2) = (character, d);
            }
            else if (d < d3)
            {
                (third, d3) = (character, d);
            }
        }
        if (first == null) return null;
        var answer = first;
        var head = role.OffsetHeadPos();
        if (Physics.Linecast(head, first.OffsetHeadPos(), StaticInfo.SightBlockingLayerMask))
        {
            if (second != null && !Physics.Linecast(head, second.OffsetHeadPos(), StaticInfo.SightBlockingLayerMask)) answer = second;
            else if (third != null && !Physics.Linecast(head, third.OffsetHeadPos(), StaticInfo.SightBlockingLayerMask)) answer = third;
        }
        slot = answer;
        return answer;
    }

    /// <summary>The farthest usable mate or rival of the role, kept in its slot.</summary>
    public Character? GetFarthestCharacter(Role role, bool mate)
    {
        ref var slot = ref mate ? ref role.m_pFarthestMateCharacter : ref role.m_pFarthestRivalCharacter;
        if (HeldAnswer(ref slot) is { } held) return held;
        Character? answer = null;
        float best = float.MinValue;
        var origin = role.LocalPosCache;
        foreach (var character in RefreshUsableCharacterList(role.m_eTeam, mate, false))
        {
            if (character.m_iId == role.m_iId || !IsInPlay(character)) continue;
            float d = Vector3.DistanceSquared(origin, character.LocalPosCache);
            if (d <= best) continue;
            best = d;
            answer = character;
        }
        if (answer != null) slot = answer;
        return answer;
    }

    /// <summary>The usable mate or rival nearest to the role's line of sight (smallest angle), kept in its slot.</summary>
    public Character? GetLookAtCharacter(Role role, bool mate)
    {
        ref var slot = ref mate ? ref role.m_pLookAtMateCharacter : ref role.m_pLookAtRivalCharacter;
        if (HeldAnswer(ref slot) is { } held) return held;
        var answer = LookAt(role, RefreshUsableCharacterList(role.m_eTeam, mate, false), skipUnsetLookAt: false);
        if (answer != null) slot = answer;
        return answer;
    }

    /// <summary>
    /// The character of the list nearest to the role's line of sight, not kept; candidates whose own look-at
    /// position is unset are left out.
    /// </summary>
    public static Character? GetLookAtCharacter(Role role, List<Character> list) => LookAt(role, list, skipUnsetLookAt: true);

    /// <summary>The character of the list nearest to the role's line of sight, not kept, whatever the candidates' own look-at positions.</summary>
    public static Character? GetLookAtCharacterOfList(Role role, List<Character> list) => LookAt(role, list, skipUnsetLookAt: false);

    private static Character? LookAt(Role role, List<Character> list, bool skipUnsetLookAt)
    {
        if (list.Count == 0) return null;
        var eye = FocusPoint(role);
        var look = role.m_vLookAtPos - eye;
        Character? answer = null;
        float best = float.MaxValue;
        foreach (var character in list)
        {
            if (character.m_iId == role.m_iId || !IsInPlay(character)) continue;
            if (skipUnsetLookAt && !HasLookAt(character)) continue;
            float angle = Angle(look, FocusPoint(character) - eye);
            if (angle >= best) continue;
            best = angle;
            answer = character;
        }
        return answer;
    }

    /// <summary>The usable mate or rival that aims most directly at the role (smallest angle between its aim and the line to the role), kept.</summary>
    public Character? GetOtherLookAtCharacter(Role role, bool mate)
    {
        ref var slot = ref mate ? ref role.m_pOtherMateLookAtCharacter : ref role.m_pOtherRivalLookAtCharacter;
        if (HeldAnswer(ref slot) is { } held) return held;
        var list = RefreshUsableCharacterList(role.m_eTeam, mate, false);
        if (list.Count == 0) return null;
        var target = FocusPoint(role);
        Character? answer = null;
        float best = float.MaxValue;
        foreach (var character in list)
        {
            if (character.m_iId == role.m_iId || !IsInPlay(character) || !HasLookAt(character)) continue;
            var eye = FocusPoint(character);
            float angle = Angle(target - eye, character.m_vLookAtPos - eye);
            if (angle >= best) continue;
            best = angle;
            answer = character;
        }
        if (answer != null) slot = answer;
        return answer;
    }

    /// <summary>
    /// The nearest flag of the role's team (mate) or of any other team among the flags handed in, by the flags'
    /// stored positions, kept in the role's flag slot; a kept flag is answered while it is in play.
    /// </summary>
    public static T? GetNearestFlag<T>(Role role, bool mate, List<T> flags, Func<T, ETeam> teamOf) where T : Unit
    {
        ref var slot = ref mate ? ref role.m_pNearestMateFlag : ref role.m_pNearestRivalFlag;
        if (HeldAnswer(ref slot) is T held) return held;
        T? answer = null;
        float best = float.MaxValue;
        var origin = role.LocalPosCache;
        foreach (var flag in flags)
        {
            if (!IsInPlay(flag) || (teamOf(flag) == role.m_eTeam) != mate) continue;
            float d = Vector3.DistanceSquared(origin, flag.m_vLocalPosCache);
            if (d >= best) continue;
            best = d;
            answer = flag;
        }
        if (answer != null) slot = answer;
        return answer;
    }

    /// <summary>The unit the AI is sent to while in play, else the nearest rival.</summary>
    public Unit? GetDestUnit(Role role)
    {
        if (IsInPlay(role.m_pAiDestUnit)) return role.m_pAiDestUnit!;
        return GetNearestCharacter(role, false);
    }

    /// <summary>The character of the list, other than the one left out, whose kind is the mightiest; the first such.</summary>
    public static Character? GetMightCharacter(List<Character> list, Character? leaveOut)
    {
        Character? answer = null;
        float best = float.MinValue;
        foreach (var character in list)
        {
            if (ReferenceEquals(character, leaveOut) || !IsInPlay(character)) continue;
            float might = character.m_pInitialData?.m_fMight ?? 0f;
            if (might <= best) continue;
            best = might;
            answer = character;
        }
        return answer;
    }

    /// <summary>The most wounded character of the list (lowest health over maximum, below 1), other than the one left out; none when all are whole.</summary>
    public static Character? GetHealthRateMinCharacter(Character? leaveOut, List<Character> list)
    {
        Character? answer = null;
        float best = 1f;
        foreach (var character in list)
        {
            if (ReferenceEquals(character, leaveOut) || !IsInPlay(character) || character.m_pCurrentData == null) continue;
            float max = character.MaxHealth();
            if (max <= 0f) continue;
            float rate = character.m_pCurrentData.m_fHealth / max;
            if (rate >= best) continue;
            best = rate;
            answer = character;
        }
        return answer;
    }

    /// <summary>The nearest mate or rival whose health is below the fraction of its maximum, kept in the role.</summary>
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

    // ---- finds over the character registry, team by team from None, hidden characters included ----

    public Character? FindCharacter(ECharacterType type)
    {
        foreach (var list in m_pAllCharacterDict.Values)
            foreach (var character in list)
                if (character.m_eCharacterType == type) return character;
        return null;
    }

    public Character? FindCharacter(int id)
    {
        foreach (var list in m_pAllCharacterDict.Values)
            foreach (var character in list)
                if (character.m_iId == id) return character;
        return null;
    }

    /// <summary>The first character of the kind, when it is a role.</summary>
    public Role? FindRole(ECharacterType type) => FindCharacter(type) as Role;

    public Character? FindCharacterByAssetType(ECharacterType assetType)
    {
        foreach (var list in m_pAllCharacterDict.Values)
            foreach (var character in list)
                if (character.m_pInitialData?.m_eAssetCharacterType == assetType) return character;
        return null;
    }

    public Character? FindSpecialCharacter(ESpecialCharacter special)
    {
        foreach (var list in m_pAllCharacterDict.Values)
            foreach (var character in list)
                if (character.m_pInitialData?.m_eSpecialCharacter == special) return character;
        return null;
    }

    // ---- generic nearest and farthest: refreshed positions leave the reference unit out, stored ones do not ----

    public static T? GetNearestUnit<T>(Unit unit, List<T> list) where T : Unit => Extreme<T, List<T>.Enumerator>(list.GetEnumerator(), unit.LocalPosCache, unit, quiet: false, nearest: true);
    public static T? GetNearestUnit<T>(Unit unit, HashSet<T> set) where T : Unit => Extreme<T, HashSet<T>.Enumerator>(set.GetEnumerator(), unit.LocalPosCache, unit, quiet: false, nearest: true);
    public static T? GetFarthestUnit<T>(Unit unit, List<T> list) where T : Unit => Extreme<T, List<T>.Enumerator>(list.GetEnumerator(), unit.LocalPosCache, unit, quiet: false, nearest: false);
    public static T? GetNearestQuietUnit<T>(Unit unit, List<T> list) where T : Unit => NearestQuiet<T>(CollectionsMarshal.AsSpan(list), unit.LocalPosCache);
    public static T? GetNearestQuietUnit<T>(Unit unit, HashSet<T> set) where T : Unit => Extreme<T, HashSet<T>.Enumerator>(set.GetEnumerator(), unit.LocalPosCache, null, quiet: true, nearest: true);
    public static T? GetNearestQuietUnit<T>(Unit unit, T[] array) where T : Unit => GetNearestQuietPos(unit.LocalPosCache, array);

    /// <summary>Any other collection (an enumerator is allocated; prefer a list or a set).</summary>
    public static T? GetNearestQuietUnit<T>(Unit unit, IEnumerable<T> members) where T : Unit =>
        Extreme<T, IEnumeratorBox<T>>(new IEnumeratorBox<T>(members.GetEnumerator()), unit.LocalPosCache, null, quiet: true, nearest: true);
    public static T? GetFarthestQuietUnit<T>(Unit unit, List<T> list) where T : Unit => Extreme<T, List<T>.Enumerator>(list.GetEnumerator(), unit.LocalPosCache, null, quiet: true, nearest: false);
    public static T? GetFarthestQuietUnit<T>(Unit unit, HashSet<T> set) where T : Unit => Extreme<T, HashSet<T>.Enumerator>(set.GetEnumerator(), unit.LocalPosCache, null, quiet: true, nearest: false);
    public static T? GetNearestPos<T>(Vector3 position, List<T> list) where T : Unit => Extreme<T, List<T>.Enumerator>(list.GetEnumerator(), position, null, quiet: false, nearest: true);
    public static T? GetNearestQuietPos<T>(Vector3 position, List<T> list) where T : Unit => NearestQuiet<T>(CollectionsMarshal.AsSpan(list), position);

    /// <summary>The in-play member of the array nearest to the position by stored positions.</summary>
    public static T? GetNearestQuietPos<T>(Vector3 position, T[] array) where T : Unit => NearestQuiet<T>(array, position);

    // PERF: the enumerator is a struct type parameter, so walking a list or a set boxes nothing.
    private static T? Extreme<T, TEnumerator>(TEnumerator members, Vector3 origin, Unit? leaveOut, bool quiet, bool nearest)
        where T : Unit
        where TEnumerator : struct, IEnumerator<T>
    {
        T? answer = null;
        float best = nearest ? float.MaxValue : float.MinValue;
        while (members.MoveNext())
        {
            var member = members.Current;
            if (member is null || ReferenceEquals(member, leaveOut)) continue;
            float d;
            if (quiet)
            {
                // PERF: the stored position is a plain read, so a member no nearer (or farther) than the best is
                // passed over before the dearer in-play check; the answer is the same first best member in play.
                d = Vector3.DistanceSquared(origin, member.m_vLocalPosCache);
                if ((nearest ? d >= best : d <= best) || !IsInPlay(member)) continue;
            }
            else
            {
                if (!IsInPlay(member)) continue;
                d = Vector3.DistanceSquared(origin, member.LocalPosCache);
                if (nearest ? d >= best : d <= best) continue;
            }
            best = d;
            answer = member;
        }
        members.Dispose();
        return answer;
    }

    /// <summary>
    /// The first in-play member nearest to the origin by stored positions, for lists and arrays alike. PERF: a plain
    /// loop (the player asks this of every building each frame), and the in-play check only for a member nearer than
    /// the best so far.
    /// </summary>
    private static T? NearestQuiet<T>(ReadOnlySpan<T> members, Vector3 origin) where T : Unit
    {
        T? answer = null;
        float best = float.MaxValue;
        foreach (var member in members)
        {
            if (member is null) continue;
            float d = Vector3.DistanceSquared(origin, member.m_vLocalPosCache);
            if (d >= best || !IsInPlay(member)) continue;
            best = d;
            answer = member;
        }
        return answer;
    }

    private struct IEnumeratorBox<T> : IEnumerator<T>
    {
        private readonly IEnumerator<T> m_inner;

        public IEnumeratorBox(IEnumerator<T> inner) => m_inner = inner;

        public readonly T Current => m_inner.Current;
        readonly object? System.Collections.IEnumerator.Current => m_inner.Current;
        public readonly bool MoveNext() => m_inner.MoveNext();
        public readonly void Reset() => m_inner.Reset();
        public readonly void Dispose() => m_inner.Dispose();
    }

    // ---- range queries: the result list is emptied, then filled in list order with those strictly inside ----

    /// <summary>The in-play units of the list, other than the centre, closer to the centre than the radius.</summary>
    public static void GetRangeUnit<T>(Unit centre, List<T> list, float radius, List<T> result) where T : Unit => Range(list, centre.LocalPosCache, radius * radius, centre, quiet: false, result);

    /// <summary>The in-play units of the list closer to the position than the radius.</summary>
    public static void GetRangeUnit<T>(Vector3 position, List<T> list, float radius, List<T> result) where T : Unit => Range(list, position, radius * radius, null, quiet: false, result);

    /// <summary>As <see cref="GetRangeUnit{T}(Unit, List{T}, float, List{T})"/> with the squared radius given.</summary>
    public static void GetSqrRangeUnit<T>(Unit centre, List<T> list, float sqrRadius, List<T> result) where T : Unit => Range(list, centre.LocalPosCache, sqrRadius, centre, quiet: false, result);

    /// <summary>The in-play units of the list closer than the radius by stored positions, the centre included.</summary>
    public static void GetRangeQuietUnit<T>(Unit centre, List<T> list, float radius, List<T> result) where T : Unit => Range(list, centre.LocalPosCache, radius * radius, null, quiet: true, result);

    private static void Range<T>(List<T> list, Vector3 origin, float sqrRadius, Unit? leaveOut, bool quiet, List<T> result) where T : Unit
    {
        result.Clear();
        foreach (var member in list)
        {
            if (ReferenceEquals(member, leaveOut) || !IsInPlay(member)) continue;
            if (Vector3.DistanceSquared(origin, quiet ? member.m_vLocalPosCache : member.LocalPosCache) < sqrRadius) result.Add(member);
        }
    }

    // ---- memoised forms: untimed (slot only) and timed (slot, stamp and maximum age) ----

    /// <summary>Untimed memo: the slot's unit while in play, else the answer (kept only when there is one).</summary>
    private static T? Untimed<T>(ref T? slot, T? answer) where T : Unit
    {
        if (answer != null) slot = answer;
        return answer;
    }

    /// <summary>Whether a timed slot may answer: it holds a unit in play and its stamp is younger than the maximum age.</summary>
    private static bool Fresh<T>(ref T? slot, float stamp, float maxAge) where T : Unit =>
        HeldAnswer(ref slot) != null && stamp > GameManager.m_fTime - maxAge;

    /// <summary>Timed memo: the answer is written into the slot in every case; the stamp moves only when there is one.</summary>
    private static T? Timed<T>(ref T? slot, ref float stamp, T? answer) where T : Unit
    {
        if (answer != null) stamp = GameManager.m_fTime;
        slot = answer;
        return answer;
    }

    public static T? GetNearestUnitCache<T>(Unit unit, List<T> list, ref T? slot) where T : Unit =>
        HeldAnswer(ref slot) ?? Untimed(ref slot, GetNearestUnit(unit, list));

    public static T? GetNearestUnitCache<T>(Unit unit, HashSet<T> set, ref T? slot) where T : Unit =>
        HeldAnswer(ref slot) ?? Untimed(ref slot, GetNearestUnit(unit, set));

    public static T? GetNearestUnitCache<T>(Unit unit, List<T> list, ref T? slot, ref float stamp, float maxAge) where T : Unit =>
        Fresh(ref slot, stamp, maxAge) ? slot : Timed(ref slot, ref stamp, GetNearestUnit(unit, list));

    public static T? GetFarthestUnitCache<T>(Unit unit, List<T> list, ref T? slot) where T : Unit =>
        HeldAnswer(ref slot) ?? Untimed(ref slot, GetFarthestUnit(unit, list));

    public static T? GetFarthestUnitCache<T>(Unit unit, List<T> list, ref T? slot, ref float stamp, float maxAge) where T : Unit =>
        Fresh(ref slot, stamp, maxAge) ? slot : Timed(ref slot, ref stamp, GetFarthestUnit(unit, list));

    public static T? GetNearestQuietUnitCache<T>(Unit unit, List<T> list, ref T? slot) where T : Unit =>
        HeldAnswer(ref slot) ?? Untimed(ref slot, GetNearestQuietUnit(unit, list));

    public static T? GetNearestQuietUnitCache<T>(Unit unit, HashSet<T> set, ref T? slot) where T : Unit =>
        HeldAnswer(ref slot) ?? Untimed(ref slot, GetNearestQuietUnit(unit, set));

    public static T? GetNearestQuietUnitCache<T>(Unit unit, IEnumerable<T> members, ref T? slot) where T : Unit =>
        HeldAnswer(ref slot) ?? Untimed(ref slot, GetNearestQuietUnit(unit, members));

    public static T? GetNearestQuietUnitCache<T>(Unit unit, T[] array, ref T? slot) where T : Unit =>
        HeldAnswer(ref slot) ?? Untimed(ref slot, GetNearestQuietUnit(unit, array));

    public static T? GetNearestQuietUnitCache<T>(Unit unit, List<T> list, ref T? slot, ref float stamp, float maxAge) where T : Unit =>
        Fresh(ref slot, stamp, maxAge) ? slot : Timed(ref slot, ref stamp, GetNearestQuietUnit(unit, list));

    public static T? GetNearestQuietUnitCache<T>(Unit unit, HashSet<T> set, ref T? slot, ref float stamp, float maxAge) where T : Unit =>
        Fresh(ref slot, stamp, maxAge) ? slot : Timed(ref slot, ref stamp, GetNearestQuietUnit(unit, set));

    public static T? GetFarthestQuietUnitCache<T>(Unit unit, List<T> list, ref T? slot) where T : Unit =>
        HeldAnswer(ref slot) ?? Untimed(ref slot, GetFarthestQuietUnit(unit, list));

    public static T? GetFarthestQuietUnitCache<T>(Unit unit, List<T> list, ref T? slot, ref float stamp, float maxAge) where T : Unit =>
        Fresh(ref slot, stamp, maxAge) ? slot : Timed(ref slot, ref stamp, GetFarthestQuietUnit(unit, list));

    public static T? GetFarthestQuietUnitCache<T>(Unit unit, HashSet<T> set, ref T? slot, ref float stamp, float maxAge) where T : Unit =>
        Fresh(ref slot, stamp, maxAge) ? slot : Timed(ref slot, ref stamp, GetFarthestQuietUnit(unit, set));

    /// <summary>
    /// The timed memo of the nearest by stored positions whose slot and answer also count as empty when their
    /// scene object was destroyed.
    /// </summary>
    public static T? GetNearestQuietUnitCacheCheckSafety<T>(Unit unit, List<T> list, ref T? slot, ref float stamp, float maxAge) where T : Unit
    {
        if (slot != null && slot.IsDestroyed) slot = null;
        if (Fresh(ref slot, stamp, maxAge)) return slot;
        var answer = GetNearestQuietUnit(unit, list);
        if (answer != null && answer.IsDestroyed) answer = null;
        return Timed(ref slot, ref stamp, answer);
    }

    /// <summary>
    /// True when a timed memo must be searched again: its slot is empty, not in play, or at least
    /// <paramref name="maxAge"/> seconds old; then the stamp becomes now and the slot is emptied.
    /// </summary>
    public static bool NearestQuietUnitCacheOvertime<T>(ref T? slot, ref float stamp, float maxAge) where T : Unit
    {
        if (Fresh(ref slot, stamp, maxAge)) return false;
        stamp = GameManager.m_fTime;
        slot = null;
        return true;
    }
}
