using System.Net;
using System.Text;
using Engine.Routines;

namespace Engine.Services.Network;

/// <summary>
/// One HTTP request sent in the background. A routine yields it (it waits until <see cref="IsDone"/>) or polls it each
/// frame; async code awaits <see cref="Completion"/>. Disposing aborts a request still running. Only http and https
/// addresses are sent.
/// </summary>
public sealed class HttpRequest : IWait, IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _cancel = new();
    private readonly HttpMethod _method;
    private readonly MultipartForm? _form;
    private Task? _task;
    private float _timeoutSeconds;
    private bool _offline;
    private volatile bool _done;
    private bool _disposed;

    private HttpRequest(string url, HttpMethod method, MultipartForm? form)
    {
        Url = url;
        _method = method;
        _form = form;
    }

    public string Url { get; }

    public bool IsDone => _done;

    public HttpResult Result { get; private set; } = HttpResult.InProgress;

    /// <summary>The status code of the answer; 0 without one.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The body as text (UTF-8), or null without a body.</summary>
    public string? Text { get; private set; }

    public byte[]? Bytes { get; private set; }

    /// <summary>What went wrong, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Ends when the request has ended, whatever its result; it never faults.</summary>
    public Task Completion => _task ?? Task.CompletedTask;

    bool IWait.KeepWaiting => !_done;

    public static HttpRequest Get(string url) => new(url, HttpMethod.Get, null);

    public static HttpRequest Post(string url, MultipartForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new HttpRequest(url, HttpMethod.Post, form);
    }

    /// <summary>Starts the transfer (once) and returns the request, so a routine can <c>yield return request.Send()</c>.</summary>
    public HttpRequest Send()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_task is null)
        {
            // Settings are read on the caller's thread; the transfer itself runs in the background.
            _timeoutSeconds = ServiceSettings.Current.HttpTimeoutSeconds;
            _offline = Reachability.Current == InternetReachability.NotReachable;
            _task = Task.Run(RunAsync);
        }

        return this;
    }

    /// <summary>Stops a running request; it ends as a connection error.</summary>
    public void Abort()
    {
        if (!_done && !_cancel.IsCancellationRequested)
        {
            _cancel.Cancel();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Abort();
        if (_task is null || _task.IsCompleted)
        {
            _cancel.Dispose();
        }
        else
        {
            _task.ContinueWith(_ => _cancel.Dispose(), TaskScheduler.Default);
        }
    }

    private async Task RunAsync()
    {
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Finish(HttpResult.ConnectionError, "Not an http or https address");
                return;
            }

            if (_offline && !uri.IsLoopback)
            {
                Finish(HttpResult.ConnectionError, "No internet connection");
                return;
            }

            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
            if (_timeoutSeconds > 0f)
            {
                timeout.CancelAfter(TimeSpan.FromSeconds(_timeoutSeconds));
            }

            using var message = new HttpRequestMessage(_method, uri);
            if (_form is not null)
            {
                message.Content = _form.Build();
            }

            HttpResponseMessage response;
            try
            {
                response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                Finish(HttpResult.ConnectionError, _cancel.IsCancellationRequested ? "Request aborted" : "Request timed out");
                return;
            }
            catch (HttpRequestException e)
            {
                Finish(HttpResult.ConnectionError, e.Message);
                return;
            }

            using (response)
            {
                ResponseCode = (int)response.StatusCode;
                try
                {
                    Bytes = await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
                    Text = Encoding.UTF8.GetString(Bytes);
                }
                catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or DecoderFallbackException)
                {
                    Finish(_cancel.IsCancellationRequested ? HttpResult.ConnectionError : HttpResult.DataProcessingError, e.Message);
                    return;
                }

                if (response.IsSuccessStatusCode || (int)response.StatusCode < 400)
                {
                    Finish(HttpResult.Success, null);
                }
                else
                {
                    Finish(HttpResult.ProtocolError, "HTTP/1.1 " + ResponseCode + " " + (response.ReasonPhrase ?? ((HttpStatusCode)ResponseCode).ToString()));
                }
            }
        }
        catch (Exception e)
        {
            Finish(HttpResult.ConnectionError, e.Message);
        }
    }

    private void Finish(HttpResult result, string? error)
    {
        Result = result;
        Error = error;
        _done = true;
    }
}
