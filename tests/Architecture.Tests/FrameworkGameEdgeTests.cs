using System.Reflection;
using HalvekCore.Managers;

namespace Architecture.Tests;

/// <summary>
/// The studio framework (HalvekCore and its sibling namespaces) is written to carry other games, so it reaches into
/// this game (HalvekGame) only where the framework's own contract names a game type. Each such edge is listed here
/// with the reason; any other use of a game type from framework code fails.
/// </summary>
public class FrameworkGameEdgeTests
{
    private static readonly Assembly Game = typeof(ManagerBase).Assembly;

    /// <summary>Framework type → game type, each allowed because the framework's contract names it.</summary>
    internal static readonly (string From, string To, string Why)[] AllowedEdges =
    [
        ("HalvekCore.Bindings.LevelManagerEventBindings", "HalvekGame.Progression.BatXpManager",
            "the level bindings reset the level's bat experience before each load"),
        ("HalvekCore.InputSystemHandler.HorizontalSwerveInputController", "HalvekGame.Utility.CartesianGetter",
            "steering places the runner on the road's cross-section"),
        ("HalvekCore.InputSystemHandler.SwerveTemplates", "HalvekGame.Utility.CartesianGetter",
            "the swerve controller's template sets that cross-section"),
        ("HalvekCore.InputSystemHandler.InputAssets", "HalvekGame.Utility.CartesianGetter",
            "the input assets load that cross-section"),
        ("HalvekCore.Managers.GameManager", "HalvekGame.Progression.UpgradeStatic",
            "the game manager fills and saves the upgrade buttons' table with the other saves"),
        ("HalvekCore.Managers.ScoreManager", "HalvekGame.Progression.UpgradeManager",
            "level money is scaled by the Income upgrade"),
        ("HalvekCore.Managers.ScoreManager", "HalvekGame.Progression.UpgradeData",
            "level money is scaled by the Income upgrade"),
        ("_HalvekCore.CoreMechanics.StandardMechanicBase", "HalvekGame.InGame.Interactable.BaseInteractable",
            "a mechanic may start or stop when the interactable on its object is first hit"),
    ];

    private static bool IsFramework(string? ns) =>
        ns is not null && (ns.StartsWith("HalvekCore", StringComparison.Ordinal) ||
                           ns.StartsWith("_HalvekCore", StringComparison.Ordinal) ||
                           ns.StartsWith("CameraStateController", StringComparison.Ordinal));

    private static bool IsGame(string? ns) =>
        ns is not null && (ns.StartsWith("HalvekGame", StringComparison.Ordinal) || ns.StartsWith("_Game", StringComparison.Ordinal));

    private static string Name(Type t) => (t.FullName ?? t.Name).Split('`')[0];

    private static IEnumerable<(string From, string To)> FrameworkToGameEdges() =>
        Game.GetTypes()
            .Where(t => !t.IsNested && IsFramework(t.Namespace))
            .SelectMany(t => TypeUses.Of(t).Where(u => u.Assembly == Game && IsGame(u.Namespace)).Select(u => (Name(t), Name(u))))
            .Distinct()
            .OrderBy(e => e.Item1, StringComparer.Ordinal).ThenBy(e => e.Item2, StringComparer.Ordinal);

    [Fact]
    public void Framework_code_uses_game_types_only_through_the_listed_edges()
    {
        var allowed = AllowedEdges.Select(e => (e.From, e.To)).ToHashSet();
        var unlisted = FrameworkToGameEdges().Where(e => !allowed.Contains(e)).Select(e => $"{e.From} -> {e.To}").ToList();
        Assert.True(unlisted.Count == 0, "framework code uses game types outside the listed edges:\n" + string.Join("\n", unlisted));
    }

    [Fact]
    public void Every_listed_edge_is_still_used()
    {
        // A stale entry would quietly allow the edge back later.
        var used = FrameworkToGameEdges().ToHashSet();
        var stale = AllowedEdges.Where(e => !used.Contains((e.From, e.To))).Select(e => $"{e.From} -> {e.To}").ToList();
        Assert.True(stale.Count == 0, "listed edges no longer used:\n" + string.Join("\n", stale));
    }

    [Fact]
    public void The_scanner_sees_uses_in_signatures_and_in_method_bodies()
    {
        // Guards the check itself: a known framework type's uses must include what its fields and bodies name.
        ISet<Type> uses = TypeUses.Of(typeof(ManagerBase));
        Assert.Contains(typeof(Engine.Core.Component), uses);
    }
}
