namespace Game.Match;

using Game.Core;

/// <summary>A point of a traffic route; it tells the match it exists and needs no per-frame calls.</summary>
public class VehiclePoint : Point
{
    /// <summary>A vehicle reaching this point jumps to the next route point when that one is a transmit point too.</summary>
    public bool m_bTransmit;

    protected override void Start()
    {
        Match.Instance?.m_pAllVehiclePointList.Add(this);
        Enabled = false;
    }
}
