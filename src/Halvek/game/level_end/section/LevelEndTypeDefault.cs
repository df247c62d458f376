using System.Numerics;
using Engine.Core;
using HalvekCore.Managers;
using HalvekCore.Save;
using HalvekCore.State;
using HalvekGame.Player;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// The default bonus section: its layout comes from the stage the player has reached (one <see cref="BonusWallValues"/>
/// per completed section, the last one for good), its finish pays a podium reward that grows with every completed
/// section, and a failed run leaves a best-distance mark for the next one.
/// </summary>
public class LevelEndTypeDefault : LevelEndTypeBase
{
    /// <summary>How far short of the section's length a run past the last wall is recorded.</summary>
    private const float PastLastWallMark = 5f;
    private const float WallEndingDelay = 1f;
    private const float FinishEndingDelay = 2.5f;

    private float _alternativeBonusPodiumReward;
    [EditorField] private float _podiumAdditionalDistance = 4f;
    public List<BonusWallValues> bonusWallValuesList = new();
    private int _reward;

    public float PodiumAdditionalDistance
    {
        get => _podiumAdditionalDistance;
        set => _podiumAdditionalDistance = value;
    }

    /// <summary>The podium factor of the stage this section was built from.</summary>
    public float AlternativeBonusPodiumReward => _alternativeBonusPodiumReward;

    /// <summary>Length of the walled part: from the start line to the last wall's road piece.</summary>
    public float SectionLength => StartOffset + DistanceBetweenObjects * BonusWallList.Count;

    public override void GenerateBonus(Vector3 startPosition)
    {
        base.GenerateBonus(startPosition);
        BonusWallValues stage = CurrentStage();
        if (levelEndWallBlueprint is null || roadBlueprint is null)
            throw new InvalidOperationException($"{this}: the section needs a wall and a road template.");
        for (int i = 0; i < MaxWallCount; i++)
        {
            BonusWallValues.BonusWallData data = stage.GetValue(i);
            BonusCount = data.hardness;
            _reward = data.reward;
            float t = (float)HalvekCore.Helpers.Mathc.Map(i % MaxWallCount, 0, MaxWallCount, 0, 1);
            float z = startPosition.Z + DistanceBetweenObjects * i + StartOffset + stage.breakableStartOffset;

            LevelEndWallBase wall = World.Instantiate(levelEndWallBlueprint, Transform);
            wall.Initialize(this, new Vector3(startPosition.X, startPosition.Y, z), BonusCount, finishGradient.Evaluate(t), _reward, BonusWallList.Count, false, i == 0);
            wall.onPlayerHit.AddListener(FireOnWallInteraction);
            BonusWallList.Add(wall);

            LevelEndRoad road = World.Instantiate(roadBlueprint, Transform);
            road.Initialize(new Vector3(startPosition.X, startPosition.Y, z - stage.breakableStartOffset), finishGradient.Evaluate(t), DistanceBetweenObjects * 0.5f);
        }
        SetHighScoreObject(Save() ?? new CoreSaveData());
        SetBonusEndObjects(false);
    }

    public override void SetRemoteVariables()
    {
        BonusWallValues stage = CurrentStage();
        MaxWallCount = stage.dataList.Count;
        DistanceBetweenObjects = StartOffset = stage.distanceBetweenObjects;
        _alternativeBonusPodiumReward = stage.podiumReward;
    }

    public override void SetUpgradeValues() { }

    public override void SetBonusEndObjects(bool isExtra)
    {
        if (bonusEnd is null) throw new InvalidOperationException(LevelEndContentChecks.NoFinishMessage(this));
        Vector3 start = LevelEndStartPosition;
        float d = _podiumAdditionalDistance + StartOffset + DistanceBetweenObjects * BonusWallList.Count;
        bonusEnd.Initialize(new Vector3(start.X, start.Y, start.Z + d), false, finishGradient.Evaluate(1f));
        if (!isExtra)
        {
            bonusEnd.OnLevelEndFinishEnter.RemoveListener(FireOnBonusEndInteraction);
            bonusEnd.OnLevelEndFinishEnter.AddListener(FireOnBonusEndInteraction);
            if (roadBlueprint is not null) BonusEndRoadHolder = World.Instantiate(roadBlueprint, Transform);
        }
        if (highScoreObject is not null) highScoreObject.MaxDistance = d - DistanceBetweenObjects;
        BonusEndRoadHolder?.Initialize(new Vector3(start.X, start.Y, start.Z + d), finishGradient.Evaluate(1f), (_podiumAdditionalDistance + DistanceBetweenObjects) * 0.5f);
    }

    public override int SetHighScoreObject(CoreSaveData coreSaveData)
    {
        if (coreSaveData.HighDistance <= 0f)
        {
            highScoreObject?.GameObject.SetActive(false);
            HighScoreIsSet = true;
            return 0;
        }
        if (coreSaveData.HighDistance < SectionLength && !HighScoreIsSet)
        {
            Vector3 start = LevelEndStartPosition;
            highScoreObject?.SetDistance(new Vector3(start.X, start.Y, start.Z + coreSaveData.HighDistance));
            HighScoreIsSet = true;
            return 5;
        }
        return 0;
    }

    public override void ActivateHighScore() => highScoreObject?.Initialize(false, LevelEndStartPosition);

    public override void SetPlayerForBonus() { }

    /// <summary>A standing column was run into: the run ends here, the distance may become the new best.</summary>
    public override void FireOnWallInteraction(LevelEndWallBase levelEndWallBase, bool isPlayerSuccess)
    {
        if (!BonusWallList.Contains(levelEndWallBase) || isPlayerSuccess) return;
        if (!TryEndRun()) return;
        for (int i = 0; i < BonusWallList.Count; i++) BonusWallList[i].JobDone();
        PlayerManager? player = Player();
        player?.StopAllMovement();
        player?.HitLevelEndColumn();
        CoreSaveData? save = Save();
        if (player is not null && save is not null && RecordDistance(player, save))
        {
            Game()?.SaveCore();
            levelEndWallBase.PlayHighScoreParticle();
        }
        BonusEndAfter(WallEndingDelay);
    }

    /// <summary>The finish was reached: count the completed section, pay the podium and clear the best-distance mark.</summary>
    public override void FireOnBonusEndInteraction(LevelEndFinish levelEndFinish)
    {
        if (!TryEndRun()) return;
        base.FireOnBonusEndInteraction(levelEndFinish);
        PlayerManager? player = Player();
        player?.StopAllMovement();
        CoreSaveData? save = Save();
        if (save is not null)
        {
            if (player is not null && RecordDistance(player, save)) levelEndFinish.PlayHighScoreParticle();
            int k = save.LevelEndCompleteCount + 1;
            if (k < bonusWallValuesList.Count) save.LevelEndCompleteCount = k;
            ScoreManager? score = Singleton.Get<ScoreManager>();
            float paid = _alternativeBonusPodiumReward * save.LevelEndCompleteCount;
            if (EngineObject.Exists(score))
            {
                double before = score!.GameScore?.Value ?? 0.0;
                score.IncreaseScore(paid);
                if (paid > 0f) levelEndFinish.PlayCoinBurst(before);
            }
            if (levelEndFinish.ReachedEnd)
            {
                save.HighDistance = 0f;
                levelEndFinish.ReachedEnd = false;
            }
        }
        Game()?.SaveCore();
        GameStateHandler.Instance?.ChangeGameState(GameState.Finished);
        BonusEndAfter(FinishEndingDelay);
    }

    /// <summary>Stores the run's distance from the start line when it beats the best; past the walls it counts as just short of the end.</summary>
    private bool RecordDistance(PlayerManager player, CoreSaveData save)
    {
        float a = MathF.Abs(player.CurrentDistance - LevelEndStartDistance);
        if (a <= save.HighDistance) return false;
        float length = SectionLength;
        save.HighDistance = a > length ? length - PastLastWallMark : a;
        return true;
    }

    /// <summary>The stage of the saved completed-section count; the last stage once the count reaches it.</summary>
    public BonusWallValues CurrentStage()
    {
        LevelEndContentChecks.CheckStages(this);
        int k = Save()?.LevelEndCompleteCount ?? 0;
        return bonusWallValuesList[Math.Clamp(k, 0, bonusWallValuesList.Count - 1)];
    }

    private static CoreSaveData? Save() => Game()?.CoreSaveData;
}
