namespace Game;

// What the camera reads of an item definition, until the item table defines it (then this file goes).
public partial class ItemInitial
{
    /// <summary>The aim camera's field of view in degrees while the item is in hand.</summary>
    public float FieldOfView { get; set; } = 50f;
}
