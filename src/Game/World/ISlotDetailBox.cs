namespace Game.World;

/// <summary>
/// The box beside a slot grid that shows the tapped slot's item and what can be done with it (wear, use, move,
/// sell). A slot panel opens and hides it without knowing the box's type.
/// </summary>
public interface ISlotDetailBox
{
    void ShowSlot(int index, StackItemContainer container, StackItem slot);

    void Hide();

    /// <summary>The box's use button (take out, wear, use), the guide's last control of the placing quests; null without one.</summary>
    Engine.Core.GameObject? UseButton { get; }
}
