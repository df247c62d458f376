/*
 * Checks the geometry of a built bonus section: where walls, road pieces, finish and columns
 * stand, and which wall values an index gives. Most tests build a section through BonusStage and
 * read positions from it without running the game, subtracting the start line where distances are
 * compared. A road piece has its pivot at its far end and is twice its z scale long, which the
 * expected numbers rest on.
 */
using System.Numerics;
using HalvekGame.InGame.LevelSystems;

namespace Halvek.Tests.LevelEnd;

[Trait("Category", "Playthrough")]
public sealed class LayoutTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void Five_walls_at_spacing_fifteen_stand_at_fifteen_to_seventy_five_with_the_finish_at_ninety_four(float breakableOffset)
    {
        // The values after 1000 are the walls' hardnesses; they come back below as WallNumber,
        // while WallOrder is the index from 0.
        var setup = new BonusSetup { Stages = [BonusStage.Stage(15f, breakableOffset, 1000f, 2, 3, 4, 5, 6)] };
        using BonusStage s = BonusStage.Start(setup);
        LevelEndTypeDefault section = s.BuiltSection;
        float start = setup.StartZ;

        Assert.Equal(start, section.LevelEndStartDistance);
        float[] walls = section.BonusWallList.Select(w => w.Transform.Position.Z - start).ToArray();
        // breakableOffset shifts the walls only: with 3 they stand at 18 to 78, while the road
        // pieces checked below stay at 15 to 75.
        Assert.Equal([15f + breakableOffset, 30f + breakableOffset, 45f + breakableOffset, 60f + breakableOffset, 75f + breakableOffset], walls);
        Assert.Equal([2, 3, 4, 5, 6], section.BonusWallList.Select(w => w.WallNumber));
        Assert.Equal([0, 1, 2, 3, 4], section.BonusWallList.Select(w => w.WallOrder));

        // Road pieces under the walls, and the one under the finish; each ends (pivot at its far end) where the next begins.
        List<LevelEndRoad> roads = section.GameObject.GetComponentsInChildren<LevelEndRoad>().Where(r => r != section.BonusEndRoadHolder).ToList();
        Assert.Equal([15f, 30f, 45f, 60f, 75f], roads.Select(r => r.Transform.Position.Z - start).Order());
        // A z scale of 7.5 makes a piece 15 long, equal to the wall spacing, so the piece with its
        // pivot at 30 covers 15 to 30.
        Assert.All(roads, r => Assert.Equal(7.5f, r.Transform.LocalScale.Z));
        Assert.Equal(94f, section.BonusEndRoadHolder!.Transform.Position.Z - start);
        // 2 x 9.5 = 19, so the finish piece covers 75 to 94 and joins the last wall's piece.
        Assert.Equal(9.5f, section.BonusEndRoadHolder.Transform.LocalScale.Z);

        Assert.Equal(94f, section.bonusEnd!.Transform.Position.Z - start);
        // The sign's limit lies 15 before the finish: 94 - 15 = 79.
        Assert.Equal(79f, section.highScoreObject!.MaxDistance);
    }

    [Fact]
    public void Road_pieces_tile_the_section_from_the_start_line_to_the_finish()
    {
        using BonusStage s = BonusStage.Start();
        LevelEndTypeDefault section = s.BuiltSection;
        // Each piece covers [pivot - 2 * zScale, pivot]: walk them in order and find no gap and no overlap.
        var spans = section.GameObject.GetComponentsInChildren<LevelEndRoad>()
            .Select(r => (From: r.Transform.Position.Z - 2f * r.Transform.LocalScale.Z, To: r.Transform.Position.Z))
            .OrderBy(p => p.From).ToList();
        Assert.Equal(s.Setup.StartZ, spans[0].From, 3);
        // Each piece must begin where the one before ended; a larger start would be a gap, a
        // smaller one an overlap.
        for (int i = 1; i < spans.Count; i++) Assert.Equal(spans[i - 1].To, spans[i].From, 3);
        Assert.Equal(section.bonusEnd!.Transform.Position.Z, spans[^1].To, 3);
    }

    /// <summary>
    /// A column is roadWidth / width wide and the row is centred on x 0. For 8 and 4 the scale is
    /// 2, so the centres are -3, -1, 1 and 3; for 6 and 2 it is 3, giving -1.5 and 1.5.
    /// </summary>
    [Theory]
    [InlineData(6, 3, new[] { -2f, 0f, 2f })]
    [InlineData(6, 2, new[] { -1.5f, 1.5f })]
    [InlineData(8, 4, new[] { -3f, -1f, 1f, 3f })]
    [InlineData(6, 1, new[] { 0f })]
    public void Columns_split_the_road_width_evenly_and_stand_centred(int roadWidth, int width, float[] expectedX)
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { RoadWidth = roadWidth, WallWidth = width });
        LevelEndWallDefault wall = s.Wall(0);
        Assert.Equal(roadWidth / (float)width, wall.CubeCurrentScale);
        List<LevelEndBreakableColumn> columns = s.Columns(0);
        Assert.Equal(expectedX, columns.Select(c => c.Transform.LocalPosition.X));
        Assert.All(columns, c => Assert.Equal(0f, c.Transform.LocalPosition.Y));
        // The cube scale sets the model's x and z, so columns fill the road width without gaps,
        // while the height stays 2.5 for any width.
        Assert.All(columns, c => Assert.Equal(new Vector3(wall.CubeCurrentScale, 2.5f, wall.CubeCurrentScale), c.modelRoot!.LocalScale));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 4)]
    [InlineData(40, 4)]
    public void GetValue_past_the_list_gives_the_last_wall(int index, int expectedHardness)
    {
        // Three walls, so index 2 is the last one in range; 3 and 40 fall back to it and also give
        // hardness 4.
        BonusWallValues stage = BonusStage.Stage(15f, 0f, 1000f, 2, 3, 4);
        Assert.Equal(expectedHardness, stage.GetValue(index).hardness);
    }
}
