/*
 * Finds what walking costs 60 animated roles by timing one headless match twice, first idle and
 * then driven, and reporting both medians and their difference. SetUp prepares the content, the
 * ground and the navigation mesh before it creates the roles, then hands them over in a Walker
 * component. Run steps the host, whose frames call the Walker's update, and flips its Walking flag
 * between the two measurements. Character assets resolve to the template that Body builds around
 * one shared animator controller.
 */
namespace Bench;

using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;

/// <summary>
/// Role movement: the frame of a match whose 60 AI roles, each with the human animator, walk on the navigation
/// mesh toward targets that change every few seconds, against the same roles standing still.
/// </summary>
internal static class MovementBench
{
    private const int RoleCount = 60;

    /// <summary>Drives each role toward its target every frame, as the AI's per-frame routine does.</summary>
    private sealed class Walker : Behaviour
    {
        public readonly List<Role> Roles = new();
        public bool Walking;
        /// <summary>
        /// The fixed seed gives the same sequence of targets on each run, so figures can be
        /// compared.
        /// </summary>
        private readonly Random m_random = new(7);

        protected internal override void Update()
        {
            // While the flag is off the roles still exist and are stepped, so the standing figure
            // covers everything but the driving.
            if (!Walking) return;
            foreach (var role in Roles)
            {
                // The squared distance is compared with 1, so a role within 1 m of its target gets
                // a new one. Next excludes its upper bound: coordinates run from -25 to 24, inside
                // the ground's edge at 30.
                if (Vector3.DistanceSquared(role.LocalPosCache, role.m_vAIDestination) < 1f)
                    role.m_vAIDestination = new Vector3(m_random.Next(-25, 25), 0f, m_random.Next(-25, 25));
                role.m_vAIFocusPos = role.m_vAIDestination;
                role.Move(role.m_vAIDestination);
            }
        }
    }

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        string data = Path.Combine(Path.GetTempPath(), "tolvane-bench", Guid.NewGuid().ToString("N"));
        using (var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = data, FixedFrameDelta = 1f / 60f }))
        {
            var walker = SetUp(host);
            host.Step(30);
            double standing = Program.MedianMs(300, () => host.Step());
            // Standing is measured first because roles that have once been sent off would still
            // carry destinations. The 30 frames after the switch stay untimed.
            walker.Walking = true;
            host.Step(30);
            double walking = Program.MedianMs(300, () => host.Step());
            rows.Add(($"frame of {RoleCount} roles with animators, standing", standing, "ms"));
            rows.Add(($"frame of {RoleCount} roles with animators, walking on the navigation mesh", walking, "ms"));
            // A difference of two medians: 2.0 ms standing and 3.5 ms walking give 1.5 ms. Noise
            // can push it below zero.
            rows.Add(($"  movement of {RoleCount} roles", walking - standing, "ms"));
        }
        // The host is disposed by now, so its folder can go. A failed deletion is swallowed to
        // keep the measured rows.
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return rows;
    }

    private static Walker SetUp(HeadlessHost host)
    {
        new GameObject("Managers").AddComponent<GameManager>();
        StaticInfo.Instance.Init();
        StaticInfo.PlayerId = 0;
        var hero = new CharacterInitial { m_eCharacterType = ECharacterType.Bill, m_sName = "Bill", m_fHealth = 100f, m_fStamina = 8f, m_fSpeed = 5f, m_fAcceleration = 8f, m_fAngleSpeed = 360f, m_fRadius = 0.3f, m_iBackPackCount = 12 };
        hero.Height = 1.8f;
        StaticInfo.Instance.m_pCharacterInitialData[ECharacterType.Bill] = hero;
        host.World.Assets.AddContentDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        RoleSMReceiver.RegisterAll();
        var controller = AnimatorControllerLoader.Load("Animator/Human") ?? throw new InvalidOperationException("no human animator");
        // Paths with and without the product folder both lead to the same body, so characters load
        // whichever form is asked for.
        host.World.Assets.RegisterPrefix("Character/", _ => Body(controller));
        host.World.Assets.RegisterPrefix(AssetPathTool.ProductFolder + "/Character/", _ => Body(controller));
        new GameObject("UIManager").AddComponent<UIManager>();

        var ground = new GameObject("Ground") { Layer = LayerMask.NameToLayer("Ground") };
        // The box is 1 m thick and centred at -0.5, which puts its top at height 0, where the
        // roles are placed.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        host.Step();
        var settings = new NavMeshBuildSettings { BoundsMin = new Vector3(-30f, -2f, -30f), BoundsMax = new Vector3(30f, 5f, 30f), AgentRadius = 0.3f };
        if (host.World.GetSystem<NavigationWorld>()!.Build(settings) == null) throw new InvalidOperationException("no navigation mesh");

        var match = new GameObject("Match").AddComponent<Match>();
        match.m_eMatchState = EMatchState.Start;
        var walker = new GameObject("Walker").AddComponent<Walker>();
        for (int i = 0; i < RoleCount; i++)
        {
            // Ten columns and six rows, 4 m apart: role 37 stands at x = 7 * 4 - 20 = 8 and z = 3
            // * 4 - 12 = 0.
            var position = new Vector3(i % 10 * 4f - 20f, 0f, i / 10 * 4f - 12f);
            var role = (Role)match.CreateCharacter(i + 1, ECharacterType.Bill, ETeam.TeamB, position, Quaternion.Identity, false, false, null, null, false, false, false)!;
            walker.Roles.Add(role);
        }
        return walker;
    }

    private static GameObject Body(AnimatorController controller)
    {
        var root = GameObject.CreateTemplate("Body");
        var role = root.AddComponent<Role>();
        var model = GameObject.CreateChild("Model", root.Transform);
        role.m_pModel = model.Transform;
        role.m_pHead = GameObject.CreateChild("Head", model.Transform).Transform;
        role.m_pHead.LocalPosition = new Vector3(0f, 1.6f, 0f);
        role.m_pRightHand = GameObject.CreateChild("RightHand", model.Transform).Transform;
        role.m_pLeftHand = GameObject.CreateChild("LeftHand", model.Transform).Transform;
        role.m_pHiddenSlot = GameObject.CreateChild("HiddenSlot", model.Transform).Transform;
        role.m_pAnimator = model.AddComponent<Animator>();
        role.m_pAnimator.Controller = controller;
        // The receiver sits on the model beside the animator, not on the root, so it needs this
        // link back to the role.
        model.AddComponent<EventReceiver>().m_pCharacter = role;
        return root;
    }
}
