/*
 * Draws the campaign's steps as three stacked plots and saves them as one PNG. The plots share the
 * step numbers as their x values, so a level sits at the same place in each. Missing figures
 * become NaN, which keeps every series as long as the x array. AddLine returns the line it made so
 * that the difficulty plot can move its counts to the right axis.
 */
using Autoplay.Campaign;
using ScottPlot;

namespace Autoplay.Cli.Report;

/// <summary>
/// The campaign's balance picture: three plots stacked over the levels won in order: money earned and the total;
/// the price of each upgrade's next level; difficulty (the random policy's fail rate, the bonus stage, knock-backs).
/// </summary>
public static class BalancePlot
{
    public static void Save(IReadOnlyList<CampaignStep> steps, string path, int width = 1200, int height = 1500)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        double[] xs = steps.Select(s => (double)s.Step).ToArray();

        Plot money = multiplot.GetPlot(0);
        money.Title("Money");
        AddLine(money, xs, steps.Select(s => (double)s.MoneyEarned).ToArray(), "earned in the level");
        AddLine(money, xs, steps.Select(s => (double)s.MoneyTotal).ToArray(), "total after the level");
        money.YLabel("money");

        Plot prices = multiplot.GetPlot(1);
        prices.Title("Price of the next upgrade level (at the level's start)");
        foreach (string upgrade in steps.SelectMany(s => s.NextPrices.Select(p => p.Upgrade)).Distinct())
        {
            double[] ys = steps.Select(s => PriceOf(s, upgrade)).ToArray();
            AddLine(prices, xs, ys, upgrade);
        }
        prices.YLabel("price");

        Plot difficulty = multiplot.GetPlot(2);
        difficulty.Title("Difficulty");
        // The rate is a fraction from 0 to 1, so 2 fails in 3 runs plots at 66.7; a step without a
        // rate gives NaN and not a misleading 0.
        AddLine(difficulty, xs, steps.Select(s => s.RandomFailRate is { } r ? r * 100 : double.NaN).ToArray(), "random policy fail rate % (left)");
        // Counts sit on their own axis, so a handful of knock-backs is not flattened by a percentage.
        AddLine(difficulty, xs, steps.Select(s => s.BonusStage is { } b ? (double)b : double.NaN).ToArray(), "bonus stage played (right)").Axes.YAxis = difficulty.Axes.Right;
        AddLine(difficulty, xs, steps.Select(s => (double)s.KnockBacks).ToArray(), "knock-backs of the skilled run (right)").Axes.YAxis = difficulty.Axes.Right;
        difficulty.YLabel("fail rate %");
        difficulty.Axes.Right.Label.Text = "count";
        // Only the left axis is fixed; the 5 points of margin keep markers at 0 and 100 off the
        // frame.
        difficulty.Axes.SetLimitsY(-5, 105, difficulty.Axes.Left);
        difficulty.XLabel("level won, in order (the CSV names each)");

        foreach (Plot p in new[] { money, prices, difficulty })
        {
            p.ShowLegend(Alignment.UpperLeft);
            // With no steps, xs[^1] would throw, hence the check. Half a step is left at either
            // side, so 8 steps span 0.5 to 8.5; the last step must carry the highest number.
            if (xs.Length > 0) p.Axes.SetLimitsX(0.5, xs[^1] + 0.5);
            p.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        }
        multiplot.SavePng(path, width, height);
    }

    /// <summary>
    /// An upgrade the step does not list and one listed with a null price both come back as NaN.
    /// </summary>
    private static double PriceOf(CampaignStep step, string upgrade)
    {
        foreach (var (name, price) in step.NextPrices)
            if (name == upgrade) return price ?? double.NaN;
        return double.NaN;
    }

    private static ScottPlot.Plottables.Scatter AddLine(Plot plot, double[] xs, double[] ys, string label)
    {
        var line = plot.Add.Scatter(xs, ys);
        line.LegendText = label;
        line.MarkerSize = 6;
        return line;
    }
}
