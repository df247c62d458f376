using System.Globalization;
using Autoplay.Check;
using Autoplay.Play;

namespace Autoplay.Cli.Report;

/// <summary>The check command's verdict line for one level: the verdict, then what each policy did over its seeds.</summary>
public static class CheckLine
{
    public static string Render(CheckResult result)
    {
        if (result.LoadError is not null) return Broken(result.Level, result.LoadError);
        if (result.NotFound is not null) return $"{result.Level}: NOT FOUND; {result.NotFound}";
        return $"{result.Level}: {Word(result.Verdict!.Value)}; {Policy(result.Skilled!)}; {Policy(result.Random!)}";
    }

    /// <summary>A level whose content cannot be loaded, with the loader's own words (file, place, nearest names).</summary>
    public static string Broken(string level, string error) => $"{level}: BROKEN; {error}";

    public static string Word(Verdict verdict) => verdict switch
    {
        Verdict.TooEasy => "TOO EASY",
        Verdict.TooHard => "TOO HARD",
        _ => "OK",
    };

    private static string Policy(LevelSummary s)
    {
        string doors = s.DoorsPlaced is null ? "-" : $"{Number(s.DoorsPassed)}/{s.DoorsPlaced.Value.ToString("0", CultureInfo.InvariantCulture)}";
        string seconds = s.Seconds is null ? "-" : s.Seconds.Value.ToString("0.0", CultureInfo.InvariantCulture) + " s";
        return $"{s.Policy} won {s.Wins}/{s.Seeds}, {seconds} tap to panel, money {Number(s.LevelMoney)}, doors {doors}, knock-backs {Number(s.KnockBacks)}";
    }

    private static string Number(double? value) => value is null ? "-" : value.Value.ToString("0.#", CultureInfo.InvariantCulture);
}
