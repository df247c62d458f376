using System.Globalization;
using Autoplay.View;
using HalvekCore.Managers;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Progression;

namespace Autoplay.Driver;

/// <summary>
/// The figures a report takes from the game at the end of a level: money, bat experience, the bonus stage, where
/// the run stopped. A figure the game does not keep yet stays null and is shown as "-".
/// </summary>
internal sealed class GameFacts
{
    private int? _bonusStage;
    private LevelEndTypeDefault? _section;

    public double LevelMoney { get; private set; }
    public double TotalMoney { get; private set; }
    public float? BatXp { get; private set; }
    public int? BatLevel { get; private set; }
    public int? BonusStage => _bonusStage;

    /// <summary>The level number the interface shows, read from its label.</summary>
    public int ShownLevelNumber()
    {
        string? text = Singleton.Get<UIManager>()?.levelNumberText?.text;
        if (text is null) return 0;
        int start = 0;
        while (start < text.Length && !char.IsDigit(text[start])) start++;
        return int.TryParse(text.AsSpan(start), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>Notes what the level plays with before anything of it is completed: the bonus stage of the save.</summary>
    public void BeginLevel(LevelView view)
    {
        _section = null;
        _bonusStage = null;
    }

    /// <summary>The run has begun: the bonus section is built by now, and the save still holds the stage it plays.</summary>
    public void RunBegan(LevelView view)
    {
        _section = view.Level?.GetComponentInChildren<LevelEndTypeDefault>();
        int stages = _section?.bonusWallValuesList.Count ?? 0;
        int completed = Singleton.Get<GameManager>()?.CoreSaveData?.LevelEndCompleteCount ?? 0;
        _bonusStage = stages > 0 ? Math.Clamp(completed, 0, stages - 1) + 1 : null;
    }

    public void Read(LevelView view)
    {
        ScoreManager? score = Singleton.Get<ScoreManager>();
        LevelMoney = score?.LevelScore?.Value ?? 0;
        TotalMoney = score?.GameScore?.Value ?? 0;
        BatXpManager? xp = Singleton.Get<BatXpManager>();
        BatXp = xp?.CurrentXp;
        BatLevel = xp?.CurrentLevel;
    }

    /// <summary>Where the run ended, in the words of the report.</summary>
    public string EndPlace(LevelView view, bool won, float farthest)
    {
        if (!won) return "gap z" + farthest.ToString("0", CultureInfo.InvariantCulture);
        LevelEndFinish? finish = _section?.bonusEnd;
        if (finish is null || farthest >= finish.Transform.Position.Z - 1f) return "finish";
        // Stopped by a standing column: the last wall whose front the runner reached.
        int wall = 0;
        foreach (TrackFeature f in view.Features)
            if (f is ColumnFeature c && c.ZMin <= farthest + 1f) wall = Math.Max(wall, c.WallOrder);
        return wall > 0 ? "wall " + wall.ToString(CultureInfo.InvariantCulture) : "finish";
    }
}
