/*
 * Checks that the steering values loaded from the data files give the intended feel on a
 * 540-pixel-wide window, and that the sandbox marker responds to the same mouse input. The drags
 * run through the real controller frame by frame, so a change to the data files or to the screen
 * scaling can move these results.
 */
using System.Numerics;
using Engine.Core;
using HalvekCore.InputSystemHandler;

namespace Halvek.Tests.Input;

public sealed class SteeringTuningTests
{
    [Fact]
    public void A_mouse_drag_across_half_a_540_pixel_window_carries_the_runner_from_one_road_edge_to_the_other()
    {
        using var f = new InputFixture(540, 960);
        var c = f.Controller(InputAssets.SwerveSettings(f.World), InputAssets.Cartesian(f.World), SwerveTemplates.RoadHalfBand);
        // Starting at the left bound makes the whole band available. The drag is worth 270 *
        // 0.0093 * 1080 / 540, about 5.02 units, just enough to cross from -2.5 to 2.5.
        c.CurrentPos = new Vector3(c.LeftBound, 0f, 0f);
        c.SetCartesianAfterChange();
        Transform target = c.TargetTransform!;
        Assert.InRange(target.LocalPosition.X, -2.5f, -2.3f);

        // 270 pixels in 30 frames of 9 pixels, as a hand drags a mouse in half a second.
        var path = new Vector2[30];
        for (int i = 0; i < path.Length; i++) path[i] = new Vector2(135f + 9f * (i + 1), 480f);
        f.Drag(new Vector2(135f, 480f), path[..15]);
        Assert.InRange(target.LocalPosition.X, -0.25f, 0.25f); // a quarter of the window: the middle of the road
        // Pressing again at path[14], where the pointer already rests, continues the drag without
        // a jump.
        f.Drag(path[14], path[15..]);
        Assert.InRange(target.LocalPosition.X, 2.3f, 2.5f);
        Assert.InRange(target.LocalPosition.X + 0.5f, 2.8f, 3.0f); // the runner's body (half-width 0.5) reaches the edge at 3
    }

    [Fact]
    public void The_data_files_give_the_tuned_values()
    {
        using var f = new InputFixture();
        HorizontalSwerveSettings s = InputAssets.SwerveSettings(f.World);
        Assert.InRange(s.minDistanceToMove, HorizontalSwerveSettings.MinDistanceToMoveLow, HorizontalSwerveSettings.MinDistanceToMoveHigh);
        Assert.Equal(0.0093f, s.MinDistanceToMove);
        Assert.Equal(3f, s.MinSwerveDelta);
        Assert.Same(s, InputAssets.SwerveSettings(f.World)); // read once, then from the library
        var curve = InputAssets.Cartesian(f.World);
        Assert.Equal((100, 20f, 1.5f, 0f, 0.1f), (curve.Resolution, curve.DivisionFactor, curve.MultiplierFactor, curve.OffsetY, curve.BetweenOffset));
    }

    [Fact]
    public void The_sandbox_marker_moves_from_the_left_half_to_the_right_half_under_a_mouse_drag()
    {
        using var f = new InputFixture(540, 960);
        GameObject template = GameObject.CreateTemplate("Level");
        SwerveTemplates.SandboxMarkerBuilder(f.World)(template.Transform);
        GameObject level = f.World.Instantiate(template);
        Transform marker = level.Transform.Find("SwerveMarker/Marker")!;
        f.Step();
        Assert.InRange(marker.Position.X, -0.1f, 0.1f);

        var path = new Vector2[20];
        for (int i = 0; i < path.Length; i++) path[i] = new Vector2(135f - 6f * (i + 1), 480f);
        f.Drag(new Vector2(135f, 480f), path);
        Assert.True(marker.Position.X < -2f, $"dragged left: {marker.Position.X}");
        for (int i = 0; i < path.Length; i++) path[i] = new Vector2(15f + 20f * (i + 1), 480f);
        // The loop has just overwritten path, so its last point is now at x 415. Only its height
        // is reused; x is set to 15, where the leftward drag ended, so the pointer does not leap.
        f.Drag(path[^1] with { X = 15f }, path);
        Assert.True(marker.Position.X > 2f, $"dragged right: {marker.Position.X}");
    }
}
