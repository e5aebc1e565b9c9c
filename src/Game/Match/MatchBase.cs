namespace Game.Match;

using Engine.Core;
using Game.Units;

/// <summary>
/// The shared part of every round: the registry of characters by team, the characters each team cannot see,
/// and the queries over them. The rules of the modes join with the matches.
/// </summary>
public partial class MatchBase : Behaviour
{
    /// <summary>The player's side.</summary>
    [NotCopied] public ETeam m_ePlayerTeam = ETeam.TeamA;

    /// <summary>Living characters by team; roles add themselves at spawn and leave at death.</summary>
    [NotCopied] public Dictionary<ETeam, List<Character>> m_pAllCharacterDict = new();

    /// <summary>Characters each team cannot see (stealth skills).</summary>
    [NotCopied] public Dictionary<ETeam, HashSet<Character>> m_pInvisibleCharacterDict = new();

    /// <summary>Scratch list handed out by the queries; the next query overwrites it.</summary>
    [NotCopied] public List<Character> m_pCacheCharacterList = new();

    /// <summary>The team's list, created on first use.</summary>
    public List<Character> CharacterListOf(ETeam team)
    {
        if (!m_pAllCharacterDict.TryGetValue(team, out var list))
        {
            list = new List<Character>();
            m_pAllCharacterDict[team] = list;
        }
        return list;
    }

    /// <summary>
    /// The characters of <paramref name="team"/> (same team) or of every other team, without those the team
    /// cannot see unless <paramref name="keepHidden"/>. The list is the shared scratch list.
    /// </summary>
    public List<Character> RefreshUsableCharacterList(ETeam team, bool sameTeam, bool keepHidden)
    {
        var result = m_pCacheCharacterList;
        result.Clear();
        m_pInvisibleCharacterDict.TryGetValue(team, out var hidden);
        foreach (var (listTeam, list) in m_pAllCharacterDict)
        {
            if ((listTeam == team) != sameTeam) continue;
            foreach (var character in list)
            {
                if (!keepHidden && hidden != null && hidden.Contains(character)) continue;
                result.Add(character);
            }
        }
        return result;
    }
}
