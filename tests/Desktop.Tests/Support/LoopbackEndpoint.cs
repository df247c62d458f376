/*
 * Serves HTTP on a free loopback port so that a test can read back what a client sent. A
 * background task takes one request at a time, queues its path and body whatever the method, and
 * answers an empty 200. The queue is concurrent because that task fills it while the test reads.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Desktop.Tests.Support;

/// <summary>An HTTP listener on 127.0.0.1 standing in for the studio's endpoint: keeps the path and body of every POST.</summary>
public sealed class LoopbackEndpoint : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;

    public LoopbackEndpoint()
    {
        // Port 0 makes the system choose a free port; the probe has to let go of it before the
        // listener can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseAddress = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public string BaseAddress { get; }

    public ConcurrentQueue<(string Path, string Body)> Received { get; } = new();

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Queued before the reply is sent, so a client that has its 200 will find its request
            // in Received.
            using (var reader = new StreamReader(context.Request.InputStream, context.Request.ContentEncoding))
                Received.Enqueue((context.Request.Url!.AbsolutePath, await reader.ReadToEndAsync()));
            context.Response.StatusCode = 200;
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        // Closing makes the pending GetContextAsync throw, which ends the loop.
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
