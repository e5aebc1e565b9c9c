namespace Game.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>Debris of destroyed props, pushable props waking up near the player, and the batch of props at rest.</summary>
public partial class Prop
{
    public const float DebrisSeconds = 8f;
    public const float DefaultPushForce = 500f;
    public const float DefaultBlastAttack = 100f;
    public const float DefaultBlastRadius = 5f;
    public const string StaticBatchName = "PropStaticBatch";

    /// <summary>
    /// A destroyed prop leaves a loose copy pushed away from its destroyer; a pushable prop becomes a body the
    /// player can push. Only the local player's actions do this (a tree falls for any role that is seen), and
    /// only for a model with a registered mesh and without a kept model.
    /// </summary>
    public void AddRigidbody(Role? role)
    {
        var definition = InitialData;
        var match = Match.Instance;
        if (role == null || definition == null || match == null || definition.KeepModel || !match.m_pPropTypeMeshDict.ContainsKey(m_ePropType)) return;
        var behaviour = definition.HitBehaviour;
        if (behaviour == EHitBehaviour.Logging ? !role.m_bIsVisable : !role.IsLocalPlayer()) return;

        GameObject target;
        Rigidbody body;
        if (behaviour == EHitBehaviour.Pushable)
        {
            LeaveStaticBatch(match);
            // Awake it stands under the scene's root like any moving body.
            if (Transform.Parent != null) Transform.SetParent(null, true);
            target = GameObject;
            body = target.GetComponent<Rigidbody>() ?? target.AddComponent<Rigidbody>();
            body.Drag = 1f;
            body.AngularDrag = 1f;
        }
        else
        {
            // The prop itself is going; its colliders must not shove the copy that stands inside them.
            foreach (var collider in GetComponentsInChildren<Collider>()) collider.Enabled = false;
            target = GameObject.Instantiate(GameObject, m_vLocalPosCache, Transform.Rotation, null);
            foreach (var collider in target.GetComponentsInChildren<Collider>()) collider.Enabled = true;
            target.Name = GameObject.Name + " debris";
            // The copy is no prop: it must not register itself or take hits.
            if (target.GetComponent<Prop>() is { } copied) GameObject.DestroyImmediate(copied);
            body = target.GetComponent<Rigidbody>() ?? target.AddComponent<Rigidbody>();
        }
        // A moving body needs convex colliders; a moving model casts no shadow until it rests again.
        foreach (var collider in target.GetComponentsInChildren<MeshCollider>()) collider.Convex = true;
        foreach (var renderer in target.GetComponentsInChildren<MeshRenderer>()) renderer.CastShadows = false;

        m_fDestoryTime = GameManager.m_fTime + DebrisSeconds;
        if (behaviour == EHitBehaviour.Pushable)
        {
            m_pRigidbody = body;
            match.m_pPushablePropHashSet.Remove(this);
            match.m_pRigidbodyPropHashSet.Add(this);
        }
        else
        {
            var away = m_vLocalPosCache - role.LocalPosCache;
            away = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
            body.AddForce(away * (definition.Power == 0 ? DefaultPushForce : definition.Power));
            target.AddComponent<TimeDestroy>().m_fCollectTime = GameManager.m_fTime + DebrisSeconds;
        }
        target.Layer = StaticInfo.ObstacleLayer;
        if (definition.Mass != 0) body.Mass = definition.Mass;
        // An explosive prop blows up where it stood, on its destroyer's behalf.
        if (behaviour == EHitBehaviour.Explosion)
            match.Explode(role, m_vLocalPosCache, definition.Power == 0 ? DefaultBlastAttack : definition.Power, definition.ExplosionRadius == 0 ? DefaultBlastRadius : definition.ExplosionRadius);
    }

    /// <summary>
    /// Freezes the woken pushable props again: their bodies go, they count as pushable at rest once more (and stay
    /// in the woken set), and every prop at rest is drawn from one merged mesh per look.
    /// </summary>
    public static void PropStaticBatch()
    {
        var match = Match.Instance;
        if (match == null) return;
        foreach (var prop in match.m_pRigidbodyPropHashSet)
        {
            if (prop.IsAlive()) foreach (var renderer in prop.GetComponentsInChildren<MeshRenderer>(true)) renderer.CastShadows = true;
            if (prop.m_pRigidbody.IsAlive()) GameObject.DestroyImmediate(prop.m_pRigidbody);
            prop.m_pRigidbody = null;
            prop.m_vLocalPosCache = prop.Transform.Position;
            match.m_pPushablePropHashSet.Add(prop);
        }
        RebuildStaticBatch(match);
    }

    /// <summary>Merges the renderers of every pushable prop at rest into one mesh per look under the batch object.</summary>
    public static void RebuildStaticBatch(Match match)
    {
        var holder = match.m_pPropStaticBatchGo ??= new GameObject(StaticBatchName);
        var old = holder.Transform.Find(MeshCombiner.CombinedName);
        if (old != null) GameObject.DestroyImmediate(old.GameObject);
        foreach (var prop in match.m_pPushablePropHashSet)
        {
            if (!prop.IsAlive() || prop.m_pRigidbody != null) continue;
            prop.Transform.SetParent(holder.Transform, true);
            foreach (var renderer in prop.GetComponentsInChildren<MeshRenderer>()) renderer.Enabled = true;
        }
        MeshCombiner.Combine(holder);
    }

    /// <summary>A prop that wakes up leaves the batch, which is merged again without it.</summary>
    private void LeaveStaticBatch(Match match)
    {
        var holder = match.m_pPropStaticBatchGo;
        if (holder == null || !ReferenceEquals(Transform.Parent, holder.Transform)) return;
        Transform.SetParent(null, true);
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true)) renderer.Enabled = true;
        match.m_pPushablePropHashSet.Remove(this);
        RebuildStaticBatch(match);
    }
}
