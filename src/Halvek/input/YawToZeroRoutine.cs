using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace HalvekCore.InputSystemHandler;

/// <summary>
/// The ease back to zero yaw as one reusable routine body, since it restarts on almost every steering step and a
/// fresh iterator each time would be garbage every frame. Steps on the frame or the physics step, as the controller
/// updates.
/// </summary>
internal sealed class YawToZeroRoutine(HorizontalSwerveInputController owner) : IEnumerator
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
        bool normal = owner.updateType == UpdateType.Normal;
        float dt = normal ? owner.World.Time.DeltaTime : owner.World.Time.FixedDeltaTime;
        if (target is null || !SwerveYaw.EaseBack(target, dt, owner.rotateBackToZeroSpeed))
        {
            _done = true;
            return false;
        }
        Current = normal ? null : Wait.FixedStep;
        return true;
    }

    public void Reset() => Restart();
}
