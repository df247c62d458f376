/*
 * Checks when a pair of colliders with a trigger in it reports enter and exit, and to whom. The
 * tests build a world with the PhysicsKit helpers, step it, change something, step again and
 * compare the lists that Log returns. An entry names the other side, so one overlap shows as
 * enter:thing on the zone and enter:zone on the thing. Lists grow through a test, so an expected
 * list is the whole history unless the test clears it. Events are expected from a fixed step, not
 * from the change itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Templates;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The rows with a body on just one side show that either side suffices; the second row shows
    /// that two triggers without a body stay silent.
    /// </summary>
    public static TheoryData<BodyKind, BodyKind, bool, bool> RigidBodyRule => new()
    {
        // body on the trigger, body on the other, other is a trigger too, events expected
        { BodyKind.None, BodyKind.None, false, false },
        { BodyKind.None, BodyKind.None, true, false },
        { BodyKind.Kinematic, BodyKind.None, false, true },
        { BodyKind.None, BodyKind.Kinematic, false, true },
        { BodyKind.None, BodyKind.Dynamic, false, true },
        { BodyKind.None, BodyKind.Kinematic, true, true },
        { BodyKind.Kinematic, BodyKind.Kinematic, true, true },
    };

    /// <summary>
    /// The zone spans -1 to 1 and the thing has radius 0.25, so z = 5 is outside and the origin
    /// inside. The first step runs with the two apart, so the enter and the exit must come from the
    /// two later moves.
    /// </summary>
    [Theory]
    [MemberData(nameof(RigidBodyRule))]
    public void A_trigger_pair_reports_only_when_one_side_has_a_body(BodyKind onTrigger, BodyKind onOther, bool otherIsTrigger, bool expected)
    {
        var host = Host();
        GameObject zone = Box(host.World, "zone", Vector3.Zero, new Vector3(2f), trigger: true, body: onTrigger);
        GameObject thing = Sphere(host.World, "thing", new Vector3(0f, 0f, 5f), 0.25f, trigger: otherIsTrigger, body: onOther);
        host.Step();
        thing.Transform.Position = Vector3.Zero;
        host.Step();
        thing.Transform.Position = new Vector3(0f, 0f, 5f);
        host.Step();
        Assert.Equal(expected ? ["enter:thing", "exit:thing"] : [], Log(zone));
        Assert.Equal(expected ? ["enter:zone", "exit:zone"] : [], Log(thing));
    }

    public enum Move
    {
        WriteTransform,
        MoveParent,
        Reparent,
        FromUpdate,
    }

    /// <summary>
    /// Writes the target in each frame while go is set, so the runner moves from inside the frame
    /// rather than between steps.
    /// </summary>
    private sealed class StepMover : Component
    {
        public Vector3 target;
        public bool go;

        protected internal override void Update()
        {
            if (go) Transform.Position = target;
        }
    }

    /// <summary>
    /// The runner starts at the origin and the zone covers z from 9 to 11. However the runner gets
    /// there, the enter must wait for a fixed step and come once, and leaving for z = -10 must give
    /// one exit.
    /// </summary>
    [Theory]
    [InlineData(Move.WriteTransform, ShapeType.Sphere)]
    [InlineData(Move.WriteTransform, ShapeType.Box)]
    [InlineData(Move.WriteTransform, ShapeType.Capsule)]
    [InlineData(Move.MoveParent, ShapeType.Sphere)]
    [InlineData(Move.Reparent, ShapeType.Box)]
    [InlineData(Move.FromUpdate, ShapeType.Capsule)]
    public void A_kinematic_body_moved_by_its_transform_enters_and_exits_at_the_next_fixed_step(Move move, ShapeType shape)
    {
        var host = Host();
        GameObject zone = Box(host.World, "zone", new Vector3(0f, 0f, 10f), new Vector3(2f), trigger: true);
        GameObject holder = host.World.CreateObject("holder");
        GameObject inside = host.World.CreateObject("inside");
        inside.Transform.Position = new Vector3(0f, 0f, 10f);
        GameObject runner = Small(host.World, "runner", shape, Vector3.Zero, BodyKind.Kinematic);
        // The holder stands at the origin, so the runner's local position stays zero, which
        // MoveParent and Reparent rely on.
        runner.Transform.SetParent(holder.Transform);
        var mover = runner.AddComponent<StepMover>();
        host.Step();

        switch (move)
        {
            case Move.WriteTransform: runner.Transform.Position = new Vector3(0f, 0f, 10f); break;
            case Move.MoveParent: holder.Transform.Position = new Vector3(0f, 0f, 10f); break;
            // Without keepWorldPose the runner keeps its zero local position, which now means z =
            // 10 in the world.
            case Move.Reparent: runner.Transform.SetParent(inside.Transform, keepWorldPose: false); break;
            case Move.FromUpdate:
                mover.target = new Vector3(0f, 0f, 10f);
                mover.go = true;
                break;
        }
        Assert.Empty(Log(zone)); // nothing before the physics step
        host.Step();
        if (move == Move.FromUpdate) host.Step(); // the frame step runs after this frame's fixed step
        Assert.Equal(["enter:runner"], Log(zone));
        Assert.Equal(["enter:zone"], Log(runner));

        host.StepFrames(3);
        Assert.Single(Log(zone)); // staying inside reports nothing more
        // Were go left set, Update would write the target again and put the runner back inside.
        mover.go = false;
        runner.Transform.SetParent(null);
        runner.Transform.Position = new Vector3(0f, 0f, -10f);
        host.Step();
        Assert.Equal(["enter:runner", "exit:runner"], Log(zone));
    }

    /// <summary>
    /// The copy starts at x = 0.5, within the zone's -2 to 2, and was never outside. The enter must
    /// still come, from the next step and not from Instantiate, and must not repeat. The template
    /// carries its own TriggerLog so that the copy records events too.
    /// </summary>
    [Fact]
    public void An_object_instantiated_inside_a_trigger_gets_an_enter_at_the_next_fixed_step()
    {
        var host = Host();
        GameObject zone = Box(host.World, "zone", Vector3.Zero, new Vector3(4f), trigger: true);
        GameObject template = GameObject.CreateTemplate("ball");
        AddBody(template, BodyKind.Kinematic);
        template.AddComponent<SphereCollider>().radius = 0.2f;
        template.AddComponent<TriggerLog>();
        host.Step();

        GameObject ball = host.World.Instantiate(template, new Vector3(0.5f, 0f, 0f), Quaternion.Identity);
        Assert.Empty(Log(zone));
        host.Step();
        Assert.Equal(["enter:zone"], Log(ball));
        Assert.Equal(["enter:ball"], Log(zone));
        host.StepFrames(2);
        Assert.Single(Log(zone));
    }

    public enum Kill
    {
        Deactivate,
        Destroy,
    }

    /// <summary>
    /// Removes the victim from inside a fixed step, once for each time it is armed.
    /// </summary>
    private sealed class KillInFixedStep : Component
    {
        public GameObject? victim;
        public bool armed;

        protected internal override void FixedUpdate()
        {
            if (!armed || victim is null) return;
            armed = false;
            if (kill == Kill.Destroy) World.Destroy(victim);
            else victim.SetActive(false);
        }

        public Kill kill;
    }

    /// <summary>
    /// The ball is moved into the zone between steps but is gone by the time events would be sent,
    /// so neither side may hear of it. The second frame would catch an enter that was only delayed.
    /// </summary>
    [Theory]
    [InlineData(Kill.Deactivate)]
    [InlineData(Kill.Destroy)]
    public void An_object_switched_off_in_a_fixed_step_gets_no_event_from_that_step(Kill kill)
    {
        var host = Host();
        GameObject zone = Box(host.World, "zone", Vector3.Zero, new Vector3(2f), trigger: true);
        GameObject ball = Sphere(host.World, "ball", new Vector3(0f, 0f, 5f), 0.2f, body: BodyKind.Kinematic);
        var killer = host.World.CreateObject("killer").AddComponent<KillInFixedStep>();
        killer.victim = ball;
        killer.kill = kill;
        // Fetched while the ball exists, because the last assertion reads the list after the ball
        // may have been destroyed.
        List<string> ballLog = Log(ball);
        host.Step();

        ball.Transform.Position = Vector3.Zero;
        killer.armed = true; // the ball arrives and is switched off in the same fixed step
        host.StepFrames(2);
        Assert.Empty(Log(zone));
        Assert.Empty(ballLog);
    }

    /// <summary>Acts like a door: the first thing to enter is consumed.</summary>
    private sealed class Consumer : Component, ITriggerListener
    {
        public Kill kill;
        public int entered;

        /// <summary>
        /// Removes the visitor while events are being delivered, so any event still waiting for it
        /// in this step has lost its object.
        /// </summary>
        public void OnTriggerEnter(Collider other)
        {
            entered++;
            if (kill == Kill.Destroy) World.Destroy(other.GameObject);
            else other.GameObject.SetActive(false);
        }

        public void OnTriggerExit(Collider other) { }
    }

    /// <summary>
    /// The doors cover z from -0.55 to -0.05 and from 0.05 to 0.55. The ball, radius 0.1 at the
    /// origin, reaches 0.05 into each, so one step finds two pairs. The first door gets its enter
    /// first, and consuming the ball there must cancel the second door's.
    /// </summary>
    [Theory]
    [InlineData(Kill.Deactivate)]
    [InlineData(Kill.Destroy)]
    public void An_object_consumed_by_one_trigger_reaches_no_other_trigger_in_that_step(Kill kill)
    {
        var host = Host();
        GameObject first = Box(host.World, "first", new Vector3(0f, 0f, -0.3f), new Vector3(1f, 1f, 0.5f), trigger: true);
        GameObject second = Box(host.World, "second", new Vector3(0f, 0f, 0.3f), new Vector3(1f, 1f, 0.5f), trigger: true);
        var doorA = first.AddComponent<Consumer>();
        var doorB = second.AddComponent<Consumer>();
        doorA.kill = doorB.kill = kill;
        GameObject ball = Sphere(host.World, "ball", new Vector3(0f, 0f, 5f), 0.1f, body: BodyKind.Kinematic);
        List<string> ballLog = Log(ball);
        host.Step();

        ball.Transform.Position = Vector3.Zero; // inside both at once
        host.StepFrames(2);
        Assert.Equal(1, doorA.entered);
        Assert.Equal(0, doorB.entered);
        Assert.Empty(ballLog); // its own listener would come after the consuming door's
        Assert.Equal(["enter:ball", "exit:ball"], Log(first)); // the door saw it come and go
        Assert.Empty(Log(second));
    }

    /// <summary>
    /// The true row is the control: the same setup with colliding layers gives one enter, so
    /// silence in the false row comes from the layer setting alone.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Layers_that_do_not_collide_report_nothing(bool collide, bool expected)
    {
        var host = Host();
        int doors = host.World.Layers.Define("Doors");
        int balls = host.World.Layers.Define("Balls");
        host.World.Layers.SetCollision(doors, balls, collide);
        GameObject zone = Box(host.World, "zone", Vector3.Zero, new Vector3(2f), trigger: true);
        zone.Layer = doors;
        GameObject ball = Sphere(host.World, "ball", new Vector3(0f, 0f, 5f), 0.2f, body: BodyKind.Kinematic);
        ball.Layer = balls;
        host.Step();
        ball.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(expected, Log(zone).Count == 1);
    }

    /// <summary>
    /// The bar is 400 long: centred at x = 200 it covers 0 to 400, and at x = 400 it covers 200 to
    /// 600. So the first move gives 400 enters in one step, and the second gives 200 exits and 200
    /// enters together.
    /// </summary>
    [Fact]
    public void Hundreds_of_changes_in_one_step_arrive_exits_first_then_enters_each_in_pair_order()
    {
        var host = Host();
        // A long bar registered first, so its pair with each zone orders by the zone's registration; the zones stand
        // along the bar in shuffled places, so neither the sweep along x nor the zones' order gives pair order.
        GameObject bar = Box(host.World, "bar", new Vector3(-1000f, 0f, 0f), new Vector3(400f, 1f, 1f), trigger: true, body: BodyKind.Kinematic);
        const int zones = 600;
        int[] place = Enumerable.Range(0, zones).ToArray();
        new System.Random(7).Shuffle(place);
        var zone = new GameObject[zones];
        // Each zone is 0.5 wide in the middle of its unit place, so a bar end at a whole number
        // stays 0.25 clear of the nearest zones and no result hangs on touching edges.
        for (int i = 0; i < zones; i++) zone[i] = Box(host.World, $"zone{i}", new Vector3(place[i] + 0.5f, 0f, 0f), new Vector3(0.5f), trigger: true);
        host.Step();

        // Picks zones by their place but lists them by index, which is their registration order.
        // If zone 3 stands at place 10, the second move lists exit:zone3 after the exits of any of
        // zones 0 to 2 that also leave.
        List<string> Expected(Func<int, bool> exits, Func<int, bool> enters) =>
        [
            .. Enumerable.Range(0, zones).Where(i => exits(place[i])).Select(i => $"exit:zone{i}"),
            .. Enumerable.Range(0, zones).Where(i => enters(place[i])).Select(i => $"enter:zone{i}"),
        ];
        // Places 0..399, then 200..599: the first 200 leave and the last 200 arrive in the same step.
        bar.GetComponent<RigidBody>()!.Teleport(new Vector3(200f, 0f, 0f));
        host.Step();
        Assert.Equal(Expected(_ => false, p => p < 400), Log(bar));
        // Log hands back the live list, so clearing it leaves only the next step's events to
        // compare.
        Log(bar).Clear();
        bar.GetComponent<RigidBody>()!.Teleport(new Vector3(400f, 0f, 0f));
        host.Step();
        Assert.Equal(Expected(p => p < 200, p => p >= 400), Log(bar));
        // The bar now covers places 200 to 599, which is 400 zones; a pair not dropped on exit
        // would raise the count.
        Assert.Equal(400, host.World.Physics().TriggerOverlapCount);
        Assert.Equal(["enter:bar", "exit:bar"], Log(zone[Array.IndexOf(place, 100)]));
    }

    public enum Leave
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    /// <summary>
    /// The partner must hear an exit in each case, though nothing moved apart. The leaver hears one
    /// only when just its collider is disabled, since its object is still active; otherwise its log
    /// stays at the first enter.
    /// </summary>
    [Theory]
    [InlineData(Leave.DisableCollider, true)]
    [InlineData(Leave.DeactivateObject, false)]
    [InlineData(Leave.DestroyObject, false)]
    public void A_collider_leaving_while_overlapping_gives_its_partner_an_exit_at_the_next_step(Leave leave, bool leaverHearsExit)
    {
        var host = Host();
        GameObject zone = Box(host.World, "zone", Vector3.Zero, new Vector3(2f), trigger: true);
        GameObject ball = Sphere(host.World, "ball", Vector3.Zero, 0.2f, body: BodyKind.Kinematic);
        host.Step();
        Assert.Equal(["enter:ball"], Log(zone));
        List<string> ballLog = Log(ball);

        switch (leave)
        {
            case Leave.DisableCollider: ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Leave.DeactivateObject: ball.SetActive(false); break;
            case Leave.DestroyObject: host.World.Destroy(ball); break;
        }
        host.Step();
        Assert.Equal(["enter:ball", "exit:ball"], Log(zone));
        Assert.Equal(leaverHearsExit ? ["enter:zone", "exit:zone"] : ["enter:zone"], ballLog);

        if (leave == Leave.DestroyObject) return;
        // Back again while still overlapping: a fresh enter, and no stale exit for the returning side.
        if (leave == Leave.DisableCollider) ball.GetComponent<SphereCollider>()!.Enabled = true;
        else ball.SetActive(true);
        host.Step();
        Assert.Equal(["enter:ball", "exit:ball", "enter:ball"], Log(zone));
        // Only the last entry is compared, because the entries before it differ: with the collider
        // disabled the ball has also logged an exit.
        Assert.Equal("enter:zone", ballLog[^1]);
    }

    /// <summary>
    /// At the next step the ball is active and overlapping just as before, yet the old overlap must
    /// count as ended and a new one as begun. The zone hears both, exit first.
    /// </summary>
    [Fact]
    public void Switched_off_and_on_between_two_steps_the_returning_side_gets_only_a_new_enter()
    {
        var host = Host();
        GameObject zone = Box(host.World, "zone", Vector3.Zero, new Vector3(2f), trigger: true);
        GameObject ball = Sphere(host.World, "ball", Vector3.Zero, 0.2f, body: BodyKind.Kinematic);
        host.Step();
        ball.SetActive(false);
        ball.SetActive(true); // as a pool hands an object back out in the same frame
        host.Step();
        Assert.Equal(["enter:ball", "exit:ball", "enter:ball"], Log(zone));
        Assert.Equal(["enter:zone", "enter:zone"], Log(ball));
    }

    /// <summary>
    /// Wall and ball overlap throughout and only the flag changes, so the flag alone must bring the
    /// enter and the exit, each at the following step.
    /// </summary>
    [Fact]
    public void The_trigger_flag_switched_at_run_time_counts_from_the_next_step()
    {
        var host = Host();
        GameObject wall = Box(host.World, "wall", Vector3.Zero, new Vector3(2f));
        GameObject ball = Sphere(host.World, "ball", Vector3.Zero, 0.2f, body: BodyKind.Kinematic);
        host.Step();
        Assert.Empty(Log(wall)); // two solid colliders make no trigger event

        var box = wall.GetComponent<BoxCollider>()!;
        box.isTrigger = true;
        host.Step();
        Assert.Equal(["enter:ball"], Log(wall));
        box.isTrigger = false;
        host.Step();
        Assert.Equal(["enter:ball", "exit:ball"], Log(wall));
    }

    /// <summary>
    /// The part has no body of its own and attaches to the root's, which the first assertion
    /// confirms. Both are triggers and overlap at the origin, but stay silent because they share
    /// that body.
    /// </summary>
    [Fact]
    public void Colliders_sharing_one_body_do_not_report_each_other_but_a_child_collider_reports_for_its_parents_body()
    {
        var host = Host();
        GameObject root = Sphere(host.World, "root", Vector3.Zero, 0.5f, trigger: true, body: BodyKind.Kinematic);
        GameObject part = GameObject.Create(host.World, "part", root.Transform);
        part.AddComponent<BoxCollider>().isTrigger = true;
        part.AddComponent<TriggerLog>();
        Assert.Same(root.GetComponent<RigidBody>(), part.GetComponent<BoxCollider>()!.AttachedBody);

        GameObject zone = Box(host.World, "zone", new Vector3(0f, 0f, 10f), new Vector3(1f), trigger: true);
        host.Step();
        Assert.Empty(Log(root));
        Assert.Empty(Log(part));

        part.Transform.LocalPosition = new Vector3(0f, 0f, 10f); // the child alone reaches the zone
        host.Step();
        // The event names the collider's own object, not the one holding the body, and the root
        // hears nothing.
        Assert.Equal(["enter:part"], Log(zone));
        Assert.Equal(["enter:zone"], Log(part));
        Assert.Empty(Log(root));
    }

    /// <summary>
    /// Released and taken again with no step between, the ball must count as a different object:
    /// the first zone gets an exit for the old life, the second an enter for the new.
    /// </summary>
    [Fact]
    public void A_pooled_ball_handed_out_again_in_the_same_frame_starts_a_new_life_elsewhere()
    {
        var host = Host();
        GameObject template = GameObject.CreateTemplate("ball");
        AddBody(template, BodyKind.Kinematic);
        template.AddComponent<SphereCollider>().radius = 0.2f;
        template.AddComponent<TriggerLog>();
        ObjectPool pool = host.World.PoolOf(template);
        GameObject first = Box(host.World, "first", Vector3.Zero, new Vector3(2f), trigger: true);
        // A thin zone halfway along, which would log the ball if it were treated as travelling
        // from z = 0 to z = 10.
        GameObject between = Box(host.World, "between", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.1f), trigger: true);
        GameObject second = Box(host.World, "second", new Vector3(0f, 0f, 10f), new Vector3(2f), trigger: true);

        GameObject ball = pool.Take(Vector3.Zero, Quaternion.Identity);
        host.Step();
        Assert.Equal(["enter:ball"], Log(first));

        pool.Release(ball);
        GameObject again = pool.Take(new Vector3(0f, 0f, 10f), Quaternion.Identity);
        Assert.Same(ball, again); // the same copy, fresh as new
        host.Step();
        Assert.Equal(["enter:ball", "exit:ball"], Log(first));
        Assert.Equal(["enter:ball"], Log(second));
        Assert.Empty(Log(between)); // no sweep from where it was before it went back to the pool
        Assert.Equal(["enter:second"], Log(again)); // run-time lists start empty, and no exit from its old life
    }
}
