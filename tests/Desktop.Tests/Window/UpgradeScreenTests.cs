using System.Globalization;
using Desktop.Tests.GameWindows.Support;
using Desktop.Tests.Support;
using HalvekGame.Progression;

namespace Desktop.Tests.Window;

/// <summary>
/// The between-levels screen of the first level in the real window at 540×960, in a fresh data directory holding money
/// for two cards: at the start, after a replayed tap on an affordable card, and after running past the tower.
/// </summary>
/// <remarks>
/// The campaign brings its first tower in far down the track, behind doors, so the program plays a copy of the shipped
/// content whose campaign is one level of the test's own (UpgradeScreenContent beside this file) with a tower in view
/// at its start. It is played as a campaign level, not with --level: test mode keeps no purchase, and the files on disk
/// must show the one bought here.
/// </remarks>
// Four program runs in a row: beside the game window tests they would starve each other past their time limits.
[Collection(GameWindowCollection.Name)]
[Trait("Category", "Window")]
public class UpgradeScreenTests
{
    private const float Scale = 540f / 1080f;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // Fire rate costs 100 and the ball-level toggle 80; income (120), range (110) and bat (150) cost more than the 100 saved here.
    private const string Money = "100";
    private static readonly bool[] Affordable = [false, true, false, true, false];

    private static bool Cyan((byte R, byte G, byte B, byte A) p) => p.G > 170 && p.B > 190 && p.R < 130;

    private static bool Green((byte R, byte G, byte B, byte A) p) => Pixels.Near(p, UpgradeCardTemplates.PricePlate, 30);

    /// <summary>The bar between the two bat discs.</summary>
    private static readonly (int, int, int, int) Bar = (205, 105, 335, 125);

    /// <summary>The strip of the cards' price plates along the bottom.</summary>
    private static readonly (int, int, int, int) Plates = (0, 918, 539, 941);

    private static bool DarkDisc((byte R, byte G, byte B, byte A) p) => p.R < 90 && p.G < 90 && p.B < 110;

    /// <summary>The face of card <paramref name="i"/> between its icon and its price plate, in screenshot pixels.</summary>
    private static (int Left, int Top, int Right, int Bottom) CardFace(int i)
    {
        float width = UpgradeCardTemplates.CardSize.X, gap = ProgressionScreenBuilder.CardGap;
        float rowLeft = (1080f - (5 * width + 4 * gap)) / 2f;
        int left = (int)((rowLeft + i * (width + gap)) * Scale);
        return (left + 10, 848, left + (int)(width * Scale) - 10, 914);
    }

    /// <summary>The shipped content with the test's own level list and level laid over it, in <paramref name="folder"/>.</summary>
    private static string ContentWithOwnLevel(string folder)
    {
        string content = Path.Combine(folder, "content");
        CopyDirectory(GameProgram.ContentDirectory, content);
        CopyDirectory(Path.Combine(GameProgram.RepositoryRoot, "tests", "Desktop.Tests", "Window", "UpgradeScreenContent"), content);
        return content;
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
        foreach (string d in Directory.GetDirectories(from)) CopyDirectory(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>The rows of a card's title, its level and the price on its plate, in screenshot pixels.</summary>
    private static readonly (int Top, int Bottom) TitleLine = (848, 865), LevelLine = (889, 909), PriceLine = (919, 940);

    /// <summary>One row of text across card <paramref name="i"/>.</summary>
    private static (int Left, int Top, int Right, int Bottom) CardLine(int i, (int Top, int Bottom) line)
    {
        var (left, _, right, _) = CardFace(i);
        return (left, line.Top, right, line.Bottom);
    }

    /// <summary>Pixels of a box that differ between two screenshots.</summary>
    private static int Differing(PngImage a, PngImage b, (int Left, int Top, int Right, int Bottom) box)
    {
        int n = 0;
        for (int y = box.Top; y <= box.Bottom; y++)
            for (int x = box.Left; x <= box.Right; x++)
                if (a[x, y] != b[x, y]) n++;
        return n;
    }

    /// <summary>Columns of the bar with its cyan fill in them.</summary>
    private static int FilledColumns(PngImage image)
    {
        var (left, top, right, bottom) = Bar;
        int n = 0;
        for (int x = left; x <= right; x++)
            if (Pixels.Count(image, x, top, x, bottom, Cyan) > 0) n++;
        return n;
    }

    private static (PngImage Image, string Data) Shoot(string folder, string content, string name, int frames, string script, string money = Money)
    {
        string data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        // A first-time player at the first level, with the money.
        File.WriteAllText(Path.Combine(data, "CoreSaveFile.halvek"), "{\"LevelIndex\":0,\"LevelNumber\":0,\"Score\":" + money + "}");
        string scriptPath = Path.Combine(folder, name + ".txt");
        File.WriteAllText(scriptPath, "# halvek input script v1\n" + script);
        string png = Path.Combine(folder, name + ".png");
        ProgramRun run = DesktopProgram.Run(["--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--data-dir", data,
            "--content", content, "--replay", scriptPath, "--window", "540x960", "--mute"], timeout: Timeout);
        Assert.False(run.TimedOut, $"{name} timed out");
        Assert.True(run.ExitCode == 0, $"{name}: exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return (PngImage.Load(png), data);
    }

    private static int Count(PngImage image, (int Left, int Top, int Right, int Bottom) box, Func<(byte R, byte G, byte B, byte A), bool> test) =>
        Pixels.Count(image, box.Left, box.Top, box.Right, box.Bottom, test);

    [DisplayFact]
    public void The_level_waits_with_five_cards_the_bar_and_a_tower_a_tap_buys_a_card_and_the_run_fills_the_bar()
    {
        // Left behind for looking at the screenshots, cleared at the next run; one per checkout, so runs of the
        // suite in two checkouts at once do not clear each other's.
        string folder = Path.Combine(Path.GetTempPath(), "halvek-upgrade-screen-" + Path.GetFileName(GameProgram.RepositoryRoot));
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        string content = ContentWithOwnLevel(folder);

        // The level waits for its first tap by 6 seconds of the replay's fixed step.
        (PngImage start, _) = Shoot(folder, content, "start", 420, "");
        for (int i = 0; i < 5; i++)
        {
            int white = Count(start, CardFace(i), Pixels.IsWhite);
            if (Affordable[i]) Assert.True(white > 3000, $"card {i} should be bright, has {white} white pixels");
            else Assert.True(white < 300, $"card {i} should be dimmed, has {white} white pixels");
        }
        // Both bats in their discs either side of the bar, with their numbers under them.
        Assert.True(Count(start, (165, 95, 205, 135), DarkDisc) > 600, "no disc for the current bat");
        Assert.True(Count(start, (335, 95, 375, 135), DarkDisc) > 600, "no disc for the next bat");
        Assert.True(Count(start, (165, 138, 205, 162), Pixels.IsWhite) > 15, "no level under the current bat");
        Assert.True(Count(start, (335, 138, 375, 162), Pixels.IsWhite) > 15, "no level under the next bat");
        Assert.True(Count(start, Bar, Cyan) < 5, "a fresh player's bar should be empty");
        // The tower stands in view, its cyan floors below the bar, its health in white on the dark plate on its front.
        Assert.True(Count(start, (140, 280, 260, 440), Cyan) > 800, "no tower in view");
        Assert.True(Count(start, (178, 360, 224, 396), Pixels.IsWhite) > 100, "no health number on the tower");

        // Without money all five are dimmed: the bright two were bright because 100 buys them. Card 1 here also shows
        // what its dimmed face looks like at level 1 and price 100, to compare the bought card with.
        (PngImage poor, _) = Shoot(folder, content, "poor", 420, "", money: "0");
        for (int i = 0; i < 5; i++)
        {
            int white = Count(poor, CardFace(i), Pixels.IsWhite);
            Assert.True(white < 300, $"without money card {i} should be dimmed, has {white} white pixels");
        }

        // A tap on the fire-rate card buys it: the money (100) is spent, so both bright cards dim.
        var (l, t, r, b) = CardFace(1);
        float x = (l + r) / 2f / 540f, y = 1f - (t + b) / 2f / 960f;
        string tap = string.Create(CultureInfo.InvariantCulture, $"6.0 {x:0.###} {y:0.###} 1\n6.1 {x:0.###} {y:0.###} 0\n");
        (PngImage bought, string boughtData) = Shoot(folder, content, "bought", 420, tap);
        Assert.True(Count(bought, CardFace(1), Pixels.IsWhite) < 300, "the bought card should be dimmed now");
        Assert.True(Count(bought, CardFace(3), Pixels.IsWhite) < 300, "with no money left the ball card should dim too");
        int moneyChanged = Differing(start, bought, (440, 35, 515, 70));
        Assert.True(moneyChanged > 30, $"the money label did not change ({moneyChanged} pixels differ)");
        // Dimmed the same way as without money, the bought card keeps its title but shows another level and price.
        int title = Differing(poor, bought, CardLine(1, TitleLine));
        int level = Differing(poor, bought, CardLine(1, LevelLine));
        int price = Differing(poor, bought, CardLine(1, PriceLine));
        Assert.True(title < 20, $"the bought card's title should not change ({title} pixels differ)");
        Assert.True(level > 40, $"the bought card's level did not change ({level} pixels differ)");
        Assert.True(price > 40, $"the bought card's price did not change ({price} pixels differ)");
        Assert.Contains("{\"UpgradeKey\":\"FireRate\",\"UpgradeLevel\":1}", File.ReadAllText(Path.Combine(boughtData, "UpgradeSaveFile.halvek")));
        Assert.Contains("\"Score\":0", File.ReadAllText(Path.Combine(boughtData, "CoreSaveFile.halvek")));

        // A tap on the road starts the run; past the tower the bar holds the pieces it collected.
        (PngImage ran, string ranData) = Shoot(folder, content, "ran", 560, "6.0 0.5 0.45 1\n6.1 0.5 0.45 0\n");
        // Partly: pieces knocked off the tower have reached the bar, not yet enough for the next bat.
        int filled = FilledColumns(ran);
        Assert.True(filled is > 10 and < 110, $"the bar should be partly filled, has {filled} of {Bar.Item3 - Bar.Item1 + 1} columns");
        Assert.True(Count(start, Plates, Green) > 2000, "no price plates at the start");
        Assert.True(Count(ran, Plates, Green) < 50, "the cards should be gone during the run");
        Assert.Contains("\"BatStartXp\":0", File.ReadAllText(Path.Combine(ranData, "CoreSaveFile.halvek")));
    }
}
