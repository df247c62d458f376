using Engine.Core;

namespace HalvekCore.Publisher.Studio;

/// <summary>
/// The calendar time studio reports are stamped with: the world's <see cref="TimeProvider"/> when the host registered
/// one (headless runs drive it from their manual clock), the system's otherwise.
/// </summary>
internal static class StudioClock
{
    public static TimeProvider Of(World world) => world.GetSystem<TimeProvider>() ?? TimeProvider.System;

    /// <summary>Now as a local moment; made from universal time so that it converts back exactly, daylight saving included.</summary>
    public static DateTime LocalNow(TimeProvider time) => time.GetUtcNow().UtcDateTime.ToLocalTime();
}
