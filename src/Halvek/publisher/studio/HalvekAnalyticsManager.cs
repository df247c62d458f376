using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace HalvekCore.Publisher.Studio;

/// <summary>Runs the studio event sending routine and, when the application quits, closes and sends every open event.</summary>
public sealed class HalvekAnalyticsManager : Component
{
    /// <summary>The end value of spanning events cut off by the application quitting.</summary>
    public const string QuitEndValue = "application_quit";

    public const string QuitEndDescription = "From ComManager";

    // One wait object for the routine's life: it waits a second between batches, every second of play.
    private readonly WaitSecondsRealtime _oneSecond = new(1f);
    private RoutineHandle _sending;

    public void Init(string appID, string authorizationKey)
    {
        HalvekInGameEventState.Of(World).Configure(appID, authorizationKey);
        StopRoutine(_sending);
        _sending = StartRoutine(SendQueuedEvents());
    }

    /// <summary>
    /// Sends at most a batch a second. Real seconds, not game seconds: a paused game (time scale 0) still reports.
    /// Right after a batch it looks again at the end of the frame, for events queued later in that frame.
    /// </summary>
    private IEnumerator SendQueuedEvents()
    {
        HalvekInGameEventState events = HalvekInGameEventState.Of(World);
        while (!events.ShouldStop)
        {
            if (events.LoopQueues()) yield return _oneSecond;
            else yield return Wait.EndOfFrame;
        }
    }

    protected override void OnApplicationQuit() =>
        HalvekInGameEventState.Of(World).ForceAllEventsToFinish(QuitEndValue, QuitEndDescription);
}
