/*
 * Checks how the tracker picks a target to aim at and when it lets one go. Targets are put in with
 * Enter, Nearest chooses among them, and Exit only marks one for removal until Prune takes it out.
 * Prune is also given the character's z and drops targets behind it.
 */
using System.Numerics;
using Engine.Core;
using HalvekGame.BatAndBalls;

namespace Halvek.Tests.BatAndBalls;

public sealed class TargetTrackerTests
{
    private static TargetObj Target(World world, string name, Vector3 at)
    {
        GameObject go = world.CreateObject(name);
        go.Transform.Position = at;
        return go.AddComponent<TargetObj>();
    }

    [Fact]
    public void The_nearest_live_target_ahead_is_aimed_at_and_the_first_entered_wins_a_tie()
    {
        using var test = new TestWorld();
        var tracker = new TargetTracker();
        Assert.Null(tracker.Nearest(Vector3.Zero));
        TargetObj far = Target(test.World, "Far", new Vector3(0f, 0f, 9f));
        TargetObj left = Target(test.World, "Left", new Vector3(-3f, 0f, 4f));
        TargetObj right = Target(test.World, "Right", new Vector3(3f, 0f, 4f));
        // left is entered twice but counts once. left and right are both 5 away (3 across, 4
        // ahead) and far is 9, so the earlier entry decides.
        foreach (TargetObj t in new[] { far, left, right, left }) tracker.Enter(t);
        Assert.Equal(3, tracker.Count);
        Assert.Same(left, tracker.Nearest(Vector3.Zero));

        test.World.DestroyImmediate(left.GameObject);
        // A destroyed target is passed over even before Prune removes it from the count.
        Assert.Same(right, tracker.Nearest(Vector3.Zero));
        tracker.Prune(0f);
        Assert.Equal(2, tracker.Count);
    }

    [Fact]
    public void A_target_that_left_or_fell_behind_is_dropped_at_the_next_prune_not_before()
    {
        using var test = new TestWorld();
        var tracker = new TargetTracker();
        TargetObj leaving = Target(test.World, "Leaving", new Vector3(0f, 0f, 5f));
        TargetObj passed = Target(test.World, "Passed", new Vector3(0f, 0f, 2f));
        TargetObj ahead = Target(test.World, "Ahead", new Vector3(0f, 0f, 8f));
        tracker.Enter(leaving);
        tracker.Enter(passed);
        tracker.Enter(ahead);

        // Leaving twice, or leaving without having entered, must do no harm.
        tracker.Exit(leaving);
        tracker.Exit(leaving);
        tracker.Exit(Target(test.World, "Never", Vector3.Zero));
        Assert.True(tracker.Contains(leaving));
        // leaving goes because of its exit, although z 5 is still ahead of 3; passed goes because
        // z 2 is behind.
        tracker.Prune(characterZ: 3f);
        Assert.Equal([false, false, true], new[] { leaving, passed, ahead }.Select(tracker.Contains));
        Assert.False(tracker.IsUpdatingRemoveList);
    }
}
