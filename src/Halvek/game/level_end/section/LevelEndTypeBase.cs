using System.Collections;
using System.Numerics;
using CameraStateController;
using Engine.Animation;
using Engine.Core;
using Engine.Events;
using Engine.Routines;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekCore.Save;
using HalvekCore.State;
using HalvekGame.Player;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// Root of a generated bonus section: lays out walls, road and finish behind the start line, switches camera and game
/// state when the player crosses it, steps the walls every frame and turns the run's ending into the level win.
/// </summary>
public class LevelEndTypeBase : Component, IHalvekObject
{
    private const float BonusCameraBlend = 0.5f;

    // Camera messages are read-only; one made up front serves every level's bonus start.
    private static readonly ChangeCameraStateREvent BonusCameraMessage = new(HalvekCameraState.Bonus, BonusCameraBlend);

    public LevelEndWallBase? levelEndWallBlueprint;
    public LevelEndRoad? roadBlueprint;
    public LevelEndFinish? bonusEnd;
    public LevelEndHighScore? highScoreObject;
    public Gradient finishGradient = new();
    public LevelEndPlayerDetector? levelEndPlayerDetector;
    [RuntimeField] public int MaxWallCount;
    [RuntimeField] public float DistanceBetweenObjects;
    [RuntimeField] public float StartOffset;
    [RuntimeField] public int BonusCount;
    public int PlayerLevelNumber;
    [RuntimeField] public int DecreasePerWallAmount;
    [RuntimeField] public bool HighScoreIsSet;
    [RuntimeField] public float LevelEndStartDistance;
    [RuntimeField] public Vector3 LevelEndStartPosition;
    [RuntimeField] public LevelEndRoad? BonusEndRoadHolder;
    [RuntimeField] public List<LevelEndWallBase> BonusWallList = new();
    public SerializedEvent OnUpdate = new();

    private Action<PlayerManager>? _setLevelEnd;
    private bool _runEnded;
    private bool _bonusStarted;

    public int InstanceID { get; set; }

    /// <summary>The player has crossed the start line.</summary>
    public bool BonusStarted => _bonusStarted;

    /// <summary>The run has ended, at a wall or at the finish; later endings are ignored.</summary>
    public bool RunEnded => _runEnded;

    protected override void OnEnable()
    {
        InstanceID = GameObject.InstanceId;
        HalvekObjectHelper.AddObj<LevelEndTypeBase>(this);
    }

    protected override void OnDisable() => HalvekObjectHelper.RemoveObj<LevelEndTypeBase>(this);

    protected override void Update() => OnUpdate.Invoke();

    public virtual void SetRemoteVariables() => StartOffset = DistanceBetweenObjects;

    public virtual void GenerateBonus(Vector3 startPosition)
    {
        SetRemoteVariables();
        BonusWallList.Clear();
        BonusCount = 0;
        LevelEndStartDistance = startPosition.Z;
        LevelEndStartPosition = startPosition;
        SetPositioner();
        if (levelEndPlayerDetector is null) return;
        _setLevelEnd ??= SetLevelEnd;
        levelEndPlayerDetector.TriggerEnter.RemoveListener(_setLevelEnd);
        levelEndPlayerDetector.TriggerEnter.AddListener(_setLevelEnd);
    }

    public virtual void SetPositioner() => Transform.Position = LevelEndStartPosition;

    public virtual void CallOffer() => HalvekLog.Debug(World, "CallOffer");

    /// <summary>Starts the level win and holds the player where the run ended.</summary>
    public virtual void BonusEnd()
    {
        CurrentLevel()?.FireLevelWinStartedCase();
        Player()?.StopAllMovement();
    }

    public virtual void SetBonusEndObjects(bool isExtra) { }

    public virtual int SetHighScoreObject(CoreSaveData coreSaveData) => 0;

    public virtual void SetUpgradeValues() { }

    public virtual bool BallPowerCheck() => true;

    public virtual void CheckBonusIsEnough() { }

    public virtual void ActivateHighScore() { }

    public virtual void SetPlayerForBonus() { }

    /// <summary>Spreads the reference number over the walls below it: its whole share per such wall, 1 when there are none.</summary>
    public virtual void SetDecreaseValue()
    {
        int n = 0;
        for (int i = 0; i < BonusWallList.Count; i++)
            if (BonusWallList[i].WallNumber < PlayerLevelNumber) n++;
        DecreasePerWallAmount = n > 0 ? PlayerLevelNumber / n : 1;
    }

    public virtual void InstantiateExtraWalls() { }

    public virtual void FireOnWallInteraction(LevelEndWallBase levelEndWallBase, bool isPlayerSuccess) { }

    public virtual void FireOnBonusEndInteraction(LevelEndFinish levelEndFinish)
    {
        for (int i = 0; i < BonusWallList.Count; i++) BonusWallList[i].JobDone();
        LevelEndPodium? podium = levelEndFinish.ActivePodium;
        if (podium is not null) Player()?.LevelEndSuccess(podium);
    }

    /// <summary>The player crossed the start line: camera and state go to the bonus and the walls wake up, once.</summary>
    private void SetLevelEnd(PlayerManager playerManager)
    {
        if (_setLevelEnd is not null) levelEndPlayerDetector?.TriggerEnter.RemoveListener(_setLevelEnd);
        if (_bonusStarted) return;
        _bonusStarted = true;
        ReactiveMessageHelper.Publish(BonusCameraMessage);
        GameStateHandler.Instance?.ChangeGameState(GameState.Bonus);
        SetPlayerForBonus();
        for (int i = 0; i < BonusWallList.Count; i++) BonusWallList[i].ActivateWall();
        ActivateHighScore();
        CheckBonusIsEnough();
        SetDecreaseValue();
    }

    /// <summary>Claims the run's ending for the caller; false when a wall or the finish ended it already.</summary>
    protected bool TryEndRun()
    {
        if (_runEnded) return false;
        _runEnded = true;
        return true;
    }

    protected void BonusEndAfter(float seconds) => StartRoutine(BonusEndRoutine(seconds));

    private IEnumerator BonusEndRoutine(float seconds)
    {
        yield return new WaitSeconds(seconds);
        BonusEnd();
    }

    protected static PlayerManager? Player()
    {
        PlayerManager? p = PlayerManager.Instance;
        return EngineObject.Exists(p) ? p : null;
    }

    protected static GameManager? Game()
    {
        GameManager? gm = Singleton.Get<GameManager>();
        return EngineObject.Exists(gm) ? gm : null;
    }

    /// <summary>The level this section belongs to, else the level manager's current one.</summary>
    private LevelMono? CurrentLevel()
    {
        LevelMono? own = GetComponentInParent<LevelMono>();
        if (EngineObject.Exists(own)) return own;
        LevelManager? lm = Singleton.Get<LevelManager>();
        return EngineObject.Exists(lm) && EngineObject.Exists(lm!.CurrentLevel) ? lm.CurrentLevel : null;
    }
}
