namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.World;

/// <summary>
/// Vehicle templates: a <see cref="Vehicle"/> with its rigid body and hull collider on the "Vehicle" layer, the same
/// number of wheels on each side, seats on the "Seat" layer, the two damage-area triggers (off until the vehicle
/// turns them on), three damage effects (off), the team flag and the engine sound. The tank runs on tracks of
/// wheels; the helicopter stands on skids with small wheels.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>The asset name of the town traffic's car.</summary>
    public const string TrafficCarName = "TrafficCar";

    public static GameObject? Build(string name)
    {
        if (name == TrafficCarName) return TrafficCar();
        if (!EnumNames<EVehicleType>.TryParse(name, out var kind) || kind == EVehicleType.None) return null;
        bool tank = kind == EVehicleType.Tank;
        var root = GameObject.CreateTemplate(name);
        root.Layer = LayerMask.NameToLayer("Vehicle");
        // The agent only plans the AI driver's way; the body moves the vehicle.
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = tank ? 2f : 1.5f;
        agent.Height = 2f;
        agent.Acceleration = 6f;
        agent.AngularSpeed = 90f;
        agent.StoppingDistance = 3f;
        Vehicle vehicle = tank ? root.AddComponent<Tank>() : root.AddComponent<Helicopter>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = tank ? 20000f : 3000f;
        // The tank's drag gives it a top speed of about 12 m/s on its tracks' grip; the helicopter sets its own drags in flight.
        body.Drag = tank ? 0.25f : 0.1f;
        body.AngularDrag = tank ? 2f : 1f;
        // The helicopter only yaws and its rotor carries it: level in flight, it holds its height until D climbs or
        // E sinks, and without a driver only drag and lift act on it.
        if (!tank)
        {
            body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            body.UseGravity = false;
        }
        var hullSize = tank ? new Vector3(3.2f, 1.4f, 6f) : new Vector3(2f, 2f, 5f);
        StandInShapes.Collide(root, PrimitiveShape.Cube, hullSize, new Vector3(0f, hullSize.Y * 0.5f + 0.4f, 0f));
        var model = StandInShapes.Child(root.Transform, "Model", Vector3.Zero);
        var flagPole = tank ? new Vector3(-1.2f, 2.2f, -2.4f) : new Vector3(0f, 2.6f, -4.2f);
        if (tank) ((Tank)vehicle).m_pTurret = TankCannon(root.Transform, model.Transform);
        else DrawHelicopter((Helicopter)vehicle, root.Transform, model.Transform);

        var pole = StandInShapes.Part(model.Transform, "FlagPole", PrimitiveShape.Cylinder, flagPole, new Vector3(0.05f, 1.4f, 0.05f), new Color(0.3f, 0.3f, 0.3f));
        vehicle.m_pFlagMeshRenderer = StandInShapes.Part(pole.Transform, "Flag", PrimitiveShape.Cube, new Vector3(0f, 0.5f, -0.3f), new Vector3(0.02f, 0.35f, 0.55f), Color.White)
            .GetComponent<MeshRenderer>();

        // Wheels: the same count on both sides.
        int perSide = tank ? 4 : 2;
        float track = tank ? 1.45f : 0.9f, length = tank ? 4.4f : 2.4f, radius = tank ? 0.45f : 0.2f;
        vehicle.m_pWheelCollidersLeft = new WheelCollider[perSide];
        vehicle.m_pWheelCollidersRight = new WheelCollider[perSide];
        for (int i = 0; i < perSide; i++)
        {
            float z = -length * 0.5f + length * i / (perSide - 1);
            vehicle.m_pWheelCollidersLeft[i] = Wheel(root.Transform, $"WheelLeft#{i}", new Vector3(-track, radius + 0.2f, z), radius, tank);
            vehicle.m_pWheelCollidersRight[i] = Wheel(root.Transform, $"WheelRight#{i}", new Vector3(track, radius + 0.2f, z), radius, tank);
        }

        // Seats: the driver's, a box over the whole top, so a player who walks up and looks at the vehicle from
        // any side meets it with the interaction ray from the camera; on the helicopter also a gunner's.
        var seats = new List<Seat>();
        var seatBoxes = tank
            ? new[] { (new Vector3(0f, 2.6f, 0f), new Vector3(3.2f, 1.6f, 6.2f)) }
            : new[] { (new Vector3(0f, 2.9f, 0f), new Vector3(2.2f, 1.2f, 5.2f)), (new Vector3(0f, 1.3f, -0.2f), new Vector3(1f, 1f, 1f)) };
        foreach (var (at, size) in seatBoxes)
        {
            var seat = StandInShapes.Child(root.Transform, $"Seat#{seats.Count}", at);
            seat.Layer = LayerMask.NameToLayer("Seat");
            StandInShapes.Collide(seat, PrimitiveShape.Cube, size, trigger: true);
            var s = seat.AddComponent<Seat>();
            s.m_pVehicle = vehicle;
            seats.Add(s);
        }
        vehicle.m_pSeat = seats.ToArray();

        vehicle.m_pFrontVehicleDamageArea = DamageArea(root.Transform, vehicle, "FrontVehicleDamageArea", new Vector3(0f, 1f, hullSize.Z * 0.5f + 0.5f), hullSize);
        vehicle.m_pBackVehicleDamageArea = DamageArea(root.Transform, vehicle, "BackVehicleDamageArea", new Vector3(0f, 1f, -hullSize.Z * 0.5f - 0.5f), hullSize);

        // Damage effects: 0 damaged (thin smoke), 1 badly damaged (thick smoke), 2 destroyed (fire).
        var effects = new[]
        {
            ("Damaged", new Color(0.7f, 0.7f, 0.7f, 0.6f)),
            ("BadlyDamaged", new Color(0.2f, 0.2f, 0.2f, 0.8f)),
            ("Destroyed", new Color(1f, 0.5f, 0.1f)),
        };
        vehicle.m_pDamageDegreeParticleSystemGoArray = new GameObject[effects.Length];
        for (int i = 0; i < effects.Length; i++)
        {
            var go = StandInShapes.Child(root.Transform, effects[i].Item1, new Vector3(0f, hullSize.Y + 0.6f, 0f));
            var smoke = go.AddComponent<ParticleSystem>();
            smoke.Looping = true;
            smoke.EmissionRate = 12f + i * 10f;
            smoke.StartColor = effects[i].Item2;
            smoke.GravityModifier = -0.2f;
            go.SetActive(false);
            vehicle.m_pDamageDegreeParticleSystemGoArray[i] = go;
        }

        var engine = root.AddComponent<AudioSource>();
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        vehicle.m_pEngineSound = engine;
        return root;
    }

    /// <summary>
    /// A traffic car: a body on four wheels with a navigation agent for its route, painted parts the car merges into
    /// one mesh at its first frame, and glass kept apart. Nobody gets in: it carries no seat and is no drivable.
    /// </summary>
    public static GameObject TrafficCar()
    {
        var root = GameObject.CreateTemplate(TrafficCarName);
        root.Layer = LayerMask.NameToLayer("Vehicle");
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = 1.2f;
        agent.Height = 1.6f;
        agent.Speed = 6f;
        agent.Acceleration = 3f;
        agent.AngularSpeed = 120f;
        agent.StoppingDistance = 1f;
        var car = root.AddComponent<SimpleVehicle>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.Drag = 0.1f;
        body.AngularDrag = 2f;
        StandInShapes.Collide(root, PrimitiveShape.Cube, new Vector3(1.8f, 1.3f, 4.2f), new Vector3(0f, 1.05f, 0f));
        var paint = new Color(0.75f, 0.22f, 0.18f);
        var trim = new Color(0.2f, 0.2f, 0.22f);
        StandInShapes.Part(root.Transform, "Body", PrimitiveShape.Cube, new Vector3(0f, 0.85f, 0f), new Vector3(1.8f, 0.7f, 4.2f), paint);
        StandInShapes.Part(root.Transform, "Cabin", PrimitiveShape.Cube, new Vector3(0f, 1.45f, -0.3f), new Vector3(1.6f, 0.55f, 2.2f), paint);
        StandInShapes.Part(root.Transform, "Bumper", PrimitiveShape.Cube, new Vector3(0f, 0.6f, 2.15f), new Vector3(1.85f, 0.2f, 0.15f), trim);
        var glass = StandInShapes.Part(root.Transform, "Glass", PrimitiveShape.Cube, new Vector3(0f, 1.5f, 0.8f), new Vector3(1.5f, 0.4f, 0.05f), new Color(0.5f, 0.7f, 0.85f, 0.7f));
        car.m_pGlassArray = new[] { glass };
        car.m_pWheelGoArrayLeft = new GameObject[2];
        car.m_pWheelGoArrayRight = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            float z = i == 0 ? 1.35f : -1.35f;
            car.m_pWheelGoArrayLeft[i] = Wheel(root.Transform, $"WheelLeft#{i}", new Vector3(-0.85f, 0.55f, z), 0.35f, false).GameObject;
            car.m_pWheelGoArrayRight[i] = Wheel(root.Transform, $"WheelRight#{i}", new Vector3(0.85f, 0.55f, z), 0.35f, false).GameObject;
        }
        return root;
    }

    private static WheelCollider Wheel(Transform parent, string name, Vector3 at, float radius, bool track)
    {
        var go = StandInShapes.Child(parent, name, at);
        var wheel = go.AddComponent<WheelCollider>();
        wheel.Radius = radius;
        if (track)
        {
            // Tracks: a forward grip that gives about 3 m/s² at full torque, and sideways slip enough to turn on the spot.
            wheel.ForwardFriction = new WheelFrictionCurve(0.1f, 1f);
            wheel.SidewaysFriction = new WheelFrictionCurve(0.2f, 1f);
            wheel.Suspension = new SuspensionSpring(90000f, 12000f);
        }
        wheel.GroundMask = LayerMask.GetMask("Ground", "Obstacle", "Build");
        var tyre = StandInShapes.Child(go.Transform, "Tyre", Vector3.Zero);
        tyre.Transform.LocalRotation = VectorMath.Euler(0f, 0f, 90f);
        StandInShapes.Draw(tyre, PrimitiveShape.Cylinder, new Vector3(radius * 2f, 0.3f, radius * 2f), new Color(0.12f, 0.12f, 0.12f));
        return wheel;
    }

    private static GameObject DamageArea(Transform parent, Vehicle vehicle, string name, Vector3 at, Vector3 hull)
    {
        var go = StandInShapes.Child(parent, name, at);
        // Out of every cast: weapons and explosions meet the hull, not the areas, which only feel the bodies they touch.
        go.Layer = LayerMask.NameToLayer("IgnoreRaycast");
        StandInShapes.Collide(go, PrimitiveShape.Cube, new Vector3(hull.X, 1.6f, 1f), trigger: true);
        go.AddComponent<VehicleDamageArea>().m_pVehicle = vehicle;
        go.SetActive(false);
        return go;
    }

    /// <summary>The tank's hull and tracks, drawn under the model.</summary>
    private static void DrawTankHull(Transform m, Color armour, Color dark)
    {
        StandInShapes.Part(m, "Hull", PrimitiveShape.Cube, new Vector3(0f, 1.1f, 0f), new Vector3(3.2f, 1.1f, 6f), armour);
        StandInShapes.Part(m, "TrackLeft", PrimitiveShape.Cube, new Vector3(-1.45f, 0.55f, 0f), new Vector3(0.7f, 0.9f, 6.2f), dark);
        StandInShapes.Part(m, "TrackRight", PrimitiveShape.Cube, new Vector3(1.45f, 0.55f, 0f), new Vector3(0.7f, 0.9f, 6.2f), dark);
    }

    /// <summary>
    /// The cannon: a turret that turns about the vertical (the drawn turret) with a barrel that pitches (the
    /// vertical anchor), firing rockets from the barrel's mouth.
    /// </summary>
    private static Turret TankCannon(Transform root, Transform m)
    {
        var armour = new Color(0.33f, 0.4f, 0.24f);
        var dark = new Color(0.18f, 0.2f, 0.14f);
        DrawTankHull(m, armour, dark);
        var go = StandInShapes.Child(root, "TankCannon", new Vector3(0f, 2f, -0.3f));
        go.Layer = LayerMask.NameToLayer("Vehicle");
        var turret = go.AddComponent<Turret>();
        var horizontal = StandInShapes.Child(go.Transform, "Horizontal", Vector3.Zero);
        StandInShapes.Draw(horizontal, PrimitiveShape.Cube, new Vector3(2.2f, 0.8f, 2.6f), armour);
        StandInShapes.Part(horizontal.Transform, "Hatch", PrimitiveShape.Cylinder, new Vector3(0.4f, 0.45f, -0.4f), new Vector3(0.6f, 0.1f, 0.6f), dark);
        var vertical = StandInShapes.Child(horizontal.Transform, "Vertical", new Vector3(0f, 0.1f, 1.2f));
        var barrel = StandInShapes.Child(vertical.Transform, "Barrel", new Vector3(0f, 0f, 1.6f));
        barrel.Transform.LocalRotation = VectorMath.Euler(90f, 0f, 0f);
        StandInShapes.Draw(barrel, PrimitiveShape.Cylinder, new Vector3(0.22f, 3.4f, 0.22f), dark);
        GunParts(turret, horizontal.Transform, vertical.Transform, new Vector3(0f, 0f, 3.6f), EBulletType.Rocket, auto: false);
        turret.m_fAngleLimitMinX = -20f;
        turret.m_fAngleLimitMaxX = 10f;
        turret.m_pVehicleInitialData = GunRecord(EItemType.TankCannon, attack: 350f, magazine: 40, frequency: 3f, boltSpeed: 80f);
        return turret;
    }

    /// <summary>What a vehicle's gun shares with a carried gun: its anchors, muzzle, flash and sound.</summary>
    private static void GunParts(Turret turret, Transform horizontal, Transform vertical, Vector3 muzzle, EBulletType bullet, bool auto)
    {
        turret.m_eMountedDeployType = EMountedDeployType.None;
        turret.m_pHorizontalAnchor = horizontal;
        turret.m_pVerticalAnchor = vertical;
        turret.m_fAngleSpeed = 1.5f;
        turret.m_eBulletType = bullet;
        turret.m_bAuto = auto;
        turret.m_pBulletSpawnPoint = StandInShapes.Child(vertical, "Muzzle", muzzle).Transform;
        var flash = StandInShapes.Part(turret.m_pBulletSpawnPoint, "MuzzleFlash", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.5f), new Color(1f, 0.85f, 0.35f));
        flash.GetComponent<MeshRenderer>()!.CastShadows = false;
        flash.SetActive(false);
        turret.m_pMuzzleflashLight = flash;
        var audio = turret.GameObject.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        turret.m_pAudioSourceList.Add(audio);
    }

    /// <summary>The gun's own record: its kind has no row in the item table.</summary>
    private static ItemInitial GunRecord(EItemType kind, float attack, int magazine, float frequency, float boltSpeed)
    {
        var record = new ItemInitial
        {
            m_eItemType = kind,
            m_eAssetItemType = kind,
            m_fHealth = 1f,
            m_fAttack = attack,
            m_iMagAmmo = magazine,
            m_fBoltFlySpeed = boltSpeed,
            m_iBulletCount = 1,
            m_iRootItemType = StaticInfo.PrimaryMask,
            m_iStackLimit = 1,
            Frequency = frequency,
            FieldOfView = 35f,
        };
        GameUtil.AddTrunkItemType(record, ETrunkItemType.Mounted);
        return record;
    }

    private static void DrawHelicopter(Helicopter helicopter, Transform root, Transform m)
    {
        var paint = new Color(0.25f, 0.32f, 0.28f);
        var glass = new Color(0.45f, 0.65f, 0.8f, 0.6f);
        var dark = new Color(0.15f, 0.15f, 0.15f);
        var cabin = StandInShapes.Child(m, "Cabin", new Vector3(0f, 1.5f, 0.6f));
        cabin.Transform.LocalRotation = VectorMath.Euler(90f, 0f, 0f);
        StandInShapes.Draw(cabin, PrimitiveShape.Capsule, new Vector3(1.9f, 4f, 1.9f), paint);
        StandInShapes.Part(m, "Canopy", PrimitiveShape.Sphere, new Vector3(0f, 1.7f, 2f), new Vector3(1.5f, 1.3f, 1.6f), glass);
        StandInShapes.Part(m, "TailBoom", PrimitiveShape.Cube, new Vector3(0f, 1.8f, -3.2f), new Vector3(0.35f, 0.35f, 4f), paint);
        StandInShapes.Part(m, "TailFin", PrimitiveShape.Cube, new Vector3(0f, 2.3f, -5.1f), new Vector3(0.08f, 1f, 0.6f), paint);
        StandInShapes.Part(m, "Mast", PrimitiveShape.Cylinder, new Vector3(0f, 2.7f, 0.4f), new Vector3(0.15f, 0.5f, 0.15f), dark);
        var blade = StandInShapes.Child(m, "BladeMain", new Vector3(0f, 2.95f, 0.4f));
        StandInShapes.Part(blade.Transform, "RotorA", PrimitiveShape.Cube, Vector3.Zero, new Vector3(9f, 0.05f, 0.3f), dark);
        StandInShapes.Part(blade.Transform, "RotorB", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.3f, 0.05f, 9f), dark);
        helicopter.m_pBladeMain = blade.Transform;

        // The gun under the nose turns freely and pitches down to strafe the ground.
        var go = StandInShapes.Child(root, "HelicopterGun", new Vector3(0f, 0.7f, 2.4f));
        go.Layer = LayerMask.NameToLayer("Vehicle");
        var turret = go.AddComponent<Turret>();
        var horizontal = StandInShapes.Child(go.Transform, "Horizontal", Vector3.Zero);
        StandInShapes.Draw(horizontal, PrimitiveShape.Sphere, new Vector3(0.45f, 0.35f, 0.45f), dark);
        var vertical = StandInShapes.Child(horizontal.Transform, "Vertical", Vector3.Zero);
        var barrel = StandInShapes.Child(vertical.Transform, "Barrel", new Vector3(0f, 0f, 0.5f));
        barrel.Transform.LocalRotation = VectorMath.Euler(90f, 0f, 0f);
        StandInShapes.Draw(barrel, PrimitiveShape.Cylinder, new Vector3(0.1f, 0.9f, 0.1f), dark);
        GunParts(turret, horizontal.Transform, vertical.Transform, new Vector3(0f, 0f, 1f), EBulletType.NATO, auto: true);
        turret.m_fAngleLimitMinX = -10f;
        turret.m_fAngleLimitMaxX = 60f;
        turret.m_pVehicleInitialData = GunRecord(EItemType.HelicopterGun, attack: 40f, magazine: 500, frequency: 0.1f, boltSpeed: 400f);
        helicopter.m_pTurret = turret;
        StandInShapes.Part(m, "SkidLeft", PrimitiveShape.Cube, new Vector3(-0.9f, 0.3f, 0.4f), new Vector3(0.1f, 0.1f, 3.6f), dark);
        StandInShapes.Part(m, "SkidRight", PrimitiveShape.Cube, new Vector3(0.9f, 0.3f, 0.4f), new Vector3(0.1f, 0.1f, 3.6f), dark);
    }
}
