namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Animation;
using Engine.Audio;
using Engine.BehaviourTrees;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>
/// Character templates, made from the character look file for any kind: a root with the character component
/// (a <see cref="Role"/> for people, a <see cref="Character"/> marked as an animal otherwise), audio sources and
/// behaviour tree; the model node (the character's own node) with its body (rigid body and capsule), the whole-body
/// collider, the animator of the family, the event receiver and the ragdoll rig with a skeleton of its own; under it the bones with the head, the spine and the twelve limb
/// bones carrying hit colliders on the body-part layers (those of team B, the layers every team but A uses; the
/// character moves them to the A layers when it joins team A), the drawn body, and the hand and back attach points.
/// </summary>
public static class CharacterTemplates
{
    public const string ModelName = "Model";
    public const string HeadBone = "Head";
    public static readonly string[] SpineBones = { "Hips", "Spine", "Chest", "Neck" };

    /// <summary>The twelve limb bones: thighs, calves, feet, upper arms, forearms and hands (forelegs for animals).</summary>
    public static readonly string[] LimbBones =
    {
        "LeftUpperLeg", "LeftLowerLeg", "LeftFoot", "RightUpperLeg", "RightLowerLeg", "RightFoot",
        "LeftUpperArm", "LeftLowerArm", "LeftHand", "RightUpperArm", "RightLowerArm", "RightHand",
    };

    private enum Hit { Spine, Head, Limb }

    private enum Paint { Shirt, Trousers, Accent, Skin }

    /// <summary>One bone: where it sits on its parent (metres for a body of the family's reference height), its hit box and its drawn part.</summary>
    private sealed record Bone(string Name, string? Parent, Vector3 Offset, Hit Hit, PrimitiveShape Shape, Vector3 Size, Vector3 Centre, Paint Paint);

    private static readonly Bone[] s_humanoid =
    {
        new("Hips", null, new(0f, 0.95f, 0f), Hit.Spine, PrimitiveShape.Cube, new(0.34f, 0.2f, 0.2f), new(0f, 0f, 0f), Paint.Trousers),
        new("Spine", "Hips", new(0f, 0.13f, 0f), Hit.Spine, PrimitiveShape.Cube, new(0.32f, 0.2f, 0.18f), new(0f, 0.04f, 0f), Paint.Shirt),
        new("Chest", "Spine", new(0f, 0.2f, 0f), Hit.Spine, PrimitiveShape.Cube, new(0.4f, 0.26f, 0.22f), new(0f, 0.04f, 0f), Paint.Shirt),
        new("Neck", "Chest", new(0f, 0.19f, 0f), Hit.Spine, PrimitiveShape.Cylinder, new(0.1f, 0.08f, 0.1f), new(0f, 0f, 0f), Paint.Skin),
        new("Head", "Neck", new(0f, 0.14f, 0f), Hit.Head, PrimitiveShape.Sphere, new(0.24f, 0.27f, 0.24f), new(0f, 0f, 0f), Paint.Skin),
        new("LeftUpperArm", "Chest", new(-0.25f, 0.1f, 0f), Hit.Limb, PrimitiveShape.Capsule, new(0.1f, 0.3f, 0.1f), new(0f, -0.14f, 0f), Paint.Shirt),
        new("LeftLowerArm", "LeftUpperArm", new(0f, -0.29f, 0f), Hit.Limb, PrimitiveShape.Capsule, new(0.09f, 0.27f, 0.09f), new(0f, -0.13f, 0f), Paint.Skin),
        new("LeftHand", "LeftLowerArm", new(0f, -0.27f, 0f), Hit.Limb, PrimitiveShape.Sphere, new(0.09f, 0.1f, 0.09f), new(0f, -0.03f, 0f), Paint.Skin),
        new("RightUpperArm", "Chest", new(0.25f, 0.1f, 0f), Hit.Limb, PrimitiveShape.Capsule, new(0.1f, 0.3f, 0.1f), new(0f, -0.14f, 0f), Paint.Shirt),
        new("RightLowerArm", "RightUpperArm", new(0f, -0.29f, 0f), Hit.Limb, PrimitiveShape.Capsule, new(0.09f, 0.27f, 0.09f), new(0f, -0.13f, 0f), Paint.Skin),
        new("RightHand", "RightLowerArm", new(0f, -0.27f, 0f), Hit.Limb, PrimitiveShape.Sphere, new(0.09f, 0.1f, 0.09f), new(0f, -0.03f, 0f), Paint.Skin),
        new("LeftUpperLeg", "Hips", new(-0.1f, -0.06f, 0f), Hit.Limb, PrimitiveShape.Capsule, new(0.15f, 0.44f, 0.15f), new(0f, -0.21f, 0f), Paint.Trousers),
        new("LeftLowerLeg", "LeftUpperLeg", new(0f, -0.43f, 0f), Hit.Limb, PrimitiveShape.Capsule, new(0.12f, 0.42f, 0.12f), new(0f, -0.2f, 0f), Paint.Trousers),
        new("LeftFoot", "LeftLowerLeg", new(0f, -0.41f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.12f, 0.07f, 0.25f), new(0f, -0.02f, 0.06f), Paint.Accent),
        new("RightUpperLeg", "Hips", new(0.1f, -0.06f, 0f), Hit.Limb, PrimitiveShape.Capsule, new(0.15f, 0.44f, 0.15f), new(0f, -0.21f, 0f), Paint.Trousers),
        new("RightLowerLeg", "RightUpperLeg", new(0f, -0.43f, 0f), Hit.Limb, PrimitiveShape.Capsule, new(0.12f, 0.42f, 0.12f), new(0f, -0.2f, 0f), Paint.Trousers),
        new("RightFoot", "RightLowerLeg", new(0f, -0.41f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.12f, 0.07f, 0.25f), new(0f, -0.02f, 0.06f), Paint.Accent),
    };

    // A four-legged body one metre high at the shoulder, facing +z; the forelegs are the arm bones.
    private static readonly Bone[] s_quadruped =
    {
        new("Hips", null, new(0f, 0.66f, -0.35f), Hit.Spine, PrimitiveShape.Cube, new(0.34f, 0.34f, 0.36f), new(0f, 0f, 0f), Paint.Shirt),
        new("Spine", "Hips", new(0f, 0f, 0.3f), Hit.Spine, PrimitiveShape.Cube, new(0.36f, 0.36f, 0.32f), new(0f, 0f, 0f), Paint.Shirt),
        new("Chest", "Spine", new(0f, 0.02f, 0.3f), Hit.Spine, PrimitiveShape.Cube, new(0.38f, 0.4f, 0.34f), new(0f, 0f, 0f), Paint.Shirt),
        new("Neck", "Chest", new(0f, 0.16f, 0.18f), Hit.Spine, PrimitiveShape.Cube, new(0.18f, 0.26f, 0.18f), new(0f, 0.04f, 0.02f), Paint.Trousers),
        new("Head", "Neck", new(0f, 0.16f, 0.12f), Hit.Head, PrimitiveShape.Cube, new(0.2f, 0.2f, 0.34f), new(0f, 0f, 0.08f), Paint.Trousers),
        new("LeftUpperArm", "Chest", new(-0.14f, -0.12f, 0.05f), Hit.Limb, PrimitiveShape.Capsule, new(0.1f, 0.3f, 0.1f), new(0f, -0.13f, 0f), Paint.Shirt),
        new("LeftLowerArm", "LeftUpperArm", new(0f, -0.28f, 0f), Hit.Limb, PrimitiveShape.Capsule, new(0.08f, 0.26f, 0.08f), new(0f, -0.12f, 0f), Paint.Trousers),
        new("LeftHand", "LeftLowerArm", new(0f, -0.25f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.1f, 0.05f, 0.12f), new(0f, -0.01f, 0.02f), Paint.Skin),
        new("RightUpperArm", "Chest", new(0.14f, -0.12f, 0.05f), Hit.Limb, PrimitiveShape.Capsule, new(0.1f, 0.3f, 0.1f), new(0f, -0.13f, 0f), Paint.Shirt),
        new("RightLowerArm", "RightUpperArm", new(0f, -0.28f, 0f), Hit.Limb, PrimitiveShape.Capsule, new(0.08f, 0.26f, 0.08f), new(0f, -0.12f, 0f), Paint.Trousers),
        new("RightHand", "RightLowerArm", new(0f, -0.25f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.1f, 0.05f, 0.12f), new(0f, -0.01f, 0.02f), Paint.Skin),
        new("LeftUpperLeg", "Hips", new(-0.14f, -0.12f, -0.05f), Hit.Limb, PrimitiveShape.Capsule, new(0.12f, 0.3f, 0.12f), new(0f, -0.13f, 0f), Paint.Shirt),
        new("LeftLowerLeg", "LeftUpperLeg", new(0f, -0.28f, 0f), Hit.Limb, PrimitiveShape.Capsule, new(0.08f, 0.26f, 0.08f), new(0f, -0.12f, 0f), Paint.Trousers),
        new("LeftFoot", "LeftLowerLeg", new(0f, -0.25f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.1f, 0.05f, 0.12f), new(0f, -0.01f, 0.02f), Paint.Skin),
        new("RightUpperLeg", "Hips", new(0.14f, -0.12f, -0.05f), Hit.Limb, PrimitiveShape.Capsule, new(0.12f, 0.3f, 0.12f), new(0f, -0.13f, 0f), Paint.Shirt),
        new("RightLowerLeg", "RightUpperLeg", new(0f, -0.28f, 0f), Hit.Limb, PrimitiveShape.Capsule, new(0.08f, 0.26f, 0.08f), new(0f, -0.12f, 0f), Paint.Trousers),
        new("RightFoot", "RightLowerLeg", new(0f, -0.25f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.1f, 0.05f, 0.12f), new(0f, -0.01f, 0.02f), Paint.Skin),
    };

    // A bird half a metre high; the wings are the arm bones.
    private static readonly Bone[] s_bird =
    {
        new("Hips", null, new(0f, 0.18f, 0f), Hit.Spine, PrimitiveShape.Sphere, new(0.22f, 0.2f, 0.24f), new(0f, 0f, 0f), Paint.Shirt),
        new("Spine", "Hips", new(0f, 0.08f, 0f), Hit.Spine, PrimitiveShape.Sphere, new(0.24f, 0.2f, 0.22f), new(0f, 0f, 0f), Paint.Shirt),
        new("Chest", "Spine", new(0f, 0.07f, 0.02f), Hit.Spine, PrimitiveShape.Sphere, new(0.2f, 0.16f, 0.18f), new(0f, 0f, 0f), Paint.Trousers),
        new("Neck", "Chest", new(0f, 0.07f, 0f), Hit.Spine, PrimitiveShape.Cylinder, new(0.08f, 0.05f, 0.08f), new(0f, 0f, 0f), Paint.Shirt),
        new("Head", "Neck", new(0f, 0.07f, 0.02f), Hit.Head, PrimitiveShape.Sphere, new(0.16f, 0.15f, 0.16f), new(0f, 0f, 0f), Paint.Shirt),
        new("LeftUpperArm", "Chest", new(-0.12f, 0.02f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.14f, 0.03f, 0.12f), new(-0.06f, 0f, -0.02f), Paint.Trousers),
        new("LeftLowerArm", "LeftUpperArm", new(-0.13f, 0f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.12f, 0.02f, 0.1f), new(-0.05f, 0f, -0.03f), Paint.Trousers),
        new("LeftHand", "LeftLowerArm", new(-0.1f, 0f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.08f, 0.02f, 0.08f), new(-0.03f, 0f, -0.03f), Paint.Trousers),
        new("RightUpperArm", "Chest", new(0.12f, 0.02f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.14f, 0.03f, 0.12f), new(0.06f, 0f, -0.02f), Paint.Trousers),
        new("RightLowerArm", "RightUpperArm", new(0.13f, 0f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.12f, 0.02f, 0.1f), new(0.05f, 0f, -0.03f), Paint.Trousers),
        new("RightHand", "RightLowerArm", new(0.1f, 0f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.08f, 0.02f, 0.08f), new(0.03f, 0f, -0.03f), Paint.Trousers),
        new("LeftUpperLeg", "Hips", new(-0.05f, -0.07f, 0f), Hit.Limb, PrimitiveShape.Cylinder, new(0.03f, 0.06f, 0.03f), new(0f, -0.03f, 0f), Paint.Skin),
        new("LeftLowerLeg", "LeftUpperLeg", new(0f, -0.06f, 0f), Hit.Limb, PrimitiveShape.Cylinder, new(0.025f, 0.05f, 0.025f), new(0f, -0.025f, 0f), Paint.Skin),
        new("LeftFoot", "LeftLowerLeg", new(0f, -0.05f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.05f, 0.015f, 0.07f), new(0f, 0f, 0.02f), Paint.Skin),
        new("RightUpperLeg", "Hips", new(0.05f, -0.07f, 0f), Hit.Limb, PrimitiveShape.Cylinder, new(0.03f, 0.06f, 0.03f), new(0f, -0.03f, 0f), Paint.Skin),
        new("RightLowerLeg", "RightUpperLeg", new(0f, -0.06f, 0f), Hit.Limb, PrimitiveShape.Cylinder, new(0.025f, 0.05f, 0.025f), new(0f, -0.025f, 0f), Paint.Skin),
        new("RightFoot", "RightLowerLeg", new(0f, -0.05f, 0f), Hit.Limb, PrimitiveShape.Cube, new(0.05f, 0.015f, 0.07f), new(0f, 0f, 0.02f), Paint.Skin),
    };

    /// <summary>The animation sets of the item families (a medicine's or a food's), each once, for people to make ahead.</summary>
    private static IReadOnlyList<AnimatorController> HeldItemControllers(StandInLooks looks)
    {
        var controllers = new List<AnimatorController>();
        foreach (var item in looks.ItemFamilies)
            if (item.Controller.Length > 0 && AnimatorControllerLoader.Load(item.Controller) is { } c && !controllers.Contains(c)) controllers.Add(c);
        return controllers;
    }

    /// <summary>The template of a character kind by member name; null when the name is no kind (the caller shows a placeholder).</summary>
    public static GameObject? Build(string name, StandInLooks looks)
    {
        if (!EnumNames<ECharacterType>.TryParse(name, out var kind) || kind is ECharacterType.None or ECharacterType.End) return null;
        var family = looks.CharacterFamilyOf(name);
        var look = looks.CharacterKind(name);
        var colours = new Dictionary<Paint, Color>
        {
            [Paint.Shirt] = look?.Color ?? family.Color,
            [Paint.Trousers] = look?.Detail ?? family.Detail,
            [Paint.Accent] = look?.Accent ?? family.Accent,
            [Paint.Skin] = family.Skin,
        };
        float scale = look?.Scale ?? 1f;
        var definition = Definition(kind);
        (Bone[] bones, float reference) = family.Body switch
        {
            "quadruped" => (s_quadruped, 1f),
            "bird" => (s_bird, 0.5f),
            _ => (s_humanoid, 1.8f),
        };
        // The definition's height wins for people; animals keep the look's proportions.
        float height = definition != null && definition.Height > 0.2f && family.Body == "humanoid" ? definition.Height : family.Height * scale;
        float k = height / reference;
        float radius = definition != null && definition.m_fRadius > 0.05f ? definition.m_fRadius : family.Radius * (family.Body == "humanoid" ? k : scale);

        var root = GameObject.CreateTemplate(name);
        Character character = AddCharacter(root, kind, family.Animal);
        character.m_bAnimal = family.Animal;

        character.m_pAudioSource = AddAudio(root);
        character.m_pFootstepAudioSource = AddAudio(root);
        // A horse is tame: it carries no tree of its own and stands where it is left until somebody rides it.
        if (character is not Horse) character.m_pBehaviourTree = root.AddComponent<BehaviourTree>();
        character.m_pIconSprite = StandInShapes.Icon(name, colours[Paint.Shirt], round: true);
        character.m_fFocusOffset = height * 0.9f;
        // The shoulder camera stands back about twice the figure's height, so the way ahead and the rivals show past it.
        character.m_fNormalCameraDistance = MathF.Max(2f, height * 2f);

        // The model node is the character's own node (its local place is the character's), so the body moves it.
        var model = StandInShapes.Child(root.Transform, ModelName, Vector3.Zero);
        model.Layer = LayerMask.NameToLayer("WholeBodyB");
        var body = model.AddComponent<Rigidbody>();
        body.Mass = definition != null && definition.m_fMass > 0f ? definition.m_fMass : 65f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = model.AddComponent<CapsuleCollider>();
        // Animals lie along z; their capsule does too, from chest to tail.
        bool lying = family.Body == "quadruped";
        capsule.Direction = lying ? 2 : 1;
        capsule.Radius = lying ? height * 0.32f : radius;
        capsule.Height = lying ? height * 1.25f : height;
        // A lying capsule rests on the ground, as an upright one does: it takes in the legs and the lower body.
        capsule.Center = lying ? new Vector3(0f, height * 0.32f, 0f) : new Vector3(0f, height * 0.5f, 0f);
        // The definition's height and radius are those of an upright body: a lying one keeps the model's capsule.
        character.m_bUseModelHeightRadius = lying;
        character.m_pCharacterController = body;
        character.m_pCapsuleCollider = capsule;
        var whole = model.AddComponent<CapsuleCollider>();
        whole.Direction = capsule.Direction;
        whole.Radius = capsule.Radius * 0.9f;
        whole.Height = capsule.Height * 0.95f;
        whole.Center = capsule.Center;
        var animator = model.AddComponent<Animator>();
        animator.Controller = AnimatorControllerLoader.Load(family.Controller);
        if (animator.Controller == null) StandInLooks.ReportMissingController(family.Controller, family.ControllerField, $"character family \"{family.Name}\"");
        if (character is Role role && !family.Animal) role.m_pHeldItemControllers = HeldItemControllers(looks);
        var receiver = model.AddComponent<EventReceiver>();
        receiver.m_pCharacter = character;
        character.m_pModel = model.Transform;
        character.m_pAnimator = animator;
        character.m_pEventReceiver = receiver;

        // The ragdoll is its own object under the model with a skeleton of its own: the character switches it on
        // and off as a whole, which must never hide the model or the character.
        var rig = StandInShapes.Child(model.Transform, "Ragdoll", Vector3.Zero);
        character.m_pRagdollRig = rig.AddComponent<RagdollRig>();
        var made = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var ragdoll = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var bone in bones)
        {
            var parent = bone.Parent == null ? model.Transform : made[bone.Parent];
            var ragdollParent = bone.Parent == null ? rig.Transform : ragdoll[bone.Parent];
            var go = StandInShapes.Child(parent, bone.Name, bone.Offset * k);
            go.Layer = LayerMask.NameToLayer(bone.Hit switch { Hit.Head => "HeadTeamB", Hit.Limb => "LimbTeamB", _ => "SpineTeamB" });
            StandInShapes.Draw(go, bone.Shape, bone.Size * k, colours[bone.Paint], bone.Centre * k);
            StandInShapes.Collide(go, bone.Shape, bone.Size * k, bone.Centre * k);
            var ragdollBone = StandInShapes.Child(ragdollParent, "Ragdoll" + bone.Name, bone.Offset * k);
            ragdoll[bone.Name] = ragdollBone.Transform;
            var part = ragdollBone.AddComponent<RagdollBone>();
            part.Size = bone.Size * k;
            part.Center = bone.Centre * k;
            part.Mass = body.Mass / bones.Length;
            made[bone.Name] = go.Transform;
        }
        var swinging = AddDetails(family.Body, made, colours, k, looks.GradeColorOf(name));

        // The parts follow the animator's pose, so a player sees walking, crouching, swinging and falling.
        var driver = model.AddComponent<PoseDriver>();
        driver.Animator = animator;
        driver.Hips = made["Hips"];
        driver.LeftArm = made.GetValueOrDefault("LeftUpperArm");
        driver.RightArm = made.GetValueOrDefault("RightUpperArm");
        driver.LeftLeg = made.GetValueOrDefault("LeftUpperLeg");
        driver.RightLeg = made.GetValueOrDefault("RightUpperLeg");
        driver.Spine = made.GetValueOrDefault("Spine");
        if (swinging != null)
        {
            // A loose part swings after the body's turns and settles at rest.
            var spring = model.AddComponent<SpringBone>();
            spring.Bone = swinging;
            character.m_pSpringBone = spring;
        }

        character.m_pHip = made["Hips"];
        character.m_pHead = made["Head"];
        var aim = StandInShapes.Child(made["Head"], "HeadAim", new Vector3(0f, 0f, 0.3f * k));
        character.m_pHeadAim = aim.Transform;
        character.m_pRightHand = StandInShapes.Child(made["RightHand"], "RightHandSlot", new Vector3(0f, -0.06f * k, 0.02f * k)).Transform;
        character.m_pLeftHand = StandInShapes.Child(made["LeftHand"], "LeftHandSlot", new Vector3(0f, -0.06f * k, 0.02f * k)).Transform;
        character.m_pBackPack0 = StandInShapes.Child(made["Chest"], "BackPack0", new Vector3(0f, 0f, -0.16f * k)).Transform;
        // Items parked in the hidden slot are not drawn: the slot is inactive.
        var hidden = StandInShapes.Child(model.Transform, "HiddenSlot", Vector3.Zero);
        hidden.SetActive(false);
        character.m_pHiddenSlot = hidden.Transform;
        if (character is AnimalDrivable mount) AddRiding(mount, model.Transform, made, k, colours[Paint.Accent]);
        return root;
    }

    /// <summary>The component of a kind: the horse, the rideable dogs, any other animal, or a person.</summary>
    private static Character AddCharacter(GameObject root, ECharacterType kind, bool animal)
    {
        if (kind == ECharacterType.Horse) return root.AddComponent<Horse>();
        if (kind is >= ECharacterType.Dog_Gray and <= ECharacterType.Dog_Yellow) return root.AddComponent<Dog>();
        return animal ? root.AddComponent<Animal>() : root.AddComponent<Role>();
    }

    /// <summary>Hip height of a seated rider of the reference height, metres; the ride point lies this far below the saddle.</summary>
    public const float SeatedHipHeight = 0.52f;

    /// <summary>
    /// What a mount carries for its rider: a saddle on the back (hidden while ridden), the ride point under it, and
    /// a seat box round the body on the "Seat" layer that the interaction ray of a role who walks up meets before
    /// the body itself.
    /// </summary>
    private static void AddRiding(AnimalDrivable mount, Transform model, Dictionary<string, Transform> bones, float k, Color leather)
    {
        var spine = bones["Spine"];
        float back = spine.LocalPosition.Y + bones["Hips"].LocalPosition.Y + 0.18f * k;
        mount.m_pSeatGo = StandInShapes.Part(spine, "Saddle", PrimitiveShape.Cube, new Vector3(0f, 0.19f * k, 0f), new Vector3(0.42f, 0.05f, 0.36f) * k, leather);
        mount.m_pRidePos = StandInShapes.Child(model, "RidePos", new Vector3(0f, MathF.Max(0f, back - SeatedHipHeight), bones["Hips"].LocalPosition.Z + 0.3f * k)).Transform;
        var seat = StandInShapes.Child(model, "Seat", new Vector3(0f, 0.78f * k, 0f));
        seat.Layer = LayerMask.NameToLayer("Seat");
        StandInShapes.Collide(seat, PrimitiveShape.Cube, new Vector3(0.8f, 1.2f, 1.45f) * k, trigger: true);
    }

    private static CharacterInitial? Definition(ECharacterType kind)
        => StaticInfo.Instance.m_pCharacterInitialData.TryGetValue(kind, out var d) ? d : null;

    private static AudioSource AddAudio(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        return source;
    }

    /// <summary>Hair, eyes and a grade band for people; ears, tail and beak for animals. Drawn only.</summary>
    /// <summary>The small parts of a body; returns the loose part that swings, if the body has one.</summary>
    private static Transform? AddDetails(string body, Dictionary<string, Transform> bones, Dictionary<Paint, Color> c, float k, Color? grade)
    {
        Transform? swinging = null;
        var head = bones["Head"];
        var eye = new Color(0.08f, 0.08f, 0.1f);
        switch (body)
        {
            case "humanoid":
                StandInShapes.Part(head, "Hair", PrimitiveShape.Sphere, new Vector3(0f, 0.06f * k, -0.02f * k), new Vector3(0.26f, 0.17f, 0.26f) * k, c[Paint.Accent]);
                StandInShapes.Part(head, "EyeLeft", PrimitiveShape.Sphere, new Vector3(-0.05f * k, 0.01f * k, 0.11f * k), new Vector3(0.035f) * k, eye);
                StandInShapes.Part(head, "EyeRight", PrimitiveShape.Sphere, new Vector3(0.05f * k, 0.01f * k, 0.11f * k), new Vector3(0.035f) * k, eye);
                if (grade.HasValue)
                    StandInShapes.Part(bones["Chest"], "GradeBand", PrimitiveShape.Cube, new Vector3(0f, 0.04f * k, 0f), new Vector3(0.42f, 0.05f, 0.24f) * k, grade.Value);
                break;
            case "quadruped":
                StandInShapes.Part(head, "EarLeft", PrimitiveShape.Cube, new Vector3(-0.07f * k, 0.12f * k, 0f), new Vector3(0.05f, 0.1f, 0.04f) * k, c[Paint.Accent]);
                StandInShapes.Part(head, "EarRight", PrimitiveShape.Cube, new Vector3(0.07f * k, 0.12f * k, 0f), new Vector3(0.05f, 0.1f, 0.04f) * k, c[Paint.Accent]);
                StandInShapes.Part(head, "EyeLeft", PrimitiveShape.Sphere, new Vector3(-0.09f * k, 0.04f * k, 0.14f * k), new Vector3(0.04f) * k, eye);
                StandInShapes.Part(head, "EyeRight", PrimitiveShape.Sphere, new Vector3(0.09f * k, 0.04f * k, 0.14f * k), new Vector3(0.04f) * k, eye);
                // The tail turns about its root, where it meets the hips.
                var tailRoot = StandInShapes.Child(bones["Hips"], "TailRoot", new Vector3(0f, -0.025f * k, -0.15f * k)).Transform;
                tailRoot.LocalRotation = VectorMath.Euler(-60f, 0f, 0f);
                StandInShapes.Part(tailRoot, "Tail", PrimitiveShape.Cylinder, new Vector3(0f, 0.15f * k, 0f), new Vector3(0.06f, 0.3f, 0.06f) * k, c[Paint.Accent]);
                swinging = tailRoot;
                if (grade.HasValue)
                    StandInShapes.Part(bones["Neck"], "GradeBand", PrimitiveShape.Cube, new Vector3(0f, 0f, 0f), new Vector3(0.2f, 0.05f, 0.2f) * k, grade.Value);
                break;
            default:
                StandInShapes.Part(head, "Beak", PrimitiveShape.Cube, new Vector3(0f, -0.01f * k, 0.09f * k), new Vector3(0.04f, 0.03f, 0.06f) * k, c[Paint.Accent]);
                StandInShapes.Part(head, "EyeLeft", PrimitiveShape.Sphere, new Vector3(-0.04f * k, 0.02f * k, 0.06f * k), new Vector3(0.04f) * k, c[Paint.Accent]);
                StandInShapes.Part(head, "EyeRight", PrimitiveShape.Sphere, new Vector3(0.04f * k, 0.02f * k, 0.06f * k), new Vector3(0.04f) * k, c[Paint.Accent]);
                if (grade.HasValue)
                    StandInShapes.Part(bones["Chest"], "GradeBand", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.21f, 0.05f, 0.19f) * k, grade.Value);
                break;
        }
        return swinging;
    }
}
