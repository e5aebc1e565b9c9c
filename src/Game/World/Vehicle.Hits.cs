namespace Game.World;

/// <summary>What weapons do to a vehicle: the damage comes off its health, which never falls below 0.</summary>
public partial class Vehicle
{
    public virtual void BeHit(float damage)
    {
        var data = m_pCurrentData;
        data.m_fHealth = MathF.Max(0f, data.m_fHealth - damage);
    }
}
