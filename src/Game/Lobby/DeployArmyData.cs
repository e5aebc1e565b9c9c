namespace Game.Lobby;

using Game.Data;

/// <summary>One row of the garrison list: a stationed character's id and kind.</summary>
public sealed class DeployArmyData
{
    public int m_iId;
    public ECharacterType m_eCharacterType;

    public DeployArmyData(int id, ECharacterType characterType)
    {
        m_iId = id;
        m_eCharacterType = characterType;
    }
}
