/*
 * Wraps each level load in a clean-up before and a set-up after, driven by the level manager's
 * events. The step before resets level XP and score, refreshes the UI texts, then drops the old
 * level's singleton, subscriptions, helper objects and tweens. The step after resets the effect
 * pitch, shows the in-game UI and starts the fade-out. Destroying a level puts the game state back
 * to Init.
 */
using System.Globalization;
using Engine.Tweens;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekCore.State;

namespace HalvekCore.Bindings;

/// <summary>What happens around every level load: reset the level's state before, set the stage after.</summary>
public sealed class LevelManagerEventBindings : BaseEventBindings
{
    private LevelManager? _levelManager;

    public override void BindEvents()
    {
        if (!BindingsHelper.TryGet(out _levelManager)) return;
        _levelManager.OnBeforeLevelLoad.AddListener(BeforeLevelLoad);
        _levelManager.OnAfterLevelLoad.AddListener(AfterLevelLoad);
        _levelManager.OnDestroyedLevel.AddListener(DestroyedLevel);
    }

    private void BeforeLevelLoad()
    {
        if (BindingsHelper.TryGet(out HalvekGame.Progression.BatXpManager? xp)) xp.ResetLevelXp();
        // Throws when there is no save data, and then none of the clean-up below runs.
        var save = BindingsHelper.GetCoreSaveData();
        if (BindingsHelper.TryGet(out UIManager? ui))
        {
            // Both level values count from zero while the label counts from one: a saved
            // LevelNumber of 4 shows "5". With PlaySpecificLevel set, LevelToPlay is shown instead
            // of the saved number.
            int shown = _levelManager is not null && _levelManager.PlaySpecificLevel ? _levelManager.LevelToPlay + 1 : save.LevelNumber + 1;
            ui.SetLevelText(shown.ToString(CultureInfo.InvariantCulture));
        }
        if (BindingsHelper.TryGet(out ScoreManager? score))
        {
            if (ui is not null && score.GameScore is not null) ui.SetGameScoreText(BaseUIManager.FormatMoney(score.GameScore.Value));
            score.SetScore(save.Score);
            score.ResetLevelScore();
        }
        Singleton.Remove<Level>();
        // Subscriptions made for the old level must end before the next one starts, or their
        // callbacks would keep running against a level that is gone.
        DisposeLevelSubscriptions();
        HalvekObjectHelper.ClearAll();
        CurrentWorld.Get().Tweens().KillAll(complete: false);
    }

    private static void DisposeLevelSubscriptions()
    {
        List<IDisposable> list = ReactiveMessageHelper.LevelDisposableList;
        // Disposal is idempotent, so a subscription its owner ended already is simply ended again.
        for (int i = 0; i < list.Count; i++) list[i]?.Dispose();
        // Emptied so that the next load disposes only what was registered since this one.
        list.Clear();
    }

    private static void DestroyedLevel() => GameStateHandler.Instance?.ChangeGameState(GameState.Init);

    private static void AfterLevelLoad()
    {
        if (BindingsHelper.TryGet(out AudioManager? audio)) audio.ResetPitch();
        if (BindingsHelper.TryGet(out UIManager? ui)) ui.ShowInGameUI();
        if (BindingsHelper.TryGet(out GameManager? gm)) gm.LevelLoadFadeOut();
        if (BindingsHelper.TryGet(out InputManager? input)) input.FirstTouchEnabled = false;
        Singleton.Get<Level>();
    }
}
