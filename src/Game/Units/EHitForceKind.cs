namespace Game.Units;

/// <summary>The kind of the ragdoll force waiting for its delay.</summary>
public enum EHitForceKind
{
    None = 0,
    Muscle = 1,
    WholeBody = 2,
    Item = 3,
}
