namespace DesktopKit.Hosting;

/// <summary>
/// The game's content could not be loaded (a broken level or content file, a missing content folder, an unknown
/// test level); the message names the file and the place, and the host exits with its content-error code.
/// </summary>
public sealed class GameContentException(string message, Exception inner) : Exception(message, inner);
