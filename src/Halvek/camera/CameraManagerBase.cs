namespace HalvekCore.Managers;

/// <summary>The common type of the camera managers the <see cref="CameraConstructor"/> creates.</summary>
public abstract class CameraManagerBase : ManagerBase;
