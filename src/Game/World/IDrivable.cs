namespace Game.World;

using System.Numerics;
using Game.Units;

/// <summary>
/// What a role can get into, onto or sit in: a vehicle, a ridden animal, a house, a chair, a mounted weapon. A
/// role keeps the one it is in (<see cref="Character.m_pDrivable"/>), steers it every frame while inside, gets in
/// only when <see cref="IsUsable"/> says so and leaves with <see cref="DriverExit"/>. The defaults are those of
/// a seat that neither moves nor takes anyone; every drivable says for itself who may get in.
/// </summary>
public interface IDrivable
{
    /// <summary>Steers towards a world point; called every frame while driven.</summary>
    void Move(Vector3 target)
    {
    }

    void StopMove()
    {
    }

    /// <summary>The role gets in; unless <paramref name="keepTeam"/> the drivable takes the role's team.</summary>
    void DriverEnter(Role role, bool keepTeam)
    {
    }

    void DriverExit(Role role)
    {
    }

    /// <summary>Speeds up (ridden animals).</summary>
    void Acceleration()
    {
    }

    /// <summary>Slows down (ridden animals).</summary>
    void Deceleration()
    {
    }

    /// <summary>Whether a role may get in now.</summary>
    bool IsUsable() => false;

    /// <summary>Whether the role inside counts as not visible.</summary>
    bool OwnerIsHidden() => false;
}
