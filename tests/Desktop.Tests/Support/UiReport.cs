using System.Text.Json;

namespace Desktop.Tests.Support;

/// <summary>A rectangle of the window in pixels from its top-left corner, as the program's UI report writes it.</summary>
public readonly record struct WindowRect(float Left, float Top, float Right, float Bottom)
{
    /// <summary>Whether the two share more than a sliver (half a pixel either way), not merely an edge.</summary>
    public bool Overlaps(WindowRect o) =>
        MathF.Min(Right, o.Right) - MathF.Max(Left, o.Left) > 0.5f && MathF.Min(Bottom, o.Bottom) - MathF.Max(Top, o.Top) > 0.5f;

    public bool Inside(WindowRect o, float slack = 0.5f) =>
        Left >= o.Left - slack && Top >= o.Top - slack && Right <= o.Right + slack && Bottom <= o.Bottom + slack;

    public WindowRect Union(WindowRect o) =>
        new(MathF.Min(Left, o.Left), MathF.Min(Top, o.Top), MathF.Max(Right, o.Right), MathF.Max(Bottom, o.Bottom));

    public static WindowRect Of(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle(), e[3].GetSingle());
}

/// <summary>One UI graphic the program drew: its path in the hierarchy and where it lay.</summary>
public sealed record UiElement(string Path, string Kind, WindowRect Rect);

/// <summary>The program's --ui-report: the window, the game's view and state, the runner and every UI graphic drawn.</summary>
public sealed record UiReport(WindowRect Window, WindowRect View, string State, string PreviousState, float TimeScale, bool Paused,
    float RunnerX, float RunnerZ, WindowRect? Runner, IReadOnlyList<UiElement> Elements)
{
    public static UiReport Load(string path)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        JsonElement r = doc.RootElement;
        var elements = r.GetProperty("ui").EnumerateArray()
            .Select(e => new UiElement(e.GetProperty("path").GetString()!, e.GetProperty("kind").GetString()!, WindowRect.Of(e.GetProperty("rect")))).ToList();
        bool hasRunner = r.TryGetProperty("runner", out JsonElement runner);
        WindowRect? runnerRect = hasRunner && runner.TryGetProperty("rect", out JsonElement rr) ? WindowRect.Of(rr) : null;
        return new UiReport(WindowRect.Of(r.GetProperty("window")), WindowRect.Of(r.GetProperty("view")), r.GetProperty("state").GetString()!,
            r.GetProperty("previousState").GetString()!, r.GetProperty("timeScale").GetSingle(), r.GetProperty("paused").GetBoolean(),
            hasRunner ? runner.GetProperty("x").GetSingle() : float.NaN, hasRunner ? runner.GetProperty("z").GetSingle() : float.NaN, runnerRect, elements);
    }

    /// <summary>
    /// The screen's blocks: every graphic grouped under its layer (the second level of the hierarchy: the overlay, a
    /// panel) and its block in that layer (the third level: a button, a label, the row of cards), each block the box
    /// around its graphics. The layers themselves (dim layers, the fader) fill the view and are no block.
    /// </summary>
    public IReadOnlyList<(string Layer, string Block, WindowRect Box)> Blocks()
    {
        var boxes = new Dictionary<(string, string), WindowRect>();
        foreach (UiElement e in Elements)
        {
            string[] parts = e.Path.Split('/');
            if (parts.Length < 3) continue;
            var key = (parts[1], parts[2]);
            boxes[key] = boxes.TryGetValue(key, out WindowRect box) ? box.Union(e.Rect) : e.Rect;
        }
        return boxes.Select(kv => (kv.Key.Item1, kv.Key.Item2, kv.Value)).ToList();
    }
}
