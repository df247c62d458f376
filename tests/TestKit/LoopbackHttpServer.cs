using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestKit;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port, standing in for a remote endpoint. It records every request
/// as soon as its body has arrived, then answers with <see cref="Status"/> and an empty body. Two gates hold it:
/// <see cref="AcceptGate"/> before it accepts a connection, <see cref="AnswerGate"/> before it answers one.
/// Connections are served side by side, so a held answer does not block the next request.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>One request as it arrived: the body's bytes in <see cref="Content"/>, read as UTF-8 in <see cref="Body"/>.</summary>
    public sealed record Request(string Method, string Path, Dictionary<string, string> Headers, byte[] Content)
    {
        public string Body => Encoding.UTF8.GetString(Content);
    }

    /// <summary>Generous: a loaded machine may take seconds to schedule the server.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(15);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public ManualResetEventSlim AcceptGate { get; } = new(initialState: true);
    public ManualResetEventSlim AnswerGate { get; } = new(initialState: true);

    /// <summary>The requests in arrival order; enumerating it reads them without taking them.</summary>
    public BlockingCollection<Request> Received { get; } = new();

    /// <summary>"server accepted" for every connection, in order with whatever the test adds.</summary>
    public ConcurrentQueue<string> Events { get; }

    public int Status { get; set; } = 200;

    public LoopbackHttpServer(ConcurrentQueue<string>? events = null)
    {
        Events = events ?? new ConcurrentQueue<string>();
        _listener.Start();
        _loop = Task.Run(AcceptAsync);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}";

    public Uri Url(string path) => new(BaseAddress + path);

    /// <summary>The next request, waiting at most <see cref="Bound"/> for it.</summary>
    public Request Next()
    {
        if (!Received.TryTake(out Request? r, Bound)) throw new TimeoutException($"The loopback server received no request within {Bound.TotalSeconds:0} s.");
        return r;
    }

    /// <summary>The next <paramref name="count"/> requests in arrival order.</summary>
    public List<Request> Next(int count) => Enumerable.Range(0, count).Select(_ => Next()).ToList();

    /// <summary>A port nothing listens on: bound once to get it from the system, then released.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>A loopback address nothing listens on, as "http://127.0.0.1:PORT".</summary>
    public static string RefusingAddress() => $"http://127.0.0.1:{FreePort()}";

    private async Task AcceptAsync()
    {
        var connections = new List<Task>();
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                AcceptGate.Wait(_stop.Token);
                TcpClient client = await _listener.AcceptTcpClientAsync(_stop.Token);
                Events.Enqueue("server accepted");
                connections.Add(Task.Run(() => ServeAsync(client)));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
        await Task.WhenAll(connections).WaitAsync(Bound).ContinueWith(static _ => { });
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                var buffer = new List<byte>();
                var chunk = new byte[4096];
                int headerEnd;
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
                    int colon = line.IndexOf(':');
                    headers[line[..colon]] = line[(colon + 1)..].Trim();
                }
                int length = headers.TryGetValue("Content-Length", out string? l) ? int.Parse(l) : 0;
                var body = buffer.Skip(headerEnd + 4).ToList();
                while (body.Count < length)
                {
                    int n = await stream.ReadAsync(chunk, _stop.Token);
                    if (n == 0) break;
                    body.AddRange(chunk.AsSpan(0, n));
                }
                Received.Add(new Request(start[0], start[1], headers, body.ToArray()));
                AnswerGate.Wait(_stop.Token);
                byte[] answer = Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} Status\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(answer, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
            {
            }
        }
    }

    private static int IndexOfBlankLine(List<byte> bytes)
    {
        for (int i = 0; i + 3 < bytes.Count; i++)
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n') return i;
        return -1;
    }

    public void Dispose()
    {
        _stop.Cancel();
        AcceptGate.Set();
        AnswerGate.Set();
        _listener.Stop();
        try
        {
            _loop.Wait(Bound);
        }
        catch (AggregateException)
        {
        }
        _stop.Dispose();
    }
}
