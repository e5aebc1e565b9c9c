namespace Game.World;

/// <summary>A chair or a bed that a role can sit or lie on.</summary>
public class Chair : Interact, IDrivable
{
    public ChairTag? m_pPropTag;
}
