using System.Numerics;
using Engine.Core;
using Engine.UI;
using HalvekGame.BatAndBalls;

namespace HalvekGame.Progression;

/// <summary>
/// A bat drawn in the interface from the same look the bat model is built from: a knob, a thin handle and a thick
/// barrel, upright in its rectangle, longer and thicker bats filling more of it.
/// </summary>
public sealed class BatPicture : Component
{
    /// <summary>The longest bat of the game; it fills the picture's height.</summary>
    public const float LongestBat = 1.25f;

    public UIImage? knob;
    public UIImage? handle;
    public UIImage? barrel;

    /// <summary>The picture's height in reference units; bats are scaled against it.</summary>
    public float height = 80f;

    /// <summary>The look shown last, or null.</summary>
    public BatLook? Shown { get; private set; }

    public void Show(BatLook look)
    {
        Shown = look;
        float length = height * Math.Clamp(look.length / LongestBat, 0.5f, 1f);
        float barrelWidth = Math.Clamp(look.thickness * 420f * height / 80f, height * 0.28f, height * 0.45f);
        float handleWidth = barrelWidth * 0.45f;
        float handleLength = length * 0.4f;
        float knobSize = handleWidth * 1.9f;
        float bottom = -height * 0.5f;
        Place(knob, look.knobColor, new Vector2(knobSize, knobSize), bottom - knobSize * 0.25f);
        Place(handle, look.handleColor, new Vector2(handleWidth, handleLength + handleWidth), bottom);
        Place(barrel, look.barrelColor, new Vector2(barrelWidth, length - handleLength), bottom + handleLength);
    }

    private static void Place(UIImage? image, Engine.Mathematics.Color color, Vector2 size, float bottom)
    {
        if (image is null) return;
        image.color = color;
        image.cornerRadius = Math.Min(size.X, size.Y) * 0.5f;
        RectTransform rect = image.RectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.sizeDelta = size;
        rect.anchoredPosition = new Vector2(0f, bottom);
    }
}
