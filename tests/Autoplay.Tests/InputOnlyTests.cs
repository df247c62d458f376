/*
 * Checks that a policy acts on the game through the finger on the screen. Each test opens a
 * session, attaches an AutoplayDriver with a policy to its world and steps the host, then reads
 * the outcome from the driver's view. TapOnce covers the settings button, the start area and the
 * case of no tap; the last test watches the pointer while the skilled policy steers.
 */
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Policies;
using Autoplay.View;
using Engine.Chance;
using Engine.Input;
using Engine.UI;
using HalvekCore.Managers;
using HalvekCore.State;

namespace Autoplay.Tests;

[Collection(TestLevelsCollection.Name)]
public sealed class InputOnlyTests(TestLevels levels)
{
    /// <summary>A policy that taps one point of the screen when the level waits for its first tap, and nothing else.</summary>
    private sealed class TapOnce(Func<LevelView, System.Numerics.Vector2?> where) : IPolicy
    {
        public bool Tapped { get; private set; }
        public string Name => "tap";
        public void BeginLevel(LevelView view, IRandomSource random) { }

        public void Start(LevelView view, PolicyFinger finger)
        {
            // A null point means the target is not there yet, so nothing is tapped and a later
            // call tries again. Tapped is set after the tap, which limits the policy to a single
            // one.
            if (Tapped || where(view) is not { } point) return;
            finger.Tap(point);
            Tapped = true;
        }

        public void Steer(LevelView view, PolicyFinger finger) { }
    }

    private GameSession Session() => new(new SessionOptions { Level = TestLevels.Bonus, ContentDirectory = levels.Directory });

    [Fact]
    public void A_tap_on_the_settings_button_opens_the_settings_window_through_the_interface_and_does_not_start_the_run()
    {
        using GameSession session = Session();
        // Each ?. gives null while the button or its rectangle is missing, and TapOnce then keeps
        // waiting.
        var policy = new TapOnce(v => v.SettingsButton?.GetComponent<RectTransform>()?.ScreenCenter);
        AutoplayDriver driver = AutoplayDriver.Attach(session.World, policy, 1);
        Assert.True(session.Host.StepUntil(() => policy.Tapped, 600), "the level never waited for its first tap");
        // StepUntil returns as soon as the tap is made; these frames let the interface react to
        // it.
        session.Host.StepFrames(3);
        Assert.True(driver.View.SettingsOpen, "the settings window did not open");
        Assert.Equal(GameState.Paused, driver.View.State);
        Assert.Equal(1, driver.Finger.Taps);
        session.World.MakeCurrent();
        Assert.True(Singleton.Get<SettingsManager>()!.IsOpen);
    }

    [Fact]
    public void A_tap_on_the_start_area_starts_the_run_and_a_policy_that_never_touches_never_does()
    {
        using (GameSession session = Session())
        {
            var policy = new TapOnce(v => v.StartArea.Center);
            AutoplayDriver driver = AutoplayDriver.Attach(session.World, policy, 1);
            Assert.True(session.Host.StepUntil(() => driver.View.State == GameState.InGame, 600));
        }
        using (GameSession session = Session())
        {
            var policy = new TapOnce(_ => null);
            AutoplayDriver driver = AutoplayDriver.Attach(session.World, policy, 1);
            // As many frames as the tapping session above may use, so the run gets the same time
            // to start by itself.
            session.Host.StepFrames(600);
            Assert.Equal(GameState.Init, driver.View.State);
            Assert.Equal(0f, driver.View.RunnerZ);
        }
    }

    [Fact]
    public void The_skilled_policy_moves_the_runner_only_by_dragging_the_finger()
    {
        using var session = new GameSession(new SessionOptions { Level = TestLevels.Holes, ContentDirectory = levels.Directory });
        AutoplayDriver driver = AutoplayDriver.Attach(session.World, new SkilledPolicy(), 1);
        var input = session.World.Input();
        float lastX = 0f, lastPointer = 0f, left = 0f, right = 0f;
        int moves = 0, movesWithoutDrag = 0;
        for (int i = 0; i < 60 * 8; i++)
        {
            session.Host.Step();
            float x = driver.View.RunnerX, pointer = input.PointerPosition.X;
            // Compares with the previous step, not with the last counted move, so a drift of 0.01
            // or less per step is not counted.
            if (MathF.Abs(x - lastX) > 0.01f)
            {
                moves++;
                // A sideways move counts as undragged when the pointer is up or has the same X as
                // after the previous step.
                if (!input.PointerHeld || pointer == lastPointer) movesWithoutDrag++;
            }
            (lastX, lastPointer) = (x, pointer);
            (left, right) = (MathF.Min(left, x), MathF.Max(right, x));
        }
        // The level's holes make it cross from the left of the road to the right.
        Assert.True(left < -0.6f && right > 0.6f, $"the runner stayed within x {left:0.00} to {right:0.00}");
        // Without this, a runner that never moved would pass the next check with zero undragged
        // moves.
        Assert.True(moves > 0);
        Assert.Equal(0, movesWithoutDrag);
    }
}
