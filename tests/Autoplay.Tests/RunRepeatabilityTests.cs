using Autoplay.Harness;
using Autoplay.Policies;

namespace Autoplay.Tests;

public sealed class RunRepeatabilityTests
{
    [Theory]
    [InlineData("skilled", "sandbox")]
    [InlineData("random", "gallery")]
    public void One_seed_gives_one_report(string policy, string level)
    {
        var options = new SessionOptions { Level = level, Seed = 5 };
        var first = LevelPlayer.Play(options, Autoplay.Driver.AutoplayDriver.PolicyNamed(policy));
        var second = LevelPlayer.Play(options, Autoplay.Driver.AutoplayDriver.PolicyNamed(policy));
        Assert.True(first.Ended, first.ToString());
        Assert.Equal(first, second);
    }
}
