using Engine;

namespace Game;

/// <summary>
/// The player's values that live beside the save, each under its own preference key. The advertising unlocks
/// kept under "ADWeapon" and the operations that change the values come with the save data.
/// </summary>
public sealed class PlayerProfile : LazySingleton<PlayerProfile>
{
    public int m_iCoin;
    public int m_iArmyExp;
    public int m_iMatchCount;
    public int m_iLadderScore;

    /// <summary>The next step of the guide quests.</summary>
    public int m_iGuideIndex;

    /// <summary>Reads the profile from the preferences; missing keys read as 0.</summary>
    public void Init()
    {
        m_iLadderScore = Prefs.GetInt("LadderScore");
        m_iMatchCount = Prefs.GetInt("MatchCount");
        m_iGuideIndex = Prefs.GetInt("GuideIndex");
        m_iCoin = Prefs.GetInt("Coin");
        m_iArmyExp = Prefs.GetInt("ArmyExp");
    }
}
