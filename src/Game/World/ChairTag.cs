namespace Game.World;

using Engine.Core;

/// <summary>The tag of a chair or a bed: the seat poses (the first is used) and whether the occupant lies down.</summary>
public class ChairTag : PropTag
{
    public List<Transform> m_pSitPosList = new();
    public bool m_bLie;
}
