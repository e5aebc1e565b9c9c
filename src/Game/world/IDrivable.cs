namespace Game;

/// <summary>What a role can get into, onto or sit in: a vehicle, a ridden animal, a seat, a mounted weapon.</summary>
public interface IDrivable
{
}
