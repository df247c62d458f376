using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using HalvekCore.Publisher;
using HalvekGame.Player;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// The wall of the default section: <see cref="width"/> columns across the road, one of them (when the remote switch
/// allows) a weak column with less durability, which gives the player a lane to aim for.
/// </summary>
public class LevelEndWallDefault : LevelEndWallBase
{
    public LevelEndBreakableColumn? bonusCubeBlueprint;
    public LevelEndBreakableColumn? weakCubeBlueprint;
    public int roadWidth;
    public int width = 3;
    public int height = 1;
    public const float CubeDefaultScale = 1f;
    private float _cubeCurrentScale;

    private Action? _failedMigration;
    private int _weakLane = -1;

    public float CubeCurrentScale => _cubeCurrentScale;

    /// <summary>Index of the weak lane, or -1 when the wall has none.</summary>
    public int WeakLane => _weakLane;

    public override void Initialize(LevelEndTypeBase levelEndManager, Vector3 position, int wallNumber, Color color, int reward, int wallOrder, bool isBonus, bool isFirst)
    {
        base.Initialize(levelEndManager, position, wallNumber, color, reward, wallOrder, isBonus, false);
        LevelEndContentChecks.CheckWall(this);
        bool weak = PublisherExtension.GetRemoteBool(RemoteKeys.EnableLevelEndWeakColumn, DefaultValueKeys.EnableLevelEndWeakColumn);
        float s = _cubeCurrentScale = roadWidth / (float)width;
        int w = World.Random.Range(0, width);
        _weakLane = weak ? w : -1;
        _failedMigration ??= FailedMigration;
        for (int c = 1; c <= width; c++)
        {
            for (int r = 0; r < height; r++)
            {
                float x = s * c - s / 2f - s * width / 2f;
                bool isWeak = weak && c - 1 == w;
                LevelEndBreakableColumn? blueprint = isWeak ? weakCubeBlueprint : bonusCubeBlueprint;
                if (blueprint is null) throw new InvalidOperationException(LevelEndContentChecks.MissingColumnMessage(this, isWeak));
                LevelEndBreakableColumn column = World.Instantiate(blueprint, Transform);
                column.Initialize(new Vector3(x, s * r + s / 2f, 0f), Transform, this, s, isWeak, _reward);
                column.OnPlayerHit.AddListener(_failedMigration);
                _bonusCubeList.Add(column);
            }
        }
        // Broken columns queue here until the wall drops them; room for all of them keeps the breaking from allocating.
        if (_removedCubeList.Capacity < _bonusCubeList.Count) _removedCubeList.Capacity = _bonusCubeList.Count;
        // Their hit and break effects move onto the wall; room for all of them is made with the wall.
        int effects = 0;
        for (int i = 0; i < _bonusCubeList.Count; i++)
            if (_bonusCubeList[i] is LevelEndBreakableColumn column) effects += column.WallEffectCount;
        Transform.ReserveChildren(effects);
    }

    public override void SubscribePlayerDetector() => base.SubscribePlayerDetector();

    public override bool CheckSuccessMigration() => true;

    /// <summary>The default section hears only failures, so a pass raises nothing but the report.</summary>
    public override void SuccessfulMigration() => onPlayerHit.Invoke(this, true);

    public override void FailedMigration() => onPlayerHit.Invoke(this, false);

    public override void FireOnPlayerDetect() { }

    public override void FireOnPlayerEnter(PlayerManager playerManager)
    {
        if (CurrentState() == HalvekCore.State.GameState.Bonus) FailedMigration();
    }
}
