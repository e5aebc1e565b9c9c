/*
 * Drives agents over one current mesh, m_mesh, which queries, obstacles and agents share, so a new
 * mesh goes in through SetMesh. AfterUpdate runs the frame: UpdateObstacles refreshes holes,
 * ServePaths fills queued agents' paths, Steer turns a path, link or forced velocity into
 * movement, SeparateAgents reduces leftover overlaps and Present writes transforms. RequestPath
 * only marks and enqueues; the search itself runs in ServePaths. An agent's m_worldIndex must
 * equal its place in m_agents, because the same index addresses its entry in m_spots. Each
 * obstacle lists the floors it blocked, so its holes can be taken back exactly.
 */
namespace Engine.Navigation;

using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// The navigation service of a world: the walkable mesh, its links and carving obstacles, path requests and the
/// agents. It runs once per frame after the frame steps and routines (before the late steps): obstacles that moved
/// cut their holes anew (and agents whose path crosses a new hole plan again), waiting path requests are served in
/// order within <see cref="PathNodeBudgetPerFrame"/>, then every agent steers and moves, and agents pushed into
/// each other are pushed apart. Agents are handled in the order they were enabled, so a run repeats.
/// </summary>
public sealed class NavigationWorld : EngineSystem
{
    private readonly NavPathfinder m_pathfinder = new();
    private readonly NavLinkSet m_links = new();
    private readonly List<NavMeshAgent> m_agents = new();
    private readonly List<NavMeshObstacle> m_obstacles = new();
    /// <summary>
    /// Holds an agent at most once, guarded by its m_queued flag. Cancelled or removed agents stay
    /// in it until ServePaths dequeues and drops them.
    /// </summary>
    private readonly Queue<NavMeshAgent> m_requests = new();
    private NavMeshData? m_mesh;
    /// <summary>
    /// Set when a carve or uncarve touched at least one floor, and by SetMesh; UpdateObstacles
    /// clears it after deciding whether paths need checking.
    /// </summary>
    private bool m_holesChanged;

    /// <summary>The navigation of the running world, or null when there is none.</summary>
    public static NavigationWorld? Current => World.CurrentOrNull?.GetSystem<NavigationWorld>();

    public NavMeshData? Mesh => m_mesh;

    /// <summary>Floors the path requests of one frame may expand; the first request of a frame always runs.</summary>
    public int PathNodeBudgetPerFrame { get; set; } = 60_000;

    /// <summary>Most floors one search may expand before it settles for a partial path.</summary>
    public int MaxNodesPerSearch
    {
        get => m_pathfinder.MaxNodes;
        // Zero and negative limits become 1, so a search may expand at least one floor.
        set => m_pathfinder.MaxNodes = Math.Max(1, value);
    }

    /// <summary>Floors the last path search expanded (a request or a direct query).</summary>
    public int NodesExpandedLastSearch => m_pathfinder.LastExpanded;

    public int PathsServedLastFrame { get; private set; }
    public int NodesExpandedLastFrame { get; private set; }
    /// <summary>
    /// Counts queue entries, so a cancelled request is included until its turn comes.
    /// </summary>
    public int PendingRequests => m_requests.Count;
    public IReadOnlyList<NavMeshAgent> Agents => m_agents;
    public IReadOnlyList<NavMeshLinkInstance> Links => m_links.Links;

    // ---- the mesh ----

    /// <summary>Builds the mesh from the level's static colliders and makes it current; null (reported) on failure.</summary>
    public NavMeshData? Build(NavMeshBuildSettings settings)
    {
        var data = NavMeshBuilder.Build(settings, World.GetSystem<PhysicsWorld>());
        // A failed build leaves the current mesh, its links and its agents as they were.
        if (data != null) SetMesh(data);
        return data;
    }

    /// <summary>Makes a mesh current (null clears it): links and holes are made anew and agents are placed again.</summary>
    public void SetMesh(NavMeshData? mesh)
    {
        m_mesh = mesh;
        m_links.Rebind(mesh);
        foreach (var o in m_obstacles)
        {
            // The listed floors are indices into the previous mesh. Forgetting them, rather than
            // calling RemoveCarve, keeps the Uncarve inside Recarve from applying old indices to
            // the new mesh.
            o.m_carved.Clear();
            o.m_carvedMesh = null;
        }
        m_holesChanged = true;
        // Holes are cut before the agents are placed, so the placement below samples the mesh with
        // its obstacles already in it.
        UpdateObstacles();
        foreach (var agent in m_agents)
        {
            // Read before the flags are cleared: an agent that had a path or was waiting for one
            // gets a new request, while an idle agent is only placed.
            bool wanted = agent.m_hasPath || agent.m_pathPending;
            agent.m_hasPath = false;
            agent.m_onLink = false;
            agent.m_path.ClearCorners();
            agent.m_span = -1;
            // An agent that was on a mesh is placed from its own m_position; one that never found
            // a floor starts from its transform. If no floor is in reach, no request is made here.
            if (mesh != null && Place(agent, agent.m_placedOn != null ? agent.m_position : FloorPointOf(agent)) && wanted) RequestPath(agent);
        }
    }

    // ---- queries ----

    internal bool FindPath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        // NaN or infinite coordinates are turned away here, and the caller's path is emptied so
        // that it can't show an earlier result.
        if (m_mesh == null || !IsFinite(from) || !IsFinite(to))
        {
            path.ClearCorners();
            return false;
        }
        return m_pathfinder.Find(m_mesh, m_links, from, to, areaMask, path);
    }

    internal bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (m_mesh == null || !m_mesh.Sample(source, maxDistance, areaMask, out int span, out var point, out float distance)) return false;
        // The mask has the single bit of the floor's area: area 3 gives 1 << 3 = 8.
        hit = new NavMeshHit { Position = point, Distance = distance, Mask = 1 << m_mesh.Area[span], Hit = true };
        return true;
    }

    internal bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        if (m_mesh == null || !IsFinite(source) || !IsFinite(target)) return false;
        // The source may lie off the floor by about an agent's height plus one cell; beyond that
        // the ray fails with an empty hit and false.
        float snap = m_mesh.Settings.AgentHeight + m_mesh.CellSize;
        if (!m_mesh.Sample(source, snap, areaMask, out int start, out var from, out _)) return false;
        // A negative result means the walk was stopped: last is then the floor it stopped on and
        // stop the fraction of the way covered. Otherwise the result is the floor reached.
        int reached = m_mesh.Walk(from, start, target, areaMask, out int last, out float stop);
        bool blocked = reached < 0;
        int span = blocked ? last : reached;
        // With from.X = 2, target.X = 10 and stop = 0.25, the blocked end lies at X = 2 + 8 * 0.25
        // = 4, before it is fitted to the floor.
        var end = m_mesh.NearestPointOnSpan(span, blocked ? from + (target - from) * stop : target);
        hit = new NavMeshHit { Position = end, Distance = Vector3.Distance(from, end), Mask = 1 << m_mesh.Area[span], Hit = blocked };
        // True means something was in the way, not that the target was reached. A clear ray
        // returns false but still fills in the hit's position and distance.
        return blocked;
    }

    internal NavMeshLinkInstance AddLink(NavMeshLinkData data, object? owner)
    {
        // Areas are used as bit numbers in a 32-bit mask, so the index has to stay within 0 to 31.
        data.Area = Math.Clamp(data.Area, 0, 31);
        var link = new NavMeshLinkInstance(data, owner);
        m_links.Rebind(m_mesh);
        m_links.Add(link);
        return link;
    }

    internal void RemoveLink(NavMeshLinkInstance link) => m_links.Remove(link);

    // ---- obstacles ----

    internal void AddObstacle(NavMeshObstacle obstacle)
    {
        // A second entry would carve the same floors again under one obstacle, so adding twice
        // does nothing.
        if (m_obstacles.Contains(obstacle)) return;
        m_obstacles.Add(obstacle);
        Recarve(obstacle);
    }

    internal void RemoveObstacle(NavMeshObstacle obstacle)
    {
        if (!m_obstacles.Remove(obstacle)) return;
        // Lifts the holes at once; the flag it sets makes the next UpdateObstacles look over the
        // agents' paths.
        Uncarve(obstacle);
    }

    private void UpdateObstacles()
    {
        foreach (var o in m_obstacles)
            if (o.NeedsRecarve(m_mesh)) Recarve(o);
        // Scanning each floor of each path is costly, so it is done only in frames where some hole
        // changed.
        if (!m_holesChanged) return;
        m_holesChanged = false;
        if (m_mesh == null) return;
        // Agents whose path crosses a floor that is now blocked plan again.
        foreach (var agent in m_agents)
        {
            // Agents without a path have nothing to check, and those already waiting will plan
            // against the new holes anyway.
            if (!agent.m_hasPath || agent.m_pathPending) continue;
            foreach (int s in agent.m_path.m_spans)
            {
                // One unusable floor is enough to plan again. The agent keeps its old path until
                // the request is served, since RequestPath leaves m_hasPath alone.
                if (m_mesh.Usable(s, agent.AreaMask)) continue;
                RequestPath(agent);
                break;
            }
        }
    }

    private void Recarve(NavMeshObstacle o)
    {
        // Old holes go first, while the floor list still matches them; otherwise their carve
        // counts would never be taken back.
        Uncarve(o);
        var t = o.Transform;
        // Records the pose and settings used for this carve. This comes before the early return,
        // so an obstacle that is not carving, or has no mesh, is recorded too.
        o.m_carvedPosition = t.Position;
        o.m_carvedRotation = t.Rotation;
        o.m_carvedScale = t.LossyScale;
        o.m_carvedAsCarving = o.Carving;
        o.m_carvedCenter = o.Center;
        o.m_carvedSize = o.Size;
        o.m_carvedMesh = m_mesh;
        var mesh = m_mesh;
        if (mesh == null || !o.Carving) return;

        // The absolute value keeps the half sizes positive under a mirrored (negative) scale.
        var half = Vector3.Abs(o.Size * t.LossyScale) * 0.5f;
        var center = t.TransformPoint(o.Center);
        var rotation = t.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        float pad = mesh.Settings.AgentRadius;
        // World bounds of the turned box, then every cell centre inside the padded footprint.
        var ax = Vector3.Transform(new Vector3(half.X, 0, 0), rotation);
        var ay = Vector3.Transform(new Vector3(0, half.Y, 0), rotation);
        var az = Vector3.Transform(new Vector3(0, 0, half.Z), rotation);
        // Summing the absolute turned half axes gives the half size of the enclosing upright box.
        // Half sizes 1 by 0.5 turned 45 degrees about Y give 0.707 + 0.354 = 1.06 along X and Z.
        var extent = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        // Floors below the box count too when an agent standing there would reach into it. For a
        // box from Y 1 to 3, agent height 2 and climb 0.4, floors from -1 to 3.4 are considered.
        float bottom = center.Y - extent.Y - mesh.Settings.AgentHeight;
        float top = center.Y + extent.Y + mesh.Climb;
        // The range is clamped to the grid, so a box wholly outside leaves x0 > x1 or z0 > z1 and
        // the loops don't run. With origin -10, cell 0.5, centre 0, extent 1 and pad 0.5, cells 17
        // to 23 are visited.
        int x0 = Math.Max(0, (int)MathF.Floor((center.X - extent.X - pad - mesh.OriginX) / mesh.CellSize));
        int x1 = Math.Min(mesh.Width - 1, (int)MathF.Floor((center.X + extent.X + pad - mesh.OriginX) / mesh.CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((center.Z - extent.Z - pad - mesh.OriginZ) / mesh.CellSize));
        int z1 = Math.Min(mesh.Depth - 1, (int)MathF.Floor((center.Z + extent.Z + pad - mesh.OriginZ) / mesh.CellSize));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = z * mesh.Width + x;
                // A cell can hold several floors one above another, or none; its floors are the
                // indices from ColumnStart[c] up to, but not including, ColumnStart[c + 1].
                for (int s = mesh.ColumnStart[c]; s < mesh.ColumnStart[c + 1]; s++)
                {
                    float h = mesh.Height[s];
                    if (h < bottom || h > top) continue;
                    var p = mesh.SpanPoint(s);
                    var local = Vector3.Transform(p - center, inverse);
                    // The padded footprint: the box's outline in its own horizontal plane grown by the agent radius.
                    float ox = MathF.Max(0f, MathF.Abs(local.X) - half.X), oz = MathF.Max(0f, MathF.Abs(local.Z) - half.Z);
                    // Measuring the distance to the outline rounds the grown corners. With pad
                    // 0.5, a point 0.3 and 0.4 outside gives 0.09 + 0.16 = 0.25 and is still
                    // carved; the small slack absorbs rounding.
                    if (ox * ox + oz * oz > pad * pad + 1e-6f) continue;
                    // Each AddCarve is paired with an entry in m_carved, so that Uncarve makes
                    // exactly one RemoveCarve for it.
                    mesh.AddCarve(s);
                    o.m_carved.Add(s);
                }
            }
        }
        if (o.m_carved.Count > 0) m_holesChanged = true;
    }

    private void Uncarve(NavMeshObstacle o)
    {
        // Carves are taken back only from the mesh they were made in, as floor indices mean
        // nothing in another one.
        if (o.m_carvedMesh != null && o.m_carvedMesh == m_mesh)
        {
            foreach (int s in o.m_carved) m_mesh.RemoveCarve(s);
            if (o.m_carved.Count > 0) m_holesChanged = true;
        }
        o.m_carved.Clear();
        o.m_carvedMesh = null;
    }

    // ---- agents ----

    internal void AddAgent(NavMeshAgent agent)
    {
        // An index of 0 or more means the agent is already registered.
        if (agent.m_worldIndex >= 0) return;
        agent.m_worldIndex = m_agents.Count;
        m_agents.Add(agent);
        agent.m_span = -1;
        // Marks the agent as never placed, so SetMesh takes its transform rather than a stale
        // m_position.
        agent.m_placedOn = null;
        if (m_mesh != null) Place(agent, FloorPointOf(agent));
    }

    internal void RemoveAgent(NavMeshAgent agent)
    {
        int i = agent.m_worldIndex;
        if (i < 0) return;
        m_agents.RemoveAt(i);
        // Agents after the removed one move down a place, and their indices must follow:
        // Separation uses them to skip the agent itself.
        for (int k = i; k < m_agents.Count; k++) m_agents[k].m_worldIndex = k;
        agent.m_worldIndex = -1;
        agent.m_hasPath = false;
        // A queue entry may remain with m_queued still set. If the agent returns and asks again
        // before that entry is dequeued, the entry serves the new request.
        agent.m_pathPending = false;
        agent.m_onLink = false;
        agent.m_velocity = Vector3.Zero;
        agent.m_desiredVelocity = Vector3.Zero;
    }

    /// <summary>
    /// The transform sits BaseOffset above the floor point, so the offset is taken off before
    /// sampling.
    /// </summary>
    private static Vector3 FloorPointOf(NavMeshAgent agent) => agent.Transform.Position - new Vector3(0f, agent.BaseOffset, 0f);

    /// <summary>Puts an agent on the mesh point nearest <paramref name="position"/>, if one is close enough.</summary>
    internal bool Place(NavMeshAgent agent, Vector3 position)
    {
        var mesh = m_mesh;
        if (mesh == null) return false;
        float reach = agent.Height + 2f * mesh.CellSize;
        if (!mesh.Sample(position, reach, agent.AreaMask, out int span, out var point, out _))
        {
            // On failure m_position is left as it was; only the floor and the mesh are forgotten.
            agent.m_span = -1;
            agent.m_placedOn = null;
            return false;
        }
        agent.m_span = span;
        agent.m_position = point;
        agent.m_placedOn = mesh;
        return true;
    }

    internal void RequestPath(NavMeshAgent agent)
    {
        agent.m_pathPending = true;
        // Asking again while queued keeps the agent's place in line, and the search uses the
        // destination it has when its turn comes.
        if (agent.m_queued) return;
        agent.m_queued = true;
        m_requests.Enqueue(agent);
    }

    internal void CancelRequest(NavMeshAgent agent) => agent.m_pathPending = false;

    /// <summary>The game moved the body: the agent takes that position, kept on the floor (on a link, as it is).</summary>
    internal void SetAgentPosition(NavMeshAgent agent, Vector3 position)
    {
        var mesh = m_mesh;
        if (agent.m_onLink)
        {
            agent.m_position = position;
            // On a link no floor is sampled, so coming near the far end is what completes the
            // crossing.
            if (Vector3.Distance(position, agent.m_linkData.EndPos) <= MathF.Max(0.3f, agent.Radius)) FinishLink(agent);
            return;
        }
        if (mesh == null) { agent.m_position = position; return; }
        // If no floor is in reach, the agent keeps its last position and floor.
        if (mesh.Sample(position, agent.Height + 2f * mesh.CellSize, agent.AreaMask, out int span, out var point, out _))
        {
            agent.m_span = span;
            agent.m_position = point;
            agent.m_placedOn = mesh;
        }
    }

    internal void FinishLink(NavMeshAgent agent)
    {
        // Taken out first, because resetting m_linkData below would lose it.
        var end = agent.m_linkData.EndPos;
        agent.m_onLink = false;
        agent.m_linkData = default;
        if (m_mesh != null && m_mesh.Sample(end, agent.Height + 2f * m_mesh.CellSize, agent.AreaMask, out int span, out var point, out _))
        {
            agent.m_span = span;
            agent.m_position = point;
        }
        else
        {
            agent.m_position = end;
        }
        // While crossing, m_corner names the link's end, so finishing moves on to the corner after
        // it. With five corners and a link from 1 to 2, it goes from 2 to 3; it stops at the last
        // corner, or at 0 for an empty path.
        agent.m_corner = Math.Min(agent.m_corner + 1, Math.Max(0, agent.m_path.CornerCount - 1));
        if (agent.UpdatePosition) agent.WriteTransform();
    }

    // ---- the frame ----

    protected internal override void AfterUpdate()
    {
        // Holes are updated before paths are served, so this frame's searches see them. Both steps
        // run even when the clock's delta is zero, so requests are answered while time stands
        // still.
        UpdateObstacles();
        ServePaths();
        if (m_mesh == null || m_agents.Count == 0) return;
        float dt = World.Clock.DeltaTime;
        if (dt <= 0f) return;
        // Separation reads m_spots during Steer, so the entries must be filled before the first
        // agent moves. Refreshing each entry after its own step lets later agents react to the new
        // position.
        NoteAgents();
        for (int i = 0; i < m_agents.Count; i++)
        {
            Steer(m_agents[i], dt);
            Note(i);
        }
        SeparateAgents();
        for (int i = 0; i < m_agents.Count; i++) Present(m_agents[i], dt);
    }

    private void ServePaths()
    {
        PathsServedLastFrame = 0;
        NodesExpandedLastFrame = 0;
        if (m_mesh == null) return;
        int budget = PathNodeBudgetPerFrame;
        // The count is fixed up front because agents on a link or off the mesh go back into the
        // queue; each entry is looked at no more than once a frame.
        int count = m_requests.Count;
        for (int i = 0; i < count && m_requests.Count > 0; i++)
        {
            // The budget is checked between searches, never within one. With 60,000 and searches
            // of 45,000 and 30,000, both run and the third waits for the next frame.
            if (PathsServedLastFrame > 0 && budget <= 0) break;
            var agent = m_requests.Dequeue();
            agent.m_queued = false;
            if (!agent.m_pathPending || agent.m_worldIndex < 0) continue;
            if (agent.m_onLink || !agent.IsOnNavMesh)
            {
                // Plan once the link is crossed (or the agent is back on the mesh).
                agent.m_queued = true;
                m_requests.Enqueue(agent);
                continue;
            }
            bool found = m_pathfinder.Find(m_mesh, m_links, agent.m_position, agent.m_destination, agent.AreaMask, agent.m_path);
            budget -= m_pathfinder.LastExpanded;
            NodesExpandedLastFrame += m_pathfinder.LastExpanded;
            PathsServedLastFrame++;
            agent.m_pathPending = false;
            agent.m_hasPath = found && agent.m_path.CornerCount > 0;
            // Following starts at corner 1, passing over the first one, unless the path has a
            // single corner.
            agent.m_corner = agent.m_hasPath ? Math.Min(1, agent.m_path.CornerCount - 1) : 0;
        }
    }

    private void Steer(NavMeshAgent agent, float dt)
    {
        var mesh = m_mesh!;
        if (!agent.IsOnNavMesh && !agent.m_onLink)
        {
            // An agent without a floor tries again each frame and does nothing else until it finds
            // one.
            if (!Place(agent, FloorPointOf(agent))) return;
        }
        // A transform more than 0.001 away from the last written position was moved by something
        // else, and that move is taken over before steering.
        if (agent.UpdatePosition && Vector3.DistanceSquared(agent.Transform.Position, agent.m_lastWrittenPosition) > 1e-6f)
            SetAgentPosition(agent, FloorPointOf(agent));

        if (agent.m_onLink)
        {
            var toEnd = agent.m_linkData.EndPos - agent.m_position;
            float length = toEnd.Length();
            agent.m_desiredVelocity = length > 1e-5f ? toEnd / length * agent.Speed : Vector3.Zero;
            agent.m_velocity = agent.m_velocityOverride ?? agent.m_desiredVelocity;
            agent.m_velocityOverride = null;
            if (agent.AutoTraverseOffMeshLink)
            {
                float step = agent.Speed * dt;
                // Finishes when the remaining length fits into this frame's step, which prevents
                // overshooting and also covers a length of zero before the division below.
                if (length <= step) FinishLink(agent);
                else agent.m_position += toEnd / length * step;
            }
            return;
        }

        var desired = Vector3.Zero;
        if (agent.m_hasPath && !agent.m_isStopped) desired = FollowPath(agent, dt);
        // FollowPath has just entered a link: the velocity points straight at its end, without
        // avoidance or an acceleration limit, and the crossing itself starts next frame.
        if (agent.m_onLink)
        {
            agent.m_desiredVelocity = desired;
            agent.m_velocity = desired;
            return;
        }
        // The push may turn or slow the agent, but cannot raise its wanted velocity above its
        // speed. It also applies with no path, so a standing agent makes way.
        if (agent.Avoidance) desired = VectorMath.ClampMagnitude(desired + Separation(agent), MathF.Max(agent.Speed, desired.Length()));
        agent.m_desiredVelocity = desired;

        Vector3 velocity;
        if (agent.m_velocityOverride is { } forced)
        {
            // A forced velocity skips the acceleration limit, loses its vertical part and lasts
            // for one frame only.
            velocity = new Vector3(forced.X, 0f, forced.Z);
            agent.m_velocityOverride = null;
        }
        else
        {
            // Limits the change per frame: acceleration 8 and a delta of 0.02 allow a change of
            // 0.16.
            velocity = VectorMath.MoveTowards(agent.m_velocity, desired, agent.Acceleration * dt);
        }
        agent.m_velocity = velocity;
        if (velocity.LengthSquared() > 1e-10f) MoveOnMesh(mesh, agent, velocity * dt);
    }

    /// <summary>The velocity toward the next corner; enters a link when its start is reached.</summary>
    private Vector3 FollowPath(NavMeshAgent agent, float dt)
    {
        var corners = agent.m_path.m_corners;
        int last = corners.Count - 1;
        // Grows with the distance covered in a frame so that fast agents don't circle a corner.
        // Speed 3.5 and a delta of 0.02 give 0.17.
        float reach = 0.1f + agent.Speed * dt;
        while (agent.m_corner < last && HorizontalDistance(agent.m_position, corners[agent.m_corner]) <= reach)
        {
            // The entry at a corner is the link leading from it to the next corner, or null for
            // plain walking.
            var link = agent.m_path.m_linkFrom[agent.m_corner];
            if (link != null)
            {
                agent.m_onLink = true;
                agent.m_linkData = new OffMeshLinkData
                {
                    Valid = link.Valid,
                    StartPos = corners[agent.m_corner],
                    EndPos = corners[agent.m_corner + 1],
                    Area = link.Data.Area,
                    Link = link,
                };
                // From here until FinishLink, m_corner stands for the link's far end.
                agent.m_corner++;
                var toEnd = agent.m_linkData.EndPos - agent.m_position;
                return toEnd.LengthSquared() > 1e-10f ? Vector3.Normalize(toEnd) * agent.Speed : Vector3.Zero;
            }
            agent.m_corner++;
        }

        float remaining = agent.RemainingDistance;
        // The minimum of 0.05 lets an agent with a stopping distance of zero arrive.
        if (agent.m_corner >= last && remaining <= MathF.Max(agent.StoppingDistance, 0.05f))
        {
            if (agent.AutoRepath && agent.m_path.Status == NavMeshPathStatus.PathPartial && !agent.m_pathPending && !agent.m_endRepathTried
                && HorizontalDistance(corners[last], agent.m_destination) > agent.Radius + 0.5f)
            {
                // Try once more at the end of a partial path: the way may have opened.
                agent.m_endRepathTried = true;
                RequestPath(agent);
            }
            return Vector3.Zero;
        }

        var target = corners[agent.m_corner];
        var d = new Vector3(target.X - agent.m_position.X, 0f, target.Z - agent.m_position.Z);
        float dl = d.Length();
        if (dl < 1e-5f) return Vector3.Zero;
        float speed = agent.Speed;
        if (agent.AutoBraking)
        {
            float left = MathF.Max(0f, remaining - agent.StoppingDistance);
            // The highest speed from which the agent can still stop in the distance left, v =
            // sqrt(2as). Acceleration 8 with 0.25 left allows sqrt(4) = 2.
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(agent.Acceleration, 0.01f) * left));
        }
        return d / dl * speed;
    }

    /// <summary>
    /// What the agents' pushes on each other read of every agent, side by side in the agents' order: each pass over
    /// all pairs reads one dense array instead of fifty agents. An agent's entry is written again whenever it moves.
    /// </summary>
    private struct AgentSpot
    {
        public Vector3 Position;
        public float Radius;
        public float Height;
        /// <summary>
        /// A lower number is more important: others give way to it more, and it is moved less.
        /// </summary>
        public int Priority;

        /// <summary>Keeps clear of others and stands on the floor (not on a link).</summary>
        public bool Pushes;
    }

    private AgentSpot[] m_spots = Array.Empty<AgentSpot>();

    private void NoteAgents()
    {
        // Sized with the list's own room, so it grows only when the list of agents does.
        if (m_spots.Length < m_agents.Count) m_spots = new AgentSpot[m_agents.Capacity];
        for (int i = 0; i < m_agents.Count; i++) Note(i);
    }

    private void Note(int i)
    {
        var agent = m_agents[i];
        ref var spot = ref m_spots[i];
        spot.Position = agent.m_position;
        spot.Radius = agent.Radius;
        spot.Height = agent.Height;
        spot.Priority = agent.AvoidancePriority;
        spot.Pushes = agent.Avoidance && !agent.m_onLink && agent.m_span >= 0;
    }

    /// <summary>A push away from agents closer than their radii plus a margin, stronger the closer they are.</summary>
    private Vector3 Separation(NavMeshAgent agent)
    {
        var push = Vector3.Zero;
        var p = agent.m_position;
        var spots = m_spots;
        int self = agent.m_worldIndex;
        for (int k = 0; k < m_agents.Count; k++)
        {
            ref readonly var other = ref spots[k];
            if (k == self || !other.Pushes) continue;
            float dx = p.X - other.Position.X, dz = p.Z - other.Position.Z;
            // Agents on floors further apart than this agent's height don't affect each other.
            if (MathF.Abs(p.Y - other.Position.Y) > agent.Height) continue;
            float reach = agent.Radius + other.Radius + 0.5f;
            float d2 = dx * dx + dz * dz;
            if (d2 >= reach * reach) continue;
            float d = MathF.Sqrt(d2);
            // Coincident agents part along a direction fixed by their order, so a replay parts them the same way.
            var away = d > 1e-4f ? new Vector3(dx / d, 0f, dz / d) : (self < k ? Vector3.UnitX : -Vector3.UnitX);
            float weight = other.Priority < agent.AvoidancePriority ? 1f : other.Priority > agent.AvoidancePriority ? 0.25f : 0.5f;
            // The push fades to zero at the edge of reach. Radii of 0.5 each give a reach of 1.5;
            // at distance 0.75, with speed 3.5 and equal priority, it is 3.5 * 0.5 * 0.5 = 0.875.
            push += away * (agent.Speed * weight * (1f - d / reach));
        }
        return push;
    }

    /// <summary>Agents still overlapping after moving are pushed apart along the floor (the less important one more).</summary>
    private void SeparateAgents()
    {
        var mesh = m_mesh!;
        var spots = m_spots;
        int count = m_agents.Count;
        // Parting one pair can press an agent into another, so a second pass works on what the
        // first left over.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < count; i++)
            {
                // A reference, not a copy: Note(i) below updates the entry, and the remaining
                // pairs of this agent must see its new position.
                ref readonly var a = ref spots[i];
                if (!a.Pushes) continue;
                for (int j = i + 1; j < count; j++)
                {
                    ref readonly var b = ref spots[j];
                    if (!b.Pushes) continue;
                    if (MathF.Abs(a.Position.Y - b.Position.Y) > MathF.Max(a.Height, b.Height)) continue;
                    float dx = b.Position.X - a.Position.X, dz = b.Position.Z - a.Position.Z;
                    float min = a.Radius + b.Radius;
                    float d2 = dx * dx + dz * dz;
                    if (d2 >= min * min) continue;
                    float d = MathF.Sqrt(d2);
                    var n = d > 1e-4f ? new Vector3(dx / d, 0f, dz / d) : Vector3.UnitX;
                    float overlap = min - d;
                    // The first agent's part of the overlap; the second takes the rest. With
                    // priorities 20 and 50 and an overlap of 0.1, they move 0.02 and 0.08, less if
                    // a wall stops them.
                    float share = a.Priority < b.Priority ? 0.2f : a.Priority > b.Priority ? 0.8f : 0.5f;
                    MoveOnMesh(mesh, m_agents[i], -n * (overlap * share));
                    MoveOnMesh(mesh, m_agents[j], n * (overlap * (1f - share)));
                    Note(i);
                    Note(j);
                }
            }
        }
    }

    private static void Present(NavMeshAgent agent, float dt)
    {
        if (agent.m_span < 0 && !agent.m_onLink) return;
        if (agent.UpdatePosition) agent.WriteTransform();
        if (!agent.UpdateRotation) return;
        var v = new Vector3(agent.m_velocity.X, 0f, agent.m_velocity.Z);
        // Below a speed of 0.1 the direction is unreliable, so the agent keeps its heading.
        if (v.LengthSquared() < 0.01f) return;
        var t = agent.Transform;
        var look = VectorMath.LookRotation(v);
        t.Rotation = VectorMath.RotateTowards(t.Rotation, look, agent.AngularSpeed * dt);
    }

    /// <summary>Moves an agent along the floor by a horizontal offset, sliding along walls and stopping at edges.</summary>
    private static void MoveOnMesh(NavMeshData mesh, NavMeshAgent agent, Vector3 delta)
    {
        float length = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
        if (length < 1e-7f || agent.m_span < 0) return;
        // Steps of at most half a cell cannot jump over a cell, which TryStep would refuse. A move
        // of 0.25 on cells of 0.2 takes ceil(2.5) = 3 steps.
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (mesh.CellSize * 0.5f)));
        var step = new Vector3(delta.X / steps, 0f, delta.Z / steps);
        for (int k = 0; k < steps; k++)
        {
            if (TryStep(mesh, agent, step)) continue;
            // When the full step is blocked, its X part and then its Z part are tried, which gives
            // the slide along a wall. If both fail, the remaining steps are dropped.
            if (TryStep(mesh, agent, new Vector3(step.X, 0f, 0f))) continue;
            if (TryStep(mesh, agent, new Vector3(0f, 0f, step.Z))) continue;
            break;
        }
    }

    private static bool TryStep(NavMeshData mesh, NavMeshAgent agent, Vector3 step)
    {
        // A zero step counts as a failure, so a blocked move along one axis goes on to the other
        // axis instead of passing as done.
        if (step.X == 0f && step.Z == 0f) return false;
        var p = agent.m_position;
        var q = new Vector3(p.X + step.X, p.Y, p.Z + step.Z);
        int span = agent.m_span;
        if (!mesh.CellOf(q.X, q.Z, out int qx, out int qz)) return false;
        int dx = qx - mesh.SpanX[span], dz = qz - mesh.SpanZ[span];
        // Within the same cell the floor stays the same, so only the position changes and no
        // neighbour is checked.
        if (dx == 0 && dz == 0)
        {
            agent.m_position = new Vector3(q.X, mesh.Height[span], q.Z);
            return true;
        }
        if (Math.Abs(dx) > 1 || Math.Abs(dz) > 1) return false;
        bool fromUsable = mesh.Usable(span, agent.AreaMask);
        if (dx != 0 && dz != 0)
        {
            // A diagonal step needs both side floors, so an agent can't cut across the corner of a
            // wall or hole.
            int a = mesh.Neighbor(span, dx, 0), b = mesh.Neighbor(span, 0, dz);
            if (a < 0 || b < 0 || (fromUsable && (!mesh.Usable(a, agent.AreaMask) || !mesh.Usable(b, agent.AreaMask)))) return false;
        }
        int n = mesh.Neighbor(span, dx, dz);
        // Entering a blocked floor is not allowed, but an agent caught in a hole cut under it may walk out.
        if (n < 0 || (fromUsable && !mesh.Usable(n, agent.AreaMask))) return false;
        // Floor and position change together, and the height comes from the new floor, which keeps
        // the agent on the surface.
        agent.m_span = n;
        agent.m_position = new Vector3(q.X, mesh.Height[n], q.Z);
        return true;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnShutdown()
    {
        m_agents.Clear();
        m_obstacles.Clear();
        m_requests.Clear();
        m_mesh = null;
    }
}
