using Engine;

namespace Game;

/// <summary>Sits next to a character's animator and hands the animation's numbered events to the character.</summary>
public class EventReceiver : Behaviour
{
    public Character? m_pCharacter;

    /// <summary>Called by the animation clips' events.</summary>
    public void OnE(int e) => m_pCharacter?.ReceiverAnimEvent(e);
}
