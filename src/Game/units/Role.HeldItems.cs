namespace Game;

/// <summary>Drawing and holstering, equipping and reloading the items in hand.</summary>
public partial class Role
{
    /// <summary>The reload countdown of the item in hand.</summary>
    public virtual void ReloadHandle()
    {
    }
}
