using System.Collections.Concurrent;
using HalvekCore.Helpers;

namespace HalvekCore.Publisher.Studio;

/// <summary>
/// The game's entry to studio event reporting: one-time events and spanning events, queued and sent in batches by
/// the sending routine of <see cref="HalvekAnalyticsManager"/>. The state belongs to the world running on this thread
/// (<see cref="HalvekInGameEventState"/>); a producer on another thread takes that state on the main thread first and
/// calls it directly.
/// </summary>
public static class HalvekInGameEventManager
{
    public const string LEVEL_STARTED = "level_started";
    public const string LEVEL_FAILED = "level_failed";
    public const string LEVEL_COMPLETED = "level_completed";

    /// <summary>The event state of the world on this thread.</summary>
    public static HalvekInGameEventState State => HalvekInGameEventState.Of(CurrentWorld.Get());

    public static string Token
    {
        get => State.Token;
        set => State.Token = value;
    }

    public static bool ShouldStop => State.ShouldStop;
    public static ConcurrentQueue<HalvekInGameOneTimeEventDto> QueueOneTimeEvents => State.QueueOneTimeEvents;
    public static ConcurrentQueue<HalvekInGameSpanningEventDto> QueueSpanningEvents => State.QueueSpanningEvents;
    public static object SpanningEventsLock => State.SpanningEventsLock;
    public static Dictionary<string, SpanningEventStart> DictSpanningEventStartParameters => State.DictSpanningEventStartParameters;
    public static Dictionary<string, DateTime> DictSpanningEventExpirations => State.DictSpanningEventExpirations;

    public static void LevelStarted() => State.LevelEvent(LEVEL_STARTED, "");
    public static void LevelStarted(string eventValue) => State.LevelEvent(LEVEL_STARTED, eventValue);
    public static void LevelCompleted() => State.LevelEvent(LEVEL_COMPLETED, "");
    public static void LevelCompleted(string eventValue) => State.LevelEvent(LEVEL_COMPLETED, eventValue);
    public static void LevelFailed() => State.LevelEvent(LEVEL_FAILED, "");
    public static void LevelFailed(string eventValue) => State.LevelEvent(LEVEL_FAILED, eventValue);

    public static void EventHappened(string eventKey) => State.EventHappened(eventKey, "", "");

    public static void EventHappened(string eventKey, string eventValue, string eventDescription) =>
        State.EventHappened(eventKey, eventValue, eventDescription);

    public static void EventStarted(string eventKey) => State.EventStarted(eventKey, "", "", 0f);

    public static void EventStarted(string eventKey, string eventStartValue) => State.EventStarted(eventKey, eventStartValue, "", 0f);

    public static void EventStarted(string eventKey, string eventStartValue, string eventStartDescription, float expiresAfterXSeconds) =>
        State.EventStarted(eventKey, eventStartValue, eventStartDescription, expiresAfterXSeconds);

    public static void EventFinished(string eventKey) => State.EventFinished(eventKey, "", "");

    public static void EventFinished(string eventKey, string eventEndValue, string eventEndDescription) =>
        State.EventFinished(eventKey, eventEndValue, eventEndDescription);

    public static void ForceAllEventsToFinish(string endValue, string endDescription) => State.ForceAllEventsToFinish(endValue, endDescription);

    /// <summary>One step of the sending routine; true when the routine should wait a second.</summary>
    public static bool LoopQueues() => State.LoopQueues();

    public static void StopImmediately() => State.StopImmediately();
}
