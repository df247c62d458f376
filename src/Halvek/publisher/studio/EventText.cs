using System.Globalization;

namespace HalvekCore.Publisher.Studio;

/// <summary>The text form the studio's endpoint parses: fields joined by a separator, moments in universal round-trip form.</summary>
internal static class EventText
{
    /// <summary>The studio splits each event text on this.</summary>
    public const string Separator = "#!!#";

    /// <summary>The moment in universal time as "yyyy-MM-ddTHH:mm:ss.fffffffZ".</summary>
    public static string RoundTrip(DateTime moment) =>
        moment.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);

    // string.Join writes a missing text as empty, so the receiver always finds the same number of fields.
    public static string Join(params ReadOnlySpan<string?> parts) => string.Join(Separator, parts);
}
