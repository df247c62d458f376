using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace HalvekGame.Doors;

/// <summary>
/// A passed door's plane flying apart: flat panes of the plane and a burst of chunks, both in the plane's colour at
/// the moment of the pass, thrown forward and out and left behind in the level when the door itself goes. The
/// chunks' chance is the effects' own and the panes draw none, so runs stay as they were.
/// </summary>
public sealed class DoorShatter : Component
{
    public MeshRenderer? plane;
    public ParticleSystem? chunks;
    public DoorShards? shards;

    /// <summary>Lets the chunks fly; call before the door is destroyed.</summary>
    public void Play()
    {
        if (plane is null) return;
        if (shards is not null && !shards.IsDestroyed) shards.Burst(plane.SharedMaterial, Transform.Root);
        if (chunks is null || chunks.IsDestroyed) return;
        Transform t = chunks.Transform;
        plane.WorldBounds(out Vector3 centre, out _);
        Material? m = plane.SharedMaterial;
        if (m is not null) chunks.startColor = m.color.WithAlpha(1f);
        // Kept by the level, not by the door (nor a pair of doors) that goes this frame.
        t.SetParent(Transform.Root, keepWorldPose: true);
        t.Position = centre;
        chunks.Play();
    }

    /// <summary>Adds the shatter to every door of the template that shows a plane.</summary>
    public static void Fit(GameObject template)
    {
        foreach (UpgradeDoor door in template.GetComponentsInChildren<UpgradeDoor>(includeInactive: true))
            Add(door.GameObject, door.doorPlaneMeshRenderer);
        foreach (SkillDoor door in template.GetComponentsInChildren<SkillDoor>(includeInactive: true))
            Add(door.GameObject, door.doorPlaneMeshRenderer);
    }

    private static void Add(GameObject door, MeshRenderer? plane)
    {
        if (plane is null || door.GetComponent<DoorShatter>() is not null) return;
        DoorShatter shatter = door.AddComponent<DoorShatter>();
        shatter.plane = plane;
        shatter.shards = DoorShards.Lay(plane);
        GameObject go = GameObject.CreateChild(door.Transform, "ShatterChunks");
        // Thrown forward, the way the runner broke through, and out.
        go.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(-20f, 0f, 0f);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.loop = false;
        p.playOnAwake = false;
        p.duration = 0.1f;
        p.emissionRate = 0f;
        p.bursts.Add(new ParticleBurst(0f, 22));
        p.maxParticles = 22;
        p.startSpeed = 6f;
        p.speedRandomness = 0.6f;
        p.startSize = 0.32f;
        p.startLifetime = 0.8f;
        p.gravity = 2.2f;
        p.coneAngle = 70f;
        p.shapeRadius = 1.1f;
        p.worldSpace = true;
        p.ownChance = true;
        shatter.chunks = p;
    }
}
