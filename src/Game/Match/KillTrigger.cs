namespace Game.Match;

using Engine.Core;
using Engine.Physics;
using Game.Units;

/// <summary>A volume that takes all health from every character that enters or leaves it.</summary>
public class KillTrigger : Behaviour
{
    protected override void Start()
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other) => Kill(other);

    protected override void OnTriggerExit(Collider other) => Kill(other);

    private static void Kill(Collider other)
    {
        var character = other.Transform.Root.GameObject.GetComponent<Character>();
        if (character?.m_pCurrentData != null) character.m_pCurrentData.Health = 0f;
    }
}
