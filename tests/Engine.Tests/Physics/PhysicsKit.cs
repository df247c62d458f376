/*
 * Supplies the scene building blocks shared by the physics tests. Host creates a world whose
 * frames match its fixed step, and Box, Sphere and Small add an object with a collider, an
 * optional body and a TriggerLog. A test then steps the host and reads what the object heard
 * through Log.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Chooses what AddBody attaches: None leaves a collider without a RigidBody.
/// </summary>
public enum BodyKind
{
    None,
    Kinematic,
    Dynamic,
}

public enum ShapeType
{
    Sphere,
    Box,
    Capsule,
}

/// <summary>Writes every trigger event its object hears as "enter:other" or "exit:other".</summary>
public sealed class TriggerLog : Component, ITriggerListener
{
    /// <summary>
    /// Entries keep the order in which the callbacks arrive, so tests can check sequences as well
    /// as counts.
    /// </summary>
    public readonly List<string> Events = new();

    public void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);
    public void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
}

/// <summary>Builds small physics scenes on a host that runs exactly one fixed step per frame.</summary>
internal static class PhysicsKit
{
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        // With a different frame length, a frame could run no fixed step or several, and tests
        // that count frames would break.
        host.FrameDelta = host.World.Time.FixedDeltaTime;
        return host;
    }

    public static GameObject Box(World world, string name, Vector3 position, Vector3 size, bool trigger = false, BodyKind body = BodyKind.None)
    {
        GameObject go = world.CreateObject(name);
        go.Transform.Position = position;
        AddBody(go, body);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        go.AddComponent<TriggerLog>();
        return go;
    }

    public static GameObject Sphere(World world, string name, Vector3 position, float radius, bool trigger = false, BodyKind body = BodyKind.None)
    {
        GameObject go = world.CreateObject(name);
        go.Transform.Position = position;
        AddBody(go, body);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        go.AddComponent<TriggerLog>();
        return go;
    }

    /// <summary>A small shape of the given type, about 0.2 across.</summary>
    public static GameObject Small(World world, string name, ShapeType type, Vector3 position, BodyKind body, bool trigger = false)
    {
        switch (type)
        {
            case ShapeType.Sphere:
                return Sphere(world, name, position, 0.1f, trigger, body);
            case ShapeType.Box:
                return Box(world, name, position, new Vector3(0.2f), trigger, body);
            // Handles the capsule, which is 0.2 thick but 0.5 high, so it is longer than the other
            // two shapes.
            default:
                GameObject go = world.CreateObject(name);
                go.Transform.Position = position;
                AddBody(go, body);
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = 0.1f;
                capsule.height = 0.5f;
                capsule.isTrigger = trigger;
                go.AddComponent<TriggerLog>();
                return go;
        }
    }

    public static void AddBody(GameObject go, BodyKind body)
    {
        if (body == BodyKind.None) return;
        var rb = go.AddComponent<RigidBody>();
        rb.isKinematic = body == BodyKind.Kinematic;
        // Bodies float unless a test turns gravity on, so positions change only by what the test
        // does.
        rb.useGravity = false;
    }

    /// <summary>
    /// Returns the live list, which later steps extend. The object must carry a TriggerLog, as
    /// those built by Box, Sphere and Small do.
    /// </summary>
    public static List<string> Log(GameObject go) => go.GetComponent<TriggerLog>()!.Events;
}
