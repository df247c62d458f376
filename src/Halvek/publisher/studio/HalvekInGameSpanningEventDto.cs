namespace HalvekCore.Publisher.Studio;

/// <summary>A stretch of play reported to the studio: a key with its start and end values, moments and descriptions.</summary>
public readonly record struct HalvekInGameSpanningEventDto(
    string Key,
    string StartValue,
    string EndValue,
    DateTime StartDateTime,
    DateTime EndDateTime,
    string StartDescription,
    string EndDescription)
{
    /// <summary>Key, start value, start moment, end value, end moment, start and end descriptions joined by the separator.</summary>
    public override string ToString() =>
        EventText.Join(Key, StartValue, EventText.RoundTrip(StartDateTime), EndValue, EventText.RoundTrip(EndDateTime), StartDescription, EndDescription);
}
