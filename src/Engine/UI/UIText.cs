using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A text label in its rectangle. Lines break at "\n" and, with <see cref="wrap"/>, at spaces where a line would
/// leave the rectangle (see <see cref="UITextLayout"/>); the block of lines is placed by <see cref="alignment"/>.
/// </summary>
public sealed class UIText : UIGraphic
{
    public string text = "";

    /// <summary>Font size in reference units; the host multiplies it by the element's screen scale.</summary>
    public float fontSize = 36f;

    public UITextAlignment alignment = UITextAlignment.MiddleCenter;
    public bool bold;
    public bool wrap = true;
    public Color outlineColor = Color.Black;

    /// <summary>Outline thickness in reference units; 0 draws no outline.</summary>
    public float outlineWidth;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.2f;

    public UIText() => color = Color.Black;
}
