using Newtonsoft.Json.Linq;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

public sealed class LeaderboardTests : IDisposable
{
    private readonly ServiceHarness backend = new();

    public void Dispose() => backend.Dispose();

    private string Post(string customId, int value)
    {
        (_, string ticket) = backend.Login(customId);
        backend.Ok(BackendCalls.UpdateUserTitleDisplayName, ticket, new UpdateUserTitleDisplayNameRequest { DisplayName = customId });
        backend.Ok(BackendCalls.UpdatePlayerStatistics, ticket, new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "score", Value = value }] });
        return ticket;
    }

    private static string[] Names(JToken? result) => result!["Leaderboard"]!.Select(r => $"{r["Position"]}:{r["DisplayName"]}:{r["StatValue"]}").ToArray();

    [Fact]
    public void Rows_run_highest_first_with_ties_to_the_earlier_post_and_the_last_value_kept()
    {
        Post("ann", 5);
        Post("bob", 9);
        string cat = Post("cat", 1);
        Post("dan", 9);
        backend.Ok(BackendCalls.UpdatePlayerStatistics, cat, new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "score", Value = 7 }] });

        Assert.Equal(["0:bob:9", "1:dan:9", "2:cat:7", "3:ann:5"], Names(backend.Ok(BackendCalls.GetLeaderboard, cat, new GetLeaderboardRequest { StatisticName = "score", MaxResultsCount = 100 })));
        Assert.Equal(["1:dan:9", "2:cat:7"], Names(backend.Ok(BackendCalls.GetLeaderboard, cat, new GetLeaderboardRequest { StatisticName = "score", StartPosition = 1, MaxResultsCount = 2 })));
        Assert.Equal(["2:cat:7"], Names(backend.Ok(BackendCalls.GetLeaderboardAroundPlayer, cat, new GetLeaderboardAroundPlayerRequest { StatisticName = "score", MaxResultsCount = 1 })));
    }

    [Theory]
    [InlineData(101, 0)]
    [InlineData(0, 0)]
    [InlineData(10, 1)]
    public void Out_of_range_requests_are_refused(int maxResults, int version)
    {
        string ticket = Post("ann", 1);

        Assert.Equal(BackendErrorCode.InvalidStatistic, backend.Error(BackendCalls.GetLeaderboard, ticket, new GetLeaderboardRequest { StatisticName = "score", MaxResultsCount = maxResults, Version = version }));
    }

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
        var request = new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "other", Value = 5 }, new StatisticUpdate { StatisticName = "score", Value = value }] };

        if (stored) backend.Ok(BackendCalls.UpdatePlayerStatistics, ticket, request);
        else Assert.Equal(BackendErrorCode.InvalidParams, backend.Error(BackendCalls.UpdatePlayerStatistics, ticket, request));

        int rows = backend.Ok(BackendCalls.GetLeaderboard, ticket, new GetLeaderboardRequest { StatisticName = "other", MaxResultsCount = 10 })!["Leaderboard"]!.Count();
        Assert.Equal(stored ? 1 : 0, rows);
    }

    [Fact]
    public void The_own_row_waits_for_a_post_and_an_unposted_statistic_answers_no_rows()
    {
        Post("bob", 9);
        (_, string ticket) = backend.Login("ann");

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

        Assert.All(Avatars(), a => Assert.True(string.IsNullOrEmpty(a)));
        backend.Service.AvatarAddress = "http://127.0.0.1:1/avatars/";
        Assert.Equal(new string?[] { null, "http://127.0.0.1:1/avatars/fb-ann" }, Avatars());
    }

    [Fact]
    public void A_seeded_statistic_gets_made_up_players_once_with_valid_codes()
    {
        string folder = Path.Combine(backend.DataFolder, "seeded");
        BackendServiceOptions Seeded(ServiceHarness _, BackendServiceOptions o) => new() { DataFolder = folder, Clock = o.Clock, Seed = 3, SeedStatistic = "score", SeedPlayers = 12 };
        new ServiceHarness(Seeded, folder).Dispose();
        using var again = new ServiceHarness(Seeded, folder);
        (_, string ticket) = again.Login("ann");

        JToken rows = again.Ok(BackendCalls.GetLeaderboard, ticket, new GetLeaderboardRequest { StatisticName = "score", MaxResultsCount = 100 })!["Leaderboard"]!;
        Assert.Equal(12, rows.Count());
        Assert.All(rows, r => Assert.True(BackendService.IsScoreCode((int)r["StatValue"]!) && !string.IsNullOrEmpty((string?)r["DisplayName"])));
    }
}
