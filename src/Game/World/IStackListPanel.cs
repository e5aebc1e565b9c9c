namespace Game.World;

/// <summary>
/// A panel that shows one slot list it is handed (the treasure box panel shows the box in reach), so a character
/// can tell whether it shows a given list and hand it one without knowing the panel's type.
/// </summary>
public interface IStackListPanel
{
    List<StackItem>? ShownStackList { get; }

    void ShowStackList(List<StackItem> stackItemList);
}
