using System.Numerics;
using Engine.Animation;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The character's swing animations: two swing states used in turn, each a 30-frame clip scrubbed by "MotionTime"
/// (the bat meets the ball at frame 10), with "AnimSpeed" as speed, and a "BonusIdle" state for the finish.
/// The clips turn the arm pivot that holds the hand point and the bat.
/// </summary>
public static class SwingAnimation
{
    public const string ArmPath = "RightArm";
    public const string FirstSwing = "Swing1";
    public const string SecondSwing = "Swing2";
    public const string MotionTimeParameter = "MotionTime";
    public const string AnimSpeedParameter = "AnimSpeed";

    /// <summary>Normalised time of the contact frame: frame 10 of 30.</summary>
    public const float ContactTime = 10f / 30f;

    public static AnimatorController Build()
    {
        var controller = new AnimatorController { name = "PlayerSwing" };
        controller.AddParameter(MotionTimeParameter);
        controller.AddParameter(AnimSpeedParameter, 1f);
        AddScrubbed(controller, FirstSwing, Swing(FirstSwing, tilt: 10f));
        AddScrubbed(controller, SecondSwing, Swing(SecondSwing, tilt: -12f));
        AnimatorState idle = controller.AddState(PlayerHitManager.BonusIdleState, Idle());
        idle.speedParameter = AnimSpeedParameter;
        idle.loop = true;
        controller.defaultState = FirstSwing;
        return controller;
    }

    private static void AddScrubbed(AnimatorController controller, string name, AnimationClip clip)
    {
        AnimatorState s = controller.AddState(name, clip);
        s.timeParameter = MotionTimeParameter;
        s.speedParameter = AnimSpeedParameter;
    }

    // Wind up behind the shoulder, sweep across to meet the ball in front at the contact frame, follow through, come back.
    private static AnimationClip Swing(string name, float tilt)
    {
        var clip = new AnimationClip { name = name, length = 1f };
        clip.Track(ArmPath).rotation = RotationCurve.FromEuler(
            (0f, new Vector3(tilt, 95f, 0f)),
            (ContactTime * 0.6f, new Vector3(tilt, 60f, 0f)),
            (ContactTime, new Vector3(0f, 0f, 0f)),
            (0.55f, new Vector3(-tilt, -80f, 0f)),
            (0.8f, new Vector3(-tilt * 0.5f, -30f, 0f)),
            (1f, new Vector3(tilt, 95f, 0f)));
        return clip;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip { name = PlayerHitManager.BonusIdleState, length = 1.2f, loop = true };
        clip.Track(ArmPath).rotation = RotationCurve.FromEuler(
            (0f, new Vector3(-20f, 30f, 0f)),
            (0.6f, new Vector3(-30f, 30f, 0f)),
            (1.2f, new Vector3(-20f, 30f, 0f)));
        return clip;
    }
}
