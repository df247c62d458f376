using Engine.Core;
using Engine.Input;
using Engine.UI;
using HalvekCore.Managers;

namespace HalvekCore.InputSystemHandler;

/// <summary>
/// The desktop's keys for the game's buttons: Space or Enter presses the main button of what is showing (RESUME on
/// the pause panel, CLOSE on the settings window, NEXT on the win panel, RESTART on the fail panel, or the first tap
/// of a waiting level); Escape or P opens the pause panel and closes it (or the settings window) again. Steering keys
/// are not read here: the desktop turns them into a finger, so they steer exactly like a drag.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public BaseUIManager? uiManager;
    public PauseMenu? pauseMenu;

    protected override void Update()
    {
        InputState input = World.Input();
        if (input.KeyPressedThisFrame(Key.Escape) || input.KeyPressedThisFrame(Key.P)) Back();
        else if (input.KeyPressedThisFrame(Key.Space) || input.KeyPressedThisFrame(Key.Enter)) MainButton();
    }

    private void Back()
    {
        SettingsManager? settings = uiManager?.settingsManager;
        if (pauseMenu is { IsOpen: true }) pauseMenu.Resume();
        else if (settings is { IsOpen: true }) Press(settings.exitButton2 ?? settings.exitButton);
        else pauseMenu?.Pause();
    }

    private void MainButton()
    {
        SettingsManager? settings = uiManager?.settingsManager;
        if (pauseMenu is { IsOpen: true }) Press(pauseMenu.resumeButton);
        else if (settings is { IsOpen: true }) Press(settings.exitButton2 ?? settings.exitButton);
        else if (uiManager?.winPanel is { ActiveInHierarchy: true }) Press(uiManager.nextLevelButton);
        else if (uiManager?.gameOverPanel is { ActiveInHierarchy: true }) Press(uiManager.restartButton);
        else Level.StartRun();
    }

    /// <summary>A key press of a button is a click of it, where a click could land: shown and taking taps.</summary>
    private static void Press(UIButton? button)
    {
        if (button is null || !button.IsActiveAndEnabled || !button.IsInteractable()) return;
        button.onClick.Invoke();
    }
}
