/*
 * Starts a real host and checks its operator routes, its failure answers, its refusal of malformed
 * UTF-8 and the length header of a call's answer. InitializeAsync brings the host up on a fresh
 * folder and creates the account "d" directly through host.Service, so player holds an existing id
 * before a test body runs. The tests then send requests over HTTP and look at the outcome through
 * host.Service, which does not pass through the routes under test. xUnit builds a new instance for
 * each test case, so ledgers, keys and log lines do not carry over between cases.
 */
using System.Net;
using System.Text;
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Host;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

/// <summary>The host's operator routes and its failure answers, over loopback HTTP.</summary>
public sealed class OperatorRouteTests : IAsyncLifetime
{
    /// <summary>
    /// The random last segment keeps cases apart when they run in parallel: each host writes its
    /// own data and operator key file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zembrock-backend-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Without UseProxy = false a proxy configured on the machine could catch the loopback requests
    /// and answer in place of the host.
    /// </summary>
    private readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false });
    /// <summary>
    /// Filled by the host's log callback, which may run on a request thread, so both the writer and
    /// the reading test lock the list itself.
    /// </summary>
    private readonly List<string> logs = [];
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body; the constructor cannot
    /// await the start.
    /// </summary>
    private BackendHost host = null!;
    private string player = null!;

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so parallel hosts do not collide; requests must
        // therefore be built from host.Address. The clock stands still at ServiceHarness.Start.
        host = await BackendHost.StartAsync(new BackendHostOptions
        {
            Port = 0,
            Service = new BackendServiceOptions { DataFolder = folder, Clock = () => ServiceHarness.Start, Seed = 7, Log = line => { lock (logs) logs.Add(line); } },
        });
        // The only login here that creates "d". Later logins with that id leave CreateAccount out
        // and rely on this one having run.
        JObject login = (JObject)BackendJson.Parse(host.Service.Handle(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "d", TitleId = "ZEMBROCK", CreateAccount = true })));
        player = (string)login["Data"]!["PlayerId"]!;
    }

    public async Task DisposeAsync()
    {
        // The host stops before the folder goes, since a file it still held open would make the
        // delete fail on Windows. A failed delete is not caught here and fails the test.
        http.Dispose();
        await host.DisposeAsync();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Sends one POST and returns status and body together, so two answers can be compared as one
    /// value. A null key leaves the header out altogether, which is a different case from sending a
    /// wrong key.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Body)> Post(string path, string body, string? key, string contentType = "application/json")
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(host.Address, path)) { Content = new StringContent(body, Encoding.UTF8, contentType) };
        if (key != null) request.Headers.Add(BackendHost.OperatorKeyHeader, key);
        using HttpResponseMessage response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    private int Balance() => (int)host.Service.Ledger(player).LastOrDefault().BalanceAfter;

    /// <summary>
    /// Theory data is static and read before any host exists, so "P" stands where the player id
    /// goes until the test replaces it.
    /// </summary>
    public static TheoryData<string, string> Routes => new()
    {
        { "admin/grant", "{\"playerId\":\"P\",\"amount\":5,\"requestId\":\"0123456789abcdef0123456789abcdef\"}" },
        { "admin/withdrawal", "{\"playerId\":\"P\",\"robux\":5,\"requestId\":\"0123456789abcdef0123456789abcdef\"}" },
        { "admin/country", "{\"playerId\":\"P\",\"country\":\"DE\"}" },
        { "admin/delete-account", "{\"playerId\":\"P\"}" },
        { "admin/live-version", "{\"bundleId\":\"b\",\"version\":\"2.0\"}" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public async Task Every_operator_route_needs_the_key_of_the_run(string route, string body)
    {
        // The quotes are part of the search text, so only the whole value "P" is replaced and not
        // a capital P inside another word.
        body = body.Replace("\"P\"", $"\"{player}\"", StringComparison.Ordinal);
        var (none, noneBody) = await Post(route, body, null);
        var (wrong, _) = await Post(route, body, new string('0', 64));

        // The ledger check must come before the accepted call below: with the right key the grant
        // row books 5 and the ledger is no longer empty.
        Assert.Equal((HttpStatusCode.Forbidden, HttpStatusCode.Forbidden), (none, wrong));
        // The refusal has to name the key file, which tells an operator where the key of this run
        // can be read.
        Assert.Contains(BackendHost.OperatorKeyFileName, noneBody);
        Assert.Empty(host.Service.Ledger(player));
        // The same body now succeeds, which shows that the two refusals came from the key and not
        // from the request.
        Assert.Equal(HttpStatusCode.OK, (await Post(route, body, host.OperatorKey)).Status);
        Assert.Equal(host.OperatorKey, File.ReadAllText(Path.Combine(folder, BackendHost.OperatorKeyFileName)));
        // The key file may be read and written by its owner alone (mode 600). File.GetUnixFileMode
        // throws on Windows, hence the guard.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, BackendHost.OperatorKeyFileName)));
    }

    /// <summary>
    /// A request id is bound to the first request that used it: the same request again gets the
    /// first answer back, a changed one gets a conflict, and a grant without an id is refused.
    /// </summary>
    [Fact]
    public async Task A_grant_or_withdrawal_books_once_per_request_id()
    {
        string id = Guid.NewGuid().ToString("N");
        string grant = $"{{\"playerId\":\"{player}\",\"amount\":40,\"requestId\":\"{id}\"}}";
        var first = await Post("admin/grant", grant, host.OperatorKey);
        var again = await Post("admin/grant", grant, host.OperatorKey);
        // Same id but 41 instead of 40. Answering this like a repeat would hide from the caller
        // that the 41 was not booked.
        var other = await Post("admin/grant", grant.Replace("\"amount\":40", "\"amount\":41", StringComparison.Ordinal), host.OperatorKey);
        string withdrawal = $"{{\"playerId\":\"{player}\",\"robux\":3,\"requestId\":\"{Guid.NewGuid():N}\"}}";
        var taken = await Post("admin/withdrawal", withdrawal, host.OperatorKey);
        var takenAgain = await Post("admin/withdrawal", withdrawal, host.OperatorKey);
        var noId = await Post("admin/grant", $"{{\"playerId\":\"{player}\",\"amount\":40}}", host.OperatorKey);

        Assert.Equal((HttpStatusCode.OK, "{\"balance\":40}"), first);
        Assert.Equal(first, again);
        Assert.Equal(HttpStatusCode.Conflict, other.Status);
        // The conflict body carries the first answer, so the caller learns that the id already led
        // to a balance of 40.
        Assert.Equal(40, (int)BackendJson.Parse(other.Body)[BackendService.EarlierAnswerKey]!["balance"]!);
        Assert.Equal((HttpStatusCode.OK, "{\"robuxWithdrawn\":3}"), taken);
        Assert.Equal(taken, takenAgain);
        Assert.Equal(HttpStatusCode.BadRequest, noId.Status);
        // One entry of 40 remains after four grant requests. Withdrawals leave no ledger entry
        // either; they count in a total of their own.
        Assert.Equal([40], host.Service.Ledger(player).Select(l => l.Delta));
    }

    /// <summary>
    /// The raw JSON text of each amount is put into the body, so the cases can tell 2.0 from 2 and
    /// "5" from 5. The upper bound is that of a 32-bit integer, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("grant", "amount", "1.5")]
    [InlineData("grant", "amount", "\"5\"")]
    [InlineData("grant", "amount", "-1")]
    [InlineData("grant", "amount", "2147483648")]
    [InlineData("grant", "amount", "99999999999999999999999")]
    [InlineData("grant", "amount", "null")]
    [InlineData("withdrawal", "robux", "0")]
    [InlineData("withdrawal", "robux", "2147483648")]
    [InlineData("withdrawal", "robux", "2.0")]
    public async Task Amounts_that_are_not_whole_numbers_in_the_columns_range_book_nothing(string route, string member, string amount)
    {
        // Brings the withdrawn total to 647 below the 32-bit maximum, so that the later withdrawal
        // can test the sum and not just the single amount.
        await Post("admin/withdrawal", $"{{\"playerId\":\"{player}\",\"robux\":2147483000,\"requestId\":\"{Guid.NewGuid():N}\"}}", host.OperatorKey);

        var (status, body) = await Post("admin/" + route, $"{{\"playerId\":\"{player}\",\"{member}\":{amount},\"requestId\":\"{Guid.NewGuid():N}\"}}", host.OperatorKey);
        // 648 is a valid amount by itself, but 2147483000 + 648 = 2147483648 is one past the
        // maximum, so the total must be checked before it is stored.
        var (pastTotal, _) = await Post("admin/withdrawal", $"{{\"playerId\":\"{player}\",\"robux\":648,\"requestId\":\"{Guid.NewGuid():N}\"}}", host.OperatorKey);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.False(string.IsNullOrEmpty((string?)BackendJson.Parse(body)["ErrorMessage"]), body);
        Assert.Equal(HttpStatusCode.BadRequest, pastTotal);
        Assert.Empty(host.Service.Ledger(player));
        // A login after the refusals shows that the player's stored record can still be read.
        JObject wallet = (JObject)BackendJson.Parse(host.Service.Handle(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "d", TitleId = "ZEMBROCK" })));
        Assert.Equal(200, (int)wallet["Code"]!);
    }

    /// <summary>
    /// Each row breaks one thing: a foreign Origin, a content type other than JSON, an unknown
    /// path, a wrong method (answered 404, not 405), an unknown operator route, a fractional
    /// amount, an oversized body. "big" is a marker for the test and not a content type.
    /// </summary>
    public static TheoryData<string, string, string, string?, HttpStatusCode> Failures => new()
    {
        { "POST", "call/GetTitleData", "application/json", "http://evil.example", HttpStatusCode.Forbidden },
        { "POST", "call/GetTitleData", "text/plain", null, HttpStatusCode.UnsupportedMediaType },
        { "POST", "nowhere", "application/json", null, HttpStatusCode.NotFound },
        { "PUT", "call/GetTitleData", "application/json", null, HttpStatusCode.NotFound },
        { "POST", "admin/nothing", "application/json", null, HttpStatusCode.NotFound },
        { "POST", "admin/grant", "application/json", null, HttpStatusCode.BadRequest },
        { "POST", "call/LoginWithCustomID", "big", null, HttpStatusCode.RequestEntityTooLarge },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task Every_failure_answers_a_json_body_with_its_code_and_a_message_and_is_logged(string method, string path, string contentType, string? origin, HttpStatusCode expected)
    {
        // The big body is 1,048,576 + 10 characters, just past 1 MiB. It is not JSON either, so
        // expecting 413 also requires the size to be judged before the content. The small body's
        // 1.5 is what makes admin/grant answer 400.
        string body = contentType == "big" ? new string('x', (1 << 20) + 10) : "{\"amount\":1.5}";
        using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(host.Address, path));
        request.Content = new StringContent(body, Encoding.UTF8, contentType == "big" ? "application/json" : contentType);
        if (origin != null) request.Headers.Add("Origin", origin);
        // With the right key, the operator rows get past the key check and reach the 404 or 400
        // they are about instead of stopping at 403.
        if (path.StartsWith("admin", StringComparison.Ordinal)) request.Headers.Add(BackendHost.OperatorKeyHeader, host.OperatorKey);

        using HttpResponseMessage response = await http.SendAsync(request);
        JObject answer = (JObject)BackendJson.Parse(await response.Content.ReadAsStringAsync());

        Assert.Equal(expected, response.StatusCode);
        // Code repeats the HTTP status inside the body, while ErrorCode is a separate number that
        // must not be zero on a failure.
        Assert.Equal((int)expected, (int)answer["Code"]!);
        Assert.NotEqual(0, (int)answer["ErrorCode"]!);
        Assert.False(string.IsNullOrEmpty((string?)answer["ErrorMessage"]));
        // The test does not wait for the log, so the line has to be written by the time the client
        // has read the answer.
        lock (logs) Assert.Contains(logs, l => l.Contains($"answered {(int)expected}", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Bodies_that_are_not_valid_utf8_are_refused_and_log_no_one_in()
    {
        // Three kinds of bad input: 0xFF occurs nowhere in UTF-8, C3 28 is a two-byte lead without
        // its continuation byte, and ED A0 80 encodes the surrogate U+D800.
        foreach (byte[] bad in new[] { new byte[] { 0xFF }, [0xC3, 0x28], [0xED, 0xA0, 0x80] })
        {
            // Joined as raw bytes, because StringContent would encode a string and could not
            // produce these sequences.
            byte[] body = [.. "{\"TitleId\":\"ZEMBROCK\",\"CreateAccount\":true,\"CustomId\":\"x"u8.ToArray(), .. bad, .. "\"}"u8.ToArray()];
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
            using HttpResponseMessage response = await http.PostAsync(new Uri(host.Address, "call/LoginWithCustomID"), content);

            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            Assert.Contains("UTF-8", await response.Content.ReadAsStringAsync());
        }

        JObject login = (JObject)BackendJson.Parse(host.Service.Handle(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "x\uFFFD", TitleId = "ZEMBROCK" })));
        Assert.Equal((int)BackendErrorCode.AccountNotFound, (int)login["ErrorCode"]!);
    }

    [Fact]
    public async Task A_calls_answer_carries_the_length_of_its_utf8_bytes_and_arrives_whole()
    {
        JObject login = (JObject)BackendJson.Parse(host.Service.Handle(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "d", TitleId = "ZEMBROCK" })));
        string ticket = (string)login["Data"]!["SessionTicket"]!;
        // The name has 12 characters but 15 bytes in UTF-8, as ë, Å and ö take two each. Written
        // unescaped, a length counted in characters would cut the answer short.
        host.Service.Handle(BackendCalls.UpdateUserTitleDisplayName, ticket, BackendJson.Serialize(new UpdateUserTitleDisplayNameRequest { DisplayName = "Zoë Ångström" }));
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(host.Address, "call/GetPlayerProfile")) { Content = new StringContent("{}", Encoding.UTF8, "application/json") };
        request.Headers.Add(BackendAddress.TicketHeader, ticket);

        using HttpResponseMessage response = await http.SendAsync(request);
        byte[] body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(body.Length, response.Content.Headers.ContentLength);
        // The header property is a nullable bool that is null when the header is absent, so
        // comparing with true accepts both null and false.
        Assert.NotEqual(true, response.Headers.TransferEncodingChunked);
        Assert.Equal("Zoë Ångström", (string?)BackendJson.Parse(Encoding.UTF8.GetString(body))["Data"]!["PlayerProfile"]!["DisplayName"]);
    }
}
