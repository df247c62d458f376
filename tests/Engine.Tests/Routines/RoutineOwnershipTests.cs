using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;

namespace Engine.Tests.Routines;

public sealed class RoutineOwnershipTests
{
    private sealed class Owner : Component;

    /// <summary>Counts frames down without allocating; reusable, as game code reuses routine bodies.</summary>
    private sealed class Frames : IEnumerator
    {
        private readonly int _count;
        private int _left;

        public Frames(int count) => _left = _count = count;

        public object? Current => null;
        public bool MoveNext() => _left-- > 0;
        public void Reset() => _left = _count;
    }

    /// <summary>Stops every routine of its owner from inside its first step, its own included.</summary>
    private sealed class StopsItsOwner(Component owner) : IEnumerator
    {
        public int Steps;
        public object? Current => null;

        public bool MoveNext()
        {
            Steps++;
            owner.StopAllRoutines();
            return true;
        }

        public void Reset() { }
    }

    [Fact]
    public void Stopping_one_owner_ends_its_routines_in_any_order_and_leaves_the_others()
    {
        var host = new HeadlessHost();
        Owner a = host.World.CreateObject("a").AddComponent<Owner>();
        Owner b = host.World.CreateObject("b").AddComponent<Owner>();
        RoutineHandle a1 = a.StartRoutine(new Frames(100));
        RoutineHandle b1 = b.StartRoutine(new Frames(100));
        RoutineHandle a2 = a.StartRoutine(new Frames(100));
        RoutineHandle a3 = a.StartRoutine(new Frames(1)); // ends by itself first, from the newest end of a's chain
        RoutineHandle b2 = b.StartRoutine(new Frames(100));
        host.StepFrames(2);
        Assert.False(a3.IsRunning);
        a.StopRoutine(a1); // from the oldest end
        Assert.True(a2.IsRunning);

        a.StopAllRoutines();
        Assert.False(a2.IsRunning);
        Assert.True(b1.IsRunning && b2.IsRunning);
        Assert.Equal(2, host.World.Routines.ActiveCount);

        // The owner's chain is empty, not broken: new routines run and stop with it again.
        RoutineHandle a4 = a.StartRoutine(new Frames(100));
        a.Enabled = false;
        Assert.False(a4.IsRunning);
        Assert.True(b1.IsRunning && b2.IsRunning);
    }

    [Fact]
    public void A_routine_that_stops_all_of_its_owner_ends_with_the_others()
    {
        var host = new HeadlessHost();
        Owner a = host.World.CreateObject("a").AddComponent<Owner>();
        RoutineHandle waiting = a.StartRoutine(new Frames(100));
        var stopper = new StopsItsOwner(a);
        RoutineHandle self = a.StartRoutine(stopper);
        Assert.False(self.IsRunning);
        Assert.False(waiting.IsRunning);
        host.StepFrames(3);
        Assert.Equal(1, stopper.Steps);
        Assert.Equal(0, host.World.Routines.ActiveCount);
    }

    [Fact]
    public void With_reserved_capacity_new_owners_start_and_finish_routines_without_allocating()
    {
        var host = new HeadlessHost();
        World world = host.World;
        world.Routines.SetCapacity(64);
        Owner[] warm = Owners(world, 40), fresh = Owners(world, 40);
        var bodies = new Frames[80];
        for (int i = 0; i < bodies.Length; i++) bodies[i] = new Frames(3);

        void Round(Owner[] owners, int offset)
        {
            // Two routines per owner, the second started while the first runs: 80 at once, above the reserve of 64,
            // so the pool also grows here in the warm-up round and only then reuses what it made.
            for (int i = 0; i < owners.Length; i++)
            {
                bodies[offset + i].Reset();
                owners[i].StartRoutine(bodies[offset + i]);
            }
            for (int i = 0; i < owners.Length; i++)
            {
                bodies[(offset + 40 + i) % 80].Reset();
                owners[i].StartRoutine(bodies[(offset + 40 + i) % 80]);
            }
            host.StepFrames(5);
        }

        Round(warm, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round(fresh, 0); // owners that never ran a routine: nothing is made for them
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, world.Routines.ActiveCount);
        Assert.True(world.Routines.PooledCount >= 80);
    }

    private static Owner[] Owners(World world, int count)
    {
        var owners = new Owner[count];
        for (int i = 0; i < count; i++) owners[i] = world.CreateObject("o" + i).AddComponent<Owner>();
        return owners;
    }
}
