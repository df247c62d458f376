using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Engine.Core;
using Engine.Timing;

namespace Engine.Net;

/// <summary>
/// Fire-and-forget POSTs. <see cref="Post"/> returns at once and the request runs on the thread pool; its
/// callback and any failure warning come back to the world's main thread at the start of the next frame, so
/// game code never runs off-thread. Warnings name the endpoint only, never the headers or body, which carry
/// credentials and player data.
/// </summary>
public sealed class HttpPoster
{
    // One client for the process: it holds only connection pooling and fixed settings, no run state.
    // Redirects are not followed so a credential header never travels to a host it was not meant for.
    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly World _world;
    private readonly ConcurrentQueue<Completion> _completed = new();
    private readonly object _idleGate = new();
    private readonly HashSet<string> _warnedCleartextHosts = new(StringComparer.OrdinalIgnoreCase);
    private int _inFlight;
    private TimeSpan _timeout = TimeSpan.FromSeconds(10);

    private HttpPoster(World world)
    {
        _world = world;
        world.AddStep(WorldPhase.FrameStart, 100, DeliverCompletions);
    }

    /// <summary>The world's poster, made on first use.</summary>
    public static HttpPoster Of(World world) => world.GetOrAddSystem(static w => new HttpPoster(w));

    /// <summary>How long a request may take before it is abandoned as timed out; read when a POST starts.</summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set => _timeout = value > TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A timeout must be positive.");
    }

    /// <summary>Requests started and not yet finished (finished ones may still wait for their frame).</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>
    /// Starts a POST of <paramref name="body"/> as UTF-8 with <paramref name="headers"/> and returns at once.
    /// A "Content-Type" header describes the body (text/plain; charset=utf-8 when absent).
    /// <paramref name="done"/> runs on the main thread at the start of a later frame.
    /// </summary>
    public void Post(Uri url, string body, IReadOnlyList<KeyValuePair<string, string>> headers, Action<PostResult>? done = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(headers);
        CheckUrl(url);
        var copied = new KeyValuePair<string, string>[headers.Count];
        bool authorizes = false;
        for (int i = 0; i < copied.Length; i++)
        {
            var (name, value) = headers[i];
            CheckHeader(name, value);
            authorizes |= name.Equals("Authorization", StringComparison.OrdinalIgnoreCase);
            copied[i] = new KeyValuePair<string, string>(name, value);
        }
        if (authorizes && url.Scheme == Uri.UriSchemeHttp && !url.IsLoopback && _warnedCleartextHosts.Add(url.Host))
            _world.Log.Warning($"HTTP POSTs to {url.Host} send an Authorization header without TLS; use https.");

        byte[] payload = Encoding.UTF8.GetBytes(body);
        TimeSpan timeout = Timeout;
        lock (_idleGate) _inFlight++;
        _ = Task.Run(() => SendAsync(url, payload, copied, timeout, done));
    }

    /// <summary>
    /// Blocks until every started request has finished or <paramref name="limit"/> passed; true when none is left.
    /// For hosts shutting down and for tests; never from a frame. Callbacks still run at the next frame start.
    /// </summary>
    public bool WaitForRequests(TimeSpan limit)
    {
        var clock = new SystemClock();
        double deadline = clock.Now + limit.TotalSeconds;
        lock (_idleGate)
        {
            while (_inFlight > 0)
            {
                double left = deadline - clock.Now;
                if (left <= 0 || !Monitor.Wait(_idleGate, TimeSpan.FromSeconds(left))) return _inFlight == 0;
            }
            return true;
        }
    }

    private async Task SendAsync(Uri url, byte[] payload, KeyValuePair<string, string>[] headers, TimeSpan timeout, Action<PostResult>? done)
    {
        PostResult result;
        string? failure = null;
        try
        {
            using var request = BuildRequest(url, payload, headers);
            using var timer = new CancellationTokenSource(timeout);
            try
            {
                using HttpResponseMessage response = await SharedClient
                    .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timer.Token)
                    .ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (response.IsSuccessStatusCode) result = new PostResult(PostOutcome.Succeeded, status);
                else
                {
                    result = new PostResult(PostOutcome.HttpError, status);
                    failure = $"the server answered {status} ({response.StatusCode})";
                }
            }
            catch (OperationCanceledException) when (timer.IsCancellationRequested)
            {
                result = new PostResult(PostOutcome.TimedOut, 0);
                failure = $"no answer within {timeout.TotalSeconds:0.###} s";
            }
        }
        catch (HttpRequestException e)
        {
            result = new PostResult(PostOutcome.NetworkError, 0);
            failure = DescribeNetworkError(e);
        }
        catch (Exception e)
        {
            // Only the exception's type: its message could quote a header value that failed to parse.
            result = new PostResult(PostOutcome.NetworkError, 0);
            failure = $"the request could not be sent ({e.GetType().Name})";
        }

        _completed.Enqueue(new Completion(done, result, failure is null ? null : $"HTTP POST to {Endpoint(url)} failed: {failure}."));
        lock (_idleGate)
        {
            _inFlight--;
            if (_inFlight == 0) Monitor.PulseAll(_idleGate);
        }
    }

    private static HttpRequestMessage BuildRequest(Uri url, byte[] payload, KeyValuePair<string, string>[] headers)
    {
        var content = new ByteArrayContent(payload);
        var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
        bool typed = false;
        foreach (var (name, value) in headers)
        {
            // Content headers (Content-Type among them) belong to the content, not the request.
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                typed = true;
            }
            else if (!request.Headers.TryAddWithoutValidation(name, value))
            {
                content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        if (!typed) content.Headers.ContentType = new MediaTypeHeaderValue("text/plain") { CharSet = "utf-8" };
        return request;
    }

    private void DeliverCompletions()
    {
        while (_completed.TryDequeue(out Completion c))
        {
            if (c.Warning is not null) _world.Log.Warning(c.Warning);
            if (c.Done is null) continue;
            try
            {
                c.Done(c.Result);
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, "HTTP POST callback");
            }
        }
    }

    private static string DescribeNetworkError(HttpRequestException e)
    {
        for (Exception? inner = e.InnerException; inner is not null; inner = inner.InnerException)
        {
            if (inner is SocketException socket) return $"network error ({socket.SocketErrorCode})";
        }
        return $"network error ({e.HttpRequestError})";
    }

    /// <summary>Scheme, host, port and path: the query string can carry tokens, so it stays out of logs.</summary>
    private static string Endpoint(Uri url) => url.GetLeftPart(UriPartial.Path);

    private static void CheckUrl(Uri url)
    {
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("A POST needs an absolute http or https address.", nameof(url));
        if (url.UserInfo.Length > 0)
            throw new ArgumentException("Credentials do not belong in the address; send them in a header.", nameof(url));
    }

    private static void CheckHeader(string name, string value)
    {
        if (string.IsNullOrEmpty(name) || name.AsSpan().IndexOfAny(" :\r\n\t") >= 0)
            throw new ArgumentException($"\"{name}\" is not a header name.", nameof(name));
        ArgumentNullException.ThrowIfNull(value);
        // A line break would let data smuggle further headers into the request.
        if (value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
            throw new ArgumentException($"The value of header \"{name}\" contains a line break.", nameof(value));
    }

    private readonly record struct Completion(Action<PostResult>? Done, PostResult Result, string? Warning);
}

public static class HttpPosterWorldExtensions
{
    public static HttpPoster Http(this World world) => HttpPoster.Of(world);
}
