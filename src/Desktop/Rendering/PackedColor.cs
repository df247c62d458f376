using EngineColor = Engine.Mathematics.Color;

namespace Desktop.Rendering;

/// <summary>Turns the engine's float colours into the byte forms raylib and the quad batch take.</summary>
public static class PackedColor
{
    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>RGBA8 with red in the lowest byte, alpha multiplied by <paramref name="alpha"/>.</summary>
    public static uint Pack(in EngineColor c, float alpha = 1f) =>
        ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | (uint)ToByte(c.A * alpha) << 24;

    public static Raylib_cs.Color ToRaylib(in EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
