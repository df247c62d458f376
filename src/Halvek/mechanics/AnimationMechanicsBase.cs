using System.Numerics;
using Engine.Core;
using HalvekCore.Helpers;

namespace _HalvekCore.CoreMechanics;

/// <summary>
/// An endless cycle of eased steps on one value of the target (local position, rotation or scale); each step
/// waits its delay, then moves from the previous step's value to its own.
/// </summary>
public abstract class AnimationMechanicsBase : MechanicBase
{
    public List<AnimationStepData> animationStepDataList = new();
    public Transform? target;

    private AnimationStepData? _currentStepData;
    private float _timer;
    private int _currentIndex;
    private float _currentDelay;
    private Vector3 _prevVector;

    public int CurrentIndex => _currentIndex;

    protected override void CreationStep()
    {
        target ??= Transform;
        base.CreationStep();
    }

    /// <summary>The value the steps drive, read at initialisation.</summary>
    protected abstract Vector3 ReadValue(Transform t);

    protected abstract void WriteValue(Transform t, Vector3 value);

    protected override void MInit()
    {
        if (target is null || animationStepDataList.Count == 0) return;
        _prevVector = ReadValue(target);
        if (_currentIndex >= animationStepDataList.Count) _currentIndex = 0;
        _currentStepData = animationStepDataList[_currentIndex];
        _currentDelay = _currentStepData.delay;
    }

    protected override void MBegin() { }
    protected override void MStop() { }
    protected override void MPause() { }
    protected override void MContinue() { }

    protected override void MTick(float timeDelta)
    {
        // Without steps there is nothing to play.
        AnimationStepData? step = _currentStepData;
        if (step is null || target is null || target.IsDestroyed) return;
        if (_currentDelay > 0f)
        {
            _currentDelay -= timeDelta;
            return;
        }
        float c = step.duration > 0f ? Math.Clamp(EaseHelper.Evaluate(Math.Min(_timer, step.duration), step.duration, step.coreEase), 0f, 1f) : 1f;
        WriteValue(target, _prevVector + (step.localTarget - _prevVector) * c);
        _timer += timeDelta;
        if (_timer >= step.duration)
        {
            _timer = 0f;
            SetValues();
        }
    }

    /// <summary>Moves on to the next step, from the finished step's value; after the last step the cycle starts again.</summary>
    protected virtual void SetValues()
    {
        if (animationStepDataList.Count == 0 || _currentStepData is null) return;
        _prevVector = _currentStepData.localTarget;
        _currentIndex = _currentIndex + 1 >= animationStepDataList.Count ? 0 : _currentIndex + 1;
        _currentStepData = animationStepDataList[_currentIndex];
        _currentDelay = _currentStepData.delay;
    }
}

/// <summary>Plays the steps on the target's local position.</summary>
public sealed class AnimationMover : AnimationMechanicsBase
{
    protected override Vector3 ReadValue(Transform t) => t.LocalPosition;
    protected override void WriteValue(Transform t, Vector3 value) => t.LocalPosition = value;
}

/// <summary>Plays the steps on the target's local scale.</summary>
public sealed class AnimationScaler : AnimationMechanicsBase
{
    protected override Vector3 ReadValue(Transform t) => t.LocalScale;
    protected override void WriteValue(Transform t, Vector3 value) => t.LocalScale = value;
}

/// <summary>Plays the steps on the target's local rotation, as three angles in degrees.</summary>
public sealed class AnimationRotator : AnimationMechanicsBase
{
    protected override Vector3 ReadValue(Transform t) => t.LocalEulerAngles;

    protected override void WriteValue(Transform t, Vector3 value)
    {
        if (value.X < 0f) value.X += 360f;
        if (value.Y < 0f) value.Y += 360f;
        if (value.Z < 0f) value.Z += 360f;
        t.LocalRotation = Engine.Mathematics.Rotations.Euler(value);
    }
}
