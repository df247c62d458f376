/*
 * Checks how the unit's forward movement reacts to knock-backs, speed overrides, boosts, jumps,
 * bumps, gaps and game states. Commands go through stage.Unit, speeds are read from
 * stage.Locomotion, and real movement is judged by the player's position after stepping. The
 * expected numbers rest on 64 steps a second, a base speed of 10 and a base acceleration of 15.
 * Most tests call Run first, and some take one more step so that the unit is moving before the
 * command under test.
 */
using HalvekCore.State;
using static Halvek.Tests.Runner.RunnerStage;

namespace Halvek.Tests.Runner;

public sealed class UnitLocomotionTests
{
    [Fact]
    public void A_default_knock_back_runs_backwards_for_a_second_and_calls_back_in_the_next_step()
    {
        var stage = OnRoad();
        stage.Run();
        stage.Host.StepSeconds(1);
        int calledAtFrame = -1;
        int frame = 0;
        // The callback captures the variable frame itself, so it records the step in which it
        // runs; -1 stands for not called yet.
        stage.Unit.Hit(() => calledAtFrame = frame);
        float previous = stage.Player.Transform.Position.Z;
        bool alwaysBack = true;
        // 64 steps are exactly one second. The callback must still be outstanding after the last
        // of them and come in step 65, where the unit also moves forward again.
        for (frame = 1; frame <= 64; frame++)
        {
            stage.Host.Step();
            float z = stage.Player.Transform.Position.Z;
            alwaysBack &= z <= previous;
            previous = z;
        }
        Assert.True(alwaysBack, "the unit moves backwards while its speed is negative");
        Assert.Equal(-1, calledAtFrame);
        frame = 65;
        stage.Host.Step();
        Assert.Equal(65, calledAtFrame);
        Assert.True(stage.Player.Transform.Position.Z > previous);
    }

    [Fact]
    public void A_speed_override_keeps_translating_through_a_knock_back()
    {
        var stage = OnRoad();
        stage.Run();
        stage.Host.Step();
        stage.Unit.OverrideSpeed(7f, true);
        stage.Unit.Hit(null);
        float before = stage.Player.Transform.Position.Z;
        stage.Host.StepSeconds(0.5);
        // Half a second at the override speed of 7 is 3.5 units. If the knock-back reached the
        // movement, the unit would fall short of this.
        Assert.Equal(before + 3.5f, stage.Player.Transform.Position.Z, 3);
        Assert.True(stage.Locomotion.CurrentSpeed < 0f, "the speed underneath still climbs from the knock-back");
    }

    /// <summary>
    /// Boost, seconds up and seconds down. A jump of 20 units at speed 10 takes 2 s, a third of
    /// which is 2/3 s: 1.5 × 2/3 = 1 s up and 0.8 × 2/3 = 0.533 s down. At speed 15 these shrink to
    /// 0.667 s and 0.356 s.
    /// </summary>
    public static TheoryData<float, double, double> Jumps => new()
    {
        // No boost: 2 / 3 s per third, 1.5 thirds up and 0.8 down.
        { 0f, 1.0, 1.0 * 0.8 / 1.5 },
        // A +5 boost: 10 / 15 of that.
        { 5f, 1.0 * 10 / 15, 1.0 * 0.8 / 1.5 * 10 / 15 },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_jump_rises_and_falls_in_times_scaled_by_the_speed(float boost, double up, double down)
    {
        var stage = OnRoad();
        stage.Run();
        if (boost > 0f)
        {
            stage.Unit.SpeedBoost(boost, 10f);
            stage.Host.Step();
            stage.Host.Step();
            // The jump's duration is fixed from the speed at the call, so the boost must have
            // taken hold before Jump.
            Assert.Equal(10f + boost, stage.Locomotion.MoveSpeed);
        }
        var jump = stage.Unit.Jump(new System.Numerics.Vector3(0, 0, 20), 3f, false, null, null);
        Assert.Equal(up + down, jump.Duration, 4);

        double peakAt = 0, landedAt = -1;
        float peak = 0f;
        double start = stage.World.Time.Time;
        // Stops at the landing or after 200 steps, about 3.1 s and twice the longest jump. If the
        // jump does not end, landedAt stays -1 and fails the range check.
        for (int i = 0; i < 200 && landedAt < 0; i++)
        {
            stage.Host.Step();
            float y = stage.Player.Transform.Position.Y;
            double t = stage.World.Time.Time - start;
            if (y > peak) { peak = y; peakAt = t; }
            if (!jump.IsActive) landedAt = t;
        }
        Assert.Equal(3f, peak, 2);
        // The tolerance of 0.02 s is a little more than one step of 1/64 s, the finest that
        // sampling once a step can tell.
        Assert.InRange(peakAt, up - 0.02, up + 0.02);
        Assert.InRange(landedAt, up + down - 0.02, up + down + 0.02);
        Assert.Equal(0f, stage.Player.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(1f, 2f)] // the later boost ends last
    [InlineData(2f, 1f)] // the later boost ends first
    public void Overlapping_boosts_end_at_the_base_values_in_either_order(float firstTime, float secondTime)
    {
        var stage = OnRoad();
        stage.Run();
        stage.Host.Step();
        stage.Unit.SpeedBoost(5f, firstTime);
        stage.Host.StepSeconds(0.25);
        stage.Unit.SpeedBoost(3f, secondTime);
        stage.Host.StepSeconds(0.25);
        // Boosts add to the speed and multiply the acceleration by three: 10 + 5 + 3 = 18 and 15 ×
        // 3 × 3 = 135.
        Assert.Equal((18f, 135f), (stage.Locomotion.MoveSpeed, stage.Locomotion.AccelerationValue));

        // Now 1.75 s after the first boost. With times 1 and 2 the first has ended and the second
        // runs until 2.25 s; with 2 and 1 the second ended at 1.25 s and the first runs until 2 s.
        stage.Host.StepSeconds(1.25);
        // One has ended and taken back only its own rise.
        float remaining = firstTime > secondTime ? 5f : 3f;
        Assert.Equal((10f + remaining, 45f), (stage.Locomotion.MoveSpeed, stage.Locomotion.AccelerationValue));

        stage.Host.StepSeconds(1);
        Assert.Equal((10f, 15f), (stage.Locomotion.MoveSpeed, stage.Locomotion.AccelerationValue));
    }

    [Fact]
    public void Paused_and_store_stand_the_unit_and_finished_stops_it_until_movement_opens()
    {
        var stage = OnRoad();
        var log = new List<(GameState, bool)>();
        void Check(GameState state)
        {
            stage.State.ChangeGameState(state);
            float z = stage.Player.Transform.Position.Z;
            stage.Host.StepFrames(4);
            log.Add((state, stage.Player.Transform.Position.Z > z));
        }

        // The order matters: InGame and Bonus move the unit after Paused and Store, but the last
        // InGame follows Finished and must not, until OpenMovement is called.
        foreach (GameState s in new[] { GameState.InGame, GameState.Paused, GameState.InGame, GameState.Store, GameState.Bonus, GameState.Finished, GameState.InGame })
            Check(s);
        stage.Unit.OpenMovement();
        float before = stage.Player.Transform.Position.Z;
        stage.Host.StepFrames(4);

        Assert.Equal(
            [(GameState.InGame, true), (GameState.Paused, false), (GameState.InGame, true), (GameState.Store, false),
             (GameState.Bonus, true), (GameState.Finished, false), (GameState.InGame, false)], log);
        Assert.True(stage.Player.Transform.Position.Z > before);
    }

    [Fact]
    public void Once_falling_the_unit_sinks_on_even_over_road_again()
    {
        var stage = With(
            """{ "template": "Road", "at": [0, 0, -20], "set": { "length": 25 } }""",
            """{ "template": "EmptyRoad", "at": [0, 0, 5], "set": { "length": 2 } }""",
            """{ "template": "Road", "at": [0, 0, 7], "set": { "length": 100 } }""");
        // Without its fail trigger the gap lets the sinking runner on, so the road after it can be seen.
        stage.Find<HalvekGame.InGame.EmptyRoad>().playerDetector!.GameObject.SetActive(false);
        int falls = 0;
        stage.Locomotion.OnFalling.AddListener(() => falls++);
        stage.Run();
        // The first road ends at z = 5 and the next begins at 7, so 5.2 is just inside the gap and
        // 9 is well over road again.
        Assert.True(stage.RunTo(5.2f));
        Assert.True(stage.Unit.IsFall);
        Assert.True(stage.RunTo(9f));
        float y = stage.Player.Transform.Position.Y;
        stage.Host.StepSeconds(0.25);
        // Half of speed 10 is 5 units a second, so a quarter of a second sinks the unit by about
        // 1.25, safely past the limit of 1.
        Assert.True(stage.Player.Transform.Position.Y < y - 1f, "it keeps sinking by half its speed over the road");
        Assert.Equal(1, falls);
    }

    [Fact]
    public void A_second_quick_bump_starts_from_the_ground()
    {
        var stage = OnRoad();
        stage.Run();
        stage.Host.Step();
        stage.Unit.Bump();
        stage.Host.StepFrames(3); // part way up
        Assert.True(stage.Player.Transform.Position.Y > 0.1f);
        stage.Unit.Bump();
        float peak = 0f;
        // Twenty steps, about 0.31 s, see the second bump through to its end, so both its peak and
        // the exact return to height zero can be checked.
        for (int i = 0; i < 20; i++)
        {
            stage.Host.Step();
            peak = MathF.Max(peak, stage.Player.Transform.Position.Y);
        }
        // From mid-air the second bump would top out near 0.8.
        Assert.InRange(peak, 0.45f, 0.5f);
        Assert.Equal(0f, stage.Player.Transform.Position.Y);
    }
}
