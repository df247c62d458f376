/*
 * Checks what a world offers for drawing: its lists of enabled components, materials shared or
 * owned per renderer, world bounds and render settings. Components enter and leave the lists
 * through enabling, object activity and destruction, with no call by the test to register them.
 * The material tests keep one rule in view: SharedMaterial hands out the common object, while
 * reading Material gives the renderer a copy of its own that is safe to change. Each test builds
 * its own headless host, so no world is shared between them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    public static TheoryData<Type> DrawnTypes => new()
    {
        typeof(MeshRenderer), typeof(TextMesh), typeof(TrailRenderer), typeof(ParticleSystem),
        typeof(WorldImage), typeof(DirectionalLight), typeof(Camera),
    };

    /// <summary>
    /// Picks the world's list for a component type by its simple name. Whatever has no arm of its
    /// own falls through to the cameras, so a type added to DrawnTypes needs an arm here too.
    /// </summary>
    private static IReadOnlyList<Component> ListOf(RenderWorld rw, Type type) => type.Name switch
    {
        nameof(MeshRenderer) => rw.MeshRenderers,
        nameof(TextMesh) => rw.TextMeshes,
        nameof(TrailRenderer) => rw.Trails,
        nameof(ParticleSystem) => rw.ParticleSystems,
        nameof(WorldImage) => rw.WorldImages,
        nameof(DirectionalLight) => rw.Lights,
        _ => rw.Cameras,
    };

    [Theory]
    [MemberData(nameof(DrawnTypes))]
    public void A_drawn_component_is_listed_while_enabled_on_an_active_object(Type type)
    {
        var host = new HeadlessHost();
        RenderWorld rw = host.World.Rendering();
        var parent = host.World.CreateObject("parent");
        var go = host.World.CreateObject("thing", parent.Transform);
        Component c = go.AddComponent(type);
        // Fetched once and kept through the test: the list is live, so later changes must show in
        // it without asking again.
        IReadOnlyList<Component> list = ListOf(rw, type);
        Assert.Contains(c, list);

        // Switching off the parent must remove the component although its own object and Enabled
        // flag are untouched.
        parent.SetActive(false);
        Assert.DoesNotContain(c, list);
        parent.SetActive(true);
        Assert.Contains(c, list);
        c.Enabled = false;
        Assert.DoesNotContain(c, list);
        c.Enabled = true;
        // Single rather than Contains, since switching on again must not enter the component
        // twice.
        Assert.Single(list, x => ReferenceEquals(x, c));

        // The test lets one step pass after Destroy before it expects the component to be gone.
        host.World.Destroy(go);
        host.Step();
        Assert.DoesNotContain(c, list);

        // Templates are never drawn.
        var template = GameObject.CreateTemplate("t");
        Component inTemplate = template.AddComponent(type);
        Assert.DoesNotContain(inTemplate, list);
    }

    [Fact]
    public void Lists_keep_the_order_of_enabling_and_walk_without_allocating()
    {
        var host = new HeadlessHost();
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++) renderers.Add(host.World.CreateObject("r" + i).AddComponent<MeshRenderer>());
        // Off and on again sends the renderer to the end of the list, so the order becomes 0, 2,
        // 3, 4, 1.
        renderers[1].Enabled = false;
        renderers[1].Enabled = true;
        // Held as the concrete ComponentList so that foreach binds to its own enumerator; walking
        // it through an interface could allocate one.
        ComponentList<MeshRenderer> list = host.World.Rendering().MeshRenderers;
        Assert.Equal([renderers[0], renderers[2], renderers[3], renderers[4], renderers[1]], list);

        int seen = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (MeshRenderer r in list) seen += r.visible ? 1 : 0;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The sum keeps the loop's work observable and shows that all five renderers were visited
        // and visible.
        Assert.Equal(5, seen);
    }

    [Fact]
    public void Writing_to_the_own_material_leaves_the_shared_one_and_other_renderers_untouched()
    {
        var host = new HeadlessHost();
        var shared = new Material(Color.Green, "Positive");
        var a = host.World.CreateObject("a").AddComponent<MeshRenderer>();
        var b = host.World.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // This read makes the copy and puts it in the slot. From then on Material and
        // SharedMaterial both return that copy, while renderer b keeps the common one.
        Material own = a.Material;
        own.color = Color.Red;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.True(a.HasOwnMaterial());
        Assert.Equal(Color.Green, shared.color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.False(b.HasOwnMaterial());
        Assert.Equal("Positive (Instance)", own.name);

        // Putting a shared material back makes the next read copy that one.
        a.Material = shared;
        // SharedMaterial is read first because reading Material on the next line makes a new copy
        // and replaces the slot's content. That copy is green, so the earlier red has not carried
        // over.
        Assert.Same(shared, a.SharedMaterial);
        Assert.NotSame(shared, a.Material);
        Assert.Equal(Color.Green, a.Material.color);
    }

    [Fact]
    public void Each_slot_gets_its_own_copy_and_an_empty_slot_a_fresh_white_material()
    {
        var host = new HeadlessHost();
        var pole = new Material(Color.White, "Pole");
        var r = host.World.CreateObject("door").AddComponent<MeshRenderer>();
        // Writing slot 1 on a renderer without materials extends it to two slots and leaves slot 0
        // null.
        r.SetSharedMaterial(1, pole);
        Assert.Equal(2, r.MaterialCount);
        Assert.Null(r.GetSharedMaterial(0));

        Material slot1 = r.GetOwnMaterial(1);
        Assert.NotSame(pole, slot1);
        Assert.Same(slot1, r.GetOwnMaterial(1));
        // An empty slot has nothing to copy, so asking for its own material creates a white one
        // instead of returning null.
        Material slot0 = r.GetOwnMaterial(0);
        Assert.Equal(Color.White, slot0.color);
        Assert.NotSame(slot0, slot1);
    }

    [Fact]
    public void Instantiation_shares_the_template_s_materials_and_the_copy_makes_its_own_on_write()
    {
        var host = new HeadlessHost();
        var shared = new Material(Color.Blue, "Ball");
        var template = GameObject.CreateTemplate("ball");
        template.AddComponent<MeshRenderer>().SharedMaterial = shared;
        var copy = host.World.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Instantiating must not copy materials; the copy appears only with the Material read
        // below, and the template still points at the shared one afterwards.
        Assert.Same(shared, copy.SharedMaterial);
        copy.Material.color = Color.Yellow;
        Assert.Equal(Color.Blue, shared.color);
        Assert.Same(shared, template.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    /// <summary>
    /// Extents are half sizes along the world's axes. A cube scaled to 2, 1, 1 has 1, 0.5, 0.5, and
    /// a turn of 90 degrees about y swaps x and z to give 0.5, 0.5, 1. The others show the unscaled
    /// shapes: a cylinder is 2 high, a plane is flat and 10 wide (0.1 * 10 / 2 = 0.5), and a quad
    /// has no depth.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Cube, 0f, 2f, 1f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Cube, 90f, 2f, 1f, 1f, 0.5f, 0.5f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 0f, 1f, 1f, 1f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveShape.Plane, 0f, 0.1f, 1f, 0.1f, 0.5f, 0f, 0.5f)]
    [InlineData(PrimitiveShape.Quad, 90f, 1f, 1f, 1f, 0f, 0.5f, 0.5f)]
    public void World_bounds_hold_the_scaled_and_turned_shape(PrimitiveShape shape, float yaw, float sx, float sy, float sz, float ex, float ey, float ez)
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("p");
        // The renderer sits at its parent's origin, so the expected centre is the parent's
        // position whatever the turn and scale.
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        var r = host.World.CreateObject("r", parent.Transform).AddComponent<MeshRenderer>();
        r.shape = shape;
        r.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        r.Transform.LocalScale = new Vector3(sx, sy, sz);
        r.WorldBounds(out Vector3 center, out Vector3 extents);
        Assert.Equal(new Vector3(1f, 2f, 3f), center);
        Assert.Equal(ex, extents.X, 4);
        Assert.Equal(ey, extents.Y, 4);
        Assert.Equal(ez, extents.Z, 4);
    }

    [Fact]
    public void Render_settings_are_one_per_world_with_a_fog_ramp()
    {
        var host = new HeadlessHost();
        RenderSettings s = host.World.RenderSettings();
        Assert.Same(s, host.World.Rendering().Settings);
        Assert.NotSame(s, new HeadlessHost().World.RenderSettings());
        // The ramp is linear between start and end, (15 - 10) / (20 - 10) = 0.5, and is held at 0
        // before the start and at 1 past the end.
        s.fogStart = 10f;
        s.fogEnd = 20f;
        Assert.Equal(0f, s.FogAmount(5f));
        Assert.Equal(0.5f, s.FogAmount(15f), 5);
        Assert.Equal(1f, s.FogAmount(50f));
    }
}
