/*
 * Prepares an app for leaderboard tests: the constructor builds a login fixture over a backend
 * that can seed players, then registers three board assets, their shared config and the
 * leaderboards module. Construction only prepares; Start brings up the app, and Module and Boards
 * read from App.Core, so they are used after it. Settle and Call step the engine until an answer
 * arrives, while Stored and Posts show what the backend holds and what was logged.
 */
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Platform.GameBackend.Server;
using Platform.SocialNetwork;
using Quarvane.Core;
using Quarvane.Playfab;
using Zembrock.TestAids.Social;

namespace Quarvane.Holtrex.Tests.Backend.Social;

/// <summary>
/// The login fixture with the leaderboards module (three boards: "coins", "stars" and "gems", by default 100 rows
/// and posting every 60 s) and, unless left out, a settable scores handler; the backend knows the shipped social
/// directory and may seed "coins" with made-up players.
/// </summary>
internal sealed class LeaderboardFixture : IDisposable
{
    /// <summary>
    /// The order fixes the indexes tests use: Boards[0] is coins, Boards[1] stars and Boards[2]
    /// gems.
    /// </summary>
    public static readonly string[] Ids = ["coins", "stars", "gems"];

    public LeaderboardFixture(bool withHandler = true, int seededPlayers = 0, Action<PlayfabLeaderboardConfig>? board = null, BackendFaults? faults = null)
    {
        // The login fixture's options are copied one by one so that token checks and seeding can
        // be added; an option not listed here gets its default.
        Login = new LoginFixture(faults, backend: o => new BackendServiceOptions
        {
            DataFolder = o.DataFolder,
            Clock = o.Clock,
            Seed = o.Seed,
            Faults = o.Faults,
            Log = o.Log,
            SocialTokens = new DirectorySocialTokens(Directory),
            SeedStatistic = seededPlayers > 0 ? "coins" : null,
            SeedPlayers = seededPlayers,
        });
        var config = DataAsset.CreateInstance<LeaderboardsConfig>();
        foreach (string id in Ids)
        {
            var asset = DataAsset.CreateInstance<PlayfabLeaderboardConfig>();
            asset.id = id;
            asset.titleKey = "#board_" + id;
            // Runs for each board after its id and title are set, so one callback changes all
            // three and may override both values.
            board?.Invoke(asset);
            ToolkitFixture.Register("Configs/Leaderboards/" + id, asset);
            config.leaderboards.Add(Link.Create<PlayfabLeaderboardConfigLink>("Configs/Leaderboards/" + id));
        }

        if (withHandler)
        {
            Handler = ToolkitFixture.Register("Configs/ScoresHandler", DataAsset.CreateInstance<SettableScoresHandler>());
            config.scoresHandler = Link.Create<ScoresHandlerLink>("Configs/ScoresHandler");
        }

        ToolkitFixture.Register("Configs/LeaderboardsConfig", config);
        BackendUiFixture.Manifest<ICloudLeaderboards, PlayfabLeaderboardManager>(Link.Create<ModuleConfigLink>("Configs/LeaderboardsConfig"));
    }

    public static SocialDirectory Directory { get; } = SocialDirectory.Load(SocialDirectory.DefaultFolder);

    public LoginFixture Login { get; }

    public SettableScoresHandler? Handler { get; }

    public Platform.Testing.EngineFixture Engine => Login.Engine;

    public ICloudLeaderboards Module => App.Core!.GetModule<ICloudLeaderboards>()!;

    /// <summary>
    /// Asks the module anew on each read; a list kept across a rename or logout still holds the old
    /// boards.
    /// </summary>
    public List<ILeaderboard> Boards => Module.GetLeaderboards().ToList();

    public void Start() => Login.Start();

    public void Settle(IBasePromise promise) => Login.Settle(promise);

    /// <summary>The backend's answer to a call made with the player's login.</summary>
    public T Call<T>(Action<GameBackendClient, Action<T>, Action<BackendError>> send)
        where T : class
    {
        T? result = null;
        BackendError? error = null;
        send(GameBackendClient.Current!, r => result = r, e => error = e);
        // Either outcome ends the wait, so a refused call fails at the error check below.
        Assert.True(Engine.StepUntil(() => result != null || error != null, 600));
        Assert.Null(error);
        return result!;
    }

    /// <summary>The player's stored value of <paramref name="statistic"/>, or none.</summary>
    public int? Stored(string statistic) =>
        Call<GetLeaderboardResult>((c, ok, fail) => c.GetLeaderboardAroundPlayer(new GetLeaderboardAroundPlayerRequest { StatisticName = statistic, MaxResultsCount = 1 }, ok, fail))
            .Leaderboard is [{ } row, ..] ? row.StatValue : null;

    /// <summary>
    /// Counts over the whole log, so the number only grows: 3 after one round over the three
    /// boards, 6 after a second.
    /// </summary>
    public int Posts() => Engine.Logs.Messages(LogLevel.Info).Count(m => m.StartsWith("PLAYFAB: Score posted: ", StringComparison.Ordinal));

    public void Dispose() => Login.Dispose();
}
