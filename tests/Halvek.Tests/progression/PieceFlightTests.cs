using System.Numerics;
using Engine.Core;
using Engine.Physics;
using HalvekCore.Save;
using HalvekCore.State;
using HalvekGame.BatAndBalls;
using HalvekGame.Player;
using HalvekGame.Progression;

namespace Halvek.Tests.Progression;

/// <summary>Pieces of the first level's tower on their way into the experience bar, in the real game scene.</summary>
public sealed class PieceFlightTests
{
    private static Ball Ball(World world, float damage)
    {
        GameObject go = world.CreateObject("Ball");
        go.AddComponent<RigidBody>().isKinematic = true;
        Ball ball = go.AddComponent<Ball>();
        ball.ChangeDamage(damage, false);
        ball.CanInteract = true;
        return ball;
    }

    [Fact]
    public void A_piece_waits_for_the_runner_then_adds_its_value_once_the_frame_after_it_reaches_the_bar_and_nothing_is_saved()
    {
        using var run = new GameRun(options: new HalvekGame.GameOptions { TestLevel = "first" }); // the runner's first level keeps a tower at its start
        run.SettleAfterLoad();
        BatXpManager xp = run.Manager<BatXpManager>();
        BatCollectableHolder tower = run.World.FindFirst<BatCollectableHolder>()!;
        Assert.NotNull(tower);
        tower.BallHit(Ball(run.World, 1f)); // one point of health knocks off its share of the pieces
        List<BatCollectable> pieces = tower.currentCollectables.Where(p => p.IsWaiting).ToList();
        Assert.NotEmpty(pieces);
        float worth = pieces.Sum(p => p.XpValue);
        Assert.All(pieces, p => Assert.True(p.IsWaiting));

        // The runner stands at the start, more than 5 units short of the pieces: they wait and add nothing.
        run.StepSeconds(3);
        Assert.All(pieces, p => Assert.True(p.IsWaiting && !p.IsDestroyed));
        Assert.Equal(0f, xp.CurrentXp);

        // The runner comes up to the pieces (past them, wherever they fell).
        Transform player = PlayerManager.Instance!.Transform;
        player.Position = new Vector3(player.Position.X, player.Position.Y, tower.Transform.Position.Z + 20f);
        var seen = new List<float>();
        bool arrivedBefore = false;
        int addedOnFrameAfterArrival = 0;
        for (int frame = 0; frame < 120 && pieces.Any(p => !p.IsDestroyed); frame++)
        {
            float before = xp.CurrentXp;
            bool arrived = pieces.Any(p => p.HasArrived);
            run.Step();
            if (xp.CurrentXp != before)
            {
                seen.Add(xp.CurrentXp - before);
                if (arrivedBefore || arrived) addedOnFrameAfterArrival++;
            }
            arrivedBefore = arrived;
        }
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        Assert.Equal(worth, xp.CurrentXp, 3); // every knocked piece added its value, each once
        Assert.Equal(seen.Count, addedOnFrameAfterArrival);
        Assert.Equal(worth / xp.CurrentMaxXp, xp.xpSlider!.sliderFillImage!.fillAmount, 3);
        Assert.Equal(0f, run.Game.CoreSaveData!.BatStartXp);
        Assert.Contains("\"BatStartXp\":0", File.ReadAllText(run.Test.FilePath(SavePathHelper.CorePath)));
        run.AssertNoProblems();
    }

    [Fact]
    public void Playing_the_first_level_past_its_tower_fills_the_bar_for_this_level_only()
    {
        using var run = new GameRun(options: new HalvekGame.GameOptions { TestLevel = "first" }); // the runner's first level keeps a tower at its start
        run.SettleAfterLoad();
        BatXpManager xp = run.Manager<BatXpManager>();
        BatCollectableHolder tower = run.World.FindFirst<BatCollectableHolder>()!;
        float towerZ = tower.Transform.Position.Z;
        run.TapRoad();
        Assert.Equal(GameState.InGame, run.State);
        Assert.True(run.StepUntil(() => PlayerManager.Instance!.Transform.Position.Z > towerZ + 6f, 1200), "the runner never passed the tower");
        run.StepSeconds(1);
        Assert.True(xp.CurrentXp > 0f, "no piece reached the bar");
        Assert.InRange(xp.xpSlider!.sliderFillImage!.fillAmount, 0.01f, 1f);
        Assert.Equal(0f, run.Game.CoreSaveData!.BatStartXp);

        // The next load brings back the saved bat and an empty bar.
        run.Levels.LoadLevel(0);
        run.Step();
        Assert.Equal((1, 0f), (xp.CurrentLevel, xp.CurrentXp));
        Assert.Equal(0f, xp.xpSlider.sliderFillImage.fillAmount);
    }
}
