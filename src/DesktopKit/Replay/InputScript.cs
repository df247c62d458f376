using System.Globalization;
using System.Text;
using Engine.Input;

namespace DesktopKit.Replay;

/// <summary>
/// A recorded run's input as plain text, one sample a line. Pointer lines read "time x y down": time in seconds, x
/// and y in 0..1 of the game's view from its bottom-left corner, down 1 or 0. Key lines read "time key NAME down"
/// with a key name of <see cref="Key"/>. Lines starting with '#' are comments. Samples of both kinds are in time order.
/// </summary>
public sealed class InputScript
{
    public const string Header = "# halvek input script v1: time_seconds x01 y01 down(1/0) | time_seconds key NAME down(1/0); origin bottom-left";

    public List<PointerSample> Samples { get; } = new();

    public List<KeySample> Keys { get; } = new();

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
            string where = $"{sourceName}:{lineNumber}";
            double time = parts.Length == 4 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) ? t : double.NaN;
            if (parts.Length == 4 && parts[1] == "key")
            {
                if (double.IsNaN(time) || !Enum.TryParse(parts[2], ignoreCase: false, out Key key) || !Enum.IsDefined(key) || parts[3] is not ("0" or "1"))
                    throw new FormatException($"{where}: expected 'time key NAME down' (e.g. '0.50 key Right 1'), got '{line}'.");
                CheckTime(where, time, lastTime);
                script.Keys.Add(new KeySample(time, key, parts[3] == "1"));
                lastTime = time;
                continue;
            }
            if (parts.Length != 4 || double.IsNaN(time)
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                || parts[3] is not ("0" or "1"))
                throw new FormatException($"{where}: expected 'time x y down' (e.g. '0.50 0.5 0.25 1'), got '{line}'.");
            CheckTime(where, time, lastTime);
            if (!float.IsFinite(x) || !float.IsFinite(y) || x < 0 || x > 1 || y < 0 || y > 1)
                throw new FormatException($"{where}: x and y are fractions of the window and must lie in 0..1.");
            lastTime = time;
            script.Samples.Add(new PointerSample(time, x, y, parts[3] == "1"));
        }
        return script;
    }

    private static void CheckTime(string where, double time, double lastTime)
    {
        if (!double.IsFinite(time) || time < 0) throw new FormatException($"{where}: time must be a finite number of seconds, not negative.");
        if (time < lastTime) throw new FormatException($"{where}: samples must be in time order ({time} comes after {lastTime}).");
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

    public static string FormatLine(in PointerSample s) =>
        string.Create(CultureInfo.InvariantCulture, $"{s.Time:0.######} {s.X:0.#####} {s.Y:0.#####} {(s.Down ? 1 : 0)}");

    public static string FormatLine(in KeySample s) =>
        string.Create(CultureInfo.InvariantCulture, $"{s.Time:0.######} key {s.Key} {(s.Down ? 1 : 0)}");

    /// <summary>Both kinds of samples merged in time order; at equal times the pointer's come first.</summary>
    public string Format()
    {
        var sb = new StringBuilder(Header).Append('\n');
        int p = 0, k = 0;
        while (p < Samples.Count || k < Keys.Count)
        {
            if (k >= Keys.Count || (p < Samples.Count && Samples[p].Time <= Keys[k].Time)) sb.Append(FormatLine(Samples[p++])).Append('\n');
            else sb.Append(FormatLine(Keys[k++])).Append('\n');
        }
        return sb.ToString();
    }
}
