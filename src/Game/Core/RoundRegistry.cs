namespace Game.Core;

using Game.Data;

/// <summary>
/// What the running round keeps of its scene that the foundation's pieces join on their own: the action clocks
/// it advances each frame, and the cover, advantage, move and physics points the behaviour tasks search; and what
/// the foundation asks of the round (its player, its sound pool). The match makes one, makes it current while it
/// runs and drops it when it ends, so a point or a clock registers without knowing the match; with no round
/// running there is no registry and they stay out.
/// </summary>
public sealed class RoundRegistry
{
    /// <summary>The running round's registry, or null outside a round.</summary>
    public static RoundRegistry? Current { get; private set; }

    /// <summary>The running action clocks, and those leaving at the end of the next pass (room for a busy round made with the round: a set's room never changes its order).</summary>
    public readonly HashSet<ActionClock> m_pActionClockBaseHashSet = new(ActionClockRoom);
    public readonly HashSet<ActionClock> m_pActionClockCleanHashSet = new(ActionClockRoom);

    private const int ActionClockRoom = 128;

    public readonly List<CoverPoint> m_pAllCoverPointList = new();
    public readonly List<AdvantagePoint> m_pAllAdvantagePointList = new();

    /// <summary>Move points claimed by a character kind, and the free ones.</summary>
    public readonly Dictionary<ECharacterType, MovePoint> m_pAllMovePointDict = new();
    public readonly List<MovePoint> m_pNotUsedMovePointList = new();

    /// <summary>The physics points that are free.</summary>
    // PERF: room for a level's points, some standing twice (see PhysicsPoint), so they never grow the list in play.
    public readonly List<PhysicsPoint> m_pAllPhysicsPointList = new(64);

    /// <summary>The round's pool of placed sound sources, which the sound manager plays a character's sounds from.</summary>
    public UnitPool<AudioSourcePoolUnit>? m_pAudioSourcePool;

    /// <summary>The round this registry belongs to.</summary>
    public IRunningRound? m_pRound;

    /// <summary>The round starts: points and clocks join this registry from now on.</summary>
    public void MakeCurrent(IRunningRound round)
    {
        m_pRound = round;
        Current = this;
    }

    /// <summary>The round ends: nothing joins this registry any more (a later round's registry stays current).</summary>
    public void Leave()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
