namespace Game.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

// Conditionals on where characters look and what lies between them: angles between a look and a target, free
// sight lines between eyes, a team mate in the line of fire, and rays from the hip.

/// <summary>The geometry the angle and view conditionals share.</summary>
public static class ViewGeometry
{
    /// <summary>The unsigned angle between two vectors in degrees; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3 u, Vector3 v)
    {
        float p = MathF.Sqrt(u.LengthSquared() * v.LengthSquared());
        if (p < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(u, v) / p, -1f, 1f)) * 57.29578f;
    }

    /// <summary>The eye of a unit: its position raised by its head height.</summary>
    public static Vector3 Eye(Unit unit) => unit.LocalPosCache + new Vector3(0f, unit.m_fFocusOffset, 0f);

    /// <summary>Whether the ground, a wall or a building hides the line between two eyes (triggers ignored).</summary>
    public static bool Blocked(Vector3 from, Vector3 to) => Physics.Linecast(from, to, StaticInfo.SightBlockingLayerMask, QueryTriggerInteraction.Ignore);

    /// <summary>The mask of the layers named, for the ray conditionals.</summary>
    public static int Mask(List<string> layers) => layers.Count == 0 ? 0 : LayerMask.GetMask(layers.ToArray());

    public static string? CheckLayers(List<string> layers)
    {
        foreach (var name in layers)
            if (LayerMask.NameToLayer(name) < 0) return $"\"{name}\" is not a layer";
        return null;
    }
}

/// <summary>Is the character of the side nearest to this one's line of sight within the angle band of its look?</summary>
public class IsAngleFromLookAtCharacter : GreaterLessMateFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = role == null ? null : Match.Instance?.GetLookAtCharacter(role, m_bMate);
        if (role == null || target == null) return BehaviourStatus.Failure;
        var p = role.LocalPosCache;
        return Compare(ViewGeometry.Angle(role.m_vLookAtPos - p, target.LocalPosCache - p));
    }
}

/// <summary>Does the character this one looks at look back at it, within the band? Keeps that character.</summary>
public class IsAngleFromLookAtCharacterOtherEye : GreaterLessMateFloatConditional
{
    [NonSerialized] public Character? m_pOtherCharacter;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        m_pOtherCharacter = role == null ? null : Match.Instance?.GetLookAtCharacter(role, m_bMate);
        var target = m_pOtherCharacter;
        if (role == null || target == null) return BehaviourStatus.Failure;
        var t = target.LocalPosCache;
        return Compare(ViewGeometry.Angle(target.m_vLookAtPos - t, role.LocalPosCache - t));
    }

    public override T? GetResult<T>() where T : class => m_pOtherCharacter as T;
}

/// <summary>Does the character of the side that looks most nearly at this one look within the band of it? Keeps that character.</summary>
public class IsAngleFromOtherLookAtCharacterOtherEye : GreaterLessMateFloatConditional
{
    [NonSerialized] public Character? m_pOtherCharacter;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        m_pOtherCharacter = role == null ? null : Match.Instance?.GetOtherLookAtCharacter(role, m_bMate);
        var target = m_pOtherCharacter;
        if (role == null || target == null) return BehaviourStatus.Failure;
        var t = target.LocalPosCache;
        return Compare(ViewGeometry.Angle(target.m_vLookAtPos - t, role.LocalPosCache - t));
    }

    public override T? GetResult<T>() where T : class => m_pOtherCharacter as T;
}

/// <summary>Does the character another conditional found lie within the band of this one's look?</summary>
public class IsAngleFromRef : GreaterLessMateFloatConditional
{
    public BaseConditional? m_pBaseConditional;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = m_pBaseConditional?.GetResult<Character>();
        if (role == null || target == null) return BehaviourStatus.Failure;
        var p = role.LocalPosCache;
        return Compare(ViewGeometry.Angle(role.m_vLookAtPos - p, target.LocalPosCache - p));
    }

    public override string? CheckSettings() => m_pBaseConditional == null ? "m_pBaseConditional names no conditional of the tree" : null;
}

/// <summary>Does the character another conditional found look within the band of this one?</summary>
public class IsAngleFromRefOtherEye : GreaterLessMateFloatConditional
{
    public BaseConditional? m_pBaseConditional;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = m_pBaseConditional?.GetResult<Character>();
        if (role == null || target == null) return BehaviourStatus.Failure;
        var t = target.LocalPosCache;
        return Compare(ViewGeometry.Angle(target.m_vLookAtPos - t, role.LocalPosCache - t));
    }

    public override string? CheckSettings() => m_pBaseConditional == null ? "m_pBaseConditional names no conditional of the tree" : null;
}

/// <summary>Does the leader lie within the band of the character's look, eye to eye?</summary>
public class IsAngleFromLookAtLeader : GreaterLessFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var leader = role?.m_pLeaderCharacter;
        if (role == null || leader == null) return BehaviourStatus.Failure;
        var eye = ViewGeometry.Eye(role);
        return Compare(ViewGeometry.Angle(ViewGeometry.Eye(leader) - eye, role.m_vLookAtPos - eye));
    }
}

/// <summary>
/// Does the nearest character of the side face this one, within the band? Measured between that character's
/// forward direction and the direction from it to this character: 0 when it faces straight at it.
/// </summary>
public class IsRivalForwardSelf : GreaterLessMateFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = role == null ? null : Match.Instance?.GetNearestCharacter(role, m_bMate);
        if (role == null || target == null) return BehaviourStatus.Failure;
        return Compare(ViewGeometry.Angle(target.ForwardCache, role.LocalPosCache - target.LocalPosCache));
    }
}

/// <summary>Can the character see its nearest character of the side, eye to eye?</summary>
public class IsNearestInView : BaseConditional
{
    public bool m_bMate;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = role == null ? null : Match.Instance?.GetNearestCharacter(role, m_bMate);
        if (role == null || target == null) return BehaviourStatus.Failure;
        return ViewGeometry.Blocked(ViewGeometry.Eye(role), ViewGeometry.Eye(target)) ? BehaviourStatus.Failure : BehaviourStatus.Success;
    }
}

/// <summary>Can the character see the character of the side that looks at it?</summary>
public class IsOtherLookAtInView : BaseConditional
{
    public bool m_bMate;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = role == null ? null : Match.Instance?.GetOtherLookAtCharacter(role, m_bMate);
        if (role == null || target == null) return BehaviourStatus.Failure;
        return ViewGeometry.Blocked(ViewGeometry.Eye(role), ViewGeometry.Eye(target)) ? BehaviourStatus.Failure : BehaviourStatus.Success;
    }
}

/// <summary>Can the character see what another conditional found?</summary>
public class IsRefInView : BaseConditional
{
    public BaseConditional? m_pBaseConditional;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = m_pBaseConditional?.GetResult<Unit>();
        if (role == null || target == null) return BehaviourStatus.Failure;
        return ViewGeometry.Blocked(ViewGeometry.Eye(role), ViewGeometry.Eye(target)) ? BehaviourStatus.Failure : BehaviourStatus.Success;
    }

    public override string? CheckSettings() => m_pBaseConditional == null ? "m_pBaseConditional names no conditional of the tree" : null;
}

/// <summary>Is the line between what two conditionals found hidden by the ground?</summary>
public class IsRefToRefNotInView : BaseConditional
{
    public BaseConditional? m_pBaseConditionalA;
    public BaseConditional? m_pBaseConditionalB;

    public override BehaviourStatus OnUpdate()
    {
        var a = m_pBaseConditionalA?.GetResult<Unit>();
        var b = m_pBaseConditionalB?.GetResult<Unit>();
        if (a == null || b == null) return BehaviourStatus.Failure;
        return ViewGeometry.Blocked(ViewGeometry.Eye(a), ViewGeometry.Eye(b)) ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }

    public override string? CheckSettings()
        => m_pBaseConditionalA == null || m_pBaseConditionalB == null ? "m_pBaseConditionalA and m_pBaseConditionalB must both name conditionals of the tree" : null;
}

/// <summary>Is the first body in the line of fire (a step ahead of the hip to the look point) one of the character's own team?</summary>
public class IsMateBlockView : BaseConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role == null) return BehaviourStatus.Failure;
        var from = role.OffsetHipPos() + role.ForwardCache;
        if (!Physics.Linecast(from, role.m_vLookAtPos, out var hit, StaticInfo.WholeBodyLayerMask)) return BehaviourStatus.Failure;
        var other = hit.Collider?.GameObject.Transform.Root.GameObject.GetComponent<Role>();
        return other != null && other.m_eTeam == role.m_eTeam ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>Does a ray from the hip along a fixed world direction hit the layers within the direction's length?</summary>
public class IsRayCastDir : BaseConditional
{
    public List<string> m_vLayerMask = new();
    public Vector3 m_vDir;
    public QueryTriggerInteraction m_eQueryTriggerInteraction = QueryTriggerInteraction.Ignore;
    [NonSerialized] public float m_fDistance;
    [NonSerialized] public int m_iLayerMask;

    public override void OnAwake()
    {
        base.OnAwake();
        m_fDistance = m_vDir.Length();
        m_iLayerMask = ViewGeometry.Mask(m_vLayerMask);
    }

    public override string? CheckSettings() => ViewGeometry.CheckLayers(m_vLayerMask);

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role == null) return BehaviourStatus.Failure;
        return Physics.Raycast(role.OffsetHipPos(), m_vDir, m_fDistance, m_iLayerMask, m_eQueryTriggerInteraction) ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>Does a ray from the hip straight ahead hit the layers within the distance?</summary>
public class IsRayCastForward : BaseConditional
{
    public List<string> m_vLayerMask = new();
    public float m_fDistance = 3f;
    public QueryTriggerInteraction m_eQueryTriggerInteraction = QueryTriggerInteraction.Ignore;
    [NonSerialized] public int m_iLayerMask;

    public override void OnAwake()
    {
        base.OnAwake();
        m_iLayerMask = ViewGeometry.Mask(m_vLayerMask);
    }

    public override string? CheckSettings() => ViewGeometry.CheckLayers(m_vLayerMask);

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role == null) return BehaviourStatus.Failure;
        return Physics.Raycast(role.OffsetHipPos(), role.ForwardCache, m_fDistance, m_iLayerMask, m_eQueryTriggerInteraction) ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>Does a ray from a point ahead of the hip, along an offset turned with the character, hit the layers within the offset's length?</summary>
public class IsRayCastForwardOffset : BaseConditional
{
    public List<string> m_vLayerMask = new();
    public Vector3 m_vOffset;
    public float m_fForwardDistance = 1f;
    public QueryTriggerInteraction m_eQueryTriggerInteraction = QueryTriggerInteraction.Ignore;
    [NonSerialized] public float m_fDistance;
    [NonSerialized] public int m_iLayerMask;

    public override void OnAwake()
    {
        base.OnAwake();
        m_fDistance = m_vOffset.Length();
        m_iLayerMask = ViewGeometry.Mask(m_vLayerMask);
    }

    public override string? CheckSettings() => ViewGeometry.CheckLayers(m_vLayerMask);

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role == null) return BehaviourStatus.Failure;
        var origin = role.OffsetHipPos() + role.ForwardCache * m_fForwardDistance;
        var dir = Vector3.Transform(m_vOffset, role.LocalQuaternionCache);
        return Physics.Raycast(origin, dir, m_fDistance, m_iLayerMask, m_eQueryTriggerInteraction) ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}
