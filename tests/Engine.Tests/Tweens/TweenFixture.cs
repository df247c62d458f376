using Engine.Core;
using Engine.Hosting;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>A headless world with its tween engine and a component that runs test code inside a frame step.</summary>
internal sealed class TweenFixture
{
    public TweenFixture(bool rethrowExceptions = true) => Host = new HeadlessHost(rethrowExceptions: rethrowExceptions);

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public TweenEngine Tweens => Host.World.Tweens();
    public List<string> Log { get; } = new();
    public int Frame => World.Time.FrameCount;

    /// <summary>Runs <paramref name="action"/> in the frame step of the next frame, then steps that frame.</summary>
    public void InNextUpdate(Action action)
    {
        var runner = World.CreateObject("runner").AddComponent<UpdateRunner>();
        runner.action = action;
        Host.Step();
    }

    /// <summary>Appends "<paramref name="mark"/>@frame" to <see cref="Log"/>.</summary>
    public Action Mark(string mark) => () => Log.Add($"{mark}@{Frame}");

    public sealed class UpdateRunner : Component
    {
        [RuntimeField] public Action? action;

        protected internal override void Update()
        {
            Action? a = action;
            action = null;
            a?.Invoke();
        }
    }
}
