namespace DesktopKit.Watch;

/// <summary>
/// Turns a stream of file changes into one rebuild: editors save in several writes (a truncate, the text, a rename of
/// a temporary file), so a rebuild waits until the files have been quiet for a moment. Times come from the host's
/// clock, so the wait is tested without real time passing.
/// </summary>
public sealed class ReloadDebounce(double quietSeconds)
{
    /// <summary>How long the files stay quiet before a rebuild; short enough that a save shows within a second.</summary>
    public const double DefaultQuietSeconds = 0.25;

    private int _seen;
    private int _built;
    private double _lastChange;

    public double QuietSeconds { get; } = quietSeconds;

    /// <summary>
    /// Looks at the count of changes so far at time <paramref name="now"/>; true once, when the count has moved since
    /// the last rebuild and has not moved for <see cref="QuietSeconds"/>.
    /// </summary>
    public bool Poll(int changes, double now)
    {
        if (changes != _seen)
        {
            _seen = changes;
            _lastChange = now;
        }
        if (_seen == _built || now - _lastChange < QuietSeconds) return false;
        _built = _seen;
        return true;
    }
}
