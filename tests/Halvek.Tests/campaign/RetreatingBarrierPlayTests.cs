/*
 * Plays level13 with the skilled policy and notes, through listeners hung on the level's
 * obstacles, which event-started ones finished their movement and which had something enter their
 * player detector. The listeners go on before LevelPlayer.Play runs the session, because both
 * lists are filled by those events alone.
 */
using _HalvekCore.CoreMechanics;
using Autoplay.Harness;
using Autoplay.Policies;
using HalvekCore.Managers;
using HalvekGame.InGame.Interactable.Obstacles;

namespace Halvek.Tests.Campaign;

/// <summary>The barriers that retreat once hit, met in a real level by the real bat: the balls reach them in time.</summary>
public sealed class RetreatingBarrierPlayTests
{
    [Fact]
    public void In_a_skilled_run_of_level_13_every_retreating_barrier_is_shot_away_before_the_runner_meets_it()
    {
        using var session = new GameSession(new SessionOptions { Seed = 1, Level = "level13" });
        var level = Singleton.Get<LevelManager>()!.CurrentLevel!.GameObject;
        var retreated = new List<string>();
        var runInto = new List<string>();
        int barriers = 0;
        foreach (DefaultObstacle barrier in level.GetComponentsInChildren<DefaultObstacle>())
        {
            Mover? mover = barrier.GetComponent<Mover>();
            // Rejects an obstacle without a Mover as well as one whose Mover does not wait for an
            // event, so the count covers retreating barriers only.
            if (mover is not { startOnEvent: true }) continue;
            barriers++;
            string name = barrier.GameObject.Name;
            mover.OnStop.AddListener(() => retreated.Add(name));
            barrier.playerDetector!.TriggerEnter.AddListener(_ => runInto.Add(name));
        }
        var report = LevelPlayer.Play(session, new SkilledPolicy()).Report;

        Assert.True(report.Won, SkilledPlay.Describe(report));
        Assert.Equal(2, barriers);
        Assert.Equal(barriers, retreated.Count);
        Assert.Empty(runInto);
    }
}
