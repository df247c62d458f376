/*
 * Builds the scene that the camera tests share. The constructor makes the main camera with its
 * brain, and tests then add targets, lone virtual cameras or a whole rig, step Host, and read the
 * outcome from Brain and MainPosition. Nothing here steps the host, so a test can still set
 * targets, bodies and blend times before the first frame is filmed.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Cameras;

/// <summary>A headless world with a main camera and its brain, and helpers for virtual cameras and a state-driven rig.</summary>
internal sealed class CameraFixture
{
    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public Camera Main { get; }
    public CameraBrain Brain { get; }

    public CameraFixture()
    {
        GameObject main = World.CreateObject("Main Camera");
        main.Tag = "MainCamera";
        Main = main.AddComponent<Camera>();
        Brain = main.AddComponent<CameraBrain>();
    }

    public Transform Target(string name, Vector3 position)
    {
        Transform t = World.CreateObject(name).Transform;
        t.Position = position;
        return t;
    }

    /// <summary>
    /// The order of calls matters: among cameras of equal priority the one enabled last wins, and
    /// adding the component to an active object enables it.
    /// </summary>
    public VirtualCamera Camera(string name, Vector3 position, Transform? parent = null, float fov = 60f, int priority = 10)
    {
        GameObject go = World.CreateObject(name, parent);
        go.Transform.Position = position;
        VirtualCamera cam = go.AddComponent<VirtualCamera>();
        cam.fieldOfView = fov;
        cam.priority = priority;
        return cam;
    }

    /// <summary>
    /// The body moves its camera only once there is a follow target, set on the camera or inherited
    /// from its rig.
    /// </summary>
    public static Transposer Body(VirtualCamera cam, Vector3 offset)
    {
        Transposer body = cam.GameObject.AddComponent<Transposer>();
        body.followOffset = offset;
        return body;
    }

    /// <summary>A rig on its own object with an animator whose states are named like the given cameras.</summary>
    public (StateDrivenCameraRig Rig, Animator Animator, VirtualCamera[] Cameras) Rig(float blend, params (string State, Vector3 Position, float Fov)[] states)
    {
        GameObject go = World.CreateObject("Rig");
        var controller = new AnimatorController { name = "CameraStates" };
        // Tests rely on the first state given being the one filmed before any Play call.
        foreach (var s in states) controller.AddState(s.State);
        Animator animator = go.AddComponent<Animator>();
        animator.controller = controller;
        StateDrivenCameraRig rig = go.AddComponent<StateDrivenCameraRig>();
        rig.animatedTarget = animator;
        rig.defaultBlend = blend;
        var cams = new VirtualCamera[states.Length];
        for (int i = 0; i < states.Length; i++)
        {
            cams[i] = Camera(states[i].State, states[i].Position, go.Transform, states[i].Fov);
            // The instruction, not the shared name, ties a state to its camera. Instructions are
            // added in the order of the cameras, so a test can remove one by the same index.
            rig.AddInstruction(states[i].State, cams[i]);
        }
        return (rig, animator, cams);
    }

    /// <summary>
    /// The position from the transform, which does not include the shake that RenderPosition adds.
    /// </summary>
    public Vector3 MainPosition => Main.Transform.Position;
}
