/*
 * Checks how posted statistics become leaderboard pages: order, ties, paging, friends, pictures,
 * refused values, seeding and the repair of stored rank counts. Most tests post scores through
 * Post, read a page back and compare it in the short text form that Names makes. The larger paging
 * tests share TiedBoard, which keeps its own list of posts beside the service and works out the
 * expected order from it. Tests that reopen a database give two harnesses the same folder, one
 * after the other.
 */
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

public sealed class LeaderboardTests : IDisposable
{
    private readonly ServiceHarness backend = new();

    public void Dispose() => backend.Dispose();

    /// <summary>
    /// Logs in, takes the custom id as display name and posts the score, so rows can be recognised
    /// by name. The order of calls matters, since an earlier post wins a tie. The returned ticket
    /// lets the test go on as that player.
    /// </summary>
    private string Post(string customId, int value)
    {
        (_, string ticket) = backend.Login(customId);
        backend.Ok(BackendCalls.UpdateUserTitleDisplayName, ticket, new UpdateUserTitleDisplayNameRequest { DisplayName = customId });
        backend.Ok(BackendCalls.UpdatePlayerStatistics, ticket, new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "score", Value = value }] });
        return ticket;
    }

    /// <summary>
    /// Writes each row as position:name:value. A player without a display name leaves the middle
    /// empty, as in 3::50.
    /// </summary>
    private static string[] Names(JToken? result) => result!["Leaderboard"]!.Select(r => $"{r["Position"]}:{r["DisplayName"]}:{r["StatValue"]}").ToArray();

    /// <summary>
    /// Bob and dan tie at 9 and bob posted first. Cat's second post replaces the 1 with 7 and lifts
    /// it over ann's 5.
    /// </summary>
    [Fact]
    public void Rows_run_highest_first_with_ties_to_the_earlier_post_and_the_last_value_kept()
    {
        Post("ann", 5);
        Post("bob", 9);
        string cat = Post("cat", 1);
        Post("dan", 9);
        backend.Ok(BackendCalls.UpdatePlayerStatistics, cat, new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "score", Value = 7 }] });

        Assert.Equal(["0:bob:9", "1:dan:9", "2:cat:7", "3:ann:5"], Names(backend.Ok(BackendCalls.GetLeaderboard, cat, new GetLeaderboardRequest { StatisticName = "score", MaxResultsCount = 100 })));
        // Positions count from the top of the whole board, not of the page, so a page that starts
        // at 1 begins with row 1.
        Assert.Equal(["1:dan:9", "2:cat:7"], Names(backend.Ok(BackendCalls.GetLeaderboard, cat, new GetLeaderboardRequest { StatisticName = "score", StartPosition = 1, MaxResultsCount = 2 })));
        Assert.Equal(["2:cat:7"], Names(backend.Ok(BackendCalls.GetLeaderboardAroundPlayer, cat, new GetLeaderboardAroundPlayerRequest { StatisticName = "score", MaxResultsCount = 1 })));
    }

    /// <summary>
    /// A page may hold 1 to 100 rows, so 0 and 101 are refused; the last row has a valid size and
    /// is refused for its version.
    /// </summary>
    [Theory]
    [InlineData(101, 0)]
    [InlineData(0, 0)]
    [InlineData(10, 1)]
    public void Out_of_range_requests_are_refused(int maxResults, int version)
    {
        string ticket = Post("ann", 1);

        Assert.Equal(BackendErrorCode.InvalidStatistic, backend.Error(BackendCalls.GetLeaderboard, ticket, new GetLeaderboardRequest { StatisticName = "score", MaxResultsCount = maxResults, Version = version }));
    }

    /// <summary>
    /// Cat has the highest score but is no friend of ann, so it is left out and positions are
    /// counted among the friends alone: bob 0, ann 1.
    /// </summary>
    [Fact]
    public void Friends_are_the_player_and_the_players_linked_to_its_friends()
    {
        backend.Social.Add("t-ann", "fb-ann", "Ann", "fb-bob");
        backend.Social.Add("t-bob", "fb-bob", "Bob", "fb-ann");
        string ann = Post("ann", 3);
        string bob = Post("bob", 4);
        Post("cat", 5);
        backend.Ok(BackendCalls.LinkFacebookAccount, ann, new LinkFacebookAccountRequest { AccessToken = "t-ann" });
        backend.Ok(BackendCalls.LinkFacebookAccount, bob, new LinkFacebookAccountRequest { AccessToken = "t-bob" });

        Assert.Equal(["0:bob:4", "1:ann:3"], Names(backend.Ok(BackendCalls.GetFriendLeaderboard, ann, new GetFriendLeaderboardRequest { StatisticName = "score", MaxResultsCount = 10, IncludeFacebookFriends = true })));
    }

    /// <summary>
    /// The rows sit at the edges of what is accepted: -9 passes and -10 does not, 2,037,999 passes
    /// and 2,038,000 does not, and 1050 falls in a gap inside the range.
    /// </summary>
    [Theory]
    [InlineData(-9, true)]
    [InlineData(999, true)]
    [InlineData(1100, true)]
    [InlineData(2_037_999, true)]
    [InlineData(-10, false)]
    [InlineData(1050, false)]
    [InlineData(2_038_000, false)]
    [InlineData(int.MaxValue, false)]
    public void Only_score_codes_the_reader_takes_are_stored(int value, bool stored)
    {
        (_, string ticket) = backend.Login("ann");
        // The harmless statistic stands before the score, so a service that stored entries one by
        // one would keep it even when the score is refused.
        var request = new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "other", Value = 5 }, new StatisticUpdate { StatisticName = "score", Value = value }] };

        if (stored) backend.Ok(BackendCalls.UpdatePlayerStatistics, ticket, request);
        else Assert.Equal(BackendErrorCode.InvalidParams, backend.Error(BackendCalls.UpdatePlayerStatistics, ticket, request));

        // One row if the request was taken, none if it was refused: a request is stored whole or
        // not at all.
        int rows = backend.Ok(BackendCalls.GetLeaderboard, ticket, new GetLeaderboardRequest { StatisticName = "other", MaxResultsCount = 10 })!["Leaderboard"]!.Count();
        Assert.Equal(stored ? 1 : 0, rows);
    }

    [Fact]
    public void The_own_row_waits_for_a_post_and_an_unposted_statistic_answers_no_rows()
    {
        Post("bob", 9);
        (_, string ticket) = backend.Login("ann");

        // Ann is logged in but has posted nothing, so there is no row to centre on and the answer
        // is an empty page, not an error.
        Assert.Empty(backend.Ok(BackendCalls.GetLeaderboardAroundPlayer, ticket, new GetLeaderboardAroundPlayerRequest { StatisticName = "score", MaxResultsCount = 1 })!["Leaderboard"]!);
        Assert.Empty(backend.Ok(BackendCalls.GetLeaderboard, ticket, new GetLeaderboardRequest { StatisticName = "nobody", MaxResultsCount = 10 })!["Leaderboard"]!);
        Assert.Equal(BackendErrorCode.NotAuthenticated, backend.Error(BackendCalls.UpdatePlayerStatistics, null, new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "score", Value = 1 }] }));
    }

    [Fact]
    public void Rows_of_linked_players_carry_the_picture_address_only_when_one_is_served()
    {
        backend.Social.Add("t-ann", "fb-ann", "Ann");
        string ann = Post("ann", 3);
        Post("bob", 4);
        backend.Ok(BackendCalls.LinkFacebookAccount, ann, new LinkFacebookAccountRequest { AccessToken = "t-ann" });
        string?[] Avatars() => backend.Ok(BackendCalls.GetLeaderboard, ann, new GetLeaderboardRequest { StatisticName = "score", MaxResultsCount = 10 })!["Leaderboard"]!
            .Select(r => (string?)r["Profile"]?["AvatarUrl"]).ToArray();

        // Ann is already linked here, but no picture address has been set on the service, so no
        // row may carry one.
        Assert.All(Avatars(), a => Assert.True(string.IsNullOrEmpty(a)));
        backend.Service.AvatarAddress = "http://127.0.0.1:1/avatars/";
        // Bob leads with 4 and is not linked, so his entry is null; ann's is the set address
        // followed by her social id.
        Assert.Equal(new string?[] { null, "http://127.0.0.1:1/avatars/fb-ann" }, Avatars());
    }

    /// <summary>
    /// Reads the reply into the contract record and writes it out again; the text must come back
    /// unchanged, so property order, omitted values and escaping all have to agree with the
    /// serializer.
    /// </summary>
    [Fact]
    public void A_board_page_is_written_as_the_contracts_records_write_it()
    {
        backend.Social.Add("t-ann", "fb-ann", "Ann");
        // Quotes and a letter outside ASCII put the escaping to the test. Ann's row also has a
        // name and a picture, while bob's has neither, so both row shapes are compared.
        string ann = Post("ann \"the\" Ölund", 3);
        (_, string bob) = backend.Login("bob");
        backend.Ok(BackendCalls.UpdatePlayerStatistics, bob, new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "score", Value = 4 }] });
        backend.Ok(BackendCalls.LinkFacebookAccount, ann, new LinkFacebookAccountRequest { AccessToken = "t-ann" });
        backend.Service.AvatarAddress = "http://127.0.0.1:1/avatars/";

        foreach (object request in new object[] { new GetLeaderboardRequest { StatisticName = "score", MaxResultsCount = 10 }, new GetLeaderboardAroundPlayerRequest { StatisticName = "score", MaxResultsCount = 2 } })
        {
            string call = request is GetLeaderboardRequest ? BackendCalls.GetLeaderboard : BackendCalls.GetLeaderboardAroundPlayer;
            JToken data = BackendJson.Parse(backend.Service.Handle(call, ann, BackendJson.Serialize(request)))["Data"]!;
            Assert.Equal(BackendJson.Serialize(data.ToObject<GetLeaderboardResult>()), data.ToString(Newtonsoft.Json.Formatting.None));
            // Keeps the comparison from passing on an empty page.
            Assert.Equal(2, data["Leaderboard"]!.Count());
        }
    }

    [Fact]
    public void A_seeded_statistic_gets_made_up_players_once_with_valid_codes()
    {
        string folder = Path.Combine(backend.DataFolder, "seeded");
        BackendServiceOptions Seeded(ServiceHarness _, BackendServiceOptions o) => new() { DataFolder = folder, Clock = o.Clock, Seed = 3, SeedStatistic = "score", SeedPlayers = 12 };
        // The first harness creates and seeds the database and is closed; the second opens the
        // same folder with the same options and must not seed again, so the count stays 12 and not
        // 24.
        new ServiceHarness(Seeded, folder).Dispose();
        using var again = new ServiceHarness(Seeded, folder);
        (_, string ticket) = again.Login("ann");

        JToken rows = again.Ok(BackendCalls.GetLeaderboard, ticket, new GetLeaderboardRequest { StatisticName = "score", MaxResultsCount = 100 })!["Leaderboard"]!;
        Assert.Equal(12, rows.Count());
        Assert.All(rows, r => Assert.True(BackendService.IsScoreCode((int)r["StatValue"]!) && !string.IsNullOrEmpty((string?)r["DisplayName"])));
    }

    // A board of 27 players over seven values (a negative one, two in one step of forty, two steps of one band) in
    // three bands of a thousand, so every page edge falls among ties; three players post again (to another band,
    // another step of the same band and the same step, each moving to the end of its tie) and one account is deleted. The expected order is the board read whole: highest value
    // first, ties to the earlier post, deleted accounts left out.
    private (string[] Board, Dictionary<string, string> Tickets, Dictionary<string, string> Ids) TiedBoard()
    {
        var posts = new List<(string Name, int Value)>();
        var tickets = new Dictionary<string, string>();
        var ids = new Dictionary<string, string>();
        for (int i = 0; i < 27; i++)
        {
            string name = "p" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
            // Nine values repeated three times over 27 players: p00, p09 and p18 get 50, p01, p10
            // and p19 get 1200, and so on.
            int value = new[] { 50, 1200, 45, 7, 1200, 2100, -3, 1999, 50 }[i % 9];
            tickets[name] = Post(name, value);
            // Post returns just the ticket, so a second login fetches the player id.
            ids[name] = backend.Login(name).PlayerId;
            posts.Add((name, value));
        }

        foreach ((string name, int value) in new[] { ("p02", 1200), ("p07", 1200), ("p03", -3) })
        {
            backend.Ok(BackendCalls.UpdatePlayerStatistics, tickets[name], new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "score", Value = value }] });
            // Taking the entry out and adding it at the end mirrors the service's rule that a new
            // post goes behind the others of its value. For example p02 moves from 45 to 1200 and
            // lands behind p22.
            posts.RemoveAll(p => p.Name == name);
            posts.Add((name, value));
        }

        backend.Service.DeleteAccount(ids["p08"]);
        posts.RemoveAll(p => p.Name == "p08");
        // The index in the list stands for the time of posting and settles ties. Positions are
        // given last, after the deletion, so the 26 remaining players run from 0 to 25 without a
        // gap.
        string[] board = posts.Select((p, order) => (p, order)).OrderByDescending(x => x.p.Value).ThenBy(x => x.order)
            .Select((x, position) => $"{position}:{x.p.Name}:{x.p.Value}").ToArray();
        return (board, tickets, ids);
    }

    /// <summary>
    /// The board has 26 rows. A start of 3 with 4 rows takes the two at 1999 and the first two of
    /// the eight at 1200; a start of 20 with 10 rows gets the 6 that are left, and a start of 30
    /// gets none.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 4)]
    [InlineData(7, 8)]
    [InlineData(20, 10)]
    [InlineData(22, 1)]
    [InlineData(30, 5)]
    public void Pages_of_a_tied_board_are_its_whole_order_cut_at_the_start(int start, int count)
    {
        (string[] board, var tickets, _) = TiedBoard();

        Assert.Equal(board.Skip(start).Take(count), Names(backend.Ok(BackendCalls.GetLeaderboard, tickets["p00"], new GetLeaderboardRequest { StatisticName = "score", StartPosition = start, MaxResultsCount = count })));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(30)]
    public void The_page_around_each_player_centres_it_and_stops_at_the_board_ends(int count)
    {
        (string[] board, var tickets, var ids) = TiedBoard();

        foreach (string row in board)
        {
            string name = row.Split(':')[1];
            int index = Array.IndexOf(board, row);
            // Half the page goes above the player, rounded down, and the start is then held within
            // the board. With 5 rows, index 10 starts at 8, while index 25 would start at 23 and
            // is pulled back to 21 to fill the page. With 30 rows the inner Max keeps the upper
            // bound at 0, since Clamp throws when it lies below the lower one.
            int start = Math.Clamp(index - ((count - 1) / 2), 0, Math.Max(0, board.Length - count));
            // The call is made with p00's ticket for another player's id, so the page must centre
            // on the player asked for and not on the caller.
            var asked = new GetLeaderboardAroundPlayerRequest { StatisticName = "score", MaxResultsCount = count, PlayerId = ids[name] };
            Assert.Equal(board.Skip(start).Take(count), Names(backend.Ok(BackendCalls.GetLeaderboardAroundPlayer, tickets["p00"], asked)));
        }

        var deleted = new GetLeaderboardAroundPlayerRequest { StatisticName = "score", MaxResultsCount = count, PlayerId = ids["p08"] };
        Assert.Empty(backend.Ok(BackendCalls.GetLeaderboardAroundPlayer, tickets["p00"], deleted)!["Leaderboard"]!);
    }

    /// <summary>
    /// The rows remove the value and band counts with their triggers, raise existing counts by one,
    /// remove the step counts with their triggers, and add a step count that no posted score backs.
    /// </summary>
    [Theory]
    [InlineData("DROP TRIGGER statistics_counted_insert; DROP TRIGGER statistics_counted_delete; DROP TRIGGER statistics_counted_update; DROP TRIGGER players_counted_deleted; DROP TABLE statistic_values; DROP TABLE statistic_bands;")]
    [InlineData("UPDATE statistic_values SET rows = rows + 1 WHERE value = 1200; UPDATE statistic_bands SET rows = rows + 1 WHERE band = 1;")]
    [InlineData("DROP TRIGGER statistics_stepped_insert; DROP TRIGGER statistics_stepped_delete; DROP TRIGGER statistics_stepped_update; DROP TRIGGER players_stepped_deleted; DROP TABLE statistic_steps;")]
    [InlineData("INSERT INTO statistic_steps VALUES ('score', 5, 1);")]
    public void A_file_without_the_rank_counts_or_with_counts_that_do_not_add_up_is_counted_again_on_opening(string damage)
    {
        string folder = Path.Combine(backend.DataFolder, "older");
        BackendServiceOptions Older(ServiceHarness _, BackendServiceOptions o) => new() { DataFolder = folder, Clock = o.Clock, Seed = 3 };
        // Closed before the file is changed, so that the counts are complete on disk and the next
        // harness has to open the file anew.
        using (var first = new ServiceHarness(Older, folder))
        {
            foreach ((string name, int value) in new[] { ("ann", 1200), ("bob", 50), ("cat", 2100), ("dan", 50) })
            {
                (_, string ticket) = first.Login(name);
                first.Ok(BackendCalls.UpdatePlayerStatistics, ticket, new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "score", Value = value }] });
            }
        }

        // Pooling is off so that disposing the connection really closes the file, instead of a
        // pool holding it open while the service starts.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={BackendStorePath(folder)};Pooling=False"))
        {
            connection.Open();
            using var drop = connection.CreateCommand();
            drop.CommandText = damage;
            drop.ExecuteNonQuery();
        }

        using var again = new ServiceHarness(Older, folder);
        (_, string dan) = again.Login("dan");
        // Dan ties with bob at 50 but posted later, so he stands behind cat, ann and bob at
        // position 3. No display name was set, hence the empty middle.
        Assert.Equal(["3::50"], Names(again.Ok(BackendCalls.GetLeaderboardAroundPlayer, dan, new GetLeaderboardAroundPlayerRequest { StatisticName = "score", MaxResultsCount = 1 })));
        // A post after the repair shows that the counts are kept up again and not merely rebuilt
        // once: 1300 lies between cat's 2100 and ann's 1200, which is position 1.
        again.Ok(BackendCalls.UpdatePlayerStatistics, dan, new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "score", Value = 1300 }] });
        Assert.Equal(["1::1300"], Names(again.Ok(BackendCalls.GetLeaderboardAroundPlayer, dan, new GetLeaderboardAroundPlayerRequest { StatisticName = "score", MaxResultsCount = 1 })));
    }

    /// <summary>
    /// Must match where the service keeps its database. At any other file name in that folder
    /// SQLite would create an empty file, and the damage statements would fail for want of tables.
    /// </summary>
    private static string BackendStorePath(string folder) => Path.Combine(folder, "backend", "backend.db");
}
