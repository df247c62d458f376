namespace Engine.Rendering;

/// <summary>Where lines of text sit across their box (or around the origin when there is no box).</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
