using System.Globalization;
using System.Numerics;
using Engine.Core;
using Halvek.Loader;
using HalvekGame.InGame;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.InGame.LevelSystems.Templates;

namespace HalvekGame.Content;

/// <summary>
/// What makes a level file playable beyond reading well: a bound on its placements, positive sizes, and for a level
/// of the game's content a road to run on and an end the runner can reach. A level that breaks one would load and
/// then never finish, or run on nothing, or (thousands of placements) take gigabytes before it could be played.
/// </summary>
internal static class LevelChecks
{
    /// <summary>
    /// Every placement is built into the level's template and copied again each time the level loads, so the count
    /// bounds the memory and the load time of a level; the longest level of the game has 50.
    /// </summary>
    public const int MaxPlacements = 1000;

    /// <summary>Slack past a road piece's end for a level end placed at the road's end by eye.</summary>
    private const float EndReach = 10f;

    public static void CheckPlacementCount(int count, ContentContext ctx)
    {
        if (count > MaxPlacements)
            throw ctx.Error("placements", string.Create(CultureInfo.InvariantCulture,
                $"{count} placements, more than the {MaxPlacements} a level may hold: each is built and copied whole every time the level loads"));
    }

    public static void CheckScale(Vector3 scale, string path, ContentContext ctx)
    {
        if (!(scale.X > 0f && scale.Y > 0f && scale.Z > 0f) || !float.IsFinite(scale.X + scale.Y + scale.Z))
            throw ctx.Error(path, string.Create(CultureInfo.InvariantCulture,
                $"a scale must be positive on every axis, not [{scale.X}, {scale.Y}, {scale.Z}]"));
    }

    /// <summary>The sizes of a road piece, after its overrides.</summary>
    public static void CheckRoadPiece(PlacedObject placed, string path, ContentContext ctx)
    {
        foreach (RoadPiece piece in placed.Components<RoadPiece>())
        {
            if (!(piece.length > 0f) || !float.IsFinite(piece.length))
                throw ctx.Error(path, string.Create(CultureInfo.InvariantCulture, $"a road piece's length must be positive, not {piece.length}"));
            if (!(piece.width > 0f) || !float.IsFinite(piece.width))
                throw ctx.Error(path, string.Create(CultureInfo.InvariantCulture, $"a road piece's width must be positive, not {piece.width}"));
        }
    }

    /// <summary>
    /// A level of the game needs a road and an end: a bonus start point (the win) standing on a road piece ahead of
    /// the player, or, for a test level without a bonus, a gap ahead of the player where the run ends.
    /// </summary>
    public static void CheckPlayable(IReadOnlyList<(string Path, PlacedObject Placed)> placements, PlacedObject player, ContentContext ctx)
    {
        float start = player.Position.Z;
        var roads = new List<(float From, float To)>();
        bool gapAhead = false;
        foreach ((_, PlacedObject placed) in placements)
            foreach (RoadPiece piece in placed.Components<RoadPiece>())
            {
                float from = placed.Position.Z;
                float to = from + piece.length * placed.Scale.Z;
                if (piece.GetComponent<EmptyRoad>() is null) roads.Add((from, to));
                else if (to > start) gapAhead = true;
            }
        if (roads.Count == 0) throw ctx.Error("placements", "the level has no road to run on; place at least one 'Road'");

        string? unreachable = null;
        bool hasEnd = false;
        foreach ((string path, PlacedObject placed) in placements)
        {
            if (!placed.Has<LevelEndStartPoint>()) continue;
            hasEnd = true;
            float z = placed.Position.Z;
            if (z > start && roads.Exists(r => r.From <= z && z <= r.To + EndReach)) return;
            unreachable ??= z <= start
                ? $"{path}: the level end stands at z {Number(z)}, not ahead of the player at z {Number(start)}"
                : $"{path}: the level end stands at z {Number(z)}, where no road piece reaches";
        }
        if (unreachable is not null) throw ctx.Error("placements", unreachable);
        if (!hasEnd && !gapAhead)
            throw ctx.Error("placements", $"the level has no end: place a '{LevelEndTemplates.ManagerTemplateName}' on the road, or end a test level in an 'EmptyRoad'");
    }

    private static string Number(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
