using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Routines;

namespace HalvekCore.InputSystemHandler;

public sealed partial class HorizontalSwerveInputController
{
    /// <summary>Restarts the ease of the target's yaw back to zero (only when the controller turns its target).</summary>
    public void RotateToZeroByYAxis()
    {
        if (!rotateObject || targetTransform is null) return;
        if (_rotateToZeroRoutine.IsRunning) StopRoutine(_rotateToZeroRoutine);
        if (!IsActiveAndEnabled) return;
        _yawToZero.Restart();
        _rotateToZeroRoutine = StartRoutine(_yawToZero);
    }

    /// <summary>One step of the yaw towards <paramref name="angle"/> degrees, at a rate of five per second.</summary>
    private void YawStep(float angle, float dt)
    {
        if (!rotateObject || targetTransform is null) return;
        Vector3 e = targetTransform.LocalEulerAngles;
        var aim = Rotations.Euler(e.X, angle < 0f ? angle + 360f : angle, e.Z);
        targetTransform.LocalRotation = Rotations.Lerp(targetTransform.LocalRotation, aim, Math.Clamp(dt * 5f, 0f, 1f));
    }

    /// <summary>
    /// The ease back to zero yaw as one reusable routine body, since it restarts on almost every steering step
    /// and a fresh iterator each time would be garbage every frame.
    /// </summary>
    private sealed class YawToZeroRoutine(HorizontalSwerveInputController owner) : IEnumerator
    {
        private bool _done;

        public object? Current { get; private set; }

        public void Restart()
        {
            _done = false;
            Current = null;
        }

        public bool MoveNext()
        {
            if (_done) return false;
            Transform? target = owner.targetTransform;
            if (target is null)
            {
                _done = true;
                return false;
            }
            Vector3 e = target.LocalEulerAngles;
            if (e.Y == 0f)
            {
                _done = true;
                return false;
            }
            bool normal = owner.updateType == UpdateType.Normal;
            float t = normal ? owner.World.Time.DeltaTime : owner.World.Time.FixedDeltaTime;
            var aim = Rotations.Euler(e.X, 0f, e.Z);
            target.LocalRotation = Rotations.Lerp(target.LocalRotation, aim, t * owner.rotateBackToZeroSpeed);
            Current = normal ? null : Wait.FixedStep;
            return true;
        }

        public void Reset() => Restart();
    }
}
