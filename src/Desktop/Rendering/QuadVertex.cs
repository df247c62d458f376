using System.Numerics;
using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>One vertex of the flat-quad batch, laid out exactly as the GPU reads it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct QuadVertex
{
    public Vector3 Position;
    public Vector2 TexCoord;
    /// <summary>RGBA8, red in the lowest byte.</summary>
    public uint Color;
    public uint Outline;
    /// <summary>Per-mode parameters; w holds the mode itself.</summary>
    public Vector4 Params;

    public const int SizeInBytes = 44;

    public QuadVertex(Vector3 position, Vector2 texCoord, uint color, uint outline, Vector4 parameters)
    {
        Position = position;
        TexCoord = texCoord;
        Color = color;
        Outline = outline;
        Params = parameters;
    }
}

/// <summary>What the quad shader does with a vertex (the w of its parameters).</summary>
public static class QuadMode
{
    /// <summary>Distance-field glyph; params x = face thickening, y = outline reach.</summary>
    public const float Glyph = 0f;
    public const float Solid = 1f;
    /// <summary>Texcoords are pixels from the centre; params xy = half size, z = corner radius.</summary>
    public const float RoundedRect = 2f;
    /// <summary>Texcoords run -1..1; params z = fraction of the radius that fades.</summary>
    public const float SoftDisc = 3f;
}
