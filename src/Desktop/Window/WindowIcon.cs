using System.Numerics;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>The window's icon, painted at start from the game's own shapes: a gold bat about to meet a white ball on the sky.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    private static readonly Color Sky = new(120, 190, 250, 255);
    private static readonly Color Ink = new(43, 45, 66, 255);
    private static readonly Color Gold = new(255, 201, 51, 255);
    private static readonly Color Wood = new(190, 120, 50, 255);

    public static void Apply()
    {
        Image icon = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        try
        {
            Raylib.ImageDrawCircle(ref icon, Size / 2, Size / 2, Size / 2 - 1, Ink);
            Raylib.ImageDrawCircle(ref icon, Size / 2, Size / 2, Size / 2 - 4, Sky);
            // The bat lies from its knob at the lower left to its thick barrel at the upper right.
            Raylib.ImageDrawLineEx(ref icon, new Vector2(15, 49), new Vector2(27, 37), 5, Wood);
            Raylib.ImageDrawLineEx(ref icon, new Vector2(26, 38), new Vector2(44, 20), 10, Gold);
            Raylib.ImageDrawCircle(ref icon, 44, 20, 5, Gold);
            Raylib.ImageDrawCircle(ref icon, 14, 50, 4, Wood);
            Raylib.ImageDrawCircle(ref icon, 45, 45, 9, Ink);
            Raylib.ImageDrawCircle(ref icon, 45, 45, 7, Color.White);
            Raylib.SetWindowIcon(icon);
        }
        finally
        {
            Raylib.UnloadImage(icon);
        }
    }
}
