namespace Game;

/// <summary>A saved character; the rest of its fields join with the save data.</summary>
public sealed class CharacterPersist
{
    /// <summary>The backpack's slots; null in a record without one.</summary>
    public List<StackItem>? m_pBackPackDataList;
}
