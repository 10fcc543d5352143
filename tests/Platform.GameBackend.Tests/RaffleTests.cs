/*
 * Covers the daily lottery from entry to claim: ticket form and limit, closing time, draw, payout,
 * skipped periods and history. No timer is involved: a test moves backend.Now and the next request
 * brings the raffle up to date. A drawn raffle with tickets stays current until its reward is
 * claimed, and only then does the next one open. Data reads the state and Register enters a
 * ticket, both as the one player logged in by the constructor.
 */
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Scripts;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

public sealed class RaffleTests : IDisposable
{
    private const long Day = 86400;
    private readonly ServiceHarness backend = new();
    private readonly string ticket;

    public RaffleTests() => (_, ticket) = backend.Login();

    public void Dispose() => backend.Dispose();

    private JToken? Register(params int[] numbers) => backend.Run(ticket, "RegisterDailyLottery", new Ticket { Numbers = numbers });

    private DailyLotteryData Data() => backend.Run(ticket, "GetDailyLotteryData", null)!.ToObject<DailyLotteryData>()!;

    /// <summary>
    /// Each row holds tickets to enter first and the one to refuse: a sixth ticket after five,
    /// three numbers, a repeated number, 0 below the range, 56 above it, and five numbers.
    /// </summary>
    public static TheoryData<int[][], int[]> RefusedTickets => new()
    {
        { [[1, 2, 3, 4], [1, 2, 3, 5], [1, 2, 3, 6], [1, 2, 3, 7], [1, 2, 3, 8]], [1, 2, 3, 9] },
        { [], [1, 2, 3] },
        { [], [1, 2, 3, 3] },
        { [], [0, 2, 3, 4] },
        { [], [1, 2, 3, 56] },
        { [], [1, 2, 3, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(RefusedTickets))]
    public void Tickets_beyond_the_limit_or_out_of_form_are_refused(int[][] before, int[] numbers)
    {
        foreach (int[] accepted in before) Assert.Equal(200, ServiceHarness.Code(Register(accepted)));

        JToken? reply = Register(numbers);

        Assert.Equal(400, ServiceHarness.Code(reply));
        Assert.NotEmpty((string)reply!["error"]!);
        // The refused ticket must not be stored, so the count stays at the accepted ones.
        Assert.Equal(before.Length, Data().Tickets!.Length);
    }

    /// <summary>
    /// At 61 seconds before the draw an entry is accepted, at exactly 60 it is refused.
    /// </summary>
    [Theory]
    [InlineData(61, 200)]
    [InlineData(60, 400)]
    public void Entries_close_60_seconds_before_the_draw(long secondsBefore, int code)
    {
        long draw = Data().NextRaffleTimestamp;
        backend.Now = draw - secondsBefore;

        Assert.Equal(code, ServiceHarness.Code(Register(1, 2, 3, 4)));
    }

    [Fact]
    public void The_first_request_after_the_draw_draws_and_the_claim_pays_the_tables_sum_once()
    {
        DailyLotteryData open = Data();
        // Start is midnight UTC, so the next draw lies one whole day later.
        Assert.Equal(ServiceHarness.Start + Day, open.NextRaffleTimestamp);
        Assert.False(open.RewardIsReady);
        // Against the fixed draw 1, 2, 3, 4 these match four, three, two, one and no numbers.
        var tickets = new[] { new[] { 1, 2, 3, 4 }, [1, 2, 3, 10], [1, 2, 20, 30], [1, 40, 41, 42], [50, 51, 52, 53] };
        foreach (int[] numbers in tickets) Register(numbers);
        // The numbers must be fixed before the clock reaches the draw, because the next request
        // after that draws.
        backend.Service.FixNextRaffleDraw(1, 2, 3, 4);

        backend.Now = open.NextRaffleTimestamp;
        DailyLotteryData drawn = Data();
        Assert.True(drawn.RewardIsReady);
        // The raffle id does not advance while the reward waits, and new entries are refused until
        // it is claimed.
        Assert.Equal(open.NextRaffleId, drawn.NextRaffleId);
        Assert.Equal(5, drawn.Tickets!.Length);
        Assert.Equal(400, ServiceHarness.Code(Register(5, 6, 7, 8)));

        JToken claim = backend.Run(ticket, "ClaimDailyLotteryReward", null)!;
        Assert.Equal(200, ServiceHarness.Code(claim));
        // One term per ticket in the order entered: four matches pay 2000, three 100, two 10, one
        // 1, none 0.
        Assert.Equal(2000 + 100 + 10 + 1 + 0, (int)claim["totalReward"]!);
        Assert.Equal(2111, ServiceHarness.Balance(claim));
        Assert.Equal([4, 3, 2, 1, 0], claim["ticketsResults"]!.Select(r => (int)r["numbersGuessed"]!));
        Assert.Equal([1, 2, 3, 4], claim["raffle"]!["numbers"]!.Select(n => (int)n));
        Assert.False((bool)claim["data"]!["rewardIsReady"]!);
        Assert.Equal(open.NextRaffleId + 1, (int)claim["data"]!["nextRaffleId"]!);
        Assert.Single(claim["data"]!["raffleHistory"]!);

        // The claim has already opened the next raffle, so a second one finds nothing to pay.
        Assert.Equal(400, ServiceHarness.Code(backend.Run(ticket, "ClaimDailyLotteryReward", null)));
    }

    [Fact]
    public void Missed_periods_are_skipped_and_a_player_without_tickets_sees_the_next_draw_at_once()
    {
        long draw = Data().NextRaffleTimestamp;

        // Three days and five seconds past the draw, the next one on the daily grid is draw + 4
        // days. With no ticket entered, no reward holds the raffle back.
        backend.Now = draw + (3 * Day) + 5;
        DailyLotteryData data = Data();

        Assert.False(data.RewardIsReady);
        Assert.Equal(draw + (4 * Day), data.NextRaffleTimestamp);
        Assert.Equal(400, ServiceHarness.Code(backend.Run(ticket, "ClaimDailyLotteryReward", null)));
    }

    [Fact]
    public void The_history_keeps_the_latest_claims_oldest_first()
    {
        // Takes the title data file beside the tests and changes only the history size, so the
        // other lottery settings stay valid. It is set before the first round.
        var config = BackendJson.Parse(TitleData.RecordOf("LotteryConfig.json", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "TitleData", "LotteryConfig.json"))));
        config["dailyLottery"]!["historySize"] = 2;
        backend.Service.SetTitleData("LotteryConfig", config.ToString());
        var ids = new List<int>();
        for (int round = 0; round < 3; round++)
        {
            DailyLotteryData open = Data();
            Register(1, 2, 3, 4);
            // The claim is the first request after the draw time, so it triggers the draw itself
            // and pays in the same call.
            backend.Now = open.NextRaffleTimestamp;
            ids.Add((int)backend.Run(ticket, "ClaimDailyLotteryReward", null)!["raffle"]!["id"]!);
        }

        // With room for two of the three claims, the first id drops out and the others stay oldest
        // first.
        Assert.Equal(ids.Skip(1), Data().RaffleHistory!.Select(h => h.Id));
    }
}
