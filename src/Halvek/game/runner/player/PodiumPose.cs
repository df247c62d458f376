using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using HalvekGame.InGame.LevelSystems;

namespace HalvekGame.Player;

/// <summary>
/// The runner's pose on the winner's stand: while the root jumps onto the stand's top, the steered parts (the
/// character, the arms' gyro and the camera follower) slide back to the middle of the road and down off the road's
/// curve, so the feet land on the top wherever the runner crossed the finish; then the runner turns round to the camera and hops twice.
/// Only the look: the run is over, and nothing here draws chance or waits on play.
/// </summary>
internal static class PodiumPose
{
    /// <summary>The length of the locomotion's jump onto the podium.</summary>
    public const float JumpSeconds = 0.7f;

    public const float TurnSeconds = 0.35f;

    public static void Play(PlayerManager player)
    {
        for (int i = 0; i < player.swerveInputController.Count; i++)
        {
            Transform? target = player.swerveInputController[i]?.TargetTransform;
            if (target is null || target.IsDestroyed || target.Parent != player.Transform) continue;
            target.TweenLocalMoveX(0f, JumpSeconds).SetEase(Ease.OutQuad);
            if (target == player.cameraFollower) continue;
            // Off the road's curved cross-section, which lifted it, and onto the flat top.
            target.TweenLocalMoveY(0f, JumpSeconds).SetEase(Ease.OutQuad);
            // Facing the camera behind: half a turn about the vertical, once the feet are down.
            target.TweenLocalRotate(new Vector3(0f, 180f, 0f), TurnSeconds).SetDelay(JumpSeconds).SetEase(Ease.OutBack);
        }
        if (player.model is { } model && !model.IsDestroyed)
            model.TweenLocalJump(model.LocalPosition, 0.45f, 2, 0.8f).SetDelay(JumpSeconds + TurnSeconds);
    }
}
