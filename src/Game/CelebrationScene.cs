namespace Game;

using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Game.Units;

/// <summary>
/// The celebration scene: a camera on the hero, who plays its emotion, and the <see cref="Celebrate"/> component
/// that hands over to the lobby. The world transition never picks a scene with this name as a level.
/// </summary>
public static class CelebrationScene
{
    public const string SceneName = "Celebrate";

    /// <summary>Adds the scene to the build list; the boot calls it once.</summary>
    public static int Register(SceneManager scenes) => scenes.Register(new SceneDefinition(SceneName, Build));

    private static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 1.6f, 4f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 0f));

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = VectorMath.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Shape = PrimitiveShape.Plane;
        groundRenderer.Color = Color.FromBytes(78, 120, 62);

        var hero = new GameObject("Hero");
        hero.Transform.Rotation = VectorMath.Euler(0f, 180f, 0f);
        hero.AddComponent<Role>();
        var model = GameObject.CreateChild("Model", hero.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var body = model.AddComponent<MeshRenderer>();
        body.Shape = PrimitiveShape.Capsule;
        body.Color = Color.FromBytes(220, 60, 50);
        var animator = model.AddComponent<Animator>();
        animator.Controller = HeroController();

        new GameObject("Celebrate").AddComponent<Celebrate>();
    }

    /// <summary>Standing until the emotion trigger, then the emotion in a loop.</summary>
    private static AnimatorController? HeroController()
    {
        var parameters = new[] { new AnimatorParameter { Name = Celebrate.EmotionTrigger, Type = AnimatorParameterType.Trigger } };
        var layer = new AnimatorLayer
        {
            Name = "Base",
            States =
            {
                new AnimatorState { Name = "Idle", Loop = true, Pose = PoseKind.Idle },
                new AnimatorState { Name = "Emotion", Length = 1.2f, Loop = true, Pose = PoseKind.Swing },
            },
            Transitions =
            {
                new AnimatorTransition { From = "Idle", To = "Emotion", Conditions = { new AnimatorCondition { Parameter = Celebrate.EmotionTrigger } }, Duration = 0.2f },
            },
        };
        var errors = new List<string>();
        var controller = AnimatorController.TryCreate("Celebrate/Hero", parameters, new[] { layer }, AnimationSystem.Current?.Receivers ?? new StateReceiverRegistry(), errors);
        if (controller == null) Log.Fault($"The celebration hero's animator could not be built: {string.Join("; ", errors)}");
        return controller;
    }
}
