/*
 * Checks which folder DataDirectory picks, with a dictionary as the environment: HALVEK_DATA_DIR
 * is taken as it stands, then XDG_DATA_HOME with halvek appended, then .local/share/halvek under
 * HOME.
 */
using Engine.Storage;
using HalvekGame;

namespace Halvek.Tests.Core.Saves;

public sealed class DataHomeTests
{
    [Theory]
    [InlineData(null, "/xdg", "/xdg/halvek")]
    [InlineData(null, null, "/home/p/.local/share/halvek")]
    [InlineData("/moved", "/xdg", "/moved")]
    public void The_game_keeps_its_saves_where_every_earlier_build_kept_them(string? variable, string? xdg, string expected)
    {
        var environment = new Dictionary<string, string?> { ["HALVEK_DATA_DIR"] = variable, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/p" };
        Assert.Equal(expected, DataDirectory.Resolve(GameOptions.DataHome, null, name => environment.GetValueOrDefault(name)).Path);
    }
}
