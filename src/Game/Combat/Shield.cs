namespace Game.Combat;

using Game.World;

/// <summary>A shield carried in the left arm. Blocking joins with the weapons.</summary>
public class Shield : EquipItem
{
}
