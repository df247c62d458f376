namespace Architecture.Tests;

/// <summary>
/// The projects' arrows point one way: Desktop → DesktopKit → Autoplay (the library) → Halvek → Engine, and the
/// autoplayer's command-line tool → its library, with nothing but its own tests referencing the tool. The command-line
/// kit that the desktop kit and the tool share stands apart, below both. Only the desktop host gets Raylib.
/// </summary>
public class LayerTests
{
    /// <summary>Each product project and the product projects it may reference.</summary>
    private static readonly Dictionary<string, string[]> MayReference = new()
    {
        ["Engine"] = [],
        ["Halvek"] = ["Engine"],
        ["Autoplay"] = ["Halvek", "Engine"],
        ["CommandLineKit"] = [],
        ["Autoplay.Cli"] = ["Autoplay", "Halvek", "Engine", "CommandLineKit"],
        ["DesktopKit"] = ["Autoplay", "Halvek", "Engine", "CommandLineKit"],
        ["Desktop"] = ["DesktopKit", "Autoplay", "Halvek", "Engine", "CommandLineKit"],
    };

    /// <summary>The one project besides the host that may name Raylib: the bare window timed beside the game's start.</summary>
    private const string RaylibYardstick = "BareWindow";

    private const string Raylib = "Raylib-cs";

    private static IEnumerable<ProjectFile> ProductProjects => SourceTree.Projects.Where(p => p.Folder.StartsWith("src/", StringComparison.Ordinal));

    [Fact]
    public void Every_product_project_has_a_place_in_the_layers()
    {
        Assert.Equal(MayReference.Keys.Order(), ProductProjects.Select(p => p.Name).Order());
    }

    [Fact]
    public void Product_projects_reference_only_the_layers_below_them()
    {
        var wrong = ProductProjects
            .SelectMany(p => p.Projects.Where(l => !MayReference[p.Name].Contains(l.Name)).Select(l => $"{p.Name} -> {l.Name}"))
            .ToList();
        Assert.True(wrong.Count == 0, "references against the layers:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("Engine.Tests", new[] { "Engine", "TestKit" })]
    [InlineData("Halvek.Tests", new[] { "Halvek", "Engine", "TestKit" })]
    public void The_fast_tests_of_a_layer_reference_nothing_above_it(string tests, string[] layers)
    {
        // Whole-level play with the autoplayer lives in Playthrough.Tests, so the game's own tests stay fast.
        Assert.All(SourceTree.Project(tests).Projects, l => Assert.Contains(l.Name, layers));
    }

    [Fact]
    public void The_shared_test_kit_stands_below_every_product_project()
    {
        // Any layer's tests may use it, so it may use none of them.
        Assert.Empty(SourceTree.Project("TestKit").Projects);
    }

    [Fact]
    public void Nothing_but_its_tests_references_the_autoplayer_tool()
    {
        var users = SourceTree.Projects.Where(p => p.Projects.Any(l => l.Name == "Autoplay.Cli")).Select(p => p.Name);
        Assert.All(users, name => Assert.Equal("Autoplay.Tests", name));
    }

    [Fact]
    public void Only_the_desktop_host_gets_raylib()
    {
        var holders = SourceTree.Projects
            .Where(p => p.Name != RaylibYardstick && SourceTree.PackagesWithin(p).Contains(Raylib))
            .Select(p => p.Name);
        Assert.Equal(["Desktop"], holders);
    }

    [Fact]
    public void No_source_outside_the_desktop_host_names_raylib()
    {
        // Without the package a using would not compile; this catches the ways around it: a native import of the
        // library or a reference that arrives through another package.
        var pattern = new System.Text.RegularExpressions.Regex(@"\bRaylib_cs\b|(DllImport|LibraryImport)\s*\(\s*""[^""]*raylib", System.Text.RegularExpressions.RegexOptions.IgnoreCase);
        var offenders = new[] { "src", "tests" }
            .SelectMany(SourceTree.Sources)
            .Where(s => !s.Path.StartsWith("src/Desktop/", StringComparison.Ordinal) && pattern.IsMatch(s.Text))
            .Select(s => s.Path)
            .ToList();
        Assert.True(offenders.Count == 0, "raylib named outside src/Desktop:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void The_engine_names_nothing_of_the_game_or_its_hosts()
    {
        Assert.Empty(SourceTree.Project("Engine").Projects);
        var pattern = new System.Text.RegularExpressions.Regex(@"\b(HalvekCore|HalvekGame|_HalvekCore|_Game|CameraStateController|Autoplay|DesktopKit|Desktop)\s*\.");
        var offenders = SourceTree.Sources("src/Engine").Where(s => pattern.IsMatch(s.Text)).Select(s => s.Path).ToList();
        Assert.True(offenders.Count == 0, "engine sources naming the game or a host:\n" + string.Join("\n", offenders));
        // Nor the game's name: its data folder, its variables and its files are the game's to name.
        var named = SourceTree.Sources("src/Engine").Where(s => s.Text.Contains("halvek", StringComparison.OrdinalIgnoreCase)).Select(s => s.Path).ToList();
        Assert.True(named.Count == 0, "engine sources naming the game:\n" + string.Join("\n", named));
    }

    [Fact]
    public void The_engine_assembly_references_no_game_assembly()
    {
        var names = typeof(Engine.Core.World).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.DoesNotContain(names, n => n is "Halvek" or "Autoplay" or "DesktopKit" or "HalvekBatRunner" || n.StartsWith("Raylib", StringComparison.Ordinal));
    }
}
