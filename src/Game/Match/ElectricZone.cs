namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.UI;
using Game.Units;

/// <summary>
/// The safe area of a Chicken round: a circle that shrinks in phases towards points of the level. In the first
/// half of a phase the circle stands; in the second it shrinks and slides to its target. Every half second each
/// character outside loses health, more with every phase; unseen characters outside are pulled towards the
/// circle, and unit generators left outside wind down. The circle's diameter is the object's horizontal scale.
/// </summary>
public class ElectricZone : Unit
{
    /// <summary>Health taken per tick in the first phase; each phase adds as much again.</summary>
    public const float DamageStep = 2.5f;

    /// <summary>Seconds between damage ticks.</summary>
    public const float TickSeconds = 0.5f;

    /// <summary>Metres of diameter lost per second while shrinking; six times as much on the scene numbered 56.</summary>
    public const float ShrinkSpeed = 2f;
    public const float FastShrinkSpeed = 6f;
    public const int FastShrinkSceneNumber = 56;

    /// <summary>Below this squared radius the circle stops shrinking.</summary>
    public const float LeastRadiusSqr = 0.01f;

    /// <summary>An unseen character outside steps this far towards the circle per tick, turned by up to this many degrees.</summary>
    public const float PullStep = 2f;
    public const float PullSpreadDegrees = 30f;

    /// <summary>The downward ground ray: from this height above the point, this long.</summary>
    public const float GroundRayHeight = 1000f;
    public const float GroundRayLength = 2000f;

    [NotCopied] public float m_fLastTickTime;
    [NotCopied] public float m_fDiameter;
    [NotCopied] public float m_fRadiusSqr;
    [NotCopied] public float m_fRadius;
    [NotCopied] public float m_fHeight;

    /// <summary>Length of one phase in seconds (the level's layout).</summary>
    public float m_fShrinkTime = 60f;

    /// <summary>Time left in the current phase.</summary>
    [NotCopied] public float m_fPhaseTime;

    [NotCopied] public Vector3 m_vScale;
    [NotCopied] public float m_fDamage = DamageStep;
    [NotCopied] public Vector3 m_vPhaseStartPos;
    [NotCopied] public List<ElectricZonePoint> m_pCandidatePointList = new();

    /// <summary>Phases begun since the round started (the first phase is 1).</summary>
    [NotCopied] public int m_iPhase = 1;

    /// <summary>Seconds until the circle next starts to shrink; 0 while it shrinks.</summary>
    public float TimeToShrink => MathF.Max(0f, m_fPhaseTime - m_fShrinkTime * 0.5f);

    public bool IsShrinking => m_fPhaseTime > 0f && m_fPhaseTime < m_fShrinkTime * 0.5f;

    protected override void Start()
    {
        var match = Match.Instance;
        var mode = GameManager.Instance?.m_eMatchConditionFinish ?? EMatchMode.None;
        if (match == null || mode != EMatchMode.Chicken)
        {
            GameObject.SetActive(false);
            return;
        }
        match.m_pElectricZone = this;
        var scale = Transform.LocalScale;
        m_fDiameter = scale.X;
        m_fRadius = m_fDiameter * 0.5f;
        m_fRadiusSqr = m_fRadius * m_fRadius;
        m_fHeight = scale.Y;
        m_vScale = scale;
        m_fPhaseTime = m_fShrinkTime;
        m_fDamage = DamageStep;
        m_iPhase = 1;
        m_fLastTickTime = GameManager.m_fTime;
    }

    protected override void OnDestroy()
    {
        var match = Match.Instance;
        if (match != null && ReferenceEquals(match.m_pElectricZone, this)) match.m_pElectricZone = null;
    }

    protected override void Update()
    {
        var match = Match.Instance;
        if (match == null || match.m_eMatchState != EMatchState.Start) return;
        if (match.m_pElectricZonePoint == null)
        {
            var points = match.m_pAllElectricZonePointList;
            if (points.Count == 0) return;
            match.m_pElectricZonePoint = points[EngineRandom.Range(0, points.Count)];
            m_vPhaseStartPos = Transform.Position;
            // Room for every point, made with the first centre, so a phase's draw of the next makes none.
            m_pCandidatePointList.EnsureCapacity(points.Count);
        }
        if (m_fPhaseTime > 0f)
        {
            float dt = GameManager.m_fDeltaTime;
            m_fPhaseTime -= dt;
            if (m_fPhaseTime < m_fShrinkTime * 0.5f) ShrinkAndSlide(match.m_pElectricZonePoint, dt);
            if (GameManager.m_fTime - m_fLastTickTime > TickSeconds)
            {
                m_fLastTickTime = GameManager.m_fTime;
                DamageTick(match);
            }
        }
        else
        {
            NextPhase(match);
        }
        InGamePanel.Instance?.RefreshElectricZoneTime(IsShrinking ? m_fPhaseTime : TimeToShrink, IsShrinking);
    }

    /// <summary>
    /// The circle the zone will stand at when this phase's shrinking ends: centred on the phase's target point, as
    /// wide as the shrinking leaves it. False before the round has picked a target.
    /// </summary>
    public bool NextCircle(out Vector3 centre, out float diameter)
    {
        var target = Match.Instance?.m_pElectricZonePoint;
        centre = target?.m_vLocalPosCache ?? Transform.Position;
        diameter = m_fDiameter;
        if (target == null) return false;
        float shrinkLeft = IsShrinking ? m_fPhaseTime : m_fShrinkTime * 0.5f;
        int scene = GameManager.Instance?.m_iSceneNumberName ?? 0;
        diameter = MathF.Max(0f, m_fDiameter - shrinkLeft * (scene == FastShrinkSceneNumber ? FastShrinkSpeed : ShrinkSpeed));
        return true;
    }

    private void ShrinkAndSlide(ElectricZonePoint target, float dt)
    {
        if (m_fRadiusSqr > LeastRadiusSqr)
        {
            int scene = GameManager.Instance?.m_iSceneNumberName ?? 0;
            m_fDiameter -= dt * (scene == FastShrinkSceneNumber ? FastShrinkSpeed : ShrinkSpeed);
            if (m_fDiameter < 0f) m_fDiameter = 0f;
            m_fRadius = m_fDiameter * 0.5f;
            m_fRadiusSqr = m_fRadius * m_fRadius;
            m_vScale = new Vector3(m_fDiameter, m_fHeight, m_fDiameter);
            Transform.LocalScale = m_vScale;
        }
        float t = Math.Clamp(m_fPhaseTime / (m_fShrinkTime * 0.5f), 0f, 1f);
        var to = target.m_vLocalPosCache;
        var centre = to + (m_vPhaseStartPos - to) * t;
        Transform.Position = OnGround(centre, m_vPhaseStartPos.Y);
    }

    /// <summary>The point put on the ground below it; without ground it keeps <paramref name="fallbackHeight"/>.</summary>
    public static Vector3 OnGround(Vector3 point, float fallbackHeight)
    {
        var from = new Vector3(point.X, point.Y + GroundRayHeight, point.Z);
        if (Physics.Raycast(from, -StaticInfo.m_vUp, out var hit, GroundRayLength, StaticInfo.GroundLayerMask)) return hit.Point;
        return new Vector3(point.X, fallbackHeight, point.Z);
    }

    /// <summary>True when the point lies outside the circle (horizontally); a point on the circle is inside.</summary>
    public bool IsOutside(Vector3 point)
    {
        var centre = Transform.Position;
        float dx = point.X - centre.X, dz = point.Z - centre.Z;
        return dx * dx + dz * dz > m_fRadiusSqr;
    }

    private void DamageTick(Match match)
    {
        var centre = Transform.Position;
        foreach (var list in match.m_pAllCharacterDict.Values)
        {
            // A pull can move a character between lists only through its own death, never during this pass.
            for (int i = 0; i < list.Count; i++)
            {
                var character = list[i];
                var data = character.m_pCurrentData;
                if (data == null) continue;
                var at = character.LocalPosCache;
                if (!IsOutside(at)) continue;
                data.Health = data.m_fHealth - m_fDamage;
                if (character.IsLocalPlayer())
                {
                    InGamePanel.Instance?.RefreshInfoHealth();
                    LensEffect.Instance?.PlayBlood(1f);
                }
                if (!character.m_bIsVisable) PullInward(character, at, centre);
            }
        }
        foreach (var generator in match.m_pAllUnitGeneratorHashSet)
        {
            if (!IsOutside(generator.m_vPosition)) continue;
            generator.m_fDestoryTime = 0.001f;
            generator.m_fMaxDestoryTime = 0.001f;
        }
    }

    private static void PullInward(Character character, Vector3 at, Vector3 centre)
    {
        var direction = centre - at;
        direction = direction.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(direction);
        float degrees = EngineRandom.Range(-PullSpreadDegrees, PullSpreadDegrees);
        direction = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)));
        var step = at + direction * PullStep;
        // Without ground below, the character keeps its own height rather than being dropped from the ray's start.
        character.DrivableOrSelfSetPos(OnGround(step, at.Y));
    }

    private void NextPhase(Match match)
    {
        m_fPhaseTime = m_fShrinkTime;
        m_fDamage += DamageStep;
        m_iPhase++;
        var target = match.m_pElectricZonePoint!;
        m_vPhaseStartPos = target.m_vLocalPosCache;
        m_pCandidatePointList.Clear();
        foreach (var point in match.m_pAllElectricZonePointList)
        {
            if (ReferenceEquals(point, target)) continue;
            var p = point.m_vLocalPosCache;
            float dx = p.X - m_vPhaseStartPos.X, dz = p.Z - m_vPhaseStartPos.Z;
            if (dx * dx + dz * dz < m_fRadiusSqr) m_pCandidatePointList.Add(point);
        }
        if (m_pCandidatePointList.Count > 0) match.m_pElectricZonePoint = MatchBase.GetNearestQuietPos(target.m_vLocalPosCache, m_pCandidatePointList);
    }
}

/// <summary>The hazard of an endless-parkour level: a wall that follows the player along the track, never back.</summary>
public class ElectricWall : Unit
{
    /// <summary>How far ahead of the wall the player may be before it follows, and its speed then.</summary>
    public const float FollowDistance = 10f;
    public const float FollowSpeed = 10f;

    protected override void Update()
    {
        var player = Match.Instance?.m_pPlayer;
        if (player == null) return;
        var at = Transform.Position;
        if (player.LocalPosCache.Z - at.Z <= FollowDistance) return;
        at.Z += FollowSpeed * Time.DeltaTime;
        Transform.Position = at;
    }
}
