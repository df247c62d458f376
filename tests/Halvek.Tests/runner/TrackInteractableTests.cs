/*
 * Puts track objects on a road in a headless stage and checks what they do to the runner and to
 * themselves. The tests build their stage with OnRoad, take the references, counters or listeners
 * they need, start the run or place a ball, and then step frames until a position or state is
 * reached. Effects that last only some frames, such as a knock-back seen as negative speed, are
 * sampled inside the StepUntil condition, because a check after the loop could miss them. TrackKit
 * supplies the balls, and PlaceRunnerAt moves the runner without touching what lies between.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using HalvekCore.State;
using HalvekGame.InGame;
using HalvekGame.InGame.Interactable.Collectable;
using HalvekGame.InGame.Interactable.Obstacles;
using HalvekGame.Utility;
using static Halvek.Tests.Runner.RunnerStage;

namespace Halvek.Tests.Runner;

public sealed class TrackInteractableTests
{
    /// <summary>Counts the effects one kind of track object has on the run, sampled every frame.</summary>
    private static Func<RunnerStage, Func<int>> Counter(string template) => template switch
    {
        "RampInteractable" or "DropInteractable" => stage =>
        {
            // Both hand over a cross-section, so each effect shows as a new pending one.
            int count = 0;
            // Remembers the previous sample, so a cross-section that stays pending for several
            // frames counts once, on the frame it appears.
            bool pending = false;
            return () =>
            {
                bool now = stage.Player.PendingCartesian is not null;
                if (now && !pending) count++;
                pending = now;
                return count;
            };
        }
        ,
        "SpeedZoneInteractable" => stage =>
        {
            int count = 0;
            // The baseline is the speed when the counter is built, before the run starts. Only a
            // rise over the previous sample counts; a drop just lowers the baseline.
            float last = stage.Locomotion.MoveSpeed;
            return () =>
            {
                if (stage.Locomotion.MoveSpeed > last) count++;
                last = stage.Locomotion.MoveSpeed;
                return count;
            };
        }
        ,
        "PlayerModeSwitcherInteractable" => stage =>
        {
            int count = 0;
            // Counted by the event and not by sampling, so the returned function only reads the
            // total. The pass loop sets the state back to InGame, which lets a second pass enter
            // Bonus again.
            stage.State.OnGameStateChanged += s => { if (s == GameState.Bonus) count++; };
            return () => count;
        }
        ,
        "BumpObstacle" => stage =>
        {
            int count = 0;
            float last = 0f;
            return () =>
            {
                float y = stage.Player.Transform.Position.Y;
                // Counts an upward crossing of 0.01, not the time spent in the air: heights 0,
                // 0.3, 0.5, 0 give one.
                if (y > 0.01f && last <= 0.01f) count++;
                last = y;
                return count;
            };
        }
        ,
        _ => throw new ArgumentException(template),
    };

    /// <summary>
    /// Template, its settings as JSON, and the effects expected over two passes: 1 for an object
    /// that is spent after the first pass, 2 for one that acts on both.
    /// </summary>
    public static TheoryData<string, string, int> Passes => new()
    {
        { "RampInteractable", """{ "targetCartesianGetter": "CartesianGetter" }""", 1 },
        { "DropInteractable", """{ "cartesianGetter": "CartesianGetter" }""", 2 },
        { "SpeedZoneInteractable", "{}", 1 },
        { "PlayerModeSwitcherInteractable", """{ "targetGameState": "Bonus" }""", 2 },
        { "BumpObstacle", "{}", 1 },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Run_through_twice_one_shot_objects_act_once_and_the_others_every_time(string template, string set, int effects)
    {
        // With two dollar signs only double braces are filled in, so the single braces stay as
        // JSON. The "{}" rows end up with an empty "set" object.
        var stage = OnRoad($$"""{ "template": "{{template}}", "at": [0, 0, 5], "set": {{set}} }""");
        // Built before Run, so the baseline or listener is in place before the runner reaches the
        // object at z 5.
        Func<int> count = Counter(template)(stage);
        stage.Run();
        for (int pass = 0; pass < 2; pass++)
        {
            // The condition also takes the sample, so the counter sees the frames of the pass. The
            // pass ends at z 25, well beyond the object.
            Assert.True(stage.Host.StepUntil(() => { count(); return stage.Player.Transform.Position.Z > 25f; }, 600));
            // A pass may have left the state at Bonus; the next one must begin in InGame. The
            // runner then goes back to z 0, in front of the object again.
            stage.State.ChangeGameState(GameState.InGame);
            stage.PlaceRunnerAt(0f);
            stage.Host.StepFrames(3);
        }
        Assert.Equal(effects, count());
    }

    [Fact]
    public void Leaving_a_speed_override_zone_lifts_the_override_even_inside_another()
    {
        var stage = OnRoad(
            """{ "template": "SpeedOverrideZoneInteractable", "at": [0, 0, 5], "set": { "speedValue": 5 } }""",
            """{ "template": "SpeedOverrideZoneInteractable", "at": [0, 0, 9], "set": { "speedValue": 3 } }""");
        stage.Run();
        Assert.True(stage.RunTo(7f));
        Assert.True(stage.Locomotion.IsOverridingSpeed);
        Assert.True(stage.RunTo(11f));
        float z = stage.Player.Transform.Position.Z;
        stage.Host.Step();
        // One frame lasts 1/64 s, so at the second zone's speed of 3 the runner moves 3/64, about
        // 0.0469. This shows that the later zone's value is the one in force.
        Assert.Equal(3f / 64f, stage.Player.Transform.Position.Z - z, 4);
        Assert.True(stage.RunTo(14f));
        Assert.False(stage.Locomotion.IsOverridingSpeed); // the first zone was left while inside the second
    }

    [Fact]
    public void An_emptied_wall_lets_the_runner_through_and_is_gone_two_seconds_later_and_its_bricks_land_on_the_road()
    {
        var stage = OnRoad("""{ "template": "WallObstacle", "at": [0, 0, 15] }""");
        var wall = stage.Find<WallObstacle>();
        // A copy, because the wall's own list empties as bricks are shot, and changing a list
        // while looping over it throws. The copy also keeps the bricks at hand for the checks on
        // where they land.
        var pieces = wall.wallObstaclePieceList.ToList();
        foreach (WallObstaclePiece piece in pieces)
        {
            // One ball of damage 1 is placed right on each brick, and it must be used up before
            // the next is made.
            var ball = TrackKit.Ball(stage.World, piece.Transform.Position, damage: 1f);
            Assert.True(TrackKit.UntilUsed(stage, ball), $"a ball meets {piece.GameObject.Name}");
        }
        Assert.Empty(wall.wallObstaclePieceList);
        stage.Host.StepSeconds(1);
        Assert.All(pieces, p =>
        {
            Assert.InRange(p.Transform.Position.Y, 0.2f, 0.45f); // resting on the road, half a brick high
            Assert.True(p.Transform.Position.Z > 15.2f, "knocked forward");
            // A brick that is no longer kinematic is moved by the physics, which is how it can
            // fall to the road.
            Assert.False(p.rigidbody!.isKinematic);
        });

        stage.Run();
        bool knockedBack = false;
        // The flag is latched with |=, since a knock-back could be over by the time the runner
        // passes z 16.
        Assert.True(stage.Host.StepUntil(() => { knockedBack |= stage.Locomotion.CurrentSpeed < 0f; return stage.Player.Transform.Position.Z > 16f; }, 300));
        Assert.False(knockedBack);
        // The two waits bracket the two seconds: the wall still exists after 1.8 s and is gone
        // after 2.1 s, counted from the runner passing z 16.
        stage.Host.StepSeconds(1.8);
        Assert.False(wall.IsDestroyed);
        stage.Host.StepSeconds(0.3);
        Assert.True(wall.IsDestroyed);
    }

    [Fact]
    public void A_wall_with_bricks_left_knocks_the_runner_back()
    {
        var stage = OnRoad("""{ "template": "WallObstacle", "at": [0, 0, 10] }""");
        stage.Run();
        // At speed 10 the wall is about one second, or 64 frames, away, so 200 frames leave ample
        // room.
        Assert.True(stage.Host.StepUntil(() => stage.Locomotion.CurrentSpeed < 0f, 200));
    }

    [Fact]
    public void An_obstacle_of_three_hits_punches_twice_then_loses_its_target_and_detectors()
    {
        var stage = OnRoad("""{ "template": "Obstacle", "at": [0, 0, 6], "set": { "hitCount": 3 } }""");
        var obstacle = stage.Find<Obstacle>();
        // The parts are fetched before the run, because the obstacle destroys its target during it
        // and the checks below still need the reference.
        var body = obstacle.scaleTransform!;
        var rotator = obstacle.rotator!;
        var target = obstacle.targetObj!;
        stage.Run();
        int knockBacks = 0;
        float maxScale = 1f;
        bool wasBack = false;
        var scalesAtHit = new List<int>();
        Assert.True(stage.Host.StepUntil(() =>
        {
            bool back = stage.Locomotion.CurrentSpeed < 0f;
            // Counts the change from forward to backward, so one knock-back lasting many frames
            // adds one.
            if (back && !wasBack) knockBacks++;
            wasBack = back;
            maxScale = MathF.Max(maxScale, body.LocalScale.X);
            return stage.Player.Transform.Position.Z > 12f;
        }, 2000));

        Assert.Equal(3, knockBacks);
        Assert.Equal(3, obstacle.CurrentHitCount);
        // The peak is read at whole frames and may fall just short of 1.2, hence the lower bound
        // of 1.15; the upper bound leaves room for rounding.
        Assert.InRange(maxScale, 1.15f, 1.2001f);
        Assert.Equal(Vector3.One, body.LocalScale);
        Assert.True(target.IsDestroyed);
        Assert.True(obstacle.playerDetector!.IsDestroyed && obstacle.ballDetector!.IsDestroyed);
        Assert.True(rotator.HasStopped);
        Assert.False(obstacle.IsActive);
    }

    [Fact]
    public void A_collectable_at_minus_two_hit_for_five_shows_three_and_turns_positive()
    {
        var stage = OnRoad("""{ "template": "DefaultCollectable", "at": [0, 0, 10], "set": { "count": -2, "prefix": "x", "suffix": "!" } }""");
        var collectable = stage.Find<DefaultCollectable>();
        Assert.Equal("x-2!", collectable.countTextList[0].text);
        Assert.True(collectable.negativeObject!.ActiveSelf && !collectable.positiveObject!.ActiveSelf);

        // Damage is added to the count: -2 + 5 = 3, which crosses zero and so swaps the negative
        // object for the positive one.
        var ball = TrackKit.Ball(stage.World, collectable.ballDetector!.Transform.Position + new Vector3(0, 1.1f, 0), damage: 5f);
        Assert.True(TrackKit.UntilUsed(stage, ball));

        Assert.Equal("x3!", collectable.countTextList[0].text);
        Assert.True(collectable.positiveObject!.ActiveSelf && !collectable.negativeObject!.ActiveSelf);
        Assert.False(collectable.HasFirstShot); // collectables report no first shot
    }

    [Fact]
    public void A_gap_fails_the_level_at_once_without_a_fall_and_two_gaps_at_once_fail_it_once()
    {
        var stage = OnRoad(
            """{ "template": "EmptyRoad", "at": [0, 0, 20], "set": { "length": 4 } }""",
            """{ "template": "EmptyRoad", "at": [0, 0, 21], "set": { "length": 4 } }""");
        stage.Run();
        stage.Host.Step();
        // Below the road after the gaps, inside both gaps' triggers, with road under the feet: no fall.
        var body = stage.Player.GetComponent<RigidBody>()!;
        // The gaps start one unit apart and are equally long, so a single teleport enters both
        // triggers together and puts the "only once" rule to the test.
        body.Teleport(new Vector3(0, -2f, 27f));
        stage.Host.StepFrames(3);

        Assert.False(stage.Player.IsFall);
        Assert.Equal(GameState.Finished, stage.State.CurrentState);
        Assert.Equal(1, stage.FailStarted);
    }

    [Fact]
    public void Finished_silences_base_wired_objects_but_not_an_obstacle()
    {
        // Two separate worlds, so finishing one run cannot affect the other.
        var plain = OnRoad("""{ "template": "DefaultObstacle", "at": [0, 0, 10] }""");
        var targetLike = OnRoad("""{ "template": "Obstacle", "at": [0, 0, 10] }""");
        foreach (var stage in new[] { plain, targetLike })
        {
            stage.Run();
            stage.Host.Step();
            // The run is finished before the runner is put on the obstacle, so the contact itself
            // happens in the Finished state.
            stage.State.ChangeGameState(GameState.Finished);
            stage.PlaceRunnerAt(10f);
            stage.Host.StepFrames(4);
        }
        Assert.Equal(10f, plain.Locomotion.CurrentSpeed); // no knock-back
        Assert.Equal(1, targetLike.Find<Obstacle>().CurrentHitCount);
    }

    [Fact]
    public void Detectors_ignore_colliders_without_a_body_or_a_registry_entry()
    {
        var stage = OnRoad("""{ "template": "DefaultObstacle", "at": [0, 0, 10] }""");
        var detector = stage.Find<DefaultObstacle>().playerDetector!;
        int enters = 0;
        detector.TriggerEnter.AddListener(_ => enters++);

        GameObject bare = stage.World.CreateObject("Bare");
        // A trigger collider with no rigid body. The next object has a body but is not registered,
        // so each covers one reason to be ignored.
        bare.AddComponent<SphereCollider>().isTrigger = true;
        bare.Transform.Position = detector.Transform.Position + new Vector3(0, 0.6f, 0);
        GameObject unregistered = stage.World.CreateObject("Unregistered");
        unregistered.AddComponent<RigidBody>().isKinematic = true;
        unregistered.AddComponent<SphereCollider>();
        unregistered.Transform.Position = detector.Transform.Position + new Vector3(0, 0.6f, 0);
        stage.Host.StepFrames(4);
        Assert.Equal(0, enters);

        // The control case: the runner does raise the event at the same detector, so the zero
        // above is not merely a detector that never fires.
        stage.PlaceRunnerAt(10f);
        stage.Host.StepFrames(4);
        Assert.Equal(1, enters);
    }
}
