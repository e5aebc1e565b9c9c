namespace Game.World;

using Game.Units;

/// <summary>What weapons do to a building: the damage comes off its health, which never falls below 0.</summary>
public partial class Build
{
    public virtual void BeHit(Character? attacker, float damage)
    {
        var data = m_pCurrentData;
        data.m_fHealth = MathF.Max(0f, data.m_fHealth - damage);
    }
}
