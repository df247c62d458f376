using Engine.Core;
using HalvekCore.Helpers;

namespace HalvekGame.Utility;

/// <summary>
/// The runner's own time scale over the frame time. It starts at the world's time scale when first used in a run,
/// and belongs to that run, so one run's slow motion never reaches the next.
/// </summary>
public static class InGameTime
{
    public static float PlayerTimeScale
    {
        get => Of(CurrentWorld.Get()).Scale;
        set => Of(CurrentWorld.Get()).Scale = value;
    }

    public static float GetScaledDeltaTime(float timeDelta) => PlayerTimeScale * timeDelta;

    /// <summary>The run's clock object, for per-frame callers that keep it instead of looking it up every frame.</summary>
    public static Clock Of(World world) => world.GetOrAddSystem(static w => new Clock(w.Time.TimeScale));

    /// <summary>One run's player time scale.</summary>
    public sealed class Clock(float scale)
    {
        public float Scale = scale;

        public float GetScaledDeltaTime(float timeDelta) => Scale * timeDelta;
    }
}
