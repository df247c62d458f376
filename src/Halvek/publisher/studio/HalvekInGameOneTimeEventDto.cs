namespace HalvekCore.Publisher.Studio;

/// <summary>One moment worth reporting to the studio: a key, a value, its local time and a description.</summary>
public readonly record struct HalvekInGameOneTimeEventDto(string Key, string Value, DateTime DateTime, string StartDescription)
{
    /// <summary>Key, value, moment and description joined by the separator, as the studio reads them.</summary>
    public override string ToString() =>
        EventText.Join(Key, Value, EventText.RoundTrip(DateTime), StartDescription);
}
