/*
 * Checks how a webhook message is turned into JSON, posted with its attachments, and given its
 * address. Most tests build a channel through the asset serializer, set the address for the length
 * of the test, and step the send routine by hand. Where an answer is needed, a small HTTP server
 * on the loopback address takes the request, keeps its body and replies with a chosen status.
 * Environment variables and the data folder belong to the whole process, so a test that changes
 * them has to put the old values back.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Assets;
using Engine.Objects;
using Engine.Routines;
using Engine.Services.Network;
using Holdout.Tests.Core.Support;
using Keplo.Utils.Discord;

namespace Holdout.Tests.util.webhook;

public class DiscordWebhookChannelTests : CoreTest
{
    [Fact]
    public void MessagesWriteOnlyTheMembersThatCarrySomething()
    {
        // The null second argument and the empty embed list leave no key behind, not even a null
        // or an empty array.
        Assert.Equal("{\"username\":\"bot\",\"content\":\"hi\"}", DiscordWebhookChannel.ToJson(new Message("bot", null, "hi", new List<Embed>())));

        // Nested parts follow the same rule: an author of empty strings, an empty link and a
        // footer of nulls vanish whole. Fields differ, since "n" keeps its empty value as
        // "value":"", while inline is written only when true.
        var embed = new Embed(new EmbedAuthor("", null, ""), "T", null, null, "16711680", new Link(""), new Link("https://img"), new List<Field> { new("n", "", false), new("m", "v", true) }, new Footer(null, null));
        Assert.Equal(
            "{\"embeds\":[{\"title\":\"T\",\"color\":\"16711680\",\"thumbnail\":{\"url\":\"https://img\"},\"fields\":[{\"name\":\"n\",\"value\":\"\"},{\"name\":\"m\",\"value\":\"v\",\"inline\":true}]}]}",
            DiscordWebhookChannel.ToJson(new Message(null, null, null, new List<Embed> { embed })));
    }

    [Fact]
    public void AttachmentsAreUtf8FileSectionsAndEmptyOnesAreSkipped()
    {
        using var server = new CapturingServer();
        var channel = Channel("reports");
        // The address has to be in place before the routine runs. Being declared after the server,
        // it is also disposed first, so the variable no longer points at a server that has
        // stopped.
        using var address = new AddressSetting(WebhookAddresses.ChannelVariable("reports"), server.Url);
        var result = new WebRequestResult();
        var files = new List<TextFile>
        {
            new("log.txt", "abc", TextFile.ContentType.txt),
            new("empty.txt", "", TextFile.ContentType.txt),
            new("data.xml", "<a>é</a>", TextFile.ContentType.xml),
        };

        Run(channel.Send(new Message("bot", null, "hello", null), files, result));

        Assert.Equal(HttpResult.Success, result.Result);
        Assert.Equal("ok", result.Response);
        // Reading the body here needs no lock or wait: the server stores it before it answers, and
        // Run returns only after that answer.
        var body = Encoding.UTF8.GetString(server.Body);
        Assert.Contains("name=payload_json", body);
        Assert.Contains("{\"username\":\"bot\",\"content\":\"hello\"}", body);
        Assert.Contains("filename=log.txt", body);
        Assert.Contains("text/plain", body);
        Assert.Contains("<a>é</a>", body);
        Assert.Contains("text/xml", body);
        // The whole section must be missing, so the file name is looked for across the full body
        // and not just its content.
        Assert.DoesNotContain("empty.txt", body);
    }

    [Fact]
    public void AChannelWithoutAnAddressSendsNothingAndSaysSoOnce()
    {
        var previous = Environment.GetEnvironmentVariable(WebhookAddresses.Variable);
        Environment.SetEnvironmentVariable(WebhookAddresses.Variable, null);
        try
        {
            // This channel gets no id, so the shared variable cleared above is the one that
            // matters among the environment settings.
            var channel = DataAsset.CreateInstance<DiscordWebhookChannel>();
            var result = new WebRequestResult();
            // One step is enough, because the missing address is noticed before any request
            // starts. The second send passes no result object, which must be accepted, and must
            // not add a second warning.
            Routine.Manual(channel.Send(new Message("bot", null, "x", null), null, result)).Step();
            Routine.Manual(channel.Send(new Message("bot", null, "y", null), null, null)).Step();

            Assert.Equal(HttpResult.ConnectionError, result.Result);
            Assert.Single(Logs.Warnings, w => w.Contains("no webhook address"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(WebhookAddresses.Variable, previous);
        }
    }

    /// <summary>
    /// Pairs each address source with a status. Both 404 and 500 must give ProtocolError, which
    /// sets a server that answered with a failure apart from ConnectionError, where no answer came.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, HttpResult> Sources => new()
    {
        { "channel variable", HttpStatusCode.OK, HttpResult.Success },
        { "shared variable", HttpStatusCode.NotFound, HttpResult.ProtocolError },
        { "data folder file", HttpStatusCode.InternalServerError, HttpResult.ProtocolError },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void TheAddressComesFromTheDeveloperSettingsAndAFailureIsLoggedWithoutIt(string source, HttpStatusCode status, HttpResult expected)
    {
        using var server = new CapturingServer(status);
        // The extra path segment still falls under the listener's /hook/ prefix, so the request
        // arrives, and it gives the log check below a distinctive text to search for.
        var url = server.Url + "secret-token";
        var folder = Path.Combine(Path.GetTempPath(), "holdout-webhook-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var previousFolder = Engine.Storage.PersistentData.FolderPath;
        Engine.Storage.PersistentData.UseFolder(folder);
        // Only the source named by the row holds the address. The other variables are cleared,
        // otherwise a value set on the developer's machine could be picked up and the row would
        // prove nothing about its own source.
        using var own = new AddressSetting(WebhookAddresses.ChannelVariable("reports"), source == "channel variable" ? url : null);
        using var shared = new AddressSetting(WebhookAddresses.Variable, source == "shared variable" ? url : null);
        try
        {
            if (source == "data folder file")
            {
                // The file maps channel ids to addresses, so its key has to equal the id given to
                // Channel below.
                File.WriteAllText(Path.Combine(folder, WebhookAddresses.FileName), "{\"reports\":\"" + url + "\"}");
            }

            var result = new WebRequestResult();
            Run(Channel("reports").Send(new Message("bot", null, "hello", null), null, result));

            Assert.Equal(expected, result.Result);
            Assert.Contains("payload_json", Encoding.UTF8.GetString(server.Body));
            // Both log levels are searched for the path segment and the host, since a failure
            // message could repeat the address in whole or in part.
            Assert.DoesNotContain(Logs.Warnings.Concat(Logs.Errors), l => l.Contains("secret-token") || l.Contains("127.0.0.1"));
            if (expected == HttpResult.Success)
            {
                Assert.DoesNotContain(Logs.Warnings, w => w.Contains("[DiscordWebhookChannel]"));
            }
            else
            {
                // The warning has to carry the numeric status, for example 404, so that a failure
                // can be diagnosed without the address.
                Assert.Single(Logs.Warnings, w => w.StartsWith("[DiscordWebhookChannel] Send", StringComparison.Ordinal) && w.Contains(((int)status).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
        }
        finally
        {
            // The folder setting goes back before the directory is deleted, so it never refers to
            // a directory that is gone. The two variables are restored after this block, when
            // their using declarations end.
            Engine.Storage.PersistentData.UseFolder(previousFolder);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnAddressInTheChannelAssetIsNeverUsed()
    {
        using var server = new CapturingServer();
        using var shared = new AddressSetting(WebhookAddresses.Variable, null);
        using var own = new AddressSetting(WebhookAddresses.ChannelVariable("reports"), null);
        var channel = Channel("reports");
        // Puts a working address into the asset's own JSON. With both variables cleared, the send
        // must still end as if there were no address, and the server must see no request.
        using (var reader = new Newtonsoft.Json.Linq.JObject { ["_WebHook"] = server.Url }.CreateReader())
        {
            AssetJson.CreateSerializer().Populate(reader, channel);
        }

        var result = new WebRequestResult();
        Routine.Manual(channel.Send(new Message("bot", null, "hello", null), null, result)).Step();

        Assert.Equal(HttpResult.ConnectionError, result.Result);
        Assert.Empty(server.Body);
        Assert.Single(Logs.Warnings, w => w.Contains("no webhook address"));
    }

    /// <summary>
    /// Builds a channel whose only populated member is _UniqueID. The id selects the channel's
    /// environment variable and its key in the address file, so it must match the name the test
    /// passes to ChannelVariable.
    /// </summary>
    private static DiscordWebhookChannel Channel(string id)
    {
        var channel = DataAsset.CreateInstance<DiscordWebhookChannel>();
        using var reader = new Newtonsoft.Json.Linq.JObject { ["_UniqueID"] = id }.CreateReader();
        AssetJson.CreateSerializer().Populate(reader, channel);
        return channel;
    }

    /// <summary>Sets an environment variable for one test and puts the old value back.</summary>
    private sealed class AddressSetting : IDisposable
    {
        private readonly string _name;
        /// <summary>
        /// Null means the variable did not exist; writing null back removes it again.
        /// </summary>
        private readonly string? _previous;

        public AddressSetting(string name, string? value)
        {
            _name = name;
            // The old value must be read before the new one is written, or Dispose would restore
            // the test's own value.
            _previous = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, value);
        }

        public void Dispose() => Environment.SetEnvironmentVariable(_name, _previous);
    }

    /// <summary>
    /// Drives a send to its end without a game loop. After each step that yields an IWait it blocks
    /// until the wait is over, at most ten seconds, so a lost answer fails the test instead of
    /// hanging it. Other yielded values are stepped past at once.
    /// </summary>
    private static void Run(System.Collections.IEnumerator send)
    {
        // The request runs on the local server in the background; the routine is stepped on once it has answered.
        var routine = Routine.Manual(send);
        while (routine.Step())
        {
            if (routine.Current is IWait wait)
            {
                Assert.True(SpinWait.SpinUntil(() => !wait.KeepWaiting, TimeSpan.FromSeconds(10)), "no answer from the local server");
            }
        }
    }

    [Fact]
    public void AnUnknownContentTypeFailsBeforeSending() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new TextFile("a", "b", (TextFile.ContentType)7).GetContentTypeMIME());

    /// <summary>Answers "ok" on 127.0.0.1 and keeps the last request body.</summary>
    private sealed class CapturingServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        /// <summary>
        /// Kept so that Dispose can wait for the background work to finish.
        /// </summary>
        private readonly Task _loop;

        public CapturingServer(HttpStatusCode status = HttpStatusCode.OK)
        {
            // HttpListener needs a definite port in its prefix. Binding a socket to port 0 makes
            // the system choose a free one, and the socket is stopped so that the listener can
            // take that port.
            var socket = new TcpListener(IPAddress.Loopback, 0);
            socket.Start();
            var port = ((IPEndPoint)socket.LocalEndpoint).Port;
            socket.Stop();
            Url = $"http://127.0.0.1:{port}/hook/";
            _listener.Prefixes.Add(Url);
            _listener.Start();
            // Serves a single request and then ends, so a test can make one successful send per
            // server.
            _loop = Task.Run(async () =>
            {
                try
                {
                    var context = await _listener.GetContextAsync();
                    using var memory = new MemoryStream();
                    await context.Request.InputStream.CopyToAsync(memory);
                    // Must be stored before the response is closed; the test reads it as soon as
                    // the client has its answer.
                    Body = memory.ToArray();
                    context.Response.StatusCode = (int)status;
                    var reply = Encoding.UTF8.GetBytes("ok");
                    await context.Response.OutputStream.WriteAsync(reply);
                    context.Response.Close();
                }
                // Stopped before a request came; a stop before the loop even began to wait says "call Start()".
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                }
            });
        }

        public string Url { get; }

        /// <summary>
        /// Stays empty until a request arrives, which lets a test prove that nothing was sent.
        /// </summary>
        public byte[] Body { get; private set; } = [];

        /// <summary>
        /// Stopping the listener makes a pending GetContextAsync throw, and the loop catches that
        /// and ends. Wait then gives it up to five seconds and would rethrow an exception the loop
        /// did not catch.
        /// </summary>
        public void Dispose()
        {
            _listener.Stop();
            _listener.Close();
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
    }
}
