namespace Game.Data;

using System.Numerics;

/// <summary>
/// One timed push of an attack: after its delay (from the attack's start for the first force, from the previous
/// force for later ones, divided by the user's animation-speed factor) it acts on the user's body in the user's
/// own frame (x right, y up, z forward).
/// </summary>
public class ForceParam
{
    public float m_fDelay;

    /// <summary>The force in the user's frame; the invalid position of <c>StaticInfo</c> stops the body instead.</summary>
    public Vector3 m_vForceDir;

    public EForceType m_eForceType;

    /// <summary>A new force appended to the record's list (the list is created on first use); fields are set afterwards.</summary>
    public ForceParam(ComplexParam owner)
    {
        owner.m_pForceParamList ??= new List<ForceParam>();
        owner.m_pForceParamList.Add(this);
    }
}
