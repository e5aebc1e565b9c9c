namespace Game.Core;

/// <summary>Whether a pooled unit is alive, dead but still shown, or gone.</summary>
public enum ECollectState
{
    None = 0,
    Active = 1,
    Inactive = 2,
    Destory = 3,
}
