namespace Game.Quests;

using Engine.Core;

/// <summary>
/// The controls a click quest asks the player to press, in the order the guide walks through them, and which of
/// them have been pressed. Each control counts once.
/// </summary>
public sealed class UIClickQuestListener
{
    public int m_iClickCount;
    public readonly int m_iRequiredCount;
    public readonly List<Transform> m_pTargetList = new();
    public readonly HashSet<Transform> m_pClickedSet = new();

    public UIClickQuestListener(int requiredCount) => m_iRequiredCount = requiredCount;
}
