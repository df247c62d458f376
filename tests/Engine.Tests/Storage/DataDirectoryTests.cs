/*
 * Checks where saved data goes: how Resolve picks the folder, which names PathOf accepts inside
 * it, how a world is given its folder, and what AppInfo makes of a version. Resolve reads its
 * environment through a function, so its cases run on a plain dictionary, while the tests that
 * make folders do so under a TempFolder.
 */
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    private static readonly DataHome Home = new("somegame", "SOMEGAME_DATA_DIR");

    // explicit option, SOMEGAME_DATA_DIR, XDG_DATA_HOME, HOME -> expected folder
    public static TheoryData<string?, string?, string?, string, string> Choices => new()
    {
        { "/opt/saves", "/env/dir", "/xdg", "/home/p", "/opt/saves" },
        { null, "/env/dir", "/xdg", "/home/p", "/env/dir" },
        { null, "", "/xdg", "/home/p", "/xdg/somegame" },
        { null, null, "/xdg/", "/home/p", "/xdg/somegame" },
        { null, null, "relative/xdg", "/home/p", "/home/p/.local/share/somegame" },
        { null, null, null, "/home/p", "/home/p/.local/share/somegame" },
    };

    /// <summary>
    /// The first usable source wins. An empty variable counts as unset and a relative XDG_DATA_HOME
    /// is passed over, so the last two rows both end under HOME. The explicit path and the variable
    /// are used as they stand, while the shared data homes get somegame appended.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void The_folder_comes_from_the_option_then_the_variable_then_the_xdg_data_home(
        string? explicitPath, string? variable, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [Home.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        DataDirectory chosen = DataDirectory.Resolve(Home, explicitPath, name => environment.GetValueOrDefault(name));
        Assert.Equal(expected, chosen.Path);
    }

    /// <summary>
    /// Covers both kinds of slash and climbing that starts inside: saves/../../prefs.json enters
    /// one folder and leaves two. A name for the folder itself, such as a single dot, is refused as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("\\evil")]
    [InlineData("..")]
    [InlineData("../prefs.json")]
    [InlineData("saves/../../prefs.json")]
    [InlineData("saves\\..\\..\\prefs.json")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("a\0b")]
    public void Names_that_would_leave_the_folder_are_refused(string name)
    {
        using var temp = new TempFolder();
        var directory = new DataDirectory(temp.File("data"));
        Assert.Throws<ArgumentException>(() => directory.PathOf(name));
    }

    /// <summary>
    /// Only a whole segment of two dots is a climb, so ..hidden is an ordinary name, and single
    /// dots drop out. The folder appears with the PathOf call, not with the constructor.
    /// </summary>
    [Theory]
    [InlineData("CoreSaveFile.halvek", "CoreSaveFile.halvek")]
    [InlineData("levels/3.json", "levels/3.json")]
    [InlineData("./a/./b.txt", "a/b.txt")]
    [InlineData("..hidden", "..hidden")]
    public void Names_inside_the_folder_resolve_under_it_and_the_folder_is_made_on_demand(string name, string relative)
    {
        using var temp = new TempFolder();
        var directory = new DataDirectory(temp.File("data"));
        Assert.False(Directory.Exists(directory.Path));
        Assert.Equal(Path.Combine(directory.Path, relative), directory.PathOf(name));
        Assert.True(Directory.Exists(directory.Path));
    }

    /// <summary>
    /// Asking too early throws rather than giving a default, and a second UseDataDirectory throws
    /// rather than moving the data.
    /// </summary>
    [Fact]
    public void A_world_has_no_folder_until_the_host_sets_one_and_keeps_that_one()
    {
        using var temp = new TempFolder();
        var host = new HeadlessHost();
        Assert.Throws<InvalidOperationException>(() => host.World.DataDirectory());
        var directory = new DataDirectory(temp.Path);
        host.World.UseDataDirectory(directory);
        Assert.Same(directory, host.World.DataDirectory());
        Assert.Throws<InvalidOperationException>(() => host.World.UseDataDirectory(new DataDirectory(temp.File("other"))));
    }

    /// <summary>
    /// In a semantic version the build metadata follows a plus sign, so no plus may be left.
    /// </summary>
    [Fact]
    public void The_version_drops_build_metadata_and_falls_back_without_an_assembly()
    {
        Assert.Equal(AppInfo.FallbackVersion, AppInfo.VersionOf(null));
        string version = AppInfo.VersionOf(typeof(AppInfo).Assembly);
        Assert.DoesNotContain('+', version);
        Assert.NotEmpty(version);
    }
}
