using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Host;

/// <summary>
/// Serves a <see cref="BackendService"/> on 127.0.0.1: POST /call/{name} with the login ticket in a header, and
/// POST /admin/{action} for the operator. GET /avatars/{id} serves the social
/// network's pictures. Only loopback peers with a loopback Host header and no browser Origin are served; bodies are
/// JSON of at most 1 MiB.
/// </summary>
public sealed class BackendHost : IAsyncDisposable
{
    /// <summary>The path under which the social pictures are served.</summary>
    public const string AvatarPath = "avatars/";

    private readonly WebApplication app;

    private BackendHost(WebApplication app, BackendService service)
    {
        this.app = app;
        Service = service;
    }

    /// <summary>The served service.</summary>
    public BackendService Service { get; }

    /// <summary>The address the host listens on, such as http://127.0.0.1:5710/.</summary>
    public Uri Address { get; private set; } = null!;

    /// <summary>Opens the service and starts listening.</summary>
    public static async Task<BackendHost> StartAsync(BackendHostOptions options)
    {
        var service = new BackendService(options.Service);
        try
        {
            WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            builder.WebHost.ConfigureKestrel(kestrel =>
            {
                kestrel.Limits.MaxRequestBodySize = BackendJson.MaxMessageBytes;
                kestrel.AddServerHeader = false;
                kestrel.Listen(IPAddress.Loopback, options.Port);
            });
            WebApplication app = builder.Build();
            var host = new BackendHost(app, service);
            app.Use(host.Guard);
            app.MapPost("/call/{name}", host.Call);
            app.MapPost("/admin/{action}", host.Admin);
            app.MapGet("/avatars/{id}", host.Avatar);
            await app.StartAsync().ConfigureAwait(false);
            string address = app.Services.GetService(typeof(IServer)) is IServer server && server.Features.Get<IServerAddressesFeature>() is { } addresses ? addresses.Addresses.First() : $"http://127.0.0.1:{options.Port}";
            host.Address = new Uri(address.TrimEnd('/') + "/");
            service.AvatarAddress = new Uri(host.Address, AvatarPath).ToString();
            return host;
        }
        catch
        {
            service.Dispose();
            throw;
        }
    }

    private async Task Guard(HttpContext context, Func<Task> next)
    {
        HttpRequest request = context.Request;
        bool hostIsLoopback = IPAddress.TryParse(request.Host.Host.Trim('[', ']'), out IPAddress? hostAddress) && BackendAddress.IsLoopback(hostAddress);
        if (!BackendAddress.IsLoopback(context.Connection.RemoteIpAddress) || !hostIsLoopback || request.Headers.ContainsKey("Origin"))
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }

        if (HttpMethods.IsGet(request.Method) && request.Path.StartsWithSegments("/avatars", StringComparison.Ordinal))
        {
            await next().ConfigureAwait(false);
            return;
        }

        if (request.ContentType is not { } type || !type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
        {
            context.Response.StatusCode = StatusCodes.Status415UnsupportedMediaType;
            return;
        }

        await next().ConfigureAwait(false);
    }

    private static async Task<string?> ReadBody(HttpContext context)
    {
        try
        {
            using var reader = new StreamReader(context.Request.Body);
            return await reader.ReadToEndAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException)
        {
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return null;
        }
    }

    private async Task Call(HttpContext context, string name)
    {
        string? body = await ReadBody(context).ConfigureAwait(false);
        if (body == null) return;
        string? ticket = context.Request.Headers[BackendAddress.TicketHeader].FirstOrDefault();
        string reply = Service.Handle(name, ticket, body);
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(reply, context.RequestAborted).ConfigureAwait(false);
    }

    private async Task Avatar(HttpContext context, string id)
    {
        byte[]? picture = Service.ReadSocialPicture(id);
        if (picture == null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        context.Response.ContentType = "image/png";
        await context.Response.Body.WriteAsync(picture, context.RequestAborted).ConfigureAwait(false);
    }

    private async Task Admin(HttpContext context, string action)
    {
        string? body = await ReadBody(context).ConfigureAwait(false);
        if (body == null) return;
        object? answer;
        try
        {
            var request = BackendJson.Parse(body) as JObject ?? throw new ArgumentException("The body must be a JSON object.");
            string Text(string key) => request.Value<string>(key) ?? throw new ArgumentException($"'{key}' is needed.");
            int Number(string key) => request.Value<int?>(key) ?? throw new ArgumentException($"'{key}' is needed.");
            answer = action switch
            {
                "grant" => new { balance = Service.GrantGlimmets(Text("playerId"), Number("amount")) },
                "withdrawal" => new { robuxWithdrawn = Service.RecordWithdrawal(Text("playerId"), Number("robux")) },
                "country" => Done(() => Service.SetCountry(Text("playerId"), Text("country"))),
                "delete-account" => Done(() => Service.DeleteAccount(Text("playerId"))),
                "live-version" => Done(() => Service.SetLiveVersion(Text("bundleId"), Text("version"))),
                "title-data" => Done(() => Service.SetTitleData(Text("key"), Text("value"))),
                _ => null,
            };
        }
        catch (Exception e) when (e is ArgumentException or FormatException or Newtonsoft.Json.JsonException or TitleDataException or InvalidCastException)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await context.Response.WriteAsync(BackendJson.Serialize(new { error = e.Message }), context.RequestAborted).ConfigureAwait(false);
            return;
        }

        if (answer == null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(BackendJson.Serialize(answer), context.RequestAborted).ConfigureAwait(false);
    }

    private static object Done(Action action)
    {
        action();
        return new { done = true };
    }

    /// <summary>Stops listening and closes the service.</summary>
    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        Service.Dispose();
    }
}
