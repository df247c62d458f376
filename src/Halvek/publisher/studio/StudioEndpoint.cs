using Engine.Assets;
using Engine.Core;
using HalvekCore.Helpers;

namespace HalvekCore.Publisher.Studio;

/// <summary>
/// The world's checked address of the studio's endpoint. Without a usable address the reporters send nothing; the
/// reason is logged once per run, not at every batch.
/// </summary>
public sealed class StudioEndpoint
{
    public const string LevelEventPath = "/api/installations/level_event_occured";
    public const string PlayTimePath = "/api/installations/player_play_time";

    private readonly World _world;
    private Uri? _baseAddress;
    private bool _configured;
    private bool _toldWhyNothingIsSent;

    private StudioEndpoint(World world) => _world = world;

    public static StudioEndpoint Of(World world) => world.GetOrAddSystem(static w => new StudioEndpoint(w));

    /// <summary>The accepted base address, or null while none is configured or the configured one was refused.</summary>
    public Uri? BaseAddress => _baseAddress;

    /// <summary>Takes the base address in force (the platform manager passes the resolved settings).</summary>
    public void Configure(string? baseAddress)
    {
        _configured = true;
        _baseAddress = StudioAddress.Check(baseAddress, out string? problem);
        if (_baseAddress is not null || _toldWhyNothingIsSent) return;
        _toldWhyNothingIsSent = true;
        if (problem is null)
            HalvekLog.Info(_world, $"Studio reporting has no endpoint address (asset '{HalvekPlatformSettings.AssetName}' or {StudioEnvironment.BaseAddressVariable}); nothing will be sent.");
        else
            HalvekLog.Warning(_world, $"Studio reporting refuses its endpoint address: {problem}. Nothing will be sent.");
    }

    /// <summary>The full address of an endpoint path; false when nothing may be sent.</summary>
    public bool TryUrl(string path, out Uri url)
    {
        // Reporters set up without the platform manager read the same settings themselves.
        if (!_configured) Configure(StudioSettings.Resolve(_world.Assets().Load<HalvekPlatformSettings>(HalvekPlatformSettings.AssetName), StudioEnvironment.Of(_world)).BaseAddress);
        if (_baseAddress is null)
        {
            url = null!;
            return false;
        }
        url = StudioAddress.Combine(_baseAddress, path);
        return true;
    }
}
