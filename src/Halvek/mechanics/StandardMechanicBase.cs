using Engine.Core;
using Engine.Events;
using HalvekCore.Helpers;
using HalvekGame.InGame.Interactable;

namespace _HalvekCore.CoreMechanics;

/// <summary>
/// A mechanic with a target, an ease, start and stop events, and the option to start or stop when the
/// interactable on its object is first hit by a ball.
/// </summary>
public abstract class StandardMechanicBase : MechanicBase
{
    public Transform? target;
    public CoreEaseType coreEaseType;
    public bool startOnEvent;
    public bool stopOnEvent;
    public bool resetOnStop;

    public SerializedEvent OnStart = new();
    public SerializedEvent OnStop = new();

    private bool _isStopped;
    private bool _isStarted;
    private BaseInteractable? _interactable;

    public bool IsStopped => _isStopped;
    public bool IsStarted => _isStarted;

    /// <summary>Asks a mover to return to its start and stop there.</summary>
    [RuntimeField] public bool FinishAtInitValues;

    protected override void CreationStep()
    {
        if (startOnEvent) initType = InitType.Manually;
        if (startOnEvent || stopOnEvent)
        {
            _interactable = GetComponent<BaseInteractable>();
            if (_interactable is not null) _interactable.OnFirstShot.AddListener(OnFirstShotReceived);
            else HalvekLog.Debug(World, "Base Interactable bulunamadi!!!");
        }
        base.CreationStep();
    }

    protected override void OnDestroy()
    {
        _interactable?.OnFirstShot.RemoveListener(OnFirstShotReceived);
        _interactable = null;
    }

    private void OnFirstShotReceived()
    {
        if (FinishAtInitValues) return;
        if (stopOnEvent)
        {
            if (resetOnStop)
            {
                FinishAtInitValues = true;
                return;
            }
            if (!_isStopped)
            {
                _isStopped = true;
                Stop();
            }
        }
        if (startOnEvent && !_isStarted)
        {
            _isStarted = true;
            InitManuel();
        }
    }

    /// <summary>Editing aid: start and stop on the event exclude each other, and the init type follows.</summary>
    public void ValidateEventStatus()
    {
        if (startOnEvent)
        {
            stopOnEvent = false;
            initType = InitType.Manually;
        }
        else
        {
            if (stopOnEvent) startOnEvent = false;
            initType = InitType.Create;
        }
    }

    protected override void MInit() => OnStart.Invoke();
    protected override void MBegin() { }
    protected override void MStop() => OnStop.Invoke();
    protected override void MPause() { }
    protected override void MContinue() { }
    protected override void MTick(float timeDelta) { }

    /// <summary>Marks the mechanic as stopped by itself and stops it, raising <see cref="OnStop"/>.</summary>
    protected void StopHere()
    {
        _isStopped = true;
        Stop();
    }
}
