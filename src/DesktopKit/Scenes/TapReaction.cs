using Engine.Audio;
using Engine.Core;
using Engine.UI;
using EngineColor = Engine.Mathematics.Color;

namespace DesktopKit.Scenes;

/// <summary>What the showcase button does when clicked: it turns green and says so, which the window tests look for.</summary>
public sealed class TapReaction : Component
{
    public static readonly EngineColor ClickedColor = new(0.15f, 0.8f, 0.3f);
    public const string ClickedText = "CLICKED";

    public UIImage? image;
    public UIText? label;

    /// <summary>Plays the click; absent where no sounds were made (headless builds of the scene).</summary>
    public AudioSource? sound;
    public AudioClip? clickClip;

    public int Clicks { get; private set; }

    public void Clicked()
    {
        Clicks++;
        if (image is not null) image.color = ClickedColor;
        if (label is not null) label.text = ClickedText;
        if (sound is not null && clickClip is not null) sound.PlayOneShot(clickClip);
    }
}
