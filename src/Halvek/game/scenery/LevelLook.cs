using Engine.Core;
using Engine.Rendering;

namespace HalvekGame.Scenery;

/// <summary>On a level's root: the theme the level stands in, whose sky and fog it sets while the level is loaded.</summary>
public sealed class LevelLook : Component
{
    /// <summary>A theme the level file asked for by name; null takes the campaign's turn.</summary>
    public string? themeName;

    public LevelTheme? theme;

    protected override void OnEnable()
    {
        if (theme is null) return;
        RenderSettings settings = World.RenderSettings();
        settings.skyTop = theme.skyTop;
        settings.skyHorizon = theme.skyHorizon;
        settings.fogColor = theme.skyHorizon;
    }
}
