/*
 * Checks that scheduling delayed destruction of 40 objects allocates nothing on the calling
 * thread, and that the objects are really destroyed afterwards.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class DelayedDestroyAllocationTests
{
    [Fact]
    public void Scheduling_dozens_of_delayed_destructions_allocates_nothing()
    {
        var host = new HeadlessHost();
        World world = host.World;
        var objects = new GameObject[40];
        for (int i = 0; i < objects.Length; i++) objects[i] = world.CreateObject("piece" + i);
        world.Destroy(world.CreateObject("warm"), 0.1f); // warm-up of the call itself
        // Lets the 0.1 s delay run out, so the warm-up object is gone before measuring begins.
        host.StepFrames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < objects.Length; i++) world.Destroy(objects[i], 2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Goes a little past the 2 s delay, so the last frame does not have to hit it exactly.
        host.StepSeconds(2.1);
        Assert.All(objects, o => Assert.True(o.IsDestroyed));
    }
}
