/*
 * Exercises the backend through its loopback HTTP host and holds it against the in-process
 * service. The tests start a BackendHost on a temporary data folder, put a GameBackendClient in
 * front of it and step the engine until a callback comes, because replies reach the client through
 * engine frames. One test plays a fixed script of calls against both transports and compares the
 * normalised replies in order. Others cover picture serving, a stop and restart on the same port
 * and folder, the addresses the client side accepts, and the requests the host refuses, which are
 * sent with a plain HttpClient.
 */
using System.Net;
using System.Text;
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Host;
using Platform.GameBackend.Server;
using Platform.SocialNetwork;
using Platform.Testing;

namespace Platform.GameBackend.Tests;

public sealed class HttpHostTests
{
    /// <summary>
    /// The clock is a delegate, so the service sees the engine's device clock as a test moves it.
    /// The fixed seed lets two services that get the same calls in the same order draw the same
    /// prizes, which the comparison of transports rests on.
    /// </summary>
    private static BackendServiceOptions ServiceOptions(string folder) => new()
    {
        DataFolder = folder,
        Clock = () => Time.DeviceClock.UtcNow.ToUnixTimeSeconds(),
        Seed = 7,
        LiveVersions = new Dictionary<string, string> { ["com.zembrock.game"] = "1.0" },
        SocialTokens = new DirectorySocialTokens(SocialDirectory.Load(SocialDirectory.DefaultFolder)),
    };

    /// <summary>
    /// The address is read from the started host, because the tests mostly ask for port 0, which
    /// lets the system pick a free one.
    /// </summary>
    private static GameBackendClient HttpClientFor(BackendHost host) =>
        GameBackendClient.Install(new HttpBackendTransport(host.Address.ToString()), new GameBackendClientOptions { SettleEachFrame = true });

    /// <summary>
    /// Turns a callback call into a plain return value by stepping the engine until either callback
    /// has run. The side that did not answer stays at its default, so callers can tell success from
    /// failure by a null error. A call that gets no answer within the limit of 600 fails the test
    /// here.
    /// </summary>
    private static (T?, BackendError?) Await<T>(EngineFixture engine, Action<Action<T>, Action<BackendError>> send)
    {
        T? result = default;
        BackendError? error = null;
        bool done = false;
        send(r => (result, done) = (r, true), e => (error, done) = (e, true));
        Assert.True(engine.StepUntil(() => done, 600));
        return (result, error);
    }

    /// <summary>
    /// Properties whose values differ between two runs of the same script. The match is on the
    /// exact name, case included.
    /// </summary>
    private static readonly HashSet<string> Varying = ["PlayerId", "SessionTicket", "now"];

    /// <summary>
    /// Gives the reply as compact JSON without the varying properties, at whatever depth they sit,
    /// so that two replies can be compared as strings.
    /// </summary>
    private static string Normalised(object? reply)
    {
        JToken tree = BackendJson.ToToken(reply);
        // A bare value has no descendants to walk and is wrapped in a one-item list, from which
        // OfType then takes nothing. ToList collects the matches before the first removal, because
        // removing properties during the lazy walk would change the tree being enumerated.
        foreach (JProperty property in (tree is JContainer container ? container.DescendantsAndSelf() : [tree]).OfType<JObject>().SelectMany(o => o.Properties()).Where(p => Varying.Contains(p.Name)).ToList()) property.Remove();
        return tree.ToString(Newtonsoft.Json.Formatting.None);
    }

    /// <summary>The same calls in the same frames; every reply normalised, ids and times aside.</summary>
    private static List<string> Play(EngineFixture engine, GameBackendClient client, BackendService service)
    {
        // The first play moves the clock on, so it is set back here; otherwise the second play
        // would run at other times and time-based replies would differ.
        engine.Clock.UtcNow = EngineFixture.ClockStart;
        var replies = new List<string>();
        // Errors are recorded by code next to the successes, so both transports must also fail at
        // the same places in the script.
        void Record<T>(Action<Action<T>, Action<BackendError>> send)
        {
            var (result, error) = Await(engine, send);
            replies.Add(error != null ? $"error {error.Code}" : Normalised(result));
        }

        void Script(string function, object? argument) =>
            Record<ExecuteCloudScriptResult>((ok, fail) => client.ExecuteCloudScript(new ExecuteCloudScriptRequest { FunctionName = function, FunctionParameter = BackendJson.ToToken(argument) }, ok, fail));

        // Asks for an unknown id without CreateAccount, and comes before the login that makes an
        // account.
        Record<LoginResult>((ok, fail) => client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "nobody" }, ok, fail));
        string? player = null;
        Record<LoginResult>((ok, fail) => client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "device-1", CreateAccount = true }, ok, fail));
        // The id is needed for the grant below but is stripped from recorded replies, so this call
        // goes round Record and keeps the id to itself.
        client.GetPlayerProfile(new GetPlayerProfileRequest(), r => player = r.PlayerProfile!.PlayerId, _ => { });
        engine.StepUntil(() => player != null, 600);
        // Granted on the service directly, not through a client call, so that the bet of 10 below
        // is covered in both plays.
        service.GrantGlimmets(player!, 100);
        Script("GetWallet", null);
        Script("RollSlotMachine", new { bet = 10 });
        // A bet of 0 lies below the lowest accepted bet, so the script also compares a refusal
        // that comes from a cloud script.
        Script("RollSlotMachine", new { bet = 0 });
        // The argument here is a string that holds JSON, while the neighbouring calls pass an
        // object; both shapes must survive the trip over HTTP.
        Script("SpendGlimmets", "{\"amount\":5}");
        Script("RegisterDailyLottery", new { id = 0, numbers = new[] { 1, 2, 3, 4 } });
        Script("GetDailyLotteryData", null);
        Script("EnrollInstantLottery", "wheel_lottery");
        Script("GetInstantLotteries", null);
        Script("ClaimQuestReward", new { data = new { id = "multiply_funds", progress = 1 }, version = 1, bundle = "b" });
        Script("GetVersion", new { bundleId = "com.zembrock.game" });
        Script("NoSuchFunction", null);
        Record<UpdateUserTitleDisplayNameResult>((ok, fail) => client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = "x" }, ok, fail));
        Record<EmptyResult>((ok, fail) => client.UpdateUserData(new UpdateUserDataRequest { Data = new() { ["k"] = "v" } }, ok, fail));
        Record<GetUserDataResult>((ok, fail) => client.GetUserData(new GetUserDataRequest(), ok, fail));
        Record<GetTitleDataResult>((ok, fail) => client.GetTitleData(new GetTitleDataRequest { Keys = ["LotteryConfig"] }, ok, fail));
        Record<EmptyResult>((ok, fail) => client.UpdatePlayerStatistics(new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "score", Value = 2123 }] }, ok, fail));
        // 1050 is not a score code the service stores, so this post is refused and the boards
        // below are read with 2123 still in place.
        Record<EmptyResult>((ok, fail) => client.UpdatePlayerStatistics(new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "score", Value = 1050 }] }, ok, fail));
        Record<GetLeaderboardResult>((ok, fail) => client.GetLeaderboard(new GetLeaderboardRequest { StatisticName = "score", MaxResultsCount = 10 }, ok, fail));
        Record<GetLeaderboardResult>((ok, fail) => client.GetFriendLeaderboard(new GetFriendLeaderboardRequest { StatisticName = "score", MaxResultsCount = 10, IncludeFacebookFriends = true }, ok, fail));
        Record<GetLeaderboardResult>((ok, fail) => client.GetLeaderboardAroundPlayer(new GetLeaderboardAroundPlayerRequest { StatisticName = "score", MaxResultsCount = 1 }, ok, fail));
        string token = SocialDirectory.Load(SocialDirectory.DefaultFolder).Accounts[0].AccessToken;
        // A token the directory does not know comes first, then a real one. The two unlinks after
        // that compare the answer with a link present and with none left.
        Record<EmptyResult>((ok, fail) => client.LinkFacebookAccount(new LinkFacebookAccountRequest { AccessToken = "forged" }, ok, fail));
        Record<EmptyResult>((ok, fail) => client.LinkFacebookAccount(new LinkFacebookAccountRequest { AccessToken = token }, ok, fail));
        Record<EmptyResult>((ok, fail) => client.UnlinkFacebookAccount(new UnlinkFacebookAccountRequest(), ok, fail));
        Record<EmptyResult>((ok, fail) => client.UnlinkFacebookAccount(new UnlinkFacebookAccountRequest(), ok, fail));
        return replies;
    }

    [Fact]
    public async Task The_same_calls_over_loopback_http_answer_as_in_process()
    {
        using var engine = new EngineFixture();
        List<string> inProcess;
        // The two plays use separate folders, so the second also begins without accounts, balances
        // or scores.
        using (var backend = new BackendFixture(engine, configure: _ => ServiceOptions(Path.Combine(engine.DataFolder, "a"))))
        {
            inProcess = Play(engine, backend.Client, backend.Service);
        }

        await using BackendHost host = await BackendHost.StartAsync(new BackendHostOptions { Port = 0, Service = ServiceOptions(Path.Combine(engine.DataFolder, "b")) });
        using GameBackendClient client = HttpClientFor(host);
        List<string> overHttp = Play(engine, client, host.Service);

        Assert.Equal(inProcess, overHttp);
        // Guards against two lists that agree only because nothing worked: at least one reply must
        // carry a wallet balance.
        Assert.Contains(inProcess, r => r.Contains("zarnCredits"));
    }

    [Fact]
    public async Task Over_http_linked_rows_name_the_hosts_picture_address_and_the_host_serves_the_picture()
    {
        using var engine = new EngineFixture();
        await using BackendHost host = await BackendHost.StartAsync(new BackendHostOptions { Port = 0, Service = ServiceOptions(engine.DataFolder) });
        using GameBackendClient client = HttpClientFor(host);
        // Taken from the same default folder that ServiceOptions loads its tokens from, so the
        // service recognises this account's token.
        SocialNetworkAccount account = SocialDirectory.Load(SocialDirectory.DefaultFolder).Accounts[0];
        Await<LoginResult>(engine, (ok, fail) => client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "device-1", CreateAccount = true }, ok, fail));
        Await<EmptyResult>(engine, (ok, fail) => client.LinkFacebookAccount(new LinkFacebookAccountRequest { AccessToken = account.AccessToken }, ok, fail));
        Await<EmptyResult>(engine, (ok, fail) => client.UpdatePlayerStatistics(new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "score", Value = 5 }] }, ok, fail));

        var (board, _) = Await<GetLeaderboardResult>(engine, (ok, fail) => client.GetLeaderboard(new GetLeaderboardRequest { StatisticName = "score", MaxResultsCount = 10 }, ok, fail));
        string url = board!.Leaderboard![0].Profile!.AvatarUrl!;

        // The picture address is built from the host's own address and the social account's id,
        // not the player's id.
        Assert.Equal(new Uri(host.Address, "avatars/" + account.Id).ToString(), url);
        using var http = new HttpClient();
        using HttpResponseMessage picture = await http.GetAsync(url);
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        // The bytes must equal the directory's picture, so a placeholder with the right content
        // type would not pass.
        Assert.Equal(SocialDirectory.Load(SocialDirectory.DefaultFolder).ReadPicture(account.Id), await picture.Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(new Uri(host.Address, "avatars/nobody"))).StatusCode);
    }

    [Fact]
    public async Task A_stopped_host_is_a_lost_connection_and_after_a_restart_login_and_state_go_on()
    {
        using var engine = new EngineFixture();
        // Both hosts are given this folder; it is what carries the account and balance across the
        // restart.
        string folder = Path.Combine(engine.DataFolder, "server");
        BackendHost host = await BackendHost.StartAsync(new BackendHostOptions { Port = 0, Service = ServiceOptions(folder) });
        // Read before the host is disposed, because the client keeps the first address and the
        // second host must listen on the same port to be reached.
        int port = host.Address.Port;
        using GameBackendClient client = HttpClientFor(host);
        var (login, _) = Await<LoginResult>(engine, (ok, fail) => client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "d", CreateAccount = true }, ok, fail));
        host.Service.GrantGlimmets(login!.PlayerId!, 42);
        // Awaited, so that the next call meets a stopped host and the restart does not compete
        // with the old one for the port or the data.
        await host.DisposeAsync();

        var (_, lost) = Await<ExecuteCloudScriptResult>(engine, (ok, fail) => client.ExecuteCloudScript(new ExecuteCloudScriptRequest { FunctionName = "GetWallet" }, ok, fail));
        Assert.Equal(BackendErrorCode.ServiceUnavailable, lost!.Code);

        await using BackendHost restarted = await BackendHost.StartAsync(new BackendHostOptions { Port = port, Service = ServiceOptions(folder) });
        // The test makes no new login; the client installed before the stop goes on, and the 42
        // granted earlier must still be there.
        var (wallet, error) = Await<ExecuteCloudScriptResult>(engine, (ok, fail) => client.ExecuteCloudScript(new ExecuteCloudScriptRequest { FunctionName = "GetWallet" }, ok, fail));
        Assert.Null(error);
        Assert.Equal(42, (int)wallet!.FunctionResult!["zarnCredits"]!);
    }

    /// <summary>
    /// Accepted are 127.x.x.x addresses, ::1 and localhost in any letter case. Refused are other
    /// hosts, a name that merely starts with localhost, https, an address with user and password,
    /// and a file address.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5710", true)]
    [InlineData("http://127.8.9.10:80", true)]
    [InlineData("http://[::1]:5710", true)]
    [InlineData("http://localhost:5710", true)]
    [InlineData("http://LocalHost:5710", true)]
    [InlineData("http://10.0.0.1:5710", false)]
    [InlineData("http://example.com:5710", false)]
    [InlineData("http://localhost.example.com:5710", false)]
    [InlineData("https://127.0.0.1:5710", false)]
    [InlineData("http://user:pw@127.0.0.1:5710", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Only_loopback_http_addresses_are_taken(string address, bool accepted)
    {
        // IPAddress.Parse takes no host names, so the localhost rows pass only if
        // BackendAddress.Parse gives back a numeric host. Brackets around an IPv6 host are trimmed
        // first.
        if (accepted) Assert.True(BackendAddress.IsLoopback(System.Net.IPAddress.Parse(BackendAddress.Parse(address).Host.Trim('[', ']'))), address);
        else Assert.Throws<FormatException>(() => BackendAddress.Parse(address));
    }

    /// <summary>
    /// The first row is the accepted request; each later row changes one thing in it, the content
    /// type, the Origin header or the Host header, so a refusal can be traced to that one change.
    /// </summary>
    [Theory]
    [InlineData("application/json", null, null, HttpStatusCode.OK)]
    [InlineData("text/plain", null, null, HttpStatusCode.UnsupportedMediaType)]
    [InlineData("application/json", "http://evil.example", null, HttpStatusCode.Forbidden)]
    [InlineData("application/json", null, "evil.example", HttpStatusCode.Forbidden)]
    public async Task The_host_serves_only_local_json_requests(string contentType, string? origin, string? hostHeader, HttpStatusCode expected)
    {
        using var engine = new EngineFixture();
        await using BackendHost host = await BackendHost.StartAsync(new BackendHostOptions { Port = 0, Service = ServiceOptions(engine.DataFolder) });
        // Without a proxy the request goes straight to the host, whatever proxy settings the
        // machine has.
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(host.Address, "call/GetTitleData")) { Content = new StringContent("{}", Encoding.UTF8, contentType) };
        if (origin != null) request.Headers.Add("Origin", origin);
        // Changes the header alone; the connection still goes to the loopback address in the
        // request URI.
        if (hostHeader != null) request.Headers.Host = hostHeader;

        using HttpResponseMessage response = await http.SendAsync(request);

        Assert.Equal(expected, response.StatusCode);
    }

    /// <summary>
    /// The body is valid JSON, a string of 1,048,586 letters with its two quotes, so 1,048,588
    /// bytes against a limit of 1,048,576. Any status but 200 counts as a refusal.
    /// </summary>
    [Fact]
    public async Task Bodies_over_1_MiB_are_refused()
    {
        using var engine = new EngineFixture();
        await using BackendHost host = await BackendHost.StartAsync(new BackendHostOptions { Port = 0, Service = ServiceOptions(engine.DataFolder) });
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });

        using HttpResponseMessage response = await http.PostAsync(new Uri(host.Address, "call/LoginWithCustomID"), new StringContent("\"" + new string('x', (1 << 20) + 10) + "\"", Encoding.UTF8, "application/json"));

        Assert.NotEqual(HttpStatusCode.OK, response.StatusCode);
    }
}
