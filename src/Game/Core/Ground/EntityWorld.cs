namespace Game.Core;

using Engine.Core;

/// <summary>
/// The game's default entity world: the entities of the characters' ground rays and the system that casts them.
/// It joins the running engine world the first time it is asked for (a match asks when it is created) and stays for
/// the rest of the run; its update falls after the frame steps, so a group's rays start from the positions the
/// characters wrote in the same frame.
/// </summary>
public sealed class EntityWorld : EngineSystem
{
    public EntityWorld()
    {
        EntityManager = new EntityManager();
        GroundRaycastSystem = new GroundRaycastISystem();
        GroundRaycastSystem.OnCreate(EntityManager);
    }

    /// <summary>The default entity world of the running engine world, created on the first call.</summary>
    public static EntityWorld Default
    {
        get
        {
            var world = Engine.Core.World.Current;
            return world.GetSystem<EntityWorld>() ?? world.AddSystem(new EntityWorld());
        }
    }

    /// <summary>The default entity world if it exists (it is gone once the engine world shuts down).</summary>
    public static EntityWorld? DefaultOrNull
    {
        get
        {
            var world = Engine.Core.World.CurrentOrNull;
            return world == null || world.IsDisposed ? null : world.GetSystem<EntityWorld>();
        }
    }

    public EntityManager EntityManager { get; }

    public GroundRaycastISystem GroundRaycastSystem { get; }

    /// <summary>After the sequences (-10), before drawing and the interface.</summary>
    public override int Order => 10;

    protected override void AfterUpdate() => GroundRaycastSystem.OnUpdate();

    protected override void OnShutdown()
    {
        GroundRaycastSystem.OnDestroy();
        EntityManager.Clear();
    }
}
