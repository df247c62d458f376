namespace Engine.Core;

/// <summary>The window's size in pixels, set by the host; listeners hear every resize.</summary>
public sealed class Screen
{
    private Screen() { }

    public static Screen Of(World world) => world.GetOrAddSystem(static _ => new Screen());

    public int Width { get; private set; } = 1080;
    public int Height { get; private set; } = 1920;

    /// <summary>Raised with the new width and height after the size changed.</summary>
    public event Action<int, int>? Resized;

    public float Aspect => Height == 0 ? 1f : Width / (float)Height;

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A screen needs a positive size.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }
}

public static class ScreenWorldExtensions
{
    public static Screen Screen(this World world) => Core.Screen.Of(world);
}
