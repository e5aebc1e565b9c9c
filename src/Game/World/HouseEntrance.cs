namespace Game.World;

/// <summary>The entrance of a house: its owners go in, everybody else knocks.</summary>
public class HouseEntrance : Interact, IDrivable
{
    public HouseTag? m_pPropTag;
}
