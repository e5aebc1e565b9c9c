namespace Game.Data;

/// <summary>
/// How a prop reacts to hits, destruction and touch.
/// </summary>
public enum EHitBehaviour
{
    None = 0,
    DestroyAddBackPackOrDrop = 1,
    DestroyDrop = 2,
    HitAddBackPack = 3,
    SpendTimeGather = 4,
    Mining = 5,
    Logging = 6,
    AddRigidbody = 7,
    Explosion = 8,
    Pushable = 9,
}
