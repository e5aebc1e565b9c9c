namespace Engine.Sequences;

using Engine.Core;

/// <summary>
/// Advances every enabled director once per frame on scaled game time, after the frame steps and routines and
/// before the other late systems (so clips move agents and set parameters before animation and agents update).
/// </summary>
public sealed class SequenceSystem : EngineSystem
{
    private readonly SlottedSet<SequenceDirector> m_directors = new();

    public override int Order => -10;

    public static SequenceSystem? Current => World.CurrentOrNull?.GetSystem<SequenceSystem>();

    internal void Add(SequenceDirector director) => m_directors.Add(director);

    internal void Remove(SequenceDirector director) => m_directors.Remove(director);

    protected internal override void AfterUpdate()
    {
        if (m_directors.Count == 0) return;
        var directors = m_directors.Snapshot(out int count);
        float delta = World.Clock.FrameDeltaTime;
        for (int i = 0; i < count; i++)
        {
            var director = directors[i];
            if (director.IsActiveAndEnabled) director.Tick(delta);
        }
        m_directors.ReleaseSnapshot(count);
    }

    protected internal override void OnShutdown() => m_directors.Clear();
}
