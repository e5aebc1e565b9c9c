namespace Game;

/// <summary>Control values of one attack of an item or of one skill. The weight-list tables fill in the rest.</summary>
public sealed class ComplexParam
{
    /// <summary>Speed of the attack animation.</summary>
    public float m_fAnimationSpeed = 1f;
}
