using Engine.Assets;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>One difficulty stage of the bonus section: wall spacing, podium factor and the walls in order from the start.</summary>
public sealed class BonusWallValues : Asset
{
    public float distanceBetweenObjects = 15f;
    public float podiumReward = 1000f;
    public float breakableStartOffset;
    public List<BonusWallData> dataList = new();

    public float DistanceBetweenObjects => distanceBetweenObjects;
    public float PodiumReward => podiumReward;
    public float BreakableStartOffset => breakableStartOffset;
    public List<BonusWallData> DataList => dataList;

    /// <summary>The wall at <paramref name="i"/>; past the end the last wall repeats, so a longer section stays playable.</summary>
    public BonusWallData GetValue(int i)
    {
        if (dataList.Count == 0) throw new InvalidOperationException($"{this} lists no walls.");
        return i < dataList.Count ? dataList[i] : dataList[^1];
    }

    /// <summary>The number of one wall and the money each of its broken columns pays.</summary>
    [Serializable]
    public sealed class BonusWallData
    {
        public int hardness;
        public int reward = 10;
    }
}
