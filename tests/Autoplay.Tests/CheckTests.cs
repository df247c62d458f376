/*
 * Tests how levels are judged for difficulty, first on hand-made summaries, then on the
 * introduction of the shipped campaign, and last through a full check of named levels and draft
 * files. The full check needs its drafts on disk before the request runs, and its results are
 * matched to the requested levels by position.
 */
using Autoplay.Check;
using Autoplay.Cli.Commands;
using Autoplay.Cli.Report;
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Play;

namespace Autoplay.Tests;

[Collection(TestLevelsCollection.Name)]
public sealed class CheckTests(TestLevels levels)
{
    /// <summary>
    /// Builds a summary without playing: each flag becomes one ended run, with seeds numbered from
    /// 1, so { true, false } is a win on seed 1 and a loss on seed 2.
    /// </summary>
    private static LevelSummary Summary(string level, string policy, params bool[] won) =>
        new(level, policy, won.Select((w, i) => new LevelReport { Level = level, Policy = policy, Seed = i + 1, Won = w, Ended = true, EndedAt = w ? "finish" : "gap" }).ToList());

    /// <summary>
    /// Past the introduction, skilled 2/2 with random 1/2 is Ok, while random 2/2 is TooEasy. One
    /// skilled loss gives TooHard in either place, and in the introduction a random 2/2 is still
    /// Ok.
    /// </summary>
    [Theory]
    [InlineData("past", new[] { true, true }, new[] { true, false }, Verdict.Ok)]
    [InlineData("past", new[] { true, false }, new[] { false, false }, Verdict.TooHard)]
    [InlineData("intro", new[] { false, true }, new[] { true, true }, Verdict.TooHard)]
    [InlineData("past", new[] { true, true }, new[] { true, true }, Verdict.TooEasy)]
    [InlineData("intro", new[] { true, true }, new[] { true, true }, Verdict.Ok)]
    public void The_bands_judge_the_skilled_policy_everywhere_and_the_random_policy_past_the_introduction(string level, bool[] skilled, bool[] random, Verdict expected)
    {
        var bands = new DifficultyBands(["intro"]);
        Assert.Equal(expected, bands.Judge(Summary(level, "skilled", skilled), Summary(level, "random", random)));
    }

    [Fact]
    public void The_introduction_is_the_shipped_campaign_up_to_its_first_hole()
    {
        using var session = new GameSession(new SessionOptions());
        // Sorted before comparing, so only membership of the introduction is checked, not the
        // order it is held in.
        Assert.Equal(["level01", "level02", "level03", "level04"], DifficultyBands.Of(session.Content.Levels).Introduction.Order());
    }

    [Fact]
    public void A_draft_outside_the_content_folder_is_played_beside_the_campaign_and_a_broken_one_gives_the_loaders_error()
    {
        string drafts = Path.Combine(levels.Directory, "..", "drafts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(drafts);
        try
        {
            // The bonus level is the test campaign's introduction, so as itself it may be won by anyone; a copy of it
            // under a new name stands past the introduction, and a random policy that wins it every time says too easy.
            string bonus = File.ReadAllText(Path.Combine(levels.Directory, "levels", TestLevels.Bonus + ".json"));
            File.WriteAllText(Path.Combine(drafts, "t_easy.json"), bonus);
            // Misspells one key so that the loader refuses the draft. This relies on the bonus
            // level containing exactly that text; otherwise the copy would stay valid and the null
            // verdict expected below would not come.
            File.WriteAllText(Path.Combine(drafts, "t_broken.json"), bonus.Replace("\"length\": 50", "\"lenght\": 50"));
            var request = new CheckRequest
            {
                Levels = [TestLevels.Bonus, Path.Combine(drafts, "t_easy.json"), Path.Combine(drafts, "t_broken.json"), "t_hole"],
                ContentDirectory = levels.Directory,
                Seeds = 2,
                Jobs = 4,
            };
            var (results, _) = CheckRun.Run(request, new RunMeter());

            // Results follow the order of the request even with four jobs. The broken draft and
            // the unknown name were never judged, so their verdict is null rather than a failing
            // one.
            Assert.Equal([Verdict.Ok, Verdict.TooEasy, (Verdict?)null, null], results.Select(r => r.Verdict));
            Assert.StartsWith("t_easy: TOO EASY; skilled won 2/2", CheckLine.Render(results[1]));
            Assert.Contains("random won 2/2", CheckLine.Render(results[1]));
            Assert.StartsWith("t_broken: BROKEN; levels/t_broken.json: placements[1].set.lenght: ", CheckLine.Render(results[2]));
            Assert.Contains("nearest: length", CheckLine.Render(results[2]));
            Assert.StartsWith($"t_hole: NOT FOUND; no level is named 't_hole'; nearest: {TestLevels.Holes}", CheckLine.Render(results[3]));
            // The same request narrowed to one level shows the exit code: 0 for a level judged Ok,
            // 1 for one judged too easy.
            Assert.Equal(0, CheckCommand.Run(request with { Levels = [TestLevels.Bonus] }));
            Assert.Equal(1, CheckCommand.Run(request with { Levels = [request.Levels[1]] }));
        }
        finally
        {
            Directory.Delete(drafts, recursive: true);
        }
    }
}
