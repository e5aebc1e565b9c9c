namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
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
    public static GameObject? Build(string name)
    {
        if (!EnumNames<EVehicleType>.TryParse(name, out var kind) || kind == EVehicleType.None) return null;
        bool tank = kind == EVehicleType.Tank;
        var root = GameObject.CreateTemplate(name);
        root.Layer = LayerMask.NameToLayer("Vehicle");
        var vehicle = root.AddComponent<Vehicle>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = tank ? 20000f : 3000f;
        body.Drag = 0.1f;
        body.AngularDrag = 1f;
        var hullSize = tank ? new Vector3(3.2f, 1.4f, 6f) : new Vector3(2f, 2f, 5f);
        StandInShapes.Collide(root, PrimitiveShape.Cube, hullSize, new Vector3(0f, hullSize.Y * 0.5f + 0.4f, 0f));
        var model = StandInShapes.Child(root.Transform, "Model", Vector3.Zero);
        var flagPole = tank ? new Vector3(-1.2f, 2.2f, -2.4f) : new Vector3(0f, 2.6f, -4.2f);
        if (tank) DrawTank(model.Transform);
        else DrawHelicopter(model.Transform);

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
            vehicle.m_pWheelCollidersLeft[i] = Wheel(root.Transform, $"WheelLeft#{i}", new Vector3(-track, radius + 0.2f, z), radius);
            vehicle.m_pWheelCollidersRight[i] = Wheel(root.Transform, $"WheelRight#{i}", new Vector3(track, radius + 0.2f, z), radius);
        }

        // Seats: the driver's and, on the helicopter, a gunner's.
        var seats = new List<Seat>();
        foreach (var at in tank ? new[] { new Vector3(0f, 2.3f, 0f) } : new[] { new Vector3(0f, 1.3f, 1.2f), new Vector3(0f, 1.3f, -0.2f) })
        {
            var seat = StandInShapes.Child(root.Transform, $"Seat#{seats.Count}", at);
            seat.Layer = LayerMask.NameToLayer("Seat");
            StandInShapes.Collide(seat, PrimitiveShape.Cube, new Vector3(1f, 1f, 1f), trigger: true);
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

    private static WheelCollider Wheel(Transform parent, string name, Vector3 at, float radius)
    {
        var go = StandInShapes.Child(parent, name, at);
        var wheel = go.AddComponent<WheelCollider>();
        wheel.Radius = radius;
        wheel.GroundMask = LayerMask.GetMask("Ground", "Obstacle", "Build");
        var tyre = StandInShapes.Child(go.Transform, "Tyre", Vector3.Zero);
        tyre.Transform.LocalRotation = VectorMath.Euler(0f, 0f, 90f);
        StandInShapes.Draw(tyre, PrimitiveShape.Cylinder, new Vector3(radius * 2f, 0.3f, radius * 2f), new Color(0.12f, 0.12f, 0.12f));
        return wheel;
    }

    private static GameObject DamageArea(Transform parent, Vehicle vehicle, string name, Vector3 at, Vector3 hull)
    {
        var go = StandInShapes.Child(parent, name, at);
        StandInShapes.Collide(go, PrimitiveShape.Cube, new Vector3(hull.X, 1.6f, 1f), trigger: true);
        go.AddComponent<VehicleDamageArea>().m_pVehicle = vehicle;
        go.SetActive(false);
        return go;
    }

    private static void DrawTank(Transform m)
    {
        var armour = new Color(0.33f, 0.4f, 0.24f);
        var dark = new Color(0.18f, 0.2f, 0.14f);
        StandInShapes.Part(m, "Hull", PrimitiveShape.Cube, new Vector3(0f, 1.1f, 0f), new Vector3(3.2f, 1.1f, 6f), armour);
        StandInShapes.Part(m, "TrackLeft", PrimitiveShape.Cube, new Vector3(-1.45f, 0.55f, 0f), new Vector3(0.7f, 0.9f, 6.2f), dark);
        StandInShapes.Part(m, "TrackRight", PrimitiveShape.Cube, new Vector3(1.45f, 0.55f, 0f), new Vector3(0.7f, 0.9f, 6.2f), dark);
        var turret = StandInShapes.Part(m, "Turret", PrimitiveShape.Cube, new Vector3(0f, 2f, -0.3f), new Vector3(2.2f, 0.8f, 2.6f), armour);
        var barrel = StandInShapes.Child(turret.Transform, "Barrel", new Vector3(0f, 0.1f, 2.6f));
        barrel.Transform.LocalRotation = VectorMath.Euler(90f, 0f, 0f);
        StandInShapes.Draw(barrel, PrimitiveShape.Cylinder, new Vector3(0.22f, 3.6f, 0.22f), dark);
        StandInShapes.Part(turret.Transform, "Hatch", PrimitiveShape.Cylinder, new Vector3(0.4f, 0.45f, -0.4f), new Vector3(0.6f, 0.1f, 0.6f), dark);
    }

    private static void DrawHelicopter(Transform m)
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
        StandInShapes.Part(m, "RotorA", PrimitiveShape.Cube, new Vector3(0f, 2.95f, 0.4f), new Vector3(9f, 0.05f, 0.3f), dark);
        StandInShapes.Part(m, "RotorB", PrimitiveShape.Cube, new Vector3(0f, 2.95f, 0.4f), new Vector3(0.3f, 0.05f, 9f), dark);
        StandInShapes.Part(m, "SkidLeft", PrimitiveShape.Cube, new Vector3(-0.9f, 0.3f, 0.4f), new Vector3(0.1f, 0.1f, 3.6f), dark);
        StandInShapes.Part(m, "SkidRight", PrimitiveShape.Cube, new Vector3(0.9f, 0.3f, 0.4f), new Vector3(0.1f, 0.1f, 3.6f), dark);
    }
}
