/*
 * Checks that the door templates share one gate and that DoorFrameBuilder puts its parts together
 * in a fixed order. The first test registers the real templates in a test world and inspects each
 * finished door by the names of its parts. The second drives the builder by hand, as a template
 * would: construct, add own parts, call the fittings, then Finish. Names and parentage matter
 * here, because parts are looked up by them.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Halvek.Loader;
using HalvekGame.Doors.Templates;
using HalvekGame.InGame.Interactable;

namespace Halvek.Tests.Doors;

public sealed class DoorFrameBuilderTests
{
    [Theory]
    [InlineData(UpgradeDoorTemplates.UpgradeDoorName)]
    [InlineData(SkillDoorTemplates.SkillDoorName)]
    [InlineData(StaminaDoorTemplates.StaminaDoorName)]
    [InlineData(StaminaDoorTemplates.SkillStaminaDoorName)]
    [InlineData(StarDoorTemplates.StarUpgradeDoorName)]
    public void Every_door_template_stands_in_the_one_gate_with_its_triggers_wobble_and_bursts(string name)
    {
        using var test = new TestWorld();
        // A content folder without door data: the doors' built-in catalogues.
        var context = new RegistrationContext(test.World, TestContent.WithAssetsOnly());
        TemplateCatalog catalog = context.Catalog;
        // Registering fills the world's catalogue, so a template can be fetched by name from here
        // on.
        DoorTemplates.Register(context);
        GameObject root = catalog.Get(name);
        var door = root.GetComponent<BaseInteractable>()!;

        // The gate's four shapes under the one part the wobble moves.
        Transform visual = root.Transform.Find("Visual")!;
        foreach (string part in new[] { "LeftPole", "RightPole", "Board", "Plane" })
            Assert.NotNull(visual.Find(part)?.GameObject.GetComponent<MeshRenderer>());
        // The poles mirror each other about the middle of the gate, so the opening is centred on
        // the door.
        Assert.Equal(-visual.Find("LeftPole")!.LocalPosition.X, visual.Find("RightPole")!.LocalPosition.X);

        // The triggers are the door's own and span the opening, or balls and the runner pass unheard.
        Assert.Same(root.Transform, door.ballDetector!.Transform.Parent);
        // Triggers must hang on the root and not under Visual, or the wobble would move them
        // together with the gate.
        Assert.Same(root.Transform, door.playerDetector!.Transform.Parent);
        Assert.Equal(DoorKit.Width, door.ballDetector.GameObject.GetComponent<BoxCollider>()!.size.X);
        Assert.Equal(DoorKit.Width, door.playerDetector.GameObject.GetComponent<BoxCollider>()!.size.X);

        Animator wobble = root.GetComponent<Animator>()!;
        // The hit wobble is found by this state name, so renaming the state in the controller
        // breaks this check.
        Assert.Contains(wobble.controller!.states, state => state.name == "UpgradeDoorBoing");
        Assert.NotNull(root.Transform.Find("HitBurst")?.GameObject.GetComponent<ParticleSystem>());
        Assert.NotNull(root.Transform.Find("PassBurst")?.GameObject.GetComponent<ParticleSystem>());
    }

    [Fact]
    public void The_fittings_are_built_in_the_order_the_template_calls_them_after_its_own_parts()
    {
        using var test = new TestWorld();
        var kit = new DoorKit(test.World);
        GameObject root = GameObject.CreateTemplate("Door");
        var door = root.AddComponent<HalvekGame.Doors.UpgradeDoor>();
        // The constructor already builds Visual with the two poles, the board and the plane, which
        // is why they come first in both lists below.
        var frame = new DoorFrameBuilder(kit, root, door, kit.Palette.PlanePositive);
        // A template's own part, added between the constructor and the fittings, so it has to land
        // after the plane and before the bar.
        TemplateKit.Box(frame.Visual, "Own", kit.Palette.Pole, System.Numerics.Vector3.Zero, System.Numerics.Vector3.One);
        // The 0.8 comes back below as the height of both the bar and its back, and the 0.25 as the
        // filled share.
        WorldImage bar = frame.Bar("Fill", 0.8f, 0.42f, 0.32f, 0.25f);
        frame.Covers();
        frame.Target(1.4f);
        // Called last: it adds the two triggers and the two bursts, which close the list of the
        // root's children.
        frame.Finish(Engine.Mathematics.Color.White, Engine.Mathematics.Color.White);

        // Children are listed in the order they were added, so moving a call in the builder
        // changes this list.
        Assert.Equal(["Visual", "Covers", "Target", "BallTrigger", "PlayerTrigger", "HitBurst", "PassBurst"],
            root.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(["LeftPole", "RightPole", "Board", "Plane", "Own", "BarBack", "Fill"], frame.Visual.Children.Select(c => c.GameObject.Name));
        // The bar stands in front of its back at the same height, filled as asked.
        Transform back = frame.Visual.Find("BarBack")!;
        Assert.Equal((0.8f, 0.8f), (back.LocalPosition.Y, bar.Transform.LocalPosition.Y));
        Assert.True(bar.Transform.LocalPosition.Z < back.LocalPosition.Z);
        Assert.Equal(0.25f, bar.fillAmount);
        Assert.Equal(1.4f, root.Transform.Find("Target")!.LocalPosition.Y);
    }
}
