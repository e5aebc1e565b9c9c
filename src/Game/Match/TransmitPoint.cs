namespace Game.Match;

using Game.Core;

/// <summary>A marker position kept with a transmit trigger.</summary>
public class TransmitPoint : Point
{
}
