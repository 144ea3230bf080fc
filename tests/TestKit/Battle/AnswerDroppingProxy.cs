using System.Net;
using System.Net.Sockets;

namespace TestKit.Battle;

/// <summary>
/// Stands between the game and the backend on 127.0.0.1 and passes every request on; for one
/// endpoint it lets the backend do its work but loses the first <see cref="DropFirst"/> answers on
/// the way back (the game sees a failed request), the way a connection that breaks after the send
/// does. Counts the requests of that endpoint.
/// </summary>
public sealed class AnswerDroppingProxy : IAsyncDisposable
{
    private static readonly HttpClient Forward = new();
    private readonly HttpListener _listener = new();
    private readonly Uri _backend;
    private readonly string _endpoint;
    private readonly Task _serving;
    private int _seen;

    /// <param name="backend">The backend's base address.</param>
    /// <param name="endpoint">The endpoint file whose answers are lost ("SaveGameResult.php").</param>
    /// <param name="dropFirst">How many of its answers are lost before they pass.</param>
    public AnswerDroppingProxy(Uri backend, string endpoint, int dropFirst)
    {
        _backend = backend;
        _endpoint = endpoint;
        DropFirst = dropFirst;
        var port = FreePort();
        BaseUrl = new Uri($"http://127.0.0.1:{port}/");
        _listener.Prefixes.Add(BaseUrl.ToString());
        _listener.Start();
        _serving = Task.Run(ServeAsync);
    }

    public Uri BaseUrl { get; }

    public int DropFirst { get; }

    /// <summary>Requests to the endpoint so far, answered or not.</summary>
    public int Requests => Volatile.Read(ref _seen);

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
                return;
            }
            _ = Task.Run(() => RelayAsync(context));
        }
    }

    private async Task RelayAsync(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath.TrimStart('/');
        var watched = path == _endpoint;
        var number = watched ? Interlocked.Increment(ref _seen) : 0;
        try
        {
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body).ConfigureAwait(false);
            using var request = new HttpRequestMessage(new HttpMethod(context.Request.HttpMethod), new Uri(_backend, path + context.Request.Url.Query));
            if (context.Request.HttpMethod != "GET")
            {
                request.Content = new ByteArrayContent(body.ToArray());
                if (context.Request.ContentType is { } type)
                    request.Content.Headers.TryAddWithoutValidation("Content-Type", type);
            }
            using var answer = await Forward.SendAsync(request).ConfigureAwait(false);
            var bytes = await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            if (watched && number <= DropFirst)
            {
                // The backend has done its work; the answer is lost on the way back.
                context.Response.StatusCode = (int)HttpStatusCode.BadGateway;
                context.Response.Close();
                return;
            }
            context.Response.StatusCode = (int)answer.StatusCode;
            if (answer.Content.Headers.ContentType is { } contentType)
                context.Response.ContentType = contentType.ToString();
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpRequestException or HttpListenerException or IOException)
        {
            context.Response.Abort();
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public async ValueTask DisposeAsync()
    {
        _listener.Stop();
        _listener.Close();
        await _serving.ConfigureAwait(false);
    }
}
