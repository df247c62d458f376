/*
 * Runs the bat_range test level headlessly for 600 frames and checks by counts that balls are
 * released, break wall pieces and reach obstacles. Starting totals are taken after loading settles
 * and before the tap on the road, so later losses can be measured against them.
 */
using HalvekGame;
using HalvekGame.BatAndBalls;
using HalvekGame.InGame.Interactable.Obstacles;

namespace Halvek.Tests.BatAndBalls;

public sealed class TestLevelTests
{
    [Fact]
    public void Ten_seconds_on_the_bat_test_level_knock_out_wall_pieces_and_hit_the_obstacles_without_an_error()
    {
        using var run = new GameRun(options: new GameOptions { TestLevel = "bat_range" });
        run.SettleAfterLoad();
        List<WallObstacle> walls = run.World.FindAll<WallObstacle>();
        List<Obstacle> obstacles = run.World.FindAll<Obstacle>();
        Assert.Equal(3, walls.Count);
        Assert.Equal(2, obstacles.Count);
        int pieces = walls.Sum(w => w.wallObstaclePieceList.Count);
        PlayerHitManager hit = run.World.FindFirst<PlayerHitManager>()!;
        Assert.Equal(4, hit.Balls.Count);

        int obstacleHits = 0;
        // Subscribing before the tap ensures that no hit is missed; both obstacles share one
        // counter.
        foreach (Obstacle o in obstacles) o.targetObj!.OnTargetHit += _ => obstacleHits++;
        int mostBalls = 0;
        run.TapRoad();
        for (int frame = 0; frame < 600; frame++)
        {
            run.Step();
            mostBalls = Math.Max(mostBalls, run.World.FindAll<Ball>().Count);
        }

        Assert.True(hit.ReleaseCount >= 10, $"{hit.ReleaseCount} releases");
        // A wall no longer alive adds nothing to the remaining sum, so its whole starting piece
        // count is taken as knocked out.
        int knockedOut = pieces - walls.Where(w => w.IsAlive).Sum(w => w.wallObstaclePieceList.Count);
        Assert.True(knockedOut >= 3, $"{knockedOut} wall pieces knocked out");
        Assert.True(obstacleHits >= 1, $"{obstacleHits} balls reached an obstacle");
        // Live balls: four on the belt, one in the hand and the few in flight or rolling out.
        Assert.InRange(mostBalls, 5, 12);
        run.AssertNoProblems();
    }
}
