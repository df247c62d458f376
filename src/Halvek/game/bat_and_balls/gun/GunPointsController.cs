using Engine.Core;

namespace HalvekGame.BatAndBalls;

/// <summary>The muzzle points used for one number of guns.</summary>
[Serializable]
public sealed class GunPointsContainer
{
    public int GunCount;
    public List<Transform> PointTransformList = new();
}

/// <summary>Picks the muzzle points for a number of guns (part of the weapon kit, unused by the bat game).</summary>
public sealed class GunPointsController : Component
{
    public List<GunPointsContainer> gunPointsContainerList = new();

    /// <summary>The points of the first container for <paramref name="gunCount"/> guns, or of the last container when none matches.</summary>
    public List<Transform>? GetGunPoints(int gunCount)
    {
        for (int i = 0; i < gunPointsContainerList.Count; i++)
            if (gunPointsContainerList[i].GunCount == gunCount) return gunPointsContainerList[i].PointTransformList;
        return gunPointsContainerList.Count > 0 ? gunPointsContainerList[^1].PointTransformList : null;
    }
}
