using Engine.Core;
using Engine.UI;
using Halvek.Variable;

namespace HalvekCore.Managers;

/// <summary>
/// Counts a money label up from 0 to its variable's value when its panel is shown, in whole coins, then leaves the
/// label exactly as the UI manager writes it; as it starts, the coins fly from the plate to the panel's own money
/// total (the top bar is hidden under a win), which counts up from what it was before the level to the total now.
/// </summary>
public sealed class MoneyCountUp : Component
{
    public FloatVariable? money;
    public UIText? label;
    public FloatVariable? total;
    public UIText? totalLabel;
    public RectTransform? coinFrom;
    public RectTransform? coinTo;
    public UiNumberPop? landingPop;
    public UiCoinFlight? coinFlight;
    public float seconds = 0.6f;

    /// <summary>A short wait for the panel's entrance before the counting starts.</summary>
    public float delay = 0.2f;

    private float _clock;
    private bool _flown;

    protected override void OnEnable()
    {
        _clock = 0f;
        _flown = false;
        Write(0f);
    }

    protected override void Update()
    {
        if (money is null || _clock >= delay + seconds) return;
        _clock += Time.UnscaledDeltaTime;
        if (!_flown && _clock >= delay)
        {
            _flown = true;
            if (coinFlight is not null && coinFrom is not null && money.Value > 0.0) coinFlight.Fly(coinFrom.ScreenCenter, coinTo, landingPop);
        }
        Write(Math.Clamp((_clock - delay) / seconds, 0f, 1f));
    }

    // At t = 1 both labels read exactly what the manager's own formatting of the values gives.
    private void Write(float t)
    {
        double level = money?.Value ?? 0.0;
        double shown = t >= 1f ? level : Math.Floor(level * t);
        if (label is not null) label.text = BaseUIManager.FormatMoney(shown);
        if (totalLabel is not null && total is not null) totalLabel.text = BaseUIManager.FormatMoney(t >= 1f ? total.Value : total.Value - level + shown);
    }
}
