/*
 * Sets up a world in which camera tests can drive the real camera rig without a display. The
 * constructor builds the world, the main camera, the rig and the message receiver in that order,
 * then runs one frame so that tests begin with a settled view. Tests then change state through
 * Manager or by message, step frames, and read the result from Main and Brain.
 */
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekGame.Content;

namespace Halvek.Tests.Camera;

/// <summary>A headless world with a main camera, the game's state-driven rig made through its constructor entry, and the message receiver.</summary>
internal sealed class CameraFixture : IDisposable
{
    public TestWorld Test { get; } = new();
    public World World => Test.World;
    public Engine.Rendering.Camera Main { get; }
    public CameraConstructor Constructor { get; }
    public StateDrivenCameraManager Manager { get; }

    public CameraFixture(int width = 1080, int height = 1920)
    {
        // The size is set before any camera exists, so construction and the first frame already
        // use the requested screen shape.
        World.Screen().SetSize(width, height);
        World.MakeCurrent();
        GameObject main = World.CreateObject("Main Camera");
        main.Tag = "MainCamera";
        Main = main.AddComponent<Engine.Rendering.Camera>();
        Constructor = World.Instantiate(CameraTemplates.BuildCameraConstructor(World, ContentPaths.Assets()));
        Constructor.Construct();
        // Read only after Construct, as the manager comes out of that call; another manager type
        // would fail the cast here.
        Manager = (StateDrivenCameraManager)Constructor.CameraManager!;
        World.Instantiate(CameraTemplates.BuildCameraStateChanger()).Construct();
        Step();
    }

    /// <summary>
    /// The fixture adds no brain itself and relies on construction to have put one on the main
    /// camera.
    /// </summary>
    public CameraBrain Brain => Main.GetComponent<CameraBrain>()!;

    public StateDrivenCameraRig Rig => Manager.StateDriven!;

    public VirtualCamera CameraOf(HalvekCameraState state) => Manager.GetCameraByState(state)!;

    public void Step(int frames = 1) => Test.Host.StepFrames(frames);

    public void StepSeconds(double seconds) => Test.Host.StepSeconds(seconds);

    public Transform Target(string name, System.Numerics.Vector3 position)
    {
        Transform t = World.CreateObject(name).Transform;
        t.Position = position;
        return t;
    }

    public void Dispose() => Test.Dispose();
}
