namespace Game;

/// <summary>The slowing area a deceleration spell lays on the ground; its casting joins with the skills.</summary>
public class DecelerationArea : PoolUnitBase
{
}
