/*
 * Checks the static registry that hands out one instance per type. A plain class is created on
 * first request, a component is looked up in the scene, an asset is found by name, and an
 * interface or object is refused. Stored entries stay until they are removed, even if the object
 * behind them is gone, so the tests pair Remove with Get to force a new lookup. The registry
 * belongs to the current world, which is why a TestWorld comes first wherever it is used.
 */
using Engine.Core;
using HalvekCore.Managers;

namespace Halvek.Tests.Core;

public sealed class SingletonTests
{
    private sealed class Plain
    {
        public int Made = 1;
    }

    private interface IService;

    private sealed class ServiceA : IService;

    private sealed class Probe : Component;

    private sealed class Tuning : SingletonAsset<Tuning>
    {
        public int value;
    }

    [Fact]
    public void A_plain_class_is_the_same_instance_until_removed_then_a_fresh_one()
    {
        using var t = new TestWorld();
        Plain first = Singleton.Get<Plain>()!;
        Assert.Same(first, Singleton.Get<Plain>());
        Singleton.Remove<Plain>();
        Assert.NotSame(first, Singleton.Get<Plain>());
    }

    [Fact]
    public void Interfaces_and_the_root_class_cannot_be_made()
    {
        using var t = new TestWorld();
        var e = Assert.Throws<NotSupportedException>(() => Singleton.Get<IService>());
        Assert.Equal($"{typeof(IService).FullName} cannot be created in Singleton module.", e.Message);
        Assert.Throws<NotSupportedException>(() => Singleton.Get<object>());
    }

    [Fact]
    public void A_component_missing_from_the_scene_yields_nothing_and_stores_nothing()
    {
        using var t = new TestWorld();
        Assert.Null(Singleton.Get<Probe>());
        // A failed search leaves no entry behind, so a component added later is found without
        // calling Remove.
        Assert.Empty(Singleton.EngineObjectInstances);
        var probe = t.World.CreateObject("probe").AddComponent<Probe>();
        Assert.Same(probe, Singleton.Get<Probe>());
    }

    [Fact]
    public void The_entry_outlives_its_object_until_it_is_refreshed_and_then_finds_the_new_one()
    {
        using var t = new TestWorld();
        var old = t.World.CreateObject("old").AddComponent<Probe>();
        Assert.Same(old, Singleton.Get<Probe>());
        t.World.Destroy(old.GameObject);
        t.Host.Step();
        var fresh = t.World.CreateObject("new").AddComponent<Probe>();
        // Get returns the stored entry without asking whether it is still alive, so the caller
        // receives a destroyed component although a live one exists. Only Remove makes the next
        // Get search the scene again.
        Assert.Same(old, Singleton.Get<Probe>());
        Assert.True(old.IsDestroyed);
        Singleton.Remove<Probe>();
        Assert.Same(fresh, Singleton.Get<Probe>());
    }

    [Fact]
    public void With_two_live_objects_the_registry_holds_the_one_the_scene_search_finds_first()
    {
        using var t = new TestWorld();
        var first = t.World.CreateObject("a").AddComponent<Probe>();
        var second = t.World.CreateObject("b").AddComponent<Probe>();
        // Drops any entry already stored, so the next Get has to choose between the two live
        // objects.
        Singleton.Remove<Probe>();
        Assert.Same(first, Singleton.Get<Probe>());
        Assert.NotSame(second, Singleton.Get<Probe>());
    }

    [Fact]
    public void Implementations_are_made_once_per_concrete_type_and_kept()
    {
        using var t = new TestWorld();
        // ToList runs the sequence once and keeps its result; the call below enumerates afresh and
        // must still give the same instance.
        var made = Singleton.GetImplementationsOf<IService>().ToList();
        Assert.Single(made);
        Assert.IsType<ServiceA>(made[0]);
        Assert.Same(made[0], Singleton.GetImplementationsOf<IService>().Single());
    }

    [Fact]
    public void Each_world_has_its_own_registry()
    {
        using var a = new TestWorld();
        Plain fromA = Singleton.Get<Plain>()!;
        // Creating the second world makes it the current one, although the first is still alive;
        // the same static call now gives a different object.
        using var b = new TestWorld();
        Assert.NotSame(fromA, Singleton.Get<Plain>());
    }

    [Fact]
    public void A_singleton_asset_is_the_asset_named_after_its_type_loaded_once()
    {
        using var t = new TestWorld();
        // Asking too early gives null, and this miss is not remembered: the asset added next is
        // found.
        Assert.Null(Tuning.Instance);
        // The name is the lookup key, so it has to equal the type's name.
        var asset = Engine.Assets.AssetWorldExtensions.Assets(t.World).Add(new Tuning { name = nameof(Tuning), value = 3 });
        Assert.Same(asset, Tuning.Instance);
        Assert.Same(asset, Tuning.Instance);
    }

    /// <summary>
    /// The columns are not exclusive: a component passes both tests. EngineObject itself does not
    /// count as an engine object type, though types derived from it do, and int passes as a plain
    /// type.
    /// </summary>
    [Theory]
    [InlineData(typeof(Probe), true, true)]
    [InlineData(typeof(EngineObject), false, true)]
    [InlineData(typeof(Plain), false, true)]
    [InlineData(typeof(int), false, true)]
    [InlineData(typeof(IService), false, false)]
    [InlineData(typeof(object), false, false)]
    public void Type_tests_sort_engine_objects_plain_types_and_the_rest(Type type, bool engineObject, bool pureFabric)
    {
        Assert.Equal(engineObject, type.IsEngineObjectType());
        Assert.Equal(pureFabric, type.IsPureFabricType());
        // The interface is the receiver and the implementing class the type argument; swapping
        // them gives false.
        Assert.True(typeof(IService).CheckIfImplements<ServiceA>());
        Assert.False(typeof(ServiceA).CheckIfImplements<IService>());
    }
}
