using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame;
using HalvekGame.Content;

namespace Halvek.Tests;

/// <summary>The whole game in a headless world with its own data directory, and the taps a player would make.</summary>
public sealed class GameRun : IDisposable
{
    public TestWorld Test { get; }
    public GameContent Content { get; private set; } = null!;
    public World World => Test.World;

    /// <param name="files">The disk the saves go through; a faulty one stands in for a full or read-only disk.</param>
    public GameRun(int seed = 1, string? dataPath = null, GameOptions? options = null, bool startInGameScene = true, Engine.Storage.IFileSystem? files = null)
    {
        Test = new TestWorld(seed, dataPath);
        if (files is not null) World.GetOrAddSystem<Engine.Storage.IFileSystem>(_ => files);
        Register(options ?? new GameOptions());
        if (startInGameScene) World.LoadSceneNow(GameSceneBuilder.SceneName);
    }

    private void Register(GameOptions options) => Content = Bootstrap.Register(World, options);

    public void Step(int frames = 1) => Test.Host.StepFrames(frames);

    public void StepSeconds(double seconds) => Test.Host.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames = 2000) => Test.Host.StepUntil(condition, maxFrames);

    public T Manager<T>() where T : class => Singleton.Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    public GameManager Game => Manager<GameManager>();
    public LevelManager Levels => Manager<LevelManager>();
    public UIManager Ui => Manager<UIManager>();
    public GameState State => GameStateHandler.Instance!.CurrentState;

    /// <summary>Presses and lets go at a screen point, one frame each.</summary>
    public void Tap(Vector2 screenPoint)
    {
        World.Input().FeedMouse(screenPoint, true); // as the desktop does: the pointer and finger 0 together
        Step();
        World.Input().FeedMouse(screenPoint, false);
        Step();
    }

    /// <summary>Taps the middle of a button.</summary>
    public void Tap(UIButton? button)
    {
        Assert.NotNull(button);
        Assert.True(button.IsActiveAndEnabled, $"{button} is not showing.");
        Tap(button.GetComponent<RectTransform>()!.ScreenCenter);
    }

    /// <summary>A tap on the road, away from every button, which starts the run.</summary>
    public void TapRoad() => Tap(new Vector2(World.Screen().Width * 0.5f, World.Screen().Height * 0.45f));

    /// <summary>Waits until the level waits for the first tap after a load, fade included.</summary>
    public void SettleAfterLoad() =>
        Assert.True(StepUntil(() => !Ui.Fader!.IsFading && !Ui.Fader.IsFadeIn && State == GameState.Init, 600), "The level did not settle after its load.");

    /// <summary>Errors and warnings the run logged, for a test to show when it fails.</summary>
    public IReadOnlyList<string> Problems =>
        Test.Host.LogSink.Lines.Where(l => l.Level != Engine.Logging.LogLevel.Info && !IsExpectedOfAnUnconfiguredBuild(l.Message))
            .Select(l => $"{l.Level}: {l.Message}").ToList();

    // A build without studio credentials says so once per game scene; that is configuration, not a fault of the run.
    private static bool IsExpectedOfAnUnconfiguredBuild(string message) =>
        message.Contains("Platform settings AppID is null or whitespace", StringComparison.Ordinal)
        || message.Contains("Platform settings AuthorizationKey is null or whitespace", StringComparison.Ordinal);

    public void AssertNoProblems() => Assert.Empty(Problems);

    public void Dispose() => Test.Dispose();
}
