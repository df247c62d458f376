/*
 * Checks the course of a bonus section around its walls: whether it is built, what crossing the
 * start line sets off, and how the distance detector reports the player's approach and passing.
 * Most tests play a level through BonusStage and move the runner either by running or by an
 * instant jump, which stands in for a long frame. The last one uses a bare host and places a
 * LevelEndController itself, to show that it builds a section without the level manager.
 */
using System.Numerics;
using CameraStateController;
using Engine.Core;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.InGame.LevelSystems;

namespace Halvek.Tests.LevelEnd;

[Trait("Category", "Playthrough")]
public sealed class FlowTests
{
    [Fact]
    public void Crossing_the_start_line_twice_switches_the_state_and_the_camera_once()
    {
        using BonusStage s = BonusStage.Start();
        var cameras = new List<ChangeCameraStateREvent>();
        using IDisposable sub = ReactiveMessageHelper.OnEvent<ChangeCameraStateREvent>().Subscribe(new Collect<ChangeCameraStateREvent>(cameras));
        int toBonus = 0;
        GameStateHandler.Instance!.OnGameStateChanged += st => { if (st == GameState.Bonus) toBonus++; };
        Assert.True(s.CrossStartLine());
        Assert.All(s.BuiltSection.BonusWallList, w => Assert.True(w.IsWallActive));
        // Puts the runner back behind the line, so that running on crosses it a second time within
        // the same run.
        s.PlaceRunnerAt(s.Setup.StartZ - 3f);
        Assert.True(s.RunTo(s.Setup.StartZ + 1f));
        s.Run.Step(2);
        // Other camera states may be sent as well; just the Bonus one must come exactly once over
        // both crossings.
        ChangeCameraStateREvent bonus = Assert.Single(cameras, c => c.CameraState == HalvekCameraState.Bonus);
        Assert.True(bonus.CanChangeEaseInOutTime);
        Assert.Equal(0.5f, bonus.EaseInOutTime);
        Assert.Equal(1, toBonus);
    }

    [Fact]
    public void Before_the_start_line_the_walls_stand_inactive()
    {
        using BonusStage s = BonusStage.Start();
        Assert.All(s.BuiltSection.BonusWallList, w => Assert.False(w.IsWallActive));
        Assert.All(s.BuiltSection.BonusWallList, w => Assert.False(w.myCollider!.Enabled));
        Assert.False(s.BuiltSection.BonusStarted);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_remote_bonus_switch_decides_whether_a_section_is_built(bool switchOn, bool built)
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { BonusSwitch = switchOn });
        Assert.Equal(switchOn, s.Manager.isDefaultBonus);
        Assert.Equal(built, s.Section is not null);
        // Searches the level itself too, so a section built but not handed to the manager would be
        // noticed.
        Assert.Equal(built, s.Run.Levels.CurrentLevel!.GetComponentInChildren<LevelEndTypeBase>() is not null);
    }

    [Theory]
    [InlineData(false, 70f, 0, 1)] // one long frame carries the player past: never near before it, so no before event
    [InlineData(true, 70f, 1, 1)]  // a normal approach and pass: each event exactly once
    [InlineData(true, 53f, 1, 0)]  // near, passed, but not yet far enough past
    public void The_distance_detector_raises_each_event_once(bool approach, float runTo, int before, int farAway)
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { StartZ = 200f }); // the bonus is far away
        // The watcher stands at 50 with both distances at 5, so it counts as near from 45 and as
        // far away from 55. Stopping at 53 is past it but still too close for the second event.
        GameObject go = s.World.CreateObject("Watcher", s.Run.Levels.CurrentLevel!.Transform);
        go.Transform.Position = new Vector3(0f, 0f, 50f);
        LevelEndPlayerDetector detector = go.AddComponent<LevelEndPlayerDetector>();
        detector.checkBeforeInteraction = true;
        detector.distanceToEnableBeforeInteraction = 5f;
        detector.checkFarAwayInteraction = true;
        detector.distanceToEnableFarAwayInteraction = 5f;
        int beforeCount = 0, farCount = 0;
        detector.OnBeforeInteraction.AddListener(() => beforeCount++);
        detector.OnFarAwayInteraction.AddListener(() => farCount++);
        // Distances and listeners are set before this call, so the detector starts with its final
        // settings.
        detector.Initialize();

        s.TapToRun();
        // Ten short of the watcher, outside its near range, so no event is due yet.
        s.PlaceRunnerAt(40f);
        s.Run.Step();
        if (!approach)
        {
            // From 40 to 60 in one go: no frame falls between 45 and 50, so the before event has
            // no chance to fire, while the far one is due.
            s.PlaceRunnerAt(60f);
            s.Run.Step();
        }
        Assert.True(s.RunTo(runTo));
        // Two more frames give an event that wrongly repeats the chance to be counted.
        s.Run.Step(2);
        Assert.Equal(before, beforeCount);
        Assert.Equal(farAway, farCount);
        Assert.Equal(before == 1, detector.IsBeforeInteractionCompleted);
        Assert.Equal(farAway == 1, detector.IsFarAwayInteractionCompleted);
    }

    [Theory]
    [InlineData(new[] { 2, 3, 4, 5, 6 }, 10, 2)]   // all five below 10: 10 / 5
    [InlineData(new[] { 2, 12, 15 }, 10, 10)]      // one below: the whole number
    [InlineData(new[] { 12, 15 }, 10, 1)]          // none below: 1
    public void Crossing_the_start_line_spreads_the_reference_number_over_the_walls_below_it(int[] hardness, int reference, int expected)
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { Stages = [BonusStage.Stage(15f, 0f, 1000f, hardness)] });
        // Must be set before the crossing, since that is when the amount per wall is worked out.
        s.BuiltSection.PlayerLevelNumber = reference;
        Assert.True(s.CrossStartLine());
        Assert.Equal(expected, s.BuiltSection.DecreasePerWallAmount);
    }

    [Fact]
    public void The_controller_builds_the_section_as_the_manager_does_and_the_layout_aids_remove_themselves()
    {
        var host = new Engine.Hosting.HeadlessHost();
        var set = HalvekGame.InGame.LevelSystems.Templates.LevelEndTemplates.Build([BonusStage.Stage(15f, 0f, 1000f, 2, 3)]);
        GameObject template = GameObject.CreateTemplate("ControllerLevel");
        // Just the section template is handed over; the controller makes its own copy under the
        // placed object.
        template.AddComponent<LevelEndController>().levelEndTypeDefault = set.Section;
        template.AddComponent<LevelRoadCreator>();
        template.AddComponent<RoadDesign>();
        GameObject placed = host.World.Instantiate(template, new Vector3(0f, 0f, 30f), System.Numerics.Quaternion.Identity);
        // Gives the components time to start, build the section and remove the two layout aids.
        host.StepFrames(2);
        LevelEndController controller = placed.GetComponent<LevelEndController>()!;
        Assert.NotNull(controller.Section);
        Assert.Same(placed.Transform, controller.Section!.Transform.Parent);
        // The start distance is the Z at which the template was placed.
        Assert.Equal(30f, controller.Section.LevelEndStartDistance);
        Assert.Equal(2, controller.Section.BonusWallList.Count);
        Assert.Null(placed.GetComponent<LevelRoadCreator>());
        Assert.Null(placed.GetComponent<RoadDesign>());
    }

    /// <summary>
    /// Keeps each message in the given list in order of arrival; completion and errors are ignored
    /// because the tests look at values alone.
    /// </summary>
    private sealed class Collect<T>(List<T> into) : IObserver<T>
    {
        public void OnCompleted() { }
        public void OnError(Exception error) { }
        public void OnNext(T value) => into.Add(value);
    }
}
