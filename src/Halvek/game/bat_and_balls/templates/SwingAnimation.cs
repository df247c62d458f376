using System.Numerics;
using Engine.Animation;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The character's swing animations: two swing states used in turn, each a 30-frame clip scrubbed by "MotionTime"
/// (the bat meets the ball at frame 10), with "AnimSpeed" as speed, and a "BonusIdle" state for the finish.
/// The clips turn the arm that holds the hand point and the bat: raised forward, it sweeps from behind the right
/// shoulder across the front, where the hand meets the ball at the contact frame, and on to the left.
/// </summary>
public static class SwingAnimation
{
    public const string FirstSwing = "Swing1";
    public const string SecondSwing = "Swing2";
    public const string MotionTimeParameter = "MotionTime";
    public const string AnimSpeedParameter = "AnimSpeed";

    /// <summary>Normalised time of the contact frame: frame 10 of 30.</summary>
    public const float ContactTime = 10f / 30f;

    /// <param name="armPath">Path from the animator's object to the arm; empty when the animator sits on the arm.</param>
    public static AnimatorController Build(string armPath)
    {
        var controller = new AnimatorController { name = "PlayerSwing" };
        controller.AddParameter(MotionTimeParameter);
        controller.AddParameter(AnimSpeedParameter, 1f);
        AddScrubbed(controller, FirstSwing, Swing(FirstSwing, armPath, lift: -70f));
        AddScrubbed(controller, SecondSwing, Swing(SecondSwing, armPath, lift: -80f));
        AnimatorState idle = controller.AddState(PlayerHitManager.BonusIdleState, Idle(armPath));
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

    // Wound up behind the right shoulder, swept across the front to meet the ball at the contact frame, followed
    // through to the left, then brought back for the next ball.
    private static AnimationClip Swing(string name, string armPath, float lift)
    {
        var clip = new AnimationClip { name = name, length = 1f };
        clip.Track(armPath).rotation = RotationCurve.FromEuler(
            (0f, new Vector3(lift, 120f, 0f)),
            (ContactTime * 0.6f, new Vector3(lift, 80f, 0f)),
            (ContactTime, new Vector3(lift, 0f, 0f)),
            (0.55f, new Vector3(lift + 10f, -90f, 0f)),
            (0.8f, new Vector3(lift, -30f, 0f)),
            (1f, new Vector3(lift, 120f, 0f)));
        return clip;
    }

    private static AnimationClip Idle(string armPath)
    {
        var clip = new AnimationClip { name = PlayerHitManager.BonusIdleState, length = 1.2f, loop = true };
        clip.Track(armPath).rotation = RotationCurve.FromEuler(
            (0f, new Vector3(-150f, 0f, 0f)),
            (0.6f, new Vector3(-165f, 0f, 10f)),
            (1.2f, new Vector3(-150f, 0f, 0f)));
        return clip;
    }
}
