namespace Game.World;

using Game.Units;

/// <summary>An animal a role can ride. Riding comes with the world objects; the camera only asks whether the player rides one.</summary>
public class AnimalDrivable : Character, IDrivable
{
}
