using Engine.Assets;
using HalvekCore.Publisher;

namespace HalvekCore.InputSystemHandler;

/// <summary>The steering sensitivity shared by every swerve controller; both values can be overridden by remote configuration.</summary>
public sealed class HorizontalSwerveSettings : Asset
{
    /// <summary>Editor range of <see cref="minDistanceToMove"/>.</summary>
    public const float MinDistanceToMoveLow = 0.001f, MinDistanceToMoveHigh = 0.5f;

    /// <summary>World units of lateral travel per pixel of pointer movement on a 1080-pixel-wide screen.</summary>
    public float minDistanceToMove = 0.0093f;

    /// <summary>Dead zone in pixels: shorter pointer movements do not steer (they add up until they pass it).</summary>
    public float minSwerveDelta = 3f;

    /// <summary>Asked on every read, so every steering step, as the remote value is cached after its first read anyway.</summary>
    public float MinDistanceToMove => PublisherExtension.GetRemoteFloat(InputSystemRemoteKeys.MinDistanceToMove, minDistanceToMove);

    public float MinSwerveDelta => PublisherExtension.GetRemoteFloat(InputSystemRemoteKeys.MinSwerveDelta, minSwerveDelta);
}
