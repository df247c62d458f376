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

    protected override void OnCreate() => _transform = Transform;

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
        _waitTween = StartRoutine(WaitForPlayer());
    }

    private IEnumerator WaitForPlayer()
    {
        while (!PlayerIsClose()) yield return null;
        _isWaiting = false;
        if (mRb is not null)
        {
            mRb.useGravity = false;
            mRb.isKinematic = true;
        }
        yield return GoToUI();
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
        UIManager? ui = Singleton.Get<UIManager>();
        if (!EngineObject.Exists(ui)) yield break;
        (Vector3 target, Transform? cameraTransform) = ui!.GetCollectablePos();
        if (cameraTransform is null) yield break;
        _isFlying = true;
        if (mCollider is not null) mCollider.Enabled = false;
        Transform t = _transform ??= Transform;
        t.SetParent(cameraTransform, true);
        Vector3 start = t.LocalPosition;
        Vector3 startScale = t.LocalScale;
        Vector3 endScale = startScale * 0.5f;
        float elapsed = 0f;
        while (elapsed < FlightSeconds)
        {
            elapsed = MathF.Min(elapsed + Time.DeltaTime, FlightSeconds);
            float eased = EaseHelper.EaseInSine(elapsed, FlightSeconds);
            t.LocalPosition = Mathc.SmoothCurveY(start, target, ArcHeight, eased);
            t.LocalScale = Vector3.Lerp(startScale, endScale, elapsed / FlightSeconds);
            if (elapsed < FlightSeconds) yield return null;
        }
        _hasArrived = true;
        yield return null;
        _isFlying = false;
        BatXpManager? xp = Singleton.Get<BatXpManager>();
        if (EngineObject.Exists(xp)) xp!.AddXp(XpValue, true);
        Destroy(GameObject);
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
