namespace Game;

/// <summary>A saved character; its fields join with the save data.</summary>
public sealed class CharacterPersist
{
}
