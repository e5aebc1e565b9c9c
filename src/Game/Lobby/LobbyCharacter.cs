namespace Game.Lobby;

using Engine.Core;
using Game.Data;

/// <summary>
/// A point in the lobby scenery where a character model stands. A kind named in the text fields wins over the
/// enum fields; without a name the point shows the player's hero.
/// </summary>
public sealed class LobbyCharacter : Behaviour
{
    public string m_sCharacterType = "";
    public ECharacterType m_eCharacterType = ECharacterType.None;
    public string m_sItemType = "";
    public EItemType m_eItemType = EItemType.None;
}
