using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>The world's enabled animators, sampled together after the frame step and before late steps.</summary>
public sealed class AnimationSystem
{
    /// <summary>Runs before particles and trails in the same phase, so effects follow animated bones.</summary>
    public const int StepOrder = -100;

    private readonly World _world;
    private readonly ComponentList<Animator> _animators = new();

    private AnimationSystem(World world)
    {
        _world = world;
        world.AddStep(WorldPhase.BeforeLate, StepOrder, Sample);
    }

    public static AnimationSystem Of(World world) => world.GetOrAddSystem(static w => new AnimationSystem(w));

    public ComponentList<Animator> Animators => _animators;

    internal void Add(Animator a) => _animators.Add(a);

    internal void Remove(Animator a) => _animators.Remove(a);

    private void Sample()
    {
        float scaled = _world.Time.DeltaTime;
        float unscaled = _world.Time.UnscaledDeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            Animator a = _animators[i];
            try
            {
                a.Advance(a.unscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, a);
            }
        }
    }
}

public static class AnimationWorldExtensions
{
    public static AnimationSystem Animation(this World world) => AnimationSystem.Of(world);
}
