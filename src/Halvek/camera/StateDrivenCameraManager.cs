using System.Numerics;
using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Halvek.Variable;

namespace HalvekCore.Managers;

/// <summary>
/// Owns the state-driven rig on its own object: one virtual camera per <see cref="HalvekCameraState"/>, in value
/// order, and a state machine with one state per camera state named like it. Switching the state switches the
/// machine at once and the rig blends to that state's camera over its default blend time. It also sets targets
/// and turns per state, cuts without blending, places a state's camera for the screen's shape, and runs the timed
/// follow, aim and two-state sequences.
/// </summary>
public sealed partial class StateDrivenCameraManager : CameraManagerBase
{
    public SerializedDictionary<HalvekCameraState, AspectRatioValues> aspectRatioValuesMap = new();

    private StateDrivenCameraRig? _stateDriven;
    private Animator? _myAnimator;
    private HalvekCameraState _currentState;

    /// <summary>The rig's child cameras in rig order: the camera of a state is the element at the state's value.</summary>
    public List<VirtualCamera> VirtualCameraList { get; } = new();

    public Camera? MainCamera { get; private set; }

    public HalvekCameraState CurrentState => _currentState;

    public StateDrivenCameraRig? StateDriven => _stateDriven;

    public event EventHandler? OnCameraAtNewFollowTarget;
    public event EventHandler? OnCameraAtOldFollowTarget;
    public event EventHandler? OnCameraAtNewAimTarget;
    public event EventHandler? OnCameraAtOldAimTarget;
    public event EventHandler? OnCameraAtNewState;
    public event EventHandler? OnCameraAtOldState;

    /// <summary>
    /// Finds the rig and the state machine on its object and the main camera (giving it a brain when it has none,
    /// since the rig is only seen through one), lists the rig's cameras and starts in <see cref="HalvekCameraState.Preparing"/>.
    /// </summary>
    public override void Construct()
    {
        MakeSingleton<StateDrivenCameraManager>();
        _stateDriven = GetComponent<StateDrivenCameraRig>();
        _myAnimator = GetComponent<Animator>();
        MainCamera = World.Rendering().MainCamera;
        if (MainCamera is not null && MainCamera.GetComponent<CameraBrain>() is null) MainCamera.GameObject.AddComponent<CameraBrain>();
        VirtualCameraList.Clear();
        _stateDriven?.GetChildCameras(VirtualCameraList);
        FitFollowOffsets(0, 0);
        World.Screen().Resized += FitFollowOffsets;
        ChangeCameraState(HalvekCameraState.Preparing);
    }

    protected override void OnDestroy()
    {
        World.Screen().Resized -= FitFollowOffsets;
        base.OnDestroy();
    }

    // The cameras that follow keep the offset the aspect entries give for the screen's shape, on every resize too.
    private void FitFollowOffsets(int width, int height) =>
        ScreenShapeFollowOffsets.Fit(aspectRatioValuesMap, VirtualCameraList, MainCamera?.Aspect ?? World.Screen().Aspect);

    public void ChangeCameraState(HalvekCameraState camState)
    {
        _currentState = camState;
        SwitchMachine(camState);
    }

    /// <summary>Seconds of the rig's blends from now on.</summary>
    public void ChangeEaseInOutTime(float time) => DrivenCameraUtility.ChangeEaseInOutTime(_stateDriven, time);

    public void ChangeCameraFollow(HalvekCameraState cameraState, Transform? target) =>
        DrivenCameraUtility.SetFollowForSingleCamera(GetCameraByState(cameraState), target);

    public void ChangeCameraLookAt(HalvekCameraState cameraState, Transform? target) =>
        DrivenCameraUtility.SetLookAtForSingleCamera(GetCameraByState(cameraState), target);

    /// <summary>Turns the state's camera object; a look-at target, when the camera is filmed, turns it again.</summary>
    public void ChangeCameraRotation(HalvekCameraState camState, Quaternion rot)
    {
        VirtualCamera? camera = GetCameraByState(camState);
        if (camera is not null) camera.Transform.Rotation = rot;
    }

    /// <summary>The camera of <paramref name="state"/> (of the current state without one), or null when the rig has none at that index.</summary>
    public VirtualCamera? GetCameraByState(HalvekCameraState? state = null)
    {
        int index = (int)(state ?? _currentState);
        if (index < 0 || index > VirtualCameraList.Count - 1) return null;
        return VirtualCameraList[index];
    }

    /// <summary>
    /// Cuts to <paramref name="camState"/>: the rig's blend becomes 0 (and stays so until somebody sets it) and the
    /// state's camera is forced to the target (the rig's follow target when none is given): to its position plus the
    /// camera's follow offset keeping the camera's rotation, or to its position and rotation.
    /// </summary>
    public void ChangeForcedCameraState(HalvekCameraState camState, Transform? target, bool saveOffset)
    {
        if (!EngineObject.Exists(target)) target = _stateDriven?.follow;
        _currentState = camState;
        SwitchMachine(camState);
        VirtualCamera? camera = GetCameraByState(camState);
        Transposer? transposer = camera?.GetComponent<Transposer>();
        ChangeEaseInOutTime(0f);
        if (camera is null || !EngineObject.Exists(target)) return;
        if (saveOffset)
            camera.ForceCameraPosition(target!.Position + (transposer?.followOffset ?? Vector3.Zero), camera.Transform.Rotation);
        else
            camera.ForceCameraPosition(target!.Position, target.Rotation);
    }

    /// <summary>Cuts to the state's camera at the rig's follow target; <see cref="CurrentState"/> stays as it was.</summary>
    public void ChangeForcedCameraState(HalvekCameraState camState)
    {
        SwitchMachine(camState);
        DrivenCameraUtility.WarpCamera(_stateDriven, GetCameraByState(camState), _stateDriven?.follow);
    }

    /// <summary>Records the state and places its camera for the screen's shape, without switching the view.</summary>
    public void ChangeCameraStateWithAutoAspectRatio(HalvekCameraState camState)
    {
        _currentState = camState;
        UpdateCameraFollowOffsetForAspectRatio();
    }

    /// <summary>Moves the current state's camera to the position of its aspect entry closest to the main camera's aspect.</summary>
    public void UpdateCameraFollowOffsetForAspectRatio() =>
        ScreenShapePlacement.Apply(World, aspectRatioValuesMap, _currentState, GetCameraByState(), MainCamera);

    private void SwitchMachine(HalvekCameraState state)
    {
        if (_myAnimator is not null) _myAnimator.Play(HalvekCameraStates.NameOf(state), 0, 0f);
    }
}
