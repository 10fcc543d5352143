using System.Buffers;
using System.IO.Pipelines;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Host;

/// <summary>
/// Serves a <see cref="BackendService"/> on 127.0.0.1: POST /call/{name} with the login ticket in a header, and
/// POST /admin/{action} for the operator, with the operator key (written at start to <see cref="OperatorKeyFileName"/>
/// in the data folder, readable by its owner only) in <see cref="OperatorKeyHeader"/>. GET /avatars/{id} serves the social
/// network's pictures. Only loopback peers with a loopback Host header and no browser Origin are served; bodies are
/// JSON in valid UTF-8 of at most 1 MiB. Every failure answers a JSON body with its code and a message, and is logged.
/// </summary>
public sealed class BackendHost : IAsyncDisposable
{
    /// <summary>The path under which the social pictures are served.</summary>
    public const string AvatarPath = "avatars/";

    /// <summary>The file in the data folder that holds the operator key of the running host.</summary>
    public const string OperatorKeyFileName = "operator.key";

    /// <summary>The header that carries the operator key on the operator routes.</summary>
    public const string OperatorKeyHeader = "X-Operator-Key";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly WebApplication app;
    private readonly byte[] operatorKey;
    private readonly Action<string> log;

    private BackendHost(WebApplication app, BackendService service, string operatorKey, Action<string> log)
    {
        this.app = app;
        Service = service;
        OperatorKey = operatorKey;
        this.operatorKey = Encoding.ASCII.GetBytes(operatorKey);
        this.log = log;
    }

    /// <summary>The operator key of this run (also in <see cref="OperatorKeyFileName"/> in the data folder).</summary>
    public string OperatorKey { get; }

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
            string key = WriteOperatorKey(options.Service.DataFolder);
            WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();

            // The program that hosts it decides when to stop (on its signals), not the framework's console lifetime.
            builder.Services.AddSingleton<IHostLifetime, CallerLifetime>();
            builder.WebHost.ConfigureKestrel(kestrel =>
            {
                kestrel.Limits.MaxRequestBodySize = BackendJson.MaxMessageBytes;
                kestrel.AddServerHeader = false;
                kestrel.Listen(IPAddress.Loopback, options.Port);
            });
            WebApplication app = builder.Build();
            var host = new BackendHost(app, service, key, options.Service.Log ?? (_ => { }));
            app.Use(host.Failures);
            app.UseStatusCodePages(host.StatusBody);
            app.Use(host.Guard);
            app.MapPost("/call/{name}", host.Call);
            app.MapPost("/admin/{action}", host.Admin);
            app.MapGet("/avatars/{id}", host.Avatar);
            app.MapFallback(context => host.Fail(context, StatusCodes.Status404NotFound, BackendErrorCode.UnknownCall, "There is no such route."));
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

    // Writes the key to a new file only its owner can read; a file left by an earlier run is replaced.
    private static string WriteOperatorKey(string dataFolder)
    {
        string key = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        string path = Path.Combine(dataFolder, OperatorKeyFileName);
        File.Delete(path);
        var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(path, Encoding.ASCII, create)) writer.Write(key);
        return key;
    }

    // A call that throws answers the internal-error body; what went wrong stays in the log.
    private async Task Failures(HttpContext context, Func<Task> next)
    {
        try
        {
            await next().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException && !context.Response.HasStarted)
        {
            log($"{context.Request.Method} {context.Request.Path} failed: {e.GetType().Name}: {e.Message}");
            context.Response.Clear();
            await Fail(context, StatusCodes.Status500InternalServerError, BackendErrorCode.InternalError, "The service failed inside; nothing was changed. Try again later.").ConfigureAwait(false);
        }
    }

    // Any refusal that has no body yet (the routing's own, as 405) gets one.
    private Task StatusBody(StatusCodeContext status)
    {
        HttpContext context = status.HttpContext;
        int code = context.Response.StatusCode;
        BackendErrorCode error = code switch
        {
            StatusCodes.Status401Unauthorized => BackendErrorCode.NotAuthenticated,
            StatusCodes.Status404NotFound => BackendErrorCode.UnknownCall,
            StatusCodes.Status413PayloadTooLarge => BackendErrorCode.RequestTooLarge,
            >= 500 => BackendErrorCode.InternalError,
            _ => BackendErrorCode.InvalidParams,
        };
        return Fail(context, code, error, $"The request was refused (HTTP {code}).");
    }

    // Answers a failure: the status, and the envelope JSON with the code and the message; logged with the call.
    private async Task Fail(HttpContext context, int status, BackendErrorCode code, string message)
    {
        log($"{context.Request.Method} {context.Request.Path} answered {status}: {message}");
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(BackendJson.Serialize(BackendEnvelope.Fail(code, message, status)), CancellationToken.None).ConfigureAwait(false);
    }

    private async Task Guard(HttpContext context, Func<Task> next)
    {
        HttpRequest request = context.Request;
        bool hostIsLoopback = string.Equals(request.Host.Host, "localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(request.Host.Host.Trim('[', ']'), out IPAddress? hostAddress) && BackendAddress.IsLoopback(hostAddress));
        if (!BackendAddress.IsLoopback(context.Connection.RemoteIpAddress) || !hostIsLoopback || request.Headers.ContainsKey("Origin"))
        {
            await Fail(context, StatusCodes.Status403Forbidden, BackendErrorCode.InvalidParams, "Only this machine's own programs are served.").ConfigureAwait(false);
            return;
        }

        if (HttpMethods.IsGet(request.Method) && request.Path.StartsWithSegments("/avatars", StringComparison.Ordinal))
        {
            await next().ConfigureAwait(false);
            return;
        }

        if (request.ContentType is not { } type || !type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
        {
            await Fail(context, StatusCodes.Status415UnsupportedMediaType, BackendErrorCode.InvalidParams, "The body must be application/json.").ConfigureAwait(false);
            return;
        }

        if (request.Path.StartsWithSegments("/admin", StringComparison.Ordinal))
        {
            // Loopback alone is no credential on a shared machine: the operator shows the key of this run.
            byte[] given = Encoding.ASCII.GetBytes(request.Headers[OperatorKeyHeader].FirstOrDefault() ?? string.Empty);
            if (!CryptographicOperations.FixedTimeEquals(given, operatorKey))
            {
                await Fail(context, StatusCodes.Status403Forbidden, BackendErrorCode.NotAuthenticated, $"The operator routes need the key of {OperatorKeyFileName} in the data folder, in the header {OperatorKeyHeader}.").ConfigureAwait(false);
                return;
            }
        }

        await next().ConfigureAwait(false);
    }

    // The body as text, or none when it was refused (answered here): too large, or not valid UTF-8. Read whole from
    // the connection's own buffers and decoded once.
    private async Task<string?> ReadBody(HttpContext context)
    {
        PipeReader reader = context.Request.BodyReader;
        string? text = null;
        bool valid = true;
        try
        {
            while (true)
            {
                ReadResult read = await reader.ReadAsync(context.RequestAborted).ConfigureAwait(false);
                ReadOnlySequence<byte> buffer = read.Buffer;
                if (read.IsCompleted || read.IsCanceled)
                {
                    try
                    {
                        text = StrictUtf8.GetString(buffer);
                    }
                    catch (DecoderFallbackException)
                    {
                        valid = false;
                    }

                    reader.AdvanceTo(buffer.End);
                    break;
                }

                reader.AdvanceTo(buffer.Start, buffer.End);
            }
        }
        catch (BadHttpRequestException)
        {
            await Fail(context, StatusCodes.Status413PayloadTooLarge, BackendErrorCode.RequestTooLarge, "The request is larger than 1 MiB.").ConfigureAwait(false);
            return null;
        }

        if (!valid)
        {
            // Replacing bad bytes would make different texts one: such a body is refused.
            await Fail(context, StatusCodes.Status400BadRequest, BackendErrorCode.InvalidParams, "The body is not valid UTF-8.").ConfigureAwait(false);
            return null;
        }

        return text;
    }

    private async Task Call(HttpContext context, string name)
    {
        string? body = await ReadBody(context).ConfigureAwait(false);
        if (body == null) return;
        string? ticket = context.Request.Headers[BackendAddress.TicketHeader].FirstOrDefault();
        string reply = Service.Handle(name, ticket, body);
        await Answer(context, reply).ConfigureAwait(false);
    }

    // Writes a JSON answer with its length, so the reply goes out whole at once instead of in chunks.
    private static Task Answer(HttpContext context, string reply)
    {
        HttpResponse response = context.Response;
        response.ContentType = "application/json";
        response.ContentLength = Encoding.UTF8.GetByteCount(reply);
        return response.WriteAsync(reply, context.RequestAborted);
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
        int status = StatusCodes.Status200OK;
        object? answer;
        try
        {
            var request = BackendJson.Parse(body) as JObject ?? throw new ArgumentException("The body must be a JSON object.");
            string Text(string key) => request[key] is { Type: JTokenType.String } text ? (string)text! : throw new FormatException($"'{key}' is needed as a JSON string.");

            // Amounts are whole JSON numbers: no text, no fractions, nothing past 64 bits; the service checks the ranges.
            long Whole(string key) => request[key] is JValue { Type: JTokenType.Integer, Value: long value }
                ? value
                : throw new FormatException($"'{key}' is needed as a whole number.");
            JObject Booked((int Status, JObject Answer) booked)
            {
                status = booked.Status;
                return booked.Answer;
            }

            answer = action switch
            {
                "grant" => Booked(Service.OperatorGrant(Text("playerId"), Whole("amount"), Text("requestId"))),
                "withdrawal" => Booked(Service.OperatorWithdrawal(Text("playerId"), Whole("robux"), Text("requestId"))),
                "country" => Done(() => Service.SetCountry(Text("playerId"), Text("country"))),
                "delete-account" => Done(() => Service.DeleteAccount(Text("playerId"))),
                "live-version" => Done(() => Service.SetLiveVersion(Text("bundleId"), Text("version"))),
                "title-data" => Done(() => Service.SetTitleData(Text("key"), Text("value"))),
                _ => null,
            };
        }
        catch (Exception e) when (e is ArgumentException or FormatException or Newtonsoft.Json.JsonException or TitleDataException or InvalidCastException)
        {
            string reason = e is ArgumentException { ParamName: { } name } ? e.Message.Replace($" (Parameter '{name}')", string.Empty, StringComparison.Ordinal) : e.Message;
            await Fail(context, StatusCodes.Status400BadRequest, BackendErrorCode.InvalidParams, reason).ConfigureAwait(false);
            return;
        }

        if (answer == null)
        {
            await Fail(context, StatusCodes.Status404NotFound, BackendErrorCode.UnknownCall, $"There is no operator route '{action}'.").ConfigureAwait(false);
            return;
        }

        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(BackendJson.Serialize(answer), context.RequestAborted).ConfigureAwait(false);
    }

    private static object Done(Action action)
    {
        action();
        return new { done = true };
    }

    /// <summary>Stops taking calls, lets those in flight finish, then takes the final database copy and closes the service.</summary>
    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        Service.Dispose();
    }

    // A lifetime that leaves starting and stopping to the caller.
    private sealed class CallerLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
