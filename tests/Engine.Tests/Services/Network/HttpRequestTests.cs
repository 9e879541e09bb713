/*
 * Exercises HttpRequest against a LocalServer on loopback, and Reachability through its settings.
 * A test sends a request, blocks on its Completion for a bounded time and then reads Result,
 * ResponseCode, Text or Error. The server runs its handlers away from the test thread, so events
 * hold an answer back where the order of things matters. Only the routine test needs a frame step,
 * because there a Behaviour waits for the request.
 */
using System.Collections;
using System.Text;
using Engine.Objects;
using Engine.Services;
using Engine.Services.Network;

namespace Engine.Tests.Services.Network;

public sealed class HttpRequestTests : ServiceTest
{
    /// <summary>
    /// Limit for the waits on Completion and in the held-back handlers. A request that never ends
    /// then fails its assertion after ten seconds instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    [Fact]
    public void A_routine_waits_for_a_get_and_reads_its_text()
    {
        // The answer is held back until the routine has yielded, so a fast server cannot finish it inside the start.
        using var answer = new ManualResetEventSlim();
        using var server = new LocalServer((_, _) =>
        {
            answer.Wait(Bound);
            return (200, "hello");
        });
        var owner = new SceneObject("Owner").AddComponent<Poller>();
        using var request = HttpRequest.Get(server.Url + "greeting");
        // The routine runs up to its first yield inside this call, which sends the request. With
        // the answer still held back, Finished must be false on the next line.
        owner.StartRoutine(owner.Wait(request));
        Assert.False(owner.Finished);

        answer.Set();
        Assert.True(request.Completion.Wait(Bound));
        // A finished request does not resume the routine by itself. It takes a frame to move past
        // the yield and set Finished.
        Step(1);

        Assert.True(owner.Finished);
        Assert.Equal(HttpResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("hello", request.Text);
    }

    [Theory]
    [InlineData(404, HttpResult.ProtocolError)]
    [InlineData(500, HttpResult.ProtocolError)]
    [InlineData(204, HttpResult.Success)]
    public void The_status_decides_the_result(int status, HttpResult expected)
    {
        // A 204 response has no content by the rules of HTTP, so that case gets an empty body.
        using var server = new LocalServer((_, _) => (status, status == 204 ? string.Empty : "body"));
        using var request = HttpRequest.Get(server.Url).Send();
        Assert.True(request.Completion.Wait(Bound));

        Assert.Equal(expected, request.Result);
        Assert.Equal(status, request.ResponseCode);
    }

    [Theory]
    [InlineData("closed-port")]
    [InlineData("file:///etc/hostname")]
    [InlineData("not a url")]
    public void Unreachable_or_refused_addresses_end_as_connection_errors(string url)
    {
        // Attribute arguments must be constants, so this case carries a marker that is turned into
        // a real address here, using a port that FreePort has just bound and released.
        if (url == "closed-port")
        {
            url = $"http://127.0.0.1:{LocalServer.FreePort()}/";
        }

        using var request = HttpRequest.Get(url).Send();
        Assert.True(request.Completion.Wait(Bound));

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.NotNull(request.Error);
        Assert.Null(request.Text);
    }

    [Fact]
    public void Turned_off_reachability_fails_outside_requests_at_once()
    {
        Settings.Reachability = ReachabilityOverride.NotReachable;
        using var request = HttpRequest.Get("http://example.invalid/").Send();
        Assert.True(request.Completion.Wait(Bound));

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal(InternetReachability.NotReachable, Reachability.Current);
    }

    [Fact]
    public void A_multipart_post_carries_its_data_and_file_sections()
    {
        using var server = new LocalServer((_, _) => (200, "ok"));
        var form = new MultipartForm()
            .AddData("payload_json", "{\"content\":\"hi\"}", "application/json")
            .AddFile("log.txt", Encoding.ASCII.GetBytes("abc"), "log.txt", "text/plain");
        using var request = HttpRequest.Post(server.Url + "hook", form).Send();
        Assert.True(request.Completion.Wait(Bound));

        Assert.Equal(HttpResult.Success, request.Result);
        Assert.StartsWith("multipart/form-data", server.Last.ContentType, StringComparison.Ordinal);
        var body = Encoding.UTF8.GetString(server.Last.Body);
        // Name and file name are expected without quotes, so a form writer that quotes them fails
        // here.
        Assert.Contains("name=payload_json", body, StringComparison.Ordinal);
        Assert.Contains("{\"content\":\"hi\"}", body, StringComparison.Ordinal);
        Assert.Contains("filename=log.txt", body, StringComparison.Ordinal);
        Assert.Contains("Content-Type: text/plain", body, StringComparison.Ordinal);
    }

    [Fact]
    public void Disposing_a_running_request_aborts_it()
    {
        // Keeps the handler from answering before the request is disposed. It is set only after
        // Completion has ended, so the abort has to finish the request without help from the
        // server.
        var release = new ManualResetEventSlim();
        using var server = new LocalServer((_, _) =>
        {
            release.Wait(Bound);
            return (200, "late");
        });
        var request = HttpRequest.Get(server.Url).Send();
        // Completion, Result and Error must stay readable after this call, since the outcome of
        // the abort is checked through them.
        request.Dispose();
        Assert.True(request.Completion.Wait(Bound));
        release.Set();

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
    }

    [Fact]
    public void The_reachability_check_looks_for_its_marker_in_the_first_characters()
    {
        // The "/good" path starts with the marker. Any other path puts it behind 100 filler
        // characters, outside the part that the check looks at.
        using var server = new LocalServer((r, _) => (200, r.Url!.AbsolutePath == "/good" ? "success\n" : new string('x', 100) + "success"));
        Settings.ReachabilityCheckUrl = server.Url + "good";
        Assert.True(Reachability.CheckAsync().Wait(Bound));
        Assert.True(Reachability.CheckAsync().Result);

        Settings.ReachabilityCheckUrl = server.Url + "late-marker";
        Assert.False(Reachability.CheckAsync().Result);

        // With no listener the check must answer false. A faulted task would throw when Result is
        // read.
        Settings.ReachabilityCheckUrl = $"http://127.0.0.1:{LocalServer.FreePort()}/";
        Assert.False(Reachability.CheckAsync().Result);
    }

    private sealed class Poller : Behaviour
    {
        public bool Finished { get; private set; }

        public IEnumerator Wait(HttpRequest request)
        {
            yield return request.Send();
            Finished = true;
        }
    }
}
