/*
 * Turns the campaign's steps into CSV text, with a price column for each upgrade that occurs in
 * them. Render first collects the upgrade names, then writes the header and rows from that one
 * list, which keeps prices under their titles. Values pass through Cell, which formats them
 * independently of the machine's culture.
 */
using System.Globalization;
using System.Text;
using Autoplay.Campaign;

namespace Autoplay.Cli.Report;

/// <summary>The campaign's steps as comma-separated values, one row per level won, empty cells where a figure is missing.</summary>
public static class BalanceCsv
{
    public static string Render(IReadOnlyList<CampaignStep> steps)
    {
        // Distinct yields names in the order first met, so an upgrade that appears only in a later
        // step still gets a column, empty in the earlier rows.
        var upgrades = steps.SelectMany(s => s.NextPrices.Select(p => p.Upgrade)).Distinct().ToList();
        var text = new StringBuilder();
        text.Append("step,phase,level,number,attempts,money_earned,money_total,bought");
        foreach (string u in upgrades) text.Append(",price_").Append(u);
        text.Append(",random_fail_rate,bonus_stage,knock_backs,seconds\n");
        foreach (CampaignStep s in steps)
        {
            text.Append(Cells(s.Step, s.Phase, s.Level, s.LevelNumber, s.Attempts, s.MoneyEarned, s.MoneyTotal, string.Join(' ', s.Bought)));
            foreach (string u in upgrades)
            {
                // Stays null when this step does not list the upgrade, and Cell turns null into an
                // empty cell that holds the column's place.
                float? price = null;
                foreach (var (name, p) in s.NextPrices)
                    if (name == u) price = p;
                text.Append(',').Append(Cell(price));
            }
            text.Append(',').Append(Cells(s.RandomFailRate, s.BonusStage, s.KnockBacks, s.Seconds)).Append('\n');
        }
        return text.ToString();
    }

    private static string Cells(params object?[] values) => string.Join(',', values.Select(Cell));

    /// <summary>
    /// The float and double cases must precede IFormattable, which would also match them and skip
    /// the rounding: a fail rate of 1/3 becomes 0.333.
    /// </summary>
    private static string Cell(object? value) => value switch
    {
        null => "",
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        string s when s.Contains(',') || s.Contains('"') => "\"" + s.Replace("\"", "\"\"") + "\"",
        _ => value.ToString() ?? "",
    };
}
