using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.Player;

namespace HalvekGame.Progression;

/// <summary>
/// One piece of a bat-experience tower. Knocked off, it falls, waits until the runner comes close, then flies into
/// the experience bar and adds its experience (for this level only) the frame after it arrives.
/// </summary>
public sealed class BatCollectable : Component
{
    /// <summary>How close (along the track) the runner comes before the piece leaves for the bar.</summary>
    public const float PickUpDistance = 5f;

    public const float FlightSeconds = 0.5f;
    public const float ArcHeight = 2f;

    public RigidBody? mRb;
    public Collider? mCollider;
    public MeshRenderer? mRenderer;

    /// <summary>A second renderer for the piece's second material (a band around it); without it the main renderer's second slot takes it.</summary>
    public MeshRenderer? accentRenderer;

    private Transform? _transform;
    private RoutineHandle _waitTween;
    private PieceJourney? _journey;
    private bool _isWaiting;
    private bool _isFlying;
    private bool _hasArrived;

    /// <summary>Experience the piece carries to the bar.</summary>
    public float XpValue { get; set; }

    /// <summary>Raised when the piece is knocked off.</summary>
    public event Action? OnDrop;

    public bool IsWaiting => _isWaiting;
    public bool IsFlying => _isFlying;
    public bool HasArrived => _hasArrived;

    protected override void OnCreate()
    {
        _transform = Transform;
        // Made with the piece, so knocking it off in play allocates nothing.
        _journey ??= new PieceJourney(this);
    }

    protected override void OnDisable()
    {
        if (_waitTween.IsRunning) StopRoutine(_waitTween);
        _isWaiting = false;
    }

    /// <summary>Knocks the piece off: a solid body under gravity, thrown outward from the tower, then waiting for the runner.</summary>
    public void Drop(Vector3 centerPos, float explosionRadius, float explosionForce)
    {
        _transform ??= Transform;
        if (mCollider is not null)
        {
            mCollider.isTrigger = false;
            mCollider.Enabled = true;
        }
        OnDrop?.Invoke();
        if (mRb is not null)
        {
            mRb.useGravity = true;
            mRb.isKinematic = false;
            var from = new Vector3(centerPos.X, _transform.Position.Y, centerPos.Z);
            mRb.AddExplosionForce(explosionForce, from, explosionRadius, 0.5f, ForceMode.Impulse);
        }
        _isWaiting = true;
        // A piece knocked again while its journey still runs gets a second one, as two started routines would run.
        PieceJourney journey = _waitTween.IsRunning || _journey is null ? new PieceJourney(this) : _journey;
        _journey ??= journey;
        journey.Begin();
        _waitTween = StartRoutine(journey);
    }

    private bool PlayerIsClose()
    {
        PlayerManager? player = PlayerManager.Instance;
        if (player is null || !player.IsAlive) return false;
        return _transform!.Position.Z - player.Transform.Position.Z <= PickUpDistance;
    }

    /// <summary>Flies into the experience bar along an arc, shrinking to half, and adds its experience the frame after it arrives.</summary>
    public IEnumerator GoToUI()
    {
        var journey = new PieceJourney(this);
        journey.BeginFlight();
        return journey;
    }

    /// <summary>
    /// The piece's way from the road to the bar, as one reusable routine (knocked pieces come by the dozen, so no
    /// iterator is made per drop): it waits, one frame at a time, until the runner comes close, lets physics go, then
    /// flies along the arc and adds its experience the frame after it arrives.
    /// </summary>
    private sealed class PieceJourney(BatCollectable piece) : IEnumerator
    {
        private enum Step { Waiting, TakeOff, Flying, Arrived, Done }

        private Step _step;
        private Transform? _t;
        private Vector3 _target;
        private Vector3 _start;
        private Vector3 _startScale;
        private Vector3 _endScale;
        private float _elapsed;

        public object? Current => null;

        public void Begin() => _step = Step.Waiting;

        public void BeginFlight() => _step = Step.TakeOff;

        public bool MoveNext()
        {
            switch (_step)
            {
                case Step.Waiting:
                    if (!piece.PlayerIsClose()) return true;
                    piece._isWaiting = false;
                    if (piece.mRb is not null)
                    {
                        piece.mRb.useGravity = false;
                        piece.mRb.isKinematic = true;
                    }
                    _step = Step.TakeOff;
                    goto case Step.TakeOff;
                case Step.TakeOff:
                    if (!TakeOff())
                    {
                        _step = Step.Done;
                        return false;
                    }
                    _step = Step.Flying;
                    goto case Step.Flying;
                case Step.Flying:
                    _elapsed = MathF.Min(_elapsed + piece.Time.DeltaTime, FlightSeconds);
                    float eased = EaseHelper.EaseInSine(_elapsed, FlightSeconds);
                    _t!.LocalPosition = Mathc.SmoothCurveY(_start, _target, ArcHeight, eased);
                    _t.LocalScale = Vector3.Lerp(_startScale, _endScale, _elapsed / FlightSeconds);
                    if (_elapsed < FlightSeconds) return true;
                    piece._hasArrived = true;
                    _step = Step.Arrived;
                    return true;
                case Step.Arrived:
                    _step = Step.Done;
                    piece._isFlying = false;
                    BatXpManager? xp = Singleton.Get<BatXpManager>();
                    if (EngineObject.Exists(xp)) xp!.AddXp(piece.XpValue, true);
                    piece.Destroy(piece.GameObject);
                    return false;
                default:
                    return false;
            }
        }

        private bool TakeOff()
        {
            UIManager? ui = Singleton.Get<UIManager>();
            if (!EngineObject.Exists(ui)) return false;
            (Vector3 target, Transform? cameraTransform) = ui!.GetCollectablePos();
            if (cameraTransform is null) return false;
            piece._isFlying = true;
            if (piece.mCollider is not null) piece.mCollider.Enabled = false;
            Transform t = piece._transform ??= piece.Transform;
            t.SetParent(cameraTransform, true);
            _t = t;
            _target = target;
            _start = t.LocalPosition;
            _startScale = t.LocalScale;
            _endScale = _startScale * 0.5f;
            _elapsed = 0f;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>Paints the piece in a floor's two materials.</summary>
    public void ChangeMaterial(BatCollectableMaterialHolder materialHolder)
    {
        if (mRenderer is null) return;
        if (materialHolder.mat0 is not null) mRenderer.SetSharedMaterial(0, materialHolder.mat0);
        if (materialHolder.mat1 is null) return;
        if (accentRenderer is not null) accentRenderer.SetSharedMaterial(0, materialHolder.mat1);
        else mRenderer.SetSharedMaterial(1, materialHolder.mat1);
    }
}
