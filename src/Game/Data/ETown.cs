namespace Game.Data;

/// <summary>Towns of the large map; None outside towns. The towns themselves join with the large map.</summary>
public enum ETown
{
    None = 0,
}
