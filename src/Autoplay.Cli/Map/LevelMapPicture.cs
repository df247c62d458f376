/*
 * Renders a surveyed level to a PNG in world coordinates scaled to pixels. Save asks Frame for the
 * level's extent and the number of page columns, sizes the page from that, then draws the same
 * layers once per column. A Column maps world x and z to the page for its own stretch of track,
 * and a clip cuts away what belongs to its neighbours. The drawing methods keep no state of their
 * own: they receive the canvas, the Column and the shared Ink, and the order in which DrawColumn
 * calls them decides what covers what.
 */
using System.Globalization;
using Autoplay.Map;
using SkiaSharp;

namespace Autoplay.Cli.Map;

/// <summary>
/// Draws a level from above, the track running up the page: road pieces and holes, zones, ramps and drops, doors
/// with their values, words and icons, covers, obstacles and walls, side roads and their walls, towers, the bonus
/// columns with their numbers, the skilled player's path, and crosses where the random player fell with how often.
/// A long level wraps into several columns on one page, side by side.
/// </summary>
public static class LevelMapPicture
{
    /// <summary>Pixels per world unit, across and along the track alike.</summary>
    public const float Scale = 14f;

    /// <summary>World units of track in one column of the page.</summary>
    public const float ColumnSpan = 80f;

    /// <summary>
    /// Pixel sizes: Margin surrounds the page content, Gutter separates two columns, Header is the
    /// strip for the two title lines, and Axis is the strip at a column's left that holds the
    /// distance labels.
    /// </summary>
    private const float Margin = 24f, Gutter = 44f, Header = 64f, Axis = 34f, MinWidth = 560f;

    /// <summary>
    /// Draws the layout and writes it to path, making the folder if needed and replacing an
    /// existing file. A null, missing or unreadable font file leads to the default typeface.
    /// </summary>
    public static void Save(LevelLayout layout, string path, string? fontFile)
    {
        using SKTypeface typeface = (fontFile is not null && File.Exists(fontFile) ? SKTypeface.FromFile(fontFile) : null) ?? SKTypeface.Default;
        // With x from -5 to 5 a column is 34 + 10 * 14 = 174 px wide. One column would need 222
        // px, so the page gets 560; three need 48 + 522 + 88 = 658 and are taken as they are.
        var frame = Frame.Of(layout);
        // Never narrower than the header's two lines.
        int width = (int)MathF.Ceiling(MathF.Max(MinWidth, Margin * 2 + frame.Columns * frame.ColumnWidth + (frame.Columns - 1) * Gutter));
        // The height does not depend on the level, since a longer track adds columns: 64 + 80 * 14
        // + 48 = 1232 px.
        int height = (int)MathF.Ceiling(Header + ColumnSpan * Scale + Margin * 2);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(MapPalette.Paper);
        var ink = new Ink(typeface);
        DrawHeader(canvas, layout, ink);
        for (int c = 0; c < frame.Columns; c++)
        {
            // With columns 174 px wide, the first starts at 24 and the second at 24 + 174 + 44 =
            // 242.
            float left = Margin + c * (frame.ColumnWidth + Gutter);
            float z0 = frame.ZMin + c * ColumnSpan;
            // World x starts to the right of the axis strip, so the road never runs under the
            // distance labels.
            var column = new Column(left + Axis, Header + Margin, frame.XMin, z0);
            canvas.Save();
            // An item that crosses a column's end is drawn in both columns, and the clip keeps
            // each part in its own. The 8 px above and below leave room for the labels at the
            // ends. Restore must follow before the next column, because clips only ever narrow.
            canvas.ClipRect(new SKRect(left, Header + Margin - 8f, left + frame.ColumnWidth, Header + Margin + ColumnSpan * Scale + 8f));
            DrawAxis(canvas, column, left, ink);
            DrawColumn(canvas, layout, column, ink);
            canvas.Restore();
        }
        using SKImage image = surface.Snapshot();
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        // GetFullPath comes first so that a bare file name yields the current folder instead of an
        // empty string, which CreateDirectory would refuse.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using FileStream file = File.Create(path);
        png.SaveTo(file);
    }

    /// <summary>How the level's extent is cut into columns of the page.</summary>
    private readonly record struct Frame(float XMin, float XMax, float ZMin, int Columns)
    {
        /// <summary>
        /// The axis strip counts as part of the column, so the page width and the clip both allow
        /// for it.
        /// </summary>
        public float ColumnWidth => Axis + (XMax - XMin) * Scale;

        /// <summary>
        /// Measures the extent from the items and the skilled path. With no items to measure it
        /// falls back to x from -4 to 4 and a ten-unit stretch from z 0, so the page is never empty
        /// in size.
        /// </summary>
        public static Frame Of(LevelLayout layout)
        {
            // The bonus start is drawn as a line across the road, so its extent is kept from
            // widening or lengthening the page.
            var solid = layout.Items.Where(i => i.Kind != MapKind.BonusStart).ToList();
            // One world unit is left free on either side of the outermost items.
            float xMin = solid.Count == 0 ? -4f : solid.Min(i => i.XMin) - 1f, xMax = solid.Count == 0 ? 4f : solid.Max(i => i.XMax) + 1f;
            // Empty road past the end is where a test level is lost, not a part to look at: a little of it is enough.
            float zMin = solid.Count == 0 ? 0f : MathF.Floor(solid.Min(i => i.ZMin) / 10f) * 10f;
            // Gaps of 40 units or more do not count here; shorter ones count in full, as a hole
            // within the level does.
            float zMax = solid.Where(i => i.Kind != MapKind.Gap || i.ZMax - i.ZMin < 40f).Select(i => i.ZMax).DefaultIfEmpty(zMin + 10f).Max();
            // A gap counts for at most its first 12 units here. Road that ends at 100 with a gap
            // from 100 to 300 gives 100 above and 112 here, so the page runs to 112 and not to
            // 300.
            float gapEnd = solid.Where(i => i.Kind == MapKind.Gap).Select(i => MathF.Min(i.ZMax, i.ZMin + 12f)).DefaultIfEmpty(zMax).Max();
            zMax = MathF.Max(zMax, gapEnd);
            // The path can run further than the measured items, and its end should stay on the
            // page.
            foreach (var (_, z) in layout.SkilledPath) zMax = MathF.Max(zMax, z);
            // Two spare units are added before the cut: from 0 to 78 fits one column exactly,
            // while 0 to 79 already needs a second. At least one column remains in any case.
            int columns = Math.Max(1, (int)MathF.Ceiling((zMax - zMin + 2f) / ColumnSpan));
            return new Frame(xMin, xMax, zMin, columns);
        }
    }

    /// <summary>Where world points land in one column of the page: x to the right, z up.</summary>
    private readonly record struct Column(float Left, float Top, float XMin, float ZStart)
    {
        public float X(float x) => Left + (x - XMin) * Scale;
        /// <summary>
        /// Page y grows downwards while z runs up the page, hence the subtraction. With Top at 88,
        /// ZStart lands at 88 + 1120 = 1208 and ZStart + 80 at 88.
        /// </summary>
        public float Y(float z) => Top + (ZStart + ColumnSpan - z) * Scale;
        /// <summary>
        /// ZMax gives the top edge and ZMin the bottom, because Y turns the direction round;
        /// swapping them would make the height negative. Callers rely on Bottom being the edge the
        /// runner reaches first.
        /// </summary>
        public SKRect Rect(MapItem i) => new(X(i.XMin), Y(i.ZMax), X(i.XMax), Y(i.ZMin));
        /// <summary>
        /// An overlap test with two units (28 px) of slack at both ends, more than the 8 px the
        /// clip leaves open, so marks just beyond a column's end still show their visible part.
        /// </summary>
        public bool Shows(float zMin, float zMax) => zMax >= ZStart - 2f && zMin <= ZStart + ColumnSpan + 2f;
    }

    /// <summary>
    /// Shares one typeface among all text. Save owns and disposes the typeface, so an Ink must not
    /// be used after Save returns.
    /// </summary>
    private sealed class Ink(SKTypeface typeface)
    {
        /// <summary>
        /// Makes a new font on each call, which the caller disposes; Text may therefore change its
        /// size without affecting other text.
        /// </summary>
        public SKFont Font(float size) => new(typeface, size);

        /// <summary>Draws <paramref name="text"/>; with <paramref name="maxWidth"/> the size shrinks (to 6 px at least) until it fits.</summary>
        public void Text(SKCanvas canvas, string text, float x, float y, float size, SKColor color, SKTextAlign align = SKTextAlign.Center, bool outline = false, float maxWidth = 0f)
        {
            using SKFont font = Font(size);
            // Text width grows about in step with font size, so one division is enough: 13 px text
            // that measures 60 for a limit of 40 becomes about 8.7 px. At the 6 px floor a long
            // text may still exceed the limit.
            if (maxWidth > 0f && font.MeasureText(text) is float wide && wide > maxWidth) font.Size = MathF.Max(6f, size * maxWidth / wide);
            if (outline)
            {
                // The stroke goes down before the fill, so the fill covers its inner half and the
                // letters keep their weight. Its width follows the requested size, not the
                // shrunken one: 2.6 px for size 13, and never below 2.
                using var stroke = new SKPaint { Color = MapPalette.Outline, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(2f, size / 5f), StrokeJoin = SKStrokeJoin.Round };
                canvas.DrawText(text, x, y, align, font, stroke);
            }
            using var fill = new SKPaint { Color = color, IsAntialias = true };
            canvas.DrawText(text, x, y, align, font, fill);
        }
    }

    /// <summary>
    /// Returns a new paint that the caller has to dispose, as Stroke does.
    /// </summary>
    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true };

    private static SKPaint Stroke(SKColor color, float width) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    private static void DrawHeader(SKCanvas canvas, LevelLayout layout, Ink ink)
    {
        ink.Text(canvas, layout.Level, Margin, 34f, 26f, MapPalette.Ink, SKTextAlign.Left);
        // The time is left out when SkilledSeconds is null.
        string skilled = $"skilled: {(layout.SkilledWon ? "won" : "lost")}{(layout.SkilledSeconds is double s ? string.Create(CultureInfo.InvariantCulture, $" in {s:0.0} s") : "")} (blue path)";
        // Sums the falls at all places, so two crosses marked ×3 and ×1 read as 4.
        int fell = layout.Falls.Sum(f => f.Count);
        string random = $"random: won {layout.RandomWins}/{layout.RandomSeeds}, fell {fell}× (red crosses)";
        ink.Text(canvas, skilled + "   " + random, Margin, 56f, 13f, MapPalette.Ink, SKTextAlign.Left);
    }

    private static void DrawAxis(SKCanvas canvas, Column column, float left, Ink ink)
    {
        using SKPaint tick = Stroke(new SKColor(200, 200, 210), 1f);
        // Labels stand on whole tens. A column from 0 to 80 gets nine of them, and 80 appears
        // again at the foot of the next column, which helps the eye carry on from one to the
        // other.
        for (float z = MathF.Ceiling(column.ZStart / 10f) * 10f; z <= column.ZStart + ColumnSpan; z += 10f)
        {
            float y = column.Y(z);
            canvas.DrawLine(left + Axis - 6f, y, left + Axis + 0f, y, tick);
            // Right alignment ends the number 2 px before the tick, and the 4 px shift lowers the
            // baseline so that the digits sit centred on it.
            ink.Text(canvas, z.ToString("0", CultureInfo.InvariantCulture), left + Axis - 8f, y + 4f, 11f, new SKColor(120, 120, 135), SKTextAlign.Right);
        }
    }

    private static void DrawColumn(SKCanvas canvas, LevelLayout layout, Column column, Ink ink)
    {
        // Chooses by z alone; x needs no test because the frame was measured over the same items,
        // apart from the bonus start.
        var shown = layout.Items.Where(i => column.Shows(i.ZMin, i.ZMax)).ToList();
        // Ground first, then what lies on it, then what stands on it, then the plays over everything.
        foreach (MapItem i in shown.Where(i => i.Kind is MapKind.Road or MapKind.SideRoad)) DrawRoad(canvas, column, i);
        // Captions wait until all the roads are painted, otherwise a road drawn later could cover
        // them. They sit just above the near end of the side road.
        foreach (MapItem i in shown.Where(i => i.Kind == MapKind.SideRoad))
            ink.Text(canvas, $"{i.Word} ball {i.Value}", column.X((i.XMin + i.XMax) / 2f), column.Y(i.ZMin) - 4f, 9f, MapPalette.Ink);
        foreach (MapItem i in shown.Where(i => i.Kind == MapKind.Gap)) DrawGap(canvas, column, i);
        foreach (MapItem i in shown.Where(i => i.Kind is MapKind.FastZone or MapKind.SlowZone or MapKind.Drop)) DrawZone(canvas, column, i, ink);
        foreach (MapItem i in shown.Where(i => i.Kind is MapKind.Ramp)) DrawRamp(canvas, column, i);
        foreach (MapItem i in shown.Where(i => i.Kind is MapKind.Obstacle or MapKind.Wall or MapKind.Bump or MapKind.SideWall or MapKind.Tower or MapKind.Column))
            DrawBlock(canvas, column, i, ink);
        foreach (MapItem i in shown.Where(i => i.Kind == MapKind.Collectable))
        {
            using SKPaint coin = Fill(MapPalette.Collectable);
            // The dot has a fixed radius of 4 px around the item's middle, whatever the item's own
            // size.
            canvas.DrawCircle(column.X((i.XMin + i.XMax) / 2f), column.Y((i.ZMin + i.ZMax) / 2f), 4f, coin);
        }
        foreach (MapItem i in shown.Where(i => i.Kind == MapKind.Door)) DrawDoor(canvas, column, i, ink);
        foreach (MapItem i in shown.Where(i => i.Kind == MapKind.BonusStart))
        {
            using SKPaint line = Stroke(MapPalette.Ink, 2f);
            line.PathEffect = SKPathEffect.CreateDash([6f, 4f], 0f);
            // Only ZMin matters here: the line marks where the bonus part begins, not how far it
            // reaches.
            canvas.DrawLine(column.X(i.XMin), column.Y(i.ZMin), column.X(i.XMax), column.Y(i.ZMin), line);
            ink.Text(canvas, "BONUS", column.X(i.XMin) + 2f, column.Y(i.ZMin) - 4f, 11f, MapPalette.Ink, SKTextAlign.Left);
        }
        // The whole path is passed for each column; points outside it land above or below the band
        // and the clip removes them, so the line runs unbroken to the column's edge.
        DrawPath(canvas, column, layout.SkilledPath);
        foreach (MapFall f in layout.Falls.Where(f => column.Shows(f.Z, f.Z))) DrawFall(canvas, column, f, ink);
    }

    private static void DrawRoad(SKCanvas canvas, Column column, MapItem i)
    {
        SKRect r = column.Rect(i);
        using SKPaint fill = Fill(i.Kind == MapKind.SideRoad ? MapPalette.SideRoad : MapPalette.Road);
        canvas.DrawRect(r, fill);
        using SKPaint edge = Stroke(MapPalette.RoadEdge, 1.5f);
        // Only the two long sides get an edge. Lines across the ends would show a seam wherever
        // one road piece meets the next.
        canvas.DrawLine(r.Left, r.Top, r.Left, r.Bottom, edge);
        canvas.DrawLine(r.Right, r.Top, r.Right, r.Bottom, edge);
    }

    private static void DrawGap(SKCanvas canvas, Column column, MapItem i)
    {
        SKRect r = column.Rect(i);
        using SKPaint fill = Fill(MapPalette.Gap);
        canvas.DrawRect(r, fill);
        // The lip the runner reaches first carries the game's hazard stripe.
        using SKPaint stripe = Stroke(MapPalette.Hazard, 3f);
        stripe.PathEffect = SKPathEffect.CreateDash([6f, 6f], 0f);
        // Bottom is the near lip. Half the 3 px stroke is subtracted so that the stripe lies
        // wholly inside the hole.
        canvas.DrawLine(r.Left, r.Bottom - 1.5f, r.Right, r.Bottom - 1.5f, stripe);
    }

    private static void DrawZone(SKCanvas canvas, Column column, MapItem i, Ink ink)
    {
        SKRect r = column.Rect(i);
        // The last arm stands for Drop, the one other kind DrawColumn sends here; a new zone kind
        // would take the drop's colour until it gets an arm.
        SKColor color = i.Kind switch { MapKind.FastZone => MapPalette.FastZone, MapKind.SlowZone => MapPalette.SlowZone, _ => MapPalette.Drop };
        using SKPaint fill = Fill(color);
        canvas.DrawRect(r, fill);
        // Trim removes the joining space when the word or the value is empty, which would
        // otherwise push the centred text aside.
        ink.Text(canvas, (i.Word + " " + i.Value).Trim(), r.MidX, r.MidY + 4f, 10f, MapPalette.Ink);
    }

    private static void DrawRamp(SKCanvas canvas, Column column, MapItem i)
    {
        SKRect r = column.Rect(i);
        using SKPaint fill = Fill(MapPalette.Ramp);
        canvas.DrawRect(r, fill);
        // A chevron pointing up the track, the way the ramp lifts the runner.
        using SKPaint chevron = Stroke(SKColors.White, 2f);
        // The chevron is at most 8 px high and never more than half the ramp: a ramp 10 px deep
        // gets 5 px.
        float mid = r.MidX, h = MathF.Min(8f, r.Height / 2f);
        // Subtracting from MidY moves up the page, so the tip is at the larger z.
        canvas.DrawLine(mid - 8f, r.MidY + h / 2f, mid, r.MidY - h / 2f, chevron);
        canvas.DrawLine(mid, r.MidY - h / 2f, mid + 8f, r.MidY + h / 2f, chevron);
    }

    private static void DrawBlock(SKCanvas canvas, Column column, MapItem i, Ink ink)
    {
        SKRect r = column.Rect(i);
        // Thin things along the track still show as a bar a few pixels deep.
        if (r.Height < 6f) r = new SKRect(r.Left, r.MidY - 3f, r.Right, r.MidY + 3f);
        // Obstacle takes the last arm, and so would any kind newly sent here without an arm of its
        // own.
        SKColor color = i.Kind switch
        {
            MapKind.Wall => MapPalette.Wall,
            MapKind.SideWall => MapPalette.Wall,
            MapKind.Bump => MapPalette.Bump,
            MapKind.Tower => MapPalette.Tower,
            MapKind.Column => MapPalette.Column,
            _ => MapPalette.Obstacle,
        };
        using SKPaint fill = Fill(color);
        canvas.DrawRoundRect(r, 2f, 2f, fill);
        if (i.Value.Length > 0) ink.Text(canvas, i.Value, r.MidX, r.MidY + 4f, i.Kind == MapKind.Column ? 10f : 11f, SKColors.White, outline: i.Kind == MapKind.Tower);
        // The label hangs below the near edge, clear of the value written in the middle of the
        // block.
        if (i.Kind == MapKind.Tower) ink.Text(canvas, "tower", r.MidX, r.Bottom + 10f, 9f, MapPalette.Ink);
    }

    private static void DrawDoor(SKCanvas canvas, Column column, MapItem i, Ink ink)
    {
        SKRect box = column.Rect(i);
        // Door triggers are shallow along the track; the drawn board is tall enough to read.
        var r = new SKRect(box.Left + 1f, box.MidY - 15f, box.Right - 1f, box.MidY + 15f);
        // A cover above 0 decides the colour before the icon is looked at, so a covered door looks
        // the same whether its statistic is good or bad; the value, word and icon are still drawn
        // on it.
        bool covered = i.Cover > 0f;
        // Positive counts only for statistic doors. Icons other than Ball and Stamina, None
        // included, get the positive colour.
        SKColor color = covered ? MapPalette.DoorCovered
            : i.Icon is MapIcon.Statistic ? (i.Positive ? MapPalette.DoorPositive : MapPalette.DoorNegative)
            : i.Icon is MapIcon.Ball or MapIcon.Stamina ? MapPalette.DoorOther
            : MapPalette.DoorPositive;
        using SKPaint fill = Fill(color);
        canvas.DrawRoundRect(r, 4f, 4f, fill);
        using SKPaint pole = Fill(SKColors.White);
        canvas.DrawRect(new SKRect(r.Left, r.Top, r.Left + 2f, r.Bottom), pole);
        canvas.DrawRect(new SKRect(r.Right - 2f, r.Top, r.Right, r.Bottom), pole);

        float iconSize = 9f;
        bool icon = i.Icon is not (MapIcon.None or MapIcon.Statistic);
        // A picture and a value share the board: with a 9 px icon the value moves 6.3 px right and
        // the picture 10.8 px left. A picture without a value stays in the middle.
        float valueX = icon ? r.MidX + iconSize * 0.7f : r.MidX;
        if (icon) DrawIcon(canvas, i.Icon, i.Value.Length > 0 ? r.MidX - iconSize * 1.2f : r.MidX, r.MidY - 3f, iconSize);
        // A star door shows its picture and word but not its value. Beside a picture the value may
        // use half the board, otherwise all but 4 px of it.
        if (i.Value.Length > 0 && i.Icon != MapIcon.Star) ink.Text(canvas, i.Value, valueX, r.MidY + 2f, 13f, SKColors.White, outline: true, maxWidth: icon ? r.Width / 2f : r.Width - 4f);
        ink.Text(canvas, i.Word, r.MidX, r.Bottom - 3f, 9f, MapPalette.Ink.WithAlpha(230), maxWidth: r.Width - 2f);
        if (covered)
        {
            // The cover's hit count on a badge of its material at the door's corner.
            var badge = new SKRect(r.Right - 16f, r.Top - 7f, r.Right + 4f, r.Top + 7f);
            using SKPaint wood = Fill(MapPalette.CoverOf(i.CoverMaterial));
            canvas.DrawRoundRect(badge, 3f, 3f, wood);
            ink.Text(canvas, i.Cover.ToString("0", CultureInfo.InvariantCulture), badge.MidX, badge.MidY + 3.5f, 10f, SKColors.White);
        }
    }

    /// <summary>The skill doors' pictures, painted from the same shapes the game paints them with: balls, a flame, a bolt, a snowflake, a star.</summary>
    private static void DrawIcon(SKCanvas canvas, MapIcon icon, float x, float y, float size)
    {
        using SKPaint white = Fill(SKColors.White);
        using SKPaint outline = Stroke(MapPalette.Outline, 1.2f);
        // An icon without a case draws nothing. None and Statistic do not reach this point, as
        // DrawDoor filters them out.
        switch (icon)
        {
            case MapIcon.TwoBalls:
            case MapIcon.ThreeBalls:
            case MapIcon.Ball:
                int n = icon switch { MapIcon.TwoBalls => 2, MapIcon.ThreeBalls => 3, _ => 1 };
                // A single ball has radius 4.5 at size 9; two or three get about 3.5 each so that
                // the row stays compact.
                float radius = size / (n == 1 ? 2f : 2.6f);
                for (int b = 0; b < n; b++)
                {
                    // Centres the row on x. Steps of 1.6 radii are less than a diameter, so
                    // neighbours overlap: three balls at size 9 sit at about -5.5, 0 and 5.5.
                    float bx = x + (b - (n - 1) / 2f) * radius * 1.6f;
                    canvas.DrawCircle(bx, y, radius, white);
                    canvas.DrawCircle(bx, y, radius, outline);
                }
                break;
            case MapIcon.Flame:
                using (var flame = new SKPath())
                {
                    // Starts at the tip; the second curve mirrors the first, which closes the
                    // shape back at the tip.
                    flame.MoveTo(x, y - size * 0.7f);
                    flame.CubicTo(x + size * 0.6f, y - size * 0.1f, x + size * 0.5f, y + size * 0.6f, x, y + size * 0.6f);
                    flame.CubicTo(x - size * 0.5f, y + size * 0.6f, x - size * 0.6f, y - size * 0.1f, x, y - size * 0.7f);
                    using SKPaint orange = Fill(new SKColor(255, 140, 40));
                    canvas.DrawPath(flame, orange);
                    canvas.DrawPath(flame, outline);
                }
                break;
            case MapIcon.Bolt:
                using (var bolt = new SKPath())
                {
                    // The last three corners are the first three turned half round the centre, so
                    // a change to one needs the same change, negated, to its partner.
                    bolt.MoveTo(x + size * 0.2f, y - size * 0.7f);
                    bolt.LineTo(x - size * 0.4f, y + size * 0.1f);
                    bolt.LineTo(x, y + size * 0.1f);
                    bolt.LineTo(x - size * 0.2f, y + size * 0.7f);
                    bolt.LineTo(x + size * 0.4f, y - size * 0.1f);
                    bolt.LineTo(x, y - size * 0.1f);
                    bolt.Close();
                    using SKPaint yellow = Fill(new SKColor(255, 230, 60));
                    canvas.DrawPath(bolt, yellow);
                    canvas.DrawPath(bolt, outline);
                }
                break;
            case MapIcon.Snowflake:
                using (SKPaint ice = Stroke(new SKColor(200, 240, 255), 1.8f))
                    for (int k = 0; k < 3; k++)
                    {
                        // Three lines through the centre at 0, 60 and 120 degrees make the six
                        // arms.
                        float a = k * MathF.PI / 3f;
                        canvas.DrawLine(x - MathF.Cos(a) * size * 0.6f, y - MathF.Sin(a) * size * 0.6f, x + MathF.Cos(a) * size * 0.6f, y + MathF.Sin(a) * size * 0.6f, ice);
                    }
                break;
            case MapIcon.Star:
            // The star and stamina pictures share one shape and differ only in fill colour.
            case MapIcon.Stamina:
                using (var star = new SKPath())
                {
                    for (int k = 0; k < 10; k++)
                    {
                        // Ten corners 36 degrees apart, alternating between an outer radius of 6.3
                        // and an inner one of 2.7 at size 9. The start at minus a quarter turn
                        // points the first tip up, since y grows downwards.
                        float a = -MathF.PI / 2f + k * MathF.PI / 5f, rr = k % 2 == 0 ? size * 0.7f : size * 0.3f;
                        float px = x + MathF.Cos(a) * rr, py = y + MathF.Sin(a) * rr;
                        if (k == 0) star.MoveTo(px, py);
                        else star.LineTo(px, py);
                    }
                    star.Close();
                    using SKPaint gold = Fill(icon == MapIcon.Star ? MapPalette.Tower : new SKColor(255, 255, 255));
                    canvas.DrawPath(star, gold);
                    canvas.DrawPath(star, outline);
                }
                break;
        }
    }

    private static void DrawPath(SKCanvas canvas, Column column, IReadOnlyList<(float X, float Z)> path)
    {
        // A single point makes no line, and an empty path has no first point to start from.
        if (path.Count < 2) return;
        using var line = new SKPath();
        line.MoveTo(column.X(path[0].X), column.Y(path[0].Z));
        for (int k = 1; k < path.Count; k++) line.LineTo(column.X(path[k].X), column.Y(path[k].Z));
        using SKPaint stroke = Stroke(MapPalette.Path.WithAlpha(200), 2.5f);
        stroke.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(line, stroke);
    }

    private static void DrawFall(SKCanvas canvas, Column column, MapFall fall, Ink ink)
    {
        // The cross grows with the count but stops at four falls: one fall gives arms of 6 px,
        // four or more give 9, and the number beside it tells the rest.
        float x = column.X(fall.X), y = column.Y(fall.Z), s = 5f + MathF.Min(4f, fall.Count);
        using SKPaint cross = Stroke(MapPalette.Fall, 3f);
        canvas.DrawLine(x - s, y - s, x + s, y + s, cross);
        canvas.DrawLine(x - s, y + s, x + s, y - s, cross);
        ink.Text(canvas, "×" + fall.Count.ToString(CultureInfo.InvariantCulture), x + s + 2f, y + 4f, 11f, MapPalette.Fall, SKTextAlign.Left, outline: false);
    }
}
