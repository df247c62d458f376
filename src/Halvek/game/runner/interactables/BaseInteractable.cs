using Engine.Core;
using Engine.Events;
using HalvekCore.State;
using HalvekGame.BatAndBalls;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.InGame.Interactable;

/// <summary>
/// Base of the track objects: wires a player detector and a ball detector to overridable handlers, reports the first
/// ball that touches the object, and stops listening when the level is finished.
/// </summary>
public abstract class BaseInteractable : Component
{
    public PlayerDetector? playerDetector;
    public BallDetector? ballDetector;

    private bool _hasFirstShot;

    /// <summary>Raised once, when a ball first hits the object.</summary>
    public SerializedEvent OnFirstShot = new();

    private Action<PlayerManager>? _onPlayerEnter;
    private Action<PlayerManager>? _onPlayerExit;
    private Action<Ball>? _onBallEnter;
    private Action<Ball>? _onBallExit;
    private Action<GameState>? _onStateChanged;
    private GameStateHandler? _stateOwner;
    private bool _stateMuted;

    public bool HasFirstShot => _hasFirstShot;

    /// <summary>Whether the object still listens to its detectors and the game state.</summary>
    public bool IsListening => (_stateOwner is not null && !_stateMuted) || _onPlayerEnter is not null;

    protected override void OnCreate() => CreationStep();

    protected override void OnDestroy() => DestructionStep();

    protected virtual void CreationStep()
    {
        if (playerDetector is not null)
        {
            _onPlayerEnter = PlayerTriggerEnter;
            _onPlayerExit = PlayerTriggerExit;
            playerDetector.TriggerEnter.AddListener(_onPlayerEnter);
            playerDetector.TriggerExit.AddListener(_onPlayerExit);
        }
        if (ballDetector is not null)
        {
            _onBallEnter = TriggerEnterWithBall;
            _onBallExit = BallTriggerExit;
            ballDetector.TriggerEnter.AddListener(_onBallEnter);
            ballDetector.TriggerExit.AddListener(_onBallExit);
        }
        _onStateChanged = OnGameStateChanged;
        _stateOwner = GameStateHandler.Instance;
        if (_stateOwner is not null) _stateOwner.OnGameStateChanged += _onStateChanged;
    }

    protected virtual void DestructionStep()
    {
        RemoveAllListener();
        if (_stateOwner is not null && !_stateOwner.IsDestroyed && _onStateChanged is not null) _stateOwner.OnGameStateChanged -= _onStateChanged;
        _stateOwner = null;
    }

    /// <summary>Stops listening to the game state and both detectors; one-shot objects call it after their effect.</summary>
    public virtual void RemoveAllListener()
    {
        // Taking a handler out of the state's event rebuilds its list, which allocates mid-run; a muted handler
        // hears nothing and leaves the event when the object is destroyed.
        _stateMuted = true;
        if (playerDetector is not null && _onPlayerEnter is not null)
        {
            playerDetector.TriggerEnter.RemoveListener(_onPlayerEnter);
            playerDetector.TriggerExit.RemoveListener(_onPlayerExit!);
        }
        if (ballDetector is not null && _onBallEnter is not null)
        {
            ballDetector.TriggerEnter.RemoveListener(_onBallEnter);
            ballDetector.TriggerExit.RemoveListener(_onBallExit!);
        }
        _onPlayerEnter = null;
        _onBallEnter = null;
    }

    private void OnGameStateChanged(GameState state)
    {
        if (_stateMuted || state != GameState.Finished) return;
        RemoveAllListener();
        GameStateFinished();
    }

    public virtual void PlayerTriggerEnter(PlayerManager player) { }

    public virtual void PlayerTriggerExit(PlayerManager player) { }

    public virtual void TriggerEnterWithBall(Ball ball) => FirstShot();

    public virtual void BallTriggerExit(Ball ball) { }

    public virtual void GameStateFinished() { }

    public void FirstShot()
    {
        if (_hasFirstShot) return;
        _hasFirstShot = true;
        OnFirstShot.Invoke();
    }
}
