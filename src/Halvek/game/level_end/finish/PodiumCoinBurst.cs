using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekGame.Player;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// The podium's payout made visible: once the runner has landed on the stand, the overlay's coins burst from where it
/// stands on screen and fly to the money the player sees (the top bar, still up until the win panel comes in),
/// popping it as they land. Only the look: the money itself was paid when the finish was reached.
/// </summary>
public sealed class PodiumCoinBurst : Component
{
    /// <summary>Seconds from the payment to the burst: the runner's jump onto the stand and a beat on it.</summary>
    public float delay = PodiumPose.JumpSeconds + 0.1f;

    /// <summary>Height above the stand's top the coins leave from: the runner's middle.</summary>
    public float height = 1f;

    private Transform? _from;
    private float _clock = -1f;

    /// <summary>True from <see cref="Play"/> until the coins have left.</summary>
    public bool IsWaiting => _clock >= 0f;

    /// <summary>Bursts the coins from above <paramref name="stand"/> once the runner is on it.</summary>
    public void Play(Transform stand)
    {
        _from = stand;
        _clock = 0f;
    }

    protected override void OnDisable() => _clock = -1f;

    protected override void Update()
    {
        if (_clock < 0f) return;
        _clock += Time.DeltaTime;
        if (_clock < delay) return;
        _clock = -1f;
        Camera? camera = World.Rendering().MainCamera;
        UIManager? ui = Singleton.Get<UIManager>();
        if (_from is null || _from.IsDestroyed || camera is null || !EngineObject.Exists(ui) || ui!.coinFlight is null) return;
        Vector3 at = camera.WorldToScreenPoint(_from.Position + new Vector3(0f, height, 0f));
        if (at.Z <= 0f) return;
        ui.coinFlight.Fly(new Vector2(at.X, at.Y));
    }
}
