namespace Game.Match;

using Game.Core;

/// <summary>A place where a quest is completed; the object's name is the quest's id.</summary>
public class QuestCompletePoint : Point
{
}
