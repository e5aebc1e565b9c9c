/*
 * Turns an item name into a complete template object. Build parses the name to a kind, reads its
 * family and optional look, and picks the component class. DrawShape then draws the model and
 * returns the main renderer with a box, and that box drives the collider, the mass and the grade
 * band. WeaponParts comes after the common parts, because it fills in fields on the component and
 * hangs more children from it. Sizes and hand or cast offsets are multiplied by the look's scale,
 * so a new offset should normally be scaled too.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.World;

/// <summary>
/// Item templates, made from the item look file for any kind: the family (by the kind's name without its grade)
/// gives the shape, colours, hand placement and hit-cast values; a well-known kind has its own colours and size.
/// Every template is an <see cref="Item"/> on the "Item" layer with a box collider, a rigid body (the item makes
/// it kinematic while held), its drawn model, the cast origin, an audio source and an icon; mounted weapons carry
/// hand targets, aimed weapons an aim point. A graded kind wears a band of its grade colour.
/// </summary>
public static class ItemTemplates
{
    /// <summary>
    /// The component class a kind's template carries: a weapon's own class (guns, melee and hand weapons, bows,
    /// shields, grenades), else the world's own class of the kind, else the plain item.
    /// </summary>
    public static Type ComponentFor(string name, EItemType kind) =>
        WeaponAssets.Of(name)?.Class ?? WorldComponentFor(kind) ?? typeof(Item);

    /// <summary>
    /// The class of the world's own item kinds, by the kind's name without its grade and by its definition:
    /// consumables, the compass, plain boxes and bells, buildings, bags and other wearables (shields are weapons).
    /// Null for every other kind.
    /// </summary>
    public static Type? WorldComponentFor(EItemType kind)
    {
        // Stripping the grade lets all grades of a kind share one case; a name matched here wins
        // over the building and definition checks below.
        switch (Grades.StripGradeSuffix(EnumNames<EItemType>.NameOf(kind)))
        {
            case "Medkit": return typeof(Medkit);
            case "Bandage": return typeof(Bandage);
            case "Syringe": return typeof(Syringe);
            case "PainKiller": return typeof(PainKiller);
            case "SleepBag": return typeof(SleepBag);
            case "TalentPointResetBook": return typeof(TalentPointResetBook);
            case "Compass": return typeof(Compass);
            case "CaptureBall": return typeof(CaptureBall);
            case "Strongbox": return typeof(Strongbox);
            case "AmmoBox": return typeof(AmmoBox);
            case "Bell": return typeof(Bell);
        }
        if (BuildTemplates.ClassOf(kind) is { } build) return build;
        // A kind without a definition yields null, which ComponentFor turns into the plain item
        // class.
        if (!StaticInfo.Instance.m_pItemInitialData.TryGetValue(kind, out var definition)) return null;
        switch (definition.m_eEquipType)
        {
            case EEquipType.Bag: return typeof(BagItem);
            // These two leave the switch instead of returning, so they still reach the medicine
            // test; any other equip type counts as wearable.
            case EEquipType.Shield or EEquipType.None: break;
            default: return typeof(EquipItem);
        }
        return GameUtil.HasBit(definition.m_iRootItemType, ERootItemType.Medicine) ? typeof(Food) : null;
    }

    /// <summary>
    /// Returns null when the name is not an item kind or is one of the None and End markers, so
    /// callers must handle a missing template.
    /// </summary>
    public static GameObject? Build(string name, StandInLooks looks)
    {
        if (!EnumNames<EItemType>.TryParse(name, out var kind) || kind is EItemType.None or EItemType.End) return null;
        var family = looks.ItemFamilyOf(name);
        var look = looks.ItemKind(name);
        // The look is optional: without one the scale is 1 and both colours come from the family.
        float scale = look?.Scale ?? 1f;
        var size = family.Size * scale;
        var main = look?.Color ?? family.Color;
        var detail = look?.Detail ?? family.Detail;

        var root = GameObject.CreateTemplate(name);
        root.Layer = LayerMask.NameToLayer("Item");
        // The cast requires whatever class ComponentFor returns to derive from Item; another
        // component type would throw here.
        var item = (Item)root.AddComponent(ComponentFor(name, kind));
        var model = StandInShapes.Child(root.Transform, "Model", Vector3.Zero);
        var (renderer, centre, extent) = DrawShape(model.Transform, family.Shape, size, main, detail, name);
        // The band is 5% wider than the box so that it shows at the sides, at most 0.03 thick, and
        // covers a quarter of the length. Ungraded names get none.
        if (looks.GradeColorOf(name) is { } grade)
            StandInShapes.Part(model.Transform, "GradeBand", PrimitiveShape.Cube, centre, new Vector3(extent.X * 1.05f, MathF.Min(0.03f, extent.Y), extent.Z * 0.25f), grade);

        item.m_pMeshRenderer = renderer;
        // The collider is a box whatever the shape, and each side is at least 0.05 so that flat or
        // thin items keep some thickness for physics.
        item.m_pCollider = StandInShapes.Collide(root, PrimitiveShape.Cube, Vector3.Max(extent, new Vector3(0.05f)), centre);
        var body = root.AddComponent<Rigidbody>();
        // Mass follows the box volume: 0.1 by 0.2 by 1.0 gives 0.02 * 400 = 8. The clamp keeps
        // tiny items at 0.2 and stops large ones at 50, reached at a volume of 0.125.
        body.Mass = Math.Clamp(extent.X * extent.Y * extent.Z * 400f, 0.2f, 50f);
        item.m_pRigidbody = body;
        item.m_pCastStart = StandInShapes.Child(root.Transform, "CastStart", family.CastStart * scale).Transform;
        item.m_vPhysicalSize = family.PhysicalSize * scale;
        item.m_bFullBodyAnimation = family.FullBody;
        item.m_bLeft = family.Left;
        if (family.Controller.Length > 0)
        {
            item.m_pAnimatorOverrideController = Engine.Animation.AnimatorControllerLoader.Load(family.Controller);
            // An empty controller name means none is wanted and is skipped silently; a named one
            // that fails to load is reported, and the item is still built with a null controller.
            if (item.m_pAnimatorOverrideController == null) StandInLooks.ReportMissingController(family.Controller, family.ControllerField, $"item family \"{family.Name}\"");
        }
        // The aim point sits 0.02 above the cast origin and exists for these shapes alone; for
        // other shapes this code leaves the field unset, so a new aimed shape must be added to the
        // list.
        if (family.Shape is "rifle" or "pistol" or "launcher" or "bow" or "staff")
            item.m_pAim = StandInShapes.Child(root.Transform, "Aim", family.CastStart * scale + new Vector3(0f, 0.02f, 0f)).Transform;
        if (family.Mounted)
        {
            // The hand targets lie 0.25 to either side and 0.35 behind the origin, before scaling.
            item.m_pLeftIkPos = StandInShapes.Child(root.Transform, "LeftIkPos", new Vector3(-0.25f, 0f, -0.35f) * scale).Transform;
            item.m_pRightIkPos = StandInShapes.Child(root.Transform, "RightIkPos", new Vector3(0.25f, 0f, -0.35f) * scale).Transform;
        }
        var audio = root.AddComponent<AudioSource>();
        // Full spatial blend makes the sound positional, so it comes from the item's place in the
        // world.
        audio.SpatialBlend = 1f;
        item.m_pAudioSourceList.Add(audio);
        // The muzzle passed in is the scaled cast origin, so a gun's bullets start close to where
        // its casts do.
        WeaponParts(item, name, model.Transform, family.CastStart * scale, main);
        if (item is Build placed) BuildTemplates.Parts(placed, centre, extent);
        item.m_pIconSprite = StandInShapes.Icon(name, main, round: false, mark: detail);
        return root;
    }

    /// <summary>
    /// What a weapon's asset adds: a gun its muzzle, casing port, muzzle glow, recoil and bullet kind; a melee
    /// weapon its swing trail and penetration.
    /// </summary>
    private static void WeaponParts(Item item, string name, Transform model, Vector3 muzzle, Color colour)
    {
        // Kinds without a weapon asset get nothing more.
        if (WeaponAssets.Of(name) is not { } asset) return;
        // The choice goes by component class, which ComponentFor took from the same asset; weapons
        // that are neither guns nor melee pass through unchanged.
        switch (item)
        {
            case GunWeapon gun:
            {
                gun.m_eBulletType = asset.Bullet;
                gun.m_bAuto = asset.Auto;
                gun.m_pBulletSpawnPoint = StandInShapes.Child(item.Transform, "Muzzle", muzzle + new Vector3(0f, 0.02f, 0.05f)).Transform;
                // The port sits 30% of the way to the muzzle and slightly to the side: a muzzle at
                // z = 0.5 puts it at 0.15.
                gun.m_pCasingSpawnPoint = StandInShapes.Child(item.Transform, "CasingPort", new Vector3(0.04f, 0.05f, muzzle.Z * 0.3f)).Transform;
                // Just these two bullet types eject a casing.
                gun.m_eCasingType = asset.Bullet is EBulletType.NATO or EBulletType.ACP ? ECasingType.Big : ECasingType.None;
                // As a child of the spawn point, the glow follows the muzzle without being placed
                // again.
                var flash = StandInShapes.Part(gun.m_pBulletSpawnPoint, "MuzzleFlash", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.09f, 0.09f, 0.16f), new Color(1f, 0.85f, 0.35f));
                flash.GetComponent<MeshRenderer>()!.CastShadows = false;
                // It starts inactive, so a fresh gun shows no flash.
                flash.SetActive(false);
                gun.m_pMuzzleflashLight = flash;
                var recoil = item.GameObject.AddComponent<GunRecoil>();
                recoil.m_fKickSeconds = asset.KickSeconds;
                // Recoil is given the model and not the item root; the muzzle and casing port hang
                // from the root, so moving the model alone leaves them in place.
                recoil.m_pModel = model;
                gun.m_pRecoil = recoil;
                break;
            }
            case MeleeWeapon melee:
            {
                melee.m_iPenetrateCount = asset.Penetrate;
                // Hand weapons keep the penetration count set above but get no swing trail.
                if (item is HandWeapon) break;
                var trail = item.GameObject.AddComponent<TrailRenderer>();
                trail.Time = 0.2f;
                trail.StartWidth = 0.12f;
                trail.StartColor = colour.WithAlpha(0.6f);
                trail.EndColor = colour.WithAlpha(0f);
                // The trail starts switched off, so merely carrying the weapon draws nothing.
                trail.Emitting = false;
                melee.m_pXWeaponTrail = trail;
                break;
            }
        }
    }

    /// <summary>Draws a family shape along +z (the hand holds it at the origin); returns the main renderer and the box round it.</summary>
    private static (MeshRenderer Main, Vector3 Centre, Vector3 Extent) DrawShape(Transform m, string shape, Vector3 s, Color c, Color d, string name)
    {
        // Adds one part under the model. A pitch of 90 turns a cylinder's upright axis onto z, so
        // for those parts the Y of the size is the length along the weapon: (0.03, 1.2, 0.03)
        // becomes a thin shaft 1.2 long.
        MeshRenderer Part(string n, PrimitiveShape p, Vector3 at, Vector3 size, Color colour, float pitch = 0f)
        {
            var go = StandInShapes.Child(m, n, at);
            if (pitch != 0f) go.Transform.LocalRotation = VectorMath.Euler(pitch, 0f, 0f);
            return StandInShapes.Draw(go, p, size, colour);
        }

        // Each case returns its main renderer and a box set by hand, not measured from the parts,
        // so moving or resizing a part means checking the box as well. Held weapons are laid out
        // around the origin, while the cases from medicine on are raised by half their height so
        // that their base rests at y = 0.
        switch (shape)
        {
            case "rifle":
            {
                var main = Part("Body", PrimitiveShape.Cube, new(0f, 0.02f, s.Z * 0.1f), new(s.X, s.Y * 0.55f, s.Z * 0.5f), c);
                Part("Barrel", PrimitiveShape.Cylinder, new(0f, 0.04f, s.Z * 0.4f), new(s.X * 0.45f, s.Z * 0.45f, s.X * 0.45f), c, 90f);
                Part("Stock", PrimitiveShape.Cube, new(0f, 0f, -s.Z * 0.25f), new(s.X * 0.9f, s.Y * 0.5f, s.Z * 0.28f), d);
                Part("Magazine", PrimitiveShape.Cube, new(0f, -s.Y * 0.3f, s.Z * 0.12f), new(s.X * 0.7f, s.Y * 0.5f, s.Z * 0.08f), d);
                Part("Grip", PrimitiveShape.Cube, new(0f, -s.Y * 0.25f, -s.Z * 0.05f), new(s.X * 0.7f, s.Y * 0.45f, s.Z * 0.06f), d);
                // The box runs from -0.4 to 0.6 of the length, just taking in the back of the
                // stock at -0.39.
                return (main, new(0f, 0f, s.Z * 0.1f), new(s.X, s.Y, s.Z));
            }
            case "pistol":
            {
                var main = Part("Slide", PrimitiveShape.Cube, new(0f, s.Y * 0.35f, s.Z * 0.2f), new(s.X, s.Y * 0.35f, s.Z), c);
                Part("Grip", PrimitiveShape.Cube, new(0f, 0f, 0f), new(s.X * 0.9f, s.Y * 0.7f, s.Z * 0.35f), d);
                return (main, new(0f, s.Y * 0.2f, s.Z * 0.1f), new(s.X, s.Y, s.Z * 1.2f));
            }
            case "launcher":
            {
                var main = Part("Tube", PrimitiveShape.Cylinder, new(0f, 0.06f, s.Z * 0.15f), new(s.X, s.Z, s.X), c, 90f);
                Part("Grip", PrimitiveShape.Cube, new(0f, -0.06f, 0f), new(0.05f, 0.14f, 0.08f), d);
                Part("Sight", PrimitiveShape.Cube, new(-s.X * 0.6f, 0.1f, s.Z * 0.05f), new(0.04f, 0.06f, 0.12f), d);
                // The tube is round, so width and height both come from X; the family's Y is not
                // used.
                return (main, new(0f, 0.05f, s.Z * 0.15f), new(s.X * 1.2f, s.X * 1.3f, s.Z));
            }
            case "blade":
            {
                Part("Handle", PrimitiveShape.Cylinder, new(0f, 0f, -0.05f), new(0.035f, 0.18f, 0.035f), d, 90f);
                Part("Guard", PrimitiveShape.Cube, new(0f, 0f, 0.05f), new(s.X * 2.2f, 0.03f, 0.03f), d);
                // The blade, not the handle, is the main renderer. It begins 0.06 in front of the
                // hand, just past the middle of the guard.
                var main = Part("Blade", PrimitiveShape.Cube, new(0f, 0f, 0.06f + s.Z * 0.5f), new(s.X, s.Y, s.Z), c);
                return (main, new(0f, 0f, s.Z * 0.5f), new(s.X * 2.2f, 0.06f, s.Z + 0.2f));
            }
            case "axe":
            {
                var main = Part("Handle", PrimitiveShape.Cylinder, new(0f, 0f, s.Z * 0.35f), new(s.X, s.Z, s.X), c, 90f);
                Part("Head", PrimitiveShape.Cube, new(0f, 0.08f, s.Z * 0.8f), new(0.03f, 0.2f, 0.14f), d);
                return (main, new(0f, 0f, s.Z * 0.4f), new(0.08f, 0.3f, s.Z));
            }
            case "pole":
            {
                var main = Part("Shaft", PrimitiveShape.Cylinder, new(0f, 0f, s.Z * 0.3f), new(s.X, s.Z, s.X), c, 90f);
                // The tip covers 0.76 to 0.88 of the length and overlaps the shaft, which ends at
                // 0.8, so no gap shows.
                Part("Tip", PrimitiveShape.Cube, new(0f, 0f, s.Z * 0.82f), new(s.X * 1.6f, s.X * 0.5f, s.Z * 0.12f), d);
                return (main, new(0f, 0f, s.Z * 0.35f), new(s.X * 1.6f, s.X * 1.6f, s.Z));
            }
            case "claw":
            {
                var main = Part("Paw", PrimitiveShape.Sphere, new(0f, 0f, 0.05f), s, c);
                // Three claws, at -0.3, 0 and 0.3 of the width.
                for (int i = -1; i <= 1; i++)
                    Part("Claw", PrimitiveShape.Cube, new(i * s.X * 0.3f, 0f, s.Z * 0.55f), new(0.02f, 0.02f, s.Z * 0.4f), d);
                return (main, new(0f, 0f, s.Z * 0.3f), new(s.X, s.Y, s.Z * 1.2f));
            }
            case "bow":
            {
                var main = Part("Grip", PrimitiveShape.Cube, Vector3.Zero, new(s.X * 1.2f, s.Y * 0.2f, s.X * 1.2f), c);
                // The limbs mirror each other, with opposite offsets and opposite tilts of 20
                // degrees.
                Part("UpperLimb", PrimitiveShape.Cube, new(0f, s.Y * 0.3f, s.Z * 0.2f), new(s.X, s.Y * 0.45f, s.X), c, -20f);
                Part("LowerLimb", PrimitiveShape.Cube, new(0f, -s.Y * 0.3f, s.Z * 0.2f), new(s.X, s.Y * 0.45f, s.X), c, 20f);
                Part("String", PrimitiveShape.Cube, new(0f, 0f, s.Z * 0.45f), new(0.005f, s.Y * 0.95f, 0.005f), d);
                return (main, new(0f, 0f, s.Z * 0.2f), new(s.X * 2f, s.Y, s.Z));
            }
            case "staff":
            {
                var main = Part("Shaft", PrimitiveShape.Cylinder, new(0f, 0f, s.Z * 0.3f), new(s.X, s.Z, s.X), c, 90f);
                Part("Orb", PrimitiveShape.Sphere, new(0f, 0f, s.Z * 0.82f), new(0.12f, 0.12f, 0.12f), d);
                return (main, new(0f, 0f, s.Z * 0.35f), new(0.12f, 0.12f, s.Z));
            }
            case "shield":
            {
                // The family is the same for round and square shields, so the item name decides;
                // the match is case-sensitive.
                bool round = name.Contains("Circular", StringComparison.Ordinal);
                var main = round
                    ? Part("Face", PrimitiveShape.Cylinder, Vector3.Zero, new(s.X, s.Z, s.X), c, 90f)
                    : Part("Face", PrimitiveShape.Cube, Vector3.Zero, s, c);
                Part("Boss", PrimitiveShape.Sphere, new(0f, 0f, s.Z * 0.6f), new(0.14f, 0.14f, 0.08f), d);
                // A round face uses X as its diameter, so the box takes X for its height as well
                // and ignores Y.
                return (main, Vector3.Zero, round ? new(s.X, s.X, s.Z) : s);
            }
            case "thrown":
            {
                var main = Part("Body", PrimitiveShape.Sphere, Vector3.Zero, s, c);
                Part("Cap", PrimitiveShape.Cylinder, new(0f, s.Y * 0.5f, 0f), new(s.X * 0.35f, s.Y * 0.25f, s.X * 0.35f), d);
                return (main, Vector3.Zero, s * 1.1f);
            }
            case "medicine":
            {
                var main = Part("Case", PrimitiveShape.Cube, new(0f, s.Y * 0.5f, 0f), s, c);
                // At 0.005 above the top and 0.01 thick, the bars of the cross lie exactly on the
                // lid instead of sinking into it.
                Part("CrossA", PrimitiveShape.Cube, new(0f, s.Y + 0.005f, 0f), new(s.X * 0.5f, 0.01f, s.Z * 0.16f), d);
                Part("CrossB", PrimitiveShape.Cube, new(0f, s.Y + 0.005f, 0f), new(s.X * 0.16f, 0.01f, s.Z * 0.6f), d);
                return (main, new(0f, s.Y * 0.5f, 0f), s);
            }
            case "ammo":
            {
                var main = Part("Box", PrimitiveShape.Cube, new(0f, s.Y * 0.5f, 0f), s, c);
                for (int i = -1; i <= 1; i++)
                    Part("Round", PrimitiveShape.Cylinder, new(i * s.X * 0.25f, s.Y + 0.02f, 0f), new(0.02f, 0.05f, 0.02f), d);
                return (main, new(0f, s.Y * 0.5f, 0f), s + new Vector3(0f, 0.05f, 0f));
            }
            case "bag":
            {
                var main = Part("Bag", PrimitiveShape.Cube, new(0f, s.Y * 0.5f, 0f), s, c);
                Part("Flap", PrimitiveShape.Cube, new(0f, s.Y * 0.85f, s.Z * 0.5f), new(s.X * 0.9f, s.Y * 0.3f, 0.02f), d);
                return (main, new(0f, s.Y * 0.5f, 0f), s);
            }
            case "food":
            {
                var main = Part("Food", PrimitiveShape.Sphere, new(0f, s.Y * 0.5f, 0f), s, c);
                Part("Stalk", PrimitiveShape.Cylinder, new(0f, s.Y, 0f), new(0.015f, 0.04f, 0.015f), d);
                return (main, new(0f, s.Y * 0.5f, 0f), s);
            }
            case "plant":
            {
                // The thin stem is the main renderer, so code that uses the item's renderer
                // reaches the stem and not the bloom.
                var main = Part("Stem", PrimitiveShape.Cylinder, new(0f, s.Y * 0.4f, 0f), new(0.03f, s.Y * 0.8f, 0.03f), c);
                Part("Bloom", PrimitiveShape.Sphere, new(0f, s.Y * 0.85f, 0f), new(s.X * 0.6f, s.X * 0.5f, s.X * 0.6f), d);
                Part("Leaf", PrimitiveShape.Cube, new(0.05f, s.Y * 0.4f, 0f), new(s.X * 0.5f, 0.01f, 0.06f), c);
                return (main, new(0f, s.Y * 0.5f, 0f), s);
            }
            case "machine":
            {
                var main = Part("Body", PrimitiveShape.Cube, new(0f, s.Y * 0.5f, 0f), s, c);
                Part("Top", PrimitiveShape.Cube, new(0f, s.Y + 0.05f, 0f), new(s.X * 0.6f, 0.1f, s.Z * 0.6f), d);
                return (main, new(0f, s.Y * 0.5f, 0f), s + new Vector3(0f, 0.1f, 0f));
            }
            case "block":
            {
                var main = Part("Block", PrimitiveShape.Cube, new(0f, s.Y * 0.5f, 0f), s, c);
                // The trim is level with the top but slightly larger than the block at the sides,
                // which keeps their side faces from coinciding and flickering.
                Part("Trim", PrimitiveShape.Cube, new(0f, s.Y - 0.04f, 0f), new(s.X * 1.01f, 0.08f, s.Z * 1.1f), d);
                return (main, new(0f, s.Y * 0.5f, 0f), s);
            }
            case "ball":
            {
                var main = Part("Ball", PrimitiveShape.Sphere, new(0f, s.Y * 0.5f, 0f), s, c);
                return (main, new(0f, s.Y * 0.5f, 0f), s);
            }
            // Any shape name not listed above is drawn as a plain box with a detail panel on its
            // front, so an unknown family shape still gives a usable item.
            default:
            {
                var main = Part("Piece", PrimitiveShape.Cube, new(0f, s.Y * 0.5f, 0f), s, c);
                Part("Edge", PrimitiveShape.Cube, new(0f, s.Y * 0.5f, s.Z * 0.5f), new(s.X * 0.8f, s.Y * 0.8f, 0.01f), d);
                return (main, new(0f, s.Y * 0.5f, 0f), s);
            }
        }
    }
}
