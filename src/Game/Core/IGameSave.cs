namespace Game.Core;

using Game.Data;

/// <summary>
/// The save as the foundation uses it: saving everything before a scene switch, and what the world transition
/// reports of the player's saved progress. The save manager implements it and registers itself in
/// <see cref="Current"/> when it is made.
/// </summary>
public interface IGameSave
{
    /// <summary>Writes the profile and the persisted characters; the message tells the player it saved. True when the save is on disk.</summary>
    bool SaveAll(bool showMessage);

    /// <summary>The rounds the profile has played.</summary>
    int MatchCount { get; }

    /// <summary>The item kinds in the first saved character's backpack, empty slots left out; empty without one.</summary>
    IReadOnlyList<EItemType> FirstSavedBackpackKinds();

    /// <summary>The save the foundation asks; null while no save manager exists.</summary>
    static IGameSave? Current { get; set; }
}
