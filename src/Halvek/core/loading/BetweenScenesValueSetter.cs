using System.Collections;
using Engine.Core;
using Engine.Routines;
using HalvekCore.Helpers;

namespace HalvekCore.Loading;

/// <summary>Lives across scene loads and sets the loading flag a moment after the loading scene has gone.</summary>
public sealed class BetweenScenesValueSetter : Component
{
    private RoutineHandle _loadingStatusSetterRoutine;
    private bool _hasRoutine;
    private bool _toRoutineCompleteValue;

    public static BetweenScenesValueSetter? Instance
    {
        get
        {
            BetweenScenesValueSetter? known = Slot.Of(CurrentWorld.Get()).Instance;
            return EngineObject.Exists(known) ? known : null;
        }
    }

    protected override void OnCreate()
    {
        Slot slot = Slot.Of(World);
        if (EngineObject.Exists(slot.Instance) && !ReferenceEquals(slot.Instance, this))
        {
            Destroy(this);
            return;
        }
        slot.Instance = this;
        World.KeepAcrossScenes(GameObject);
    }

    /// <summary>Sets the loading flag to <paramref name="loadingStatus"/> after <paramref name="duration"/> seconds, replacing a pending set.</summary>
    public void SetLoadingScreenValueLate(float duration, bool loadingStatus)
    {
        _toRoutineCompleteValue = loadingStatus;
        if (_hasRoutine) StopRoutine(_loadingStatusSetterRoutine);
        _loadingStatusSetterRoutine = StartRoutine(SetLater(duration, loadingStatus));
        _hasRoutine = true;
    }

    private IEnumerator SetLater(float duration, bool loadingStatus)
    {
        yield return new WaitSeconds(duration);
        _hasRoutine = false;
        LoadingStateHandler.ChangeLoadingStatus(loadingStatus);
    }

    // Quitting during the wait still leaves the flag as the pending set would have.
    protected override void OnDisable()
    {
        if (!_hasRoutine) return;
        _hasRoutine = false;
        LoadingStateHandler.ChangeLoadingStatus(_toRoutineCompleteValue);
        StopRoutine(_loadingStatusSetterRoutine);
    }

    private sealed class Slot
    {
        public BetweenScenesValueSetter? Instance;

        public static Slot Of(World world) => world.GetOrAddSystem(static _ => new Slot());
    }
}
