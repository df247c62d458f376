/*
 * Connects the game manager's events to the other managers. BindEvents() finds the game manager
 * and attaches one handler per event; without a manager nothing is attached. Initialisation pushes
 * the saved score and level into the score, UI and level managers. A win or a loss is handled in
 * two steps: the started event covers saving and reporting, the ended event shows the matching
 * screen. Each handler looks its managers up again when it runs, so an absent one only skips its
 * own step.
 */
using HalvekCore.Managers;
using HalvekCore.Publisher;
using HalvekCore.Save;

namespace HalvekCore.Bindings;

/// <summary>What the game does when it is initialised and when a level is won or lost.</summary>
public sealed class GameManagerEventBindings : BaseEventBindings
{
    private GameManager? _gameManager;

    public override void BindEvents()
    {
        if (!BindingsHelper.TryGet(out _gameManager)) return;
        _gameManager.OnGameInitialized.AddListener(GameInitialized);
        _gameManager.OnLevelWinStarted.AddListener(LevelWinStarted);
        _gameManager.OnLevelWinEnded.AddListener(LevelWinEnded);
        _gameManager.OnLevelFailStarted.AddListener(LevelFailStarted);
        _gameManager.OnLevelFailEnded.AddListener(LevelFailEnded);
        _gameManager.OnLevelComplete.AddListener(LevelComplete);
    }

    private static void GameInitialized()
    {
        if (BindingsHelper.TryGet(out SettingsManager? settings))
        {
            // Both managers are needed here: if either is missing the buttons keep their state,
            // yet the window is still closed.
            if (BindingsHelper.TryGet(out AudioManager? audio) && BindingsHelper.TryGet(out HapticManager? haptic))
                settings.SetButtonStatusOnInitialize(audio, haptic);
            settings.CloseWindow();
        }
        // Throws when the game manager or its save data is missing, so no score is set and no
        // level is loaded without a save.
        CoreSaveData save = BindingsHelper.GetCoreSaveData();
        if (BindingsHelper.TryGet(out ScoreManager? score)) score.SetScore(save.Score);
        if (BindingsHelper.TryGet(out UIManager? ui))
        {
            ui.SetGameScoreText(BaseUIManager.FormatMoney(save.Score));
            ui.SwitchHapticColor();
        }
        if (BindingsHelper.TryGet(out LevelManager? levels)) levels.LoadLevel(save.LevelIndex);
    }

    private static void LevelWinStarted()
    {
        bool onNext = PublisherExtension.GetRemoteBool(RemoteKeys.EnableLevelCompletedOnNextButtonClicked, false);
        // The win is reported here only while the remote flag is off, which is also the default
        // passed in. With the flag on, the Next button's handler in UIManagerEventBindings reports
        // it instead.
        if (!onNext && BindingsHelper.TryGet(out PublisherEventManager? publisher)) publisher.LevelWinCase();
        if (BindingsHelper.TryGet(out GameManager? gm)) gm.ExecuteWinCaseSaveActions();
    }

    private static void LevelWinEnded()
    {
        if (BindingsHelper.TryGet(out UIManager? ui)) ui.ShowWinCase();
    }

    private static void LevelFailStarted()
    {
        if (BindingsHelper.TryGet(out GameManager? gm)) gm.ExecuteFailCaseSaveActions();
        if (BindingsHelper.TryGet(out PublisherEventManager? publisher)) publisher.LevelFailCase();
    }

    private static void LevelFailEnded()
    {
        if (BindingsHelper.TryGet(out UIManager? ui)) ui.ShowFailCase();
    }

    // A place where a game may react to the end of any level; this one does nothing more.
    private static void LevelComplete() { }
}
