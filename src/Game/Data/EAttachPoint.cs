namespace Game.Data;

/// <summary>
/// Points of a body where an attack's hit box starts or an item is held.
/// </summary>
public enum EAttachPoint : byte
{
    None = 0,
    RightHand = 1,
    LeftHand = 2,
    RightFoot = 3,
    LeftFoot = 4,
    RightFootLeftFoot = 5,
    LeftItem = 6,
    LeftDualItem = 7,
    Hip = 8,
    RightHandLeftHand = 9,
    Head = 10,
    RightHandLeftHandHead = 11,
    Tail = 12,
    Mouth = 13,
    RightHandLeftHandMouth = 14,
    Other = 15,
    Chain = 16,
}
