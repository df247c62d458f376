using System.Globalization;
using Engine.Core;
using Engine.Events;
using Engine.Mathematics;
using Engine.UI;
using HalvekCore.Helpers;

namespace HalvekCore.Managers;

/// <summary>
/// The framework's screen UI: the in-game overlay with the level and money labels, the win and fail panels, the
/// settings and vibration buttons and the fader. Raises an event for every button; the bindings act on them.
/// </summary>
public abstract class BaseUIManager : ManagerBase
{
    /// <summary>Tint of the vibration button while vibration is switched off.</summary>
    public static readonly Color HapticOffTint = new(0.5f, 0.5f, 0.5f, 1f);

    public string prefixLevelText = "";
    public UIText? levelNumberText;
    public UIText? gameScoreText;
    public UIText? levelScoreText;
    public GameObject? InGameUI;
    public GameObject? winPanel;
    public GameObject? gameOverPanel;
    public GameObject? tutorialObj;
    public SettingsManager? settingsManager;
    public Fader? fader;
    public UIButton? nextLevelButton;
    public UIButton? restartButton;
    public UIButton? settingsButton;
    public UIButton? hapticButton;

    /// <summary>The vibration button's icon and its two sprites, on and off, so its state shows by shape as well as colour.</summary>
    public UIImage? hapticIcon;
    public string? hapticOnSprite;
    public string? hapticOffSprite;
    public FloatVariable? gameScore;
    public FloatVariable? levelScore;
    public SerializedEvent OnNextButtonClicked = new();
    public SerializedEvent OnRestartButtonClicked = new();
    public SerializedEvent OnWinCase = new();
    public SerializedEvent OnFailCase = new();
    public SerializedEvent OnSettingOpen = new();
    public SerializedEvent OnHapticButtonClicked = new();

    private Action? _gameScoreChanged;
    private Action? _levelScoreChanged;

    public Fader? Fader => fader;

    public override void Construct()
    {
        fader ??= GetComponent<Fader>();
        if (fader is null) HalvekLog.Error(World, "Fader not found! From UIManager!");

        nextLevelButton?.onClick.AddListener(OnNextButtonClicked.Invoke);
        restartButton?.onClick.AddListener(OnRestartButtonClicked.Invoke);
        settingsButton?.onClick.AddListener(OpenSettings);
        hapticButton?.onClick.AddListener(HapticSwitch);

        _gameScoreChanged = () => SetGameScoreText(FormatMoney(gameScore!.Value));
        _levelScoreChanged = () => SetLevelScoreText(FormatMoney(levelScore!.Value));
        gameScore?.OnValueChanged.AddListener(_gameScoreChanged);
        levelScore?.OnValueChanged.AddListener(_levelScoreChanged);
    }

    /// <summary>Money as the labels show it: invariant culture, general format, at most seven significant digits.
    /// Whole amounts, which is what the game pays, come from the shared number texts, so a label that changes in play
    /// allocates nothing; below ten million their digits are exactly what the general format prints.</summary>
    public static string FormatMoney(double money)
    {
        if (money is > -WholeDigitsLimit and < WholeDigitsLimit && money == Math.Truncate(money) && !IsNegativeZero(money))
            return NumberText.Of((int)money);
        return ((float)money).ToString("G7", CultureInfo.InvariantCulture);
    }

    private const double WholeDigitsLimit = 10_000_000;

    private static bool IsNegativeZero(double value) => value == 0 && double.IsNegative(value);

    public virtual void ShowInGameUI()
    {
        InGameUI?.SetActive(true);
        winPanel?.SetActive(false);
        gameOverPanel?.SetActive(false);
    }

    public virtual void SetGameScoreText(string score)
    {
        if (gameScoreText is not null) gameScoreText.text = score;
    }

    public virtual void SetLevelScoreText(string score)
    {
        if (levelScoreText is not null) levelScoreText.text = score;
    }

    public void HideInGameUI() => InGameUI?.SetActive(false);

    public void ShowWinCase()
    {
        OnWinCase.Invoke();
        InGameUI?.SetActive(false);
        winPanel?.SetActive(true);
        gameOverPanel?.SetActive(false);
    }

    /// <summary>Shows the fail panel over the still visible in-game overlay.</summary>
    public void ShowFailCase()
    {
        OnFailCase.Invoke();
        gameOverPanel?.SetActive(true);
        winPanel?.SetActive(false);
    }

    public void SetTutorialStatus(bool status) => tutorialObj?.SetActive(status);

    public void SetLevelText(string text)
    {
        if (levelNumberText is not null) levelNumberText.text = prefixLevelText + text;
    }

    /// <summary>Tints the vibration button grey while vibration is switched off, white while it is on.</summary>
    public void SwitchHapticColor()
    {
        if (!EngineObject.Exists(settingsManager)) return;
        UIImage? image = hapticButton?.ResolvedTargetGraphic;
        bool off = settingsManager!.HapticDisabled;
        if (image is not null) image.color = off ? HapticOffTint : Color.White;
        if (hapticIcon is not null) hapticIcon.sprite = off ? hapticOffSprite : hapticOnSprite;
    }

    private void OpenSettings()
    {
        if (!EngineObject.Exists(settingsManager))
        {
            HalvekLog.Error(World, "Settings doesn't in the ui and inspector");
            return;
        }
        OnSettingOpen.Invoke();
        settingsManager!.OpenWindow();
    }

    private void HapticSwitch()
    {
        OnHapticButtonClicked.Invoke();
        SwitchHapticColor();
    }

    protected override void OnDisable()
    {
        if (_gameScoreChanged is not null) gameScore?.OnValueChanged.RemoveListener(_gameScoreChanged);
        if (_levelScoreChanged is not null) levelScore?.OnValueChanged.RemoveListener(_levelScoreChanged);
        OnNextButtonClicked.RemoveAllListeners();
        OnRestartButtonClicked.RemoveAllListeners();
        OnWinCase.RemoveAllListeners();
        OnFailCase.RemoveAllListeners();
        OnSettingOpen.RemoveAllListeners();
        OnHapticButtonClicked.RemoveAllListeners();
    }
}
