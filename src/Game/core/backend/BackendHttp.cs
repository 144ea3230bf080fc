using System.Globalization;
using System.Text;

namespace Game.Core.Backend;

/// <summary>
/// The HTTP client of the backend routines: URL-encoded form POSTs and plain GETs whose body comes
/// back as text, and an error text for a failed connection or an error status. A request that gets
/// no whole answer within <see cref="BackendSettings.RequestTimeoutSeconds"/> (a server that
/// accepts and then says nothing) ends as a failed connection, so the player is not left waiting
/// on the HTTP library's own 100 seconds. Nothing here throws.
/// </summary>
public static class BackendHttp
{
    private const string FormContentType = "application/x-www-form-urlencoded";
    private static readonly HttpClient _client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Posts the form (fields in order, every "+", "/" and "=" percent-encoded).</summary>
    public static BackendTransfer Post(string url, IEnumerable<KeyValuePair<string, string>> form)
    {
        var body = BackendManager.PostParams.EncodeForm(form);
        return new BackendTransfer(SendAsync(() => new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new StringContent(body, Encoding.UTF8, FormContentType),
        }, Limit()));
    }

    public static BackendTransfer Get(string url) => new(SendAsync(() => new HttpRequestMessage(HttpMethod.Get, url), Limit()));

    private static TimeSpan Limit() => TimeSpan.FromSeconds(BackendSettings.Current.RequestTimeoutSeconds);

    private static async Task<(string Error, string Text)> SendAsync(Func<HttpRequestMessage> make, TimeSpan limit)
    {
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            using var request = make();
            using var response = await _client.SendAsync(request, timeout.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (string.Create(CultureInfo.InvariantCulture, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}"), "");
            return ("", text);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return (string.Create(CultureInfo.InvariantCulture, $"no answer from the backend within {limit.TotalSeconds:0.###} s"), "");
        }
        catch (Exception e)
        {
            // Whatever the HTTP layer throws (a refused connection, a base URL that is not http and
            // so not supported, a malformed address) is a transport failure the caller must hear of;
            // an escaped exception would end the routine without its report.
            return (ErrorText(e), "");
        }
    }

    internal static string ErrorText(Exception e) => e.Message.Length > 0 ? e.Message : e.GetType().Name;
}
