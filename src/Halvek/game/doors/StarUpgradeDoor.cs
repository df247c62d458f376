using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweens;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.InGame.Interactable;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.Doors;

/// <summary>
/// An upgrade door that shows its progress as stars: balls fill a bar, a full bar lights the current star and adds its
/// value to the announced bonus. Passing the door with lit stars hands their summed value to the shot statistic once.
/// </summary>
public sealed class StarUpgradeDoor : BaseInteractable, ITrackDoor
{
    /// <summary>How close to full the bar must come to count as full; a row of float steps falls a hair short of 1.</summary>
    public const float FullTolerance = 1e-4f;

    /// <summary>Seconds the bar takes to move to its new fill.</summary>
    public const float FillSeconds = 0.25f;

    public BulletHitType bulletHitType;
    public UpgradeType upgradeType = UpgradeType.BulletDamage;
    public bool overrideFilledStar;
    public int overrideFilledStarCount;
    public Material? starMoldMaterial;
    public DoorStarGroupCatalogue? doorStarGroupCatalogue;
    public StarValueCatalogue? starValueCatalogue;
    public Transform? starGroupParent;
    public UpgradeDoorDescriptions? upgradeDoorDescription;
    public TextMesh? doorTitleText;
    public WorldImage? fillImage;
    public Animator? animator;
    public ParticleSystem? playerEnterParticle;
    public ParticleSystem? bulletEnterParticle;
    public SfxData? playerEnterSfxData;
    public SfxData? bulletEnterSfxData;
    public SfxData? starActivatedSfxData;
    private DoorStarGroup? _currentDoorStarGroup;
    private float _totalStarUpgradeValue;
    private float _nextTotalStarUpgradeValue;
    private int _filledStarCount;
    private TweenHandle _fillTween;
    private float _fillStart;
    private Action<float>? _fillStep;
    private float _totalFillValue;
    private bool _passed;
    public SerializedEvent<DoorStar> OnStarActivated = new();

    public DoorStarGroup? CurrentDoorStarGroup => _currentDoorStarGroup;
    public int FilledStarCount => _filledStarCount;
    public float TotalStarUpgradeValue => _totalStarUpgradeValue;
    private bool AllLit => _currentDoorStarGroup is not null && _filledStarCount >= _currentDoorStarGroup.StarCount;
    private float Fill
    {
        get => fillImage?.fillAmount ?? 0f;
        set
        {
            if (fillImage is not null) fillImage.fillAmount = value;
        }
    }

    protected override void CreationStep()
    {
        base.CreationStep();
        // Made with the door, not at the first ball, so a hit in play allocates nothing.
        _fillStep ??= FillStep;
        Fill = 0f;
        DoorStarGroup? template = doorStarGroupCatalogue?.GetStarGroup(1);
        if (template is not null && starValueCatalogue is not null)
        {
            _currentDoorStarGroup = World.Instantiate(template, starGroupParent ?? Transform);
            _currentDoorStarGroup.Init(starValueCatalogue, starMoldMaterial);
            foreach (DoorStar star in _currentDoorStarGroup.DoorStarList)
            {
                star.OnStarActivated += StarActivated;
                if (!star.IsFilled) continue;
                _filledStarCount++;
                _totalStarUpgradeValue += star.UpgradeValue;
            }
            // Stars asked to start lit count through the same handler, once each.
            if (overrideFilledStar) _currentDoorStarGroup.ActivateStarts(overrideFilledStarCount);
        }
        DoorStar? current = _currentDoorStarGroup?.CurrentDoorStar;
        _nextTotalStarUpgradeValue = _totalStarUpgradeValue + (current is not null && !current.IsFilled ? current.UpgradeValue : 0f);
        if (AllLit) Fill = _totalFillValue = 1f;
        UpdateDoorTitle();
    }

    protected override void OnDisable()
    {
        _fillTween.Kill();
        base.OnDisable();
    }

    public override void TriggerEnterWithBall(Ball ball)
    {
        if (!ball.CanInteract) return;
        float damage = ball.Damage;
        base.TriggerEnterWithBall(ball);
        if (!AllLit)
        {
            bulletEnterSfxData?.PlaySfx();
            animator?.CrossFade("UpgradeDoorBoing", 0f);
            DoorEffects.PlayAt(bulletEnterParticle, ball.Transform.Position);
        }
        ball.Hit();
        DoorStar? current = _currentDoorStarGroup?.CurrentDoorStar;
        if (current is null || AllLit) return;
        float value = bulletHitType == BulletHitType.BulletDamage ? damage : 1f;
        _totalFillValue += (float)Mathc.ClampedMap(value, 0, current.FillValueLimit, 0, 1);
        // The running fill is killed before the next starts, so one start value and one callback serve every hit.
        _fillTween.Kill();
        _fillStart = Fill;
        _fillTween = World.Tweens().Value(0f, 1f, FillSeconds, _fillStep ??= FillStep);
    }

    private void FillStep(float t)
    {
        Fill = _fillStart + Math.Clamp(t, 0f, 1f) * (_totalFillValue - _fillStart);
        if (Fill >= 1f - FullTolerance) BarFull();
    }

    private void BarFull()
    {
        _fillTween.Kill();
        _currentDoorStarGroup?.CurrentDoorStar?.ActivateStar();
        Fill = _totalFillValue = AllLit ? 1f : 0f;
        starActivatedSfxData?.PlaySfx();
    }

    private void StarActivated(DoorStar star)
    {
        _filledStarCount++;
        _totalStarUpgradeValue += star.UpgradeValue;
        _nextTotalStarUpgradeValue = _totalStarUpgradeValue;
        UpdateDoorTitle();
        OnStarActivated.Invoke(star);
    }

    public void UpdateDoorTitle()
    {
        if (doorTitleText is null) return;
        int n = (int)MathF.Floor(_nextTotalStarUpgradeValue);
        string description = upgradeDoorDescription?.GetDescription(upgradeType) ?? "";
        string number = n.ToString(CultureInfo.InvariantCulture);
        doorTitleText.text = (n > 0 ? "+" : "") + number + " " + description;
    }

    public override void PlayerTriggerEnter(PlayerManager player)
    {
        if (_passed) return;
        _passed = true;
        DoorEffects.ResetPitch();
        if (_filledStarCount > 0)
        {
            playerEnterSfxData?.PlaySfx();
            DoorEffects.PlayOn(playerEnterParticle, player.Gyro);
            // The lit stars are the door's bonus: handed over once, the way an upgrade door hands over its number.
            player.UpgradeInGameValues(upgradeType, _totalStarUpgradeValue);
        }
        RemoveAllListener();
        Destroy(GameObject);
    }

    // What one choosing between doors reads of this one.
    Collider? ITrackDoor.PassTrigger => playerDetector?.GetComponent<Collider>();
    DoorOffer ITrackDoor.Offer => DoorOffer.Stars;
}
