namespace Game.Units;

using Game.World;

/// <summary>A dog one can ride; nothing of its own.</summary>
public class Dog : AnimalDrivable
{
}

/// <summary>A crocodile one can ride; nothing of its own.</summary>
public class Crocodile : AnimalDrivable
{
}
