using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using HalvekCore.InputSystemHandler;

namespace Halvek.Tests.Input;

public sealed class SwerveYawTests
{
    private static float Yaw(Transform t)
    {
        float y = t.LocalEulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void Steering_steps_turn_the_yaw_towards_the_drags_side_and_keep_the_roll(float angle)
    {
        using var test = new TestWorld();
        Transform target = test.World.CreateObject("Runner").Transform;
        target.LocalRotation = Rotations.Euler(0f, 0f, 8f);
        SwerveYaw.Step(target, angle, 0.05f);
        float first = Yaw(target);
        // A quarter of the way there in a twentieth of a second at five per second, give or take the lerp's arc.
        Assert.InRange(MathF.Abs(first), MathF.Abs(angle) * 0.2f, MathF.Abs(angle) * 0.3f);
        Assert.Equal(MathF.Sign(angle), MathF.Sign(first));
        for (int i = 0; i < 60; i++) SwerveYaw.Step(target, angle, 0.05f);
        Assert.Equal(angle, Yaw(target), 0.5f);
        Assert.Equal(8f, target.LocalEulerAngles.Z, 0.5f);
        // A frame of a fifth of a second or more lands on the angle at once.
        target.LocalRotation = Quaternion.Identity;
        SwerveYaw.Step(target, angle, 0.5f);
        Assert.Equal(angle, Yaw(target), 0.1f);
    }

    [Fact]
    public void The_ease_back_brings_the_yaw_straight_and_keeps_pitch_and_roll_and_a_straight_yaw_is_done()
    {
        using var test = new TestWorld();
        Transform target = test.World.CreateObject("Runner").Transform;
        Assert.False(SwerveYaw.EaseBack(target, 1f / 60f, 5f));
        target.LocalRotation = Rotations.Euler(0f, 25f, 6f);
        for (int i = 0; i < 60; i++) Assert.True(SwerveYaw.EaseBack(target, 1f / 60f, 5f));
        // A second at five per second leaves well under a degree of the 25.
        Assert.InRange(Yaw(target), 0f, 0.5f);
        Assert.Equal(6f, target.LocalEulerAngles.Z, 0.5f);
    }
}
