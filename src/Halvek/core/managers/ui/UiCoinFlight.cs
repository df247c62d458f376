using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace HalvekCore.Managers;

/// <summary>
/// A handful of UI coins that fly from a point on the screen to the top bar's money, one after another on a slight
/// arc, each popping the money as it lands (and, when asked, counting it up coin by coin). Built once with the
/// overlay; whatever pays out (the win panel's plate, the podium) calls <see cref="Fly"/> with where the coins start.
/// </summary>
public sealed class UiCoinFlight : Component
{
    /// <summary>The coins, children of <see cref="layer"/> anchored at its bottom left, hidden while idle.</summary>
    public List<RectTransform> coins = new();

    /// <summary>A full-screen layer the coins move in.</summary>
    public RectTransform? layer;

    /// <summary>The top bar's coin, where they land.</summary>
    public RectTransform? target;

    /// <summary>Popped as each coin lands.</summary>
    public UiNumberPop? landingPop;

    public float flightSeconds = 0.55f;
    public float stagger = 0.07f;

    private Vector2 _from, _to;
    private UiNumberPop? _pop;
    private UIText? _countLabel;
    private double _countFrom, _countTo;
    private float _clock = float.MaxValue;

    /// <summary>Coins on their way or waiting to leave.</summary>
    public bool IsFlying => _clock < LastLanding;

    /// <summary>Where the last <see cref="Fly"/> started, in screen pixels (origin bottom left).</summary>
    public Vector2 FromScreen { get; private set; }

    /// <summary>How many coins have landed since the last <see cref="Fly"/>.</summary>
    public int Landed { get; private set; }

    private float LastLanding => stagger * (coins.Count - 1) + flightSeconds;

    /// <summary>
    /// Sends the coins from <paramref name="fromScreen"/> (pixels, origin bottom left) to the top bar's money, or to
    /// <paramref name="to"/> popping <paramref name="pop"/> instead (a panel's own money display, when the top bar is hidden).
    /// </summary>
    public void Fly(Vector2 fromScreen, RectTransform? to = null, UiNumberPop? pop = null)
    {
        RectTransform? goal = to ?? target;
        if (layer is null || goal is null) return;
        FromScreen = fromScreen;
        _from = ToLayer(fromScreen);
        _to = ToLayer(goal.ScreenCenter);
        _pop = to is null ? landingPop : pop;
        _countLabel = null;
        _clock = 0f;
        Landed = 0;
        Place();
    }

    /// <summary>
    /// Makes the coins of the flight just started count <paramref name="label"/> up from <paramref name="from"/> to
    /// <paramref name="to"/>, a share with each landing; the last one leaves exactly the money's own text for <paramref name="to"/>.
    /// </summary>
    public void CountUp(UIText label, double from, double to)
    {
        _countLabel = label;
        _countFrom = from;
        _countTo = to;
        label.text = BaseUIManager.FormatMoney(from);
    }

    protected override void OnDisable()
    {
        _clock = float.MaxValue;
        foreach (RectTransform coin in coins) coin.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_clock >= LastLanding + Time.UnscaledDeltaTime) return;
        _clock += Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        for (int i = 0; i < coins.Count; i++)
        {
            float t = (_clock - i * stagger) / flightSeconds;
            RectTransform coin = coins[i];
            bool inFlight = t is >= 0f and < 1f;
            if (t >= 1f && coin.GameObject.ActiveSelf)
            {
                Landed++;
                if (_countLabel is not null)
                    _countLabel.text = BaseUIManager.FormatMoney(Landed >= coins.Count ? _countTo : Math.Floor(_countFrom + (_countTo - _countFrom) * Landed / coins.Count));
                _pop?.Pop();
            }
            coin.GameObject.SetActive(inFlight);
            if (!inFlight) continue;
            // Fanned out a little at the start (each coin its own side), eased in towards the money, lifted on an arc.
            float e = t * t * (3f - 2f * t);
            Vector2 fan = new(((i % 3) - 1) * 40f, (i % 2 == 0 ? 1f : -1f) * 24f);
            Vector2 at = Vector2.Lerp(_from + fan * (1f - e), _to, e) + new Vector2(0f, 120f * MathF.Sin(MathF.PI * e));
            coin.anchoredPosition = at;
            float s = 1f - 0.35f * e;
            coin.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private Vector2 ToLayer(Vector2 screen)
    {
        ScreenRect rect = layer!.GetScreenRect();
        Vector2 scale = layer.ScreenScale;
        return new Vector2((screen.X - rect.X) / MathF.Max(scale.X, 1e-6f), (screen.Y - rect.Y) / MathF.Max(scale.Y, 1e-6f));
    }
}
