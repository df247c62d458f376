/*
 * Checks the registry that files objects by type argument and InstanceID, its add and remove
 * events, and the list tracker that follows them. The registry and its listeners belong to the
 * current world, and building a HeadlessHost makes its world current. Each test therefore starts
 * with a new host, even where the host itself is not used, and so begins with an empty registry.
 */
using Engine.Hosting;
using HalvekCore.Helpers;

namespace Halvek.Tests.Helpers;

public sealed class HalvekObjectHelperTests
{
    /// <summary>
    /// Ball and Door are two unrelated types, so the tests can tell a lookup by type from one by id
    /// alone.
    /// </summary>
    private sealed class Ball : IHalvekObject
    {
        public int InstanceID { get; set; }
    }

    private sealed class Door : IHalvekObject
    {
        public int InstanceID { get; set; }
    }

    [Fact]
    public void Adding_twice_raises_one_event_and_removing_an_unknown_object_raises_none()
    {
        _ = new HeadlessHost();
        var added = new List<(Type, int)>();
        var removed = new List<(Type, int)>();
        HalvekObjectHelper.OnAddObject += (t, id) => added.Add((t, id));
        HalvekObjectHelper.OnRemoveObject += (t, id) => removed.Add((t, id));
        var ball = new Ball { InstanceID = 7 };

        HalvekObjectHelper.AddObj<Ball>(ball);
        HalvekObjectHelper.AddObj<Ball>(ball);
        // Id 8 was never registered, and on the next line id 7 is registered, but under Ball and
        // not under Door. Neither removal may raise an event.
        HalvekObjectHelper.RemoveObj<Ball>(new Ball { InstanceID = 8 });
        HalvekObjectHelper.RemoveObj<Door>(ball);

        Assert.Equal([(typeof(Ball), 7)], added);
        Assert.Empty(removed);
        Assert.True(HalvekObjectHelper.TryToGetObj(7, out Ball? found));
        Assert.Same(ball, found);
        Assert.False(HalvekObjectHelper.TryToGetObj(7, out Door? _));
    }

    [Fact]
    public void Removal_is_announced_while_the_object_can_still_be_found()
    {
        _ = new HeadlessHost();
        var ball = new Ball { InstanceID = 3 };
        HalvekObjectHelper.AddObj<Ball>(ball);
        bool foundDuringEvent = false;
        // Looks the object up from inside the event, so a listener can still reach it; removing
        // the entry before raising the event would break this.
        HalvekObjectHelper.OnRemoveObject += (_, id) => foundDuringEvent = HalvekObjectHelper.TryToGetObj(id, out Ball? _);
        HalvekObjectHelper.RemoveObj<Ball>(ball);
        Assert.True(foundDuringEvent);
        Assert.False(HalvekObjectHelper.TryToGetObj(3, out Ball? _));
    }

    [Fact]
    public void Count_is_false_before_any_registration_and_true_with_zero_after_the_last_removal_until_cleared()
    {
        _ = new HeadlessHost();
        // False means the type has no entry at all. Removing the last object leaves an empty
        // entry, which answers true with 0 until ClearAll drops it.
        Assert.False(HalvekObjectHelper.TryToGetObjCount<Ball>(out _));
        var ball = new Ball { InstanceID = 1 };
        HalvekObjectHelper.AddObj<Ball>(ball);
        HalvekObjectHelper.RemoveObj<Ball>(ball);
        Assert.True(HalvekObjectHelper.TryToGetObjCount<Ball>(out int count));
        Assert.Equal(0, count);
        HalvekObjectHelper.ClearAll();
        Assert.False(HalvekObjectHelper.TryToGetObjCount<Ball>(out _));
    }

    [Fact]
    public void Registration_type_is_the_type_argument_not_the_dynamic_type()
    {
        _ = new HeadlessHost();
        // The parameter accepts a Door under the type argument Ball. The mismatch surfaces only on
        // reading, when the stored object is cast to Ball.
        HalvekObjectHelper.AddObj<Ball>(new Door { InstanceID = 5 });
        Assert.Throws<InvalidCastException>(() => HalvekObjectHelper.TryToGetObj(5, out Ball? _));
    }

    [Fact]
    public void Tracker_starts_with_existing_objects_and_applies_changes_on_the_next_read()
    {
        _ = new HeadlessHost();
        var balls = Enumerable.Range(1, 5).Select(i => new Ball { InstanceID = i }).ToArray();
        for (int i = 0; i < 3; i++) HalvekObjectHelper.AddObj<Ball>(balls[i]);
        // Created after three objects were added, so it has to copy those in; its events report
        // only later changes.
        using var tracker = new HalvekObjectListTracker<Ball>();
        Assert.Equal(3, tracker.PureCurrentList.Count);

        HalvekObjectHelper.AddObj<Ball>(balls[3]);
        // PureCurrentList returns the list as last updated, while reading CurrentList first
        // applies the waiting changes. The order of these two reads therefore matters.
        Assert.Equal(3, tracker.PureCurrentList.Count);
        Assert.Equal(4, tracker.CurrentList.Count);

        // Added then removed between two reads: absent. Removed then added again: present once.
        HalvekObjectHelper.AddObj<Ball>(balls[4]);
        HalvekObjectHelper.RemoveObj<Ball>(balls[4]);
        HalvekObjectHelper.RemoveObj<Ball>(balls[0]);
        HalvekObjectHelper.AddObj<Ball>(balls[0]);
        // The ball at index 0 was removed and added again, so it moves from the front to the end.
        Assert.Equal([balls[1], balls[2], balls[3], balls[0]], tracker.CurrentList);

        HalvekObjectHelper.AddObj<Door>(new Door { InstanceID = 9 });
        Assert.Equal(4, tracker.CurrentList.Count);
    }

    [Fact]
    public void A_disposed_tracker_stops_listening_and_an_empty_tracker_gives_no_random_item()
    {
        _ = new HeadlessHost();
        var tracker = new HalvekObjectListTracker<Ball>();
        Assert.Null(tracker.GetRandomItem());
        // After this the add below no longer reaches the tracker, so even CurrentList, which
        // applies waiting changes, stays empty.
        tracker.Dispose();
        HalvekObjectHelper.AddObj<Ball>(new Ball { InstanceID = 1 });
        Assert.Empty(tracker.CurrentList);
    }

    [Fact]
    public void Each_world_has_its_own_registry()
    {
        var first = new HeadlessHost();
        HalvekObjectHelper.AddObj<Ball>(new Ball { InstanceID = 1 });
        // Takes over as the current world, so the ball registered in the first world is out of
        // sight until MakeCurrent switches back.
        _ = new HeadlessHost();
        Assert.False(HalvekObjectHelper.TryToGetObjCount<Ball>(out _));
        first.World.MakeCurrent();
        Assert.True(HalvekObjectHelper.TryToGetObj(1, out Ball? _));
    }
}
