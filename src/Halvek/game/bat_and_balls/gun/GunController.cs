/*
 * Builds a fan of muzzle copies from the shot statistics and shows, hides and animates the
 * weapon's mesh. Initialize refreshes the assigned statistics, subscribes to their spread changes
 * and builds the first fan; each later spread change rebuilds it through the same method.
 * Visibility runs separately: isActive is only a wish, which OnCreate and BackToDefaultActivate
 * apply to the mesh root. Hiding starts the close state and switches the mesh off after a short
 * delay.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Tweens;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// A weapon that fans its muzzles out by the spread statistic and plays open, close and fire states
/// (part of the weapon kit; the bat game does not drive it).
/// </summary>
public sealed class GunController : Component
{
    public GameObject? muzzlePoint;
    public Transform? muzzlePointParent;
    public GameObject? bulletBlueprint;
    public Animator? mAnimator;
    public bool isLeft;
    public bool isActive;
    public Transform? meshRoot;

    public static readonly int Open = Animator.StringToHash("Open");
    public static readonly int Close = Animator.StringToHash("Close");
    public static readonly int Fire = Animator.StringToHash("Fire");

    private readonly List<Transform> _muzzlePointList = new();
    private readonly Action _generateMuzzles;
    private readonly Action _hideMeshRoot;

    /// <summary>The statistics the weapon follows; set before <see cref="Initialize"/>.</summary>
    [RuntimeField] public GunSettings? GunSettings;

    public GunController()
    {
        _generateMuzzles = GenerateMuzzles;
        _hideMeshRoot = HideMeshRoot;
    }

    public GameObject? BulletBlueprint => bulletBlueprint;
    public bool IsLeft => isLeft;
    public bool IsActive => isActive;
    public Transform? MeshRoot => meshRoot;
    public List<Transform> MuzzlePointList => _muzzlePointList;

    protected override void OnCreate() => meshRoot?.GameObject.SetActive(isActive);

    /// <summary>
    /// Disabling ends the subscription, and only another Initialize call starts it again.
    /// </summary>
    protected override void OnDisable()
    {
        if (GunSettings is not null) GunSettings.OnSplashUpgradeAction -= _generateMuzzles;
    }

    public void Initialize()
    {
        if (GunSettings is null) return;
        GunSettings.ResetTemporaryUpgrades();
        GunSettings.UpdatePermanentUpgrades();
        // Removing the handler first keeps a repeated call from subscribing twice, so one spread
        // change rebuilds the fan once.
        GunSettings.OnSplashUpgradeAction -= _generateMuzzles;
        GunSettings.OnSplashUpgradeAction += _generateMuzzles;
        GenerateMuzzles();
    }

    /// <summary>Makes Splash + 1 muzzles fanned about the vertical axis, <c>splashAngle</c> degrees apart and centred on 0.</summary>
    public void GenerateMuzzles()
    {
        // The old fan goes before the null check, so missing statistics or a missing template
        // leave no muzzles.
        DestroyMuzzles();
        if (GunSettings is null || muzzlePoint is null) return;
        int n = GunSettings.Splash;
        float step = GunSettings.SplashAngle;
        // With a Splash of 3 and a step of 2 the start is -3, and the loop makes four muzzles at
        // -3, -1, 1 and 3 degrees.
        float angle = n == 0 ? 0f : -step * n / 2f;
        for (int i = 0; i <= n; i++)
        {
            GameObject made = World.Instantiate(muzzlePoint, muzzlePointParent);
            made.Transform.Rotation = System.Numerics.Quaternion.Identity;
            made.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, angle, 0f);
            _muzzlePointList.Add(made.Transform);
            angle += step;
        }
    }

    public void DestroyMuzzles()
    {
        for (int i = 0; i < _muzzlePointList.Count; i++) World.Destroy(_muzzlePointList[i].GameObject);
        _muzzlePointList.Clear();
    }

    /// <summary>
    /// Sets the flag alone; the mesh stays as it is until BackToDefaultActivate reads it.
    /// </summary>
    public void EnableWeapon() => isActive = true;

    public void DisableWeapon() => isActive = false;

    public void HideWeapon()
    {
        PlayAnimation(Close, 0f);
        // The delay ignores the time scale, so the mesh is hidden even while game time is stopped;
        // isActive keeps its value.
        World.Tweens().DelayedCall(0.1f, _hideMeshRoot, ignoreTimeScale: true);
    }

    public void BackToDefaultActivate()
    {
        if (isActive)
        {
            // The mesh must be switched on first, because PlayAnimation does nothing while it is
            // inactive.
            meshRoot?.GameObject.SetActive(true);
            PlayAnimation(Fire, 0f);
            return;
        }
        PlayAnimation(Close, 0f);
        World.Tweens().DelayedCall(0.1f, _hideMeshRoot, ignoreTimeScale: true);
    }

    /// <summary>Cross-fades to a state, only while the weapon is shown and its animator has states.</summary>
    public void PlayAnimation(int stateHash, float duration)
    {
        if (meshRoot is null || !meshRoot.GameObject.ActiveSelf) return;
        if (mAnimator is null || !mAnimator.HasController) return;
        mAnimator.CrossFade(stateHash, duration, 0);
    }

    public void StopAnimations() => HalvekCore.Helpers.HalvekLog.Debug(World, "StopAnimations");

    public void OnSplashUpgrade() { }

    private void HideMeshRoot()
    {
        // This runs from a delayed call, by which time the mesh object may have been destroyed.
        if (meshRoot is not null && EngineObject.Exists(meshRoot.GameObject)) meshRoot.GameObject.SetActive(false);
    }
}
