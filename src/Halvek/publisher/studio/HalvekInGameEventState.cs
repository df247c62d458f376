using System.Collections.Concurrent;
using System.Globalization;
using Engine.Core;
using Engine.Storage;

namespace HalvekCore.Publisher.Studio;

/// <summary>
/// One world's studio events: the two queues, the open spanning events with their expirations, and the batch
/// sending. Producers may call from any thread (the queues are concurrent, the spanning maps guarded by
/// <see cref="SpanningEventsLock"/>); preferences are read and requests started only on the world's own thread,
/// so an event queued elsewhere waits for the sending routine there.
/// </summary>
public sealed class HalvekInGameEventState
{
    private readonly World _world;
    private readonly TimeProvider _time;
    private readonly int _ownerThread;
    private readonly List<string> _expiredKeys = new();

    private string _appID = "";
    private volatile bool _initialized;
    private string _playerId = "";
    private int _level;
    private volatile bool _shouldStop;

    private HalvekInGameEventState(World world)
    {
        _world = world;
        _time = StudioClock.Of(world);
        _ownerThread = Environment.CurrentManagedThreadId;
    }

    public static HalvekInGameEventState Of(World world) => world.GetOrAddSystem(static w => new HalvekInGameEventState(w));

    /// <summary>The credential sent after "Basic "; never logged.</summary>
    public string Token { get; set; } = "";

    /// <summary>Set to end the sending routine.</summary>
    public bool ShouldStop => _shouldStop;

    public ConcurrentQueue<HalvekInGameOneTimeEventDto> QueueOneTimeEvents { get; } = new();
    public ConcurrentQueue<HalvekInGameSpanningEventDto> QueueSpanningEvents { get; } = new();
    public object SpanningEventsLock { get; } = new();

    /// <summary>Open spanning events by key; guarded by <see cref="SpanningEventsLock"/>.</summary>
    public Dictionary<string, SpanningEventStart> DictSpanningEventStartParameters { get; } = new();

    /// <summary>When each open spanning event times out; guarded by <see cref="SpanningEventsLock"/>.</summary>
    public Dictionary<string, DateTime> DictSpanningEventExpirations { get; } = new();

    /// <summary>Whether the first event has taken the player id and level from the preferences.</summary>
    public bool Initialized => _initialized;

    public string AppId => _appID;
    public string PlayerId => _playerId;
    public int Level => _level;

    /// <summary>The app id and credential every batch is sent with.</summary>
    public void Configure(string appID, string token)
    {
        _appID = appID ?? "";
        Token = token ?? "";
    }

    public void StopImmediately() => _shouldStop = true;

    /// <summary>A level event: the level comes from the "CURRENT_LEVEL" preference the publisher events just wrote.</summary>
    public void LevelEvent(string eventKey, string eventValue)
    {
        if (OnOwnerThread) _level = _world.Preferences().GetInt(PublisherEvents.CurrentLevelKey, 0);
        EventHappened(eventKey, eventValue, "");
    }

    public void EventHappened(string eventKey, string eventValue, string eventDescription)
    {
        ArgumentNullException.ThrowIfNull(eventKey);
        InitializeIfNeeded();
        QueueOneTimeEvents.Enqueue(new HalvekInGameOneTimeEventDto(eventKey, eventValue ?? "", LocalNow(), eventDescription ?? ""));
    }

    /// <summary>Opens a spanning event; a second start of an open key changes nothing but may add a missing expiration.</summary>
    public void EventStarted(string eventKey, string eventStartValue, string eventStartDescription, float expiresAfterXSeconds)
    {
        ArgumentNullException.ThrowIfNull(eventKey);
        InitializeIfNeeded();
        DateTime nowUtc = _time.GetUtcNow().UtcDateTime;
        DateTime now = nowUtc.ToLocalTime();
        lock (SpanningEventsLock)
        {
            DictSpanningEventStartParameters.TryAdd(eventKey, new SpanningEventStart(eventStartValue ?? "", eventStartDescription ?? "", now));
            if (expiresAfterXSeconds > 0f && !DictSpanningEventExpirations.ContainsKey(eventKey) && TryExpiration(nowUtc, expiresAfterXSeconds, out DateTime expiration))
                DictSpanningEventExpirations[eventKey] = expiration;
        }
    }

    /// <summary>Closes an open spanning event and queues it; a key that is not open is ignored.</summary>
    public void EventFinished(string eventKey, string eventEndValue, string eventEndDescription)
    {
        ArgumentNullException.ThrowIfNull(eventKey);
        DateTime now = LocalNow();
        lock (SpanningEventsLock)
        {
            if (!DictSpanningEventStartParameters.Remove(eventKey, out SpanningEventStart start)) return;
            DictSpanningEventExpirations.Remove(eventKey);
            QueueSpanningEvents.Enqueue(new HalvekInGameSpanningEventDto(eventKey, start.StartValue, eventEndValue ?? "",
                start.StartDateTime, now, start.StartDescription, eventEndDescription ?? ""));
        }
    }

    /// <summary>
    /// Closes every open spanning event and sends everything queued at once. Like a timed-out event, each is stamped
    /// as ending a day before its start, so a cut-off stretch never reads as a real duration.
    /// </summary>
    public void ForceAllEventsToFinish(string endValue, string endDescription)
    {
        lock (SpanningEventsLock)
        {
            foreach (var (key, start) in DictSpanningEventStartParameters)
                QueueSpanningEvents.Enqueue(new HalvekInGameSpanningEventDto(key, start.StartValue, endValue ?? "",
                    start.StartDateTime, start.StartDateTime.AddDays(-1), start.StartDescription, endDescription ?? ""));
            DictSpanningEventStartParameters.Clear();
            DictSpanningEventExpirations.Clear();
        }
        if (OnOwnerThread) ConsumeAndSend();
    }

    /// <summary>One step of the sending routine; true when the routine should wait a second before the next.</summary>
    public bool LoopQueues()
    {
        CheckExpirations();
        bool empty = QueueOneTimeEvents.IsEmpty && QueueSpanningEvents.IsEmpty;
        // Only events queued on another thread can be waiting uninitialised; the preferences are read here instead.
        if (!_initialized && !empty) InitializeIfNeeded();
        if (!_initialized || empty) return true;
        ConsumeAndSend();
        return false;
    }

    private void CheckExpirations()
    {
        DateTime nowUtc = _time.GetUtcNow().UtcDateTime;
        lock (SpanningEventsLock)
        {
            if (DictSpanningEventExpirations.Count == 0) return;
            foreach (var (key, expiration) in DictSpanningEventExpirations)
            {
                if (expiration.ToUniversalTime() >= nowUtc) continue;
                _expiredKeys.Add(key);
                if (!DictSpanningEventStartParameters.TryGetValue(key, out SpanningEventStart start)) continue;
                double seconds = (expiration.ToUniversalTime() - start.StartDateTime.ToUniversalTime()).TotalSeconds;
                QueueSpanningEvents.Enqueue(new HalvekInGameSpanningEventDto(key, start.StartValue, "",
                    start.StartDateTime, start.StartDateTime.AddDays(-1), start.StartDescription,
                    string.Format(CultureInfo.InvariantCulture, "Timeout after {0}", seconds)));
            }
            foreach (string key in _expiredKeys)
            {
                DictSpanningEventStartParameters.Remove(key);
                DictSpanningEventExpirations.Remove(key);
            }
            _expiredKeys.Clear();
        }
    }

    private void ConsumeAndSend()
    {
        var oneTime = new List<string>();
        while (QueueOneTimeEvents.TryDequeue(out HalvekInGameOneTimeEventDto e)) oneTime.Add(e.ToString());
        var spanning = new List<string>();
        while (QueueSpanningEvents.TryDequeue(out HalvekInGameSpanningEventDto e)) spanning.Add(e.ToString());
        if (oneTime.Count == 0 && spanning.Count == 0) return;

        var body = new HalvekInGameEventDto
        {
            AppId = _appID,
            UserId = _playerId,
            Level = _level,
            OsType = HalvekInGameEventDto.OsTypeAndroid,
            OneTimeEvents = oneTime,
            SpanningEvents = spanning,
        };
        StudioRequest.Post(_world, StudioEndpoint.LevelEventPath, JsonRecords.Serialize(body), Token);
    }

    private void InitializeIfNeeded()
    {
        if (_initialized || !OnOwnerThread) return;
        Preferences preferences = _world.Preferences();
        _playerId = preferences.GetString(PlayerIdentity.PreferenceKey, "");
        _level = preferences.GetInt(PublisherEvents.CurrentLevelKey, 0);
        _initialized = true;
    }

    private bool OnOwnerThread => Environment.CurrentManagedThreadId == _ownerThread;

    private DateTime LocalNow() => StudioClock.LocalNow(_time);

    private static bool TryExpiration(DateTime nowUtc, float seconds, out DateTime expiration)
    {
        // An expiry too far out to be a moment (or not a number) is no expiry at all.
        double room = (DateTime.MaxValue - nowUtc).TotalSeconds - 86400;
        if (!float.IsFinite(seconds) || seconds >= room)
        {
            expiration = default;
            return false;
        }
        expiration = nowUtc.AddSeconds(seconds).ToLocalTime();
        return true;
    }
}
