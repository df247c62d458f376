/*
 * Holds the fixed colours for drawing the map, with a lookup from a cover's material name to its
 * colour. Nothing here changes at run time, so callers read the fields directly. CoverOf matches
 * the name exactly, including case: "Metal" gives the blue-grey, while "metal" or an unlisted
 * material falls back to the brown of Cover. Some entries hold equal values under separate names,
 * so changing one leaves its twin as it was.
 */
using SkiaSharp;

namespace Autoplay.Cli.Map;

/// <summary>The map's colours, after the game's own: the road's greys, green and red doors, gold money, brick walls.</summary>
internal static class MapPalette
{
    public static readonly SKColor Paper = new(246, 247, 250);
    public static readonly SKColor Road = new(226, 222, 214);
    public static readonly SKColor RoadEdge = new(150, 150, 160);
    public static readonly SKColor Gap = new(46, 48, 60);
    public static readonly SKColor Hazard = new(250, 200, 40);
    public static readonly SKColor DoorPositive = new(60, 196, 90);
    public static readonly SKColor DoorNegative = new(226, 64, 56);
    public static readonly SKColor DoorCovered = new(150, 150, 156);
    public static readonly SKColor DoorOther = new(70, 150, 230);
    public static readonly SKColor Cover = new(140, 92, 52);
    public static readonly SKColor MetalCover = new(104, 120, 142);
    public static readonly SKColor FenceCover = new(176, 136, 84);
    public static readonly SKColor BrickCover = new(170, 64, 52);

    /// <summary>A cover's colour by its material, as the game paints covers: wood brown, metal blue-grey, brick red.</summary>
    public static SKColor CoverOf(string material) => material switch
    {
        "Metal" => MetalCover,
        "Fence" => FenceCover,
        "Brick" => BrickCover,
        _ => Cover,
    };
    public static readonly SKColor Obstacle = new(122, 82, 50);
    /// <summary>
    /// Equal to BrickCover but set on its own, so a new brick red has to be entered in both.
    /// </summary>
    public static readonly SKColor Wall = new(170, 64, 52);
    public static readonly SKColor Bump = new(214, 140, 60);
    public static readonly SKColor Ramp = new(96, 116, 140);
    /// <summary>
    /// The fourth number is alpha out of 255: at 110 about 43% of this colour covers what was drawn
    /// before it, so drawing order matters for this and the two zones below.
    /// </summary>
    public static readonly SKColor Drop = new(120, 170, 230, 110);
    public static readonly SKColor FastZone = new(40, 200, 220, 90);
    public static readonly SKColor SlowZone = new(150, 90, 200, 80);
    public static readonly SKColor SideRoad = new(207, 200, 189);
    public static readonly SKColor Tower = new(255, 201, 51);
    public static readonly SKColor Collectable = new(255, 201, 51);
    public static readonly SKColor Column = new(92, 112, 150);
    public static readonly SKColor Path = new(30, 110, 230);
    public static readonly SKColor Fall = new(220, 30, 30);
    public static readonly SKColor Ink = new(43, 45, 66);
    public static readonly SKColor Outline = new(20, 20, 30);
}
