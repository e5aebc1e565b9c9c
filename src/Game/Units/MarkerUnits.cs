namespace Game.Units;

using Game.Core;

/// <summary>A carried golem of the golem mode; nothing of its own.</summary>
public class CarryingGolem : Unit
{
}

/// <summary>A back plate; nothing of its own.</summary>
public class BackPlate : Unit
{
}
