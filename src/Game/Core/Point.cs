namespace Game.Core;

using Engine.Core;

/// <summary>A unit placed in a scene as a marker. Scene points do not move, so the local position is cached once.</summary>
public class Point : Unit
{
    protected override void Awake()
    {
        base.Awake();
        m_vLocalPosCache = Transform.LocalPosition;
    }
}
