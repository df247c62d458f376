using System.Text.RegularExpressions;
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Policies;
using Halvek.Tests.Feel;
using HalvekGame.Feedback;

namespace Playthrough.Tests.Feel;

/// <summary>What a skilled run of one level gave: every action with its answers, and how the run ended.</summary>
internal sealed record FeelRun(IReadOnlyList<ObservedAction> Actions, LevelReport? Report);

/// <summary>
/// Plays a level headless with the autoplayer's skilled policy from a save that can afford a couple of upgrades (so
/// the run starts with purchases) and is close to a new bat, and records every action and what answered it.
/// </summary>
internal static class SkilledRunFeel
{
    public const float StartMoney = 300f;
    public const int Purchases = 2;

    /// <summary>Bat experience short of the first level-up by a few tower pieces, so the run brings a new bat.</summary>
    public const float StartBatXp = 40f;

    public static FeelRun Play(string level, int seed, string? contentDirectory = null)
    {
        string save = SaveWith(StartMoney, StartBatXp, contentDirectory);
        try
        {
            using var session = new GameSession(new SessionOptions { Seed = seed, Level = level, SaveFrom = save, ContentDirectory = contentDirectory });
            var recorder = new FeelRecorder(session.World, SwingSoundsOf(session));
            var shopper = new CheapestUpgradeShopper(new UpgradeCardOffers()) { MaxPurchasesPerLevel = Purchases };
            AutoplayDriver driver = AutoplayDriver.Attach(session.World, new SkilledPolicy(), seed, new DriverOptions { Shopper = shopper });
            recorder.Recording = true;
            for (int frame = 0; frame < LevelPlayer.DefaultFrameBudget && driver.LevelsEnded == 0; frame++) session.Host.Step();
            return new FeelRun(recorder.Actions, driver.LastReport);
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }

    // The clips behind the swing's sounds, read from the loaded sound effects rather than repeated here.
    private static IEnumerable<string> SwingSoundsOf(GameSession session)
    {
        if (FeedbackSounds.Load(session.World, FeedbackSounds.Swing)?.clipData.sfxClip is { } clip) yield return clip.name;
    }

    private static string SaveWith(float money, float batXp, string? contentDirectory)
    {
        string folder = Path.Combine(Path.GetTempPath(), "halvek-tests", "feel-save-" + Guid.NewGuid().ToString("N"));
        using (var first = new GameSession(new SessionOptions { ContentDirectory = contentDirectory }))
        {
            first.Host.StepFrames(2);
            SaveProfile.CopyFiles(first.DataPath, folder);
        }
        string core = Path.Combine(folder, "CoreSaveFile.halvek");
        string text = File.ReadAllText(core);
        foreach (var (key, value) in new[] { ("Score", money), ("BatStartXp", batXp) })
        {
            var field = new Regex($"\"{key}\":[-0-9.eE+]+");
            if (!field.IsMatch(text)) throw new InvalidOperationException($"The save has no '{key}' to set.");
            text = field.Replace(text, $"\"{key}\":{value}");
        }
        File.WriteAllText(core, text);
        return folder;
    }
}
