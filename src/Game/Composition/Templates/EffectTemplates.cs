/*
 * Builds template objects in code, one per known name, for impacts, explosions, the casing and
 * common units. The four public methods each switch on a name and return a finished root object,
 * or null for a name they don't know. Nearly all roots come from Unit, which picks the component
 * class from s_unitClasses by that same name; Particles adds a coloured burst on top, and
 * WithDecal adds a bullet hole to that. The treasure box is the exception and assembles its own
 * root. A new effect therefore needs its name in the list, in the method's switch and, if it has
 * its own class, in the map.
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
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The pooled effects and common units the match loads by fixed addresses: impacts ("Impact/Blood", "HeadBlood",
/// "Concrete"), explosions ("Explosion/Explosion", "FlashExplosion", "PoisonGas"), the casing ("Casing/BigCasing")
/// and the common units ("Common/Noise", "TreasureBox", "DropGold", "Empty"). Each
/// is a pooled unit of the class its pool hands out, with particles and an audio source, or the small body it needs.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Each name in these four lists has a matching case in the method for its group; a name added
    /// here alone would get null from that method.
    /// </summary>
    public static readonly string[] ImpactNames = { "Blood", "HeadBlood", "Concrete" };
    public static readonly string[] ExplosionNames = { "Explosion", "FlashExplosion", "PoisonGas" };
    public static readonly string[] CasingNames = { "BigCasing" };
    public static readonly string[] CommonNames = { "Noise", "TreasureBox", "DropGold", "Empty" };

    /// <summary>The unit class at the root of each template whose pool hands out its own class.</summary>
    private static readonly Dictionary<string, Type> s_unitClasses = new(StringComparer.Ordinal)
    {
        ["Blood"] = typeof(Blood),
        ["HeadBlood"] = typeof(HeadBlood),
        ["Noise"] = typeof(Noise),
        ["DropGold"] = typeof(DropGold),
        ["Concrete"] = typeof(ImpactEffect),
        ["Explosion"] = typeof(Explosion),
        ["FlashExplosion"] = typeof(FlashExplosion),
        ["PoisonGas"] = typeof(PoisonGas),
        ["BigCasing"] = typeof(Casing),
    };

    /// <summary>
    /// The last two arguments of Particles are the particle size and the burst count, so a head hit
    /// (0.7, 28) throws more and larger drops than a body hit (0.5, 16).
    /// </summary>
    public static GameObject? Impact(string name) => name switch
    {
        "Blood" => Particles(name, new Color(0.6f, 0.05f, 0.05f), new Color(0.3f, 0f, 0f), 0.5f, 16),
        "HeadBlood" => Particles(name, new Color(0.75f, 0.05f, 0.05f), new Color(0.35f, 0f, 0f), 0.7f, 28),
        // Concrete chips and a bullet hole.
        "Concrete" => WithDecal(Particles(name, new Color(0.7f, 0.68f, 0.62f), new Color(0.4f, 0.4f, 0.38f), 0.4f, 12)),
        _ => null,
    };

    public static GameObject? Explosion(string name) => name switch
    {
        "Explosion" => Particles(name, new Color(1f, 0.65f, 0.15f), new Color(0.25f, 0.25f, 0.25f), 3f, 60),
        "FlashExplosion" => Particles(name, Color.White, new Color(1f, 1f, 0.8f), 2.5f, 40),
        "PoisonGas" => Particles(name, new Color(0.45f, 0.85f, 0.3f, 0.7f), new Color(0.3f, 0.6f, 0.2f), 2.5f, 50),
        _ => null,
    };

    public static GameObject? Casing(string name)
    {
        if (name != "BigCasing") return null;
        var root = Unit(name);
        root.Layer = LayerMask.NameToLayer("Ragdoll");
        var shell = StandInShapes.Child(root.Transform, "Shell", Vector3.Zero);
        // The quarter turn lays the cylinder's 0.05 length along X, matching the collider on the
        // unturned root, which is 0.05 long in X.
        shell.Transform.LocalRotation = VectorMath.Euler(0f, 0f, 90f);
        StandInShapes.Draw(shell, PrimitiveShape.Cylinder, new Vector3(0.015f, 0.05f, 0.015f), new Color(0.85f, 0.65f, 0.2f));
        StandInShapes.Collide(root, PrimitiveShape.Cube, new Vector3(0.05f, 0.015f, 0.015f));
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.02f;
        // The component exists because s_unitClasses maps "BigCasing" to Casing; without that
        // entry Unit would add a plain PoolUnitBase and this line would throw.
        root.GetComponent<Casing>()!.m_pRigidbody = body;
        return root;
    }

    public static GameObject? Common(string name)
    {
        switch (name)
        {
            // "Noise" gets its own class from the map, while "Empty" has no entry and becomes a
            // plain PoolUnitBase.
            case "Noise":
            case "Empty":
                return Unit(name);
            case "DropGold":
            {
                var root = Unit(name);
                StandInShapes.Part(root.Transform, "Coin", PrimitiveShape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.25f, 0.04f, 0.25f), new Color(0.95f, 0.78f, 0.2f));
                return root;
            }
            case "TreasureBox":
            {
                // Built without Unit because "TreasureBox" is not in s_unitClasses, so Unit would
                // put a PoolUnitBase on the root.
                var root = GameObject.CreateTemplate(name);
                root.Layer = LayerMask.NameToLayer("Item");
                var item = root.AddComponent<TreasureBox>();
                var wood = new Color(0.55f, 0.36f, 0.18f);
                var gold = new Color(0.95f, 0.78f, 0.2f);
                var model = StandInShapes.Child(root.Transform, "Model", Vector3.Zero);
                item.m_pMeshRenderer = StandInShapes.Part(model.Transform, "Chest", PrimitiveShape.Cube, new Vector3(0f, 0.25f, 0f), new Vector3(0.8f, 0.5f, 0.5f), wood).GetComponent<MeshRenderer>();
                StandInShapes.Part(model.Transform, "Lid", PrimitiveShape.Cube, new Vector3(0f, 0.55f, 0f), new Vector3(0.82f, 0.12f, 0.52f), Color.Lerp(wood, Color.Black, 0.2f));
                StandInShapes.Part(model.Transform, "Lock", PrimitiveShape.Cube, new Vector3(0f, 0.45f, 0.26f), new Vector3(0.1f, 0.12f, 0.03f), gold);
                // The box spans heights 0 to 0.62 (centre 0.31), covering the chest, 0 to 0.5, and
                // the lid, 0.49 to 0.61.
                item.m_pCollider = StandInShapes.Collide(root, PrimitiveShape.Cube, new Vector3(0.8f, 0.62f, 0.5f), new Vector3(0f, 0.31f, 0f));
                item.m_pCastStart = root.Transform;
                item.m_pIconSprite = StandInShapes.Icon(name, wood, round: false);
                item.m_pAudioSourceList.Add(root.AddComponent<AudioSource>());
                return root;
            }
            default:
                return null;
        }
    }

    private static GameObject Unit(string name)
    {
        var root = GameObject.CreateTemplate(name);
        // A name missing from the map doesn't fail; it silently falls back to PoolUnitBase.
        root.AddComponent(s_unitClasses.GetValueOrDefault(name, typeof(PoolUnitBase)));
        root.AddComponent<AudioSource>().SpatialBlend = 1f;
        return root;
    }

    private static GameObject Particles(string name, Color start, Color end, float size, int burst)
    {
        var root = Unit(name);
        var particles = ProjectileTemplates.Burst(root, start, end, size);
        particles.Burst = burst;
        return root;
    }

    private static GameObject WithDecal(GameObject root)
    {
        var hole = StandInShapes.Child(root.Transform, "BulletHole", Vector3.Zero);
        StandInShapes.Draw(hole, PrimitiveShape.Cylinder, new Vector3(0.06f, 0.004f, 0.06f), new Color(0.1f, 0.1f, 0.1f)).CastShadows = false;
        // This second particle system sits on the hole child, so the root's own burst stays
        // separate and can be looked up on the root below.
        var debris = hole.AddComponent<ParticleSystem>();
        debris.Burst = 6;
        debris.StartColor = new Color(0.5f, 0.48f, 0.44f);
        debris.Collision = true;
        if (root.GetComponent<ImpactEffect>() is { } impact)
        {
            // Mind the names: m_pDebris takes the root's chip burst, while the local debris, the
            // system on the hole, goes to m_pBulletHole.
            impact.m_pDebris = root.GetComponent<ParticleSystem>();
            impact.m_pBulletHole = debris;
        }
        return root;
    }
}
