namespace Game.World;

using Game.Core;

/// <summary>A seat marker of a vehicle.</summary>
public class Seat : Unit
{
    public Vehicle? m_pVehicle;
}
