namespace Game;

/// <summary>A possible target of the shrinking electric zone.</summary>
public class ElectricZonePoint : Point
{
}
