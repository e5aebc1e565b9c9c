namespace Game.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;

/// <summary>
/// The placement ghost: a held build stands where its owner looks, at most 6 m ahead, drawn to the anchors of
/// builds already standing in front of him and snapping anchor onto anchor; it turns by the shared placement
/// angle and is tinted by whether it may stand there.
/// </summary>
public partial class Build
{
    /// <summary>Metres the ghost reaches along the look line.</summary>
    public const float GhostReach = 6f;

    /// <summary>A ghost drawn to an anchor stays at least this far along the look line.</summary>
    public const float GhostNearest = 3f;

    /// <summary>Anchors whose direction has a cosine below this with the look direction (beside, behind) are ignored.</summary>
    public const float AnchorMinCosine = 0.1f;

    /// <summary>Squared metres within which two anchors snap together.</summary>
    public const float SnapSqrDistance = 0.5f;

    protected override void Update() => UpdateGhost();

    /// <summary>Places the held, undeployed build in front of its owner; does nothing otherwise.</summary>
    protected void UpdateGhost()
    {
        var owner = m_pOwner;
        if (m_bIsDeployed || owner == null || m_pTransform == null) return;
        PlaceGhost(owner.OffsetHeadPos(), owner.m_vLookAtPos);
        Tint(PlaceRefusal() == null ? 1 : -1);
    }

    /// <summary>The ghost's position and rotation for a head position and a look point.</summary>
    public void PlaceGhost(Vector3 head, Vector3 lookAt)
    {
        var t = m_pTransform ?? Transform;
        var d = lookAt - head;
        Vector3 candidate;
        bool anchorTaken = false;
        var match = Match.Instance;
        var builds = match?.m_pAllBuildList;
        if (d.LengthSquared() > 0f && Physics.Raycast(head, d, out var hit, GhostReach, StaticInfo.GroundPropLayerMask))
        {
            candidate = hit.Point;
        }
        else
        {
            float length = d.Length();
            var n = length > 1e-5f ? d / length : Vector3.Zero;
            var end = head + GhostReach * n;
            candidate = end;
            float best = float.MaxValue;
            if (builds != null)
            {
                foreach (var other in builds)
                {
                    if (ReferenceEquals(other, this)) continue;
                    foreach (var anchor in other.m_pAnchorList)
                    {
                        var at = anchor.Position;
                        var u = Vector3.Normalize(at - head);
                        if (Vector3.Dot(n, u) < AnchorMinCosine) continue;
                        float s = GameUtil.DistancePointToSegment(head, GhostReach * n, at);
                        if (s >= best) continue;
                        best = s;
                        candidate = GameUtil.ProjectPointOnLine(head, d, at);
                    }
                }
            }
            anchorTaken = Vector3.DistanceSquared(candidate, end) >= 1e-10f;
            if (!anchorTaken)
            {
                if (Physics.Raycast(end, -Vector3.UnitY, out var down, float.PositiveInfinity, StaticInfo.GroundPropLayerMask)) candidate = down.Point;
            }
            else if (Vector3.Distance(candidate, head) < GhostNearest)
            {
                candidate = head + GhostNearest * n;
            }
        }
        var q = VectorMath.Euler(0f, m_fRotate + 90f, 0f);
        t.SetPositionAndRotation(candidate, q);

        // Snap: the nearest pair of this build's anchor and a standing build's anchor within 0.707 m.
        float bestSnap = float.MaxValue;
        Vector3 snapTo = default, snapFrom = default;
        bool snapped = false;
        if (builds != null && m_pAnchorList.Count > 0)
        {
            foreach (var other in builds)
            {
                if (ReferenceEquals(other, this)) continue;
                foreach (var theirs in other.m_pAnchorList)
                {
                    var target = theirs.Position;
                    foreach (var mine in m_pAnchorList)
                    {
                        var w = candidate + Vector3.Transform(AnchorOffset(mine), q);
                        float e = Vector3.DistanceSquared(w, target);
                        if (e < bestSnap && e < SnapSqrDistance)
                        {
                            bestSnap = e;
                            snapTo = target;
                            snapFrom = w;
                            snapped = true;
                        }
                    }
                }
            }
        }
        if (snapped)
        {
            t.SetPositionAndRotation(candidate - snapFrom + snapTo, q);
        }
        else if (this is FarmCrop or BuildingBlock)
        {
            var p = t.Position;
            t.Position = new Vector3(MathF.Truncate(p.X), p.Y, MathF.Truncate(p.Z));
            if (this is FarmCrop) t.Rotation = Quaternion.Identity;
        }
        CacheWorldPosition();
    }

    /// <summary>An anchor's place in the build's own frame.</summary>
    private Vector3 AnchorOffset(Transform anchor)
    {
        var t = m_pTransform ?? Transform;
        return Vector3.Transform(anchor.Position - t.Position, Quaternion.Inverse(t.Rotation));
    }
}
