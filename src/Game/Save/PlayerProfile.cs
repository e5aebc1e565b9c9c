namespace Game.Save;

using Engine.Prefs;
using Game.Core;
using Game.Data;

/// <summary>
/// The player's values that live beside the save, each under its own preference key. The advertising unlocks
/// kept under "ADWeapon" and the operations that change the values come with the save data.
/// </summary>
public sealed class PlayerProfile : LazySingleton<PlayerProfile>
{
    public const float LadderTierRateDivisor = 810f;

    public int m_iCoin;
    public int m_iArmyExp;
    public int m_iMatchCount;
    public int m_iLadderScore;

    /// <summary>The next step of the guide quests.</summary>
    public int m_iGuideIndex;

    /// <summary>Id of the character the player plays.</summary>
    public int m_iPlayerId;

    /// <summary>The hero the player plays; None until the player's role, a trial reward or the celebration scene sets it.</summary>
    public ECharacterType m_eCurrentHeroType = ECharacterType.None;

    /// <summary>Kind of the last player character set up; None until then.</summary>
    public ECharacterType m_eLastCharacterType = ECharacterType.None;

    /// <summary>Reads the profile from the preferences; missing keys read as 0.</summary>
    public void Init()
    {
        m_iLadderScore = Prefs.GetInt("LadderScore");
        m_iMatchCount = Prefs.GetInt("MatchCount");
        m_iGuideIndex = Prefs.GetInt("GuideIndex");
        m_iCoin = Prefs.GetInt("Coin");
        m_iArmyExp = Prefs.GetInt("ArmyExp");
    }

    public int GetCoin() => m_iCoin;

    /// <summary>Stores the coins, never below 0, in the field and under "Coin".</summary>
    public void SetCoin(int coins)
    {
        m_iCoin = Math.Max(coins, 0);
        Prefs.SetInt("Coin", m_iCoin);
    }

    /// <summary>The ladder tier's score of the ladder score over 810: 0 to 3.</summary>
    public float GetLadderTierRate() => (int)GameUtil.LadderTierScore(m_iLadderScore) / LadderTierRateDivisor;
}
