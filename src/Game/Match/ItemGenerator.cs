namespace Game.Match;

using Game.Data;

/// <summary>A unit generator that spawns loose items from a weighted list of kinds.</summary>
public class ItemGenerator : UnitGenerator
{
    public List<ItemWeight> m_pItemWeightList = new();
}
