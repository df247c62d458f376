using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace HalvekCore.Managers;

public sealed partial class StateDrivenCameraManager
{
    /// <summary>
    /// Shows <paramref name="target"/> through <paramref name="state"/> for a while, then returns to
    /// <paramref name="returnState"/> and restores the blend time. Cancels every running sequence of this manager;
    /// a cancelled sequence does not restore the blend time it remembered.
    /// </summary>
    public void ChangeCameraFollowForAWhile(HalvekCameraState state, Transform? target, float betweenTime, float easeInOutTime, HalvekCameraState returnState)
    {
        StopAllRoutines();
        StartRoutine(ForAWhile(state, target, betweenTime, easeInOutTime, returnState, aim: false));
    }

    /// <summary>As <see cref="ChangeCameraFollowForAWhile"/>, with the look-at target.</summary>
    public void ChangeCameraAimForAWhile(HalvekCameraState state, Transform? target, float betweenTime, float easeInOutTime, HalvekCameraState returnState)
    {
        StopAllRoutines();
        StartRoutine(ForAWhile(state, target, betweenTime, easeInOutTime, returnState, aim: true));
    }

    /// <summary>Passes through two states in a row; stops no other sequence and leaves the blend time at <paramref name="initialEaseInOutTime"/>.</summary>
    public void ChangeCameraStateInTime(HalvekCameraState firstState, HalvekCameraState secondState, float betweenTime, Transform? target,
        float initialEaseInOutTime, float initialWaitTime, bool setSecondStateTarget, Transform? secondStateTarget)
    {
        StartRoutine(StateInTime(firstState, secondState, betweenTime, target, initialEaseInOutTime, initialWaitTime, setSecondStateTarget, secondStateTarget));
    }

    private IEnumerator ForAWhile(HalvekCameraState state, Transform? target, float betweenTime, float easeInOutTime, HalvekCameraState returnState, bool aim)
    {
        float remembered = _stateDriven?.defaultBlend ?? 0f;
        // The camera of the state before the change gets the target.
        if (aim) ChangeCameraLookAt(_currentState, target);
        else ChangeCameraFollow(_currentState, target);
        ChangeEaseInOutTime(easeInOutTime);
        ChangeCameraState(state);
        yield return new WaitSeconds(easeInOutTime);

        if (aim)
        {
            OnCameraAtNewState?.Invoke(this, EventArgs.Empty);
            OnCameraAtNewAimTarget?.Invoke(this, EventArgs.Empty);
        }
        else
        {
            OnCameraAtNewFollowTarget?.Invoke(this, EventArgs.Empty);
            OnCameraAtNewState?.Invoke(this, EventArgs.Empty);
        }
        yield return new WaitSeconds(betweenTime);

        ChangeCameraState(returnState);
        yield return new WaitSeconds(easeInOutTime);

        if (aim)
        {
            OnCameraAtOldState?.Invoke(this, EventArgs.Empty);
            OnCameraAtOldAimTarget?.Invoke(this, EventArgs.Empty);
        }
        else
        {
            OnCameraAtOldFollowTarget?.Invoke(this, EventArgs.Empty);
            OnCameraAtOldState?.Invoke(this, EventArgs.Empty);
        }
        ChangeEaseInOutTime(remembered);
    }

    private IEnumerator StateInTime(HalvekCameraState firstState, HalvekCameraState secondState, float betweenTime, Transform? target,
        float initialEaseInOutTime, float initialWaitTime, bool setSecondStateTarget, Transform? secondStateTarget)
    {
        var activeCam = GetCameraByState(_currentState);
        DrivenCameraUtility.SetFollowAndLookAtForSingleCamera(activeCam, target);
        ChangeEaseInOutTime(initialEaseInOutTime);
        yield return new WaitSeconds(initialWaitTime);

        ChangeCameraState(firstState);
        yield return new WaitSeconds(initialEaseInOutTime);

        if (setSecondStateTarget) DrivenCameraUtility.SetFollowAndLookAtForSingleCamera(activeCam, secondStateTarget);
        OnCameraAtNewState?.Invoke(this, EventArgs.Empty);
        yield return new WaitSeconds(betweenTime);

        ChangeCameraState(secondState);
        yield return new WaitSeconds(initialEaseInOutTime);
        yield return new WaitSeconds(0.5f);
        OnCameraAtOldState?.Invoke(this, EventArgs.Empty);
    }
}
