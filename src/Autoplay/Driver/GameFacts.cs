using System.Globalization;
using Autoplay.View;
using HalvekCore.Managers;

namespace Autoplay.Driver;

/// <summary>
/// The figures a report takes from the game at the end of a level: money, bat experience, doors, the bonus stage.
/// A figure the game does not keep yet stays null and is shown as "-".
/// </summary>
internal sealed class GameFacts
{
    public float LevelMoney { get; private set; }
    public float TotalMoney { get; private set; }
    public float? BatXp { get; private set; }
    public int? BatLevel { get; private set; }
    public int? DoorsPassed { get; private set; }
    public int? DoorsPlaced { get; private set; }
    public int? BonusStage { get; private set; }

    /// <summary>The level number the interface shows, read from its label.</summary>
    public int ShownLevelNumber()
    {
        string? text = Singleton.Get<UIManager>()?.levelNumberText?.text;
        if (text is null) return 0;
        int start = 0;
        while (start < text.Length && !char.IsDigit(text[start])) start++;
        return int.TryParse(text.AsSpan(start), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    public void BeginLevel(LevelView view)
    {
    }

    public void Read(LevelView view)
    {
        ScoreManager? score = Singleton.Get<ScoreManager>();
        LevelMoney = score?.LevelScore?.Value ?? 0f;
        TotalMoney = score?.GameScore?.Value ?? 0f;
    }

    /// <summary>Where the run ended, in the words of the report.</summary>
    public string EndPlace(LevelView view, bool won)
    {
        if (won) return "finish";
        return "gap z" + view.RunnerZ.ToString("0", CultureInfo.InvariantCulture);
    }
}
