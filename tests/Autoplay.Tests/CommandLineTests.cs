/*
 * Runs the command line in process with bad options, broken content and damaged saves, and checks
 * the exit code and the exact lines on standard error. The tests go through the Run helper, which
 * captures both the writer passed in and the process-wide error stream. Files they break are
 * copies or new ones in a temporary folder, so the shipped content stays untouched.
 */
using Autoplay.Cli.Commands;
using CommandLineKit;

namespace Autoplay.Tests;

/// <summary>Bad input to the tool is one line saying what is wrong, a usage hint where it is a parse error, and an exit code; never a stack trace.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("autoplay-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Returns the exit code and the non-empty error lines. Normal output is not returned, only
    /// searched for stack frames.
    /// </summary>
    private static (int Exit, string[] Lines) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The commands tell a refused request on the process's standard error, as a user sees it.
        TextWriter console = Console.Error;
        // Console.Error belongs to the whole process, so it must be put back even when the command
        // throws; otherwise later tests would write into this writer.
        Console.SetError(error);
        int exit;
        try
        {
            exit = AutoplayCommandLine.Run(args, output, error);
        }
        finally
        {
            Console.SetError(console);
        }
        string all = error.ToString();
        // .NET starts each stack frame line with three spaces and "at", so this text in either
        // stream means an exception was printed raw.
        Assert.DoesNotContain("   at ", all + output);
        return (exit, all.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("play --seeds abc", "--seeds expects a positive whole number")]
    [InlineData("play --seeds 0", "--seeds expects a positive whole number")]
    [InlineData("play --jobs -2", "--jobs expects a positive whole number")]
    [InlineData("play --policy fast", "--policy expects one of skilled, random, not 'fast'")]
    [InlineData("play --profile old", "--profile expects one of fresh, campaign")]
    [InlineData("campaign --random-cycles -1", "--random-cycles expects a whole number of passes from 0")]
    [InlineData("campaign --seed x", "--seed expects a whole number")]
    [InlineData("soak --levels 0", "--levels expects a positive whole number")]
    [InlineData("check --seeds", "missing for option: '--seeds'")]
    [InlineData("play --seeds 1 --seeds 2", "'--seeds' expects a single argument")]
    [InlineData("play --content /no/such/folder", "--content expects a content folder, and '/no/such/folder' is none")]
    [InlineData("bogus", "Unrecognized command or argument 'bogus'")]
    public void A_bad_value_is_one_line_naming_the_option_then_a_usage_hint(string line, string first)
    {
        // Splitting on single spaces means a case above cannot hold an argument that itself
        // contains a space.
        var (exit, lines) = Run(line.Split(' '));
        Assert.Equal(CommandLineRun.UsageError, exit);
        Assert.Equal(2, lines.Length);
        Assert.Contains(first, lines[0]);
        Assert.Contains("--help", lines[1]);
    }

    [Fact]
    public void Broken_content_is_its_file_and_place_with_exit_3()
    {
        string content = Path.Combine(_folder, "content");
        CopyDirectory(HalvekGame.GameOptions.DefaultContentDirectory(), content);
        string level = Path.Combine(content, "levels", "level01.json");
        // The edit works on the raw text, so level01 must contain this length. If that value
        // changes in the shipped level, the copy stays valid and the test fails for want of an
        // error.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"length\": 110", "\"length\": -110"));

        var (exit, lines) = Run("play", "--level", "1", "--content", content);

        Assert.Equal(AutoplayCommandLine.ContentError, exit);
        Assert.Equal("levels/level01.json: placements[1].set: a road piece's length must be positive, not -110", Assert.Single(lines));
    }

    [Fact]
    public void A_campaign_folder_that_cannot_be_made_or_a_damaged_campaign_save_is_refused_before_anything_is_played()
    {
        // A plain file stands where the parent folder should be, so the output folder cannot be
        // created below it.
        string file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");
        var (exit, lines) = Run("campaign", "--out", Path.Combine(file, "out"));
        Assert.Equal(1, exit);
        Assert.StartsWith("--out: the folder", Assert.Single(lines));

        string saves = Path.Combine(_folder, "saves");
        Directory.CreateDirectory(Path.Combine(saves, "level01"));
        string core = Path.Combine(saves, "level01", "CoreSaveFile.halvek");
        // The score is valid JSON but a plain "123" string, and the error must name both the save
        // file and that field.
        File.WriteAllText(core, """{"LevelNumber":3,"Score":"123"}""");
        (exit, lines) = Run("play", "--level", "1", "--profile", "campaign", "--saves", saves);
        Assert.Equal(2, exit);
        Assert.Contains(core + ": Score", Assert.Single(lines));
    }

    /// <summary>
    /// Copies the files of a folder, then calls itself for each subfolder, creating the target
    /// first because File.Copy does not make folders.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) CopyDirectory(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
