/*
 * Adds two one-time distance events to a player trigger, one for the approach and one for having
 * gone well past. Initialize stores the detector's Z and collects the enabled checks in a
 * delegate, which Update runs each frame against the player's travelled distance. A check drops
 * out once it has fired, and nothing is watched until Initialize has been called.
 */
using Engine.Core;
using Engine.Events;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// A player trigger that also watches the player's travelled distance: once when the player comes within reach
/// before the detector, once when the player is far enough past it.
/// </summary>
public sealed class LevelEndPlayerDetector : PlayerDetector
{
    public bool checkBeforeInteraction;
    public float distanceToEnableBeforeInteraction;
    public bool checkFarAwayInteraction;
    public float distanceToEnableFarAwayInteraction;

    public SerializedEvent OnBeforeInteraction = new();
    public SerializedEvent OnFarAwayInteraction = new();

    private bool _isBeforeInteractionCompleted;
    private bool _isFarAwayInteractionCompleted;
    private float _myDistance;
    private PlayerManager? _playerManager;
    private Action? _detectorUpdateFunc;
    private Action? _checkBefore;
    private Action? _checkFarAway;

    public bool IsBeforeInteractionCompleted => _isBeforeInteractionCompleted;
    public bool IsFarAwayInteractionCompleted => _isFarAwayInteractionCompleted;

    public void Initialize()
    {
        _playerManager = PlayerManager.Instance;
        // Read only here, so a detector moved later needs another Initialize.
        _myDistance = Transform.Position.Z;
        _checkBefore ??= CheckBeforeInteraction;
        _checkFarAway ??= CheckFarAwayInteraction;
        _detectorUpdateFunc = null;
        // The completed flags are not reset, so initializing again does not repeat an event that
        // has already fired.
        if (checkBeforeInteraction && !_isBeforeInteractionCompleted) _detectorUpdateFunc += _checkBefore;
        if (checkFarAwayInteraction && !_isFarAwayInteractionCompleted) _detectorUpdateFunc += _checkFarAway;
    }

    protected override void Update()
    {
        // Null before Initialize, when neither check is enabled, and once the enabled ones have
        // fired.
        if (_detectorUpdateFunc is null) return;
        // A detector set up before the player exists (or after it was destroyed) waits for the next one.
        if (_playerManager is null || !_playerManager.IsAlive)
        {
            _playerManager = PlayerManager.Instance;
            if (_playerManager is null || !_playerManager.IsAlive) return;
        }
        _detectorUpdateFunc();
    }

    private void CheckBeforeInteraction()
    {
        if (_isBeforeInteractionCompleted) return;
        float d = _playerManager!.CurrentDistance;
        // With the detector at 100 and a reach of 20, this fires above 80 and up to 100. A player
        // who skips that stretch between two frames never triggers it.
        if (d <= _myDistance && _myDistance - d < distanceToEnableBeforeInteraction)
        {
            // Set before the event, so a listener that calls Initialize does not re-arm this
            // check.
            _isBeforeInteractionCompleted = true;
            OnBeforeInteraction.Invoke();
            _detectorUpdateFunc -= _checkBefore;
        }
    }

    private void CheckFarAwayInteraction()
    {
        if (_isFarAwayInteractionCompleted) return;
        float d = _playerManager!.CurrentDistance;
        // Has no upper limit, so a large step still counts: with the detector at 100 and a
        // distance of 15, the first frame beyond 115 fires.
        if (d > _myDistance && d - _myDistance > distanceToEnableFarAwayInteraction)
        {
            _isFarAwayInteractionCompleted = true;
            OnFarAwayInteraction.Invoke();
            _detectorUpdateFunc -= _checkFarAway;
        }
    }
}
