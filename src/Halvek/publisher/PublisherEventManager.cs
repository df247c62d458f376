using Engine.Core;
using HalvekCore.Managers;

namespace HalvekCore.Publisher;

/// <summary>Pairs the publisher's level events: one started event per level, closed by the first completed or failed one.</summary>
public sealed class PublisherEventManager : ManagerBase
{
    private bool _isLevelStarted;

    public bool IsLevelStarted => _isLevelStarted;

    public override void Construct() => MakeSingleton<PublisherEventManager>();

    public void LevelStarted()
    {
        if (_isLevelStarted) return;
        _isLevelStarted = true;
        if (TryLevelNumber(out int n)) PublisherEvents.LevelStarted(n);
    }

    public void LevelWinCase()
    {
        if (!_isLevelStarted) return;
        _isLevelStarted = false;
        if (TryLevelNumber(out int n)) PublisherEvents.LevelCompleted(n);
    }

    public void LevelFailCase()
    {
        if (!_isLevelStarted) return;
        _isLevelStarted = false;
        if (TryLevelNumber(out int n)) PublisherEvents.LevelFailed(n);
    }

    // The 1-based level number of the core record at this moment.
    private static bool TryLevelNumber(out int levelNumber)
    {
        GameManager? gm = Singleton.Get<GameManager>();
        levelNumber = EngineObject.Exists(gm) && gm!.CoreSaveData is not null ? gm.CoreSaveData.LevelNumber + 1 : 0;
        return levelNumber > 0;
    }
}
