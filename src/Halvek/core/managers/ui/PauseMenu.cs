using Engine.Core;
using Engine.UI;
using HalvekCore.Bindings;
using HalvekCore.State;

namespace HalvekCore.Managers;

/// <summary>
/// The desktop's pause panel (RESUME, SETTINGS, QUIT) over a level. It pauses the way the settings window does
/// (<see cref="GamePause"/>: input off, state <see cref="GameState.Paused"/>) and also stops the clock, so balls,
/// belts and effects stand still too. It opens on Escape or P, and on the desktop when the window loses focus
/// (the host asks for that; a phone app that loses focus goes on as before); it only closes when the player asks. SETTINGS hands over to the settings window, whose closing returns to the game as it always does.
/// </summary>
public sealed class PauseMenu : Component
{
    public GameObject? panel;
    public UIButton? resumeButton;
    public UIButton? settingsButton;
    public UIButton? quitButton;
    public BaseUIManager? uiManager;

    private float _timeScaleBefore = 1f;

    public bool IsOpen => panel is not null && panel.ActiveSelf;

    protected override void OnCreate()
    {
        panel?.SetActive(false);
        resumeButton?.onClick.AddListener(Resume);
        settingsButton?.onClick.AddListener(OpenSettings);
        quitButton?.onClick.AddListener(() => World.Quit());
    }

    /// <summary>Whether the game is in a level that pausing would hold: waiting for its first tap, running or in the bonus.</summary>
    public static bool CanPause(GameState state) =>
        state is GameState.Init or GameState.InGame or GameState.Bonus or GameState.SimulationInGame;

    /// <summary>Opens the panel and pauses, when a level is on and neither this panel, the settings window nor an end panel is up.</summary>
    public void Pause()
    {
        GameStateHandler? handler = GameStateHandler.Instance;
        if (IsOpen || panel is null || handler is null || !CanPause(handler.CurrentState)) return;
        if (uiManager?.settingsManager is { IsOpen: true }) return;
        // A level that has ended waits on its win or fail panel; there is nothing to hold.
        if (uiManager?.winPanel is { ActiveInHierarchy: true } || uiManager?.gameOverPanel is { ActiveInHierarchy: true }) return;
        GamePause.Pause();
        _timeScaleBefore = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        panel.SetActive(true);
    }

    /// <summary>Closes the panel and lets the game go on from where it stood.</summary>
    public void Resume()
    {
        if (!IsOpen) return;
        Close();
        GamePause.Resume();
    }

    private void Close()
    {
        panel!.SetActive(false);
        World.Time.TimeScale = _timeScaleBefore;
    }

    private void OpenSettings()
    {
        SettingsManager? settings = uiManager?.settingsManager;
        if (!IsOpen || !EngineObject.Exists(settings)) return;
        // Still paused: the settings window's own pause finds the state Paused already and keeps the one before it,
        // so its closing returns to the level.
        Close();
        uiManager!.OnSettingOpen.Invoke();
        settings!.OpenWindow();
    }

    protected override void OnDisable()
    {
        if (IsOpen) Close();
    }
}
