/*
 * Checks that a game session started after others in the same process begins and plays just like
 * the first one. Fingerprint opens a session, steps it until the level waits for its first tap,
 * and writes clocks, view, money, object registry, save files and the next random number into one
 * text. The test takes that text and a play report, plays three different runs in between, then
 * takes both again and expects them to be equal.
 */
using System.Text;
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Policies;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekCore.Publisher;
using HalvekCore.State;
using HalvekGame.Utility;

namespace Autoplay.Tests;

[Collection(TestLevelsCollection.Name)]
public sealed class FreshRunTests(TestLevels levels)
{
    /// <summary>What a run looks like once its first level waits for the first tap, and the next draw of its chance.</summary>
    private string Fingerprint()
    {
        using var session = new GameSession(new SessionOptions { Level = TestLevels.Holes, Seed = 3, ContentDirectory = levels.Directory });
        var view = new Autoplay.View.LevelView(session.World);
        Assert.True(session.Host.StepUntil(() =>
        {
            view.Refresh();
            return view.State == GameState.Init && view.ScreenClear;
        }, 600));
        // The singletons and static helpers read below take no world as argument, so this
        // session's world has to be the current one first.
        session.World.MakeCurrent();
        var text = new StringBuilder();
        text.AppendLine($"frame {session.World.Time.FrameCount} time {session.World.Time.UnscaledTime} scale {session.World.Time.TimeScale} player scale {InGameTime.PlayerTimeScale}");
        text.AppendLine($"state {view.State} level {view.Level!.GameObject.Name} features {view.Features.Count} runner {view.RunnerX},{view.RunnerZ}");
        text.AppendLine($"money {Singleton.Get<ScoreManager>()!.GameScore!.Value} remote keys {PublisherExtension.CachedCount}");
        // Sorted by full type name, because a dictionary promises no order and the text is
        // compared as a whole.
        foreach (var (type, objects) in HalvekObjectHelper.ObjTypeIdDict.OrderBy(p => p.Key.FullName, StringComparer.Ordinal))
            text.AppendLine($"registry {type.Name} {objects.Count}");
        foreach (string file in Directory.GetFiles(session.DataPath).Order(StringComparer.Ordinal))
            text.AppendLine($"file {Path.GetFileName(file)}: {File.ReadAllText(file)}");
        // Two generators at different points of their sequence would most likely give different
        // numbers here, even with the rest of the text equal.
        text.AppendLine($"next draw {session.World.Random.Range(0, int.MaxValue)}");
        return text.ToString();
    }

    [Fact]
    public void A_run_after_other_runs_starts_from_the_same_state_as_a_first_run_and_plays_the_same()
    {
        string first = Fingerprint();
        var options = new SessionOptions { Level = TestLevels.Holes, Seed = 3, ContentDirectory = levels.Directory };
        LevelReport firstReport = LevelPlayer.Play(options, new SkilledPolicy());

        // Runs in between that win, fall and leave money, saves and a bonus behind them.
        LevelPlayer.Play(options with { Seed = 9 }, new RandomPolicy());
        LevelPlayer.Play(options with { Level = TestLevels.Bonus }, new SkilledPolicy());
        LevelPlayer.Play(options with { Level = "gallery" }, new RandomPolicy());

        Assert.Equal(first, Fingerprint());
        Assert.Equal(firstReport, LevelPlayer.Play(options, new SkilledPolicy()));
    }
}
