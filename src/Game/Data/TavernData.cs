namespace Game.Data;

/// <summary>One offer of the tavern: the kind offered (its definition fills the row), with a count and rate the lobby leaves at 0.</summary>
public class TavernData
{
    public ECharacterType m_eCharacterType;
    public int m_iCount;
    public float m_fRate;
}
