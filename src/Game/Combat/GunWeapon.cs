namespace Game.Combat;

using Game.World;

/// <summary>Firearms: items that fire bullets from a magazine. Firing joins with the weapons.</summary>
public class GunWeapon : Item
{
}
