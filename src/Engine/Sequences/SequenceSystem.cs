namespace Engine.Sequences;

/// <summary>
/// Advances every enabled director once per frame on scaled game time, after the frame steps and routines and
/// before the other late systems (so clips move agents and set parameters before animation and agents update).
/// </summary>
public sealed class SequenceSystem : EngineSystem
{
    private readonly List<SequenceDirector> m_directors = new();
    private SequenceDirector[] m_snapshot = Array.Empty<SequenceDirector>();

    public override int Order => -10;

    public static SequenceSystem? Current => World.CurrentOrNull?.GetSystem<SequenceSystem>();

    internal void Add(SequenceDirector director)
    {
        if (director.m_systemSlot >= 0) return;
        director.m_systemSlot = m_directors.Count;
        m_directors.Add(director);
    }

    internal void Remove(SequenceDirector director)
    {
        int slot = director.m_systemSlot;
        if (slot < 0 || slot >= m_directors.Count || m_directors[slot] != director) return;
        int last = m_directors.Count - 1;
        m_directors[slot] = m_directors[last];
        m_directors[slot].m_systemSlot = slot;
        m_directors.RemoveAt(last);
        director.m_systemSlot = -1;
    }

    protected internal override void AfterUpdate()
    {
        int count = m_directors.Count;
        if (count == 0) return;
        if (m_snapshot.Length < count) m_snapshot = new SequenceDirector[Math.Max(count, m_snapshot.Length * 2)];
        m_directors.CopyTo(m_snapshot);
        float delta = World.Clock.FrameDeltaTime;
        for (int i = 0; i < count; i++)
        {
            var director = m_snapshot[i];
            m_snapshot[i] = null!;
            if (director.IsActiveAndEnabled) director.Tick(delta);
        }
    }

    protected internal override void OnShutdown() => m_directors.Clear();
}
