namespace Game;

/// <summary>
/// The role operations its spawn and pooled life call that belong to its other parts: item switching and reloading, the view camera and gathering.
/// They join with those parts; until then a role spawns with the slots it is given and nothing in hand.
/// </summary>
public partial class Role
{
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
