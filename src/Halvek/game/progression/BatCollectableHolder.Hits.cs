/*
 * Turns each accepted ball hit into lost health, then knocks off pieces until their number matches
 * the health gone. Pieces fall in list order, floor by floor, and dropping the last piece of a
 * floor calls FloorEmptied from inside the loop, which removes that floor's target and starts the
 * sinking tween. _currentValue, _currentHitIndex and _floorIndex carry the progress between hits,
 * and hits are ignored until CreationStep has set _isReady.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;

namespace HalvekGame.Progression;

public sealed partial class BatCollectableHolder
{
    /// <summary>A ball hit the tower: its damage knocks off the pieces the lowered health no longer holds.</summary>
    public void BallHit(Ball ball)
    {
        if (!_isReady || ball.IsUsedUp) return;
        float damage = ball.Damage;
        hitSfx?.PlaySfx();
        FirstShot();
        if (_floorIndex < particleList.Count && particleList[_floorIndex] is { } burst)
        {
            burst.Transform.Position = ball.Transform.Position;
            burst.Play();
        }
        ball.Hit();
        if (_canPlayHitAnim) mAnimator?.CrossFadeInFixedTime(HitState, 0.05f);

        int pieces = _pieceCount;
        float v = MathF.Max(_currentValue - damage, 0f);
        // The total of pieces that should be off by now, rounded down: with totalValue 100 and 10
        // pieces, health 75 gives 2.5, so 2. The half is not lost, as the next hit maps the
        // remaining health afresh.
        int k = (int)Math.Truncate(Mathc.Map(v, totalValue, 0, 0, pieces));
        _currentValue = v;
        Transform? levelRoot = LevelRoot();
        for (int i = _currentHitIndex; i < k && i < currentCollectables.Count; i++)
        {
            BatCollectable piece = currentCollectables[i];
            piece.XpValue = xpPerPiece;
            // Leaves the tower before dropping, so the piece does not sink, shrink or get
            // destroyed with it.
            piece.Transform.SetParent(levelRoot, true);
            piece.Drop(Transform.Position, forceRadius, force);
        }
        WriteNumber(_currentValue);
        _currentHitIndex = Math.Max(_currentHitIndex, k);
        if (_currentHitIndex < pieces) return;

        // Has to run before the list is cleared, because it walks targetObjs to detach the
        // handlers.
        Unsubscribe();
        foreach (TargetObj target in targetObjs)
            if (target is not null) Destroy(target.GameObject);
        targetObjs.Clear();
        _destroyTween = Transform.TweenScale(0.1f, 0.3f).OnComplete(_destroyTower);
    }

    private void DestroyTower()
    {
        if (IsAlive) Destroy(GameObject);
    }

    private static Transform? LevelRoot()
    {
        LevelManager? levels = Singleton.Get<LevelManager>();
        LevelMono? level = EngineObject.Exists(levels) ? levels!.CurrentLevel : null;
        return EngineObject.Exists(level) ? level!.Transform : null;
    }

    /// <summary>The last piece of a floor fell: its target goes and the tower sinks by a floor.</summary>
    private void FloorEmptied()
    {
        if (targetObjs.Count > 0)
        {
            TargetObj first = targetObjs[0];
            targetObjs.RemoveAt(0);
            if (first is not null)
            {
                // Detached here because Unsubscribe no longer finds this target in the list.
                first.OnTargetHit -= _onTargetHit;
                Destroy(first.GameObject);
            }
        }
        _floorIndex += 1;
        DecreaseFloors();
    }

    private void DecreaseFloors()
    {
        floorDownSfx?.PlaySfx();
        _canPlayHitAnim = false;
        mAnimator?.CrossFadeInFixedTime(FloorState, 0.05f);
        _decreaseFloorTween.Kill();
        float from = modelRoot?.LocalPosition.Y ?? _currentModelRootHeight;
        // Measured from the initial height, so an interrupted tween adds no drift: floor index 2
        // ends 1.5 below the start.
        float to = _initModelRootHeight - FloorDrop * _floorIndex;
        _decreaseFloorTween = World.Tweens().Value(from, to, 0.5f, _setModelHeight).SetEase(Ease.Linear).OnKill(_floorTweenEnded);
    }

    private void SetModelHeight(float y)
    {
        if (modelRoot is null) return;
        Vector3 p = modelRoot.LocalPosition;
        modelRoot.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    private void FloorTweenEnded()
    {
        _currentModelRootHeight = modelRoot?.LocalPosition.Y ?? _currentModelRootHeight;
        _canPlayHitAnim = true;
    }
}
