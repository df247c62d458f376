namespace Engine.Net;

/// <summary>How a POST ended.</summary>
public enum PostOutcome
{
    /// <summary>The server answered with a 2xx status.</summary>
    Succeeded,

    /// <summary>The server answered with another status.</summary>
    HttpError,

    /// <summary>No answer came within the poster's timeout.</summary>
    TimedOut,

    /// <summary>The request never got an answer: refused, unreachable, name not found, connection dropped.</summary>
    NetworkError,
}

/// <summary>The end of one POST: its outcome and the status code (0 when no answer came). The answer's body is not read.</summary>
public readonly record struct PostResult(PostOutcome Outcome, int StatusCode)
{
    public bool Succeeded => Outcome == PostOutcome.Succeeded;
}
