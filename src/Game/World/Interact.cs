namespace Game.World;

using Game.Units;

/// <summary>Something a role can use with button K.</summary>
public class Interact : Unit
{
    public string m_sName = "";
    public float m_fSqrRadius;
    public bool m_bInteractable = true;

    /// <summary>The role uses the object; each kind of interactable does its own thing.</summary>
    public virtual void DoInteract(Role role)
    {
    }
}
