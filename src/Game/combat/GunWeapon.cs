namespace Game;

/// <summary>Firearms: items that fire bullets from a magazine. Firing joins with the weapons.</summary>
public class GunWeapon : Item
{
}
