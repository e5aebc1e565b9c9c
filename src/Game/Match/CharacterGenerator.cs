namespace Game.Match;

using Game.Data;
using Game.Units;

/// <summary>A unit generator that spawns characters of a team from a weighted list of kinds.</summary>
public class CharacterGenerator : UnitGenerator
{
    public List<CharacterWeight> m_pCharacterWeightList = new();
    public ETeam m_eTeam;
    public bool m_bRandomCache;
    public bool m_bLocalPlayer;
}
