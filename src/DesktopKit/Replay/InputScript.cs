using System.Globalization;
using System.Text;

namespace DesktopKit.Replay;

/// <summary>
/// A recorded run's pointer input as plain text, one sample a line: "time x y down", time in seconds, x and y in 0..1
/// of the window from its bottom-left corner, down 1 or 0. Lines starting with '#' are comments.
/// </summary>
public sealed class InputScript
{
    public const string Header = "# halvek input script v1: time_seconds x01 y01 down(1/0); origin bottom-left";

    public List<PointerSample> Samples { get; } = new();

    /// <summary>Reads a script; a malformed line fails with the file name and line number.</summary>
    public static InputScript Parse(string text, string sourceName)
    {
        var script = new InputScript();
        int lineNumber = 0;
        double lastTime = double.NegativeInfinity;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4
                || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time)
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                || parts[3] is not ("0" or "1"))
                throw new FormatException($"{sourceName}:{lineNumber}: expected 'time x y down' (e.g. '0.50 0.5 0.25 1'), got '{line}'.");
            if (!double.IsFinite(time) || time < 0) throw new FormatException($"{sourceName}:{lineNumber}: time must be a finite number of seconds, not negative.");
            if (time < lastTime) throw new FormatException($"{sourceName}:{lineNumber}: samples must be in time order ({time} comes after {lastTime}).");
            if (!float.IsFinite(x) || !float.IsFinite(y) || x < 0 || x > 1 || y < 0 || y > 1)
                throw new FormatException($"{sourceName}:{lineNumber}: x and y are fractions of the window and must lie in 0..1.");
            lastTime = time;
            script.Samples.Add(new PointerSample(time, x, y, parts[3] == "1"));
        }
        return script;
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

    public static string FormatLine(in PointerSample s) =>
        string.Create(CultureInfo.InvariantCulture, $"{s.Time:0.######} {s.X:0.#####} {s.Y:0.#####} {(s.Down ? 1 : 0)}");

    public string Format()
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (PointerSample s in Samples) sb.Append(FormatLine(s)).Append('\n');
        return sb.ToString();
    }
}
