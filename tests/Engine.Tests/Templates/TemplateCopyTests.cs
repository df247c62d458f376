/*
 * Checks that a template can be nested in another template and still behave as its own copy. The
 * first test copies one piece twice into a level, changes only the first copy, then instantiates
 * the level to see that the change and the inner references carry through. The second shows that
 * such a copy may not be placed under a live object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Templates;

namespace Engine.Tests.Templates;

public sealed class TemplateCopyTests
{
    /// <summary>
    /// The counter tells templates from live objects: it stays 0 while a Part is only in a template
    /// and becomes 1 when its live copy is created.
    /// </summary>
    private sealed class Part : Component
    {
        public Transform? marker;
        public List<float> values = new();
        public int created;
        protected internal override void OnCreate() => created++;
    }

    [Fact]
    public void A_template_copied_into_a_template_is_its_own_and_instantiates_with_references_inside_the_copy()
    {
        var host = new HeadlessHost();
        GameObject piece = GameObject.CreateTemplate("piece");
        var part = piece.AddComponent<Part>();
        // A reference inside the piece, which each later copy must point at its own marker child.
        part.marker = GameObject.CreateChild(piece.Transform, "marker").Transform;
        part.values.Add(1);

        GameObject level = GameObject.CreateTemplate("level");
        GameObject a = piece.CopyAsTemplate(level.Transform);
        GameObject b = piece.CopyAsTemplate(level.Transform);
        // Only the first copy is moved and given a second value, so sharing with the piece or with
        // the other copy would show in the checks below.
        a.Transform.LocalPosition = new Vector3(0, 0, 5);
        a.GetComponent<Part>()!.values.Add(2);

        Assert.True(a.IsTemplate && b.IsTemplate);
        Assert.Equal(0, a.GetComponent<Part>()!.created);
        Assert.Same(a.Transform.Find("marker"), a.GetComponent<Part>()!.marker);
        Assert.Equal([1f], part.values); // the source keeps its own list
        Assert.Equal([1f], b.GetComponent<Part>()!.values);

        GameObject live = host.World.Instantiate(level);
        var parts = live.GetComponentsInChildren<Part>();
        Assert.Equal(2, parts.Count);
        // Exactly one call each: copying between templates ran no created step, and instantiating
        // the level ran it once for each nested part.
        Assert.All(parts, p => Assert.Equal(1, p.created));
        Assert.Same(parts[0].Transform.Find("marker"), parts[0].marker);
        // The offset set on the nested template ends up in the live object. The level sits at the
        // origin, so local and world Z are both 5.
        Assert.Equal(5f, parts[0].Transform.Position.Z);
    }

    [Fact]
    public void A_template_copy_cannot_go_under_a_scene_object()
    {
        var host = new HeadlessHost();
        GameObject piece = GameObject.CreateTemplate("piece");
        Assert.Throws<InvalidOperationException>(() => piece.CopyAsTemplate(host.World.CreateObject("live").Transform));
    }
}
