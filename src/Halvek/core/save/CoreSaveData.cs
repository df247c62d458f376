namespace HalvekCore.Save;

/// <summary>The player's progress: levels, money, bonus results, bat and ball levels. Member order is the file's order.</summary>
[Serializable]
public sealed class CoreSaveData : BaseSaveData
{
    public int LevelNumber;
    public int LevelIndex;
    public bool IsRandom;
    public float HighDistance;
    public int LevelEndCompleteCount;
    /// <summary>The money total; a JSON number as before, in double precision so it stays exact to the coin.</summary>
    public double Score;
    public int BatStartLevel = 1;
    public float BatStartXp;
    public List<int> BallLevels = NewBallLevels();

    /// <summary>Starts the progress again; bat and ball levels are kept.</summary>
    public void ResetValues()
    {
        Score = 0;
        HighDistance = 0;
        LevelEndCompleteCount = 0;
        LevelNumber = 0;
        LevelIndex = 0;
        IsRandom = false;
    }

    public void SetIsRandom(bool isRandom) => IsRandom = isRandom;

    protected internal override void FillMissing() => BallLevels ??= NewBallLevels();

    private static List<int> NewBallLevels() => [1, 1, 1, 1];
}
