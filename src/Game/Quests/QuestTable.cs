namespace Game.Quests;

using Engine.Core;
using Game.Core;

/// <summary>The quest definitions. Building them comes with the quests; each quest registers with the quest manager.</summary>
public sealed class QuestTable : LazySingleton<QuestTable>
{
    /// <summary>Builds every quest; the quest manager must exist already.</summary>
    public void Init()
    {
        if (QuestManager.Instance == null) Log.Fault("The quest table was built before the quest manager exists; no quest can register.");
    }
}
