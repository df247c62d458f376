namespace HalvekCore.Managers;

/// <summary>The manager-list entry that makes the camera manager from its template and passes the initialisation phases on to it.</summary>
public sealed class CameraConstructor : ManagerBase
{
    public CameraManagerBase? cameraManagerBlueprint;
    public bool dontCreateCameraManager;

    private ManagerBase? _camManager;

    /// <summary>The camera manager made at construction, or null.</summary>
    public ManagerBase? CameraManager => _camManager;

    public override void Construct()
    {
        if (dontCreateCameraManager || cameraManagerBlueprint is null) return;
        _camManager = World.Instantiate(cameraManagerBlueprint);
        _camManager.Construct();
    }

    public override void StartInitialization()
    {
        if (_camManager is not null) _camManager.StartInitialization();
    }

    public override void EndInitialization()
    {
        if (_camManager is not null) _camManager.EndInitialization();
    }
}
