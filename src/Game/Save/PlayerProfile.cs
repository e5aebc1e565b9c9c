namespace Game.Save;

using System.Globalization;
using Engine.Core;
using Engine.Prefs;
using Game.Core;
using Game.Data;

/// <summary>
/// The player's values that live beside the save, each under its own preference key: coins, army experience,
/// ladder score, matches played, the guide's progress and the weapons unlocked by advertisements. Every change
/// goes into the preferences at once; a change that marks the end of a match is also written to disk at once.
/// </summary>
public sealed class PlayerProfile : LazySingleton<PlayerProfile>
{
    /// <summary>The hero the profile gets when it has none yet.</summary>
    public const ECharacterType DefaultHeroType = ECharacterType.Bill_Gray;

    public const string CoinKey = "Coin";
    public const string ArmyExpKey = "ArmyExp";
    public const string LadderScoreKey = "LadderScore";
    public const string MatchCountKey = "MatchCount";
    public const string GuideIndexKey = "GuideIndex";
    public const string ADWeaponKey = "ADWeapon";

    /// <summary>The level unlocks by advertisement, kept as the decimal bytes of their binary form joined by "=".</summary>
    public const string UnLockLevelKey = "UnLockLevel";
    public const char UnLockLevelSeparator = '=';

    /// <summary>Separator of the decimal bytes of "ADWeapon".</summary>
    public const char ADWeaponSeparator = '_';

    public const float LadderTierRateDivisor = 810f;

    /// <summary>Coins; never negative.</summary>
    public int m_iCoin;

    public int m_iArmyExp;

    /// <summary>Id of the character the player plays; 0, the player's own character, after loading.</summary>
    public int m_iPlayerId;

    public int m_iMatchCount;
    public int m_iLadderScore;

    /// <summary>The next step of the guide quests.</summary>
    public int m_iGuideIndex;

    /// <summary>The hero the player plays; None until the player's role, a trial reward or the celebration scene sets it.</summary>
    public ECharacterType m_eCurrentHeroType = ECharacterType.None;

    /// <summary>Kind of the last player character set up; None until then.</summary>
    public ECharacterType m_eLastCharacterType = ECharacterType.None;

    /// <summary>The item granted with the lobby's trial-character reward; None when the lobby loads its display character.</summary>
    public EItemType m_eTrialItemType = EItemType.None;

    /// <summary>Weapons unlocked by watching advertisements, with their counters.</summary>
    public Dictionary<EItemType, ADUnLock> m_pADWeaponDict = new();

    /// <summary>Levels unlocked by watching advertisements, by scene name.</summary>
    public Dictionary<string, ADUnLock> m_pADLevelDict = new(StringComparer.Ordinal);

    /// <summary>Loading: the counters, the advertisement unlocks, coins and army experience; missing keys read as 0.</summary>
    public void Init()
    {
        m_iLadderScore = Prefs.GetInt(LadderScoreKey);
        m_iMatchCount = Prefs.GetInt(MatchCountKey);
        m_iGuideIndex = Prefs.GetInt(GuideIndexKey);
        string weapons = Prefs.GetString(ADWeaponKey, "");
        if (weapons.Length > 0)
        {
            // A damaged text loses only the unlock counters: it is reported and the coins below still load.
            if (TryParseBytes(weapons, ADWeaponSeparator, out var bytes, out string problem)
                && BinarySerializer.TryDeserialize<Dictionary<EItemType, ADUnLock>>(bytes, out var dict, out problem))
                m_pADWeaponDict = dict;
            else
                Log.Fault($"The advertisement weapon unlocks under \"{ADWeaponKey}\" could not be read ({problem}); they start empty.");
        }
        m_iCoin = Math.Max(0, Prefs.GetInt(CoinKey));
        m_iArmyExp = Prefs.GetInt(ArmyExpKey);
        m_iPlayerId = 0;
    }

    public int GetCoin() => m_iCoin;

    /// <summary>Stores the coins, never below 0.</summary>
    public void SetCoin(int coins)
    {
        m_iCoin = Math.Max(coins, 0);
        Prefs.SetInt(CoinKey, m_iCoin);
    }

    /// <summary>Stores the guide's next step under "GuideIndex".</summary>
    public void SetGuideIndex(int index)
    {
        m_iGuideIndex = index;
        Prefs.SetInt(GuideIndexKey, m_iGuideIndex);
    }

    public void SetArmyExp(int experience)
    {
        m_iArmyExp = experience;
        Prefs.SetInt(ArmyExpKey, m_iArmyExp);
    }

    /// <summary>One more match played; written to disk at once, since it marks the end of a match.</summary>
    public void AddMatchCount()
    {
        m_iMatchCount++;
        Prefs.SetInt(MatchCountKey, m_iMatchCount);
        Prefs.Save();
    }

    /// <summary>The ladder score floored to its tier's score, over 810: 0 to 3.</summary>
    public float GetLadderTierRate() => (int)GameUtil.LadderTierScore(m_iLadderScore) / LadderTierRateDivisor;

    /// <summary>Stores the weapon unlocks under "ADWeapon" as the decimal bytes of their binary form.</summary>
    public void SaveADWeapon() => Prefs.SetString(ADWeaponKey, FormatBytes(BinarySerializer.Serialize(m_pADWeaponDict), ADWeaponSeparator));

    /// <summary>Stores the level unlocks under "UnLockLevel" (the profile does not read them back).</summary>
    public void SaveADLevel() => Prefs.SetString(UnLockLevelKey, FormatBytes(BinarySerializer.Serialize(m_pADLevelDict), UnLockLevelSeparator));

    /// <summary>Bytes as decimal values joined by a separator ("12_0_255").</summary>
    public static string FormatBytes(byte[] bytes, char separator) =>
        string.Join(separator, bytes.Select(b => b.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Reads back <see cref="FormatBytes"/>; false when a piece is not a number from 0 to 255.</summary>
    public static bool TryParseBytes(string text, char separator, out byte[] bytes, out string problem)
    {
        var pieces = text.Split(separator);
        bytes = new byte[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (pieces[i].Length is 0 or > 3 || !byte.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out bytes[i]))
            {
                problem = $"piece {i} \"{(pieces[i].Length > 8 ? pieces[i][..8] + "…" : pieces[i])}\" is not a number from 0 to 255";
                bytes = Array.Empty<byte>();
                return false;
            }
        }
        problem = "";
        return true;
    }
}

/// <summary>An unlock by advertisements: how many views unlock the thing, and how many were watched.</summary>
public sealed class ADUnLock
{
    public int m_iADUnlockCount;
    public int m_iADCurrentCount;
}
