/*
 * Switches views by object activity: Construct finds the main camera and shows the Preparing
 * camera, and later state changes go through Switch. The current state is written before Switch
 * runs, so it names the requested state even when the map has no camera for it and the view stays
 * as it was. The placement for the screen's shape looks up by that same field, so it has to come
 * after the state change.
 */
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Halvek.Variable;
using HalvekLog = HalvekCore.Helpers.HalvekLog;

namespace HalvekCore.Managers;

/// <summary>
/// The camera manager without a rig: a map from camera state to virtual camera, switched by activating that
/// state's camera and deactivating the others. The brain it puts on the main camera films the one left live.
/// </summary>
public sealed class ManualCameraManager : CameraManagerBase
{
    public SerializedDictionary<HalvekCameraState, AspectRatioValues> aspectRatioValuesMap = new();
    public SerializedDictionary<HalvekCameraState, VirtualCamera> cameraDict = new();

    private HalvekCameraState _currentState;

    public Camera? MainCamera { get; private set; }

    /// <summary>Writing it also switches to the state.</summary>
    public HalvekCameraState CurrentState
    {
        get => _currentState;
        set
        {
            _currentState = value;
            Switch(value);
        }
    }

    public override void Construct()
    {
        MainCamera = World.Rendering().MainCamera;
        // The check for a brain keeps a repeated Construct from adding a second one to the same
        // camera.
        if (MainCamera is not null && MainCamera.GetComponent<CameraBrain>() is null) MainCamera.GameObject.AddComponent<CameraBrain>();
        _currentState = HalvekCameraState.Preparing;
        Switch(HalvekCameraState.Preparing);
    }

    public void ChangeCameraStateWithAutoAspectRatio(HalvekCameraState cameraType)
    {
        _currentState = cameraType;
        Switch(cameraType);
        UpdateCameraFollowOffsetForAspectRatio();
    }

    public void UpdateCameraFollowOffsetForAspectRatio() =>
        ScreenShapePlacement.Apply(World, aspectRatioValuesMap, _currentState, cameraDict.GetValueOrDefault(_currentState), MainCamera);

    public VirtualCamera? GetCameraByState(HalvekCameraState state)
    {
        // A key mapped to null returns null without a log entry; only a missing key is logged.
        if (cameraDict.TryGetValue(state, out VirtualCamera? camera)) return camera;
        HalvekLog.Error(World, HalvekCameraStates.NameOf(state) + " state not found.");
        return null;
    }

    private void Switch(HalvekCameraState state)
    {
        if (!cameraDict.TryGetValue(state, out VirtualCamera? chosen) || chosen is null)
        {
            HalvekLog.Error(World, HalvekCameraStates.NameOf(state) + " camera state not found.");
            return;
        }
        // Activated before the others are turned off, so the switch has no step at which it has
        // turned every camera off.
        chosen.GameObject.SetActive(true);
        foreach (KeyValuePair<HalvekCameraState, VirtualCamera> pair in cameraDict)
        {
            // Compared by object, not by state: when two states share one camera, the other
            // state's entry must not turn it off again.
            if (pair.Value is not null && !ReferenceEquals(pair.Value, chosen)) pair.Value.GameObject.SetActive(false);
        }
    }
}
