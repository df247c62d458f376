/*
 * Carries out what track objects, doors and the level end ask of the player, mostly by passing the
 * request to the unit manager, the hit manager or the current gun settings, and doing nothing when
 * that part is absent. Jump and Drop also park the next road's cross-section in _cartesianGetter,
 * and a delayed call gives it to the steering controllers partway through the flight. The
 * level-end and fall methods freeze those same controllers. The arm methods work only after
 * InitializeArm has run with weapons open.
 */
using System.Numerics;
using CameraStateController;
using Engine.Core;
using Engine.Tweens;
using HalvekCore.InputSystemHandler;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.BatAndBalls;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Utility;
using static HalvekGame.Doors.SkillDoor;

namespace HalvekGame.Player;

/// <summary>What track objects, doors and the level end ask of the player root.</summary>
public sealed partial class PlayerManager
{
    /// <summary>
    /// Shares of the jump's or drop's duration. A 2 s jump switches the cross-section at 1 s and
    /// shows the weapons at 1.4 s.
    /// </summary>
    private const float ShowWeaponsAt = 0.7f;
    private const float ApplyCrossSectionAt = 0.5f;

    /// <summary>
    /// Without a hit manager the caller gets a new empty list, so it can loop without a null check,
    /// but anything added to that list reaches nobody.
    /// </summary>
    public List<Ball> GetBalls() => playerHitManager?.Balls ?? new List<Ball>();

    public List<int> GetBallLevels() => playerHitManager?.BallLevels ?? new List<int>();

    public void InteractWithSkill(SkillType skillType, float skillDamage) => playerHitManager?.AddSkill(skillType, skillDamage);

    public void UpgradeInGameValues(UpgradeType upgradeType, float value) => _currentGunSettings?.ApplyTemporaryUpgrade(value, upgradeType);

    /// <summary>Knock-back; without <paramref name="goBack"/> nothing happens at all.</summary>
    public void TakeImpact(bool goBack, bool hideWeapons)
    {
        // A wall passes true and false and so ends at the plain Hit below; a negative collectable
        // passes false twice and stops here.
        if (!goBack || unitManager is null) return;
        if (hideWeapons)
        {
            // The show callback travels with the hit, while the hiding starts here at once.
            unitManager.Hit(_showWeapons);
            HideWeapons();
            return;
        }
        unitManager.Hit(null);
    }

    /// <summary>Collecting gives the player nothing in this game.</summary>
    public void Collect(float collectValue) { }

    public void Bump() => unitManager?.Bump();

    public void Jump(Transform targetTransform, CartesianGetter? cartesianGetter, float rampOffset, bool changeCamera)
    {
        if (unitManager is null) return;
        Vector3 target = targetTransform.Position;
        // Keeps the runner's own sideways place and takes height and distance from the target:
        // from (2, 0, 40) to a target at (0, 5, 70) the landing point is (2, 5, 70). Drop passes
        // the target's position whole.
        var position = new Vector3(Transform.Position.X, target.Y, target.Z);
        // There is one pending slot, so a later jump or drop overwrites it; a null here means the
        // steering keeps the cross-section it has.
        _cartesianGetter = cartesianGetter;
        SequenceHandle jump = unitManager.Jump(position, rampOffset, changeCamera, _hideWeapons, null);
        float d = jump.Duration;
        // Independent of the jump tween: killing the jump does not cancel them.
        TweenEngine tweens = World.Tweens();
        // Both delays run on unscaled time, so a change of time scale does not shift them.
        tweens.DelayedCall(d * ShowWeaponsAt, _showWeapons!, ignoreTimeScale: true);
        tweens.DelayedCall(d * ApplyCrossSectionAt, _applyPendingCartesian!, ignoreTimeScale: true);
    }

    public void Drop(Transform targetTransform, CartesianGetter? cartesianGetter)
    {
        if (unitManager is null) return;
        _cartesianGetter = cartesianGetter;
        TweenHandle drop = unitManager.Drop(targetTransform.Position, _hideWeapons, _showWeapons);
        // Only the cross-section needs a delayed call here, since Drop receives both weapon
        // callbacks itself.
        World.Tweens().DelayedCall(drop.Duration * ApplyCrossSectionAt, _applyPendingCartesian!, ignoreTimeScale: true);
    }

    private void ApplyPendingCartesian()
    {
        // Nothing is pending when the target road brought no cross-section or an earlier call has
        // already applied it.
        if (_cartesianGetter is null) return;
        foreach (HorizontalSwerveInputController controller in swerveInputController)
        {
            if (controller is null || controller.IsDestroyed) continue;
            // The new cross-section must be in place before SetCartesianAfterChange, which takes
            // no argument. The slot is emptied only after the loop, so that all controllers get
            // the same one.
            controller.Cartesian = _cartesianGetter;
            controller.SetCartesianAfterChange();
        }
        _cartesianGetter = null;
    }

    public void SpeedBoost(float power, float time) => unitManager?.SpeedBoost(power, time);

    public void OverrideSpeed(float speed, bool canOverride) => unitManager?.OverrideSpeed(speed, canOverride);

    public void LevelEndSuccess(LevelEndPodium levelEndPodium)
    {
        ReactiveMessageHelper.Publish(new ChangeCameraStateREvent(HalvekCameraState.LevelEndSuccess));
        // Track objects that listen to the game state drop their detector listeners on Finished,
        // so they no longer react to the runner during the end animation.
        GameStateHandler.Instance?.ChangeGameState(GameState.Finished);
        unitManager?.LevelEndSuccessAnim(levelEndPodium);
        PodiumPose.Play(this);
    }

    public void HitLevelEndColumn()
    {
        GameStateHandler.Instance?.ChangeGameState(GameState.Finished);
        unitManager?.HitLevelEndColumn();
    }

    /// <summary>The level end stops the run for good; the steering stays frozen for the rest of the level.</summary>
    public void StopAllMovement()
    {
        unitManager?.StopAllMovement();
        foreach (HorizontalSwerveInputController controller in swerveInputController) Freeze(controller);
        _steeringFrozen = true;
    }

    /// <summary>
    /// The runner fell into a gap: the steering freezes for the rest of the level, the camera follower stays where
    /// the fall began, and the gyro and further followers are brought to the character's pose.
    /// </summary>
    public void DisableInput()
    {
        // Freezing comes before the early return below, so the steering stops even when there is
        // no character pose to copy.
        foreach (HorizontalSwerveInputController controller in swerveInputController) Freeze(controller);
        _steeringFrozen = true;
        // The first controller's target is the character, the source of the pose; the loop starts
        // at 1 because the others follow it.
        if (swerveInputController.Count == 0 || swerveInputController[0]?.TargetTransform is not { } character) return;
        Vector3 world = character.Position;
        // The value is written to a local position later, so it is first brought into the space of
        // the root's parent. With a plain parent at X 10, a character at world X 12 gives 2.
        float x = Transform.Parent is { } parent ? parent.InverseTransformPoint(world).X : world.X;
        Quaternion q = character.Rotation;
        for (int i = 1; i < swerveInputController.Count; i++)
        {
            Transform? target = swerveInputController[i]?.TargetTransform;
            if (target is null) continue;
            if (target == cameraFollower)
            {
                Transform? level = CurrentLevelTransform();
                // Under the level the follower is no longer carried along by the player, and
                // keeping the world pose avoids a jump of the view. Without a level it stays where
                // it hangs.
                if (level is not null) cameraFollower.SetParent(level, keepWorldPose: true);
            }
            else if (target == gyro)
            {
                if (armOffsetParent is not null && model is not null) armOffsetParent.LocalPosition = model.LocalPosition;
                gyro.LocalRotation = q;
            }
            else
            {
                // Only the sideways value is replaced; each follower keeps its own height and
                // distance.
                Vector3 local = target.LocalPosition;
                target.LocalPosition = new Vector3(x, local.Y, local.Z);
                target.Rotation = q;
            }
        }
    }

    // Switched off as well as disabled, so that no later game-state change lifts the freeze.
    private static void Freeze(HorizontalSwerveInputController? controller)
    {
        // Empty or destroyed entries are skipped, so callers can pass the list's items unchecked.
        if (controller is null || controller.IsDestroyed) return;
        controller.DisableInput = true;
        controller.Enabled = false;
    }

    private Transform? CurrentLevelTransform()
    {
        LevelManager? levels = Singleton.Get<LevelManager>();
        // Checks the manager and its level for destruction as well as null, then falls back to the
        // nearest LevelMono above the player; the result may still be null.
        if (EngineObject.Exists(levels) && EngineObject.Exists(levels!.CurrentLevel)) return levels.CurrentLevel!.Transform;
        return GetComponentInParent<LevelMono>()?.Transform;
    }

    public void InitializeBallLocomotionCostumeTransforms(Transform rotationTransform, Transform? gyroTransform) =>
        unitManager?.InitializeUnitLocomotionCostumeTransforms(rotationTransform, gyroTransform);

    public void InitializeArm(Transform leftArm, Transform rightArm)
    {
        // Leaving here keeps _initializedArm false, so ShowWeapons and HideWeapons stay without
        // effect.
        if (!isOpenWeapon) return;
        if (leftArmParent is not null) leftArm.SetParent(leftArmParent);
        if (rightArmParent is not null) rightArm.SetParent(rightArmParent);
        // The offset is added to the present position, so each further call would move the holder
        // again.
        if (armOffsetParent is not null) armOffsetParent.LocalPosition += armOffsetParentDefaultOffset;
        _initializedArm = true;
    }

    /// <summary>Slides the arm holders out; only with arms and a weapon set up, which this game never does.</summary>
    public void ShowWeapons()
    {
        if (!isOpenWeapon || !_initializedArm || !_initializedWeapon) return;
        // The two sides mirror each other: a distance of 0.5 sends the left holder to -0.5 and the
        // right one to 0.5.
        leftArmParent?.TweenLocalMoveX(-_armDistance, showDuration);
        rightArmParent?.TweenLocalMoveX(_armDistance, showDuration);
    }

    public void HideWeapons()
    {
        if (!isOpenWeapon || !_initializedArm || !_initializedWeapon) return;
        // Each side returns to its own stored X, and the tween handles are kept in fields, unlike
        // those of ShowWeapons.
        if (leftArmParent is not null) _leftArmHideTween = leftArmParent.TweenLocalMoveX(leftXPos, hideDuration);
        if (rightArmParent is not null) _rightArmHideTween = rightArmParent.TweenLocalMoveX(rightXPos, hideDuration);
    }
}
