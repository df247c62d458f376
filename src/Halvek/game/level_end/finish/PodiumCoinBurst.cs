using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekGame.Player;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// The podium's payout made visible: once the runner has landed on the stand, the overlay's coins burst from where it
/// stands on screen and fly to the money the player sees (the top bar, still up until the win panel comes in), which
/// holds the total from before the payout until then and counts up to the new one as they land. Only the look: the
/// money itself was paid when the finish was reached.
/// </summary>
public sealed class PodiumCoinBurst : Component
{
    /// <summary>Seconds from the payment to the burst: the runner's jump onto the stand and a beat on it.</summary>
    public float delay = PodiumPose.JumpSeconds + 0.1f;

    /// <summary>Height above the stand's top the coins leave from: the runner's middle.</summary>
    public float height = 1f;

    private Transform? _from;
    private double _before;
    private float _clock = -1f;

    /// <summary>True from <see cref="Play"/> until the coins have left.</summary>
    public bool IsWaiting => _clock >= 0f;

    /// <summary>Bursts the coins from above <paramref name="stand"/> once the runner is on it; the money shown stays at <paramref name="moneyBefore"/> until they land.</summary>
    public void Play(Transform stand, double moneyBefore)
    {
        _from = stand;
        _before = moneyBefore;
        _clock = 0f;
        UIManager? ui = Singleton.Get<UIManager>();
        if (EngineObject.Exists(ui) && ui!.gameScoreText is { } total) total.text = BaseUIManager.FormatMoney(moneyBefore);
    }

    protected override void OnDisable()
    {
        if (_clock < 0f) return;
        _clock = -1f;
        UIManager? ui = Singleton.Get<UIManager>();
        if (EngineObject.Exists(ui) && ui!.gameScoreText is { } total && ui.gameScore is not null) total.text = BaseUIManager.FormatMoney(ui.gameScore.Value);
    }

    protected override void Update()
    {
        if (_clock < 0f) return;
        _clock += Time.DeltaTime;
        if (_clock < delay) return;
        _clock = -1f;
        Camera? camera = World.Rendering().MainCamera;
        UIManager? ui = Singleton.Get<UIManager>();
        if (!EngineObject.Exists(ui)) return;
        double after = ui!.gameScore?.Value ?? _before;
        if (_from is null || _from.IsDestroyed || camera is null || ui.coinFlight is null || camera.WorldToScreenPoint(_from.Position + new Vector3(0f, height, 0f)) is not { Z: > 0f } at)
        {
            // No coins to show it with: the money shows its total at once.
            if (ui.gameScoreText is { } shown) shown.text = BaseUIManager.FormatMoney(after);
            return;
        }
        ui.coinFlight.Fly(new Vector2(at.X, at.Y));
        if (ui.gameScoreText is { } total) ui.coinFlight.CountUp(total, _before, after);
    }
}
