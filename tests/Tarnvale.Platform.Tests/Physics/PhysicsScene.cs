/*
 * Supplies the physics tests with a ready host, simple bodies and contact recorders. A test calls
 * Host first, adds objects through the helpers, attaches a recorder where needed, then steps the
 * host and reads the entries. The helpers set layer and position before adding components, so a
 * collider or body starts out in its final place.
 */
using System.Numerics;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Tests.Physics;

/// <summary>Small physics fixtures: a host with a scene, and one-line static and dynamic bodies.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// The scene starts empty unless build is given, which the registered callback then runs with
    /// the scene. The caller disposes the host.
    /// </summary>
    public static GameHost Host(Action<Scene>? build = null)
    {
        var host = new GameHost(HostOptions.ForTests());
        host.Scenes.Register("physics", s => build?.Invoke(s));
        host.Scenes.Load("physics");
        return host;
    }

    /// <summary>
    /// No Rigidbody is added, which is what makes the box static. Size is the full edge length:
    /// size 2 at z 10 puts the front face at 9.
    /// </summary>
    public static BoxCollider StaticBox(GameHost host, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = host.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody DynamicBox(GameHost host, string name, Vector3 position, Vector3 size, int layer = 0, float mass = 1f)
    {
        var o = host.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Mass keeps the component's own default here, unlike DynamicBox, which sets it.
    /// </summary>
    public static Rigidbody DynamicSphere(GameHost host, string name, Vector3 position, float radius, int layer = 0)
    {
        var o = host.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        return o.AddComponent<Rigidbody>();
    }
}

/// <summary>Counts the contact moments an object receives.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Entries stand in order of arrival, so tests can check sequence as well as number.
    /// </summary>
    public List<string> Entries { get; } = new();

    public override void OnTriggerEnter(Collider other) => Entries.Add("enter " + other.Name);

    public override void OnTriggerExit(Collider other) => Entries.Add("exit " + other.Name);

    /// <summary>
    /// Null until the first collision; a later one replaces it.
    /// </summary>
    public Collision? LastHit { get; private set; }

    public override void OnCollisionEnter(Collision collision)
    {
        LastHit = collision;
        Entries.Add("hit " + collision.SceneObject.Name);
    }
}

/// <summary>Trigger entries and exits of cars only (the car's object name).</summary>
internal sealed class ContactLogForCars : Component
{
    public List<string> Entries { get; } = new();

    /// <summary>
    /// Uses the name of the body the collider belongs to, since the collider may sit on a child
    /// object. Without a body it falls back to the collider's own name.
    /// </summary>
    public override void OnTriggerEnter(Collider other) => Entries.Add("enter " + (other.AttachedRigidbody?.Name ?? other.Name));

    public override void OnTriggerExit(Collider other) => Entries.Add("exit " + (other.AttachedRigidbody?.Name ?? other.Name));
}
