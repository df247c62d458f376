/*
 * Plays one level twice per policy and expects the meter of the second run to show zero bytes per
 * frame for the autoplayer's own steps.
 */
using Autoplay.Harness;
using Autoplay.Policies;

namespace Autoplay.Tests;

[Collection(TestLevelsCollection.Name)]
public sealed class OwnAllocationTests(TestLevels levels)
{
    [Theory]
    [InlineData("skilled")]
    [InlineData("random")]
    public void The_autoplayer_allocates_nothing_in_its_own_frame_steps_once_a_level_is_scanned(string policy)
    {
        var options = new SessionOptions { Level = "doors_test", ContentDirectory = levels.Directory };
        LevelPlayer.Run(options, Autoplay.Driver.AutoplayDriver.PolicyNamed(policy), meter: new RunMeter()); // the first run compiles the code paths
        PlayResult result = LevelPlayer.Run(options, Autoplay.Driver.AutoplayDriver.PolicyNamed(policy), meter: new RunMeter());
        // The figure is an average per frame, so a run that ended early would prove little.
        Assert.True(result.Frames > 600, $"only {result.Frames} frames were played");
        Assert.Equal(0.0, result.AutoplayerBytesPerFrame);
    }
}
