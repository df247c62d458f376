/*
 * Posts through an HttpPoster against a loopback server and checks what arrives, when the callback
 * runs and what reaches the log. A typical test posts, waits for the request to finish with
 * WaitForRequests, then calls Step on the host, because results are handed to callbacks only
 * inside a frame. The server's gates hold back accepting or answering so that slow and silent
 * servers can be played out in a fixed order. The failure tests also read the host's log sink to
 * see that warnings name the endpoint without giving away headers, body or query.
 */
using System.Collections.Concurrent;
using System.Text;
using Engine.Hosting;
using Engine.Logging;
using Engine.Net;

namespace Engine.Tests.Net;

public sealed class HttpPosterTests
{
    private const string Secret = "Basic c3R1ZGlvOnNlY3JldA==";
    /// <summary>
    /// The non-ASCII characters make the byte comparison fail under any encoding but UTF-8, and the
    /// player id doubles as a marker that the failure test looks for in the log.
    /// </summary>
    private const string Body = "{\"player_id\":\"p-1\",\"level\":\"ünï ✓\"}";

    private static readonly KeyValuePair<string, string>[] StudioHeaders =
    [
        new("Authorization", Secret),
        new("Content-Type", "application/json"),
        new("Accept", "*/*"),
    ];

    /// <summary>
    /// Upper limit for each wait, so that a request that hangs fails the test instead of stalling
    /// the run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);

    [Fact]
    public void A_post_arrives_with_its_headers_and_utf8_body_and_its_callback_runs_on_the_main_thread_at_the_next_frame()
    {
        using var server = new LoopbackHttpServer();
        var host = new HeadlessHost();
        HttpPoster poster = host.World.Http();
        var results = new List<(PostResult Result, int Thread, int Frame)>();

        // The callback records its thread and frame number as it runs, since neither can be
        // recovered after the step.
        poster.Post(server.Url("/api/installations/level_event_occured?app=1"), Body, StudioHeaders,
            r => results.Add((r, Environment.CurrentManagedThreadId, host.World.Time.FrameCount)));

        // The request is read before any Step, which shows that sending does not depend on a frame
        // being run.
        LoopbackHttpServer.Request request = server.Next();
        Assert.Equal("POST", request.Method);
        Assert.Equal("/api/installations/level_event_occured?app=1", request.Path);
        Assert.Equal(Secret, request.Headers["Authorization"]);
        Assert.Equal("application/json", request.Headers["Content-Type"]);
        Assert.Equal("*/*", request.Headers["Accept"]);
        Assert.Equal(Encoding.UTF8.GetBytes(Body), request.Content);

        Assert.True(poster.WaitForRequests(Bound));
        Assert.Empty(results); // finished, but game code only hears of it inside a frame
        host.Step();
        var (result, thread, frame) = Assert.Single(results);
        // PostResult is compared as a whole, so the outcome and the status code must both match.
        Assert.Equal(new PostResult(PostOutcome.Succeeded, 200), result);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(1, frame);
        Assert.Equal(0, host.World.Log.WarningCount);
    }

    [Fact]
    public void Without_a_content_type_the_body_is_sent_as_utf8_text()
    {
        using var server = new LoopbackHttpServer();
        var host = new HeadlessHost();
        host.World.Http().Post(server.Url("/t"), "é", []);
        LoopbackHttpServer.Request request = server.Next();
        Assert.Equal("text/plain; charset=utf-8", request.Headers["Content-Type"]);
        // é is U+00E9, which UTF-8 writes as the two bytes C3 A9; Latin-1 would send the single
        // byte E9.
        Assert.Equal([0xC3, 0xA9], request.Content);
    }

    [Fact]
    public async Task Post_returns_before_a_slow_server_even_accepts_the_connection()
    {
        // Written by this test and by the server, so it has to be a concurrent queue; its order is
        // what the last assertion checks.
        var events = new ConcurrentQueue<string>();
        using var server = new LoopbackHttpServer(events);
        // The gate must be closed before the post starts, or the server could accept at once and
        // the order of events would prove nothing.
        server.AcceptGate.Reset();
        var host = new HeadlessHost();
        HttpPoster poster = host.World.Http();
        PostResult? result = null;

        // If Post waited for the answer it would never return: the server accepts only after the gate opens.
        Task posting = Task.Run(() => poster.Post(server.Url("/slow"), Body, StudioHeaders, r => result = r));
        await posting.WaitAsync(Bound); // throws TimeoutException when Post blocked
        events.Enqueue("post returned");
        // A frame that runs while the request is still pending must not call back.
        host.Step();
        Assert.Null(result);

        server.AcceptGate.Set();
        server.Next();
        Assert.True(poster.WaitForRequests(Bound));
        host.Step();
        Assert.Equal(PostOutcome.Succeeded, result?.Outcome);
        Assert.Equal(["post returned", "server accepted"], events);
    }

    /// <summary>
    /// Each row holds the case name, the expected outcome and status, and a text the warning must
    /// contain. The status is 0 where no response arrived.
    /// </summary>
    public static TheoryData<string, PostOutcome, int, string> Failures => new()
    {
        { "refused", PostOutcome.NetworkError, 0, "ConnectionRefused" },
        { "status 500", PostOutcome.HttpError, 500, "500" },
        { "no answer", PostOutcome.TimedOut, 0, "no answer within 0.3 s" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_is_logged_as_a_warning_naming_the_endpoint_but_no_header_body_or_query(
        string failure, PostOutcome outcome, int status, string reason)
    {
        using var server = new LoopbackHttpServer();
        var host = new HeadlessHost();
        HttpPoster poster = host.World.Http();
        Uri url = server.Url("/api/installations/player_play_time?token=q-secret");
        switch (failure)
        {
            case "refused":
                // Only the port changes to one where nothing should be listening; path and query
                // stay the same, so the log checks below still apply.
                url = new Uri($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/api/installations/player_play_time?token=q-secret");
                break;
            case "status 500":
                server.Status = 500;
                break;
            default:
                // The server takes the request but holds its answer, so the poster's own timeout
                // ends it. The 300 ms set here is the 0.3 s expected in the warning.
                server.AnswerGate.Reset();
                poster.Timeout = TimeSpan.FromMilliseconds(300);
                break;
        }
        PostResult? result = null;

        poster.Post(url, Body, StudioHeaders, r => result = r);
        Assert.True(poster.WaitForRequests(Bound));
        host.Step();
        // Lets the held answer go before the server is disposed at the end of the test; in the
        // other cases it has no effect on the result.
        server.AnswerGate.Set();

        Assert.Equal(new PostResult(outcome, status), result);
        var warning = Assert.Single(host.LogSink.Lines, l => l.Level == LogLevel.Warning);
        // GetLeftPart with Path keeps scheme, host and path and drops the query, which is the part
        // that must stay out of the log.
        Assert.Contains(url.GetLeftPart(UriPartial.Path), warning.Message);
        Assert.Contains(reason, warning.Message);
        // Lines of every level are searched, not just the warning. The header value is looked for
        // without its scheme and padding, so a partly copied value is found too.
        foreach (var (_, message) in host.LogSink.Lines)
        {
            Assert.DoesNotContain("c3R1ZGlvOnNlY3JldA", message);
            Assert.DoesNotContain("p-1", message);
            Assert.DoesNotContain("q-secret", message);
        }
    }

    [Fact]
    public void Failures_without_a_callback_are_still_logged()
    {
        var host = new HeadlessHost();
        HttpPoster poster = host.World.Http();
        poster.Post(new Uri($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/x"), "", []);
        Assert.True(poster.WaitForRequests(Bound));
        host.Step();
        Assert.Equal(1, host.World.Log.WarningCount);
    }

    /// <summary>
    /// Each row breaks one rule: a scheme other than HTTP, user info in the address, a line break
    /// in a value that would start a second header, a space in a header name, and an empty name.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/x", "Accept", "*/*")]
    [InlineData("http://user:pw@example.com/x", "Accept", "*/*")]
    [InlineData("http://example.com/x", "Accept", "*/*\r\nX-Injected: 1")]
    [InlineData("http://example.com/x", "Bad Name", "v")]
    [InlineData("http://example.com/x", "", "v")]
    public void Bad_addresses_and_headers_are_refused_before_anything_is_sent(string url, string name, string value)
    {
        var host = new HeadlessHost();
        HttpPoster poster = host.World.Http();
        Assert.Throws<ArgumentException>(() => poster.Post(new Uri(url), "", [new(name, value)]));
        // The exception comes out of Post itself, and nothing may be left counted as in flight.
        Assert.Equal(0, poster.InFlight);
    }

    [Fact]
    public void Credentials_sent_over_plain_http_to_another_host_are_warned_about_once_without_the_value()
    {
        var host = new HeadlessHost();
        HttpPoster poster = host.World.Http();
        // Keeps the two doomed requests short, well inside the five seconds allowed for the final
        // wait.
        poster.Timeout = TimeSpan.FromMilliseconds(200);
        // .invalid never resolves, so nothing leaves the machine.
        var url = new Uri("http://studio.invalid/api");
        poster.Post(url, "", StudioHeaders);
        poster.Post(url, "", StudioHeaders);
        // Read straight after the two posts, with no wait or step between, so it relies on the
        // warning being written during Post. Single fails if the second post warns again.
        var cleartext = Assert.Single(host.LogSink.Lines, l => l.Message.Contains("without TLS"));
        Assert.DoesNotContain("c3R1ZGlvOnNlY3JldA", cleartext.Message);
        Assert.True(poster.WaitForRequests(Bound));
    }
}
