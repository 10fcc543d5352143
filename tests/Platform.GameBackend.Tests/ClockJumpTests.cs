/*
 * Moves the wall clock under a running service and checks that waits are still counted in real
 * time. Setting Now shifts only the clock, while Pass lets time go by, so each test mixes the two
 * and compares what is left with what really passed. The first two tests share the Jumps table;
 * the last two follow one request id through a false and a real expiry.
 */
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Scripts;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

/// <summary>The service's wall clock moved under it: draws, cooldowns and kept request ids keep their real time.</summary>
public sealed class ClockJumpTests
{
    private const long Day = 86400;

    // Each jump is a list of wall-clock moves made with no real time passing.
    public static TheoryData<string, bool, long[]> Jumps => new()
    {
        { "a day back", false, [-Day] },
        { "a day back, measured", true, [-Day] },
        { "a day forward and back, measured", true, [Day, -Day] },
        { "a day forward, measured", true, [Day] },
    };

    /// <summary>
    /// A draw every 120 s and a fixed seed. The options are built anew, so the harness's Clock and
    /// Elapsed have to be handed on, or its time would not reach the service.
    /// </summary>
    private static ServiceHarness Raffle(bool measured) =>
        new((_, o) => new() { DataFolder = o.DataFolder, Clock = o.Clock, Elapsed = o.Elapsed, Log = o.Log, RafflePeriod = 120, Seed = 7 }, measured: measured);

    [Theory]
    [MemberData(nameof(Jumps))]
    public void The_next_draw_keeps_its_real_time_and_no_ticket_is_drawn_early(string what, bool measured, long[] moves)
    {
        using ServiceHarness backend = Raffle(measured);
        (_, string ticket) = backend.Login();
        DailyLotteryData Data() => backend.Run(ticket, "GetDailyLotteryData", null)!.ToObject<DailyLotteryData>()!;
        backend.Pass(10);
        Assert.Equal(200, ServiceHarness.Code(backend.Run(ticket, "RegisterDailyLottery", new Ticket { Numbers = [1, 2, 3, 4] })));

        // The service is asked after each move. Without that, a day forward and a day back would
        // cancel out before it saw either.
        foreach (long move in moves)
        {
            backend.Now += move;
            DailyLotteryData data = Data();
            Assert.False(data.RewardIsReady, what);
            // 10 of the 120 s have passed, so 110 are left by the moved clock too.
            Assert.Equal(110, data.NextRaffleTimestamp - data.Now);
        }

        // 10 + 109 = 119 s is one short of the draw; the next second completes the 120.
        backend.Pass(109);
        Assert.False(Data().RewardIsReady, what);
        backend.Pass(1);
        Assert.True(Data().RewardIsReady, what);
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_cooldown_never_outlasts_its_length_from_the_moment_it_began(string what, bool measured, long[] moves)
    {
        using var backend = new ServiceHarness(measured: measured);
        (_, string ticket) = backend.Login();
        for (int i = 0; i < 5; i++) backend.Run(ticket, "EnrollInstantLottery", "wheel_lottery");
        backend.Pass(600);
        // A call at 600 s, so that the service can see this time before the clock moves.
        backend.Run(ticket, "GetWallet", null);

        foreach (long move in moves)
        {
            backend.Now += move;
            var state = backend.Run(ticket, "GetInstantLotteries", null)!["instantLotteries"]!.ToObject<InstantLotteryState[]>()!.Single(s => s.Id == "wheel_lottery");
            // The cooldown lasts 3600 s: 3600 - 600 = 3000 left, whatever the clock shows.
            Assert.True(state.UnlockTimestamp - backend.Now == 3000, $"{what}: {state.UnlockTimestamp - backend.Now} s left");
        }

        backend.Pass(2999);
        Assert.Equal(400, ServiceHarness.Code(backend.Run(ticket, "EnrollInstantLottery", "wheel_lottery")));
        backend.Pass(1);
        Assert.Equal(200, ServiceHarness.Code(backend.Run(ticket, "EnrollInstantLottery", "wheel_lottery")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_request_id_is_kept_for_its_full_time_however_far_the_clock_jumps_ahead(bool measured)
    {
        using var backend = new ServiceHarness(measured: measured);
        (string player, string ticket) = backend.Login();
        backend.Service.GrantGlimmets(player, 100);
        string id = backend.NewRequestId();
        JToken first = backend.Run(ticket, "SpendGlimmets", "{\"amount\":10}", id)!;

        backend.Now += 8 * Day;
        // Another booking after the jump, which gives the service an occasion to drop ids that
        // look expired.
        backend.Run(ticket, "SpendGlimmets", "{\"amount\":1}");
        JToken again = backend.Run(ticket, "SpendGlimmets", "{\"amount\":10}", id)!;

        Assert.Equal(first.ToString(), again.ToString());
        // A forgotten id would have booked a second -10 here.
        Assert.Equal([-10, -1], backend.Service.Ledger(player).Where(l => l.Delta < 0).Select(l => l.Delta));
    }

    [Fact]
    public void A_request_id_is_let_go_once_its_keeping_time_has_really_passed()
    {
        using var backend = new ServiceHarness(measured: true);
        (string player, string ticket) = backend.Login();
        backend.Service.GrantGlimmets(player, 100);
        string id = backend.NewRequestId();
        backend.Run(ticket, "SpendGlimmets", "{\"amount\":10}", id);

        backend.Pass(BackendService.RequestIdLifetime + 1);
        // A new login, so the calls below don't depend on a ticket from before the long wait.
        ticket = backend.Login().Ticket;
        backend.Run(ticket, "SpendGlimmets", "{\"amount\":1}");
        backend.Run(ticket, "SpendGlimmets", "{\"amount\":10}", id);

        // The same id now counts as a new request, so its 10 is booked again.
        Assert.Equal([-10, -1, -10], backend.Service.Ledger(player).Where(l => l.Delta < 0).Select(l => l.Delta));
    }
}
