namespace Game.Services;

/// <summary>
/// The screen between rounds (the lobby) that offers the coin, trial-character and new-item adverts outside a
/// round. It registers itself in <see cref="Current"/> while it lives: the advertising starts once it is there, and
/// what a video watched outside a round pays lands on it.
/// </summary>
public interface IAdRewardScreen
{
    /// <summary>The trial character (and its item) was paid: the next round is played with it.</summary>
    void TrialCharacterWatched();

    /// <summary>The new-item advert was watched outside a round.</summary>
    void NewItemWatched();

    /// <summary>Coins were paid: the coin display is drawn again.</summary>
    void CoinsChanged();

    /// <summary>The screen the rewards land on; null while there is none.</summary>
    static IAdRewardScreen? Current { get; set; }
}
