using System.Numerics;
using CameraStateController;
using Engine.Core;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors.Templates;

namespace Halvek.Tests.Camera;

public sealed class CameraFramingTests
{
    private const int Width = 540, Height = 960;

    /// <summary>The top bar (settings, level label, bat experience bar) covers about the top sixth of a 9:16 screen.</summary>
    private const float TopBarPixels = 160f;

    /// <summary>A door's title board stands above its frame; its top is where the door is first cut by the top bar.</summary>
    private const float DoorTop = DoorKit.Height + 0.9f;

    /// <summary>Before the first tap the upgrade cards cover about the bottom fifth.</summary>
    private const float CardsPixels = 192f;

    [Theory]
    [InlineData(HalvekCameraState.Preparing)]
    [InlineData(HalvekCameraState.Game)]
    [InlineData(HalvekCameraState.Simulation)]
    [InlineData(HalvekCameraState.Jump)]
    [InlineData(HalvekCameraState.Bonus)]
    public void Following_the_runner_the_camera_sits_behind_and_above_with_the_runner_low_the_sky_at_the_top_and_the_next_door_below_the_top_bar(HalvekCameraState state)
    {
        using var f = new CameraFixture(Width, Height);
        Transform follower = f.Target("CameraFollower", new Vector3(1f, 0f, 40f));
        ReactiveMessageHelper.Publish(new ChangeCameraFollowLookAtREvent(state, follower, follower));
        ReactiveMessageHelper.Publish(new ChangeCameraStateREvent(state, 0f));
        f.Step();

        Vector3 runnerMiddle = follower.Position + new Vector3(0f, 0.9f, 0f);
        Vector3 fromRunner = f.Main.Transform.Position - runnerMiddle;
        Assert.InRange(fromRunner.Z, -20f, -5f);
        float elevation = MathF.Atan2(fromRunner.Y, -fromRunner.Z) * 180f / MathF.PI;
        Assert.InRange(elevation, 30f, 40f);
        Assert.InRange(f.Main.fieldOfView, 55f, 60f);

        // Screen y counts up from the bottom: the runner's middle stands at 67-78% of the height from the top.
        Vector3 runner = f.Main.WorldToScreenPoint(runnerMiddle);
        Assert.InRange(runner.X, Width / 2f - 1f, Width / 2f + 1f);
        Assert.InRange(runner.Y, 0.22f * Height, Height / 3f);

        // The track's far end meets the sky inside the top sixth, so the sky shows above the road.
        Vector3 horizon = f.Main.WorldToScreenPoint(follower.Position + new Vector3(0f, 0f, 10_000f));
        Assert.True(horizon.Z > 0f);
        Assert.InRange(horizon.Y, Height * 5f / 6f, Height);

        // A door 15 to 20 ahead stands whole between the runner and the top bar.
        foreach (float ahead in new[] { 15f, 20f })
        {
            Vector3 top = f.Main.WorldToScreenPoint(follower.Position + new Vector3(0f, DoorTop, ahead));
            Vector3 foot = f.Main.WorldToScreenPoint(follower.Position + new Vector3(0f, 0f, ahead));
            Assert.True(top.Z > 0f && foot.Z > 0f);
            Assert.InRange(top.Y, runner.Y, Height - TopBarPixels);
            Assert.InRange(foot.Y, runner.Y, top.Y);
        }

        if (state == HalvekCameraState.Preparing)
        {
            // The belt's back slot is the lowest thing beside the runner: the upper half of its ball stays above the cards.
            Vector3 back = f.Main.WorldToScreenPoint(follower.Position + PlayerBatRig.BeltStart + new Vector3(0f, 0.1f, 0f));
            Assert.InRange(back.Y, CardsPixels + 8f, runner.Y);
        }
    }
}
