/*
 * Declares the host's options, checks them against each other and turns the parsed values into one
 * HostOptions for the caller's run function. Checks come in two layers: an option's own parser or
 * validator judges its value alone, and the root's validator then judges combinations and the
 * files and folders they name. The root's action works out the last frame and the list of
 * screenshots, and its return value is the exit code that run gives. Both the validator and the
 * action capture the option objects declared in Build, so an option, its checks and its hand-over
 * have to be changed together.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using CommandLineKit;

namespace DesktopKit.Cli;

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
        // The default makes this option readable even when it is not given, so the value alone
        // cannot tell whether the user chose a size; the action looks at the result's Implicit
        // flag for that.
        var window = new Option<WindowSize>("--window")
        {
            Description = "Window size as WIDTHxHEIGHT for this run (default: as the last run left it, at first 540x960, portrait).",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.PortraitDefault,
            CustomParser = ParseWindow,
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write a PNG of the window after --frames frames, then exit.",
            HelpName = "FILE",
        };
        // All occurrences gather in one list, in the order they were typed; the action sorts them
        // by frame later.
        var screenshotAt = new Option<List<ScheduledScreenshot>>("--screenshot-at")
        {
            Description = "Write a PNG of the window after frame FRAME; may be given several times. The run exits after the last one.",
            HelpName = "FRAME:FILE",
            CustomParser = ParseScreenshots,
        };
        // Refused here rather than in the parser, so the root's checks can still read the shots that did parse.
        screenshotAt.Validators.Add(result =>
        {
            // Each bad token adds its own error. This uses the same TryParse as ParseScreenshots,
            // so exactly the tokens dropped there are reported here.
            foreach (Token token in result.Tokens)
                if (ScheduledScreenshot.TryParse(token.Value, out string? error) is null) result.AddError(error!);
        });
        // Null when not given, which the action needs to tell a missing limit from a chosen one.
        // Zero and negative numbers are refused.
        var frames = OptionValues.Positive(
            "--frames", $"Frames to run before the screenshot (default {HostOptions.DefaultScreenshotFrames}), or before exiting.", "frames");
        var scene = new Option<string?>("--scene") { Description = "Start in the named scene (e.g. showcase, stress).", HelpName = "NAME" };
        var record = new Option<string?>("--record") { Description = "Record pointer input to an input script.", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Replay an input script on a fixed time step.", HelpName = "FILE" };
        var bench = OptionValues.Positive("--bench", "Measure N frames of the scene and of a plain raylib loop, print the figures, exit.", "frames");
        var mute = new Option<bool>("--mute") { Description = "Do not open the audio device." };
        var frameLog = new Option<string?>("--frame-log")
        {
            Description = "Write one CSV line per frame to FILE: frame, wall ms, simulation ms, drawing ms, bytes allocated, scene, pointer held, ms since launch.",
            HelpName = "FILE",
        };
        var renderScale = new Option<string?>("--render-scale")
        {
            Description = "Resolution of the 3D world against the view's: auto (default) lowers it to 0.75 or 0.5 while frames miss 60 a second in real-time play; 1, 0.75 or 0.5 pins it (the interface is always drawn at full resolution).",
        };
        // "auto" is accepted here but has no case of its own in the action, where it becomes null
        // just as a missing option does.
        OptionValues.OneOf(renderScale, "auto", "1", "0.75", "0.5");
        var verbose = new Option<bool>("--verbose") { Description = "Print every log line on the console, not only errors (all of them always go to the log file)." };
        var uiReport = new Option<string?>("--ui-report")
        {
            Description = "After the last frame, write a JSON report of the window, the game's view and state, and where every UI element lies; each screenshot also gets one beside it (FILE.json).",
            HelpName = "FILE",
        };
        var content = new Option<string?>("--content")
        {
            Description = "The game's content folder (levels/ and assets/; default: the one beside the program). A broken content file exits with code 3.",
            HelpName = "DIR",
        };
        var level = new Option<string?>("--level") { Description = "Play only the named level, without storing progress (test mode).", HelpName = "NAME" };
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "Let the autoplayer play the game with the skilled or the random policy; the mouse is not used.",
            HelpName = "skilled|random",
        };
        OptionValues.OneOf(autoplay, "skilled", "random");
        // Unlike the counts above, a seed may be zero or negative.
        var seed = OptionValues.Whole("--seed", $"Seed of the game's chance and the autoplayer's (default {HostOptions.DefaultSeed}).", HostOptions.DefaultSeed);
        var at = new Option<string?>("--at")
        {
            Description = "With --autoplay: take the --screenshot at the run's first frame (start) or 1 s into the bonus (bonus), then exit; with --bench, start measuring there.",
            HelpName = "start|bonus",
        };
        // The action maps these words to a RunMoment. A word added only here would pass the checks
        // and then count as no moment at all.
        OptionValues.OneOf(at, "start", "bonus");

        var watch = new Option<bool>("--watch")
        {
            Description = "With --level: rebuild and restart the level when its file or a content asset changes; a broken file is shown on screen until mended.",
        };
        var watchShots = new Option<WatchShots?>("--watch-shots")
        {
            Description = "With --watch: write PREFIX-0.png once the level shows, PREFIX-N.png after the N-th rebuild, and exit after COUNT pictures.",
            HelpName = "COUNT:PREFIX",
            CustomParser = result =>
            {
                string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                WatchShots? shots = WatchShots.TryParse(text, out string? error);
                // The added error makes the parse fail, so the null returned next to it does not
                // pass for an option that was not given.
                if (shots is null) result.AddError(error!);
                return shots;
            },
        };

        // Only options listed here are recognised on the command line; declaring one above is not
        // enough.
        var root = new RootCommand("Halvek desktop host: the game in a window.")
        {
            dataDir, window, screenshot, screenshotAt, frames, scene, record, replay, bench, mute, frameLog, content, level, autoplay, seed, at, watch, watchShots,
            verbose, uiReport, renderScale,
        };

        // These checks add errors rather than throw, so one pass can collect several.
        // CommandLineRun prints one of them and does not reach the action.
        root.Validators.Add(result =>
        {
            // An option that failed to parse has reported its own error, and reading its value would throw: the checks
            // between options wait until every option reads.
            if (OptionValues.AnyFailed(result)) return;
            if (result.GetValue(record) is not null && result.GetValue(replay) is not null)
                result.AddError("--record and --replay cannot be used together.");
            // The value is null when the option is not given; an empty list lets the checks below
            // count the shots without a null test.
            List<ScheduledScreenshot> shots = result.GetValue(screenshotAt) ?? [];
            if (result.GetValue(bench) is not null && (result.GetValue(screenshot) is not null || shots.Count > 0))
                result.AddError("--bench and --screenshot cannot be used together.");
            // With --frames 100, shots at 50 and 120 are refused because 120 is past the end,
            // while one at exactly 100 passes. The count is tested first because Max throws on an
            // empty list.
            if (result.GetValue(frames) is int end && shots.Count > 0 && shots.Max(s => s.Frame) > end)
                result.AddError($"--screenshot-at asks for frame {shots.Max(s => s.Frame)}, after the run ends at --frames {end}.");
            // Checked only when the option is given; without it the value is null and the pattern
            // does not match.
            if (result.GetValue(content) is string c && !Directory.Exists(c)) result.AddError($"Content folder '{c}' does not exist.");
            if (result.GetValue(level) is string l && string.IsNullOrWhiteSpace(l)) result.AddError("--level needs a level name.");
            if (result.GetValue(watch) && result.GetValue(level) is null) result.AddError("--watch needs --level NAME: it watches that level's file.");
            // Tests for presence, since this option has no default and so has a result only when
            // it was typed. --watch is read by value, because a flag can also be given as false.
            if (result.GetResult(watchShots) is not null && !result.GetValue(watch)) result.AddError("--watch-shots needs --watch.");
            // The case of the ending does not matter: shot.PNG passes, shot.jpg does not.
            if (result.GetValue(screenshot) is string shot && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError("--screenshot writes a PNG; give a file name ending in .png.");
            if (result.GetValue(replay) is string r && !File.Exists(r)) result.AddError($"Input script '{r}' does not exist.");
            // The recording is written when the run ends: a folder that is not there would cost the whole run.
            if (result.GetValue(record) is string rec && Path.GetDirectoryName(Path.GetFullPath(rec)) is string folder && !Directory.Exists(folder))
                result.AddError($"--record writes '{rec}', but the folder '{folder}' does not exist.");
            // The autoplayer is the pointer: a recorded or replayed mouse would fight it for finger 0.
            // Presence only: reading a refused choice's value would throw instead of reporting it.
            if (result.GetResult(autoplay) is not null && (result.GetValue(record) is not null || result.GetValue(replay) is not null))
                result.AddError("--autoplay cannot be used with --record or --replay.");
            // The two checks below are independent, so --at on its own adds both errors.
            if (result.GetResult(at) is not null)
            {
                if (result.GetResult(autoplay) is null) result.AddError("--at needs --autoplay: the moments are those of the autoplayer's run.");
                // With --bench the moment is where the measurement starts (a level's bonus, say); otherwise it is a picture.
                if (result.GetValue(screenshot) is null && result.GetValue(bench) is null) result.AddError("--at needs --screenshot FILE.png to write, or --bench N to measure from that moment.");
            }
        });

        // Relies on the checks above having passed: no combination is tested again here.
        root.SetAction(parse =>
        {
            // This list is extended and sorted below, then handed to the host as it is.
            List<ScheduledScreenshot> shots = parse.GetValue(screenshotAt) ?? [];
            int? end = parse.GetValue(frames);
            // Null means that --at was not given, and it decides below whether --screenshot
            // belongs to a frame or to a moment.
            RunMoment? moment = parse.GetValue(at) switch
            {
                "start" => RunMoment.Start,
                "bonus" => RunMoment.Bonus,
                _ => null,
            };
            // With --at the run ends at its moment, so neither the shots nor --screenshot decide the last frame; a
            // --frames only limits the wait for it.
            if (shots.Count > 0 && moment is null) end ??= shots.Max(s => s.Frame);
            // --screenshot is the last frame's picture: of --frames, of the last --screenshot-at, or of the default run.
            if (moment is null && parse.GetValue(screenshot) is string last)
            {
                // With shots at 10 and 40 and no --frames, the end is already 40 and this picture
                // is taken there too. With no shots either it becomes 30, and a given --frames 100
                // stays 100.
                end ??= HostOptions.DefaultScreenshotFrames;
                shots.Add(new ScheduledScreenshot(end.Value, last));
            }
            // HostOptions promises its screenshots in frame order, while the list holds them as
            // typed. The sort is not stable, so shots of the same frame may change places.
            shots.Sort((a, b) => a.Frame.CompareTo(b.Frame));
            // The --screenshot path travels one of two ways: as the last entry of Screenshots, or
            // as MomentScreenshotPath when --at is given. It is never in both, so the picture is
            // not asked for twice.
            return run(new HostOptions
            {
                DataDirectory = parse.GetValue(dataDir),
                Window = parse.GetValue(window),
                WindowChosen = parse.GetResult(window) is { Implicit: false },
                Screenshots = shots,
                Frames = end,
                Scene = parse.GetValue(scene),
                RecordPath = parse.GetValue(record),
                ReplayPath = parse.GetValue(replay),
                BenchFrames = parse.GetValue(bench),
                Mute = parse.GetValue(mute),
                FrameLogPath = parse.GetValue(frameLog),
                RenderScale = parse.GetValue(renderScale) switch
                {
                    "1" => 1f,
                    "0.75" => 0.75f,
                    "0.5" => 0.5f,
                    _ => null,
                },
                Verbose = parse.GetValue(verbose),
                UiReportPath = parse.GetValue(uiReport),
                ContentDirectory = parse.GetValue(content),
                Level = parse.GetValue(level),
                Watch = parse.GetValue(watch),
                WatchShots = parse.GetValue(watchShots),
                Autoplay = parse.GetValue(autoplay),
                Seed = parse.GetValue(seed),
                ScreenshotMoment = moment,
                MomentScreenshotPath = moment is null ? null : parse.GetValue(screenshot),
            });
        });
        return root;
    }

    /// <summary>
    /// Skips tokens that do not parse without reporting them, because the option's validator does
    /// that. The list can therefore be shorter than what was typed, or empty.
    /// </summary>
    private static List<ScheduledScreenshot> ParseScreenshots(ArgumentResult result)
    {
        var shots = new List<ScheduledScreenshot>();
        foreach (Token token in result.Tokens)
            if (ScheduledScreenshot.TryParse(token.Value, out _) is ScheduledScreenshot shot) shots.Add(shot);
        return shots;
    }

    /// <summary>
    /// Turns the option's text into a size, treating a missing token as empty text.
    /// </summary>
    private static WindowSize ParseWindow(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        WindowSize? size = WindowSize.TryParse(text, out string? error);
        if (size is null)
        {
            // The return type has no null, so the default size only fills the gap; the error added
            // here is what makes the parse fail.
            result.AddError(error!);
            return WindowSize.PortraitDefault;
        }
        return size.Value;
    }
}
