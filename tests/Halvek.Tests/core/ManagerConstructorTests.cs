/*
 * Checks the order in which the manager constructor brings managers to life, and what a new
 * constructor or a scene reload does to what was there before. Probes and bindings write a line to
 * a shared journal whenever one of their phases is called, so the order of calls can be compared
 * as a list of strings. The constructor is put on an inactive object, given its container and then
 * activated, and activation runs the whole set-up before SetActive returns. The reload test uses a
 * full game instead.
 */
using Engine.Assets;
using Engine.Core;
using HalvekCore.Bindings;
using HalvekCore.Managers;

namespace Halvek.Tests.Core;

public sealed class ManagerConstructorTests
{
    /// <summary>Where the probes write; an asset, so every copy of a template writes to the same one.</summary>
    private sealed class Journal : Asset
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>
    /// Stands in for a manager and logs its phases under its id. The journal must be assigned
    /// before the first phase runs, as the null-forgiving access would otherwise throw.
    /// </summary>
    private class Probe : ManagerBase
    {
        public Journal? journal;
        public string id = "";

        public override void Construct() => journal!.Lines.Add(id + ".construct" + (IsChildOfConstructor() ? "@constructor" : ""));
        public override void StartInitialization() => journal!.Lines.Add(id + ".start-init");
        public override void ManagerStart() => journal!.Lines.Add(id + ".manager-start");
        public override void EndInitialization() => journal!.Lines.Add(id + ".end-init");

        /// <summary>
        /// Tells copies made by the constructor, which already hang under it when Construct runs,
        /// from a manager placed in the scene, which keeps its own place and logs no suffix.
        /// </summary>
        private bool IsChildOfConstructor() => Transform.Parent?.GameObject.GetComponent<ManagerConstructor>() is not null;
    }

    private sealed class Binding : BaseEventBindings
    {
        public Journal? journal;
        public string id = "";

        public override void BindEvents() => journal!.Lines.Add(id + ".bind");
    }

    /// <summary>
    /// Builds the probe as a template and not as a scene object; the constructor's copies carry
    /// over the id and the journal reference.
    /// </summary>
    private static Probe Template(Journal journal, string id)
    {
        var go = GameObject.CreateTemplate(id);
        Probe p = go.AddComponent<Probe>();
        p.journal = journal;
        p.id = id;
        return p;
    }

    [Fact]
    public void Groups_run_their_phases_in_turn_bindings_follow_and_manager_start_waits_for_the_first_frame()
    {
        using var t = new TestWorld();
        var journal = new Journal();
        var container = new ManagerContainer();
        container.initializeInitialManagers.AddRange([Template(journal, "a"), Template(journal, "b")]);
        container.initializeSecondaryManagers.Add(Template(journal, "c"));
        container.managerEventBindings.AddRange([new Binding { journal = journal, id = "x" }, new Binding { journal = journal, id = "y" }]);

        // This probe is a live scene object, handed over through the scene's own secondary list
        // and not through the container.
        GameObject placedGo = t.World.CreateObject("placed");
        Probe placed = placedGo.AddComponent<Probe>();
        placed.journal = journal;
        placed.id = "s";

        GameObject go = t.World.CreateObject("constructor");
        go.SetActive(false);
        var constructor = go.AddComponent<ManagerConstructor>();
        constructor.managerContainer = container;
        constructor.atSceneInitializeSecondaryManagerList.Add(placed);
        go.SetActive(true);

        // Within a group all managers finish one phase before any starts the next, so a.end-init
        // comes after b.start-init. The second group begins only when the first is through, with
        // container managers ahead of the scene's own, and the bindings come last, when all
        // managers are initialised. No manager-start line may appear yet.
        Assert.Equal([
            "a.construct@constructor", "b.construct@constructor", "a.start-init", "b.start-init", "a.end-init", "b.end-init",
            "c.construct@constructor", "s.construct", "c.start-init", "s.start-init", "c.end-init", "s.end-init",
            "x.bind", "y.bind",
        ], journal.Lines);
        Assert.Equal(60, t.World.Time.TargetFrameRate);
        Assert.Contains(t.Host.LogSink.Lines, l => l.Message.Contains("GameManager not found! From ManagerConstructor!"));
        Assert.Same(constructor, Singleton.Get<ManagerConstructor>());

        journal.Lines.Clear();
        // Three frames pass but one line per manager is expected, so ManagerStart runs once and
        // not every frame.
        t.Host.StepFrames(3);
        Assert.Equal(["a.manager-start", "b.manager-start", "c.manager-start", "s.manager-start"], journal.Lines);
    }

    [Fact]
    public void The_constructor_of_a_new_scene_empties_the_bus_and_drops_the_old_level_subscriptions_without_disposing_them()
    {
        using var t = new TestWorld();
        var old = new Disposal();
        HalvekCore.State.ReactiveMessageHelper.ClearOnLevelChanged(old);
        GameObject go = t.World.CreateObject("constructor");
        go.SetActive(false);
        go.AddComponent<ManagerConstructor>().managerContainer = new ManagerContainer();
        go.SetActive(true);
        Assert.Empty(HalvekCore.State.ReactiveMessageHelper.LevelDisposableList);
        // The list was emptied without calling Dispose; whoever needs an old subscription disposed
        // must do it before the new constructor wakes.
        Assert.False(old.Disposed);
    }

    [Fact]
    public void A_scene_reload_makes_fresh_managers_that_the_registry_finds()
    {
        using var run = new GameRun();
        GameManager first = run.Game;
        run.World.LoadScene(HalvekGame.Content.GameSceneBuilder.SceneName);
        run.Step();
        // The local variable keeps the old manager for comparison, while run.Game gives the one
        // that is current after the reload.
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, run.Game);
        Assert.False(run.Game.IsDestroyed);
        Assert.NotNull(run.Levels.CurrentLevel);
        run.AssertNoProblems();
    }

    private sealed class Disposal : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }
}
