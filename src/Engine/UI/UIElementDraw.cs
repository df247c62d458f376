using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// One graphic for the host to draw this frame: where on the screen (pixels, origin bottom left), in which
/// colour (tint and group alpha applied), and at which screen scale (multiply reference sizes such as
/// <see cref="UIText.fontSize"/> or <see cref="UIImage.cornerRadius"/> by it).
/// </summary>
public readonly record struct UIElementDraw(UIGraphic Graphic, ScreenRect Rect, Color Color, float PixelScale, int SortingOrder)
{
    public UIImage? Image => Graphic as UIImage;
    public UIText? Text => Graphic as UIText;
}
