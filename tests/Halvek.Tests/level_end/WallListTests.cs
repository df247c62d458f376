using Engine.Core;
using Engine.Hosting;
using HalvekGame.InGame.LevelSystems;

namespace Halvek.Tests.LevelEnd;

public sealed class WallListTests
{
    /// <summary>A wall whose pieces the test hands in directly.</summary>
    private sealed class ProbeWall : LevelEndWallBase
    {
        public void Add(LevelEndBreakableBase piece) => _bonusCubeList.Add(piece);
    }

    /// <summary>A piece that breaks the moment the wall's gravity step reaches it, as a hit during the walk would.</summary>
    private sealed class BreaksOnGravity : LevelEndBreakableBase
    {
        public LevelEndWallBase? wall;
        public int Steps;

        public override void AdditionalGravity(float additionalGravity)
        {
            Steps++;
            wall!.RemoveCubeOnList(this);
            World.Destroy(GameObject);
        }
    }

    [Fact]
    public void A_piece_that_breaks_while_the_wall_walks_its_list_throws_nothing_and_leaves_the_list_at_the_next_step()
    {
        var host = new HeadlessHost();
        ProbeWall wall = host.World.CreateObject("Wall").AddComponent<ProbeWall>();
        wall.hasAdditionalGravity = true;
        wall.additionalGravityForce = 2f;
        var pieces = new List<BreaksOnGravity>();
        for (int i = 0; i < 3; i++)
        {
            BreaksOnGravity piece = host.World.CreateObject("Piece" + i).AddComponent<BreaksOnGravity>();
            piece.wall = wall;
            wall.Add(piece);
            pieces.Add(piece);
        }
        wall.ActivateWall();

        wall.FireOnUpdate(); // every piece breaks during this walk
        Assert.All(pieces, p => Assert.Equal(1, p.Steps));
        Assert.Equal(3, wall.StandingPieces.Count); // still listed until the next step
        host.Step(); // the pieces are destroyed at the end of the frame
        wall.FireOnUpdate();
        Assert.Empty(wall.StandingPieces);
        Assert.All(pieces, p => Assert.Equal(1, p.Steps)); // the gone pieces are not stepped again
    }
}
