namespace Game.Data;

/// <summary>One row of the partner list: a saved character's id (in the partner range −19999 to 0) and its kind.</summary>
public class PartnerData
{
    public int m_iId;
    public ECharacterType m_eCharacterType;

    public PartnerData(int id, ECharacterType characterType)
    {
        m_iId = id;
        m_eCharacterType = characterType;
    }
}
