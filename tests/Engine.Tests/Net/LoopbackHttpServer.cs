/*
 * Runs a small HTTP server on a background task, so that client code can be tested over real
 * sockets. The constructor starts the listener and then the loop, which passes AcceptGate, accepts
 * one client, parses its single request, publishes it in Received and answers once AnswerGate is
 * open. Clients are served one after another, so a held answer also holds back the next accept.
 * Dispose cancels the token that the loop's waits and socket calls share.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 and a free port: it records each request and answers with a
/// chosen status, optionally only after a gate opens (before accepting) or a release (before answering).
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Request(string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public ManualResetEventSlim AcceptGate { get; } = new(initialState: true);
    public ManualResetEventSlim AnswerGate { get; } = new(initialState: true);
    public BlockingCollection<Request> Received { get; } = new();
    /// <summary>
    /// Holds the caller's own queue if one was passed in, so "server accepted" lands in order among
    /// the caller's entries.
    /// </summary>
    public ConcurrentQueue<string> Events { get; }
    public int Status { get; set; } = 200;

    public LoopbackHttpServer(ConcurrentQueue<string>? events = null)
    {
        Events = events ?? new ConcurrentQueue<string>();
        // Must come before the loop starts and before Url is used: until then LocalEndpoint
        // reports port 0.
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public Uri Url(string path) => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}");

    /// <summary>The next request, waiting at most five seconds for it.</summary>
    public Request Next()
    {
        Assert.True(Received.TryTake(out Request? r, TimeSpan.FromSeconds(5)), "The server received no request within 5 s.");
        return r!;
    }

    private async Task ServeAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                // A client can connect even while this gate is closed, because the system queues
                // connections for a started listener.
                AcceptGate.Wait(_stop.Token);
                using TcpClient client = await _listener.AcceptTcpClientAsync(_stop.Token);
                Events.Enqueue("server accepted");
                await HandleAsync(client.GetStream());
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async Task HandleAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headerEnd;
        // A read may bring part of the header or the header plus some body, so bytes pile up until
        // the blank line appears.
        while ((headerEnd = IndexOfBlankLine(buffer)) < 0)
        {
            int n = await stream.ReadAsync(chunk, _stop.Token);
            if (n == 0) return;
            buffer.AddRange(chunk.AsSpan(0, n));
        }
        string[] lines = Encoding.ASCII.GetString(buffer.ToArray(), 0, headerEnd).Split("\r\n");
        string[] start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            // Cutting at the first colon keeps later ones: "Host: localhost:80" yields
            // "localhost:80". A repeated header keeps its last value.
            int colon = line.IndexOf(':');
            headers[line[..colon]] = line[(colon + 1)..].Trim();
        }
        int length = headers.TryGetValue("Content-Length", out string? l) ? int.Parse(l) : 0;
        // Skips the four bytes of the blank line. For "GET / HTTP/1.1", "Host: a" and a blank
        // line, headerEnd is 23 and the body starts at 27.
        var body = buffer.Skip(headerEnd + 4).ToList();
        while (body.Count < length)
        {
            int n = await stream.ReadAsync(chunk, _stop.Token);
            if (n == 0) break;
            body.AddRange(chunk.AsSpan(0, n));
        }
        // Published before the gate, so a test can inspect the request while its client still
        // waits, and set Status before the answer is built.
        Received.Add(new Request(start[0], start[1], headers, body.ToArray()));
        AnswerGate.Wait(_stop.Token);
        byte[] answer = Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} Status\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(answer, _stop.Token);
    }

    private static int IndexOfBlankLine(List<byte> bytes)
    {
        for (int i = 0; i + 3 < bytes.Count; i++)
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n') return i;
        return -1;
    }

    /// <summary>A port nothing listens on: bound once to get it from the system, then released.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling first ends the gate waits and pending socket calls; the token source goes
        // last because the loop uses it until it ends.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        _stop.Dispose();
    }
}
