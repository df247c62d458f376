using System.Numerics;
using System.Text.Json;
using DesktopKit.InputMapping;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.Player;

namespace DesktopKit.Hosting;

/// <summary>
/// What the window shows, as the game laid it out, written as JSON for tests and for looking into a layout: the
/// window and where the game's view sits in it, the game's state and clock, the pause panel, every UI graphic drawn
/// (its path in the hierarchy and its rectangle) and the box around the runner's parts. Rectangles are window pixels,
/// [left, top, right, bottom] from the window's top-left corner, like a screenshot's.
/// </summary>
public static class UiLayoutReport
{
    private const float RunnerHalfWidth = 0.35f;

    public static void Write(string path, World world, int windowWidth, int windowHeight, in PortraitColumn view, int frame)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null) Directory.CreateDirectory(folder);
        using var stream = File.Create(full);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frame", frame);
        Numbers(json, "window", 0, 0, windowWidth, windowHeight);
        Numbers(json, "view", view.X, view.Y, view.X + view.Width, view.Y + view.Height);
        GameStateHandler? state = GameStateHandler.Instance;
        json.WriteString("state", state?.CurrentState.ToString());
        json.WriteString("previousState", state?.PreviousState.ToString());
        json.WriteNumber("timeScale", world.Time.TimeScale);
        json.WriteBoolean("paused", world.FindFirst<PauseMenu>()?.IsOpen ?? false);
        json.WriteString("scene", world.ActiveScene.Name);
        WriteRunner(json, world, view);
        json.WriteStartArray("ui");
        var draws = new List<UIElementDraw>();
        world.UI().GetDrawList(draws);
        foreach (UIElementDraw d in draws)
        {
            json.WriteStartObject();
            json.WriteString("path", PathOf(d.Graphic.Transform));
            json.WriteString("kind", d.Graphic is UIText ? "text" : "image");
            if (d.Graphic is UIText text) json.WriteString("text", text.text);
            Rect(json, "rect", d.Rect, view);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteRunner(Utf8JsonWriter json, World world, in PortraitColumn view)
    {
        Camera? camera = world.Rendering().MainCamera;
        Transform? model = world.FindFirst<PlayerManager>()?.model;
        if (camera is null || model is null) return;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        var pending = new Stack<Transform>();
        pending.Push(model);
        while (pending.Count > 0)
        {
            Transform t = pending.Pop();
            Vector3 s = camera.WorldToScreenPoint(t.Position);
            if (s.Z > 0)
            {
                var p = new Vector2(s.X, s.Y);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            foreach (Transform child in t.Children) pending.Push(child);
        }
        // Part centres only: widen by the runner's half width (about 0.35 units) where it stands.
        float pad = camera.PixelsPerUnitAt(model.Position) * RunnerHalfWidth;
        min -= new Vector2(pad);
        max += new Vector2(pad);
        json.WriteStartObject("runner");
        json.WriteNumber("x", model.Position.X);
        json.WriteNumber("z", model.Position.Z);
        if (min.X <= max.X) Rect(json, "rect", ScreenRect.FromCorners(min, max), view);
        json.WriteEndObject();
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (Transform? at = t; at is not null; at = at.Parent) names.Add(at.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>A rectangle of the view (pixels from its bottom-left) as window pixels from the top-left.</summary>
    private static void Rect(Utf8JsonWriter json, string name, ScreenRect r, in PortraitColumn view) =>
        Numbers(json, name, view.X + r.X, view.Y + view.Height - r.Top, view.X + r.Right, view.Y + view.Height - r.Y);

    private static void Numbers(Utf8JsonWriter json, string name, float left, float top, float right, float bottom)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(MathF.Round(left, 1));
        json.WriteNumberValue(MathF.Round(top, 1));
        json.WriteNumberValue(MathF.Round(right, 1));
        json.WriteNumberValue(MathF.Round(bottom, 1));
        json.WriteEndArray();
    }
}
