/*
 * Turns the name of a projectile, skill-unit or buff kind into a template GameObject.
 * ProjectileLooks reads the kind names and an ordered list of look rules from JSON, gathering the
 * faults it finds in Errors. ProjectileTemplates.Build then asks it whether a name is known and
 * how it looks, adds the unit class from its own table, sets that unit's fixed values and draws
 * the shape from primitives. The JSON names, the rules and the class table are joined by text
 * alone. A kind without a rule or a class gets a fallback for each, but an unknown name gets no
 * template.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Combat;
using Game.Core;
using Game.UI;
using Game.Units;

/// <summary>
/// The projectile, skill-unit and buff kinds (templates/Projectiles.json: their names, and the look of each by
/// name pattern). The names are the kinds the match's pools load by <see cref="AssetPathTool.GetProjectilePath"/>.
/// </summary>
public sealed class ProjectileLooks
{
    /// <summary>
    /// Holds no extension, because the registry is asked for the bare address; the message for a
    /// missing file appends .json itself.
    /// </summary>
    public const string Address = "templates/Projectiles";
    /// <summary>
    /// Must stay in step with the switch in Build. A shape listed here without a case there is
    /// drawn as a bolt, and a case there without an entry here is reported as an error. "bolt"
    /// itself has no case, since the default branch draws it.
    /// </summary>
    private static readonly string[] s_shapes = { "arrow", "bullet", "rocket", "beam", "burst", "aura", "area", "wall", "stone", "bomb", "bolt" };

    /// <summary>
    /// Kept in file order, which LookOf depends on: an earlier rule hides a later one that matches
    /// the same name.
    /// </summary>
    private readonly List<(List<string> Match, string Shape, Vector3 Size, Color Color, Color Detail)> m_rules = new();

    public List<string> Names { get; } = new();
    /// <summary>
    /// Check this after loading. Load hands back an object even if the file is missing or cannot be
    /// parsed, and then Names and the rules may be empty.
    /// </summary>
    public List<string> Errors { get; } = new();

    /// <summary>
    /// Reads the asset in two steps: StrictJson.Decode turns the bytes into text, and Read takes
    /// the names and rules from it. When decoding gives null, Read is skipped and the looks stay
    /// empty.
    /// </summary>
    public static ProjectileLooks Load(AssetRegistry assets)
    {
        var looks = new ProjectileLooks();
        if (assets.Load(Address) is TextAsset text)
        {
            string source = ContentFiles.Relative(text.SourcePath);
            if (StrictJson.Decode(text.Bytes, source, looks.Errors) is { } json) looks.Read(source, json);
        }
        else looks.Errors.Add($"{Address}.json: the template file is missing");
        return looks;
    }

    /// <summary>
    /// Fills the looks from JSON text already in memory, without the asset registry or the byte
    /// decoding of Load. The source goes only to the ContentReader.
    /// </summary>
    public static ProjectileLooks FromText(string source, string json)
    {
        var looks = new ProjectileLooks();
        looks.Read(source, json);
        return looks;
    }

    /// <summary>
    /// Appends to Names, the rules and Errors without clearing them, so it is meant to run once on
    /// a fresh object, as Load and FromText do.
    /// </summary>
    private void Read(string source, string json)
    {
        var reader = new ContentReader(source);
        if (reader.Parse(json, "names", "rules") is { } root)
        {
            Names.AddRange(root.Strings("names", required: true));
            foreach (var r in root.Objects("rules", "match", "shape", "size", "color", "detail"))
            {
                string shape = r.String("shape", "bolt", required: true);
                // An unlisted shape is reported but its rule is still added below. A rule with the
                // shape "cone" would keep its size and colours, and Build would draw it as a bolt.
                if (Array.IndexOf(s_shapes, shape) < 0) reader.Error(r.Join("shape"), $"\"{shape}\" is not one of {string.Join(", ", s_shapes)}");
                // The detail colour is the one optional key and is white when left out; the other
                // defaults stand in for required values.
                m_rules.Add((r.Strings("match", required: true), shape, r.Vector3("size", new Vector3(0.3f), required: true),
                    r.Color("color", Color.White, required: true), r.Color("detail", Color.White)));
            }
        }
        // Stands outside the if so that the reader's errors are also passed on when Parse gives no
        // root.
        Errors.AddRange(reader.Errors);
    }

    /// <summary>A known kind: one of the file's names or of the shared projectile set.</summary>
    public bool IsKnown(string name) => Names.Contains(name) || AssetPathTool.m_pProjectileTypeCommonHashSet.Contains(name);

    /// <summary>
    /// Returns the first rule whose patterns match the name, so a narrow pattern has to come before
    /// a broad one in the file.
    /// </summary>
    public (string Shape, Vector3 Size, Color Color, Color Detail) LookOf(string name)
    {
        foreach (var r in m_rules)
            if (NamePattern.Matches(r.Match, name)) return (r.Shape, r.Size, r.Color, r.Detail);
        // A known kind that no rule covers still gets a look: a violet bolt 0.3 across with a
        // white core.
        return ("bolt", new Vector3(0.3f), new Color(0.7f, 0.5f, 1f), Color.White);
    }
}

/// <summary>
/// Projectile templates: a pooled unit with an audio source and its look (a bullet streak, an arrow, a rocket
/// with a trail, a beam, a bolt, a burst of particles, an aura, an area, a wall, a stone). The unit classes of the
/// combat subsystem join here by kind.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>The unit class the match's pool of each kind hands out; a kind without a class of its own is a plain pooled unit.</summary>
    private static readonly Dictionary<string, Type> s_unitClasses = new(StringComparer.Ordinal)
    {
        ["Arrow"] = typeof(Arrow),
        ["Bullet"] = typeof(Bullet),
        ["Rocket"] = typeof(Rocket),
        ["EnergyBullet"] = typeof(EnergyBullet),
        ["GammaBullet"] = typeof(GammaBullet),
        ["EnergyRocket"] = typeof(Rocket),
        ["Beam"] = typeof(Beam),
        ["BeamImpact"] = typeof(BeamImpact),
        ["FlameThrower"] = typeof(FlameThrower),
        ["PushBombHit"] = typeof(PushBombHit),
        ["TimeBombImpact"] = typeof(Explosion),
        ["Missile"] = typeof(Missile),
        ["MeteoriteFallBolt"] = typeof(MeteoriteFallBolt),
        ["ThunderRollingBolt"] = typeof(ThunderRollingBolt),
        ["ThunderRollingImpact"] = typeof(ThunderRollingImpact),
        ["FireBall"] = typeof(FireBall),
        ["TrackBall"] = typeof(TrackBall),
        ["SacreBall"] = typeof(SacreBall),
        ["HealCircle"] = typeof(HealCircle),
        ["StunKnife"] = typeof(StunKnife),
        ["EchoStomp"] = typeof(EchoStomp),
        ["FlashBack"] = typeof(ParticlePoolUnit),
        ["EnergyShield"] = typeof(EnergyShield),
        ["Earthshatter"] = typeof(Earthshatter),
        ["Jet"] = typeof(Jet),
        ["ShieldingField"] = typeof(ShieldingField),
        ["Clone"] = typeof(Clone),
        ["Summon"] = typeof(Summon),
        ["SkillMortar"] = typeof(SkillMortar),
        ["CeleritySpell"] = typeof(CeleritySpell),
        ["HealBall"] = typeof(HealBall),
        ["PoisonedDagger"] = typeof(PoisonedDagger),
        ["PushBomb"] = typeof(PushBomb),
        ["AbsorbBomb"] = typeof(AbsorbBomb),
        ["RopeBolt"] = typeof(RopeBolt),
        ["SkillLandmine"] = typeof(SkillLandmine),
        ["SkillFlashbang"] = typeof(SkillFlashbang),
        ["Stealth"] = typeof(Stealth),
        ["SilenceSpell"] = typeof(SilenceSpell),
        ["ShieldBolt"] = typeof(ShieldBolt),
        ["ShieldBoltImpact"] = typeof(ParticlePoolUnit),
        ["SelfExplosion"] = typeof(SelfExplosion),
        ["SupportTeleportation"] = typeof(ParticlePoolUnit),
        ["Propulsion"] = typeof(Propulsion),
        ["PinBall"] = typeof(PinBall),
        ["Portal"] = typeof(Portal),
        ["ElectronicGuard"] = typeof(ElectronicGuard),
        ["Flight"] = typeof(Flight),
        ["TimeBomb"] = typeof(TimeBomb),
        ["TauntSpell"] = typeof(TauntSpell),
        ["DogMagicBolt"] = typeof(DogMagicBolt),
        ["Smoke"] = typeof(ParticlePoolUnit),
        ["IceWallBolt"] = typeof(IceWallBolt),
        ["StrikeAura"] = typeof(StrikeAura),
        ["Meditate"] = typeof(Meditate),
        ["DecelerationArea"] = typeof(DecelerationArea),
        ["StealCoin"] = typeof(StealCoin),
        ["TrackHeal"] = typeof(TrackHeal),
        ["KnockDownStone"] = typeof(KnockDownStone),
        ["SwordEnergyWave"] = typeof(SwordEnergyWave),
        ["HealBuff"] = typeof(HealBuff),
        ["CelerityBuff"] = typeof(CelerityBuff),
        ["PoisonBuff"] = typeof(PoisonBuff),
        ["StunStar"] = typeof(StunStar),
        ["SilenceBuff"] = typeof(SilenceBuff),
        ["ShieldBuff"] = typeof(ShieldBuff),
        ["AssaultBuff"] = typeof(AssaultBuff),
        ["Nothingness"] = typeof(Nothingness),
        ["BlindnessBuff"] = typeof(BlindnessBuff),
        ["TauntBuff"] = typeof(TauntBuff),
        ["DogMagicBuff"] = typeof(DogMagicBuff),
        ["StrikeAuraBuff"] = typeof(StrikeAuraBuff),
        ["DecelerationAreaBuff"] = typeof(DecelerationAreaBuff),
        ["LevelUp"] = typeof(LevelUp),
    };

    /// <summary>
    /// The lookup is exact and case-sensitive: "EnergyRocket" gives Rocket, while "energyrocket"
    /// would give PoolUnitBase.
    /// </summary>
    public static Type ComponentFor(string name) => s_unitClasses.GetValueOrDefault(name, typeof(PoolUnitBase));

    /// <summary>
    /// Builds the template of one kind, or returns null when the name is in neither the file's
    /// names nor the shared set. The unit, the audio source, and any trail or particles sit on the
    /// root; the drawn parts hang under its "Model" child.
    /// </summary>
    public static GameObject? Build(string name, ProjectileLooks looks)
    {
        if (!looks.IsKnown(name)) return null;
        var (shape, s, c, d) = looks.LookOf(name);
        var root = GameObject.CreateTemplate(name);
        var unit = root.AddComponent(ComponentFor(name));
        // Runs after AddComponent because it works on the finished component, and for an Explosion
        // it adds a second component to the unit's GameObject.
        SetAssetValues(unit);
        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        var model = StandInShapes.Child(root.Transform, "Model", Vector3.Zero);
        GameObject Along(string n, PrimitiveShape p, Vector3 at, Vector3 size, Color colour)
        {
            var go = StandInShapes.Child(model.Transform, n, at);
            // The quarter turn about X lays the primitive's long Y axis along Z, the direction of
            // flight.
            go.Transform.LocalRotation = VectorMath.Euler(90f, 0f, 0f);
            // Y and Z are swapped to make up for that turn. A size of (0.1, 0.2, 0.8) is drawn as
            // (0.1, 0.8, 0.2), and once turned it again measures 0.8 along Z and 0.2 in height.
            StandInShapes.Draw(go, p, new Vector3(size.X, size.Z, size.Y), colour).CastShadows = false;
            return go;
        }
        switch (shape)
        {
            case "arrow":
                Along("Shaft", PrimitiveShape.Cylinder, Vector3.Zero, s, c);
                // The head sits at the front end, half the length ahead of the centre: for a
                // length of 1 that is z = 0.5, with the fletching at z = -0.45. Both have fixed
                // sizes, so only the shaft follows the rule's size.
                StandInShapes.Part(model.Transform, "Head", PrimitiveShape.Cube, new Vector3(0f, 0f, s.Z * 0.5f), new Vector3(0.05f, 0.02f, 0.08f), Color.Gray);
                StandInShapes.Part(model.Transform, "Fletching", PrimitiveShape.Cube, new Vector3(0f, 0f, -s.Z * 0.45f), new Vector3(0.08f, 0.01f, 0.12f), d);
                Trail(root, d, 0.15f, s.X);
                break;
            case "bullet":
                Along("Streak", PrimitiveShape.Capsule, Vector3.Zero, s, c);
                Trail(root, d, 0.08f, s.X);
                break;
            case "rocket":
                Along("Body", PrimitiveShape.Cylinder, Vector3.Zero, s, c);
                // The nose is a sphere as wide as the body and centred on its front end, so half
                // of it stands out as a rounded tip.
                StandInShapes.Part(model.Transform, "Nose", PrimitiveShape.Sphere, new Vector3(0f, 0f, s.Z * 0.5f), new Vector3(s.X), c);
                // Centred slightly behind the tail, at 0.55 of the length instead of 0.5, and
                // stretched along Z.
                StandInShapes.Part(model.Transform, "Flame", PrimitiveShape.Sphere, new Vector3(0f, 0f, -s.Z * 0.55f), new Vector3(s.X * 1.3f, s.X * 1.3f, s.X * 2f), d);
                // The smoke is a fixed translucent grey, not the rule's detail colour, which goes
                // to the flame.
                Trail(root, new Color(0.8f, 0.8f, 0.8f, 0.7f), 0.6f, s.X * 2f);
                break;
            case "beam":
                // The centre is moved forward by half the length so that the beam starts at the
                // root and is not centred on it: a length of 10 puts the centre at z = 5.
                Along("Beam", PrimitiveShape.Cylinder, new Vector3(0f, 0f, s.Z * 0.5f), s, c);
                break;
            case "burst":
                // Only particles are made here, so the "Model" child stays empty. Just the X of
                // the rule's size is used.
                Burst(root, c, d, s.X);
                break;
            case "aura":
                // Raised by half its height so that it stands on the root's origin; the area, wall
                // and stone do the same.
                StandInShapes.Part(model.Transform, "Aura", PrimitiveShape.Cylinder, new Vector3(0f, s.Y * 0.5f, 0f), s, c).GetComponent<MeshRenderer>()!.CastShadows = false;
                break;
            case "area":
                StandInShapes.Part(model.Transform, "Area", PrimitiveShape.Cylinder, new Vector3(0f, s.Y * 0.5f, 0f), s, c).GetComponent<MeshRenderer>()!.CastShadows = false;
                // The rim is 4 percent wider than the area, so it shows as a thin edge around it:
                // an area 5 wide gets a rim 5.2 wide.
                StandInShapes.Part(model.Transform, "Rim", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(s.X * 1.04f, 0.03f, s.Z * 1.04f), d).GetComponent<MeshRenderer>()!.CastShadows = false;
                break;
            case "wall":
                StandInShapes.Part(model.Transform, "Wall", PrimitiveShape.Cube, new Vector3(0f, s.Y * 0.5f, 0f), s, c);
                break;
            case "stone":
                StandInShapes.Part(model.Transform, "Stone", PrimitiveShape.Capsule, new Vector3(0f, s.Y * 0.5f, 0f), s, c);
                StandInShapes.Part(model.Transform, "Top", PrimitiveShape.Sphere, new Vector3(0f, s.Y * 0.9f, 0f), s * 0.5f, d);
                break;
            case "bomb":
                StandInShapes.Part(model.Transform, "Bomb", PrimitiveShape.Sphere, Vector3.Zero, s, c);
                StandInShapes.Part(model.Transform, "Fuse", PrimitiveShape.Sphere, new Vector3(0f, s.Y * 0.5f, 0f), s * 0.3f, d);
                break;
            // Draws "bolt" and also a rule's unlisted shape, which Read reports but keeps.
            default:
                StandInShapes.Part(model.Transform, "Bolt", PrimitiveShape.Sphere, Vector3.Zero, s, c).GetComponent<MeshRenderer>()!.CastShadows = false;
                StandInShapes.Part(model.Transform, "Core", PrimitiveShape.Sphere, Vector3.Zero, s * 0.5f, d).GetComponent<MeshRenderer>()!.CastShadows = false;
                Trail(root, c, 0.25f, s.X);
                break;
        }
        return root;
    }

    /// <summary>The values a kind's asset sets: the drop of what flies, the body and flags of what sweeps, the reach of a beam.</summary>
    private static void SetAssetValues(Component unit)
    {
        // The first matching case wins, so derived classes have to stand before their base. A unit
        // that matches none keeps the values of its own class.
        switch (unit)
        {
            case FlameThrower flame:
                flame.m_vPhysicalSize = new Vector3(1f, 1f, 1f);
                flame.m_eCastType = ECastType.Sphere;
                flame.m_iPenetrateCount = 3;
                flame.m_bTransformMove = true;
                flame.m_bCollectTimeOffset = true;
                break;
            case Earthshatter shatter:
                shatter.m_vPhysicalSize = new Vector3(2f, 1.2f, 1.5f);
                shatter.m_iPenetrateCount = 5;
                shatter.m_bIgnoreGround = true;
                shatter.m_bTransformMove = true;
                shatter.m_bCollectTimeOffset = true;
                break;
            case SwordEnergyWave wave:
                wave.m_vPhysicalSize = new Vector3(3f, 1f, 0.6f);
                wave.m_iPenetrateCount = 3;
                wave.m_bTransformMove = true;
                break;
            case Beam beam:
                beam.m_iPenetrateCount = 2;
                break;
            // This case and the next are empty on purpose: they stop a Missile or an Arrow from
            // reaching the Projectile case and taking its drop.
            case Missile:
                break;
            case Arrow:
                break;
            case Projectile flying:
                // Bullets and rockets sag a little as they fly: the direction's height falls this much a second.
                flying.m_fSpeedY = 0.02f;
                break;
            case Explosion blast:
                // The group is added to the blast's own GameObject and handed over here, so the
                // field is already filled in the template.
                blast.m_pOptimizeGroup = blast.GameObject.AddComponent<OptimizeGroup>();
                break;
        }
    }

    private static void Trail(GameObject root, Color colour, float seconds, float width)
    {
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = seconds;
        trail.StartWidth = width;
        trail.StartColor = colour;
        // Ends in the same colour at zero alpha, so the trail fades out without shifting to
        // another hue.
        trail.EndColor = colour.WithAlpha(0f);
    }

    /// <summary>
    /// Adds a burst of 24 particles to any root and returns the system, so a caller can adjust it
    /// further.
    /// </summary>
    public static ParticleSystem Burst(GameObject root, Color start, Color end, float size)
    {
        var particles = root.AddComponent<ParticleSystem>();
        particles.Burst = 24;
        particles.Duration = 0.6f;
        particles.StartColor = start;
        particles.EndColor = end.WithAlpha(0f);
        // Particle size and speed both scale with the given size, which keeps the burst's
        // proportions: a size of 2 gives particles of 0.2 to 0.5 that start at speeds of 2 to 6.
        particles.StartSizeMin = size * 0.1f;
        particles.StartSizeMax = size * 0.25f;
        particles.StartSpeedMin = size;
        particles.StartSpeedMax = size * 3f;
        particles.GravityModifier = 0.3f;
        particles.ConeAngle = 80f;
        return particles;
    }
}
