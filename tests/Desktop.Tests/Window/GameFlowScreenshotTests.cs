/*
 * Plays the game headless to learn frames and pixel positions, then runs the real program and
 * checks its screenshots at those same frames. The test first gets a Plan from Learn, then steps a
 * second model with the tap replayed to find the settings window's rectangles, and only then
 * starts the program once for all four shots. Each shot goes to its own Check method, and the data
 * folder is read last. The checks hold only while models and program share window size, frame
 * numbering and tap.
 */
using System.Text;
using System.Text.Json;
using Desktop.Tests.Support;
using DesktopKit.Cli;
using Engine.Logging;
using Engine.Storage;
using Halvek.Loader;
using HalvekCore.Managers;
using HalvekCore.Publisher;
using HalvekCore.Save;
using HalvekCore.State;
using HalvekGame.Content;
using HalvekGame.Player;

namespace Desktop.Tests.Window;

/// <summary>
/// The game started by the program in a fresh data folder: the logo, the loading screen, the game scene with its
/// overlay and the settings window opened by a replayed tap, each read back from its screenshot and checked where the
/// engine's own layout and camera (the same game stepped headless) put things; then what the run left on disk.
/// </summary>
[Trait("Category", "Window")]
public sealed class GameFlowScreenshotTests
{
    /// <summary>
    /// The sample points and the tap's fractions are worked out from this size, so the screenshots
    /// must have it too.
    /// </summary>
    private const int Width = 540, Height = 960;
    private static readonly HostOptions Options = new() { Window = new WindowSize(Width, Height), Mute = true };

    /// <summary>The frames of the run and where things stand in them, learnt from the game stepped headless.</summary>
    private sealed record Plan(
        int LogoFrame, PixelRect LogoStudio, PixelRect LogoGames,
        int LoadingFrame, PixelRect LoadingTitle, PixelRect LoadingText,
        int GameFrame, (int X, int Y) Runner, (int X, int Y) RoadAhead, PixelRect SettingsButton, PixelRect LevelLabel, PixelRect Coin,
        int TapFrame, int ReleaseFrame);

    /// <summary>
    /// Steps one model through the scenes in order. Each rectangle is read at the very frame that
    /// will be shot, before the model moves on, because a later scene has other elements and
    /// another layout.
    /// </summary>
    private static Plan Learn()
    {
        using var model = new GameModel(Options);
        int logo = 30;
        model.StepTo(logo);
        Assert.Equal("Logo", model.ActiveScene);
        PixelRect studio = model.UiRect("Studio"), games = model.UiRect("Games");

        int loadingStart = model.StepUntil(() => model.ActiveScene == "Loading", 400, "the loading scene");
        int loading = loadingStart + 30;
        model.StepTo(loading);
        Assert.Equal("Loading", model.ActiveScene);
        // An active scene alone does not prove that its canvas is showing, so the shot's frame is
        // checked for both.
        Assert.True(model.Find("LoadingCanvas").ActiveInHierarchy, "the loading screen is not showing yet");
        PixelRect title = model.UiRect("Title"), text = model.UiRect("LoadingText");

        model.StepUntil(() => model.ActiveScene == GameSceneBuilder.SceneName, 400, "the game scene");
        // Waits for both the end of the fade and the Init state, since a shot taken during the
        // fade would have the wrong colours. A missing UIManager or fader fails the pattern, so
        // the model just steps on.
        int settled = model.StepUntil(() =>
        {
            Fader? fader = model.World.FindFirst<UIManager>()?.Fader;
            return fader is { IsFading: false, IsFadeIn: false } && model.Find<GameStateHandler>().CurrentState == GameState.Init;
        }, 300, "the first level waiting for its tap");
        int game = settled + 5;
        model.StepTo(game);
        PlayerManager player = model.Find<PlayerManager>();
        var runner = model.Project(model.RunnerBody);
        // A point on the road's centre line at ground height, 8 units in front of the player: a
        // player at Z 3 gives (0, 0, 11). It is projected at the shot's frame, so the camera
        // stands where the picture has it.
        var road = model.Project(player.Transform.Position with { X = 0, Y = 0, Z = player.Transform.Position.Z + 8 });
        UIManager ui = model.Find<UIManager>();
        Assert.Empty(model.Errors);
        // The press comes 10 frames after the game shot, so that shot shows the scene without the
        // settings window. With the level settled at frame 200, the shot is 205, the press 215 and
        // the release 219.
        return new Plan(logo, studio, games, loading, title, text, game, runner, road,
            model.UiRect(ui.settingsButton!.GetComponent<Engine.UI.RectTransform>()!), model.UiRect(ui.levelNumberText!.GetComponent<Engine.UI.RectTransform>()!),
            model.UiRect("Coin"), game + 10, game + 14);
    }

    [DisplayFact]
    public void The_game_opens_on_the_logo_passes_the_loading_screen_shows_its_overlay_and_opens_settings_on_a_tap()
    {
        Plan plan = Learn();
        using var shots = new ScreenshotRun();
        // The script takes fractions of the window with y counted from the bottom, while
        // rectangles count pixels from the top, hence the flip. A button centred at (486, 48) is
        // tapped at (0.9, 0.95). The casts prevent integer division, which would give 0.
        float tapX = plan.SettingsButton.CenterX / (float)Width, tapY = 1f - plan.SettingsButton.CenterY / (float)Height;
        var script = new PointerScript().Press(plan.TapFrame, tapX, tapY).Release(plan.ReleaseFrame, tapX, tapY);
        int settingsFrame = plan.ReleaseFrame + 30;

        // The settings window as the same run shows it, replayed tap included.
        PixelRect box, exit, close, sound, music, vibration;
        // Learn's model had no pointer script and never opened the window, so its rectangles need
        // a second model that replays the tap.
        using (var model = new GameModel(Options, script.Script))
        {
            model.StepTo(settingsFrame);
            Assert.True(model.Find<SettingsManager>().IsOpen, "the replayed tap did not open the settings window");
            Assert.Equal("Version: KPV" + RepositoryVersion.Value, model.Find<SettingsManager>().versionText!.text);
            Assert.Equal(GameState.Paused, model.Find<GameStateHandler>().CurrentState);
            box = model.UiRect("Box");
            exit = model.UiRect("ExitButton");
            close = model.UiRect("CloseButton");
            sound = model.UiRect("SoundToggle");
            music = model.UiRect("MusicToggle");
            vibration = model.UiRect("VibrationToggle");
        }

        // The program reads the same tap from a file that the model got in memory, so the
        // rectangles learnt above apply to the settings shot.
        shots.Shoot(["--replay", script.Save(Path.Combine(shots.Folder, "tap.txt"))],
            ("logo", plan.LogoFrame), ("loading", plan.LoadingFrame), ("game", plan.GameFrame), ("settings", settingsFrame));

        CheckLogo(shots["logo"], plan);
        CheckLoading(shots["loading"], plan);
        CheckGame(shots["game"], plan);
        CheckSettings(shots["settings"], shots["game"], box, exit, close, [sound, music, vibration]);
        CheckDataLeftBehind(shots.DataDirectory);
    }

    private static void CheckLogo(PngImage logo, Plan plan)
    {
        foreach (var (x, y) in new[] { (4, 4), (Width - 5, Height - 5), (Width / 2, Height / 6) })
            Assert.True(Pixels.Near(logo[x, y], LogoSceneBuilder.Background, 8), $"logo background missing at ({x}, {y}): {logo[x, y]}");
        Assert.True(Pixels.Count(logo, plan.LogoStudio, p => Pixels.Near(p, UiFactory.Gold, 30)) > 800, "no gold HALVEK on the logo");
        Assert.True(Pixels.Count(logo, plan.LogoGames, Pixels.IsWhite) > 200, "no white GAMES under it");
    }

    private static void CheckLoading(PngImage loading, Plan plan)
    {
        foreach (var (x, y) in new[] { (4, 4), (Width - 5, Height - 5), (Width / 2, Height / 2) })
            Assert.True(Pixels.Near(loading[x, y], LoadingSceneBuilder.Background, 8), $"loading background missing at ({x}, {y}): {loading[x, y]}");
        Assert.True(Pixels.Count(loading, plan.LoadingTitle, Pixels.IsWhite) > 800, "no title on the loading screen");
        Assert.True(Pixels.Count(loading, plan.LoadingText, Pixels.IsWhite) > 300, "no Loading label");
    }

    private static void CheckGame(PngImage game, Plan plan)
    {
        Assert.True(Pixels.CountAround(game, plan.RoadAhead, 12, Pixels.IsLightGrey) > 400, $"no road ahead of the runner at {plan.RoadAhead}");
        Assert.True(Pixels.CountAround(game, plan.Runner, 20, Pixels.IsBlue) > 150, $"no runner (blue shirt) at {plan.Runner}");
        // The overlay: a dark plate with a white caption, the white outlined level label, the gold coin.
        var plate = game[plan.SettingsButton.Left + 8, plan.SettingsButton.CenterY];
        // One pixel, 8 in from the left edge at mid-height, stands for the plate; further in, the
        // white caption could be hit.
        Assert.True(Pixels.Brightness(plate) < 140, $"the settings button's plate is not over the scene: {plate}");
        Assert.True(Pixels.Count(game, plan.SettingsButton, Pixels.IsWhite) > 80, "no caption on the settings button");
        // The label is white over a near-white sky, so it is told by its dark outline.
        Assert.True(Pixels.Count(game, plan.LevelLabel, Pixels.IsDark) > 300, "no outlined level label");
        Assert.True(Pixels.Near(game[plan.Coin.CenterX, plan.Coin.CenterY], UiFactory.Gold, 25), $"no gold coin: {game[plan.Coin.CenterX, plan.Coin.CenterY]}");
    }

    private static void CheckSettings(PngImage settings, PngImage game, PixelRect box, PixelRect exit, PixelRect close, PixelRect[] toggles)
    {
        // The count covers the inset box but the threshold is half of the whole one: a 400 x 600
        // box needs more than 120000 white pixels.
        Assert.True(Pixels.Count(settings, box.Inset(0.05f), Pixels.IsWhite) > box.Width * box.Height / 2, "the settings box is not a white panel");
        Assert.True(Pixels.Count(settings, box.Inset(0.05f), Pixels.IsDark) > 500, "no dark captions on the settings box");
        foreach (PixelRect toggle in toggles)
        {
            // Sampled a tenth of the width in from the left, clear of the white caption: a toggle
            // at 100, 120 wide, is read at x 112.
            var face = settings[toggle.Left + toggle.Width / 10, toggle.CenterY];
            Assert.True(Pixels.Near(face, UiFactory.Green, 25), $"a toggle at {toggle} does not show its open (green) face: {face}");
            Assert.True(Pixels.Count(settings, toggle, Pixels.IsWhite) > 150, $"the toggle at {toggle} has no OPEN caption");
        }
        Assert.True(Pixels.Near(settings[exit.Left + exit.Width / 6, exit.CenterY], UiFactory.Orange, 25), "no orange exit button");
        Assert.True(Pixels.Near(settings[close.Left + close.Width / 10, close.CenterY], UiFactory.Green, 25), "no green close button");
        // Outside the box the game is still there, dimmed: the dim layer lets 40 % of it through.
        foreach (var (x, y) in new[] { (Width / 2, box.Bottom + 60), (Width / 4, Height - 40) })
        {
            // The same pixel is compared in both shots, so the scene behind it need not be known.
            // A brightness of 200 in the game shot must become 80, give or take 12.
            double before = Pixels.Brightness(game[x, y]), after = Pixels.Brightness(settings[x, y]);
            Assert.InRange(after, before * 0.4 - 12, before * 0.4 + 12);
        }
    }

    private static void CheckDataLeftBehind(string data)
    {
        // The flag matters: without it the preamble is empty, and the StartsWith check below would
        // pass for any file.
        var bomUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true);
        foreach (string file in new[] { SavePathHelper.CorePath, SavePathHelper.UpgradePath, SavePathHelper.StorePath, SavePathHelper.ZonePath, SavePathHelper.RemotePath })
        {
            // The save paths may start with a slash, and Path.Combine drops the data folder when
            // its second part is rooted.
            string path = Path.Combine(data, file.TrimStart('/'));
            Assert.True(File.Exists(path), $"no save file {file}");
            byte[] bytes = File.ReadAllBytes(path);
            // The mark is three bytes long and the JSON parser does not accept it in raw bytes, so
            // parsing starts at offset 3.
            Assert.True(bytes.AsSpan().StartsWith(bomUtf8.Preamble), $"{file} does not start with a byte-order mark");
            using JsonDocument doc = JsonDocument.Parse(bytes.AsMemory(3));
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        }

        var prefs = new Preferences(new DataDirectory(data), new Log());
        foreach (string key in new[] { UserPrefsData.MusicKey, UserPrefsData.SoundKey, UserPrefsData.HapticKey })
        {
            Assert.True(prefs.HasKey(key), $"the preferences have no {key}");
            // The default of -1 keeps a value that was not read apart from a stored 0, which here
            // goes with the three toggles showing their open face.
            Assert.Equal(0, prefs.GetInt(key, -1));
        }

        string[] events = File.ReadAllLines(Path.Combine(data, LocalPublisherSdk.FileName)).Where(l => l.Length > 0).ToArray();
        // Exactly one event may be there: the level reports its start while still waiting for its
        // tap, and the tap on the settings button must not lead to a second event.
        string started = Assert.Single(events);
        using JsonDocument line = JsonDocument.Parse(started);
        Assert.Equal("level_started", line.RootElement.GetProperty("event").GetString());
        Assert.Equal(1, line.RootElement.GetProperty("level").GetInt32());
    }
}
