namespace Game.World;

using Engine.Core;

/// <summary>The tag of a house: its entrance points and the character kinds that own it.</summary>
public class HouseTag : PropTag
{
    public List<Transform> m_pEntrancePosList = new();

    /// <summary>Owner kinds, each the name of a character kind.</summary>
    public List<string> m_pHouseOwnerList = new();
}
