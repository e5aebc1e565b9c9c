namespace Game.Tests.Units;

using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Data;
using Game.Match;
using Game.Tests.Core;
using Game.Units;
using Game.World;

/// <summary>
/// A running match on a 60 m walkable ground with a navigation mesh: roles get a physical body (capsule and
/// rigid body) and the human animator controller on their model, as a character template carries them.
/// </summary>
internal sealed class MovementWorld : IDisposable
{
    public MovementWorld(bool withMesh = true)
    {
        Units = new UnitsWorld();
        World.Assets.AddContentDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        RoleSMReceiver.RegisterAll();
        SceneFixture.Ground();
        if (withMesh)
        {
            var settings = new NavMeshBuildSettings { BoundsMin = new Vector3(-30f, -2f, -30f), BoundsMax = new Vector3(30f, 5f, 30f), AgentRadius = 0.3f };
            if (World.GetSystem<NavigationWorld>()!.Build(settings) == null) throw new InvalidOperationException("no navigation mesh");
        }
        Controller = AnimatorControllerLoader.Load("Animator/Human") ?? throw new InvalidOperationException("no human animator");
    }

    public const int PlayerId = UnitsWorld.PlayerId;

    /// <summary>An id that is not the local player's, for roles driven like the player.</summary>
    public const int PlayerlessId = 7;

    public UnitsWorld Units { get; }
    public World World => Units.Host.World;
    public Match Match => Units.Match;
    public AnimatorController Controller { get; }

    /// <summary>A role with body and animator, one frame after its spawn (its first-frame set-up has run).</summary>
    public Role Spawn(int id, Vector3? position = null, bool body = true, ETeam team = ETeam.TeamA)
    {
        var role = Units.Spawn(id, team: team, position: position);
        var model = role.m_pModel!.GameObject;
        if (role.m_pAnimator == null)
        {
            role.m_pAnimator = model.AddComponent<Animator>();
            role.m_pAnimator.Controller = Controller;
            model.AddComponent<EventReceiver>().m_pCharacter = role;
        }
        if (body && role.m_pCharacterController == null)
        {
            role.m_pCapsuleCollider = model.AddComponent<CapsuleCollider>();
            role.m_pCharacterController = model.AddComponent<Rigidbody>();
            role.m_pCharacterController.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        }
        Step();
        return role;
    }

    /// <summary>A melee weapon in the role's hand.</summary>
    public static T Hold<T>(Role role, EItemType type = EItemType.Sword) where T : Item, new()
    {
        var item = new GameObject(type.ToString()).AddComponent<T>();
        item.m_eItemType = type;
        item.m_pInitialData = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(type);
        item.m_iRootItemType = item.m_pInitialData?.m_iRootItemType ?? 0;
        item.m_pOwner = role;
        item.m_pCurrentData.m_fReloadTime = Item.NoReload;
        role.m_pAcitveItem = item;
        return item;
    }

    public void Step(int frames = 1) => Units.Step(frames);

    public void Dispose() => Units.Dispose();
}
