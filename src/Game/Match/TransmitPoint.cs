namespace Game.Match;

using Game.Core;

/// <summary>A marker position kept with a transmit trigger; it has no work of its own.</summary>
public class TransmitPoint : Point
{
    protected override void Awake()
    {
        base.Awake();
        m_vLocalPosCache = Transform.Position;
        Enabled = false;
    }
}
