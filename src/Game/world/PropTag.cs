using Engine;

namespace Game;

/// <summary>The marker on a prop's visual object: its model by name and its interaction radius in metres.</summary>
public class PropTag : Component
{
    public string m_sPropType = "";
    public Prop? m_pProp;
    public float m_fSqrRadius;
}
