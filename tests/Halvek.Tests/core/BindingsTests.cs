/*
 * Checks how the managers' events are wired to one another: what a level load clears, how the
 * vibration button acts through two events, which state closing the settings returns to, and what
 * happens when a manager is absent. Most tests use a full GameRun; the one for absent managers
 * uses a bare TestWorld. Ping, Counter and Ball are the smallest event, listener and registry
 * object the level-load test can work with.
 */
using HalvekCore.Bindings;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekCore.State;

namespace Halvek.Tests.Core;

public sealed class BindingsTests
{
    private sealed class Ping : ReactiveGameEvent;

    private sealed class Counter : IObserver<Ping>
    {
        public int Heard;
        public void OnCompleted() { }
        /// <summary>
        /// Throws so that an error sent to the listener is not silently swallowed.
        /// </summary>
        public void OnError(Exception error) => throw error;
        public void OnNext(Ping value) => Heard++;
    }

    private sealed class Ball : IHalvekObject
    {
        public int InstanceID { get; set; } = 5;
    }

    [Fact]
    public void Before_a_load_level_subscriptions_end_even_when_their_owner_ended_them_already_and_the_registry_empties()
    {
        using var run = new GameRun();
        var counter = new Counter();
        IDisposable sub = ReactiveMessageHelper.OnEvent<Ping>().Subscribe(counter).ClearOnLevelChanged();
        var twice = ReactiveMessageHelper.OnEvent<Ping>().Subscribe(new Counter()).ClearOnLevelChanged();
        twice.Dispose(); // its owner ended it; the level cycle ends it again
        HalvekObjectHelper.AddObj<Ball>(new Ball());
        ReactiveMessageHelper.Publish(new Ping());
        // Shows that the subscription works before the load, so a count still at 1 afterwards
        // means the second Ping went unheard.
        Assert.Equal(1, counter.Heard);

        bool heardDuringLoad = false;
        // Publishes from inside the load itself: a subscription still alive at that moment would
        // raise the count to 2.
        run.Levels.OnAfterLevelLoad.AddListener(() =>
        {
            ReactiveMessageHelper.Publish(new Ping());
            heardDuringLoad = counter.Heard > 1;
        });
        run.Levels.LoadLevel(0);
        Assert.False(heardDuringLoad);
        Assert.Equal(1, counter.Heard);
        Assert.Empty(ReactiveMessageHelper.LevelDisposableList);
        Assert.False(HalvekObjectHelper.TryToGetObjCount<Ball>(out _));
        _ = sub;
        run.AssertNoProblems();
    }

    [Fact]
    public void The_in_game_vibration_button_sets_the_haptic_flag_twice_with_the_same_value()
    {
        using var run = new GameRun();
        var settings = run.Manager<SettingsManager>();
        var heard = new List<bool>();
        // Listens after the settings binding, so it sees the flag the settings binding just set.
        settings.OnHapticButtonClicked.AddListener(() => heard.Add(run.Manager<HapticManager>().IsDisable));
        run.Ui.OnHapticButtonClicked.AddListener(() => heard.Add(run.Manager<HapticManager>().IsDisable));
        run.Tap(run.Ui.hapticButton);
        // One tap reaches both listeners. If each binding toggled the flag instead of setting it,
        // the second entry would be false.
        Assert.Equal([true, true], heard);
        Assert.True(run.Manager<HapticManager>().IsDisable);
    }

    [Fact]
    public void Opening_the_settings_twice_keeps_the_state_before_the_first_opening()
    {
        using var run = new GameRun();
        run.SettleAfterLoad();
        run.TapRoad();
        run.Ui.OnSettingOpen.Invoke();
        // The state is already Paused here. Remembering it would make the exit button lead back to
        // Paused instead of InGame.
        run.Ui.OnSettingOpen.Invoke();
        Assert.Equal(GameState.Paused, run.State);
        run.Manager<SettingsManager>().OnExitButtonClicked.Invoke();
        Assert.Equal(GameState.InGame, run.State);
    }

    [Fact]
    public void Bindings_without_their_manager_bind_nothing_and_the_core_record_is_required()
    {
        using var t = new TestWorld();
        // These calls have no assertion of their own: the test fails if one of them throws. Only
        // reading the core record below has to.
        new GameManagerEventBindings().BindEvents();
        new LevelManagerEventBindings().BindEvents();
        new UIManagerEventBindings().BindEvents();
        new SettingsManagerEventBindings().BindEvents();
        new AudioManagerEventBindings().BindEvents();
        new ScoreManagerEventBindings().BindEvents();
        new HapticManagerEventBindings().BindEvents();
        var e = Assert.Throws<InvalidOperationException>(BindingsHelper.GetCoreSaveData);
        Assert.Equal("Game Manager is not found", e.Message);
    }

    [Fact]
    public void A_settings_button_without_a_settings_manager_logs_and_does_nothing()
    {
        using var run = new GameRun();
        run.SettleAfterLoad();
        // Removed once the state has settled, so finding Init after the tap means the tap did not
        // pause the game.
        run.Ui.settingsManager = null;
        run.Tap(run.Ui.settingsButton);
        Assert.Equal(GameState.Init, run.State);
        Assert.Contains(run.Problems, p => p.Contains("Settings doesn't in the ui and inspector"));
    }
}
