/*
 * Checks the camera manager that switches views by activating one camera object per state from a
 * hand-filled map. Make builds a world with a tagged main camera, instantiates the manager from a
 * template with three mapped states and calls Construct; each test then changes state and looks at
 * which camera objects are active. The caller owns the returned TestWorld and disposes it. States
 * left out of the map serve the tests for missing entries.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using HalvekCore.Managers;

namespace Halvek.Tests.Camera;

public sealed class ManualCameraManagerTests
{
    private static (TestWorld Test, ManualCameraManager Manager, Engine.Rendering.Camera Main) Make()
    {
        var t = new TestWorld();
        t.World.MakeCurrent();
        GameObject main = t.World.CreateObject("Main Camera");
        main.Tag = "MainCamera";
        var camera = main.AddComponent<Engine.Rendering.Camera>();

        // Built as a template so the map's cameras are re-pointed into the instantiated copy.
        GameObject root = GameObject.CreateTemplate("ManualCameras");
        ManualCameraManager template = root.AddComponent<ManualCameraManager>();
        // Only these three states get a camera, so Jump and Finish stay unmapped for the
        // missing-state test. Adding either one here would break that test.
        foreach (HalvekCameraState s in new[] { HalvekCameraState.Preparing, HalvekCameraState.Game, HalvekCameraState.Bonus })
        {
            GameObject child = GameObject.CreateChild(root.Transform, s + "Camera");
            // The enum value becomes the x position, so the main camera's position tells which
            // state's camera it films from: Bonus is 4 and gives (4, 0, 0).
            child.Transform.LocalPosition = new Vector3((int)s, 0f, 0f);
            template.cameraDict.Add(s, child.AddComponent<VirtualCamera>());
        }
        ManualCameraManager manager = t.World.Instantiate(template);
        manager.Construct();
        return (t, manager, camera);
    }

    [Fact]
    public void Switching_activates_the_states_camera_and_deactivates_the_others()
    {
        var (t, m, main) = Make();
        using var _ = t;
        // Make adds only a Camera to the main object, so a brain found here was put there by the
        // manager.
        Assert.NotNull(main.GetComponent<CameraBrain>());
        foreach (var (state, cam) in m.cameraDict) Assert.True(cam.Transform.IsChildOf(m.Transform), $"{state} points into the copy");
        Assert.True(m.cameraDict[HalvekCameraState.Preparing].GameObject.ActiveSelf);
        Assert.False(m.cameraDict[HalvekCameraState.Game].GameObject.ActiveSelf);

        m.CurrentState = HalvekCameraState.Bonus;
        t.Host.Step();
        Assert.Equal(new Vector3(4f, 0f, 0f), main.Transform.Position);
        Assert.False(m.cameraDict[HalvekCameraState.Preparing].GameObject.ActiveSelf);
        Assert.True(m.cameraDict[HalvekCameraState.Bonus].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_state_missing_from_the_map_logs_and_changes_nothing()
    {
        var (t, m, _) = Make();
        using var _t = t;
        m.CurrentState = HalvekCameraState.Jump;
        Assert.True(t.Host.LogSink.Contains("Jump camera state not found."));
        Assert.True(m.cameraDict[HalvekCameraState.Preparing].GameObject.ActiveSelf);
        // The lookup fails differently from the setter: it returns null and logs its own, shorter
        // message.
        Assert.Null(m.GetCameraByState(HalvekCameraState.Finish));
        Assert.True(t.Host.LogSink.Contains("Finish state not found."));
        Assert.Same(m.cameraDict[HalvekCameraState.Game], m.GetCameraByState(HalvekCameraState.Game));
    }

    [Fact]
    public void The_aspect_placement_switches_and_moves_the_states_camera()
    {
        var (t, m, _) = Make();
        using var _t = t;
        m.aspectRatioValuesMap.Add(HalvekCameraState.Game, new AspectRatioValues { aspect1 = new AspectRatioData(0.5625f, new Vector3(0f, 9f, -9f)) });
        // Unlike the same call on StateDrivenCameraManager, this one also switches the view: the
        // Game camera becomes active as well as being moved to the entry's position.
        m.ChangeCameraStateWithAutoAspectRatio(HalvekCameraState.Game);
        Assert.True(m.cameraDict[HalvekCameraState.Game].GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 9f, -9f), m.cameraDict[HalvekCameraState.Game].Transform.Position);
    }
}
