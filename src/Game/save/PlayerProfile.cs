namespace Game;

/// <summary>The player's profile values. Reading and storing them join with the save data; the current hero is kept here already.</summary>
public sealed class PlayerProfile : LazySingleton<PlayerProfile>
{
    /// <summary>The hero the player plays; None until the player's role, a trial reward or the celebration scene sets it.</summary>
    public ECharacterType m_eCurrentHeroType = ECharacterType.None;
}
