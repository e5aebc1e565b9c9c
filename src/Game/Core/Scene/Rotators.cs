namespace Game.Core;

using System.Numerics;
using Engine.Core;
using Game.Data;

/// <summary>Turns its transform about a local axis at a steady rate (degrees per second).</summary>
public class AutoRotate : Unit
{
    public Vector3 m_vAxis = StaticInfo.m_vUp;
    public float m_fAngle;

    protected override void Update() => m_pTransform?.Rotate(m_vAxis, m_fAngle * GameManager.m_fDeltaTime);
}

/// <summary>Starts at a random turn about its local vertical axis and keeps turning about it (degrees per second).</summary>
public class Rotateobject : Behaviour
{
    public float speed;

    protected override void Start() => Transform.Rotate(StaticInfo.m_vUp, EngineRandom.Range(0f, 360f));

    protected override void Update() => Transform.Rotate(StaticInfo.m_vUp, speed * GameManager.m_fDeltaTime);
}

/// <summary>Turns about each chosen local axis, forward or in reverse, at <see cref="speed"/> degrees per second.</summary>
public class Rotator : Behaviour
{
    public float speed;
    public bool ForwardX;
    public bool ForwardY;
    public bool ForwardZ;
    public bool ReverseX;
    public bool ReverseY;
    public bool ReverseZ;

    protected override void Update()
    {
        float step = speed * GameManager.m_fDeltaTime;
        var t = Transform;
        if (ForwardX) t.Rotate(StaticInfo.m_vRight, step);
        if (ForwardY) t.Rotate(StaticInfo.m_vUp, step);
        if (ForwardZ) t.Rotate(StaticInfo.m_vForward, step);
        if (ReverseX) t.Rotate(StaticInfo.m_vRight, -step);
        if (ReverseY) t.Rotate(StaticInfo.m_vUp, -step);
        if (ReverseZ) t.Rotate(StaticInfo.m_vForward, -step);
    }
}
