using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweens;

namespace HalvekGame.BatAndBalls;

public sealed partial class PlayerHitManager
{
    /// <summary>Seconds a new bat takes to fly from the experience bar into the hand.</summary>
    public const float NewBatFlightSeconds = 0.25f;

    /// <summary>Scale of a new bat when it appears over the bar.</summary>
    public const float NewBatStartScale = 0.7f;

    /// <summary>Shows the bat of <paramref name="level"/> in the hand at once, with its reach and the hands' colour.</summary>
    public void CreateBat(int level)
    {
        if (batCatalog is null) return;
        BatData data = batCatalog.GetValue(level);
        _currentBatRange = data.batRangeValue;
        if (data.batTemplate is not null)
        {
            if (_currentBat is not null && _currentBat.IsAlive) World.Destroy(_currentBat.GameObject);
            GameObject made = World.Instantiate(data.batTemplate, batSpawnRoot);
            made.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            _currentBat = made.GetComponent<Bat>();
        }
        PaintHands(level);
    }

    /// <summary>
    /// The bat level changed: the new reach counts at once, and the new bat flies in from the experience bar over a
    /// quarter second, replacing the old one. A change that only restores the saved level does nothing.
    /// </summary>
    public void ChangeBat(int level, bool fromReset)
    {
        if (fromReset || batCatalog is null) return;
        bool canHit = CanHit;
        BatData data = batCatalog.GetValue(level);
        _currentBatRange = data.batRangeValue;
        if (data.batTemplate is null) return;

        (Vector3 localPos, Transform? parent) = _batXpManager?.GetBatUIPos() ?? (Vector3.Zero, null);
        GameObject made = World.Instantiate(data.batTemplate, parent ?? batSpawnRoot);
        Transform bat = made.Transform;
        bat.Rotation = Quaternion.Identity;
        bat.LocalPosition = localPos;
        bat.LocalScale = new Vector3(NewBatStartScale);
        Vector3 startPos = bat.Position;
        Quaternion startRot = bat.Rotation;
        Vector3 startScale = bat.LocalScale;

        if (!canHit)
        {
            if (conveyorBelt is not null) conveyorBelt.CanMove = false;
            CanHit = false;
            if (mAnimator is not null)
            {
                mAnimator.SetFloat(AnimSpeed, 2f);
                mAnimator.CrossFadeInFixedTime(BonusIdleState, 0.1f);
            }
        }

        World.Tweens().Value(0f, 1f, NewBatFlightSeconds, v =>
            {
                if (!EngineObject.Exists(made)) return;
                Transform hand = batSpawnRoot ?? Transform;
                float f = Math.Clamp(v, 0f, 1f);
                bat.Position = Vector3.Lerp(startPos, hand.Position, f);
                bat.Rotation = Rotations.Lerp(startRot, hand.Rotation, v);
                bat.LocalScale = Vector3.Lerp(startScale, Vector3.One, f);
            })
            .SetEase(Ease.Linear)
            .OnComplete(() => ArriveNewBat(made, level, canHit));
    }

    private void ArriveNewBat(GameObject made, int level, bool canHit)
    {
        if (!EngineObject.Exists(made) || !IsAlive) return;
        newBatParticle?.Play();
        newBatSfx?.PlaySfx();
        made.Transform.SetParent(batSpawnRoot, false);
        made.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        PaintHands(level);
        if (_currentBat is not null && _currentBat.IsAlive) World.Destroy(_currentBat.GameObject);
        _currentBat = made.GetComponent<Bat>();
        if (canHit) return;
        World.Tweens().DelayedCall(0.25f, () =>
        {
            if (!IsAlive || mAnimator is null) return;
            if (_animStateIndex < _animStateHashes.Count) mAnimator.CrossFadeInFixedTime(_animStateHashes[_animStateIndex], 0.05f);
            mAnimator.SetFloat(AnimSpeed, 1f);
        }, ignoreTimeScale: true);
    }

    private void PaintHands(int level)
    {
        if (handColorCatalog is null) return;
        Material hands = handColorCatalog.GetValue(level);
        if (firstHandRenderer is not null) firstHandRenderer.SharedMaterial = hands;
        if (secondHandRenderer is not null) secondHandRenderer.SharedMaterial = hands;
    }
}
