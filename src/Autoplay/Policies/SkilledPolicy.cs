using System.Numerics;
using Autoplay.Driver;
using Autoplay.View;
using Engine.Chance;

namespace Autoplay.Policies;

/// <summary>
/// Plays as a careful player: it starts with a press in the middle of the start area and keeps the finger down,
/// looks ahead along the track, and steers the runner on its observed x into the lane that avoids holes and
/// obstacles, takes the best door it can reach and, in the bonus, the weakest column.
/// </summary>
public sealed class SkilledPolicy : IPolicy
{
    private readonly LanePlanner _planner = new();
    private readonly LaneSteering _steering = new();
    private float _target;

    public string Name => "skilled";

    public LanePlanner Planner => _planner;

    public void BeginLevel(LevelView view, IRandomSource random) => _target = view.HasRunner ? view.RunnerX : 0f;

    public void Start(LevelView view, PolicyFinger finger)
    {
        if (finger.IsDown) return;
        Vector2 point = view.StartArea.Center;
        if (view.IsClearOfInterface(point)) finger.Press(point);
    }

    public void Steer(LevelView view, PolicyFinger finger)
    {
        if (!view.HasRunner || view.SteeringFrozen) return;
        _target = _planner.Choose(view, _steering.LateralSpeed(view), _target);
        _steering.Towards(_target, view, finger);
    }
}
