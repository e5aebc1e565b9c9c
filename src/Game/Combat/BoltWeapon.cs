namespace Game.Combat;

using Game.World;

/// <summary>Bows and crossbows: they shoot bolts one by one and keep no magazine of backpack ammunition.</summary>
public class BoltWeapon : Item
{
}
