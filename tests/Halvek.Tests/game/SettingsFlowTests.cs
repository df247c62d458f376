/*
 * Drives the settings window through taps in a running game and checks that its three flags agree
 * everywhere they show. A tap on a toggle changes a stored integer, 0 for on and 1 for off, and
 * the manager's disable flag, the button's text and, for vibration, the in-game icon and tint have
 * to match it. Opening the window pauses the game and blocks steering; closing it has to undo
 * both. Each test builds its own GameRun, and the last one starts two in turn on one data folder
 * to show that the flags outlive a run.
 */
using Engine.Storage;
using HalvekCore.Haptics;
using HalvekCore.Managers;
using HalvekCore.State;

namespace Halvek.Tests.Game;

public sealed class SettingsFlowTests
{
    /// <summary>
    /// Leaves the window closed and steering enabled again, but does not check the state
    /// afterwards; the caller compares that with the state it noted before the call.
    /// </summary>
    private static void OpenAndClose(GameRun run, bool secondExit)
    {
        run.Tap(run.Ui.settingsButton);
        Assert.Equal(GameState.Paused, run.State);
        SettingsManager settings = run.Manager<SettingsManager>();
        Assert.True(settings.IsOpen);
        Assert.True(run.Manager<InputManager>().DisableInput); // touches behind the window must not steer
        run.Tap(secondExit ? settings.exitButton2 : settings.exitButton);
        Assert.False(settings.IsOpen);
        Assert.False(run.Manager<InputManager>().DisableInput);
    }

    /// <summary>
    /// The four cases pair both starting states with both exit buttons, so a button that returned
    /// to one fixed state would fail in one of the two states.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Settings_opened_and_closed_return_to_the_state_before(bool inGame, bool secondExit)
    {
        using var run = new GameRun();
        run.SettleAfterLoad();
        if (inGame) run.TapRoad();
        GameState before = run.State;
        // Guards the test itself: if the road tap had not started the run, the in-game cases would
        // silently repeat the Init ones.
        Assert.Equal(inGame ? GameState.InGame : GameState.Init, before);
        OpenAndClose(run, secondExit);
        Assert.Equal(before, run.State);
        run.AssertNoProblems();
    }

    [Fact]
    public void First_launch_creates_the_three_flags_at_zero_and_every_button_shows_open()
    {
        using var run = new GameRun();
        SettingsManager settings = run.Manager<SettingsManager>();
        Preferences prefs = run.World.Preferences();
        foreach (string key in new[] { UserPrefsData.MusicKey, UserPrefsData.SoundKey, UserPrefsData.HapticKey })
        {
            Assert.True(prefs.HasKey(key), key);
            // The fallback of -1 differs from the expected value, so a missing key cannot pass for
            // a stored zero.
            Assert.Equal(0, prefs.GetInt(key, -1));
        }
        Assert.Equal(["OPEN", "OPEN", "OPEN"], new[] { settings.soundButtonText!.text, settings.musicButtonText!.text, settings.hapticButtonText!.text });
        // The three flags are joined by "or", so a single feature disabled at first launch is
        // enough to fail.
        Assert.False(run.Manager<AudioManager>().DisableAudio || run.Manager<AudioManager>().DisableMusic || run.Manager<HapticManager>().IsDisable);
        Assert.StartsWith("Version: KPV", settings.versionText!.text);
        Assert.False(settings.IsOpen);
    }

    [Fact]
    public void Toggling_music_twice_stores_zero_shows_open_and_raises_the_event_twice()
    {
        using var run = new GameRun();
        SettingsManager settings = run.Manager<SettingsManager>();
        int raised = 0;
        // The listener is added before the first tap, so the count covers both toggles: 1 after
        // switching off, 2 after switching back on.
        settings.OnMusicButtonClicked.AddListener(() => raised++);
        run.Tap(run.Ui.settingsButton);
        run.Tap(settings.musicButton);
        // The text names the state of the feature, not what a tap would do: CLOSED goes with
        // DisableMusic being true and a stored 1.
        Assert.Equal("CLOSED", settings.musicButtonText!.text);
        Assert.Equal(HalvekGame.Content.GameUiBuilder.ClosedFace, settings.musicButton!.ResolvedTargetGraphic!.sprite);
        Assert.True(run.Manager<AudioManager>().DisableMusic);
        Assert.Equal(1, run.World.Preferences().GetInt(UserPrefsData.MusicKey));
        run.Tap(settings.musicButton);
        Assert.Equal("OPEN", settings.musicButtonText.text);
        Assert.Equal(0, run.World.Preferences().GetInt(UserPrefsData.MusicKey));
        Assert.False(run.Manager<AudioManager>().DisableMusic);
        Assert.Equal(2, raised);
        // Reads the file while the run is still alive, so the preference must have reached the
        // disk without waiting for disposal. Only the quoted key is looked for; the value is
        // checked through GetInt above.
        Assert.Contains("\"HalvekPlayerMusic\"", File.ReadAllText(run.World.Preferences().FilePath));
    }

    /// <summary>
    /// The flag makes a round trip through two different controls: the in-game button sets it to 1,
    /// then the settings toggle must see that 1 and bring it back to 0. If either control kept a
    /// copy of its own, the second tap would leave the wrong value.
    /// </summary>
    [Fact]
    public void The_in_game_vibration_button_and_the_settings_toggle_change_the_same_flag_and_the_tint_and_icon_follow()
    {
        using var run = new GameRun();
        SettingsManager settings = run.Manager<SettingsManager>();
        HapticManager haptic = run.Manager<HapticManager>();
        Assert.Equal(HalvekGame.Content.GameUiBuilder.HapticOnIcon, run.Ui.hapticIcon!.sprite);
        run.Tap(run.Ui.hapticButton);
        // Off shows by shape too, not by the grey tint alone: the phone is struck through.
        Assert.Equal(HalvekGame.Content.GameUiBuilder.HapticOffIcon, run.Ui.hapticIcon.sprite);
        Assert.True(settings.HapticDisabled);
        Assert.True(haptic.IsDisable);
        Assert.Equal(1, run.World.Preferences().GetInt(UserPrefsData.HapticKey));
        Assert.Equal("CLOSED", settings.hapticButtonText!.text);
        Assert.Equal(BaseUIManager.HapticOffTint, run.Ui.hapticButton!.ResolvedTargetGraphic!.color);

        run.Tap(run.Ui.settingsButton);
        run.Tap(settings.hapticButton);
        Assert.False(settings.HapticDisabled);
        Assert.False(haptic.IsDisable);
        Assert.Equal(0, run.World.Preferences().GetInt(UserPrefsData.HapticKey));
        run.Tap(settings.exitButton);
        // The redraw is called directly, so the two checks below cover what it shows for a cleared
        // flag, not when the game calls it.
        run.Ui.SwitchHapticColor();
        Assert.Equal(Engine.Mathematics.Color.White, run.Ui.hapticButton.ResolvedTargetGraphic!.color);
        Assert.Equal(HalvekGame.Content.GameUiBuilder.HapticOnIcon, run.Ui.hapticIcon.sprite);
    }

    [Fact]
    public void Saved_flags_are_applied_when_the_game_starts()
    {
        // A fresh GUID gives this test a folder of its own, so the first run starts without saved
        // flags and no other test shares them.
        string data = Path.Combine(Path.GetTempPath(), "halvek-tests", Guid.NewGuid().ToString("N"));
        // The braces matter: the first run is disposed before the second opens the same folder.
        using (var first = new GameRun(dataPath: data))
        {
            first.Tap(first.Ui.settingsButton);
            first.Tap(first.Manager<SettingsManager>().soundButton);
            first.Tap(first.Manager<SettingsManager>().hapticButton);
        }
        using var second = new GameRun(dataPath: data);
        // The second run has been constructed by now, so the checks below rest on what it loaded
        // at start and not on a later read of the folder.
        Directory.Delete(data, recursive: true);
        SettingsManager settings = second.Manager<SettingsManager>();
        Assert.True(second.Manager<AudioManager>().DisableAudio);
        // Music was not touched in the first run; its staying on shows that the flags are saved
        // and applied separately.
        Assert.False(second.Manager<AudioManager>().DisableMusic);
        Assert.True(second.Manager<HapticManager>().IsDisable);
        Assert.Equal(["CLOSED", "OPEN", "CLOSED"], new[] { settings.soundButtonText!.text, settings.musicButtonText!.text, settings.hapticButtonText!.text });
        Assert.Equal(BaseUIManager.HapticOffTint, second.Ui.hapticButton!.ResolvedTargetGraphic!.color);
        // Vibration stays off: nothing reaches the haptics stand-in.
        PlayFx.PlayHaptic(PresetType.HeavyImpact);
        Assert.Empty(HapticsPlayer.Of(second.World).Plays);
    }
}
