namespace Game.Match;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Prefs;
using Game.Core;

/// <summary>
/// A scene point that spawns characters, items, vehicles or any asset during a match. Its spawn points are its
/// own transform and every transform below it. It keeps the set of units it spawned, spawns again after a random
/// wait (once the last unit left, when it waits for its units), works only while the player is near enough (or
/// everywhere without an active distance), takes its units back when the player is far or its lifetime is over,
/// and can remember in the preferences or in the respawn map that its unit was generated or killed. Setting
/// <see cref="m_fMaxDestoryTime"/> and <see cref="Unit.m_fDestoryTime"/> to 0.001 (the electric zone does) makes
/// it wind down at once. Its id, the sum of its whole-number coordinates, keys its saved state.
/// </summary>
public class UnitGenerator : Point, IUnitGenerator
{
    /// <summary>Degrees per second that spinning generated units turn.</summary>
    public const float AutoRotateSpeed = 100f;

    [NotCopied] public HashSet<Unit> m_pGeneratedHashSet = new();

    /// <summary>Game time after which the next generation may happen.</summary>
    [NotCopied] public float m_fGenerateTime;

    /// <summary>Spawn positions (world) and rotations, one pair per point.</summary>
    [NotCopied] public Vector3[] m_pPositionArray = Array.Empty<Vector3>();
    [NotCopied] public Quaternion[] m_pRotationArray = Array.Empty<Quaternion>();

    /// <summary>Next index into the type list in ordered mode.</summary>
    [NotCopied] public int m_iOrderedIndex;

    /// <summary>The player is near enough for generation (or no distance rule applies).</summary>
    [NotCopied] public bool m_bActive;

    public float m_fFirstGenerateTime;
    public bool m_bFirstGenerateRandom;
    public float m_fMaxGenerateTime = 8f;
    public float m_fMimGenerateTime;

    /// <summary>Lifetime after the first delay; 0 or less: no limit.</summary>
    public float m_fMaxDestoryTime = -1f;

    /// <summary>Most generations; -1: no limit.</summary>
    public int m_iMaxGenerateCount = -1;

    /// <summary>Distance from the player within which the generator works; 0 or less: everywhere. Squared at creation.</summary>
    public float m_fActiveDistance = -1f;

    public bool m_bOrderedArrange;

    /// <summary>The next unit is spawned only after the last one left; the wait is drawn when it leaves.</summary>
    public bool m_bWaitBeforeCollected = true;

    /// <summary>A type is generated only once per match by all generators of this kind.</summary>
    public bool m_bSingleton;

    public EGeneratorCondition m_eCondition = EGeneratorCondition.None;

    /// <summary>For <see cref="EGeneratorCondition.Kill"/>: seconds the generator stays away after its character was killed.</summary>
    public float m_fConditionData;

    public bool m_bAutoRotate;

    /// <summary>Chance threshold to drop the generator at creation; below 0: never.</summary>
    public float m_fRandomDestory = -1f;

    /// <summary>Frame slot (0 to 30) of the distance test.</summary>
    [NotCopied] public int m_iDistanceCheckOffset;

    [NotCopied] public Vector3 m_vPosition;

    /// <summary>Generations counted against <see cref="m_iMaxGenerateCount"/>.</summary>
    [NotCopied] public int m_iGenerateCount;

    /// <summary>The generated units are shown (the item generator hides them while the player is far).</summary>
    [NotCopied] public bool m_bIsVisable = true;

    /// <summary>Frame slot (0 to 10) of the visibility check.</summary>
    [NotCopied] public int m_iVisableCheckOffset;

    /// <summary>An entity of the ground-ray store; no generator takes one, but a live one would be destroyed with it.</summary>
    [NotCopied] public Entity m_stEntity;

    /// <summary>The generator removed itself at creation (chance, condition) and must not start.</summary>
    [NotCopied] public bool m_bDropped;

    private static readonly List<Unit> s_pRotateScratch = new();

    /// <summary>Empties the singleton sets of every kind; a new match may spawn each singleton type again.</summary>
    public static void ResetSingletonSets()
    {
        CharacterGenerator.m_pSingletonCharacterHashSet.Clear();
        ItemGenerator.m_pSingletonItemHashSet.Clear();
        VehicleGenerator.m_pSingletonVehicleHashSet.Clear();
        AnyGenerator.m_pSingletonAnyHashSet.Clear();
    }

    // ---- creation ----

    protected override void Awake()
    {
        base.Awake();
        if (m_fRandomDestory >= 0f && GameUtil.RandomAverage(0f, 1f, 2) < m_fRandomDestory)
        {
            DestroySelf();
            return;
        }
        m_vPosition = Transform.Position;
        m_iId = GameUtil.SumComponentsInt(ref m_vPosition);
        var points = new List<Transform>();
        CollectSpawnPoints(Transform, points);
        m_pPositionArray = new Vector3[points.Count];
        m_pRotationArray = new Quaternion[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            m_pPositionArray[i] = points[i].Position;
            m_pRotationArray[i] = points[i].LocalRotation;
        }
        m_iDistanceCheckOffset = GameUtil.NextCounterMod(31);
        if (m_fActiveDistance > 0f) m_fActiveDistance *= m_fActiveDistance;
    }

    /// <summary>The transform first, then every transform below it, depth first.</summary>
    private static void CollectSpawnPoints(Transform node, List<Transform> into)
    {
        into.Add(node);
        foreach (var child in node.Children) CollectSpawnPoints(child, into);
    }

    /// <summary>Destroys the generator's scene object; it never starts afterwards.</summary>
    protected void DestroySelf()
    {
        m_bDropped = true;
        Match.Instance?.m_pAllUnitGeneratorHashSet.Remove(this);
        GameObject.Destroy(GameObject);
    }

    // ---- first frame ----

    protected override void Start()
    {
        if (m_bDropped) return;
        float now = GameManager.m_fTime;
        m_fDestoryTime = now + m_fFirstGenerateTime + m_fMaxDestoryTime;
        m_fGenerateTime = now + m_fFirstGenerateTime;
        if (m_bFirstGenerateRandom) m_fGenerateTime += EngineRandom.Range(m_fMimGenerateTime, m_fMaxGenerateTime);
        var match = Match.Instance;
        if (m_fActiveDistance > 0f)
        {
            var player = match?.m_pPlayer;
            m_bActive = player != null && Vector3.DistanceSquared(m_vPosition, player.LocalPosCache) <= m_fActiveDistance;
        }
        else
        {
            m_bActive = true;
        }
        match?.m_pAllUnitGeneratorHashSet.Add(this);
    }

    // ---- each frame ----

    protected override void Update()
    {
        if (m_bDropped) return;
        if (!DistanceAndVisibilityStep()) return;
        if (m_bAutoRotate && m_bIsVisable && m_bActive) SpinGeneratedUnits();
        LifetimeStep();
    }

    /// <summary>
    /// The distance rule on the generator's slot of 31 frames (or, without one, the visibility check on its slot of
    /// 11); false ends the frame's step.
    /// </summary>
    protected virtual bool DistanceAndVisibilityStep()
    {
        int frame = GameManager.m_iTimeframeCount;
        if (m_fActiveDistance > 0f)
        {
            if (frame % 31 != m_iDistanceCheckOffset) return true;
            var player = Match.Instance?.m_pPlayer;
            if (player == null) return false;
            if (Vector3.DistanceSquared(m_vPosition, player.LocalPosCache) > m_fActiveDistance)
            {
                DistanceCollectUnit();
                m_bActive = false;
                return false;
            }
            m_bActive = true;
        }
        else if (frame % 11 == m_iVisableCheckOffset)
        {
            IsVisableCheck();
        }
        return true;
    }

    /// <summary>Past its lifetime the generator collects its units (one per frame, by kind), then destroys itself; before that it generates.</summary>
    protected void LifetimeStep()
    {
        if (m_fMaxDestoryTime > 0f && m_fDestoryTime <= GameManager.m_fTime)
        {
            if (m_pGeneratedHashSet.Count == 0)
            {
                DestroySelf();
                return;
            }
            DestoryCollectUnit();
            return;
        }
        if (m_bActive) GenerateCheck();
    }

    protected void SpinGeneratedUnits()
    {
        float degrees = AutoRotateSpeed * GameManager.m_fDeltaTime;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
        s_pRotateScratch.Clear();
        s_pRotateScratch.AddRange(m_pGeneratedHashSet);
        foreach (var unit in s_pRotateScratch)
        {
            var node = unit.m_pTransform;
            if (node == null) continue;
            // Turning about its own up axis: the turn is applied in the unit's local frame.
            unit.LocalQuaternionCache = Quaternion.Normalize(node.LocalRotation * turn);
        }
    }

    protected override void OnDestroy()
    {
        var world = EntityWorld.DefaultOrNull;
        if (world != null && !m_stEntity.IsNull && world.EntityManager.Exists(m_stEntity)) world.EntityManager.DestroyEntity(m_stEntity);
        m_stEntity = default;
        Match.Instance?.m_pAllUnitGeneratorHashSet.Remove(this);
    }

    // ---- the operations the kinds fill in ----

    /// <summary>Shows or hides the generated units by the player's distance (item generators).</summary>
    public virtual void IsVisableCheck()
    {
    }

    /// <summary>The timed decision to generate; the count grows even when the generation spawns nothing.</summary>
    public virtual void GenerateCheck()
    {
        if (m_fGenerateTime >= GameManager.m_fTime) return;
        if (m_bWaitBeforeCollected)
        {
            if (m_pGeneratedHashSet.Count > 0) return;
            if (!CountGeneration()) return;
            // The next time is drawn when the unit leaves.
            Generate();
            return;
        }
        if (!CountGeneration()) return;
        m_fGenerateTime = GameManager.m_fTime + EngineRandom.Range(m_fMimGenerateTime, m_fMaxGenerateTime);
        Generate();
    }

    private bool CountGeneration()
    {
        if (m_iMaxGenerateCount == -1) return true;
        if (m_iGenerateCount >= m_iMaxGenerateCount) return false;
        m_iGenerateCount++;
        return true;
    }

    /// <summary>Spawns one unit.</summary>
    public virtual void Generate()
    {
    }

    /// <summary>Takes back at most one unit once the lifetime is over.</summary>
    public virtual void DestoryCollectUnit()
    {
    }

    /// <summary>Takes back at most one unit while the player is beyond the active distance.</summary>
    public virtual void DistanceCollectUnit()
    {
    }

    public virtual void AddToGenerator(Unit unit)
    {
        m_pGeneratedHashSet.Add(unit);
        unit.m_pUnitGenerator = this;
    }

    /// <summary>Forgets a unit that left; when the generator waits for its units, the next spawn time is drawn now.</summary>
    public void Release(Unit unit)
    {
        m_pGeneratedHashSet.Remove(unit);
        if (m_bWaitBeforeCollected) m_fGenerateTime = GameManager.m_fTime + EngineRandom.Range(m_fMimGenerateTime, m_fMaxGenerateTime);
    }

    // ---- shared by the kinds ----

    /// <summary>A uniform random spawn point.</summary>
    protected int RandomSpawnIndex() => EngineRandom.Range(0, m_pPositionArray.Length);

    /// <summary>The entry at the ordered index (which then advances and wraps) or a uniform pick; default for an empty list.</summary>
    protected T PickType<T>(List<T> list)
    {
        if (list.Count == 0) return default!;
        if (m_bOrderedArrange)
        {
            if (m_iOrderedIndex >= list.Count) m_iOrderedIndex = 0;
            var ordered = list[m_iOrderedIndex];
            m_iOrderedIndex = m_iOrderedIndex + 1 < list.Count ? m_iOrderedIndex + 1 : 0;
            return ordered;
        }
        return list[EngineRandom.Range(0, list.Count)];
    }

    /// <summary>The preference key "{prefix}{town}_{scene}_{id}" of this generator: "C" for characters, "I" for items.</summary>
    public string PrefsKey(string prefix)
    {
        var manager = GameManager.Instance;
        int town = manager == null ? 0 : (int)manager.m_eTown;
        int scene = manager?.m_iSceneNumberName ?? 0;
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}_{2}_{3}", prefix, town, scene, m_iId);
    }

    /// <summary>True when the key holds true (stored as the int 1).</summary>
    protected bool PrefsKeyIsTrue(string prefix) => Prefs.GetInt(PrefsKey(prefix), 0) == 1;

    /// <summary>Expands weights into a pick list: each record's value appended its weight times.</summary>
    protected static void Expand<T>(List<T> into, IEnumerable<(T Value, int Weight)> weights)
    {
        into.Clear();
        foreach (var (value, weight) in weights)
            for (int i = 0; i < weight; i++) into.Add(value);
    }
}
