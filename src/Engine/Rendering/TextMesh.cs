using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Text placed in the world. It reads left to right along the transform's +x with lines stacked down its −y, in its
/// XY plane with its front facing −z, so a camera looking along +z reads it unmirrored. The block of lines is centred
/// vertically on the origin; <see cref="alignment"/> places each line across the box (or around the origin without one).
/// </summary>
public sealed class TextMesh : Component
{
    public string text = "";

    /// <summary>World height of one line.</summary>
    public float fontSize = 1f;

    public Color color = Color.White;
    public Color outlineColor = Color.Black;

    /// <summary>Outline thickness as a fraction of <see cref="fontSize"/>, 0..1; 0 draws none.</summary>
    public float outlineWidth;

    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>0: lines break only at "\n". Otherwise words wrap within this world width.</summary>
    public float boxWidth;

    /// <summary>Line advance as a multiple of <see cref="fontSize"/>.</summary>
    public float lineSpacing = 1f;

    public bool bold;

    /// <summary>Turns to face the camera instead of following the transform's rotation.</summary>
    public bool billboard;

    public bool visible = true;

    public float LineHeight => fontSize * lineSpacing;

    /// <summary>Breaks <see cref="text"/> into lines as the font of <paramref name="measure"/> lays it out.</summary>
    public void GetLines(ITextMeasure measure, List<TextLine> lines) =>
        TextLayout.BreakLines(text ?? "", fontSize, bold, boxWidth, measure, lines);

    /// <summary>Local left end (x) and middle (y) of a line in the text's plane.</summary>
    public Vector2 LineOrigin(int index, int lineCount, float lineWidth) =>
        TextLayout.LineOrigin(index, lineCount, lineWidth, LineHeight, alignment, boxWidth);

    /// <summary>The rotation to draw with: the transform's, or the camera's when <see cref="billboard"/> is set.</summary>
    public Quaternion FacingRotation(Camera? camera) => Billboards.Facing(Transform, billboard, camera);

    protected internal override void OnEnable() => RenderWorld.Of(World).TextMeshes.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(World).TextMeshes.Remove(this);
}
