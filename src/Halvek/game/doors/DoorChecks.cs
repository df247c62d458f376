using System.Globalization;

namespace HalvekGame.Doors;

/// <summary>What a level may not ask of a door's cover.</summary>
internal static class DoorChecks
{
    /// <summary>A covered door needs a cover of at least 1 health, or it could never be uncovered.</summary>
    public static string? Cover(bool haveObstacle, float obstacleHitValue, string door) =>
        haveObstacle && !(obstacleHitValue >= 1f)
            ? $"the covered door '{door}' has obstacleHitValue {obstacleHitValue.ToString(CultureInfo.InvariantCulture)}; a cover needs a health of at least 1"
            : null;
}
