namespace Game;

/// <summary>
/// The role operations its spawn and pooled life call that belong to its other parts: the loadout (default
/// items, a restored backpack, mounts, magazines), item switching and reloading, the view camera and gathering.
/// They join with those parts; until then a role spawns with the slots it is given and nothing in hand.
/// </summary>
public partial class Role
{
    /// <summary>The default loadout drawn from the definition's item lists.</summary>
    public virtual void LoadAllDefaultItem()
    {
    }

    /// <summary>Live items and equipment for a restored backpack.</summary>
    public virtual void LoadAllBackPackItem()
    {
    }

    /// <summary>Spawns a mount of the kind and puts the role on it.</summary>
    public virtual void LoadDrive(ECharacterType type)
    {
    }

    /// <summary>Refills the item's magazine from the backpack's ammunition.</summary>
    public virtual void FillMagazineFromBackPack(Item item)
    {
    }

    /// <summary>Makes the wished slot's item the one in hand.</summary>
    public virtual void SwitchItem()
    {
    }

    /// <summary>Reloads a slot after a consumable or a throw.</summary>
    public virtual void ReloadSlot(int slot)
    {
    }

    /// <summary>The end of a gathering.</summary>
    public virtual void OnGatherEnd()
    {
    }
}
