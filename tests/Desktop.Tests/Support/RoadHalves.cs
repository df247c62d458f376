namespace Desktop.Tests.Support;

/// <summary>
/// Which half of the road the runner is drawn on. The camera follows the runner across the road, so its place on
/// screen says little; its place against the road's edges, read in the row under its feet, does.
/// </summary>
public static class RoadHalves
{
    /// <summary>
    /// Checks the blue shirt near <paramref name="runner"/> (where the engine put it) against the middle of the light
    /// road in the row under it. Where the window cuts the road off, the measured middle moves towards the runner, so
    /// the check only gets harder.
    /// </summary>
    public static void AssertRunnerOn(PngImage image, (int X, int Y) runner, bool leftHalf, string when)
    {
        double shirt = Pixels.MeanX(image, new PixelRect(runner.X - 40, runner.Y - 40, runner.X + 40, runner.Y + 40), Pixels.IsBlue);
        Assert.False(double.IsNaN(shirt), $"no runner near {runner} {when}");
        int row = runner.Y + 70;
        (int First, int Last)? road = Pixels.RowSpan(image, row, Pixels.IsLightGrey);
        Assert.True(road is not null, $"no road in row {row} {when}");
        double middle = (road.Value.First + road.Value.Last) / 2.0;
        string where = $"shirt at x={shirt:0}, road from {road.Value.First} to {road.Value.Last} in row {row} {when}";
        if (leftHalf) Assert.True(shirt < middle - 40, $"not on the road's left half: {where}");
        else Assert.True(shirt > middle + 40, $"not on the road's right half: {where}");
    }
}
