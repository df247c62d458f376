/*
 * Turns the process arguments into one HostOptions and passes it to a callback whose return value
 * becomes the exit code. Build declares the options, attaches the checks that span or restrict
 * them, and sets the action that copies the parsed values across. Nothing is parsed in Build
 * itself: the caller parses and then invokes the returned command, and the callback runs only if
 * parsing and validation left no errors.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Desktop.Cli;

/// <summary>The desktop host's command line: options, their checks, and the hand-off to the host.</summary>
public static class HostCommandLine
{
    /// <summary>Builds the root command; <paramref name="run"/> gets the checked options and returns the exit code.</summary>
    public static RootCommand Build(Func<HostOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Directory for saves and preferences (default: under the user's data home).",
            HelpName = "DIR",
        };
        // The factory supplies the size when the option is left out, so Window needs no null case,
        // unlike the nullable options around it.
        var window = new Option<WindowSize>("--window")
        {
            Description = "Window size as WIDTHxHEIGHT (default 540x960, portrait).",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.PortraitDefault,
            CustomParser = ParseWindow,
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write a PNG of the window after --frames frames, then exit.",
            HelpName = "FILE",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = $"Frames to run before the screenshot (default {HostOptions.DefaultScreenshotFrames}), or before exiting.",
            HelpName = "N",
        };
        var scene = new Option<string?>("--scene") { Description = "Start in the named scene (e.g. showcase, stress).", HelpName = "NAME" };
        var record = new Option<string?>("--record") { Description = "Record pointer input to an input script.", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Replay an input script on a fixed time step.", HelpName = "FILE" };
        var bench = new Option<int?>("--bench") { Description = "Measure N frames of the scene and of a plain raylib loop, print the figures, exit.", HelpName = "N" };
        var mute = new Option<bool>("--mute") { Description = "Do not open the audio device." };

        var root = new RootCommand("Halvek desktop host: the game in a window.")
        {
            dataDir, window, screenshot, frames, scene, record, replay, bench, mute,
        };

        // These checks sit on the root because some compare two options. Each one adds its error
        // without returning, so a single run reports every mistake it finds.
        root.Validators.Add(result =>
        {
            // An omitted option yields null and fails the type pattern, so only a given number is
            // tested: --frames 0 is rejected, no --frames passes.
            if (result.GetValue(frames) is int f && f <= 0) result.AddError("--frames must be a positive number of frames.");
            if (result.GetValue(bench) is int b && b <= 0) result.AddError("--bench must be a positive number of frames.");
            if (result.GetValue(record) is not null && result.GetValue(replay) is not null)
                result.AddError("--record and --replay cannot be used together.");
            if (result.GetValue(bench) is not null && result.GetValue(screenshot) is not null)
                result.AddError("--bench and --screenshot cannot be used together.");
            // raylib's export picks the image format from the extension. Case is ignored, so
            // shot.PNG passes and shot.jpg does not.
            if (result.GetValue(screenshot) is string shot && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError("--screenshot writes a PNG; give a file name ending in .png.");
            // File.Exists is also false for a directory. Unreadable or malformed scripts get past
            // this and are caught when the host loads the replay.
            if (result.GetValue(replay) is string r && !File.Exists(r)) result.AddError($"Input script '{r}' does not exist.");
        });

        // Frames has three outcomes: --frames 10 gives 10, --screenshot alone gives
        // DefaultScreenshotFrames, and neither gives null, which sets no frame limit in the host's
        // loop.
        root.SetAction(parse => run(new HostOptions
        {
            DataDirectory = parse.GetValue(dataDir),
            Window = parse.GetValue(window),
            ScreenshotPath = parse.GetValue(screenshot),
            Frames = parse.GetValue(frames) ?? (parse.GetValue(screenshot) is not null ? HostOptions.DefaultScreenshotFrames : null),
            Scene = parse.GetValue(scene),
            RecordPath = parse.GetValue(record),
            ReplayPath = parse.GetValue(replay),
            BenchFrames = parse.GetValue(bench),
            Mute = parse.GetValue(mute),
        }));
        return root;
    }

    private static WindowSize ParseWindow(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        WindowSize? size = WindowSize.TryParse(text, out string? error);
        if (size is null)
        {
            // The added error keeps the action from running, so the size returned next only
            // satisfies the signature and never opens a window.
            result.AddError(error!);
            return WindowSize.PortraitDefault;
        }
        return size.Value;
    }
}
