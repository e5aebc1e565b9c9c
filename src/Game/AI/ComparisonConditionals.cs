namespace Game.AI;

using Engine.BehaviourTrees;

// The conditionals that measure one value and succeed when it lies between two bounds of the tree file. The
// field named Greater holds the lower bound and the one named Less the upper bound, both inclusive. The squared
// kinds keep their bounds squared, so a derived conditional compares a squared distance without a square root.

/// <summary>A value between two plain bounds.</summary>
public abstract class GreaterLessFloatConditional : BaseConditional
{
    public SharedFloat DistanceGreater = 0f;
    public SharedFloat DistanceLess = 0f;
    [NonSerialized] public float m_fDistanceGreater;
    [NonSerialized] public float m_fDistanceLess;

    public override void OnAwake()
    {
        base.OnAwake();
        m_fDistanceGreater = DistanceGreater.Value;
        m_fDistanceLess = DistanceLess.Value;
    }

    /// <summary>Success when the value lies in the band, bounds included; NaN never does.</summary>
    public BehaviourStatus Compare(float value)
        => m_fDistanceGreater <= value && value <= m_fDistanceLess ? BehaviourStatus.Success : BehaviourStatus.Failure;
}

/// <summary>A squared distance between two squared bounds, fixed when the tree wakes.</summary>
public abstract class GreaterLessSqrFloatConditional : BaseConditional
{
    public SharedFloat DistanceGreater = 0f;
    public SharedFloat DistanceLess = 0f;
    [NonSerialized] public float m_fSqrDistanceGreater;
    [NonSerialized] public float m_fSqrDistanceLess;

    public override void OnAwake()
    {
        base.OnAwake();
        m_fSqrDistanceGreater = DistanceGreater.Value * DistanceGreater.Value;
        m_fSqrDistanceLess = DistanceLess.Value * DistanceLess.Value;
    }

    public BehaviourStatus CompareSqr(float sqrValue)
        => m_fSqrDistanceGreater <= sqrValue && sqrValue <= m_fSqrDistanceLess ? BehaviourStatus.Success : BehaviourStatus.Failure;
}

/// <summary>Plain bounds, and whether the body radii stay in the measured distance.</summary>
public abstract class GreaterLessRadiusFloatConditional : GreaterLessFloatConditional
{
    public SharedBool IgnoreRadius = false;
    [NonSerialized] public bool m_bIgnoreRadius;

    public override void OnAwake()
    {
        base.OnAwake();
        m_bIgnoreRadius = IgnoreRadius.Value;
    }
}

/// <summary>Squared bounds, and whether the body radii stay in the measured distance.</summary>
public abstract class GreaterLessRadiusSqrFloatConditional : GreaterLessSqrFloatConditional
{
    public SharedBool IgnoreRadius = false;
    [NonSerialized] public bool m_bIgnoreRadius;

    public override void OnAwake()
    {
        base.OnAwake();
        m_bIgnoreRadius = IgnoreRadius.Value;
    }
}

/// <summary>Squared bounds, the radius flag, the side measured (own team or the others) and an angle no member reads.</summary>
public abstract class GreaterLessSqrAllConditional : GreaterLessRadiusSqrFloatConditional
{
    public SharedBool Mate = false;
    public SharedFloat Angle = 0f;
    [NonSerialized] public bool m_bMate;
    [NonSerialized] public float m_fAngle;

    public override void OnAwake()
    {
        base.OnAwake();
        m_bMate = Mate.Value;
        m_fAngle = Angle.Value;
    }
}

/// <summary>Plain bounds and the side measured.</summary>
public abstract class GreaterLessMateFloatConditional : GreaterLessFloatConditional
{
    public SharedBool Mate = false;
    [NonSerialized] public bool m_bMate;

    public override void OnAwake()
    {
        base.OnAwake();
        m_bMate = Mate.Value;
    }
}

/// <summary>A count between two whole bounds of the tree file.</summary>
public abstract class GreaterLessSelfIntConditional : BaseConditional
{
    public int m_iGreater;
    public int m_iLess;

    public BehaviourStatus CompareInt(int value)
        => value < m_iGreater || value > m_iLess ? BehaviourStatus.Failure : BehaviourStatus.Success;
}

/// <summary>A count between two whole bounds, with the side counted.</summary>
public abstract class GreaterLessIntConditional : GreaterLessSelfIntConditional
{
    public bool m_bMate;
}

/// <summary>A count between two whole bounds, with the side counted.</summary>
public abstract class GreaterLessMateIntConditional : BaseConditional
{
    public int m_iGreater;
    public int m_iLess;
    public bool m_bMate;

    public BehaviourStatus CompareInt(int value)
        => value < m_iGreater || value > m_iLess ? BehaviourStatus.Failure : BehaviourStatus.Success;
}

/// <summary>Only the side: the character's own team (mates) or the others (rivals).</summary>
public abstract class MateBaseConditional : BaseConditional
{
    public SharedBool Mate = false;
    [NonSerialized] public bool m_bMate;

    public override void OnAwake()
    {
        base.OnAwake();
        m_bMate = Mate.Value;
    }
}
