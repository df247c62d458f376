using Engine.Audio;
using HalvekCore.Haptics;
using HalvekGame;
using HalvekGame.Feedback;
using HalvekGame.Player;

namespace Halvek.Tests.Feel;

/// <summary>A fall into a gap, the run's failure, is heard and felt as one.</summary>
public sealed class GapFallFeedbackTests
{
    // A short run to a gap across the whole road.
    private const string GapLevel = """
        { "placements": [
            { "template": "PlayerHolder", "at": [0, 0, 0] },
            { "template": "Road", "at": [0, 0, -10], "set": { "length": 20 } },
            { "template": "EmptyRoad", "at": [0, 0, 10], "set": { "length": 6, "width": 6 } },
            { "template": "Road", "at": [0, 0, 16], "set": { "length": 60 } },
            { "template": "LevelEndManager", "at": [0, 0, 80] }
        ] }
        """;

    [Fact]
    public void A_fall_into_a_gap_plays_the_failure_sound_and_the_failure_vibration()
    {
        string content = TestContent.WithLevels(["gap"], ["gap"]);
        try
        {
            File.WriteAllText(Path.Combine(content, "levels", "gap.json"), GapLevel);
            using var run = new GameRun(1, options: new GameOptions { ContentDirectory = content, TestLevel = "gap" });
            run.SettleAfterLoad();
            string clip = FeedbackSounds.Load(run.World, FeedbackSounds.GapFall)!.clipData.sfxClip!.name;
            run.TapRoad();
            // The bat's swing vibrates light up to six times a second and the haptics play one vibration per half
            // second, first come; with the bat idle the slot is free, and it is the fall's own vibration that is checked.
            PlayerManager.Instance!.playerHitManager!.Enabled = false;
            Assert.True(run.StepUntil(() => PlayerManager.Instance?.IsFall == true, 60 * 20), "the runner never fell");
            double fellAt = run.World.Time.UnscaledTime;
            run.Step(2);

            Assert.Contains(run.World.Audio().Recorder!.Plays, p => p.ClipName == clip && p.Time >= fellAt - 0.05);
            Assert.Contains(HapticsPlayer.Of(run.World).Plays, p => p.FallbackPreset == PresetType.Failure && p.Time >= fellAt - 0.05);
        }
        finally
        {
            TestContent.Delete(content);
        }
    }
}
