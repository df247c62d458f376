namespace Halvek.Tests;

/// <summary>Tests against a real local HTTP server run alone, so a busy suite cannot starve the server past its bounds.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SocketCollection
{
    public const string Name = "Real sockets, run alone";
}
