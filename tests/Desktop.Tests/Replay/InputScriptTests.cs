/*
 * Covers input scripts from recording to replay: the text format and its errors, the player that
 * hands out samples as time passes, and the recorder that thins them. A script keeps pointer
 * samples and key samples in separate lists, and the player serves them differently. Keys are
 * drained one by one until none is due, while the pointer gives one state per call to Advance.
 */
using DesktopKit.Replay;

namespace Desktop.Tests.Replay;

public class InputScriptTests
{
    [Fact]
    public void A_script_reads_back_what_was_written()
    {
        var script = new InputScript();
        script.Samples.AddRange([new PointerSample(0.1, 0.5f, 0.25f, true), new PointerSample(0.25, 0.625f, 0.25f, true), new PointerSample(0.3, 0.625f, 0.25f, false)]);
        // The comparison is exact, so Format must write enough digits for a time such as 0.1 to
        // parse back to the same double.
        InputScript back = InputScript.Parse(script.Format(), "test");
        Assert.Equal(script.Samples, back.Samples);
    }

    [Fact]
    public void Key_lines_read_back_beside_the_pointer_and_replay_every_change_in_its_frame()
    {
        var script = new InputScript();
        script.Samples.Add(new PointerSample(0.1, 0.5f, 0.25f, true));
        script.Keys.AddRange([new KeySample(0.1, Engine.Input.Key.Right, true), new KeySample(0.2, Engine.Input.Key.Right, false),
            new KeySample(0.21, Engine.Input.Key.Escape, true)]);
        InputScript back = InputScript.Parse(script.Format(), "test");
        Assert.Equal(script.Samples, back.Samples);
        Assert.Equal(script.Keys, back.Keys);

        var player = new InputScriptPlayer(back);
        // Nothing is due at 0.05. By 0.25 the keys at 0.1, 0.2 and 0.21 all are, so three calls
        // succeed in order and the fourth returns false.
        Assert.False(player.TryNextKey(0.05, out _));
        Assert.True(player.TryNextKey(0.25, out KeySample first));
        Assert.True(player.TryNextKey(0.25, out KeySample second)); // a press and a release in one frame both come
        Assert.True(player.TryNextKey(0.25, out _));
        Assert.False(player.TryNextKey(0.25, out _));
        Assert.Equal((Engine.Input.Key.Right, true, false), (first.Key, first.Down, second.Down));
    }

    /// <summary>
    /// The cases cover an unknown key name, a state other than 0 or 1, a missing field, a
    /// coordinate above 1, a negative time, a decimal comma and time running backwards, also from a
    /// key line to a pointer line.
    /// </summary>
    [Theory]
    [InlineData("0.1 key Rightt 1", 1)]
    [InlineData("0.1 key Right 2", 1)]
    [InlineData("0.5 key Right 1\n0.4 0.5 0.5 1", 2)]
    [InlineData("0.1 0.5 0.5", 1)]
    [InlineData("# comment\n0.1 0.5 0.5 2", 2)]
    [InlineData("0.1 0.5 0.5 1\n0.05 0.5 0.5 0", 2)]
    [InlineData("0.1 1.5 0.5 1", 1)]
    [InlineData("-1 0.5 0.5 1", 1)]
    [InlineData("0.1 0,5 0.5 1", 1)]
    public void A_malformed_line_is_reported_with_its_file_and_line(string text, int line)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "tap.txt"));
        Assert.StartsWith($"tap.txt:{line}:", e.Message);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_presses_in_one_frame_and_releases_in_the_next()
    {
        var script = new InputScript();
        script.Samples.AddRange([new PointerSample(0.100, 0.5f, 0.5f, true), new PointerSample(0.105, 0.5f, 0.5f, false)]);
        var player = new InputScriptPlayer(script);
        const double frame = 1.0 / 60.0;
        Assert.False(player.Advance(5 * frame).Down); // 0.083 s: not yet
        // The release at 0.105 waits for the next call. If the player jumped to the newest due
        // sample, this tap would never be seen as pressed.
        Assert.True(player.Advance(7 * frame).Down);  // 0.117 s: both samples are due, the press comes first
        Assert.False(player.Advance(8 * frame).Down);
        Assert.True(player.Finished);
    }

    [Fact]
    public void Recording_keeps_presses_releases_and_drags_but_not_idle_hovering()
    {
        var recorder = new InputScriptRecorder();
        recorder.Sample(new PointerSample(0.0, 0.1f, 0.1f, false));
        recorder.Sample(new PointerSample(0.1, 0.2f, 0.1f, false)); // hover: dropped
        recorder.Sample(new PointerSample(0.2, 0.3f, 0.1f, true));
        recorder.Sample(new PointerSample(0.3, 0.3f, 0.1f, true));  // held still: dropped
        recorder.Sample(new PointerSample(0.4, 0.4f, 0.1f, true));  // drag
        recorder.Sample(new PointerSample(0.5, 0.4f, 0.1f, false));
        // The release at 0.5 is kept although the pointer has not moved since 0.4, because the
        // button changed. The first hover at 0.0 is dropped like the second.
        Assert.Equal([0.2, 0.4, 0.5], recorder.Script.Samples.Select(s => s.Time));
    }
}
