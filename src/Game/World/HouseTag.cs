namespace Game.World;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;

/// <summary>The tag of a house: its entrance points and the character kinds that own it.</summary>
public class HouseTag : PropTag
{
    public List<Transform> m_pEntrancePosList = new();

    /// <summary>Owner kinds, each the name of a character kind; parsed into <see cref="m_pHouseOwnerHashSet"/> at creation.</summary>
    public List<string> m_pHouseOwnerList = new();

    [NotCopied] public HashSet<ECharacterType> m_pHouseOwnerHashSet = new();

    protected override void Awake()
    {
        base.Awake();
        ParseOwners();
    }

    /// <summary>The owner names become kinds (a name that is none is reported and skipped) and join the match's owner set.</summary>
    public void ParseOwners()
    {
        foreach (string name in m_pHouseOwnerList)
        {
            if (EnumNames<ECharacterType>.TryParse(name, out var type)) m_pHouseOwnerHashSet.Add(type);
            else Log.Fault($"House '{GameObject.Name}' names the owner '{name}', which is no character kind; it is left out.");
        }
        m_pHouseOwnerList.Clear();
        RegisterOwners();
    }

    /// <summary>Adds the owners to the running match's owner set (also when the match came after the house).</summary>
    public void RegisterOwners()
    {
        var match = Match.Instance;
        if (match == null) return;
        foreach (var type in m_pHouseOwnerHashSet) match.m_pAllHouseOwnerHashSet.Add(type);
    }
}
