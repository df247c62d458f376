using DesktopKit.Watch;

namespace Desktop.Tests.Watch;

public sealed class ReloadDebounceTests
{
    // Each step: the change count the watcher reports and the host clock's time; then whether a rebuild is due.
    [Theory]
    // One save: due once the files have been quiet for the whole wait, and only once.
    [InlineData(new[] { 0, 1, 1, 1, 1 }, new[] { 0.0, 1.0, 1.2, 1.25, 2.0 }, new[] { false, false, false, true, false })]
    // An editor's three writes in a row restart the wait each time; one rebuild comes after the last.
    [InlineData(new[] { 1, 2, 3, 3, 3 }, new[] { 0.0, 0.1, 0.2, 0.4, 0.45 }, new[] { false, false, false, false, true })]
    // Nothing changed: never due, however long the run.
    [InlineData(new[] { 0, 0, 0 }, new[] { 0.0, 5.0, 60.0 }, new[] { false, false, false })]
    // A change after a rebuild asks for another.
    [InlineData(new[] { 1, 1, 2, 2 }, new[] { 0.0, 0.3, 0.4, 0.7 }, new[] { false, true, false, true })]
    public void A_rebuild_is_due_once_per_burst_of_changes_after_the_files_go_quiet(int[] changes, double[] times, bool[] due)
    {
        var debounce = new ReloadDebounce(0.25);
        for (int i = 0; i < changes.Length; i++)
            Assert.True(due[i] == debounce.Poll(changes[i], times[i]), $"step {i}: {changes[i]} changes at {times[i]} s");
    }
}
