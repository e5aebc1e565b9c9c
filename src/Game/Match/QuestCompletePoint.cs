namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Data;

/// <summary>A place where a quest is completed; the object's name is the quest's id. It registers on its first frame.</summary>
public class QuestCompletePoint : Point
{
    protected override void Start()
    {
        var match = Match.Instance;
        if (EnumNames<EQuestId>.TryParse(GameObject.Name, out var id) && match != null)
        {
            if (!match.m_pAllQuestCompletePosDict.TryGetValue(id, out var list)) match.m_pAllQuestCompletePosDict[id] = list = new List<Unit>();
            list.Add(this);
        }
        else
        {
            Log.Warning($"The quest completion point \"{GameObject.Name}\" names no quest.");
        }
        Enabled = false;
    }
}
