/*
 * Turns the UI manager's button events into calls on the other managers. BindEvents subscribes
 * once it finds a live UI manager; each handler looks up its targets when clicked and skips those
 * that are absent. Opening the settings starts the pause that the settings window's exit button
 * ends.
 */
using HalvekCore.Managers;
using HalvekCore.Publisher;

namespace HalvekCore.Bindings;

/// <summary>What the UI's buttons do: open the settings, switch vibration, go to the next level or restart.</summary>
public sealed class UIManagerEventBindings : BaseEventBindings
{
    private UIManager? _uiManager;

    public override void BindEvents()
    {
        if (!BindingsHelper.TryGet(out _uiManager)) return;
        _uiManager.OnSettingOpen.AddListener(SettingOpen);
        _uiManager.OnHapticButtonClicked.AddListener(HapticButtonClicked);
        _uiManager.OnNextButtonClicked.AddListener(NextButtonClicked);
        _uiManager.OnRestartButtonClicked.AddListener(RestartButtonClicked);
    }

    private static void SettingOpen() => GamePause.Pause();

    private static void HapticButtonClicked()
    {
        if (!BindingsHelper.TryGet(out SettingsManager? settings)) return;
        // The settings manager handles the click first, so the flag read next is the one it
        // leaves, and the haptic manager follows it.
        settings.UIHapticButtonClicked();
        if (BindingsHelper.TryGet(out HapticManager? haptic)) haptic.IsDisable = settings.HapticDisabled;
    }

    private static void NextButtonClicked()
    {
        bool onNext = PublisherExtension.GetRemoteBool(RemoteKeys.EnableLevelCompletedOnNextButtonClicked, false);
        // The win is reported here only when the remote flag is on (it defaults to false), and
        // before the game manager is told to move on.
        if (onNext && BindingsHelper.TryGet(out PublisherEventManager? publisher)) publisher.LevelWinCase();
        if (BindingsHelper.TryGet(out GameManager? gm)) gm.NextLevelButtonClicked();
    }

    private static void RestartButtonClicked()
    {
        if (BindingsHelper.TryGet(out GameManager? gm)) gm.RestartLevelClicked();
    }
}
