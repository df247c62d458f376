/*
 * Checks what a copy of a template shares with it and what it gets for itself, through direct
 * instantiation, copies prepared ahead and pooled copies, and then asset clones and the editor's
 * field list. The copy and pool tests start from MakeTemplate, whose Holder has fields for the
 * different copy rules, and look at the Holder of the copy. OnCreate records how many holders the
 * world shows at that moment, which tells whether creation ran and what was in the scene by then.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Events;
using Engine.Hosting;
using Engine.Templates;

namespace Engine.Tests.Templates;

public sealed class InstantiationTests
{
    private sealed class Settings : Asset
    {
        public float speed = 3f;
        public List<int> steps = new() { 1, 2 };
    }

    private sealed class Point
    {
        public float x;
        public List<string> tags = new();
    }

    /// <summary>
    /// Holds references into the template, one to a scene object, one to an asset, and values that
    /// must be copied. The declaration order is itself checked by the editor field test, so adding,
    /// moving or renaming a public field here changes its expected list.
    /// </summary>
    private sealed class Holder : Component
    {
        public Transform? child;
        public Holder? self;
        public GameObject? outside;
        public Settings? settings;
        public List<Transform> list = new();
        public Point point = new();
        public SerializedEvent onPing = new();
        [EditorField] private int _hidden;
        /// <summary>
        /// Private and without EditorField, so a copy does not take it over; _hidden differs only
        /// by the attribute.
        /// </summary>
        private int _runtime;
        public int createdSeenHolders;

        public int Hidden { get => _hidden; set => _hidden = value; }
        public int Runtime { get => _runtime; set => _runtime = value; }
        public int Pings;
        public void Ping() => Pings++;

        /// <summary>
        /// FindAll leaves out inactive objects, so this gives 1 while the template's child is
        /// inactive and 2 once it is active.
        /// </summary>
        protected internal override void OnCreate() => createdSeenHolders = World.FindAll<Holder>().Count;
    }

    /// <summary>
    /// The root has one inactive child and both carry a Holder, but only the root's is filled in.
    /// The outside object lives in the world, so a reference to it must survive copying unchanged.
    /// </summary>
    private static (GameObject Template, Holder Holder, Settings Settings, GameObject Outside) MakeTemplate(HeadlessHost host)
    {
        var settings = new Settings { name = "s" };
        var outside = host.World.CreateObject("outside");
        var t = GameObject.CreateTemplate("root");
        var h = t.AddComponent<Holder>();
        var child = GameObject.CreateChild(t.Transform, "child");
        child.AddComponent<Holder>();
        child.SetActive(false);
        h.child = child.Transform;
        h.self = h;
        h.outside = outside;
        h.settings = settings;
        h.list.Add(child.Transform);
        h.point.x = 4;
        h.point.tags.Add("a");
        h.Hidden = 7;
        h.Runtime = 9;
        // The target is passed apart from the static lambda, which can capture nothing, so a copy
        // can put its own Holder in the target's place.
        h.onPing.AddPersistent(h, static x => x.Ping());
        return (t, h, settings, outside);
    }

    /// <summary>
    /// References to the template's own parts must lead to the matching parts of the copy, while
    /// the scene object and the asset stay shared. The list and the Point must be new objects, or a
    /// change to the copy would reach the template.
    /// </summary>
    [Fact]
    public void A_copy_repoints_inner_references_keeps_outer_ones_and_deep_copies_lists_and_records()
    {
        var host = new HeadlessHost();
        var (template, th, settings, outside) = MakeTemplate(host);
        GameObject copy = host.World.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;

        Assert.NotSame(template, copy);
        Assert.Same(copy.Transform.GetChild(0), h.child);
        Assert.Same(h, h.self);
        Assert.Same(outside, h.outside);
        Assert.Same(settings, h.settings);
        Assert.Same(copy.Transform.GetChild(0), h.list[0]);
        Assert.NotSame(th.list, h.list);
        Assert.NotSame(th.point, h.point);
        Assert.Equal(4, h.point.x);
        Assert.Equal(["a"], h.point.tags);
        Assert.Equal(7, h.Hidden);
        Assert.Equal(0, h.Runtime);          // run-time state starts at its default
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf); // each child keeps its own flag

        h.onPing.Invoke();
        Assert.Equal(1, h.Pings);             // the persistent listener points at the copy
        Assert.Equal(0, th.Pings);
    }

    [Fact]
    public void Created_runs_inside_instantiation_and_sees_the_whole_copy()
    {
        var host = new HeadlessHost();
        var (template, _, _, _) = MakeTemplate(host);
        var childActive = template.Transform.GetChild(0).GameObject;
        childActive.SetActive(true);
        GameObject copy = host.World.Instantiate(template);
        // The root's created step already finds both holders of the copy, the child's not yet created.
        Assert.Equal(2, copy.GetComponent<Holder>()!.createdSeenHolders);
    }

    /// <summary>
    /// Passing the root's Holder copies the whole object with its child and returns the matching
    /// Holder, whose child must not be the template's.
    /// </summary>
    [Fact]
    public void Instantiating_a_component_returns_the_copy_of_that_component_at_the_given_pose()
    {
        var host = new HeadlessHost();
        var (template, th, _, _) = MakeTemplate(host);
        var childHolder = template.Transform.GetChild(0).GetComponent<Holder>()!;
        var parent = host.World.CreateObject("parent");
        Holder copy = host.World.Instantiate(th, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.NotSame(childHolder, copy.child!.GetComponent<Holder>());
    }

    /// <summary>
    /// PrepareCopy does a limited number of parts per call and returns true once the copy is ready;
    /// the next Instantiate then takes it. Changing point.x on the template afterwards tells the
    /// two apart: 4 means made ahead, 50 means copied on the spot.
    /// </summary>
    [Fact]
    public void A_copy_made_ahead_in_steps_is_the_copy_the_next_instantiation_takes_numbered_and_started_only_then()
    {
        var host = new HeadlessHost();
        var (template, th, settings, outside) = MakeTemplate(host);
        // Starts at 1 because the call that returns true ends the loop uncounted.
        int steps = 1;
        while (!host.World.PrepareCopy(template, 1)) steps++;
        Assert.True(steps > 3, $"ready after {steps} one-part steps");
        Assert.Empty(host.World.FindAll<Holder>()); // nothing of it is in the scene or started yet

        // Changed after the copy was made (which a template must not be): the taken copy shows the copy was made ahead.
        th.point.x = 50;
        // Gets its id between preparing and taking, so the larger ids checked below show that the
        // copy is numbered when taken.
        GameObject marker = host.World.CreateObject("made before the load");
        GameObject copy = host.World.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        Assert.Equal(4, h.point.x);
        Assert.Same(copy.Transform.GetChild(0), h.child);
        Assert.Same(h, h.self);
        Assert.Same(copy.Transform.GetChild(0), h.list[0]);
        Assert.Same(outside, h.outside);
        Assert.Same(settings, h.settings);
        Assert.NotSame(th.point, h.point);
        Assert.Equal(7, h.Hidden);
        Assert.Equal(0, h.Runtime);
        Assert.Equal(1, h.createdSeenHolders); // created in the instantiation, with the copy in the scene
        h.onPing.Invoke();
        Assert.Equal((1, 0), (h.Pings, th.Pings));
        Assert.True(copy.InstanceId > marker.InstanceId && h.InstanceId > marker.InstanceId && copy.Transform.GetChild(0).GameObject.InstanceId > marker.InstanceId);

        // Taken once: the next instantiation copies the template as it is now.
        Assert.Equal(50, host.World.Instantiate(template).GetComponent<Holder>()!.point.x);

        // Instantiated through one of its components, the copy of that component comes back.
        while (!host.World.PrepareCopy(template, 2)) { }
        // The waiting copy was made while the template held 50, so 50 and not 60 must come back.
        th.point.x = 60;
        Holder viaComponent = host.World.Instantiate(th, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal((50f, new Vector3(1, 2, 3)), (viaComponent.point.x, viaComponent.Transform.Position));
        Assert.Same(viaComponent, viaComponent.self);

        // A scene object changes as it plays: its copy is never made ahead.
        Assert.Throws<InvalidOperationException>(() => host.World.PrepareCopy(copy, 10));
    }

    /// <summary>
    /// The variable h stays valid across Release and Take, since the pool hands back the same
    /// object. What the first life changed must be back at the template's state, yet the id is new,
    /// so an old id does not match the new life.
    /// </summary>
    [Fact]
    public void A_pooled_copy_comes_back_as_a_fresh_one()
    {
        var host = new HeadlessHost();
        var (template, _, _, _) = MakeTemplate(host);
        ObjectPool pool = host.World.PoolOf(template);
        GameObject first = pool.Take(null);
        int firstId = first.InstanceId;
        var h = first.GetComponent<Holder>()!;
        h.Runtime = 5;
        h.point.x = 99;
        h.list.Clear();
        h.onPing.AddListener(() => { });
        first.Transform.Position = new Vector3(5, 5, 5);
        pool.Release(first);
        Assert.Null(host.World.FindFirst<Holder>());

        GameObject again = pool.Take(null);
        Assert.Same(first, again);
        Assert.NotEqual(firstId, again.InstanceId);
        Assert.Equal(0, h.Runtime);
        Assert.Equal(4, h.point.x);
        Assert.Same(again.Transform.GetChild(0), h.list.Single());
        Assert.Equal(0, h.onPing.ListenerCount);
        Assert.Equal(Vector3.Zero, again.Transform.Position);
        // A marker to be overwritten: the template holds 0 here, so the 1 below can only come from
        // OnCreate running again.
        h.createdSeenHolders = -1;
        pool.Release(again);
        pool.Take(null);
        Assert.Equal(1, h.createdSeenHolders); // created ran again and saw the root (the child is inactive)
    }

    /// <summary>
    /// Destroying the level must also take its copies off the pool's counts. A pool that still held
    /// them would keep the level reachable through their parent.
    /// </summary>
    [Fact]
    public void A_copy_destroyed_with_its_parent_leaves_the_pool_and_the_parent_can_be_collected()
    {
        var host = new HeadlessHost();
        var (template, _, _, _) = MakeTemplate(host);
        ObjectPool pool = host.World.PoolOf(template);
        pool.Reserve(2);
        WeakReference level = DestroyedLevelHolding(host, pool, copies: 3); // two reused, one made

        Assert.Equal((0, 0, 0), (pool.OutCount, pool.FreeCount, pool.KnownCount));
        // The second collection reclaims what was only waiting for its finalizer in the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(level.IsAlive, "the destroyed level is still reachable");

        GameObject reused = pool.Take(null);
        Assert.False(reused.IsDestroyed);
        Assert.Equal((1, 1), (pool.OutCount, pool.KnownCount));
    }

    /// <summary>
    /// The step lets the child's destruction finish, so Release sees a copy with a part missing.
    /// The pool must forget it rather than keep it free, or a later Take would hand out an
    /// incomplete object.
    /// </summary>
    [Fact]
    public void A_copy_that_lost_a_child_is_not_taken_back()
    {
        var host = new HeadlessHost();
        var (template, _, _, _) = MakeTemplate(host);
        ObjectPool pool = host.World.PoolOf(template);
        GameObject copy = pool.Take(null);
        host.World.Destroy(copy.Transform.GetChild(0).GameObject);
        host.Step();
        pool.Release(copy);
        Assert.Equal((0, 0, 0), (pool.OutCount, pool.FreeCount, pool.KnownCount));
    }

    // Apart, so no local of the test keeps the level alive.
    private static WeakReference DestroyedLevelHolding(HeadlessHost host, ObjectPool pool, int copies)
    {
        GameObject level = host.World.CreateObject("level");
        for (int i = 0; i < copies; i++) pool.Take(level.Transform);
        Assert.Equal(copies, pool.OutCount);
        host.World.Destroy(level);
        host.Step();
        return new WeakReference(level);
    }

    /// <summary>
    /// The list is the test of depth: adding 3 to the clone's steps must leave the source at 1, 2.
    /// </summary>
    [Fact]
    public void An_asset_clone_is_deep_and_has_its_own_life()
    {
        var s = new Settings { name = "gun" };
        var c = s.Clone<Settings>();
        c.steps.Add(3);
        Assert.Equal([1, 2], s.steps);
        Assert.Equal("gun", c.name);
        Assert.True(c.IsClone);
    }

    /// <summary>
    /// Public fields count, private ones only with EditorField, and properties not at all, so
    /// _hidden is listed and _runtime cannot be found. SetValue refuses a value of the wrong type
    /// instead of converting it.
    /// </summary>
    [Fact]
    public void Editor_fields_are_listed_in_declaration_order_and_set_by_name_with_their_types()
    {
        var names = EditorFields.Of(typeof(Holder)).Select(f => f.Name).ToList();
        Assert.Equal(["child", "self", "outside", "settings", "list", "point", "onPing", "_hidden", "createdSeenHolders", "Pings"], names);
        var h = new Holder();
        EditorFields.Find(typeof(Holder), "_hidden")!.SetValue(h, 12);
        Assert.Equal(12, h.Hidden);
        Assert.Throws<ArgumentException>(() => EditorFields.Find(typeof(Holder), "_hidden")!.SetValue(h, "twelve"));
        Assert.Null(EditorFields.Find(typeof(Holder), "_runtime"));
    }
}
