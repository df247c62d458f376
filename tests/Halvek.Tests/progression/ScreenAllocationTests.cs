/*
 * Steps the waiting upgrade screen, with enough saved money for a pulsing card, and asserts that
 * 100 frames allocate nothing.
 */
namespace Halvek.Tests.Progression;

[Collection(AllocationCollection.Name)]
public sealed class ScreenAllocationTests
{
    [Fact]
    public void The_waiting_upgrade_screen_with_pulsing_cards_allocates_nothing_per_frame()
    {
        string data = Path.Combine(Path.GetTempPath(), "halvek-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "CoreSaveFile.halvek"), "{\"Score\":100}");
        using var run = new GameRun(dataPath: data);
        run.SettleAfterLoad();
        // Without a pulsing card the measurement would miss the animation.
        Assert.Contains(run.World.FindAll<HalvekGame.Progression.UpgradeCardFeel>(), f => f.IsPulsing);
        // Lets allocations made on first use happen before measuring.
        run.Step(120);
        Assert.Equal(0, AllocationProbe.QuietestWindow(3, () => run.Step(100)));
    }
}
