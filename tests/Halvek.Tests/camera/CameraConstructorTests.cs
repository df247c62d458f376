/*
 * Checks that CameraConstructor instantiates its blueprint and passes the three start-up phases on
 * to the new manager in order, or makes no manager when told not to. A probe manager records the
 * calls it receives.
 */
using Engine.Core;
using HalvekCore.Managers;

namespace Halvek.Tests.Camera;

public sealed class CameraConstructorTests
{
    private sealed class ProbeCameraManager : CameraManagerBase
    {
        /// <summary>
        /// Each instance has its own list, so calls on the template and on the made copy can be
        /// told apart.
        /// </summary>
        public readonly List<string> Calls = new();
        public override void Construct() => Calls.Add("construct");
        public override void StartInitialization() => Calls.Add("start");
        public override void EndInitialization() => Calls.Add("end");
    }

    [Theory]
    [InlineData(false, new[] { "construct", "start", "end" })]
    [InlineData(true, new string[0])]
    public void The_constructor_makes_the_manager_from_its_template_without_a_parent_and_forwards_the_phases(bool dontCreate, string[] expected)
    {
        using var t = new TestWorld();
        t.World.MakeCurrent();
        var blueprint = GameObject.CreateTemplate("Probe").AddComponent<ProbeCameraManager>();
        GameObject holder = t.World.CreateObject("Managers");
        CameraConstructor c = holder.AddComponent<CameraConstructor>();
        c.cameraManagerBlueprint = blueprint;
        c.dontCreateCameraManager = dontCreate;
        c.Construct();
        c.StartInitialization();
        c.EndInitialization();

        var made = (ProbeCameraManager?)c.CameraManager;
        // When creation is turned off the manager is null, which is compared as an empty call
        // list; the three phase calls must still run without throwing.
        Assert.Equal(expected, made?.Calls ?? []);
        Assert.Empty(blueprint.Calls);
        if (made is not null) Assert.Null(made.Transform.Parent);
    }
}
