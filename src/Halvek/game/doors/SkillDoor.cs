/*
 * Runs a gate that gives the runner one ball skill, or an impact while its cover stands. At
 * creation it zeroes the bonus of the multi-ball skills, fills the labels, sets the cover and
 * paints the gate. Balls arrive through the door's own trigger or through targetObj, and both ways
 * end in BallHit, which keeps haveObstacle in step with the cover. PlayerTriggerEnter reads that
 * flag to choose between AddSkill and TakeImpact, then destroys the door. _isPlayerTriggerEnter,
 * set on the first pass and not cleared again, keeps the outcome single and turns later balls into
 * plain hits.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Halvek.Variable;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;
using HalvekGame.InGame.Interactable;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.Doors;

/// <summary>
/// A gate that grants a ball skill to the runner's hitting when passed. Like an upgrade door it may stand behind a
/// cover that balls must break first; a covered door knocks the runner back and grants nothing.
/// </summary>
public sealed class SkillDoor : BaseInteractable, IPlacementCheck, ITrackDoor
{
    /// <summary>A skill a door grants: shot counts (double, triple) or a ball element (fire, lightning, ice).</summary>
    public enum SkillType
    {
        /// <summary>
        /// Zero is the default of an unset field, so a door with no skill chosen counts as a double
        /// ball and passes the IsDefined check in CreationStep.
        /// </summary>
        DoubleBall = 0,
        TripleBall = 1,
        FireBall = 2,
        LightningBall = 3,
        IceBall = 4,
    }

    /// <summary>
    /// Live state as well as a setting: BallHit overwrites it with what DoorCover.Hit returns, and
    /// the paint, the pass and CoverHitsLeft follow it.
    /// </summary>
    public bool haveObstacle;
    public int skillIncreaseValue = 1;
    public float obstacleHitValue;
    public DoorObstacleAdapter? obstacleAdapter;
    public DoorObstacleType obstacleType;
    public SkillType skillType;
    public BulletHitType bulletHitType;
    public UpgradeDoorDescriptions? upgradeDoorDescription;
    public TargetObj? targetObj;
    public MeshRenderer? doorPlaneMeshRenderer;
    public MeshRenderer? doorBoardMeshRenderer;
    public MeshRenderer? leftPoleMeshRenderer;
    public MeshRenderer? rightPoleMeshRenderer;
    public MeshRenderer? multiplierNotchMeshRenderer;
    public Material? positiveMaterial;
    public Material? deactiveMaterial;
    public Material? polePositiveMaterial;
    public Material? poleDeactiveMaterial;
    public TextMesh? doorValueText;
    public TextMesh? doorTitleText;
    public WorldImage? skillImage;
    public TextMesh? skillValueText;
    public SerializedDictionary<SkillType, string> skillSpriteDict = new();
    public Animator? animator;
    public ParticleSystem? playerEnterParticle;
    public ParticleSystem? bulletEnterParticle;
    public SfxData? bulletEnterSfxData;
    public SerializedDictionary<SkillType, SfxData> playerEnterSkillSfxDict = new();
    public SfxData? takeImpactSfx;
    private bool _isPlayerTriggerEnter;
    private Action<Ball>? _ballHit;

    /// <summary>Raised when the runner enters, covered or not.</summary>
    public event Action? OnPlayerEnter;

    public float ObstacleHitValue => obstacleHitValue;
    public bool HaveObstacle => haveObstacle;

    protected override void CreationStep()
    {
        base.CreationStep();
        // Stops a number outside the enum, say 7, before it can reach the labels or AddSkill.
        if (!Enum.IsDefined(skillType)) throw new ArgumentOutOfRangeException(nameof(skillType), skillType, "not a ball skill");
        ValidateMaterials();
        WriteValuePlate();
        if (doorTitleText is not null && upgradeDoorDescription is not null)
            doorTitleText.text = upgradeDoorDescription.GetDescription(skillType, true);
        if (skillImage is not null && skillSpriteDict.TryGetValue(skillType, out string? sprite)) skillImage.sprite = sprite;
        DoorCover.Set(obstacleAdapter, haveObstacle, obstacleHitValue, obstacleType);
        // The multi-ball skills carry no extra damage, whatever the template says.
        if (skillType is SkillType.DoubleBall or SkillType.TripleBall) skillIncreaseValue = 0;
        // The plate follows the value the level gave the door, as the editor's aid would have written it.
        SetSkillValueText();
        // Runs after the multi-ball zeroing, so a double ball set to 5 writes "+0" and then hides
        // the label; a fire ball of 0 hides it too.
        if (skillIncreaseValue == 0 && skillValueText is not null) skillValueText.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The delegate is made on the first enable and reused, so OnDisable removes the very one
        // that was added and enabling again allocates nothing.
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
        if (_isPlayerTriggerEnter)
        {
            ball.Hit();
            return;
        }
        base.TriggerEnterWithBall(ball);
        BallHit(ball);
    }

    public void BallHit(Ball ball)
    {
        if (_isPlayerTriggerEnter)
        {
            ball.Hit();
            return;
        }
        // Taken before ball.Hit(), so nothing that call does to the ball can alter the damage the
        // cover receives.
        float damage = ball.Damage;
        if (!haveObstacle) bulletEnterSfxData?.PlaySfx();
        DoorEffects.PlayAt(bulletEnterParticle, ball.Transform.Position);
        animator?.CrossFade("UpgradeDoorBoing", 0f);
        FirstShot();
        ball.Hit();
        if (!haveObstacle) return;
        haveObstacle = DoorCover.Hit(obstacleAdapter, bulletHitType, damage);
        // The cover has just broken: the gate turns to its open materials at once, and a runner
        // passing from now on gets the skill.
        if (!haveObstacle) ValidateMaterials();
    }

    public override void PlayerTriggerEnter(PlayerManager player)
    {
        if (_isPlayerTriggerEnter) return;
        // Set before anything else runs, so a second trigger, even one raised from inside
        // OnPlayerEnter, cannot grant the skill twice.
        _isPlayerTriggerEnter = true;
        RemoveAllListener();
        OnPlayerEnter?.Invoke();
        DoorEffects.ResetPitch();
        if (haveObstacle)
        {
            takeImpactSfx?.PlaySfx();
            player.TakeImpact(true, false);
        }
        else
        {
            player.PlayerHitManager?.AddSkill(skillType, skillIncreaseValue);
            if (playerEnterSkillSfxDict.TryGetValue(skillType, out SfxData? sfx)) sfx?.PlaySfx();
            DoorEffects.ResetPitch();
            DoorEffects.PlayOn(playerEnterParticle, player.Gyro);
            // Must come before Destroy: Play moves the chunks under the root, and chunks still
            // parented to the door would go with it. A covered door does not shatter.
            GetComponent<DoorShatter>()?.Play();
        }
        Destroy(GameObject);
    }

    public string? CheckPlacement() => DoorChecks.Cover(haveObstacle, obstacleHitValue, Name);

    // Editor-time helpers.
    public void ValidateDoorValue()
    {
        ValidateMaterials();
        WriteValuePlate();
    }

    public void SetSkillValueText()
    {
        if (skillValueText is not null) skillValueText.text = "+" + skillIncreaseValue.ToString(CultureInfo.InvariantCulture);
    }

    private void ValidateMaterials()
    {
        // One flag picks both materials, so plane and poles change together; GatePaint skips a
        // null one and leaves the old look.
        Material? plane = haveObstacle ? deactiveMaterial : positiveMaterial;
        Material? pole = haveObstacle ? poleDeactiveMaterial : polePositiveMaterial;
        GatePaint.Apply(plane, pole, doorPlaneMeshRenderer, multiplierNotchMeshRenderer, doorBoardMeshRenderer, leftPoleMeshRenderer, rightPoleMeshRenderer);
    }

    private void WriteValuePlate()
    {
        // The cast drops the fraction, so a cover of 12.7 is written from 12.
        if (doorValueText is not null) doorValueText.text = UpgradeDoor.SignedText((int)obstacleHitValue);
    }

    // What one choosing between doors reads of this one.
    Collider? ITrackDoor.PassTrigger => playerDetector?.GetComponent<Collider>();
    DoorOffer ITrackDoor.Offer => DoorOffer.Skill;
    float ITrackDoor.Number => skillIncreaseValue;
    /// <summary>
    /// The flag is asked first, so a broken cover reads 0 whatever its adapter still holds; health
    /// driven below zero, say -3, also reads 0.
    /// </summary>
    float ITrackDoor.CoverHitsLeft => HaveObstacle && obstacleAdapter?.Current is { } cover ? MathF.Max(0f, cover.currentHealth) : 0f;
    bool ITrackDoor.CoverTakesDamage => bulletHitType == BulletHitType.BulletDamage;
}
