using System.CommandLine;
using System.Globalization;
using Autoplay.Driver;
using Autoplay.Soak;
using CommandLineKit;

namespace Autoplay.Cli.Commands;

/// <summary>
/// The "soak" command: many levels in one session, with the live heap, the objects alive and the time per level at
/// every checkpoint. Exits 1 when the heap grew by more than the soak allows between its second and last checkpoint.
/// </summary>
public static class SoakCommand
{
    public static Command Build(Option<string?> content)
    {
        var levels = OptionValues.Positive("--levels", $"Levels to play, won or lost (a checkpoint every {SoakRun.CheckpointEvery}).", "levels", 2000);
        var seed = OptionValues.Whole("--seed", "Seed of the run.", 1);
        var command = new Command("soak", "Plays many levels in one session and prints the live heap, the objects alive and the time per level at each checkpoint.")
        {
            levels, seed,
        };
        command.SetAction(parse => Run(new SoakRequest
        {
            Levels = parse.GetValue(levels),
            Seed = parse.GetValue(seed),
            ContentDirectory = parse.GetValue(content),
        }));
        return command;
    }

    public static int Run(SoakRequest request)
    {
        Console.WriteLine("levels  live heap MiB  scene objects  pooled copies  ms per level");
        SoakResult result = SoakRun.Run(request, UpgradeOffersOfThisBuild.Create, p =>
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{p.Levels,6}  {p.LiveHeapBytes / 1048576.0,13:0.00}  {p.SceneObjects,13}  {p.PooledCopies,13}  {p.WallSecondsPerLevel * 1000,12:0.0}")));
        if (!result.ReachedTarget) Console.WriteLine("note: stopped at the frame budget before the last level");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"live heap {(result.HeapGrowth >= 0 ? "+" : "")}{result.HeapGrowth * 100:0.0}% from the second checkpoint to the last (allowed +{SoakRun.AllowedHeapGrowth * 100:0}%): {(result.Leaks ? "LEAK" : "flat")}"));
        return result.Leaks || !result.ReachedTarget ? 1 : 0;
    }
}
