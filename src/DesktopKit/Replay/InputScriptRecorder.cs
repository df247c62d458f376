namespace DesktopKit.Replay;

/// <summary>Collects pointer samples as a run goes, keeping presses, releases and moves while pressed, and every key change.</summary>
public sealed class InputScriptRecorder
{
    private readonly InputScript _script = new();
    private PointerSample? _last;

    public InputScript Script => _script;

    public void Key(in KeySample key) => _script.Keys.Add(key);

    public void Sample(in PointerSample sample)
    {
        if (_last is PointerSample last)
        {
            bool changedPress = last.Down != sample.Down;
            bool movedWhileDown = sample.Down && (last.X != sample.X || last.Y != sample.Y);
            if (!changedPress && !movedWhileDown) return;
        }
        else if (!sample.Down) { _last = sample; return; }
        _script.Samples.Add(sample);
        _last = sample;
    }
}
