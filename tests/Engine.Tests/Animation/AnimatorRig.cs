using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

/// <summary>A character with an arm holding a bat, and an animator whose clips move the bat.</summary>
internal sealed class AnimatorRig
{
    public HeadlessHost Host { get; } = new();
    public GameObject Root { get; }
    public Transform Arm { get; }
    public Transform Bat { get; }
    public Animator Animator { get; }
    public AnimatorController Controller { get; } = new() { name = "Character" };

    public AnimatorRig(Action<AnimatorController>? build = null, bool loopSwing = false)
    {
        // "Swing": the bat travels 2 along z and turns 180° about y over one second.
        var swing = new AnimationClip { name = "Swing", length = 1f, loop = loopSwing };
        TransformTrack bat = swing.Track("Arm/Bat");
        bat.position = Vector3Curve.Linear((0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 2f)));
        bat.rotation = RotationCurve.FromEuler((0f, Vector3.Zero), (1f, new Vector3(0f, 180f, 0f)));

        var low = Pose("Low", new Vector3(0f, 0f, 0f), 0f);
        var high = Pose("High", new Vector3(10f, 0f, 0f), 90f);

        Controller.AddState("Idle");
        Controller.AddState("Swing", swing);
        Controller.AddState("Scrub", swing).timeParameter = "MotionTime";
        Controller.AddState("Fast", swing).speedParameter = "AnimSpeed";
        Controller.AddState("Low", low);
        Controller.AddState("High", high);
        Controller.AddParameter("MotionTime");
        Controller.AddParameter("AnimSpeed", 1f);
        build?.Invoke(Controller);

        Root = Host.World.CreateObject("Character");
        Arm = Host.World.CreateObject("Arm", Root.Transform).Transform;
        Bat = Host.World.CreateObject("Bat", Arm).Transform;
        Arm.LocalPosition = new Vector3(0.5f, 1f, 0f);
        Animator = Root.AddComponent<Animator>();
        Animator.controller = Controller;
    }

    /// <summary>A one-key clip holding the bat at a position and a yaw.</summary>
    private static AnimationClip Pose(string name, Vector3 position, float yaw)
    {
        var clip = new AnimationClip { name = name, length = 1f };
        TransformTrack t = clip.Track("Arm/Bat");
        t.position = Vector3Curve.Linear((0f, position));
        t.rotation = RotationCurve.FromEuler((0f, new Vector3(0f, yaw, 0f)));
        return clip;
    }

    /// <summary>The bat's yaw in degrees, from where it turns +z.</summary>
    public float BatYaw
    {
        get
        {
            Vector3 f = Vector3.Transform(Vector3.UnitZ, Bat.LocalRotation);
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
    }
}
