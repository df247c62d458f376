using Engine.Core;

namespace HalvekCore.Helpers;

/// <summary>Writes the framework's tagged lines to the world's log; debug lines only when the debug switch is on.</summary>
public static class HalvekLog
{
    public static void Error(World world, string message) => world.Log.Error(DebugHelpers.GetMessage(message));

    public static void Warning(World world, string message) => world.Log.Warning(DebugHelpers.GetMessage(message));

    public static void Info(World world, string message) => world.Log.Info(DebugHelpers.GetMessage(message));

    /// <summary>The game's own diagnostics; silent while <see cref="DebugHelpers.DebugEnabled"/> is off.</summary>
    public static void Debug(World world, string message)
    {
        if (DebugHelpers.DebugEnabled) world.Log.Info(DebugHelpers.GetMessage(message));
    }
}
