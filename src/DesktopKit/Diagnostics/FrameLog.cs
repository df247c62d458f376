using System.Globalization;
using System.Text;

namespace DesktopKit.Diagnostics;

/// <summary>
/// One CSV line per frame of a run, for checking its smoothness afterwards: the frame's number, its wall time (start of
/// this frame to the start of the next, what the player sees), the world step's and the drawing's time in
/// milliseconds, the bytes the frame allocated, then the active scene, whether the pointer was held, and when the
/// frame's picture was complete, in milliseconds since the process started. Writing a
/// line allocates nothing, so the log does not show up in the column it writes.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,wall_ms,sim_ms,draw_ms,bytes,scene,pointer,since_launch_ms";

    private readonly TextWriter _writer;
    private readonly char[] _line = new char[256];

    public FrameLog(TextWriter writer)
    {
        _writer = writer;
        _writer.WriteLine(Header);
    }

    /// <summary>A log written to <paramref name="path"/>, replacing what was there.</summary>
    public static FrameLog Create(string path)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        return new FrameLog(new StreamWriter(stream, new UTF8Encoding(false), 1 << 16));
    }

    public void Write(int frame, double wallMs, double simulationMs, double drawingMs, long bytes, string scene, bool pointerHeld, double sinceLaunchMs)
    {
        Span<char> s = _line;
        int n = 0;
        CultureInfo c = CultureInfo.InvariantCulture;
        frame.TryFormat(s[n..], out int w, default, c); n += w; s[n++] = ',';
        wallMs.TryFormat(s[n..], out w, "0.000", c); n += w; s[n++] = ',';
        simulationMs.TryFormat(s[n..], out w, "0.000", c); n += w; s[n++] = ',';
        drawingMs.TryFormat(s[n..], out w, "0.000", c); n += w; s[n++] = ',';
        bytes.TryFormat(s[n..], out w, default, c); n += w; s[n++] = ',';
        // Scene names are the game's own identifiers; anything that would break a CSV field is left out.
        for (int i = 0; i < scene.Length && n < s.Length - 32; i++)
            if (scene[i] is not (',' or '"' or '\n' or '\r')) s[n++] = scene[i];
        s[n++] = ',';
        s[n++] = pointerHeld ? '1' : '0';
        s[n++] = ',';
        sinceLaunchMs.TryFormat(s[n..], out w, "0.0", c); n += w;
        _writer.WriteLine(s[..n]);
    }

    public void Dispose() => _writer.Dispose();
}
