using Engine.Core;
using Engine.UI;
using EngineColor = Engine.Mathematics.Color;

namespace Desktop.Scenes;

/// <summary>What the showcase button does when clicked: it turns green and says so, which the window tests look for.</summary>
public sealed class TapReaction : Component
{
    public static readonly EngineColor ClickedColor = new(0.15f, 0.8f, 0.3f);
    public const string ClickedText = "CLICKED";

    public UIImage? image;
    public UIText? label;

    public int Clicks { get; private set; }

    public void Clicked()
    {
        Clicks++;
        if (image is not null) image.color = ClickedColor;
        if (label is not null) label.text = ClickedText;
    }
}
