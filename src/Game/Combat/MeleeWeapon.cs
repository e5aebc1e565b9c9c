namespace Game.Combat;

using Game.World;

/// <summary>A weapon that hits by its swing. Swinging and hitting join with the weapons.</summary>
public class MeleeWeapon : Item
{
}
