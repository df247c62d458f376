using Engine.Timing;

namespace Halvek.Tests.Publisher.Studio;

/// <summary>Calendar time that moves only with the host's manual clock: a fixed start moment plus the clock's seconds.</summary>
internal sealed class ManualTimeProvider(ManualClock clock, DateTime startUtc) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(startUtc, TimeSpan.Zero) + TimeSpan.FromSeconds(clock.Now);
}
