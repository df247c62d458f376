/*
 * Turns ball damage into a rising number on a door ball, which leaves the door when the runner
 * passes. CreateDoor raises the configured steps and loads step 0; after that BallHit only
 * subtracts from _currentHealth, and Update does the rest. Each frame Update regains some stamina,
 * eases _fillerHealth towards it and draws the bar from that eased value. When the drawn bar is
 * full, IncreaseLevel and then ResetCurrentHealth load the next step. Subclasses change the door
 * through CreateDoor, SetBallTextAndColor and TriggerEnterWithPlayer, and must mark the pass
 * themselves if they skip the base version.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekCore.Publisher;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;
using HalvekGame.InGame.Interactable;
using HalvekGame.Player;
using HalvekGame.SideRoads;
using HalvekGame.Utility;

namespace HalvekGame.Doors;

/// <summary>
/// A gate carrying a door ball with a number. Balls drain its stamina bar; a drained bar steps the number up and
/// refills, an untouched bar slowly regains. The runner passing through sends the door ball off to be collected.
/// </summary>
public class StaminaDoor : BaseInteractable, IPlacementCheck, ITrackDoor
{
    /// <summary>How fast the shown bar follows the stamina, per second.</summary>
    public const float FillerSpeed = 5f;

    /// <summary>
    /// CreateDoor raises these objects in place, so running it twice on the same list would add the
    /// raise twice.
    /// </summary>
    public List<StaminaData> staminaDataList = new();
    /// <summary>
    /// Scales how fast stamina comes back; at 0 the bar regains nothing, and a negative value is
    /// clamped to the same effect in Update.
    /// </summary>
    public float hardness = 1f;
    public TextMesh? currentTextField;
    public TextMesh? nextTextField;
    public WorldImage? fillImage;
    public TargetObj? targetObj;
    public BallColorCatalog? ballColorCatalog;
    public TextMesh? ballTextField;
    public MeshRenderer? ballRenderer;
    public DoorBall? ball;
    public Animator? mAnimator;
    public SfxData? hitSfx;
    public ParticleSystem? hitParticle;
    public SfxData? playerEnterSfxData;
    public ParticleSystem? playerEnterParticle;
    /// <summary>
    /// The real stamina. BallHit may push it below zero, where it stays until regain or the next
    /// step lifts it.
    /// </summary>
    private float _currentHealth;
    private float _maxHealth;
    /// <summary>
    /// The eased copy of _currentHealth that the bar shows and that decides when a step is
    /// complete.
    /// </summary>
    private float _fillerHealth;
    private float _fillerBackSpeed;
    /// <summary>
    /// Counts drained bars and keeps growing past the end of staminaDataList; IncreaseLevel and
    /// ResetCurrentHealth wrap it.
    /// </summary>
    private int _staminaIndex;
    private bool _isPlayerTriggerEnter;
    private Action<Ball>? _ballHit;
    private Action<Ball>? _ballEnter;
    private Action<PlayerManager>? _playerEnter;

    public int StaminaDoorBallValuePerRandomCycle =>
        PublisherExtension.GetRemoteInt(RemoteKeys.StaminaDoorBallValuePerRandomCycle, DefaultValueKeys.StaminaDoorBallValuePerRandomCycle);

    public int MaxRandomCycleCount => PublisherExtension.GetRemoteInt(RemoteKeys.MaxRandomCycleCount, DefaultValueKeys.MaxRandomCycleCount);

    public float CurrentHealth => _currentHealth;
    public float MaxHealth => _maxHealth;
    public int StaminaIndex => _staminaIndex;
    protected bool IsPlayerTriggerEnter => _isPlayerTriggerEnter;

    /// <summary>
    /// Lets a subclass that replaces TriggerEnterWithPlayer without calling the base set the
    /// private flag.
    /// </summary>
    protected void MarkPlayerEntered() => _isPlayerTriggerEnter = true;

    // The door wires its own detectors while enabled, so the shared creation step (and its game-state hookup) is replaced.
    protected sealed override void OnCreate() => CreateDoor();

    /// <summary>The door's creation step: grows the steps with the random cycles and shows step 0.</summary>
    protected virtual void CreateDoor()
    {
        int c = CalculateCycleValue();
        if (c > 0)
        {
            // The same raise goes on number and stamina. With 3 cycles, a cap of 2 and 5 per cycle
            // it is 10, so a step of level 1 and stamina 20 becomes 11 and 30.
            int raise = Math.Min(c, MaxRandomCycleCount) * StaminaDoorBallValuePerRandomCycle;
            foreach (StaminaData step in staminaDataList)
            {
                step.level += raise;
                step.stamina += raise;
            }
        }
        _currentHealth = _maxHealth = staminaDataList[0].stamina;
        _fillerBackSpeed = staminaDataList[0].stamina / 10f;
        // Reads the second step as well, which is why CheckPlacement asks for at least two.
        SetBallTextAndColor(staminaDataList[0].level, staminaDataList[1].level);
    }

    public int CalculateCycleValue() => RandomCycle.Current(World);

    protected override void OnEnable()
    {
        // Neither this method nor OnDisable calls the base, so each listener added here needs its
        // own removal there. The cached delegates make both sides use the same instance.
        if (targetObj is not null) targetObj.OnTargetHit += _ballHit ??= BallHit;
        if (ballDetector is not null) ballDetector.TriggerEnter.AddListener(_ballEnter ??= TriggerEnterWithBall);
        if (playerDetector is not null) playerDetector.TriggerEnter.AddListener(_playerEnter ??= TriggerEnterWithPlayer);
    }

    protected override void OnDisable()
    {
        if (targetObj is not null && _ballHit is not null) targetObj.OnTargetHit -= _ballHit;
        if (ballDetector is not null && _ballEnter is not null) ballDetector.TriggerEnter.RemoveListener(_ballEnter);
        if (playerDetector is not null && _playerEnter is not null) playerDetector.TriggerEnter.RemoveListener(_playerEnter);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Regain closes a share of the gap to full, so it slows as the bar nears full, and the
        // clamp stops a long frame from overshooting. With stamina 20 the back speed is 2; at
        // hardness 1 and a frame of 0.02 s the share is 0.04, taking 10 to 10.4.
        float t = Math.Clamp(dt * _fillerBackSpeed * hardness, 0f, 1f);
        _currentHealth += (_maxHealth - _currentHealth) * t;
        float u = Math.Clamp(dt * FillerSpeed, 0f, 1f);
        _fillerHealth += (_currentHealth - _fillerHealth) * u;
        // The scale is reversed: full stamina gives 0 and drained gives 1, so 5 left of 20 shows
        // 0.75.
        float fill = (float)Mathc.Map(_fillerHealth, _maxHealth, 0, 0, 1);
        if (fill >= 1f)
        {
            // The index must rise before the reset, which reads it to find the new stamina. At
            // most one step is taken per frame, and damage beyond the drained bar is dropped.
            IncreaseLevel();
            ResetCurrentHealth();
            fill = 1f;
        }
        if (fillImage is not null) fillImage.fillAmount = fill;
    }

    private void IncreaseLevel()
    {
        _staminaIndex++;
        int n = staminaDataList.Count;
        int top = staminaDataList[n - 1].level;
        int i = _staminaIndex;
        // Past the last step the list repeats, with the top level added for each full round. For
        // levels 1, 2, 5 and index 4 this is 2 + 1 * 5 = 7, and the next number is 5 + 5 = 10.
        int ballNumber = staminaDataList[i % n].level + i / n * top;
        int next = staminaDataList[(i + 1) % n].level + (i + 1) / n * top;
        SetBallTextAndColor(ballNumber, next);
    }

    private void ResetCurrentHealth()
    {
        int n = staminaDataList.Count;
        int i = _staminaIndex;
        // Same wrap as the numbers, so later rounds need more damage: staminas 10, 20, 30 at index
        // 4 give 20 + 30 = 50, and a back speed of 5.
        float stamina = staminaDataList[i % n].stamina + i / n * staminaDataList[n - 1].stamina;
        // The eased value jumps too, so the new bar starts undrained instead of easing over from
        // the old one.
        _currentHealth = _maxHealth = _fillerHealth = stamina;
        _fillerBackSpeed = stamina / 10f;
    }

    public override void TriggerEnterWithBall(Ball ball)
    {
        if (!ball.CanInteract) return;
        base.TriggerEnterWithBall(ball);
        BallHit(ball);
    }

    public virtual void BallHit(Ball ball)
    {
        mAnimator?.CrossFade("UpgradeDoorBoing", 0.2f);
        FirstShot();
        hitSfx?.PlaySfx();
        if (hitParticle is not null)
        {
            // Placed first, because LookAt aims from the particle's own position.
            hitParticle.Transform.Position = ball.Transform.Position;
            if (targetObj is not null) hitParticle.Transform.LookAt(targetObj.GetParent().Position);
            hitParticle.Play();
        }
        // Read before ball.Hit(), so that call cannot change what is subtracted.
        float damage = ball.Damage;
        ball.Hit();
        _currentHealth -= damage;
    }

    public virtual void TriggerEnterWithPlayer(PlayerManager playerManager)
    {
        if (_isPlayerTriggerEnter) return;
        _isPlayerTriggerEnter = true;
        if (ball is not null)
        {
            // Moved out to the level root with its world pose kept, since a ball still under the
            // door would be destroyed with it.
            ball.Transform.SetParent(LevelRoot.Of(this), true);
            ball.GoToSide(0.5f, 3f);
        }
        PlayEntryEffects(playerManager);
        Destroy(GameObject);
    }

    public virtual void SetBallTextAndColor(int ballNumber, int nextBallNumber)
    {
        // The ball carries the number itself, so it still has it after the door is gone.
        if (ball is not null) ball.Value = ballNumber;
        string text = NumberText.Of(ballNumber);
        if (currentTextField is not null) currentTextField.text = text;
        if (ballTextField is not null) ballTextField.text = text;
        if (nextTextField is not null) nextTextField.text = NumberText.Of(nextBallNumber);
        Material? material = ballColorCatalog?.GetValue(ballNumber);
        if (ballRenderer is not null && material is not null) ballRenderer.SharedMaterial = material;
    }

    public string? CheckPlacement()
    {
        if (staminaDataList.Count < 2)
            return $"a stamina door needs at least two steps in staminaDataList, '{Name}' has {staminaDataList.Count}";
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // stamina.
        for (int i = 0; i < staminaDataList.Count; i++)
            if (staminaDataList[i] is null || !(staminaDataList[i].stamina > 0f))
                return $"staminaDataList[{i}].stamina of '{Name}' is {staminaDataList[i]?.stamina.ToString(CultureInfo.InvariantCulture) ?? "missing"}; every step needs a stamina above 0";
        // OnEnable passes over missing references without a word, so their absence is reported
        // here.
        if (targetObj is null || ballDetector is null || playerDetector is null)
            return $"the stamina door '{Name}' needs its target, ball detector and player detector";
        return null;
    }

    protected void PlayEntryEffects(PlayerManager playerManager)
    {
        playerEnterSfxData?.PlaySfx();
        DoorEffects.ResetPitch();
        DoorEffects.PlayOn(playerEnterParticle, playerManager.Gyro);
    }

    // What one choosing between doors reads of this one.
    Collider? ITrackDoor.PassTrigger => playerDetector?.GetComponent<Collider>();
    /// <summary>
    /// Number, Power and the cover members keep the interface defaults, so this door reads as
    /// number 0 and uncovered.
    /// </summary>
    DoorOffer ITrackDoor.Offer => DoorOffer.Stamina;
}
