using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Halvek.Tests.LevelEnd;
using HalvekGame.Doors.Templates;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.InGame.LevelSystems.Templates;
using HalvekGame.SideRoads;
using HalvekGame.SideRoads.Templates;

namespace Halvek.Tests.Game;

/// <summary>
/// What breaks into pieces shown apart from its whole look keeps its colour: a side road's wall falls apart in the
/// colour it stood in, and a bonus column (normal and weak) bursts in its body's colour. (Covers, obstacles and towers
/// fall apart as the very pieces they are built of.)
/// </summary>
public sealed class BrokenPieceColourTests
{
    [Fact]
    public void A_side_road_wall_falls_apart_in_the_colour_it_stood_in()
    {
        using var test = new TestWorld();
        SideRoadWall wall = SideRoadTemplates.WallTemplate(new DoorKit(test.World));
        var standing = Colours(wall.openObj!);
        Assert.NotEmpty(standing);
        Assert.NotEmpty(wall.fragments);
        Assert.All(wall.fragments, piece => Assert.Subset(standing, Colours(piece.GameObject)));
    }

    [Fact]
    public void A_bonus_column_bursts_in_its_bodys_colour()
    {
        LevelEndTemplateSet set = LevelEndTemplates.Build([BonusStage.Stage(15f, 0f, 1000f, 2, 3)]);
        Assert.NotEqual(Body(set.Column), Body(set.WeakColumn));
        foreach (LevelEndBreakableColumn column in new[] { set.Column, set.WeakColumn })
        {
            Color body = Body(column);
            Assert.NotEmpty(column.breakParticleList);
            Assert.All(column.breakParticleList, burst => Assert.Equal(body, burst.startColor));
            Assert.Equal(body, column.hitParticle!.startColor);
        }
    }

    private static Color Body(LevelEndBreakableColumn column) =>
        column.modelRoot!.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.color;

    private static HashSet<Color> Colours(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Select(r => r.SharedMaterial!.color).ToHashSet();
    }
}
