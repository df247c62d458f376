using Engine.Core;

namespace HalvekCore.Publisher.Studio;

/// <summary>
/// The environment variables that override the studio settings asset. The process environment by default; a host
/// or a test registers its own reader with <c>world.GetOrAddSystem(_ => new StudioEnvironment(read))</c> first.
/// </summary>
public sealed class StudioEnvironment
{
    public const string BaseAddressVariable = "HALVEK_STUDIO_URL";
    public const string AppIdVariable = "HALVEK_STUDIO_APP_ID";
    public const string AuthorizationVariable = "HALVEK_STUDIO_AUTH";

    private readonly Func<string, string?> _read;

    public StudioEnvironment(Func<string, string?> read) => _read = read ?? throw new ArgumentNullException(nameof(read));

    public static StudioEnvironment Of(World world) =>
        world.GetOrAddSystem(static _ => new StudioEnvironment(Environment.GetEnvironmentVariable));

    /// <summary>The variable's value without surrounding blanks, or null when it is unset or blank (and so overrides nothing).</summary>
    public string? Read(string variable)
    {
        string? value = _read(variable);
        return string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }
}
