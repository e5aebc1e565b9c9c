namespace Game;

/// <summary>The player's values kept outside the save. Loading and storing them join with the save data.</summary>
public sealed class PlayerProfile : LazySingleton<PlayerProfile>
{
    public const float LadderTierRateDivisor = 810f;

    public int m_iCoin;

    /// <summary>Id of the character the player plays.</summary>
    public int m_iPlayerId;

    public int m_iLadderScore;

    /// <summary>The hero the player plays; None until the player's role, a trial reward or the celebration scene sets it.</summary>
    public ECharacterType m_eCurrentHeroType = ECharacterType.None;

    /// <summary>Kind of the last player character set up; None until then.</summary>
    public ECharacterType m_eLastCharacterType = ECharacterType.None;

    public int GetCoin() => m_iCoin;

    /// <summary>The ladder tier's score of the ladder score over 810: 0 to 3.</summary>
    public float GetLadderTierRate() => (int)GameUtil.LadderTierScore(m_iLadderScore) / LadderTierRateDivisor;
}
