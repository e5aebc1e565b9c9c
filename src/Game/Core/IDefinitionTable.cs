namespace Game.Core;

/// <summary>
/// A lazy singleton of definitions (records, texts, quests): every world fills it the same way, so it outlives a
/// world. What it keeps for one run only, it forgets in <see cref="ClearRunState"/>.
/// </summary>
public interface IDefinitionTable
{
    void ClearRunState()
    {
    }
}
