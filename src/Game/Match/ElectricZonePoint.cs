namespace Game.Match;

using Game.Core;

/// <summary>A possible target of the shrinking electric zone.</summary>
public class ElectricZonePoint : Point
{
    protected override void Start()
    {
        Match.Instance?.m_pAllElectricZonePointList.Add(this);
        Enabled = false;
    }
}
