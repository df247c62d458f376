namespace Engine.UI;

/// <summary>Where a text's block of lines sits in its rectangle, and how each line is placed across it.</summary>
public enum UITextAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
