/*
 * Lays out level summaries as a fixed-width text table. Header, Rule and Row can be called singly
 * to print line by line, while Render joins them into one text. Header and Row go through Line,
 * which takes its widths from Columns, so cells must be passed in the order of Columns.
 */
using System.Globalization;
using System.Text;
using Autoplay.Play;

namespace Autoplay.Cli.Report;

/// <summary>The table the play command prints: one row per level, fixed columns, "-" where the game has no figure.</summary>
public static class PlayTable
{
    /// <summary>
    /// The last column has no title: it holds the "TOO EASY" mark, and Rule draws no dashes for it.
    /// </summary>
    private static readonly (string Title, int Width)[] Columns =
    [
        ("level", 14), ("no", 3), ("result", 10), ("ended at", 12), ("money", 8), ("total", 8), ("bat xp", 7), ("bat lv", 6),
        ("time s", 7), ("doors", 7), ("knock", 5), ("", 8),
    ];

    public static string Header() => Line(Columns.Select(c => c.Title).ToArray());

    public static string Rule() => string.Join(" ", Columns.Where(c => c.Title.Length > 0).Select(c => new string('-', c.Width)));

    public static string Row(LevelSummary s)
    {
        // With one seed the figures are counts and print whole; with more they are means, so doors
        // may read 4.3/6.
        bool one = s.Seeds == 1;
        // A single run that neither won nor ended shows as "stuck"; several seeds show wins
        // instead, such as "2/3 won".
        string result = one ? (s.Runs[0].Won ? "won" : s.Runs[0].Ended ? "failed" : "stuck") : $"{s.Wins}/{s.Seeds} won";
        string doors = s.DoorsPlaced is null ? "-" : $"{Number(s.DoorsPassed, one)}/{Number(s.DoorsPlaced, true)}";
        return Line(
        [
            s.Level, s.LevelNumber.ToString(CultureInfo.InvariantCulture), result, s.EndedAt,
            Number(s.LevelMoney, true), Number(s.TotalMoney, true), Number(s.BatXp, true), Number(s.BatLevel, one),
            s.Seconds is null ? "-" : s.Seconds.Value.ToString("0.0", CultureInfo.InvariantCulture), doors,
            Number(s.KnockBacks, one), s.TooEasy ? "TOO EASY" : "",
        ]);
    }

    public static string Render(IEnumerable<LevelSummary> summaries)
    {
        var text = new StringBuilder();
        text.AppendLine(Header());
        text.AppendLine(Rule());
        foreach (LevelSummary s in summaries) text.AppendLine(Row(s));
        return text.ToString();
    }

    // Whole numbers where every run gives one; a decimal where a mean over seeds may not be whole.
    private static string Number(double? value, bool whole) =>
        value is null ? "-" : value.Value.ToString(whole ? "0" : "0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// PadRight never cuts, so an overlong cell pushes the rest of its row to the right. More cells
    /// than Columns has would throw.
    /// </summary>
    private static string Line(string[] cells)
    {
        var line = new StringBuilder();
        for (int i = 0; i < cells.Length; i++)
        {
            if (i > 0) line.Append(' ');
            line.Append(cells[i].PadRight(Columns[i].Width));
        }
        return line.ToString().TrimEnd();
    }
}
