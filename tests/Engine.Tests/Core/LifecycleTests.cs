/*
 * Pins down when and in what order the world calls a component's lifecycle methods. Creation and
 * enabling happen inside the call that adds or activates, starting and updating happen during a
 * step, and destruction waits for the end of the frame. Probe writes the name of each callback to
 * lists that the tests compare, while Early and Late do the same for execution order. Each test
 * owns a HeadlessHost and advances it by stepping, or calls the world directly for an immediate
 * scene load or a quit.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class LifecycleTests
{

    /// <summary>
    /// The negative order must put this ahead of a component without the attribute, even though the
    /// test adds it second.
    /// </summary>
    [ExecutionOrder(-1)]
    private sealed class Early : Component
    {
        /// <summary>
        /// Assigned after AddComponent returns. That is early enough for Start and Update, which
        /// wait for a step, but would be too late for OnCreate or OnEnable.
        /// </summary>
        public List<string>? log;
        protected internal override void Start() => log!.Add("early:start");
        protected internal override void Update() => log!.Add("early:update");
    }

    private sealed class Late : Component
    {
        public List<string>? log;
        protected internal override void Start() => log!.Add("default:start");
        protected internal override void Update() => log!.Add("default:update");
    }

    [Fact]
    public void A_component_added_at_run_time_is_created_and_enabled_before_the_call_returns_and_started_before_its_first_frame()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        var go = host.World.CreateObject("a");
        var c = go.AddComponent<Probe>();
        c.Log = calls;
        Assert.Equal(["create", "enable"], c.Early);
        host.StepFrames(1);
        // Fixed updates are filtered out, because the test concerns the order of the other steps
        // and not how many fixed ones fall into the frame.
        Assert.Equal(["start", "update", "late"], calls.Where(s => s != "fixed"));
    }

    [Fact]
    public void Steps_follow_the_execution_order_then_the_order_of_enabling()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var go = host.World.CreateObject("a");
        go.AddComponent<Late>().log = log;
        go.AddComponent<Early>().log = log;
        host.StepFrames(1);
        // Both Start calls come before the first Update; a component does not run its own pair in
        // one go.
        Assert.Equal(["early:start", "default:start", "early:update", "default:update"], log);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_runs_disabled_then_destroyed_once()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        var go = host.World.CreateObject("a");
        go.AddComponent<Probe>().Log = calls;
        host.StepFrames(1);
        // Drops the entries from the first frame, so what follows comes from the destruction and
        // the frame that carries it out.
        calls.Clear();
        host.World.Destroy(go);
        host.World.Destroy(go); // a second call does nothing
        // Destroy only marks the object. It stays alive until the step below ends its frame.
        Assert.False(go.IsDestroyed);
        Assert.True(go.IsPendingDestroy);
        Assert.Null(host.World.FindFirst<Probe>()); // search skips objects waiting for destruction
        host.StepFrames(1);
        Assert.True(go.IsDestroyed);
        Assert.Equal(1, calls.Count(s => s == "disable"));
        Assert.Equal(1, calls.Count(s => s == "destroy"));
        Assert.True(calls.IndexOf("disable") < calls.IndexOf("destroy"));
    }

    [Fact]
    public void Delayed_destruction_waits_the_given_scaled_seconds()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("a");
        host.World.Destroy(go, 0.5f);
        // The two steps end at about 0.45 s and 0.55 s, on either side of the 0.5 s delay, with a
        // margin so that frame rounding does not decide the result.
        host.StepSeconds(0.45);
        Assert.False(go.IsDestroyed);
        host.StepSeconds(0.1);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_without_creating_again()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        var parent = host.World.CreateObject("p");
        var child = host.World.CreateObject("c", parent.Transform);
        child.AddComponent<Probe>().Log = calls;
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        // The second enable comes from the reactivation. The list of calls compared next lacks the
        // first create and enable, since it was attached only after AddComponent had returned.
        Assert.Equal(["create", "enable", "enable"], child.GetComponent<Probe>()!.Early);
        Assert.Equal(["disable", "enable"], calls);
    }

    [Fact]
    public void Components_on_inactive_objects_are_created_when_the_object_first_becomes_active()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // On an inactive object creation is put off as well as enabling, so a component here
        // cannot count on OnCreate having run.
        Assert.Empty(p.Early);
        go.SetActive(true);
        Assert.Equal(["create", "enable"], p.Early);
    }

    [Fact]
    public void Scene_load_replaces_the_scene_at_the_end_of_the_frame_and_survivors_stay()
    {
        var host = new HeadlessHost();
        var w = host.World;
        w.Scenes.Register("One", world => world.CreateObject("one-object").AddComponent<Probe>());
        w.Scenes.Register("Two", world => world.CreateObject("two-object"));
        w.LoadSceneNow("One");
        var survivor = w.CreateObject("survivor");
        // The object was made while "One" was the active scene, so without this call it would go
        // when that scene is replaced.
        w.KeepAcrossScenes(survivor);
        var inOne = w.FindFirst<Probe>()!;
        // Scenes are numbered from 0 in the order of registration, so 1 is "Two". The load waits
        // for the end of the frame, which is why the old probe is still alive on the next line.
        w.LoadScene(1);
        Assert.False(inOne.IsDestroyed);
        host.StepFrames(1);
        Assert.True(inOne.IsDestroyed);
        Assert.Equal("Two", w.ActiveScene.Name);
        Assert.False(survivor.IsDestroyed);
        Assert.Contains(w.ActiveScene.RootObjects, g => g.Name == "two-object");
    }

    [Fact]
    public void Quit_notifies_then_destroys_everything_including_survivors()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("s");
        host.World.KeepAcrossScenes(go);
        var p = go.AddComponent<Probe>();
        host.StepFrames(1);
        host.World.Quit();
        // No step follows Quit, so both the notice and the destruction have to happen inside the
        // call. Log is not null because Start created it during the frame above.
        Assert.Contains("quit", p.Log!);
        Assert.True(go.IsDestroyed);
        Assert.True(p.Log!.IndexOf("quit") < p.Log.IndexOf("destroy"));
    }

    [Fact]
    public void A_child_made_under_a_scene_object_joins_the_scene_and_one_under_a_template_stays_a_template()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("p");
        // No world is passed in: the child takes its world, or its standing as a template, from
        // the parent.
        var child = GameObject.CreateChild(parent.Transform, "c");
        Assert.Same(host.World, child.World);
        Assert.True(child.ActiveInHierarchy);
        var template = GameObject.CreateTemplate("t");
        Assert.True(GameObject.CreateChild(template.Transform, "tc").IsTemplate);
    }

    /// <summary>
    /// Records callbacks in two lists. Early exists from construction, so it catches what runs
    /// inside AddComponent. Log stays null until a test assigns it or Start or OnApplicationQuit
    /// creates it, and the other callbacks skip it until then.
    /// </summary>
    internal sealed class Probe : Component
    {
        [RuntimeField] public List<string> Early = new();
        [RuntimeField] public List<string>? Log;
        protected internal override void OnCreate() => Early.Add("create");
        /// <summary>
        /// Written to both lists, so a later enable can be placed among the other calls in Log
        /// while Early still shows the first one.
        /// </summary>
        protected internal override void OnEnable() { Early.Add("enable"); Log?.Add("enable"); }
        protected internal override void Start() => (Log ??= new()).Add("start");
        protected internal override void FixedUpdate() => Log?.Add("fixed");
        protected internal override void Update() => Log?.Add("update");
        protected internal override void LateUpdate() => Log?.Add("late");
        protected internal override void OnDisable() => Log?.Add("disable");
        protected internal override void OnDestroy() => Log?.Add("destroy");
        protected internal override void OnApplicationQuit() => (Log ??= new()).Add("quit");
    }
}
