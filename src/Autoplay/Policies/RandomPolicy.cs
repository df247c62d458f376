using System.Numerics;
using Autoplay.Driver;
using Autoplay.View;
using Engine.Chance;

namespace Autoplay.Policies;

/// <summary>
/// Plays without looking: it starts at a random point of the start area and, at random moments, drags the runner
/// to a random x of the band. Every draw comes from the seeded source it is given, so a seed gives one run.
/// </summary>
public sealed class RandomPolicy : IPolicy
{
    private readonly LaneSteering _steering = new();
    private IRandomSource _random = new SeededRandom(0);
    private float _target;

    /// <summary>Mean seconds between two changes of mind.</summary>
    public float MeanSecondsBetweenDrags { get; init; } = 0.8f;

    public string Name => "random";

    public void BeginLevel(LevelView view, IRandomSource random)
    {
        _random = random;
        _target = view.HasRunner ? view.RunnerX : 0f;
    }

    public void Start(LevelView view, PolicyFinger finger)
    {
        if (finger.IsDown) return;
        var area = view.StartArea;
        var point = new Vector2(area.X + _random.Value * area.Width, area.Y + _random.Value * area.Height);
        if (view.IsClearOfInterface(point)) finger.Press(point);
    }

    public void Steer(LevelView view, PolicyFinger finger)
    {
        if (!view.HasRunner || view.SteeringFrozen) return;
        // A change of mind in this frame with the chance a memoryless wait of the given mean has over one frame.
        if (_random.Value < view.FrameSeconds / MeanSecondsBetweenDrags)
            _target = view.BandLeft + _random.Value * (view.BandRight - view.BandLeft);
        _steering.Towards(_target, view, finger);
    }
}
