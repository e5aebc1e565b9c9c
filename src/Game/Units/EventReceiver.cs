namespace Game.Units;

using Engine.Animation;
using Engine.Core;

/// <summary>Next to a character's animator: forwards the clips' numbered events and the IK pass to the character.</summary>
public sealed class EventReceiver : Behaviour, IAnimatorIKHandler
{
    public Character? m_pCharacter;

    /// <summary>Bound to the clips' events.</summary>
    public void OnE(int animationEvent) => m_pCharacter?.ReceiverAnimEvent(animationEvent);

    public void OnAnimatorIK(int layerIndex) => m_pCharacter?.ReceiverAnimIK();
}
