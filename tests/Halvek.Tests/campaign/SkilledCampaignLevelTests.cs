using Autoplay.Driver;

namespace Halvek.Tests.Campaign;

/// <summary>The skilled policy wins every campaign level from a fresh save, on three seeds.</summary>
public sealed class SkilledCampaignLevelTests
{
    public static TheoryData<string, int> CampaignOnThreeSeeds()
    {
        var data = new TheoryData<string, int>();
        foreach (string level in CampaignFiles.Campaign)
            for (int seed = 1; seed <= 3; seed++) data.Add(level, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(CampaignOnThreeSeeds))]
    public void The_skilled_policy_wins_the_level_from_a_fresh_save(string level, int seed)
    {
        LevelReport r = SkilledPlay.Fresh(level, seed);
        Assert.True(r.Won, SkilledPlay.Describe(r));
    }
}
