namespace Game.Match;

using Game.Data;

/// <summary>A unit generator that instantiates any asset by address from a weighted list.</summary>
public class AnyGenerator : UnitGenerator
{
    public List<AnyWeight> m_pAnyWeightList = new();
}
