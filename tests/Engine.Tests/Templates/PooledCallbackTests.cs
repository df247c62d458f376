using Engine.Core;
using Engine.Hosting;
using Engine.Templates;

namespace Engine.Tests.Templates;

public sealed class PooledCallbackTests
{
    // A component that builds its callbacks once, so handing them to tweens and events allocates nothing later.
    private sealed class Counter : Component
    {
        public int start;
        private int _count;
        private readonly Action _tick;
        private Action? _lazy;

        public Counter() => _tick = () => _count++;

        public int Count => _count;
        public Action Tick => _tick;
        public Action Lazy => _lazy ??= () => _count += 10;
    }

    [Fact]
    public void A_pooled_copy_keeps_the_callbacks_its_constructor_bound_to_itself()
    {
        var host = new HeadlessHost();
        GameObject template = GameObject.CreateTemplate("counter");
        template.AddComponent<Counter>().start = 3;
        ObjectPool pool = host.World.PoolOf(template);

        GameObject first = pool.Take(null);
        Counter c = first.GetComponent<Counter>()!;
        Action builtOnce = c.Tick;
        c.Lazy();
        pool.Release(first);

        Counter again = pool.Take(null).GetComponent<Counter>()!;
        Assert.Same(c, again);
        Assert.Equal(0, again.Count); // run-time state is fresh
        Assert.Same(builtOnce, again.Tick); // the constructor's callback is kept...
        again.Tick();
        Assert.Equal(1, again.Count); // ...and still reaches this copy, not the pool's blank instance
        again.Lazy(); // a callback made later is run-time state and is made anew
        Assert.Equal(11, again.Count);
    }
}
