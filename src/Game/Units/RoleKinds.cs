namespace Game.Units;

/// <summary>A zombie role; nothing of its own.</summary>
public class Zombie : Role
{
}

/// <summary>A villager role.</summary>
public class Villager : Role
{
}

public class VillagerChild : Villager
{
}

public class VillagerSpecial : Villager
{
}

/// <summary>A role of the parkour courses.</summary>
public class PlatformRole : Role
{
}
