/*
 * Tests how leaderboards post scores on a timer or on demand, fetch rows and track whether their
 * list is current, and how large scores survive being stored as an int. Most tests build a
 * LeaderboardFixture, start it, set the handler's score, step engine time and then compare the
 * log, the backend's stored value and the board. The test of rows beyond the bound instead runs a
 * board directly over canned answers, since it needs codes of its own choosing. Settled and
 * Rejected wait for a promise and assert which way it ended.
 */
using System.Numerics;
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;
using Quarvane.Playfab;

namespace Quarvane.Holtrex.Tests.Backend.Social;

public sealed class LeaderboardTests
{
    /// <summary>
    /// Handlers are attached only after the promise has settled, so they run at once and the locals
    /// are filled before the assert. A rejection fails the test here.
    /// </summary>
    private static T Settled<T>(LeaderboardFixture fixture, IPromise<T> promise)
    {
        fixture.Settle(promise);
        T value = default!;
        Exception? error = null;
        promise.Done(v => value = v).Catch(e => error = e);
        Assert.Null(error);
        return value;
    }

    /// <summary>
    /// A promise that resolved leaves error null, which the type assert refuses, so the caller gets
    /// a real exception or a failed test.
    /// </summary>
    private static Exception Rejected(LeaderboardFixture fixture, IPromise promise)
    {
        fixture.Settle(promise);
        Exception? error = null;
        promise.Catch(e => error = e);
        return Assert.IsAssignableFrom<Exception>(error);
    }

    /// <summary>
    /// The same check for promises that carry a value; the plain and the generic promise are
    /// separate interfaces, so each needs its overload.
    /// </summary>
    private static Exception Rejected<T>(LeaderboardFixture fixture, IPromise<T> promise)
    {
        fixture.Settle(promise);
        Exception? error = null;
        promise.Catch(e => error = e);
        return Assert.IsAssignableFrom<Exception>(error);
    }

    [Fact]
    public void The_first_automatic_post_waits_a_full_interval_and_an_unchanged_score_is_not_posted_again()
    {
        using var fixture = new LeaderboardFixture();
        fixture.Start();
        fixture.Handler!.Score = 12345;
        Assert.Equal(3, fixture.Boards.Count);

        // Stops just short of the 60 s interval to show that nothing is posted at start; the next
        // half second crosses it, and the extra frames let the answers come in.
        fixture.Engine.StepUntil(() => Time.TimeSinceStart >= 59.9);
        Assert.Equal(0, fixture.Posts());
        fixture.Engine.StepSeconds(0.5);
        fixture.Engine.StepFrames(10);
        Assert.Equal(3, fixture.Posts());
        // The stored value is a code, not the score: the last three digits are the leading figures
        // and the rest is a power of ten, so 12345 becomes 2123, read back as 123 × 10^2 = 12300.
        Assert.Equal(2123, fixture.Stored("coins"));
        // Spans at least one more interval with the score unchanged, so the count must stay at 3.
        fixture.Engine.StepSeconds(70);
        Assert.Equal(3, fixture.Posts());

        fixture.Handler.Score = 999;
        fixture.Engine.StepSeconds(61);
        Assert.Equal(6, fixture.Posts());
        Assert.Equal(999, fixture.Stored("stars"));
        ILeaderboard coins = fixture.Boards[0];
        Assert.Equal(new BigNumber(999), coins.GetPlayerEntry()!.Score);
        // The post refreshed the player's own row but not the list, which therefore counts as out
        // of date.
        Assert.False(coins.EntriesInSync);
    }

    [Fact]
    public void A_score_of_zero_is_posted_only_when_forced_and_a_failed_post_is_not_repeated()
    {
        using var fixture = new LeaderboardFixture();
        fixture.Login.Ui.ExpectError("PLAYFAB: Score post failed: ");
        fixture.Login.Ui.ExpectError("PLAYFAB: Cannot get");
        fixture.Login.Ui.ExpectError("Exception");
        fixture.Start();
        // The handler's score is still zero, so the interval passes without a post; only the
        // forced round below stores it.
        fixture.Engine.StepSeconds(65);
        Assert.Equal(0, fixture.Posts());

        fixture.Settle(fixture.Module.ForcePostAllScores());
        Assert.Equal(3, fixture.Posts());
        Assert.Equal(0, fixture.Stored("gems"));
        // No players are seeded, so even a score of zero takes first place.
        Assert.Equal(1L, fixture.Boards[2].GetPlayerEntry()!.Position);

        fixture.Handler!.Score = 77;
        // With the transport gone each post fails. The 200 seconds cover three intervals, so a
        // retry would log more than the one failure per board asserted below.
        fixture.Login.Backend!.Transport.Dispose();
        fixture.Engine.StepSeconds(200);
        int failed = fixture.Engine.Logs.Messages(LogLevel.Error).Count(m => m.StartsWith("PLAYFAB: Score post failed: ", StringComparison.Ordinal));
        Assert.Equal(3, failed);

        ILeaderboard gems = fixture.Boards[2];
        Rejected(fixture, gems.FetchEntries(false));
        Assert.IsType<KeyNotFoundException>(Rejected(fixture, gems.FetchPlayerEntry()));
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Error, "PLAYFAB: Cannot get leaderboard: "));
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Error, "PLAYFAB: Cannot get player leaderboard entry: "));
    }

    [Fact]
    public void A_failed_forced_post_rejects_with_the_error_codes_name()
    {
        using var fixture = new LeaderboardFixture();
        fixture.Login.Ui.ExpectError("PLAYFAB: Score post failed: ");
        fixture.Start();
        // This number has 3001 digits, beyond the 2040 digits of the largest score a code can be
        // read back to.
        fixture.Handler!.Score = BigInteger.Pow(10, 3000);

        Assert.Equal(nameof(BackendErrorCode.InvalidParams), Rejected(fixture, fixture.Boards[0].PostScore()).Message);
    }

    [Theory]
    [InlineData(250, 100)]
    [InlineData(20, 20)]
    public void A_list_fetch_asks_for_at_most_100_rows(int configured, int rows)
    {
        // With 120 seeded players there are more rows than the cap, so 250 is cut to 100 by the
        // limit and not by a lack of players; 20 is under the cap and is used as it is.
        using var fixture = new LeaderboardFixture(seededPlayers: 120, board: b => b.maxResultsCount = configured);
        fixture.Start();

        var entries = Settled(fixture, fixture.Boards[0].FetchEntries(false)).ToList();

        Assert.Equal(rows, entries.Count);
        Assert.Equal(1L, entries[0].Position);
        Assert.Equal(entries[0].Position.ToString(System.Globalization.CultureInfo.InvariantCulture), entries[0].PositionText);
        Assert.True(entries[0].Score >= entries[^1].Score);
        Assert.True(fixture.Boards[0].EntriesInSync);
    }

    [Fact]
    public void An_own_row_fetch_puts_the_list_out_of_sync_and_an_unposted_player_has_no_row()
    {
        using var fixture = new LeaderboardFixture(seededPlayers: 5);
        fixture.Login.Ui.ExpectError(nameof(KeyNotFoundException));
        fixture.Start();
        ILeaderboard coins = fixture.Boards[0];
        Settled(fixture, coins.FetchEntries(false));
        // The player has not posted yet, so there is no own row to fetch, and the failed fetch
        // leaves the list in sync.
        Assert.IsType<KeyNotFoundException>(Rejected(fixture, coins.FetchPlayerEntry()));
        Assert.True(coins.EntriesInSync);

        fixture.Handler!.Score = 12345;
        int updates = 0;
        coins.OnPlayerEntryUpdated += () => updates++;
        // One post yields one update event and a new own row, rounded from 12345 to 12300, and
        // leaves the list out of sync until it is fetched again.
        fixture.Settle(coins.PostScore());

        Assert.Equal((false, 1, 12300), (coins.EntriesInSync, updates, (int)coins.GetPlayerEntry()!.Score.Value));
        Settled(fixture, coins.FetchEntries(true));
        Assert.True(coins.EntriesInSync);
    }

    [Fact]
    public void Logout_and_a_rename_build_fresh_leaderboards()
    {
        using var fixture = new LeaderboardFixture();
        fixture.Start();
        ILeaderboard first = fixture.Boards[0];

        fixture.Settle(fixture.Login.Auth.SetDisplayName("Renamed One"));
        // Taken before the logout, since logging out empties the module's list and the next login
        // builds new boards.
        ILeaderboard afterRename = fixture.Boards[0];
        fixture.Login.Auth.Logout();
        Assert.Empty(fixture.Module.GetLeaderboards());
        fixture.Settle(fixture.Login.Auth.LoginWithDeviceId());

        Assert.NotSame(first, afterRename);
        Assert.NotSame(afterRename, fixture.Boards[0]);
    }

    [Fact]
    public void Without_a_scores_handler_posts_reject_and_fetches_still_work()
    {
        using var fixture = new LeaderboardFixture(withHandler: false, seededPlayers: 3);
        fixture.Start();

        // The forced post rejects with a message, while the timer further down passes its interval
        // without posting.
        Assert.Equal(PlayfabLeaderboard.NoScoresHandlerMessage, Rejected(fixture, fixture.Module.ForcePostAllScores()).Message);
        Assert.Equal(3, Settled(fixture, fixture.Boards[0].FetchEntries(false)).Count());
        fixture.Engine.StepSeconds(61);
        Assert.Equal(0, fixture.Posts());
    }

    /// <summary>
    /// A code is 1000 × exponent + three leading figures, while codes below 1000, negatives
    /// included, are the score itself. The highest accepted code, 2,037,999, means 999 × 10^2037,
    /// which has 3 + 2037 = 2040 digits; the next one up is refused and gives zero. A null
    /// expectation stands for that number, checked by its length alone.
    /// </summary>
    [Theory]
    [InlineData(2123, "12300", false)]
    [InlineData(999, "999", false)]
    [InlineData(-5, "-5", false)]
    [InlineData(2_037_999, null, false)]
    [InlineData(2_038_000, "0", true)]
    [InlineData(int.MaxValue, "0", true)]
    public void Score_codes_read_within_the_bound(int code, string? expected, bool refused)
    {
        Assert.Equal(!refused, ScoreCodes.TryRead(code, out BigInteger score));
        if (expected != null) Assert.Equal(BigInteger.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), score);
        else Assert.Equal(2040, score.ToString(System.Globalization.CultureInfo.InvariantCulture).Length);
    }

    [Fact]
    public void Rows_with_codes_beyond_the_bound_keep_their_row_with_a_score_of_zero_and_one_warning_per_fetch()
    {
        using var framework = new Pellamir.Testing.FrameworkFixture();
        // Two codes beyond the bound come before a readable one, so the test shows that a refused
        // row neither stops the fetch nor drops out of the list.
        var rows = new[] { int.MaxValue, 2_038_000, 2123 }.Select((v, i) => new PlayerLeaderboardEntry { DisplayName = "p" + i, Position = i, StatValue = v }).ToList();
        var transport = new CannedTransport((call, _) => call == BackendCalls.GetLeaderboard ? CannedTransport.Ok(new GetLeaderboardResult { Leaderboard = rows }) : CannedTransport.Login());
        using GameBackendClient client = GameBackendClient.Install(transport, new GameBackendClientOptions { TitleId = "ZEMBROCK", SettleEachFrame = true });
        var config = DataAsset.CreateInstance<PlayfabLeaderboardConfig>();
        config.id = "coins";
        var board = new PlayfabLeaderboard(config, null, null);
        bool loggedIn = false;
        client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "d", TitleId = "ZEMBROCK" }, _ => loggedIn = true, _ => { });
        Assert.True(framework.Engine.StepUntil(() => loggedIn, 60));

        for (int fetch = 1; fetch <= 2; fetch++)
        {
            IPromise<IEnumerable<LeaderboardPlayerEntry>> promise = board.FetchEntries(false);
            Assert.True(framework.Engine.StepUntil(() => promise.CurrentState != PromiseState.Pending, 60));
            Assert.Equal(["0", "0", new BigNumber(12300).ToString()], board.GetPlayers().Select(e => e.ScoreText));
            // The total equals the number of fetches so far, although each fetch meets two refused
            // rows.
            Assert.Equal(fetch, framework.Engine.Logs.Messages(LogLevel.Warning).Count(m => m.Contains("beyond", StringComparison.Ordinal)));
        }

        // Two fetches of three rows leave three active entries, not six, because the second fetch
        // takes over those returned from the first.
        Assert.Equal((3, 0), (board.EntryPool.ActiveCount, board.EntryPool.CurrentCapacity));
    }
}
