namespace Engine.Physics;

using Engine.Core;

/// <summary>
/// Surface values of a collider, loaded as an asset by address. A body takes the material of its first collider
/// that has one; the physics combines the values of two touching bodies. Without a material a collider uses
/// <see cref="Default"/>.
/// </summary>
public sealed class PhysicMaterial
{
    private float m_friction = 0.6f;
    private float m_bounciness;

    public PhysicMaterial(string name = "PhysicMaterial") => Name = name;

    /// <summary>The values of a collider without a material.</summary>
    public static PhysicMaterial Default { get; } = new("Default");

    public string Name { get; set; }

    /// <summary>Friction coefficient, 0 (ice) and up.</summary>
    public float Friction
    {
        get => m_friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Log.FaultOnce("material.friction." + Name, $"Refused friction {value} on material '{Name}'."); return; }
            m_friction = value;
        }
    }

    /// <summary>0 = no bounce, 1 = full bounce.</summary>
    public float Bounciness
    {
        get => m_bounciness;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 1f) { Log.FaultOnce("material.bounce." + Name, $"Refused bounciness {value} on material '{Name}'."); return; }
            m_bounciness = value;
        }
    }
}
