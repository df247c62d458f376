using Halvek.Loader;

namespace Architecture.Tests;

/// <summary>
/// The folders of src/Halvek form no dependency circle: the loader kit sits below the framework and the game, the
/// framework below the game, and the composition (content: Bootstrap, scenes, level content) on top, used by none.
/// An edge against that order is allowed only where it is listed below with its reason, or where it is one of the
/// framework's contract edges into the game (<see cref="FrameworkGameEdgeTests"/>).
/// </summary>
public class FolderCircleTests
{
    /// <summary>Framework type → framework type across folders, each needed by the framework's own contract.</summary>
    private static readonly (string From, string To, string Why)[] AllowedTypeEdges =
    [
        ("HalvekCore.Managers.ManagerConstructor", "HalvekCore.Bindings.BaseEventBindings",
            "the manager constructor makes each manager's event bindings"),
        ("HalvekCore.Managers.ManagerContainer", "HalvekCore.Bindings.BaseEventBindings",
            "the managers' container lists the event bindings to make"),
        ("HalvekCore.Managers.Level", "HalvekCore.Publisher.PublisherEventManager",
            "a level reports its start and end to the publisher's event manager"),
        ("HalvekCore.Managers.PauseMenu", "HalvekCore.Bindings.GamePause",
            "the pause panel pauses the one way the settings window's bindings do"),
    ];

    /// <summary>
    /// Game folder → game folder: the game's parts name each other where their fields and calls are the game's own
    /// design, so these folder edges may close a circle; any other circle fails.
    /// </summary>
    private static readonly (string From, string To, string Why)[] AllowedFolderEdges =
    [
        ("game/runner", "game/bat_and_balls", "the runner holds its bat hand and shot statistics, and track objects react to the ball that hits them"),
        ("game/runner", "game/doors", "the runner keeps the skill door it passed last"),
        ("game/runner", "game/level_end", "the runner and its road stop at the bonus stage's podium and finish line"),
        ("game/runner", "game/progression", "an obstacle hit by a ball gives bat experience"),
        ("game/bat_and_balls", "game/doors", "the skills a ball carries are the skill door's, and the side roads are built from the doors' kit"),
        ("game/bat_and_balls", "game/progression", "the belt and the gun read the upgrades, and a swing gives bat experience"),
    ];

    /// <summary>The edges that count: every folder edge but the listed folder edges and those made by listed type pairs only.</summary>
    private static IEnumerable<(string From, string To)> CountedEdges()
    {
        var typePairs = AllowedTypeEdges.Select(e => (e.From, e.To))
            .Concat(FrameworkGameEdgeTests.AllowedEdges.Select(e => (e.From, e.To)))
            .ToHashSet();
        var folderPairs = AllowedFolderEdges.Select(e => (e.From, e.To)).ToHashSet();
        return FolderGraph.Edges
            .Where(e => !folderPairs.Contains(e.Key) && !e.Value.All(typePairs.Contains))
            .Select(e => e.Key);
    }

    [Fact]
    public void No_folder_of_the_game_project_depends_on_itself_through_others()
    {
        var counted = CountedEdges().ToHashSet();
        var circles = FolderGraph.Circles(counted);
        string Describe(IReadOnlyList<string> circle) =>
            string.Join(", ", circle) + ":\n" + string.Join("\n", FolderGraph.Edges
                .Where(e => counted.Contains(e.Key) && circle.Contains(e.Key.From) && circle.Contains(e.Key.To))
                .Select(e => $"  {e.Key.From} -> {e.Key.To}: " + string.Join("; ", e.Value.Take(3).Select(p => $"{p.FromType} -> {p.ToType}"))));
        Assert.True(circles.Count == 0, "dependency circles between folders of src/Halvek:\n" + string.Join("\n", circles.Select(Describe)));
    }

    [Fact]
    public void The_composition_is_used_by_no_other_folder_and_the_loader_kit_uses_only_the_helpers()
    {
        var intoContent = FolderGraph.Edges.Keys.Where(e => e.To == "content").Select(e => e.From).ToList();
        Assert.True(intoContent.Count == 0, "folders using the composition (content): " + string.Join(", ", intoContent));
        var fromLoader = FolderGraph.Edges.Keys.Where(e => e.From == "loader" && e.To != "helpers").Select(e => e.To).ToList();
        Assert.True(fromLoader.Count == 0, "the loader kit uses: " + string.Join(", ", fromLoader));
    }

    [Fact]
    public void Every_listed_edge_is_still_used()
    {
        // A stale entry would quietly allow the edge back later.
        var typeEdges = FolderGraph.Edges.Values.SelectMany(v => v).ToHashSet();
        var stale = AllowedTypeEdges.Where(e => !typeEdges.Contains((e.From, e.To))).Select(e => $"{e.From} -> {e.To}")
            .Concat(AllowedFolderEdges.Where(e => !FolderGraph.Edges.ContainsKey((e.From, e.To))).Select(e => $"{e.From} -> {e.To}"))
            .ToList();
        Assert.True(stale.Count == 0, "listed edges no longer used:\n" + string.Join("\n", stale));
    }

    [Theory]
    [InlineData("src/Halvek/loader/FieldJson.cs", "loader")]
    [InlineData("src/Halvek/game/doors/templates/DoorKit.cs", "game/doors")]
    [InlineData("src/Halvek/core/managers/game/GameManager.cs", "core/managers")]
    [InlineData("src/Halvek/content/scenes/PanelStyle.cs", "content")]
    public void A_source_belongs_to_its_folder_unit(string path, string unit) => Assert.Equal(unit, FolderGraph.UnitOf(path));

    [Fact]
    public void The_graph_sees_the_game_projects_types_and_the_circle_finder_finds_circles()
    {
        // Guards the check itself: types are found in their folders, and a made-up circle is reported, a chain is not.
        Assert.Contains("loader", FolderGraph.UnitsOfTypes[FolderGraph.Name(typeof(FieldJson))]);
        Assert.Contains(("content", "loader"), FolderGraph.Edges.Keys);
        Assert.Equal([["a", "b", "c"]], FolderGraph.Circles([("a", "b"), ("b", "c"), ("c", "a"), ("c", "d")]));
        Assert.Empty(FolderGraph.Circles([("a", "b"), ("b", "c"), ("a", "c")]));
    }
}
