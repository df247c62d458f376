/*
 * Turns a theme's colours into named materials, all made in the constructor and handed out through
 * get-only properties. Changing a colour on the theme afterwards does not reach materials already
 * made. The theme itself stays reachable, since scenery building also picks its props from it.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace HalvekGame.Scenery;

/// <summary>The materials one theme's levels share: made once per theme, so every prop of a colour draws in one instanced run.</summary>
public sealed class ThemeMaterials
{
    public ThemeMaterials(LevelTheme theme)
    {
        Theme = theme;
        Road = Make(theme, "Road", theme.road);
        Edge = Make(theme, "RoadEdge", theme.edge);
        Kerb = Make(theme, "Kerb", theme.kerb);
        Underside = Make(theme, "Underside", theme.underside);
        Ground = Make(theme, "Ground", theme.ground);
        Shore = Make(theme, "Shore", theme.shore);
        IslandTop = Make(theme, "IslandTop", theme.islandTop);
        IslandSide = Make(theme, "IslandSide", theme.islandSide);
        Foliage = Make(theme, "Foliage", theme.foliage);
        // Lies 35% of the way from foliage to island top: channels of 0.40 and 0.60 give 0.47.
        FoliageLight = Make(theme, "FoliageLight", Color.Lerp(theme.foliage, theme.islandTop, 0.35f));
        Trunk = Make(theme, "Trunk", theme.trunk);
        Stone = Make(theme, "Stone", theme.stone);
        Accent = Make(theme, "Accent", theme.accent);
        // House walls have no colour of their own in the theme; they take the kerb's, moved a
        // quarter of the way to stone.
        Wall = Make(theme, "HouseWall", Color.Lerp(theme.kerb, theme.stone, 0.25f));
        // The two warning colours are fixed, so a gap's stripe looks alike whichever theme is
        // used.
        HazardLight = Make(theme, "HazardLight", new Color(0.96f, 0.78f, 0.16f));
        HazardDark = Make(theme, "HazardDark", new Color(0.16f, 0.16f, 0.19f));
    }

    public LevelTheme Theme { get; }
    public Material Road { get; }
    public Material Edge { get; }
    public Material Kerb { get; }
    public Material Underside { get; }
    public Material Ground { get; }
    public Material Shore { get; }
    public Material IslandTop { get; }
    public Material IslandSide { get; }
    public Material Foliage { get; }
    public Material FoliageLight { get; }
    public Material Trunk { get; }
    public Material Stone { get; }
    public Material Accent { get; }
    public Material Wall { get; }

    /// <summary>The yellow and dark blocks of a gap's warning stripe.</summary>
    public Material HazardLight { get; }
    public Material HazardDark { get; }

    /// <summary>
    /// Alpha is forced to 1, so a see-through theme colour still gives an opaque one. The theme's
    /// name prefixes the part, as in "Hill" and "Road" giving "HillRoad", which keeps themes apart
    /// by material name.
    /// </summary>
    private static Material Make(LevelTheme theme, string part, Color color) => new(color.WithAlpha(1f), theme.name + part);
}
