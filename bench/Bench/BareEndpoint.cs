using System.Net;
using Game.Core.Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>
/// The backend bench's yardstick: ASP.NET Core on loopback with one endpoint that reads the posted form
/// and answers, for the caller's name, an envelope sealed before the run with the caller's key. No store,
/// no opening of the request's envelope: what the backend does beyond this is its own cost.
/// </summary>
internal sealed class BareEndpoint : IAsyncDisposable
{
    private readonly WebApplication _app;

    private BareEndpoint(WebApplication app, Uri baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    public Uri BaseUrl { get; }

    /// <param name="accounts">The callers and their keys.</param>
    /// <param name="answers">A plaintext answer per endpoint file name ("LogIn.php").</param>
    public static async Task<BareEndpoint> StartAsync(IReadOnlyList<(string Name, string Password)> accounts, IReadOnlyDictionary<string, string> answers)
    {
        var sealedAnswers = new Dictionary<(string Name, string Endpoint), string>();
        foreach (var (name, password) in accounts)
        {
            foreach (var (endpoint, plaintext) in answers)
                sealedAnswers[(name, endpoint)] = new Encryptor(password, password).EncryptFull(plaintext);
        }
        var builder = WebApplication.CreateSlimBuilder();
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Listen(IPAddress.Loopback, 0);
        });
        var app = builder.Build();
        app.MapPost("/{file}", async (HttpContext http, string file) =>
        {
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            if (!sealedAnswers.TryGetValue((form[BackendForm.NameField].ToString(), file), out var answer))
            {
                http.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            http.Response.ContentType = "text/plain; charset=utf-8";
            await http.Response.WriteAsync(answer, http.RequestAborted);
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new BareEndpoint(app, new Uri(address.EndsWith('/') ? address : address + "/"));
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
