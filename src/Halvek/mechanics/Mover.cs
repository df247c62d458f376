using System.Numerics;
using Engine.Core;
using HalvekCore.Helpers;

namespace _HalvekCore.CoreMechanics;

/// <summary>
/// Carries its target along a path of points (relative to where the target stood at initialisation) at a fixed
/// speed, one eased leg at a time: forever, once, or a set number of passes; can be sent back to its start.
/// </summary>
public sealed class Mover : StandardMechanicBase
{
    public List<Vector3> vectors = new();
    public float moveSpeed = 1f;
    public RepeatType repeatType;
    public int repeatCount = 1;

    private int _currentMoveIndex;
    private int _currentRepeatCount;
    private Vector3 _initialPosition;
    private float _currentDistance;
    private float _currentTimer;
    private float _currentDuration;
    private Vector3 _prevPosition;

    // The path in world space, made once at initialisation so the editor data stays relative.
    private readonly List<Vector3> _worldPoints = new();

    public List<Vector3> Vectors => vectors;

    public RepeatType RepeatType
    {
        get => repeatType;
        set => repeatType = value;
    }

    public Transform? Target => target;

    public int CurrentMoveIndex => _currentMoveIndex;
    public int CurrentRepeatCount => _currentRepeatCount;
    public float CurrentDistance => _currentDistance;

    protected override void CreationStep()
    {
        target ??= Transform;
        if (vectors.Count == 0) HalvekLog.Debug(World, "Moverda noktalar bos olmamalidir!!!!");
        // Sized with the object: a mover started by a ball's first hit fills it in play.
        if (_worldPoints.Capacity < vectors.Count) _worldPoints.Capacity = vectors.Count;
        base.CreationStep();
    }

    protected override void MInit()
    {
        if (vectors.Count == 0 || target is null) return;
        base.MInit();
        _initialPosition = target.Position;
        _prevPosition = _initialPosition;
        _worldPoints.Clear();
        for (int i = 0; i < vectors.Count; i++) _worldPoints.Add(vectors[i] + _initialPosition);
        _currentMoveIndex = 0;
        _currentTimer = 0f;
        StartLeg(_initialPosition, _worldPoints[0]);
    }

    protected override void MTick(float timeDelta)
    {
        if (_worldPoints.Count == 0 || target is null || target.IsDestroyed) return;
        if (FinishAtInitValues)
        {
            target.Position = MoveTowards(target.Position, _initialPosition, moveSpeed * timeDelta);
            if (Vector3.DistanceSquared(target.Position, _initialPosition) < 1e-10f) StopHere();
            return;
        }

        if (_currentMoveIndex >= _worldPoints.Count) _currentMoveIndex = _worldPoints.Count - 1;
        _currentTimer += timeDelta;
        Vector3 point = _worldPoints[_currentMoveIndex];
        target.Position = _prevPosition + (point - _prevPosition) * LegProgress();

        if (_currentTimer < _currentDuration) return;
        bool lastPoint = _currentMoveIndex == _worldPoints.Count - 1;
        if (lastPoint && repeatType == RepeatType.Once) StopHere();
        else if (lastPoint && repeatType == RepeatType.Repeat)
        {
            _currentRepeatCount++;
            if (_currentRepeatCount >= repeatCount) StopHere();
        }
        _currentTimer = 0f;
        _currentMoveIndex = lastPoint ? 0 : _currentMoveIndex + 1;
        StartLeg(point, _worldPoints[_currentMoveIndex]);
    }

    // A leg of no length (or no speed) is done at once, never a division by zero.
    private float LegProgress()
    {
        if (_currentDuration <= 0f || !float.IsFinite(_currentDuration)) return 1f;
        return Math.Clamp(EaseHelper.Evaluate(Math.Min(_currentTimer, _currentDuration), _currentDuration, coreEaseType), 0f, 1f);
    }

    private void StartLeg(Vector3 from, Vector3 to)
    {
        _prevPosition = from;
        _currentDistance = Vector3.Distance(from, to);
        _currentDuration = moveSpeed > 0f ? _currentDistance / moveSpeed : 0f;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 goal, float maxStep)
    {
        Vector3 d = goal - current;
        float length = d.Length();
        if (length <= maxStep || length < 1e-12f) return goal;
        return current + d / length * maxStep;
    }

    /// <summary>Sends the mover straight back to its start, where it stops.</summary>
    public void GoToInitialPositionAndDisable()
    {
        if (HasInitialized) FinishAtInitValues = true;
    }

    /// <summary>Editing aid: three units right for the first point, three left for the second, then one forward of the last.</summary>
    public void AddPoint()
    {
        Vector3 point = vectors.Count switch
        {
            0 => Transform.Right * 3f,
            1 => -Transform.Right * 3f,
            _ => vectors[^1] + Transform.Forward,
        };
        vectors.Add(point);
    }

    public void RemovePoint()
    {
        if (vectors.Count > 0) vectors.RemoveAt(vectors.Count - 1);
    }

    public void ClearPoints() => vectors.Clear();
}
