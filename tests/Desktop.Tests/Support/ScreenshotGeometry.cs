using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Tests.Support;

/// <summary>
/// Where things of a headless twin land in the program's screenshot: objects found by name, world points and UI
/// rectangles turned into pixels from the top-left, the way the screenshot's rows run.
/// </summary>
public static class ScreenshotGeometry
{
    /// <summary>An object by name anywhere under the roots (inactive ones included), or null.</summary>
    public static GameObject? FindByName(World world, string name)
    {
        var roots = new List<GameObject>();
        world.GetRootObjects(roots);
        foreach (GameObject root in roots)
        {
            if (root.Name == name) return root;
            Transform? t = root.Transform.FindDeep(name);
            if (t is not null) return t.GameObject;
        }
        return null;
    }

    /// <summary>Where a world point lands through the main camera, in pixels from the top-left of a screenshot <paramref name="height"/> tall.</summary>
    public static (int X, int Y) Project(World world, int height, Vector3 point)
    {
        Camera camera = world.Rendering().MainCamera ?? throw new InvalidOperationException("No main camera.");
        Vector3 s = camera.WorldToScreenPoint(point);
        return ((int)MathF.Round(s.X), (int)MathF.Round(height - s.Y));
    }

    /// <summary>A UI element's rectangle in whole pixels inside it, from the top-left of a screenshot <paramref name="height"/> tall.</summary>
    public static PixelRect UiRect(RectTransform rect, int height)
    {
        ScreenRect r = rect.GetScreenRect();
        return new PixelRect((int)MathF.Ceiling(r.X), (int)MathF.Ceiling(height - r.Top), (int)MathF.Floor(r.Right), (int)MathF.Floor(height - r.Y));
    }
}
