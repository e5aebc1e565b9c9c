namespace Game;

/// <summary>The end of a gathering; the gathering tool fills it in.</summary>
public partial class Role
{
    /// <summary>The end of a gathering.</summary>
    public virtual void OnGatherEnd()
    {
    }
}
