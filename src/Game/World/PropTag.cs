namespace Game.World;

using Engine.Core;

/// <summary>Marks the visual object of a prop; the prop code reads it.</summary>
public class PropTag : Behaviour
{
    /// <summary>The name of the prop's kind.</summary>
    public string m_sPropType = "";

    public Prop? m_pProp;

    public float m_fSqrRadius;
}

/// <summary>The tag of an exploding prop; it behaves as a plain tag.</summary>
public class PropTagExplosion : PropTag
{
}
