using Engine.Core;
using Engine.Physics;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.InGame;

/// <summary>
/// A gap in the road: the runner's ground check recognises it through the registry and starts the fall, and its
/// player trigger ends the level as failed. Once the runner is far past, its solid box goes unless the runner fell.
/// </summary>
public sealed class EmptyRoad : Component, IHalvekObject
{
    public PlayerDetector? playerDetector;
    public LevelEndPlayerDetector? levelEndPlayerDetector;
    public Collider? myCollider;

    public int InstanceID { get; set; }

    private Action<PlayerManager>? _onPlayer;
    private Action? _onFarAway;
    private bool _farAwaySubscribed;

    protected override void OnCreate()
    {
        _onPlayer = PlayerEntered;
        _onFarAway = FarAway;
    }

    protected override void OnEnable()
    {
        InstanceID = GameObject.InstanceId;
        HalvekObjectHelper.AddObj<EmptyRoad>(this);
        if (levelEndPlayerDetector is not null)
        {
            levelEndPlayerDetector.Initialize();
            if (!_farAwaySubscribed)
            {
                levelEndPlayerDetector.OnFarAwayInteraction.AddListener(_onFarAway!);
                _farAwaySubscribed = true;
            }
        }
        playerDetector?.TriggerEnter.AddListener(_onPlayer!);
    }

    protected override void OnDisable()
    {
        HalvekObjectHelper.RemoveObj<EmptyRoad>(this);
        playerDetector?.TriggerEnter.RemoveListener(_onPlayer!);
    }

    // A level fails once: a second gap (or a second entry) finds the state already finished.
    private void PlayerEntered(PlayerManager player)
    {
        GameStateHandler? handler = GameStateHandler.Instance;
        if (handler is not null)
        {
            if (handler.CurrentState == GameState.Finished) return;
            handler.ChangeGameState(GameState.Finished);
        }
        CurrentLevel()?.FireLevelFailStartedCase();
    }

    private void FarAway()
    {
        PlayerManager? player = PlayerManager.Instance;
        if (player is not null && !player.IsFall && myCollider is not null) myCollider.Enabled = false;
    }

    private LevelMono? CurrentLevel()
    {
        LevelManager? levels = Singleton.Get<LevelManager>();
        if (EngineObject.Exists(levels) && EngineObject.Exists(levels!.CurrentLevel)) return levels.CurrentLevel;
        return GetComponentInParent<LevelMono>();
    }
}
