// Stand-ins for the runner and bat-and-balls types the doors call, kept to the members the doors use.
// This file goes away as soon as the real types are merged in.
using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Engine.Rendering;
using HalvekCore.Helpers;
using HalvekCore.State;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.Player;

namespace HalvekGame.BatAndBalls
{
    /// <summary>Stand-in.</summary>
    public enum UpgradeType
    {
        /// <summary>
        /// The numbers are written out, so a stored or cast value keeps its meaning if the members
        /// are reordered.
        /// </summary>
        FireRate = 0,
        BulletDamage = 1,
        BulletRange = 2,
        BulletSpeed = 3,
        Spread = 4,
        Bounce = 5,
        GunCount = 6,
    }

    /// <summary>Stand-in.</summary>
    public sealed class Ball : Component, IHalvekObject
    {
        /// <summary>
        /// Copied from the GameObject in OnCreate. BodyDetector searches by the id of the object
        /// that holds the RigidBody, so this component belongs on that same object.
        /// </summary>
        public int InstanceID { get; set; }
        public bool CanInteract;
        public SkillDoor.SkillType SkillType { get; private set; }
        public bool HasSkill { get; private set; }
        public float SkillDamage { get; private set; }
        public float BaseDamage { get; private set; }
        /// <summary>
        /// Computed on each read, so a change to either part shows at once: base 3 with skill 2
        /// gives 5.
        /// </summary>
        public float Damage => BaseDamage + SkillDamage;
        public bool IsHit { get; private set; }
        public int NewBallParticlePlays { get; private set; }
        public int BallLevelIndex;

        protected override void OnCreate() => InstanceID = GameObject.InstanceId;
        /// <summary>
        /// Registered only while enabled; BodyDetector finds its objects through this registry, so
        /// a disabled ball goes unnoticed.
        /// </summary>
        protected override void OnEnable() => HalvekObjectHelper.AddObj<Ball>(this);
        protected override void OnDisable() => HalvekObjectHelper.RemoveObj<Ball>(this);

        public void ChangeDamage(float newDamage, bool sendEvent) => BaseDamage = newDamage;

        /// <summary>
        /// False leaves an already opened skill as it is rather than closing it. SkillType has a
        /// meaning only while HasSkill is true.
        /// </summary>
        public void OpenSkill(bool hasSkill, SkillDoor.SkillType skillType)
        {
            if (!hasSkill) return;
            HasSkill = true;
            SkillType = skillType;
        }

        /// <summary>
        /// Replaces or adds: from a skill damage of 2, a value of 3 gives 3 when setSkill is true
        /// and 5 when it is false.
        /// </summary>
        public void ChangeSkillDamage(float newDamage, bool setSkill) => SkillDamage = setSkill ? newDamage : SkillDamage + newDamage;

        public void PlayNewBallParticle() => NewBallParticlePlays++;

        public void Hit()
        {
            // Several colliders may report the same ball, so only the first call counts.
            if (IsHit) return;
            IsHit = true;
            // Cleared before the destroy request, so code that checks CanInteract ignores the ball
            // from here on.
            CanInteract = false;
            World.Destroy(GameObject);
        }
    }

    /// <summary>Stand-in.</summary>
    public sealed class TargetObj : Component, IHalvekObject
    {
        public int InstanceID { get; set; }
        public Transform? centerPoint;
        public event Action<Ball>? OnTargetHit;

        protected override void OnCreate() => InstanceID = GameObject.InstanceId;
        protected override void OnEnable() => HalvekObjectHelper.AddObj<TargetObj>(this);
        protected override void OnDisable() => HalvekObjectHelper.RemoveObj<TargetObj>(this);

        /// <summary>
        /// Falls back to the target's own Transform when no centre is assigned, so callers get a
        /// Transform either way.
        /// </summary>
        public Transform GetParent() => centerPoint ?? Transform;
        public void FireOnHit(Ball ball) => OnTargetHit?.Invoke(ball);
    }

    /// <summary>Stand-in.</summary>
    public abstract class BodyDetector<T> : Component, ITriggerListener where T : class, IHalvekObject
    {
        public SerializedEvent<T> TriggerEnter = new();
        public SerializedEvent<T> TriggerExit = new();

        /// <summary>
        /// Goes from collider to attached body to registered object, and raises the event only if
        /// all three exist. Colliders without a body, or bodies with no registered T, are ignored.
        /// </summary>
        public void OnTriggerEnter(Collider other)
        {
            RigidBody? body = other.AttachedBody;
            if (body is not null && HalvekObjectHelper.TryToGetObj(body.GameObject.InstanceId, out T? t) && t is not null) TriggerEnter.Invoke(t);
        }

        public void OnTriggerExit(Collider other)
        {
            RigidBody? body = other.AttachedBody;
            // The lookup is repeated on leaving, so an object unregistered while inside raises no
            // TriggerExit.
            if (body is not null && HalvekObjectHelper.TryToGetObj(body.GameObject.InstanceId, out T? t) && t is not null) TriggerExit.Invoke(t);
        }
    }

    /// <summary>Stand-in.</summary>
    public sealed class BallDetector : BodyDetector<Ball>;

    /// <summary>Stand-in.</summary>
    public sealed class PlayerDetector : BodyDetector<PlayerManager>;

    /// <summary>Stand-in.</summary>
    public sealed class BallColorCatalog : Engine.Assets.Asset
    {
        public List<Material> values = new();
        /// <summary>
        /// Levels count from 1 and are clamped to the list: with three materials, level 1 gives
        /// index 0, while levels 3 and 5 both give index 2. The empty case is handled first because
        /// Math.Clamp throws when its upper bound is below the lower one.
        /// </summary>
        public Material? GetValue(int level) => values.Count == 0 ? null : values[Math.Clamp(level - 1, 0, values.Count - 1)];
    }

    /// <summary>Stand-in.</summary>
    public sealed class BeltItem : Component, IHalvekObject
    {
        public int InstanceID { get; set; }
    }

    /// <summary>Stand-in.</summary>
    public sealed class ConveyorBelt : Component
    {
        public bool CanMove { get; set; }
        public List<Ball> Balls { get; } = new();
    }

    /// <summary>Stand-in.</summary>
    public sealed class PlayerHitManager : Component
    {
        public ConveyorBelt? conveyorBelt;
        public bool CanHit { get; set; }
        public List<(SkillDoor.SkillType Type, float Damage)> AddedSkills { get; } = new();
        /// <summary>
        /// The belt's own list, not a copy, so changes made through it reach the belt. The
        /// conveyorBelt must be assigned before this is read.
        /// </summary>
        public List<Ball> Balls => conveyorBelt!.Balls;
        /// <summary>
        /// Each call appends an entry, so the same skill type may appear more than once.
        /// </summary>
        public void AddSkill(SkillDoor.SkillType skillType, float skillDamage) => AddedSkills.Add((skillType, skillDamage));
    }
}

namespace HalvekGame.Player
{
    /// <summary>Stand-in.</summary>
    public sealed class PlayerManager : Component, IHalvekObject
    {
        public int InstanceID { get; set; }
        public Transform? gyro;
        public PlayerHitManager? playerHitManager;
        public List<(UpgradeType Type, float Value)> Upgrades { get; } = new();
        public List<(bool GoBack, bool HideWeapons)> Impacts { get; } = new();
        public Transform Gyro => gyro ?? Transform;
        /// <summary>
        /// The null-forgiving mark checks nothing at run time; playerHitManager has to be assigned
        /// before GetBalls is used.
        /// </summary>
        public PlayerHitManager PlayerHitManager => playerHitManager!;

        protected override void OnCreate() => InstanceID = GameObject.InstanceId;
        protected override void OnEnable() => HalvekObjectHelper.AddObj<PlayerManager>(this);
        protected override void OnDisable() => HalvekObjectHelper.RemoveObj<PlayerManager>(this);

        /// <summary>
        /// Passes on the belt's live list, so a caller that removes balls must not be enumerating
        /// it at the same time.
        /// </summary>
        public List<Ball> GetBalls() => PlayerHitManager.Balls;
        public void UpgradeInGameValues(UpgradeType upgradeType, float value) => Upgrades.Add((upgradeType, value));
        public void TakeImpact(bool goBack, bool hideWeapons) => Impacts.Add((goBack, hideWeapons));
    }
}

namespace HalvekGame.InGame.Interactable
{
    /// <summary>Stand-in.</summary>
    public abstract class BaseInteractable : Component
    {
        public PlayerDetector? playerDetector;
        public BallDetector? ballDetector;
        private bool _hasFirstShot;
        public SerializedEvent OnFirstShot = new();
        /// <summary>
        /// Kept in fields so that RemoveAllListener can hand back the very delegates that OnCreate
        /// added.
        /// </summary>
        private Action<PlayerManager>? _playerEnter, _playerExit;
        private Action<Ball>? _ballEnter, _ballExit;
        private Action<GameState>? _stateChanged;

        /// <summary>
        /// An override must call this base method, or the door hears neither detectors nor game
        /// state. The delegates point at virtual methods, so a subclass's overrides are what run.
        /// </summary>
        protected override void OnCreate()
        {
            _playerEnter ??= PlayerTriggerEnter;
            _playerExit ??= PlayerTriggerExit;
            _ballEnter ??= TriggerEnterWithBall;
            _ballExit ??= BallTriggerExit;
            _stateChanged ??= OnState;
            if (playerDetector is not null)
            {
                playerDetector.TriggerEnter.AddListener(_playerEnter);
                playerDetector.TriggerExit.AddListener(_playerExit);
            }
            if (ballDetector is not null)
            {
                ballDetector.TriggerEnter.AddListener(_ballEnter);
                ballDetector.TriggerExit.AddListener(_ballExit);
            }
            GameStateHandler? h = GameStateHandler.Instance;
            // Subscribes only if the handler exists by now; otherwise GameStateFinished is not
            // reached from here.
            if (h is not null) h.OnGameStateChanged += _stateChanged;
        }

        protected override void OnDestroy() => RemoveAllListener();

        /// <summary>
        /// Runs on the finished state and again in OnDestroy, and other doors may call it too, so
        /// an override has to tolerate repeated calls.
        /// </summary>
        public virtual void RemoveAllListener()
        {
            GameStateHandler? h = GameStateHandler.Instance;
            if (h is not null && _stateChanged is not null) h.OnGameStateChanged -= _stateChanged;
            // OnCreate sets the enter and exit delegates together, so checking the enter one
            // covers both. They are null if OnCreate has not run.
            if (playerDetector is not null && _playerEnter is not null)
            {
                playerDetector.TriggerEnter.RemoveListener(_playerEnter);
                playerDetector.TriggerExit.RemoveListener(_playerExit!);
            }
            if (ballDetector is not null && _ballEnter is not null)
            {
                ballDetector.TriggerEnter.RemoveListener(_ballEnter);
                ballDetector.TriggerExit.RemoveListener(_ballExit!);
            }
        }

        public virtual void PlayerTriggerEnter(PlayerManager player) { }
        public virtual void PlayerTriggerExit(PlayerManager player) { }
        /// <summary>
        /// An override that skips the base call must call FirstShot itself for OnFirstShot to fire.
        /// </summary>
        public virtual void TriggerEnterWithBall(Ball ball) => FirstShot();
        public virtual void BallTriggerExit(Ball ball) { }
        public virtual void GameStateFinished() { }

        public void FirstShot()
        {
            if (_hasFirstShot) return;
            // Set before the event, so a listener that leads back here can't raise it a second
            // time.
            _hasFirstShot = true;
            OnFirstShot.Invoke();
        }

        private void OnState(GameState state)
        {
            if (state != GameState.Finished) return;
            // Listeners go first, so GameStateFinished runs with the door already deaf to further
            // balls and runners.
            RemoveAllListener();
            GameStateFinished();
        }
    }
}
