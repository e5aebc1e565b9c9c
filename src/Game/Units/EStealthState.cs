/*
 * Three exclusive steps of stealth; a field left unset reads as None.
 */
namespace Game.Units;

public enum EStealthState
{
    None = 0,
    Translucent = 1,
    Disappear = 2,
}
