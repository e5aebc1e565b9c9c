namespace Game.Core;

using Engine.Core;

/// <summary>
/// Base of the managers that live as a component on a scene object. The first component of a type registers
/// itself as <see cref="Instance"/>; a second one removes its whole scene object at once and never registers.
/// Each closed type (SingletonComponent of UIManager, of SoundManager...) has its own slot.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    /// <summary>The registered component of type T, or null. Never creates anything.</summary>
    public static T? Instance { get; private set; }

    /// <summary>True when this component is the registered one (false for a duplicate that removed itself).</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(Instance, this);

    /// <summary>
    /// Registers the component, or destroys a duplicate's scene object immediately (its other components go
    /// with it). A derived class calls this first and does its own creation work only when
    /// <see cref="IsRegisteredInstance"/> is true.
    /// </summary>
    protected override void Awake()
    {
        if (Instance != null)
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }
        Instance = (T)this;
    }

    /// <summary>Clears the registration when the registered component goes; a duplicate leaves it in place.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
