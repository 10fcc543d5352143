/*
 * Checks the text, image and raw downloads of NetworkManager against real HTTP traffic on the
 * loopback address. A test typically maps answers on a LocalHttpServer, spawns the manager in an
 * EngineFixture, wraps the returned promise in an Outcome and steps frames until it settles. The
 * requests progress on other threads while their callbacks are expected on the test's own thread,
 * so the stepping helpers at the end both run frames and let real time pass. Failures are expected
 * as rejections carrying a particular exception type or message, not as exceptions thrown by the
 * call.
 */
using System.Diagnostics;
using System.Text;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Network;

public sealed class NetworkManagerTests
{
    // A 7×5 RGBA image, Adam7-interlaced, written by a widely used PNG library; pixel (x, y) is (40x, 60y, 20(x+y), 255-30x).
    private const string ImagePng =
        "iVBORw0KGgoAAAANSUhEUgAAAAcAAAAFCAYAAAH+ncZOAAAAVklEQVQI123KMRGAMAxA0Z+jEiIiIhAREYioA5BRLzDUBoxMdRAG6MBdhzf8uw8QFHwVmkfBt8mxvbLcieaAI2QLx45ODD17JLIBr18Is4ah18h36tADL7UfCUL9QNYAAAAASUVORK5CYII=";

    // A 16×8 grey JPEG, dark on the left half and light on the right, written by a widely used encoder.
    private const string ImageJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/wAALCAAIABABAREA/8QAFQABAQAAAAAAAAAAAAAAAAAACQr/xAAUEAEAAAAAAAAAAAAAAAAAAAAA/9oACAEBAAA/AD/UAP/Z";

    /// <summary>
    /// Taken while the test object is built, on the thread that then runs the synchronous test body
    /// and steps the engine. Callback threads are compared with it.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// The cases differ in how the encoding is found: a declared UTF-8, a declared Latin-1 where
    /// the single byte E9 is é, and no charset at all. In the last, the leading bytes EF BB BF are
    /// a byte order mark, which must not appear in the resulting text.
    /// </summary>
    [Theory]
    [InlineData("text/plain; charset=utf-8", new byte[] { 0xD0, 0x9F, 0xD1, 0x80, 0xD0, 0xB8, 0x21 }, "При!")]
    [InlineData("text/plain; charset=iso-8859-1", new byte[] { 0x63, 0x61, 0x66, 0xE9 }, "café")]
    [InlineData("text/tab-separated-values", new byte[] { 0xEF, 0xBB, 0xBF, 0x6B, 0x09, 0xC3, 0xA9 }, "k\té")]
    public void Texts_resolve_later_on_the_main_thread_with_their_decoded_body(string contentType, byte[] body, string expected)
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        using var server = new LocalHttpServer();
        server.Map("/sheet", 200, "OK", body, contentType);
        var net = engine.Spawn<NetworkManager>();

        var outcome = new Outcome<string>(net.Get(server.Url("/sheet")));

        // No frame has been stepped yet, so the promise must still be pending however fast the
        // server answers.
        Assert.False(outcome.Settled);
        Assert.True(StepUntilSettled(engine, outcome));
        Assert.Equal(expected, outcome.Value);
        Assert.Equal(mainThread, outcome.SettledOnThread);
    }

    /// <summary>
    /// The body "the server explains" is there to show that it does not leak into the error: the
    /// message is built from the status and reason alone, the same way for all three operations.
    /// </summary>
    [Theory]
    [InlineData("text", 404, "Not Found")]
    [InlineData("text", 500, "Internal Server Error")]
    [InlineData("image", 404, "Not Found")]
    [InlineData("raw", 500, "Internal Server Error")]
    public void Error_statuses_reject_with_the_client_text_even_when_the_answer_has_a_body(string operation, int status, string reason)
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        using var server = new LocalHttpServer();
        server.Map("/failing", status, reason, Encoding.UTF8.GetBytes("the server explains"), "text/plain");
        var net = engine.Spawn<NetworkManager>();

        Exception error = RequestError(engine, net, operation, server.Url("/failing"));

        var http = Assert.IsType<HttpRequestException>(error);
        Assert.Equal((int)http.StatusCode!, status);
        Assert.Equal($"Response status code does not indicate success: {status} ({reason}).", error.Message);
    }

    /// <summary>
    /// Three ways to end up with nothing: a 204 without a body, a text body that is only a byte
    /// order mark and so decodes to an empty string, and an image answer of zero bytes. A success
    /// status alone is therefore not enough to resolve.
    /// </summary>
    [Theory]
    [InlineData("text", 204, "No Content", "")]
    [InlineData("text", 200, "OK", "\uFEFF")]
    [InlineData("image", 200, "OK", "")]
    public void Successful_answers_without_a_usable_body_reject_with_Empty_response(string operation, int status, string reason, string body)
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        using var server = new LocalHttpServer();
        server.Map("/empty", status, reason, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8");
        var net = engine.Spawn<NetworkManager>();

        Exception error = RequestError(engine, net, operation, server.Url("/empty"));

        Assert.Equal("Empty response", error.Message);
    }

    /// <summary>
    /// The handler sends not even a head and waits until the server is disposed, so only the limit
    /// passed to Get can end the request. The single recorded path also shows that a timeout does
    /// not lead to a second attempt.
    /// </summary>
    [Fact]
    public void A_server_that_never_answers_times_the_text_request_out_with_its_own_limit()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        using var server = new LocalHttpServer();
        server.Map("/silent", (_, token) => Task.Delay(Timeout.Infinite, token));
        var net = engine.Spawn<NetworkManager>();

        var outcome = new Outcome<string>(net.Get(server.Url("/silent"), timeoutSeconds: 1));

        Assert.True(StepUntilSettled(engine, outcome));
        Assert.IsType<TimeoutException>(outcome.Error);
        Assert.Equal("The request timed out after 1 second.", outcome.Error.Message);
        Assert.Equal(mainThread, outcome.SettledOnThread);
        Assert.Equal(["/silent"], server.Requested);
    }

    [Fact]
    public void Downloads_without_a_deadline_time_out_once_nothing_arrives_for_the_silence_limit()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        using var server = new LocalHttpServer();
        // Announces 100 bytes but sends 10, so the client has a valid head and some progress
        // before the silence begins.
        server.Map("/stalled.bin", async (stream, token) =>
        {
            await LocalHttpServer.WriteAsync(stream, LocalHttpServer.Head(200, "OK", 100, "application/octet-stream"), new byte[10], token);
            await Task.Delay(Timeout.Infinite, token);
        });
        // Sends nothing at all, which shows that the silence limit also covers the wait for the
        // head.
        server.Map("/silent.png", (_, token) => Task.Delay(Timeout.Infinite, token));
        var net = engine.Spawn<NetworkManager>();
        var counts = new List<long>();
        // The limit is static and shared with other tests, so the old value is kept and put back
        // in the finally block even when an assertion fails.
        TimeSpan usual = HttpGet.SilenceLimit;
        // 300 ms is far below both the 30-second default deadline and the 20-second bound of the
        // stepping helper, so silence is what ends these downloads. It appears in the message as
        // 0.3 seconds.
        HttpGet.SilenceLimit = TimeSpan.FromMilliseconds(300);
        try
        {
            var raw = new Outcome<byte[]>(net.DownloadRaw(server.Url("/stalled.bin"), counts.Add));
            var image = new Outcome<Texture2D>(net.DownloadImage(server.Url("/silent.png")));

            Assert.True(StepUntilSettled(engine, raw) && StepUntilSettled(engine, image));
            Assert.Equal("The request timed out: nothing arrived for 0.3 seconds.", raw.Error?.Message);
            Assert.IsType<TimeoutException>(image.Error);
            // The byte callback ran once, with the 10 bytes that did arrive, and not again when
            // the request failed.
            Assert.Equal([10L], counts);
        }
        finally
        {
            HttpGet.SilenceLimit = usual;
        }
    }

    /// <summary>
    /// Complements the silence test: here data keeps coming, so only the overall deadline can stop
    /// the download. The full body would take 99 pauses of 50 ms, about 5 seconds, against a
    /// deadline of 1 second.
    /// </summary>
    [Fact]
    public void Downloads_from_a_server_that_trickles_bytes_end_at_their_overall_deadline()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        using var server = new LocalHttpServer();
        foreach (string path in new[] { "/slow.png", "/slow.bin" })
        {
            // One byte every 50 ms of a 100-byte body, so the silence limit never passes; the server stops after 5 s.
            server.Map(path, async (stream, token) =>
            {
                await LocalHttpServer.WriteAsync(stream, LocalHttpServer.Head(200, "OK", 100, "application/octet-stream"), [137], token);
                for (int i = 1; i < 100; i++)
                {
                    await Task.Delay(50, token);
                    await LocalHttpServer.WriteAsync(stream, [], [0], token);
                }
            });
        }

        var net = engine.Spawn<NetworkManager>();
        // Pins the default before it is overridden. The new value is set before the downloads
        // start so that it applies to both.
        Assert.Equal(30, net.DownloadTimeoutSeconds);
        net.DownloadTimeoutSeconds = 1;
        var counts = new List<long>();

        var image = new Outcome<Texture2D>(net.DownloadImage(server.Url("/slow.png")));
        var raw = new Outcome<byte[]>(net.DownloadRaw(server.Url("/slow.bin"), counts.Add));

        Assert.True(StepUntil(engine, () => image.Settled && raw.Settled));
        Assert.Equal("The request timed out after 1 second.", image.Error?.Message);
        Assert.Equal("The request timed out after 1 second.", raw.Error?.Message);
        Assert.IsType<TimeoutException>(raw.Error);
        // At least 2 shows that progress was reported while bytes trickled in, and at most 99
        // shows that the download was cut off before the body was complete. Without any report the
        // value would be 0 and fail.
        Assert.InRange(counts.LastOrDefault(), 2, 99);
    }

    /// <summary>
    /// A null message marks the case that must succeed. From /chain/5 it takes exactly 10 redirects
    /// to reach /chain/15, the highest number allowed, while /chain/0 would need 15 and is refused.
    /// </summary>
    [Theory]
    [InlineData("image", "/loop/a", "The request was redirected in a loop")]
    [InlineData("raw", "/loop/a", "The request was redirected in a loop")]
    [InlineData("text", "/self", "The request was redirected in a loop")]
    [InlineData("text", "/chain/0", "The request was redirected more than 10 times.")]
    [InlineData("text", "/chain/5", null)]
    public void Redirects_are_followed_and_a_loop_or_an_endless_chain_rejects_saying_so(string operation, string path, string? message)
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        using var server = new LocalHttpServer();
        server.MapRedirect("/loop/a", "/loop/b");
        // This location is absolute and the one before it relative, so following the loop needs
        // both forms to resolve to the same address.
        server.MapRedirect("/loop/b", server.Url("/loop/a"));
        server.MapRedirect("/self", "/self");
        for (int i = 0; i < 15; i++) server.MapRedirect($"/chain/{i}", $"/chain/{i + 1}");
        server.MapText("/chain/15", "the end of the chain");
        var net = engine.Spawn<NetworkManager>();

        if (message == null)
        {
            var text = new Outcome<string>(net.Get(server.Url(path)));
            Assert.True(StepUntilSettled(engine, text));
            Assert.Equal("the end of the chain", text.Value);
            return;
        }

        Exception error = RequestError(engine, net, operation, server.Url(path));

        Assert.IsType<HttpRequestException>(error);
        Assert.StartsWith(message, error.Message);
        // Eleven is the first request plus the ten redirects allowed; more would mean that the
        // client went on after it should have given up.
        Assert.True(server.Requested.Count <= 11, $"{server.Requested.Count} requests");
    }

    /// <summary>
    /// The refused URLs have another scheme, no host or no text, and must reject with
    /// ArgumentException through the promise, so callers need only one error path. A closed port
    /// passes that check and fails on connecting instead.
    /// </summary>
    [Theory]
    [InlineData("closed port", typeof(HttpRequestException))]
    [InlineData("ftp://127.0.0.1/sheet.tsv", typeof(ArgumentException))]
    [InlineData("file:///etc/hosts", typeof(ArgumentException))]
    [InlineData("/relative/path", typeof(ArgumentException))]
    [InlineData("", typeof(ArgumentException))]
    public void Unreachable_and_refused_URLs_reject_later_on_the_main_thread_without_throwing(string url, Type errorType)
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        // Attribute arguments must be constants, so the free port is chosen at run time in place
        // of the marker text.
        if (url == "closed port") url = $"http://127.0.0.1:{ClosedPort()}/sheet.tsv";
        var net = engine.Spawn<NetworkManager>();

        var text = new Outcome<string>(net.Get(url));
        var raw = new Outcome<byte[]>(net.DownloadRaw(url, _ => { }));

        // Even a URL that can be refused at once must not settle inside the call; the rejection
        // waits for a stepped frame.
        Assert.False(text.Settled || raw.Settled);
        Assert.True(StepUntilSettled(engine, text) && StepUntilSettled(engine, raw));
        Assert.IsType(errorType, text.Error);
        Assert.IsType(errorType, raw.Error);
        Assert.False(string.IsNullOrEmpty(text.Error.Message));
        Assert.Equal(mainThread, text.SettledOnThread);
    }

    [Fact]
    public void Png_and_jpeg_images_resolve_with_their_decoded_texture_and_a_body_that_is_neither_with_the_decoder_reason()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        using var server = new LocalHttpServer();
        server.Map("/avatar.png", 200, "OK", Convert.FromBase64String(ImagePng), "image/png");
        server.Map("/avatar.jpg", 200, "OK", Convert.FromBase64String(ImageJpeg), "image/jpeg");
        server.MapText("/page.html", "<html>not an image</html>");
        var net = engine.Spawn<NetworkManager>();

        var png = new Outcome<Texture2D>(net.DownloadImage(server.Url("/avatar.png")));
        var jpeg = new Outcome<Texture2D>(net.DownloadImage(server.Url("/avatar.jpg")));
        var notImage = new Outcome<Texture2D>(net.DownloadImage(server.Url("/page.html")));

        Assert.True(StepUntil(engine, () => png.Settled && jpeg.Settled && notImage.Settled));
        Assert.Equal((7, 5), (png.Value!.Width, png.Value.Height));
        // By the formula at the constant, pixel (6, 4) is red 240, green 240, blue 200 and alpha
        // 75, or F0 F0 C8 4B. It is the last pixel of the last row, so a mistake in undoing the
        // interlacing or the row filters is likely to show here.
        Assert.Equal(0xF0F0C84Bu, png.Value.GetPixel(6, 4));
        Assert.Equal((16, 8), (jpeg.Value!.Width, jpeg.Value.Height));
        // JPEG is lossy, so both samples lie away from the edge between the halves at x = 8. The
        // format carries no alpha, hence the FF.
        Assert.Equal(0x404040FFu, jpeg.Value.GetPixel(2, 2));
        Assert.Equal(0xC0C0C0FFu, jpeg.Value.GetPixel(13, 5));
        Assert.Equal([mainThread, mainThread], new[] { png.SettledOnThread, jpeg.SettledOnThread });
        Assert.IsType<InvalidDataException>(notImage.Error);
        Assert.Equal("Cannot decode the image: the data starts with neither the PNG nor the JPEG signature.", notImage.Error.Message);
    }

    /// <summary>
    /// Runs with and without the byte callback, since the share reported through Progress must work
    /// when the callback is null.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Raw_bytes_report_their_count_and_share_on_the_main_thread_while_they_arrive(bool withByteCallback)
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        using var server = new LocalHttpServer();
        // The cast keeps the low byte, so index 37 gives 259 - 256 = 3. Varied content lets the
        // final comparison notice lost or reordered pieces.
        byte[] body = Enumerable.Range(0, 1000).Select(i => (byte)(i * 7)).ToArray();
        // Starts at zero, so the handler stops after 400 bytes until the test releases it. That
        // makes the halfway state observable without relying on timing.
        using var rest = new SemaphoreSlim(0);
        server.Map("/level.bin", async (stream, token) =>
        {
            await LocalHttpServer.WriteAsync(stream, LocalHttpServer.Head(200, "OK", body.Length, "application/octet-stream"), body[..400], token);
            await rest.WaitAsync(token);
            await LocalHttpServer.WriteAsync(stream, [], body[400..], token);
        });
        var net = engine.Spawn<NetworkManager>();
        var counts = new List<long>();
        var shares = new List<float>();
        var threads = new HashSet<int>();

        IPromise<byte[]> promise = net.DownloadRaw(server.Url("/level.bin"), withByteCallback ? n => { counts.Add(n); threads.Add(Environment.CurrentManagedThreadId); } : null);
        promise.Progress(share => { shares.Add(share); threads.Add(Environment.CurrentManagedThreadId); });
        var outcome = new Outcome<byte[]>(promise);

        // 400 of 1000 bytes is a share of 0.4. The first part may arrive in several reads, so
        // smaller shares can come before it.
        Assert.True(StepUntil(engine, () => shares.LastOrDefault() == 0.4f));
        Assert.False(outcome.Settled);
        rest.Release();
        Assert.True(StepUntilSettled(engine, outcome));

        Assert.Equal(body, outcome.Value);
        // With the callback, some report must have stood at exactly 400 while the server was
        // paused. Without it the list is empty and the default 0 is expected.
        Assert.Equal(withByteCallback ? 400 : 0, counts.LastOrDefault(c => c <= 400));
        // Each report must be greater than the one before, so repeated values fail too. An empty
        // list passes.
        Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.True(pair.First < pair.Second));
        Assert.All(shares.Zip(shares.Skip(1)), pair => Assert.True(pair.First < pair.Second));
        Assert.Equal([mainThread], threads);
        Assert.Equal(0, engine.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// All eight requests are started before the first frame is stepped, so they overlap. The
    /// distinct texts are compared in request order, which would reveal answers swapped between
    /// promises.
    /// </summary>
    [Fact]
    public void Several_requests_at_once_each_get_their_own_answer()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        using var server = new LocalHttpServer();
        for (int i = 0; i < 8; i++) server.MapText($"/sheet/{i}", $"sheet {i}");
        var net = engine.Spawn<NetworkManager>();

        var outcomes = Enumerable.Range(0, 8).Select(i => new Outcome<string>(net.Get(server.Url($"/sheet/{i}")))).ToArray();

        Assert.True(StepUntil(engine, () => outcomes.All(o => o.Settled)));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"sheet {i}"), outcomes.Select(o => o.Value));
        Assert.All(outcomes, o => Assert.Equal(mainThread, o.SettledOnThread));
    }

    /// <summary>
    /// Runs one of the three operations and returns the error it rejects with. Outcome has a
    /// different type argument for each, so the switch reduces them to two delegates that are read
    /// later, once frames have run. Any name other than "text" or "image" means a raw download.
    /// </summary>
    private static Exception RequestError(EngineFixture engine, NetworkManager net, string operation, string url)
    {
        Func<Exception?> error;
        Func<bool> settled;
        switch (operation)
        {
            case "text":
                var text = new Outcome<string>(net.Get(url));
                (error, settled) = (() => text.Error, () => text.Settled);
                break;
            case "image":
                var image = new Outcome<Texture2D>(net.DownloadImage(url));
                (error, settled) = (() => image.Error, () => image.Settled);
                break;
            default:
                var raw = new Outcome<byte[]>(net.DownloadRaw(url));
                (error, settled) = (() => raw.Error, () => raw.Settled);
                break;
        }

        Assert.True(StepUntil(engine, settled));
        // Fails on null as well, so a request that resolved instead of rejecting is caught here.
        return Assert.IsAssignableFrom<Exception>(error());
    }

    private static bool StepUntilSettled<T>(EngineFixture engine, Outcome<T> outcome) => StepUntil(engine, () => outcome.Settled);

    // Steps frames until the condition holds; the requests run on other threads, so real time must pass between frames.
    // The bound only stops a hang: on a machine busy with other builds, a loopback answer can take seconds.
    private static bool StepUntil(EngineFixture engine, Func<bool> condition)
    {
        // The condition is tested before the clock, so one that already holds returns true without
        // stepping a frame. On timeout the result is false and the caller's assertion reports it.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) return false;
            engine.Step();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>
    /// Lets the system pick a free port, then stops listening, so a connection to the returned
    /// number finds no listener.
    /// </summary>
    private static int ClosedPort()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
