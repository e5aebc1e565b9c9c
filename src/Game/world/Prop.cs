namespace Game;

/// <summary>
/// A prop of the level: a quarry, a tree, a bush, a barrel, a box... Its object is named after its model
/// ("Tree0#3"). Hits, yields and revival join with the props.
/// </summary>
public class Prop : Unit
{
    public PropModel m_ePropType = PropModel.None;
    public PropTag? m_pPropTag;
}
