/*
 * Serves HTTP on loopback, one request at a time. The constructor picks a port, starts the
 * listener and runs ServeAsync on the thread pool, where each body is read, kept in Last and
 * passed to the handler, whose text goes back as UTF-8. A handler that blocks therefore holds up
 * the next request too. Dispose stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Services.Network;

/// <summary>An HTTP server on 127.0.0.1 and a free port that answers each request with a handler, for the length of a test.</summary>
internal sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerRequest, byte[], (int Status, string Body)> _handler;
    private readonly Task _loop;

    public LocalServer(Func<HttpListenerRequest, byte[], (int Status, string Body)> handler)
    {
        _handler = handler;
        Port = FreePort();
        Url = $"http://127.0.0.1:{Port}/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string Url { get; }

    /// <summary>The last request's content type and body bytes.</summary>
    public (string? ContentType, byte[] Body) Last { get; private set; }

    /// <summary>
    /// Binding to port 0 makes the system choose an unused port. It is released before returning,
    /// so the caller can bind it or use it as an address without a listener.
    /// </summary>
    public static int FreePort()
    {
        var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        var port = ((IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        return port;
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending wait throw one of these, so here they
                // mean the normal end of the loop.
                return;
            }

            using var memory = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(memory).ConfigureAwait(false);
            // Stored before the handler runs, so a test that has seen its response can read Last.
            Last = (context.Request.ContentType, memory.ToArray());
            var (status, body) = _handler(context.Request, memory.ToArray());
            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = status;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
    }
}
