using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Net;
using Engine.Storage;
using HalvekCore.Publisher.Studio;

namespace Halvek.Tests.Publisher.Studio;

/// <summary>
/// A headless world set up for studio reporting: frames of 1/64 s (so moments are exact in text), calendar time
/// driven by the manual clock from <see cref="StartUtc"/>, an environment that points the reporters at a test server
/// with a known credential, and the settings asset with its empty defaults.
/// </summary>
internal sealed class StudioRun : IDisposable
{
    public const string AppId = "app-7f3";
    public const string Credential = "c3R1ZGlvLWtub3duOnRvcC1zZWNyZXQtOTkx";
    public const string Version = "3.2.1";

    public static readonly DateTime StartUtc = new(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    private readonly bool _ownsData;

    public TestWorld Test { get; }
    public HeadlessHost Host => Test.Host;
    public World World => Test.World;

    public StudioRun(string? baseAddress, string? dataPath = null, Dictionary<string, string>? environment = null, bool addSettings = true, string? remoteConfig = null)
    {
        _ownsData = dataPath is null;
        Test = new TestWorld(dataPath: dataPath);
        Host.FrameDelta = 1f / 64f;
        World.Version = Version;
        World.GetOrAddSystem<TimeProvider>(_ => new ManualTimeProvider(Host.Clock, StartUtc));
        environment ??= new Dictionary<string, string>
        {
            [StudioEnvironment.AppIdVariable] = AppId,
            [StudioEnvironment.AuthorizationVariable] = Credential,
        };
        if (baseAddress is not null) environment[StudioEnvironment.BaseAddressVariable] = baseAddress;
        World.GetOrAddSystem(_ => new StudioEnvironment(k => environment.GetValueOrDefault(k)));
        if (addSettings) World.Assets().Add(HalvekPlatformSettings.CreateEmpty());
        if (remoteConfig is not null) File.WriteAllText(Test.FilePath("RemoteConfig.json"), remoteConfig);
    }

    /// <summary>The platform manager on its own object, as the game scene holds it.</summary>
    public HalvekPlatformManager StartPlatform(bool canAddComManager = true, bool canAddAnalytics = true)
    {
        GameObject go = World.CreateObject("HalvekPlatformManager");
        go.SetActive(false);
        var manager = go.AddComponent<HalvekPlatformManager>();
        manager.canAddComManager = canAddComManager;
        manager.canAddAnalytics = canAddAnalytics;
        go.SetActive(true);
        return manager;
    }

    /// <summary>Seconds on the manual clock.</summary>
    public double Now => Host.Clock.Now;

    /// <summary>Steps whole frames until the manual clock reads <paramref name="seconds"/>.</summary>
    public void StepTo(double seconds)
    {
        while (Now < seconds - 1e-9) Host.Step();
    }

    /// <summary>Requests started and not answered yet; 0 when nothing was ever posted.</summary>
    public int InFlight => World.GetSystem<HttpPoster>()?.InFlight ?? 0;

    /// <summary>Whether anything was ever handed to the HTTP layer in this run.</summary>
    public bool EverPosted => World.GetSystem<HttpPoster>() is not null;

    /// <summary>The moment the manual clock shows at <paramref name="seconds"/>, in the text form the studio receives.</summary>
    public static string Moment(double seconds) => StartUtc.AddSeconds(seconds).ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'");

    public string PlayerId => World.Preferences().GetString(PlayerIdentity.PreferenceKey, "");

    public IEnumerable<string> LogLines => Host.LogSink.Lines.Select(l => l.Message);

    public static JsonElement Json(LoopbackHttpServer.Request request) => JsonDocument.Parse(request.Body).RootElement.Clone();

    public static List<string> Texts(JsonElement body, string member) =>
        body.GetProperty(member).EnumerateArray().Select(e => e.GetString()!).ToList();

    public void Dispose()
    {
        World.GetSystem<HttpPoster>()?.WaitForRequests(TimeSpan.FromSeconds(5));
        if (_ownsData) Test.Dispose();
    }
}
