using _HalvekCore.CoreMechanics;
using Engine.Core;
using HalvekCore.Managers;
using HalvekGame.InGame.Interactable.Obstacles;
using Playthrough.Tests.Runs;

namespace Playthrough.Tests.Campaign;

/// <summary>Watches the barriers of a level that retreat once hit: which were shot away and which the runner met.</summary>
internal sealed class RetreatingBarrierProbe
{
    public int Barriers { get; private set; }
    public List<string> Retreated { get; } = [];
    public List<string> RunInto { get; } = [];

    public static RetreatingBarrierProbe Attach(World world)
    {
        var probe = new RetreatingBarrierProbe();
        GameObject level = Singleton.Get<LevelManager>()!.CurrentLevel!.GameObject;
        foreach (DefaultObstacle barrier in level.GetComponentsInChildren<DefaultObstacle>())
        {
            Mover? mover = barrier.GetComponent<Mover>();
            if (mover is not { startOnEvent: true }) continue;
            probe.Barriers++;
            string name = barrier.GameObject.Name;
            mover.OnStop.AddListener(() => probe.Retreated.Add(name));
            barrier.playerDetector!.TriggerEnter.AddListener(_ => probe.RunInto.Add(name));
        }
        return probe;
    }
}

/// <summary>The barriers that retreat once hit, met in a real level by the real bat: the balls reach them in time.</summary>
[Trait("Category", "Playthrough")]
public sealed class RetreatingBarrierPlayTests
{
    [Fact]
    public void In_a_skilled_run_of_level_13_every_retreating_barrier_is_shot_away_before_the_runner_meets_it()
    {
        LevelPlaythrough run = Playthroughs.Of("level13", 1);
        RetreatingBarrierProbe barriers = run.Probe<RetreatingBarrierProbe>();

        Assert.True(run.Report.Won, run.Describe());
        Assert.Equal(2, barriers.Barriers);
        Assert.Equal(barriers.Barriers, barriers.Retreated.Count);
        Assert.Empty(barriers.RunInto);
    }
}
