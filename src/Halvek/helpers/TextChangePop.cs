namespace HalvekCore.Helpers;

/// <summary>
/// The clock of a number's pop: it restarts when the watched text changes and gives the scale the number wears this
/// frame (see <see cref="NumberPopCurve"/>). The UI's numbers and the track's share it and differ only in what they
/// scale and by which clock.
/// </summary>
public struct TextChangePop
{
    private string? _last;
    private float _clock;

    /// <summary>Starts at rest, taking <paramref name="current"/> as the text shown so far (not a change).</summary>
    public TextChangePop(string? current)
    {
        _last = current;
        _clock = NumberPopCurve.Seconds;
    }

    /// <summary>Advances the pop by <paramref name="deltaTime"/>; false when at rest, so the caller leaves its scale alone.</summary>
    public bool Advance(string? text, float deltaTime, out float scale)
    {
        // A writer that sets the same string object again is no change; only a string with other characters pops.
        if (!ReferenceEquals(text, _last))
        {
            if (text != _last) _clock = 0f;
            _last = text;
        }
        scale = 1f;
        if (_clock >= NumberPopCurve.Seconds) return false;
        _clock = MathF.Min(NumberPopCurve.Seconds, _clock + deltaTime);
        scale = NumberPopCurve.Scale(_clock / NumberPopCurve.Seconds);
        return true;
    }

    /// <summary>Starts a pop now, also without a change of text.</summary>
    public void Restart() => _clock = 0f;
}
