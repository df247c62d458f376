namespace Halvek.Loader;

/// <summary>A content file that cannot be used; the message names the file and the place in it.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
