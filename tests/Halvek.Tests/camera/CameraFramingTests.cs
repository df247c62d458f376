using System.Numerics;
using CameraStateController;
using Engine.Core;
using HalvekCore.Managers;
using HalvekCore.State;

namespace Halvek.Tests.Camera;

public sealed class CameraFramingTests
{
    [Theory]
    [InlineData(HalvekCameraState.Preparing)]
    [InlineData(HalvekCameraState.Game)]
    [InlineData(HalvekCameraState.Jump)]
    public void Following_the_runner_the_camera_looks_down_the_track_with_the_runner_low_and_the_track_ahead_in_view(HalvekCameraState state)
    {
        using var f = new CameraFixture(1080, 1920);
        Transform follower = f.Target("CameraFollower", new Vector3(1f, 0f, 40f));
        ReactiveMessageHelper.Publish(new ChangeCameraFollowLookAtREvent(state, follower, follower));
        ReactiveMessageHelper.Publish(new ChangeCameraStateREvent(state, 0f));
        f.Step();

        float pitch = f.Main.Transform.EulerAngles.X;
        Assert.InRange(pitch, 28f, 40f);
        Assert.InRange(f.Main.fieldOfView, 55f, 62f);
        Vector3 runner = f.Main.WorldToScreenPoint(follower.Position);
        Assert.InRange(runner.X, 539f, 541f);
        Assert.InRange(runner.Y, 0.1f * 1920f, 1920f / 3f);
        Vector3 ahead = f.Main.WorldToScreenPoint(follower.Position + new Vector3(0f, 0f, 30f));
        Assert.InRange(ahead.Y, runner.Y, 1920f);
        Assert.True(ahead.Z > 0f);
    }
}
