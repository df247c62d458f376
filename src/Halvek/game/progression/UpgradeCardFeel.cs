using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace HalvekGame.Progression;

/// <summary>
/// The card's motion: an affordable card breathes gently so the eye finds it, a purchase punches the card and pops
/// the money label. Computed every frame from plain numbers, so it allocates nothing and needs no tween.
/// </summary>
public sealed class UpgradeCardFeel : Component
{
    public UpgradeButton? button;

    /// <summary>The object that pulses and punches (the card's face).</summary>
    public Transform? cardRoot;

    /// <summary>The money label that pops on a purchase; optional.</summary>
    public UIText? moneyText;

    /// <summary>Largest extra scale of the pulse.</summary>
    public float pulseAmount = 0.04f;

    /// <summary>Pulses per second.</summary>
    public float pulseRate = 0.9f;

    public float punchAmount = 0.14f;
    public float punchSeconds = 0.3f;
    public float popAmount = 0.3f;
    public float popSeconds = 0.35f;

    private readonly Action<UpgradeButton> _onPurchased;
    private float _pulseTime;
    private float _punchElapsed = -1f;
    private float _popElapsed = -1f;

    public UpgradeCardFeel() => _onPurchased = Purchased;

    /// <summary>Whether the card is affordable now and so pulses.</summary>
    public bool IsPulsing => button is { IsRewardedButton: false, upgradeButton: { } b } && b.Enabled && b.interactable && button.IsSet;

    /// <summary>Whether a purchase punch is still playing.</summary>
    public bool IsPunching => _punchElapsed >= 0f;

    /// <summary>Whether the money label is still popping.</summary>
    public bool IsPoppingMoney => _popElapsed >= 0f;

    protected override void OnEnable()
    {
        if (button is not null) button.OnPurchased += _onPurchased;
    }

    protected override void OnDisable()
    {
        if (button is not null) button.OnPurchased -= _onPurchased;
        // A card hidden mid-punch comes back at rest, and a money label is never left enlarged.
        _punchElapsed = -1f;
        if (_popElapsed >= 0f) SetScale(moneyText?.Transform, 1f);
        _popElapsed = -1f;
        SetScale(cardRoot, 1f);
    }

    private void Purchased(UpgradeButton _)
    {
        _punchElapsed = 0f;
        _popElapsed = 0f;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        float scale = 1f;
        if (IsPulsing)
        {
            _pulseTime += dt;
            scale += pulseAmount * 0.5f * (1f - MathF.Cos(2f * MathF.PI * pulseRate * _pulseTime));
        }
        else _pulseTime = 0f;

        if (_punchElapsed >= 0f)
        {
            _punchElapsed += dt;
            scale *= 1f + Kick(_punchElapsed, punchSeconds) * punchAmount;
            if (_punchElapsed >= punchSeconds) _punchElapsed = -1f;
        }
        SetScale(cardRoot, scale);

        if (_popElapsed >= 0f)
        {
            _popElapsed += dt;
            SetScale(moneyText?.Transform, 1f + Kick(_popElapsed, popSeconds) * popAmount);
            if (_popElapsed >= popSeconds)
            {
                _popElapsed = -1f;
                SetScale(moneyText?.Transform, 1f);
            }
        }
    }

    /// <summary>Up fast and back with one small rebound: 0 at the start and at the end.</summary>
    private static float Kick(float elapsed, float seconds)
    {
        if (seconds <= 0f) return 0f;
        float t = Math.Clamp(elapsed / seconds, 0f, 1f);
        return MathF.Sin(MathF.PI * 2f * t) * (1f - t) * 0.5f + MathF.Sin(MathF.PI * t) * 0.5f;
    }

    private static void SetScale(Transform? t, float s)
    {
        if (t is null) return;
        var target = new Vector3(s, s, 1f);
        if (t.LocalScale != target) t.LocalScale = target;
    }
}
