namespace Game.Units;

using Engine.Core;
using Engine.Physics;

/// <summary>Tells the character entering it that it is in a jump trigger; the character clears the flag itself.</summary>
public class JumpTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var character = other.Transform.Root.GameObject.GetComponent<Character>();
        if (character != null) character.m_bInJumpTrigger = true;
    }
}
