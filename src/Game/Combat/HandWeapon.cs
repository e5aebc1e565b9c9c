namespace Game.Combat;

/// <summary>Bare hands, claws and paws: a melee weapon that wounds like a bullet.</summary>
public class HandWeapon : MeleeWeapon
{
}
