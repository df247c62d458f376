/*
 * Tests when a mechanic initialises, ticks, pauses and stops, and who drives it. ProbeMechanic
 * counts its life cycle calls, and Spawn instantiates it from a template so that its fields are
 * set before it comes alive. A self-managed mechanic gets an updater component that matches its
 * update type; a manager-mode one is listed in the single CoreMechanicsManager instead. The counts
 * rest on the fixture's frame of 1/64 s, so adding or moving a step changes the expected numbers.
 */
using _HalvekCore.CoreMechanics;
using Engine.Core;
using HalvekGame.InGame.Interactable;
using static Halvek.Tests.Mechanics.MechanicFixtures;

namespace Halvek.Tests.Mechanics;

public sealed class MechanicRuntimeTests
{
    /// <summary>
    /// The first four stand in the order in which the test looks for them; Never marks rows where
    /// no look may find the mechanic initialised.
    /// </summary>
    public enum Stage { Create, Enable, FirstFrame, Manual, Never }

    /// <summary>
    /// The last two rows never initialise for different reasons: update type None gets no updater,
    /// and Manager mode leaves the mechanic to the manager's list.
    /// </summary>
    public static TheoryData<ManageType, UpdateType, InitType, Stage, Type?> InitCases => new()
    {
        { ManageType.Self, UpdateType.Normal, InitType.Create, Stage.Create, typeof(MechanicNormalUpdater) },
        { ManageType.Self, UpdateType.Fixed, InitType.Enable, Stage.Enable, typeof(MechanicFixedUpdater) },
        { ManageType.Self, UpdateType.Late, InitType.FirstFrame, Stage.FirstFrame, typeof(MechanicLateUpdater) },
        { ManageType.Self, UpdateType.Normal, InitType.Manually, Stage.Manual, typeof(MechanicNormalUpdater) },
        { ManageType.Self, UpdateType.None, InitType.Create, Stage.Never, null },
        { ManageType.Manager, UpdateType.Normal, InitType.Create, Stage.Never, null },
    };

    [Theory]
    [MemberData(nameof(InitCases))]
    public void A_mechanic_initialises_at_the_stage_its_init_and_manage_types_name(ManageType manage, UpdateType update, InitType init, Stage expected, Type? updater)
    {
        var host = Host();
        // Disabled at first, so creation and enabling happen apart and each stage can be seen on its own.
        var m = Spawn<ProbeMechanic>(host, p => { p.manageType = manage; p.updateType = update; p.initType = init; }, enabled: false);
        var seen = new List<Stage>();
        // Records only the first look that finds the mechanic initialised. In the Enable row the
        // Create look finds nothing, the Enable look adds its stage, and the later looks are
        // skipped because the list is no longer empty.
        void Look(Stage s) { if (m.HasInitialized && seen.Count == 0) seen.Add(s); }

        Look(Stage.Create);
        m.Enabled = true;
        Look(Stage.Enable);
        host.Step();
        Look(Stage.FirstFrame);
        // Called in every row, not just the manual one. The count of one Inits at the end shows
        // that it doesn't initialise a mechanic twice, and the Never rows show that it doesn't
        // force one.
        m.InitManuel();
        Look(Stage.Manual);

        Assert.Equal(expected == Stage.Never ? [] : new[] { expected }, seen);
        Assert.Equal(updater, m.mechanicUpdaterBase?.GetType());
        Assert.Equal(updater is null ? 0 : 1, m.GameObject.GetComponents<MechanicUpdaterBase>().Count);
        Assert.NotNull(CoreMechanicsManager.Instance);
        Assert.Equal(manage == ManageType.Manager, CoreMechanicsManager.Instance!.Mechanics.Values.Contains(m));
        if (expected != Stage.Never) Assert.Equal(1, m.Inits);
    }

    [Fact]
    public void Each_updater_ticks_with_its_clock_and_only_after_it_was_tied()
    {
        var host = Host();
        var normal = Spawn<ProbeMechanic>(host, p => p.updateType = UpdateType.Normal);
        var fixedStep = Spawn<ProbeMechanic>(host, p => p.updateType = UpdateType.Fixed);
        var manual = Spawn<ProbeMechanic>(host, p => p.initType = InitType.Manually);

        host.StepSeconds(1);

        // One second is 64 frames of 1/64 s, so a normal mechanic ticks 64 times, while the fixed
        // one follows its own clock.
        Assert.Equal(64, normal.Ticks);
        Assert.Equal(50, fixedStep.Ticks); // 50 fixed steps in a second
        Assert.Equal(0, manual.Ticks);
        // The manual mechanic does own an updater, but it isn't tied until initialisation, which
        // is why it has no ticks.
        Assert.False(manual.mechanicUpdaterBase!.IsInitialized);
    }

    [Fact]
    public void Pause_continue_and_stop_follow_their_guards()
    {
        var host = Host();
        var m = Spawn<ProbeMechanic>(host);
        int stopEvents = 0;
        m.OnStop.AddListener(() => stopEvents++);
        m.Continue(); // no pause yet
        host.Step();
        m.Pause();
        m.Pause();
        host.StepFrames(3);
        int ticksWhilePaused = m.Ticks;
        m.Continue();
        host.Step();
        m.Stop();
        m.Stop();
        m.Pause(); // stopped: ignored
        m.Continue();
        host.StepFrames(3);

        // The first frame gives tick 1, the three paused frames add none, the frame after Continue
        // gives tick 2, and the frames after Stop add none. The calls that come too early, twice
        // or after the stop leave each counter at 1.
        Assert.Equal(1, ticksWhilePaused);
        Assert.Equal(2, m.Ticks);
        Assert.Equal((1, 1, 1), (m.Pauses, m.Continues, m.Stops));
        Assert.Equal(1, stopEvents);
    }

    [Fact]
    public void Start_on_event_waits_unticked_until_the_first_hit_and_a_second_hit_changes_nothing()
    {
        var host = Host();
        var m = Spawn<ProbeMechanic>(host, p => p.startOnEvent = true, withTarget: true);
        int starts = 0;
        m.OnStart.AddListener(() => starts++);
        var target = m.GetComponent<ShotTarget>()!;

        host.StepFrames(10);
        // The setup doesn't touch initType; startOnEvent alone has switched it to Manually, which
        // keeps the mechanic from initialising with its object.
        Assert.Equal((0, false, InitType.Manually), (m.Ticks, m.HasInitialized, m.initType));

        target.FirstShot();
        host.StepFrames(5);
        target.FirstShot();
        target.OnFirstShot.Invoke(); // even a raised event does not start it twice
        host.StepFrames(5);

        Assert.True(m.IsStarted);
        Assert.Equal(1, starts);
        // Only the 5 + 5 frames after the first hit count; the 10 frames before it gave no ticks.
        Assert.Equal(10, m.Ticks);
    }

    [Fact]
    public void Stop_on_event_stops_at_the_first_hit_unless_it_resets_first()
    {
        var host = Host();
        var plain = Spawn<ProbeMechanic>(host, p => p.stopOnEvent = true, withTarget: true);
        var resetting = Spawn<ProbeMechanic>(host, p => { p.stopOnEvent = true; p.resetOnStop = true; }, withTarget: true);

        plain.GetComponent<ShotTarget>()!.FirstShot();
        resetting.GetComponent<ShotTarget>()!.FirstShot();

        // No frame is stepped after the shots, so the stop has to happen within the FirstShot call
        // itself.
        Assert.True(plain.HasStopped && plain.IsStopped);
        Assert.False(resetting.HasStopped);
        Assert.True(resetting.FinishAtInitValues);
    }

    [Fact]
    public void Two_manager_mode_mechanics_on_one_object_register_only_the_first()
    {
        var host = Host();
        GameObject template = GameObject.CreateTemplate("pair");
        var first = template.AddComponent<ProbeMechanic>();
        var second = template.AddComponent<ProbeMechanic>();
        first.manageType = second.manageType = ManageType.Manager;
        GameObject made = host.World.Instantiate(template);
        var mechanics = made.GetComponents<ProbeMechanic>();

        var manager = CoreMechanicsManager.Instance!;
        Assert.Single(manager.Mechanics);
        // The manager keys its entries by the object's InstanceId, so one object has room for one
        // mechanic, and the first component keeps the place.
        Assert.Same(mechanics[0], manager.Mechanics[made.InstanceId]);
        Assert.All(mechanics, m => Assert.False(m.HasInitialized));

        // Deactivating the object must take its entry out, or the manager would go on holding a
        // mechanic that is switched off.
        made.SetActive(false);
        Assert.Empty(manager.Mechanics);
    }

    [Fact]
    public void Only_one_manager_lives_and_it_survives_a_scene_change()
    {
        var host = Host();
        host.World.Scenes.Register("next", static _ => { });
        Spawn<ProbeMechanic>(host);
        Spawn<ProbeMechanic>(host);
        var manager = CoreMechanicsManager.Instance;
        // With two mechanics spawned and this one added by hand, a manager for each would make
        // three; exactly one may be left, and it must be the instance seen before the scene
        // change.
        var extra = host.World.CreateObject("extra").AddComponent<CoreMechanicsManager>();
        host.World.LoadScene("next");
        host.Step();

        Assert.Single(host.World.FindAll<CoreMechanicsManager>());
        Assert.Same(manager, CoreMechanicsManager.Instance);
        Assert.True(extra.IsDestroyed);
    }

    [Fact]
    public void Validating_the_event_flags_keeps_one_and_sets_the_init_type()
    {
        // Made with new and no world, because the validation works on the fields alone. With both
        // flags set, start wins and the type becomes Manually; with only stop set, Manually turns
        // into Create, so the mechanic runs before the event that stops it.
        var start = new ProbeMechanic { startOnEvent = true, stopOnEvent = true };
        start.ValidateEventStatus();
        var stop = new ProbeMechanic { stopOnEvent = true, initType = InitType.Manually };
        stop.ValidateEventStatus();

        Assert.Equal((true, false, InitType.Manually), (start.startOnEvent, start.stopOnEvent, start.initType));
        Assert.Equal((false, true, InitType.Create), (stop.startOnEvent, stop.stopOnEvent, stop.initType));
    }

    [Fact]
    public void An_unknown_update_type_is_an_out_of_range_error()
    {
        // With rethrowing off, the exception ends up in the log, where the test can look for it,
        // instead of ending the test inside Spawn.
        var host = new Engine.Hosting.HeadlessHost(rethrowExceptions: false);
        // C# lets any integer be cast to an enum, so 9 reaches the choice of updater as a value
        // that matches no known case.
        var m = Spawn<ProbeMechanic>(host, p => p.updateType = (UpdateType)9);
        Assert.True(host.LogSink.Contains("Unknown mechanic update type"));
        Assert.Null(m.mechanicUpdaterBase);
    }
}
