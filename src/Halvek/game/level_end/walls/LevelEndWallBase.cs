/*
 * Runs the life of one bonus wall. Initialize stores the wall's data, calls the overridable hooks
 * and subscribes to the section's OnUpdate; ActivateWall then lets FireOnUpdate do its work.
 * Nothing here adds to the standing list, so a derived wall has to fill it. Broken pieces come
 * back through RemoveCubeOnList, and the player's result goes out through onPlayerHit, with true
 * for a pass and false for a failure.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using HalvekCore.State;
using HalvekGame.Player;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// One wall of the bonus section: a row of breakable pieces that the section starts, steps every frame and ends.
/// Broken pieces leave the standing list one frame later, never while the list is being walked.
/// </summary>
public class LevelEndWallBase : Component
{
    public Collider? myCollider;
    public List<ParticleSystem> successParticleList = new();
    public List<ParticleSystem> highScoreParticleList = new();
    public bool hasAdditionalGravity;
    public float additionalGravityForce;
    [RuntimeField] public LevelEndPlayerDetector? PlayerDetector;
    [RuntimeField] public LevelEndTypeBase? BonusType;
    [RuntimeField] public int WallNumber;
    [RuntimeField] public int WallOrder;
    [RuntimeField] public int MaxWallNumber;
    [RuntimeField] public bool IsWallActive;
    [RuntimeField] public bool IsBonusWall;
    protected readonly List<LevelEndBreakableBase> _removedCubeList = new();
    protected readonly List<LevelEndBreakableBase> _bonusCubeList = new();
    public LevelEndWallEvent onPlayerHit = new();
    protected int _reward;

    /// <summary>
    /// Kept in fields so that RemoveListener is given the same delegate that AddListener received,
    /// and so that repeated set-up creates no new ones.
    /// </summary>
    private Action? _fireOnUpdate;
    private Action? _jobDone;
    private Action? _fireOnPlayerDetect;

    public int WallNumberVariable => WallNumber;

    /// <summary>The pieces still standing.</summary>
    public IReadOnlyList<LevelEndBreakableBase> StandingPieces => _bonusCubeList;

    public virtual void Initialize(LevelEndTypeBase levelEndManager, Vector3 position, int wallNumber, Color color, int reward, int wallOrder, bool isBonus, bool isFirst)
    {
        // The lists are emptied and the fields filled before the hooks below run, so an override
        // can read WallNumber, MaxWallNumber or the reward and can add pieces without losing them
        // to the clear.
        _reward = reward;
        _removedCubeList.Clear();
        _bonusCubeList.Clear();
        BonusType = levelEndManager;
        WallNumber = wallNumber;
        WallOrder = wallOrder;
        IsBonusWall = isBonus;
        MaxWallNumber = levelEndManager.MaxWallCount;

        SetRemoteVariables();
        SetPosition(position);
        SubscribePlayerDetector();
        SetPlaceHolderObject(color);

        _fireOnUpdate ??= FireOnUpdate;
        // The section drives the wall's steps from here on, but FireOnUpdate returns at once until
        // ActivateWall has been called.
        levelEndManager.OnUpdate.AddListener(_fireOnUpdate);
        if (myCollider is not null) myCollider.Enabled = false;
    }

    public virtual void SetRemoteVariables() { }

    protected override void OnDisable()
    {
        // Drops outside listeners as well as the detector hooks. Enabling the wall again does not
        // restore them: listeners must subscribe anew, and the detector needs
        // SubscribePlayerDetector.
        onPlayerHit.RemoveAllListeners();
        if (PlayerDetector is not null)
        {
            if (_jobDone is not null) PlayerDetector.OnFarAwayInteraction.RemoveListener(_jobDone);
            if (_fireOnPlayerDetect is not null) PlayerDetector.OnBeforeInteraction.RemoveListener(_fireOnPlayerDetect);
        }
    }

    /// <summary>
    /// Hooks the wall's own distance detector. It reports only after its own set-up, which the default section never
    /// performs, so in the default section these hooks stay silent.
    /// </summary>
    public virtual void SubscribePlayerDetector()
    {
        PlayerDetector = GetComponent<LevelEndPlayerDetector>();
        // A wall without a detector is valid; ActivateWall and OnDisable check for null too.
        if (PlayerDetector is null) return;
        // Held off until ActivateWall switches it on.
        PlayerDetector.Enabled = false;
        _jobDone ??= JobDone;
        _fireOnPlayerDetect ??= FireOnPlayerDetect;
        PlayerDetector.OnFarAwayInteraction.AddListener(_jobDone);
        PlayerDetector.OnBeforeInteraction.AddListener(_fireOnPlayerDetect);
    }

    public virtual void SetPosition(Vector3 position) => Transform.Position = position;

    public virtual void SetPlaceHolderObject(Color color) { }

    public virtual void RemoveQueuedCubes()
    {
        // With A, B and C standing and B queued, A and C remain. A piece queued twice does no
        // harm, as the second removal finds nothing. The queue must be cleared afterwards, or the
        // same pieces would be looked up again at each step.
        for (int i = 0; i < _removedCubeList.Count; i++) _bonusCubeList.Remove(_removedCubeList[i]);
        _removedCubeList.Clear();
    }

    /// <summary>Queues a broken piece; it leaves the standing list at the wall's next step.</summary>
    public virtual void RemoveCubeOnList(LevelEndBreakableBase cube) => _removedCubeList.Add(cube);

    public virtual void SuccessfulMigration()
    {
        foreach (ParticleSystem p in successParticleList) p.Play(true);
        onPlayerHit.Invoke(this, true);
    }

    public virtual void FailedMigration() => onPlayerHit.Invoke(this, false);

    /// <summary>
    /// The base wall lets the player through every time; an override that returns false sends
    /// FireOnPlayerEnter to FailedMigration instead.
    /// </summary>
    public virtual bool CheckSuccessMigration() => true;

    public virtual void AddAdditionalGravity()
    {
        if (!hasAdditionalGravity) return;
        for (int i = 0; i < _bonusCubeList.Count; i++)
        {
            LevelEndBreakableBase piece = _bonusCubeList[i];
            // A column destroys itself right after queueing its removal, so the list can hold a
            // dead piece until the next step. Columns do not override AdditionalGravity, so for
            // them the call has no effect.
            if (EngineObject.Exists(piece)) piece.AdditionalGravity(additionalGravityForce);
        }
    }

    public virtual void ActivateWall()
    {
        // A repeated call changes nothing.
        if (IsWallActive) return;
        if (PlayerDetector is not null) PlayerDetector.Enabled = true;
        IsWallActive = true;
    }

    public virtual void PlayHighScoreParticle()
    {
        foreach (ParticleSystem p in highScoreParticleList) p.Play(true);
    }

    /// <summary>
    /// Runs when the detector reports the player far away, and offers the pieces that still exist
    /// back to their pool; for columns that is an empty operation.
    /// </summary>
    public virtual void JobDone()
    {
        for (int i = 0; i < _bonusCubeList.Count; i++)
        {
            LevelEndBreakableBase piece = _bonusCubeList[i];
            if (EngineObject.Exists(piece)) piece.ReturnToThePool();
        }
    }

    public virtual void FireOnUpdate()
    {
        if (!IsWallActive) return;
        // Removal comes before the gravity walk and outside any loop over the standing list, so
        // indices never shift under a running loop. On an inactive wall the queue simply waits.
        if (_removedCubeList.Count > 0) RemoveQueuedCubes();
        AddAdditionalGravity();
    }

    public virtual void FireOnPlayerDetect()
    {
        // Pieces open only in the bonus state and only if the section's reference number reaches
        // the wall's: with 10, a wall of 10 opens and a wall of 11 stays closed.
        if (CurrentState() != GameState.Bonus || BonusType is null || BonusType.PlayerLevelNumber < WallNumber) return;
        for (int i = 0; i < _bonusCubeList.Count; i++) _bonusCubeList[i].OpenCubeCollision();
    }

    public virtual void FireOnPlayerEnter(PlayerManager playerManager)
    {
        if (CurrentState() != GameState.Bonus) return;
        // Switched off before the outcome is decided, so listeners of onPlayerHit already find the
        // collider disabled.
        if (myCollider is not null) myCollider.Enabled = false;
        if (CheckSuccessMigration()) SuccessfulMigration();
        else FailedMigration();
    }

    /// <summary>
    /// Without a state handler this yields Init, so the checks for Bonus fail and the player events
    /// are ignored.
    /// </summary>
    protected static GameState CurrentState() => GameStateHandler.Instance?.CurrentState ?? GameState.Init;
}
