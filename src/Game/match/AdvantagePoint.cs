namespace Game;

/// <summary>A raised or otherwise favourable place that the behaviour trees look for.</summary>
public class AdvantagePoint : Point
{
}
