/*
 * Turns ball hits into a changing number and pays that number out once, when the runner passes.
 * Creation copies the start value into _currentDoorValue and paints the gate. After that, hits
 * arrive through the ball trigger or through targetObj, and both ways end in BallHit, which works
 * on the cover while haveObstacle is true and on the number afterwards. PlayerTriggerEnter reads
 * the same two fields to choose between knocking the runner back and granting the upgrade, then
 * destroys the door. The ITrackDoor members expose this state without changing it.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;
using HalvekGame.InGame.Interactable;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.Doors;

/// <summary>
/// A gate whose number balls raise or lower; the runner passing through adds the number, times the power multiplier,
/// to one shot statistic for the rest of the level. A covered door must first lose its cover, or it knocks the runner back.
/// </summary>
public sealed class UpgradeDoor : BaseInteractable, IPlacementCheck, ITrackDoor
{
    /// <summary>Which way balls move the number.</summary>
    public enum DoorIncreaseType
    {
        Positive = 0,
        Negative = 1,
    }

    public int doorStartValue;
    /// <summary>
    /// Only the size counts in BallHit, which takes the absolute value; doorIncreaseType sets the
    /// direction. The sign still shows in the multiplier text.
    /// </summary>
    public float doorValueMultiplier = 1f;
    public float doorPower;
    public bool isLimited;
    /// <summary>
    /// Read only when isLimited is set: a ceiling for a Positive door, a floor for a Negative one.
    /// </summary>
    public int maxDoorValue;
    public bool haveObstacle;
    public float obstacleHitValue;
    public DoorObstacleAdapter? obstacleAdapter;
    public DoorObstacleType obstacleType;
    public DoorIncreaseType doorIncreaseType;
    /// <summary>
    /// Decides what one ball is worth, against the cover as well as the number: its damage for
    /// BulletDamage, otherwise a flat single hit.
    /// </summary>
    public BulletHitType bulletHitType;
    public UpgradeType upgradeType = UpgradeType.BulletDamage;
    public int rangeMin;
    public int rangeMax;
    public float minPowerMultiplier;
    public float maxPowerMultiplier;
    public float doorPowerMultiplier = 1f;
    public UpgradeDoorDescriptions? upgradeDoorDescription;
    public TargetObj? targetObj;
    public MeshRenderer? doorPlaneMeshRenderer;
    public MeshRenderer? doorBoardMeshRenderer;
    public MeshRenderer? leftPoleMeshRenderer;
    public MeshRenderer? rightPoleMeshRenderer;
    public MeshRenderer? multiplierNotchMeshRenderer;
    public Material? positiveMaterial;
    public Material? negativeMaterial;
    public Material? deactiveMaterial;
    public Material? polePositiveMaterial;
    public Material? poleNegativeMaterial;
    public Material? poleDeactiveMaterial;
    public TextMesh? doorValueText;
    public TextMesh? doorTitleText;
    public TextMesh? doorMultiplierText;
    public Animator? animator;
    public ParticleSystem? playerEnterParticle;
    public ParticleSystem? bulletEnterParticle;
    public SfxData? playerEnterSfxData;
    public SfxData? bulletEnterSfxData;
    public SfxData? takeImpactSfx;
    /// <summary>
    /// Changed only by creation and BallHit; doorStartValue keeps the configured value.
    /// </summary>
    private int _currentDoorValue;
    /// <summary>
    /// Latch that lets only the first runner contact count.
    /// </summary>
    private bool _isPlayerTriggerEnter;
    private Action<Ball>? _ballHit;

    /// <summary>Raised when the runner passes the door uncovered.</summary>
    public event Action? OnPlayerEnter;

    public float ObstacleHitValue => obstacleHitValue;
    public bool HaveObstacle => haveObstacle;

    /// <summary>The number the door shows now.</summary>
    public int CurrentDoorValue => _currentDoorValue;

    protected override void CreationStep()
    {
        base.CreationStep();
        _currentDoorValue = doorStartValue;
        // ValidateMaterials reads haveObstacle, so a covered door opens in the deactive materials
        // whatever the sign of its number.
        ValidateMaterials(doorStartValue);
        UpdateDoorValueText(doorStartValue);
        ValidateDoorTitle();
        ValidateMultiplierText();
        ValidateObstacle();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The delegate is created once and kept, so OnDisable removes the same one and repeated
        // enabling does not stack handlers.
        if (targetObj is not null) targetObj.OnTargetHit += _ballHit ??= BallHit;
    }

    protected override void OnDisable()
    {
        if (targetObj is not null && _ballHit is not null) targetObj.OnTargetHit -= _ballHit;
        base.OnDisable();
    }

    public override void TriggerEnterWithBall(Ball ball)
    {
        if (!ball.CanInteract) return;
        base.TriggerEnterWithBall(ball);
        BallHit(ball);
    }

    public void BallHit(Ball ball)
    {
        // Damage is read before ball.Hit(), so whatever that call does to the ball cannot alter
        // the amount used below.
        float damage = ball.Damage;
        BulletEnterEffects(ball.Transform.Position);
        FirstShot();
        ball.Hit();
        if (haveObstacle)
        {
            // The hit that removes the cover only uncovers the door: the number stays and the
            // materials switch from deactive to those of its sign. Counting starts with the next
            // ball.
            haveObstacle = DoorCover.Hit(obstacleAdapter, bulletHitType, damage);
            if (!haveObstacle) ValidateMaterials(_currentDoorValue);
            return;
        }
        float sign = doorIncreaseType == DoorIncreaseType.Negative ? -1f : 1f;
        float step = MathF.Abs(doorValueMultiplier) * (bulletHitType == BulletHitType.BulletDamage ? sign * damage : sign);
        // Floor rounds towards minus infinity and the fraction is not carried over. From 5, a step
        // of 2.5 gives 7, and a step of -0.5 gives 4.
        int v = (int)Math.Floor(_currentDoorValue + (double)step);
        if (isLimited)
        {
            // With a limit of 10, a Positive door at 9 that gains 3 stops at 10.
            if (doorIncreaseType == DoorIncreaseType.Positive && v >= maxDoorValue) v = maxDoorValue;
            else if (doorIncreaseType == DoorIncreaseType.Negative && v <= maxDoorValue) v = maxDoorValue;
        }
        // Repaints only when the sign changes, with 0 counted as positive: 0 to -1 repaints, 1 to
        // 0 does not. It must run before the assignment below, because it compares with the old
        // number.
        if (v < 0 != _currentDoorValue < 0) ValidateMaterials(v);
        _currentDoorValue = v;
        UpdateDoorValueText(v);
    }

    public override void PlayerTriggerEnter(PlayerManager player)
    {
        if (_isPlayerTriggerEnter) return;
        _isPlayerTriggerEnter = true;
        RemoveAllListener();
        DoorEffects.ResetPitch();
        // A door still covered grants nothing and raises no OnPlayerEnter, yet it is used up like
        // an open one.
        if (haveObstacle)
        {
            takeImpactSfx?.PlaySfx();
            player.TakeImpact(true, false);
        }
        else
        {
            PlayerEnterEffects(player);
            // The number is scaled only here: 4 with a power multiplier of 1.5 adds 6. A negative
            // number lowers the statistic.
            player.UpgradeInGameValues(upgradeType, doorPowerMultiplier * _currentDoorValue);
            OnPlayerEnter?.Invoke();
            GetComponent<DoorShatter>()?.Play();
        }
        Destroy(GameObject);
    }

    public void ValidateMaterials(int value)
    {
        // The cover takes precedence over the sign, so haveObstacle must be up to date before this
        // is called.
        Material? plane, pole;
        if (haveObstacle) (plane, pole) = (deactiveMaterial, poleDeactiveMaterial);
        else if (value < 0) (plane, pole) = (negativeMaterial, poleNegativeMaterial);
        else (plane, pole) = (positiveMaterial, polePositiveMaterial);
        GatePaint.Apply(plane, pole, doorPlaneMeshRenderer, multiplierNotchMeshRenderer, doorBoardMeshRenderer, leftPoleMeshRenderer, rightPoleMeshRenderer);
    }

    public void UpdateDoorValueText(int value)
    {
        if (doorValueText is not null) doorValueText.text = SignedText(value);
    }

    public void ValidateDoorTitle()
    {
        if (doorTitleText is not null && upgradeDoorDescription is not null) doorTitleText.text = upgradeDoorDescription.GetDescription(upgradeType);
    }

    public void ValidateMultiplierText()
    {
        if (doorMultiplierText is null) return;
        // The invariant culture keeps the decimal point the same on every device, as in "+1.5"; a
        // negative value brings its own minus sign.
        string text = doorValueMultiplier.ToString(CultureInfo.InvariantCulture);
        doorMultiplierText.text = doorValueMultiplier > 0f ? "+" + text : text;
    }

    public void ValidateObstacle() => DoorCover.Set(obstacleAdapter, haveObstacle, obstacleHitValue, obstacleType);

    public void PlayerEnterEffects(PlayerManager playerManager)
    {
        playerEnterSfxData?.PlaySfx();
        DoorEffects.ResetPitch();
        DoorEffects.PlayOn(playerEnterParticle, playerManager.Gyro);
    }

    public void BulletEnterEffects(System.Numerics.Vector3 bulletPosition)
    {
        // BallHit calls this before it resolves the cover, so the hit that breaks the cover is
        // still without this sound.
        if (!haveObstacle) bulletEnterSfxData?.PlaySfx();
        DoorEffects.PlayAt(bulletEnterParticle, bulletPosition);
        animator?.CrossFade("UpgradeDoorBoing", 0f);
    }

    // Editor-time helpers: the designer's slider and the multiplier follow each other, and the start value repaints.
    public void ValidateDoorValue()
    {
        ValidateMaterials(doorStartValue);
        UpdateDoorValueText(doorStartValue);
    }

    /// <summary>
    /// Run this after editing doorPower, and ValidateDoorPowerSlider after editing
    /// doorPowerMultiplier; each overwrites the other field using the same two ranges, swapped.
    /// </summary>
    public void ValidateDoorPowerMultiplier() =>
        doorPowerMultiplier = (float)Mathc.ClampedMap(doorPower, rangeMin, rangeMax, minPowerMultiplier, maxPowerMultiplier);

    public void ValidateDoorPowerSlider() =>
        doorPower = (float)Mathc.ClampedMap(doorPowerMultiplier, minPowerMultiplier, maxPowerMultiplier, rangeMin, rangeMax);

    public string? CheckPlacement() => DoorChecks.Cover(haveObstacle, obstacleHitValue, Name);

    /// <summary>"+5", "0", "-2": the sign only for positive values.</summary>
    internal static string SignedText(int value) => NumberText.Signed(value);

    // What one choosing between doors reads of this one.
    Collider? ITrackDoor.PassTrigger => playerDetector?.GetComponent<Collider>();
    DoorOffer ITrackDoor.Offer => DoorOffer.Upgrade;
    UpgradeType? ITrackDoor.Statistic => upgradeType;
    /// <summary>
    /// The unscaled number; multiply it by Power to get what passing would add.
    /// </summary>
    float ITrackDoor.Number => _currentDoorValue;
    float ITrackDoor.Power => doorPowerMultiplier;
    /// <summary>
    /// Reads 0 when there is no cover or the adapter has no current one, and is held at 0 if health
    /// has dropped below it. CoverTakesDamage tells whether this amount is worn down by damage or
    /// by hit count.
    /// </summary>
    float ITrackDoor.CoverHitsLeft => HaveObstacle && obstacleAdapter?.Current is { } cover ? MathF.Max(0f, cover.currentHealth) : 0f;
    bool ITrackDoor.CoverTakesDamage => bulletHitType == BulletHitType.BulletDamage;
}
