using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Game.Core.Backend;

namespace TestKit;

/// <summary>
/// A stand-in backend on 127.0.0.1 for the client routines: it records every request (path, form
/// fields, the opened JSON) and answers with what the test's handler returns.
/// </summary>
public sealed class TestBackend : IDisposable
{
    private const string DefaultKey = "604271859316428075";
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, string> _passwords = new(StringComparer.Ordinal);

    public TestBackend()
    {
        Port = FreePort();
        BaseUrl = $"http://127.0.0.1:{Port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string BaseUrl { get; }

    /// <summary>Answers a request: the status and the body. The default answers 404.</summary>
    public Func<Request, (int Status, string Body)> Handler { get; set; } = _ => (404, "");

    public ConcurrentQueue<Request> Requests { get; } = new();

    /// <summary>Lets the server open requests of that account name.</summary>
    public void Know(string name, string password) => _passwords[name] = password;

    /// <summary>An envelope under the key.</summary>
    public static string Seal(string? password, string json) => new Encryptor(password, DefaultKey).EncryptFull(json);

    public static string Seal(string? password, JsonObject json) => Seal(password, json.ToJsonString());

    public Request[] ForPath(string path) => [.. Requests.Where(r => r.Path == path)];

    public void Dispose()
    {
        if (!_listener.IsListening)
            return;
        _listener.Stop();
        _listener.Close();
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(ctx));
        }
    }

    private void Answer(HttpListenerContext ctx)
    {
        try
        {
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            var body = reader.ReadToEnd();
            var form = ParseForm(body);
            JsonObject? json = null;
            if (form.TryGetValue("js", out var js) && form.TryGetValue("ni", out var ni) && _passwords.TryGetValue(ni, out var pw))
                json = new Encryptor(pw, DefaultKey).DecryptFull(js).json;
            var request = new Request(ctx.Request.Url!.AbsolutePath.TrimStart('/'), ctx.Request.HttpMethod, ctx.Request.ContentType ?? "", body, form, json);
            Requests.Enqueue(request);
            var (status, answer) = Handler(request);
            ctx.Response.StatusCode = status;
            var bytes = Encoding.UTF8.GetBytes(answer);
            ctx.Response.OutputStream.Write(bytes);
        }
        catch (Exception e)
        {
            ctx.Response.StatusCode = 599;
            Console.Error.WriteLine("test backend failed: " + e);
        }
        finally
        {
            ctx.Response.Close();
        }
    }

    private static Dictionary<string, string> ParseForm(string body)
    {
        var form = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var i = pair.IndexOf('=');
            var key = i < 0 ? pair : pair[..i];
            var value = i < 0 ? "" : pair[(i + 1)..];
            form[WebUtility.UrlDecode(key)] = WebUtility.UrlDecode(value);
        }
        return form;
    }

    /// <summary>One received request.</summary>
    public sealed record Request(string Path, string Method, string ContentType, string RawBody, Dictionary<string, string> Form, JsonObject? Json)
    {
        public string Name => Form.GetValueOrDefault("ni", "");

        /// <summary>The JSON members' names in order.</summary>
        public string[] Members => Json is null ? [] : [.. Json.Select(p => p.Key)];

        public string? Member(string key) => Json?[key]?.GetValue<string>();
    }
}
