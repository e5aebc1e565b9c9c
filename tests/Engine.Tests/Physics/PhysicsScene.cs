/*
 * Sets up the worlds the physics tests run in: a headless host whose frame delta and fixed delta
 * are equal, and named colliders and bodies placed on a layer. The builders take no host, so a
 * test calls NewHost first, then adds its objects, then steps or queries. The event log is a
 * component a test puts on a GameObject; it turns physics callbacks into strings and keeps details
 * of the latest collision enter, to be read after stepping.
 */
namespace Engine.Tests.Physics;

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

/// <summary>Small scenes for the physics tests: one physics step per frame, a ground, boxes and spheres.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    public static HeadlessHost NewHost()
    {
        var dir = Path.Combine(Path.GetTempPath(), "engine-tests-physics");
        var host = new HeadlessHost(new HostOptions { Headless = true, FixedFrameDelta = Step, DataDirectory = dir });
        // The world clock gets the same delta as the host's frames; the two must stay equal for
        // one frame to mean one physics step.
        host.World.Clock.FixedDeltaTime = Step;
        return host;
    }

    public static PhysicsWorld Physics(this HeadlessHost host) => host.World.GetSystem<PhysicsWorld>()!;

    /// <summary>A 200 m square ground slab whose top is at y = 0, on the "Ground" layer.</summary>
    public static BoxCollider Ground(float size = 200f)
    {
        var go = new GameObject("ground") { Layer = LayerMask.NameToLayer("Ground") };
        // The slab is 1 thick, so a centre at -0.5 makes it span y = -1 to 0. The size parameter
        // changes X and Z alone.
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>
    /// Adds no Rigidbody, so this is a static collider. Size is the full edge length: a unit box at
    /// y = 0.5 has its top at y = 1.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, string layer = "Default", bool trigger = false)
    {
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Returns the body rather than the collider, since tests of moving objects work with the
    /// Rigidbody.
    /// </summary>
    public static Rigidbody DynamicSphere(string name, Vector3 position, float radius = 0.5f, string layer = "Default")
    {
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    public static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, string layer = "Default")
    {
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go.AddComponent<Rigidbody>();
    }
}

/// <summary>Writes every trigger and contact callback it receives as "Kind:other".</summary>
internal sealed class PhysicsEventLog : Behaviour
{
    public readonly List<string> Calls = new();
    public readonly List<Collision> Collisions = new();
    /// <summary>
    /// The three LastEnter fields are overwritten by each new enter and left alone by stay and
    /// exit.
    /// </summary>
    public Vector3 LastEnterNormal;
    public Vector3 LastEnterRelativeVelocity;
    public int LastEnterContactCount;

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Calls.Add("TriggerStay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("CollisionEnter:" + collision.GameObject.Name);
        LastEnterContactCount = collision.ContactCount;
        // With no contact points there is no normal to read, so zero is stored instead of asking
        // for contact 0.
        LastEnterNormal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
        LastEnterRelativeVelocity = collision.RelativeVelocity;
    }

    protected internal override void OnCollisionStay(Collision collision) => Calls.Add("CollisionStay:" + collision.GameObject.Name);
    protected internal override void OnCollisionExit(Collision collision) => Calls.Add("CollisionExit:" + collision.GameObject.Name);

    /// <summary>
    /// Matches the whole string, so "TriggerEnter:zone" counts while "TriggerEnter" alone gives 0.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);
}
