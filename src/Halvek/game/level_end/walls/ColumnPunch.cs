using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// The short squash a column answers a hit with: its model widens and flattens a little and springs back. The
/// callbacks are made once per column, so a hit allocates nothing.
/// </summary>
internal sealed class ColumnPunch
{
    private const float Duration = 0.18f;
    private const float Strength = 0.12f;

    private readonly Component _owner;
    private readonly Transform _model;
    private readonly Action<float> _apply;
    private readonly Action _restore;
    private Vector3 _restScale;
    private TweenHandle _tween;

    public ColumnPunch(Component owner, Transform model)
    {
        _owner = owner;
        _model = model;
        _apply = Apply;
        _restore = Restore;
    }

    public void Play()
    {
        if (_tween.IsActive) _tween.Kill(complete: true);
        _restScale = _model.LocalScale;
        _tween = _owner.World.Tweens().Value(0f, 1f, Duration, _apply).SetEase(Ease.Linear).SetTarget(_model).OnKill(_restore);
    }

    private void Apply(float t)
    {
        float k = MathF.Sin(t * MathF.PI) * Strength;
        _model.LocalScale = new Vector3(_restScale.X * (1f + k), _restScale.Y * (1f - k * 0.5f), _restScale.Z * (1f + k));
    }

    private void Restore()
    {
        if (_model.IsAlive) _model.LocalScale = _restScale;
    }
}
