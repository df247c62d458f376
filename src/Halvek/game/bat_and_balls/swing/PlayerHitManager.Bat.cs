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
        PrepareSpareBat(level + 1);
        // The level-up's flight and its resume are made with the bat, not at the level-up.
        _newBat ??= new NewBatFlight(this);
        _resumeSwing ??= ResumeSwingAfterNewBat;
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
        GameObject made = TakeSpareBat(level, parent ?? batSpawnRoot) ?? World.Instantiate(data.batTemplate, parent ?? batSpawnRoot);
        Transform bat = made.Transform;
        bat.Rotation = Quaternion.Identity;
        bat.LocalPosition = localPos;
        bat.LocalScale = new Vector3(NewBatStartScale);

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

        _newBat ??= new NewBatFlight(this);
        // A level-up while the last bat still flies lands that one at once, so each bat arrives once, in order.
        if (_newBatTween.IsActive) _newBatTween.Kill(complete: true);
        _newBat.Begin(made, level, canHit);
        _newBatTween = World.Tweens().Value(0f, 1f, NewBatFlightSeconds, _newBat.Step).SetEase(Ease.Linear).OnComplete(_newBat.Arrive);
    }

    /// <summary>
    /// Makes the bat of the next level ahead, switched off under the hand, so a level-up in play copies no template;
    /// a second level-up within one level makes its bat then.
    /// </summary>
    private void PrepareSpareBat(int level)
    {
        if (_spareBat is not null && _spareBat.IsAlive) World.Destroy(_spareBat);
        _spareBat = null;
        if (batCatalog is null || batSpawnRoot is null) return;
        BatData data = batCatalog.GetValue(level);
        if (data.batTemplate is null) return;
        _spareBat = World.Instantiate(data.batTemplate, batSpawnRoot);
        _spareBat.SetActive(false);
        _spareBatLevel = level;
    }

    private GameObject? TakeSpareBat(int level, Transform? parent)
    {
        GameObject? spare = _spareBat;
        if (spare is null || !spare.IsAlive || _spareBatLevel != level) return null;
        _spareBat = null;
        spare.Transform.SetParent(parent, false);
        spare.SetActive(true);
        return spare;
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
        World.Tweens().DelayedCall(0.25f, _resumeSwing ??= ResumeSwingAfterNewBat, ignoreTimeScale: true);
    }

    private void ResumeSwingAfterNewBat()
    {
        if (!IsAlive || mAnimator is null) return;
        if (_animStateIndex < _animStateHashes.Count) mAnimator.CrossFadeInFixedTime(_animStateHashes[_animStateIndex], 0.05f);
        mAnimator.SetFloat(AnimSpeed, 1f);
    }

    private GameObject? _spareBat;
    private int _spareBatLevel;
    private NewBatFlight? _newBat;
    private TweenHandle _newBatTween;
    private Action? _resumeSwing;

    /// <summary>A new bat's flight from the bar into the hand, one per hit manager, so a level-up makes no closures.</summary>
    private sealed class NewBatFlight
    {
        private readonly PlayerHitManager _owner;
        private GameObject? _made;
        private Vector3 _startPos;
        private Quaternion _startRot;
        private Vector3 _startScale;
        private int _level;
        private bool _canHit;

        public readonly Action<float> Step;
        public readonly Action Arrive;

        public NewBatFlight(PlayerHitManager owner)
        {
            _owner = owner;
            Step = Move;
            Arrive = Land;
        }

        public void Begin(GameObject made, int level, bool canHit)
        {
            _made = made;
            _level = level;
            _canHit = canHit;
            Transform bat = made.Transform;
            _startPos = bat.Position;
            _startRot = bat.Rotation;
            _startScale = bat.LocalScale;
        }

        private void Move(float v)
        {
            if (!EngineObject.Exists(_made)) return;
            Transform bat = _made!.Transform;
            Transform hand = _owner.batSpawnRoot ?? _owner.Transform;
            float f = Math.Clamp(v, 0f, 1f);
            bat.Position = Vector3.Lerp(_startPos, hand.Position, f);
            bat.Rotation = Rotations.Lerp(_startRot, hand.Rotation, v);
            bat.LocalScale = Vector3.Lerp(_startScale, Vector3.One, f);
        }

        private void Land()
        {
            GameObject? made = _made;
            _made = null;
            if (made is not null) _owner.ArriveNewBat(made, _level, _canHit);
        }
    }

    private void PaintHands(int level)
    {
        if (handColorCatalog is null) return;
        Material hands = handColorCatalog.GetValue(level);
        if (firstHandRenderer is not null) firstHandRenderer.SharedMaterial = hands;
        if (secondHandRenderer is not null) secondHandRenderer.SharedMaterial = hands;
    }
}
