using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// A new bat's flight from the experience bar into the hand: from where it appeared to the hand's pose, growing to
/// full size. One per hit manager, built with its first bat, so a level-up makes no closures.
/// </summary>
internal sealed class NewBatFlight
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
