using Newtonsoft.Json.Linq;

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
}
