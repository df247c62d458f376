namespace DesktopKit.Replay;

/// <summary>
/// Plays a script back frame by frame. At most one press or release is applied per frame, so a tap shorter than a
/// frame still reaches the game as a press in one frame and a release in a later one.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly IReadOnlyList<PointerSample> _samples;
    private readonly IReadOnlyList<KeySample> _keys;
    private int _next;
    private int _nextKey;
    private PointerSample _current = new(0, 0.5f, 0.5f, false);

    public InputScriptPlayer(InputScript script)
    {
        _samples = script.Samples;
        _keys = script.Keys;
    }

    public bool Finished => _next >= _samples.Count && _nextKey >= _keys.Count;

    /// <summary>
    /// The next key change due by clock time <paramref name="now"/>, one per call; every due change is handed out
    /// in the frame it falls in, so a key pressed and released within one frame still counts as pressed.
    /// </summary>
    public bool TryNextKey(double now, out KeySample key)
    {
        if (_nextKey < _keys.Count && _keys[_nextKey].Time <= now + 1e-6)
        {
            key = _keys[_nextKey++];
            return true;
        }
        key = default;
        return false;
    }

    /// <summary>The pointer at clock time <paramref name="now"/>.</summary>
    public PointerSample Advance(double now)
    {
        bool wasDown = _current.Down;
        // A tiny tolerance: times are written rounded, the fixed clock sums 1/60 steps.
        while (_next < _samples.Count && _samples[_next].Time <= now + 1e-6)
        {
            _current = _samples[_next++];
            if (_current.Down != wasDown) break;
        }
        return _current;
    }
}
