namespace Game.Save;

using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>Look-ups over the saved characters, towns and heroes.</summary>
public sealed partial class PersistManager
{
    /// <summary>The first saved character with id 0, or null.</summary>
    public CharacterPersist? FindPlayerPersist() => FindCharacterPersist(0);

    /// <summary>The first saved character with that id, or null.</summary>
    public CharacterPersist? FindCharacterPersist(int id)
    {
        foreach (var persist in m_pCharacterPersistList)
            if (persist.m_iId == id) return persist;
        return null;
    }

    /// <summary>Removes the last saved character with that id; nothing when there is none.</summary>
    public void RemoveCharacterPersist(int id)
    {
        for (int i = m_pCharacterPersistList.Count - 1; i >= 0; i--)
        {
            if (m_pCharacterPersistList[i].m_iId != id) continue;
            m_pCharacterPersistList.RemoveAt(i);
            return;
        }
    }

    public void RemoveCharacterPersist(CharacterPersist persist) => RemoveCharacterPersist(persist.m_iId);

    /// <summary>The town's record, made from its definition the first time it is asked for; null for a town without a definition.</summary>
    public TownPersist? FindTownPersist(ETown town)
    {
        int key = (int)town;
        if (m_pTownPersistDict.TryGetValue(key, out var record)) return record;
        if (!StaticInfo.Instance.m_pTownInitialData.TryGetValue(town, out var definition))
        {
            Engine.Core.Log.Warning($"No town definition for {town}; it has no saved record.");
            return null;
        }
        record = new TownPersist(definition);
        m_pTownPersistDict[key] = record;
        return record;
    }

    public TownPersist? FindCurrentTownPersist() => FindTownPersist(GameManager.Instance?.m_eTown ?? ETown.None);

    /// <summary>The current town's record when it has one, never made here: what a panel that follows the town reads each frame.</summary>
    public TownPersist? SavedCurrentTownPersist() =>
        m_pTownPersistDict.TryGetValue((int)(GameManager.Instance?.m_eTown ?? ETown.None), out var record) ? record : null;

    /// <summary>A new partner id: one below the smallest saved id that is not a reserve record (-1 when only the player is saved).</summary>
    public int GeneratorMateId()
    {
        int smallest = 0;
        foreach (var persist in m_pCharacterPersistList)
            if (persist.m_iId >= ReserveIdBase && persist.m_iId < smallest) smallest = persist.m_iId;
        return smallest - 1;
    }

    /// <summary>The hero played: the highest owned grade of element 0's kind, or Bill when there is none.</summary>
    public ECharacterType SelectedHero
    {
        get
        {
            if (m_pCharacterPersistList.Count == 0 || m_pCharacterPersistList[0].m_eCharacterType == ECharacterType.None) return ECharacterType.Bill;
            return FindMaxGradeCharacterType(m_pCharacterPersistList[0].m_eCharacterType);
        }
        set
        {
            if (m_pCharacterPersistList.Count == 0) return;
            m_pCharacterPersistList[0].m_eCharacterType = value == ECharacterType.None ? ECharacterType.Bill : value;
        }
    }

    /// <summary>One walk of the hero list: an entry that is the next grade of the current kind becomes the current kind.</summary>
    public ECharacterType FindMaxGradeCharacterType(ECharacterType kind)
    {
        foreach (var hero in m_pHeroPersistList)
            if (hero == Grades.NextCharacterGrade(kind)) kind = hero;
        return kind;
    }

    public ECharacterType FindMinGradeCharacterType(ECharacterType kind)
    {
        foreach (var hero in m_pHeroPersistList)
            if (hero == Grades.PrevCharacterGrade(kind)) kind = hero;
        return kind;
    }

    private static bool IsPlayerOrMate(int id) => id >= -19999 && id <= 0;

    /// <summary>True when exactly one saved character is the player or a partner.</summary>
    public bool PlayerNotHaveMate() => GetMateAIAndPlayerCount() == 1;

    public int GetMateAIAndPlayerCount()
    {
        int count = 0;
        foreach (var persist in m_pCharacterPersistList)
            if (IsPlayerOrMate(persist.m_iId)) count++;
        return count;
    }

    /// <summary>The saved partners (ids -19999 to -1), hidden ones only with the flag.</summary>
    public int MateCount(bool includeHidden)
    {
        int count = 0;
        foreach (var persist in m_pCharacterPersistList)
            if (persist.m_iId >= -19999 && persist.m_iId <= -1 && (includeHidden || !persist.Hidden)) count++;
        return count;
    }

    /// <summary>In the running match, the usable character of the player's team with that id when it is a role; else null.</summary>
    public Role? FindRole(int id)
    {
        var match = Match.Instance;
        if (match == null) return null;
        foreach (var character in match.RefreshUsableCharacterList(match.m_ePlayerTeam, true, false))
            if (character.m_iId == id) return character as Role;
        return null;
    }

    /// <summary>The saved reserve record of a kind, or a new one (not added): id 0, empty slots as many as Bill has, element 0's team.</summary>
    public CharacterPersist CreateOrGetReservePlayerCharacterPersist(ECharacterType kind)
    {
        var found = FindCharacterPersist(ReserveIdBase - (int)kind);
        if (found != null) return found;
        int slots = StaticInfo.Instance.m_pCharacterInitialData.GetValueOrDefault(ECharacterType.Bill)?.m_iBackPackCount ?? 0;
        var backPack = new List<Game.World.StackItem>(slots);
        for (int i = 0; i < slots; i++) backPack.Add(new Game.World.StackItem(i));
        var team = m_pCharacterPersistList.Count > 0 ? m_pCharacterPersistList[0].Tm : ETeam.None;
        return new CharacterPersist(0, kind, backPack, team, null, 1f, 0, false);
    }
}
