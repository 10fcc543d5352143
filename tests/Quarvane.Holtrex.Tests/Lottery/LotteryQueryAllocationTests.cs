/*
 * Checks that the queries repeated every second by the main window allocate no memory once warm.
 * Both handlers are first filled from scripted replies, then the same batch of queries runs once
 * unmeasured and again under the probe.
 */
using Platform.Testing;
using Quarvane.LotterySDK;

namespace Quarvane.Holtrex.Tests.Lottery;

public sealed class LotteryQueryAllocationTests
{
    [Fact]
    public void The_queries_the_main_window_asks_each_second_allocate_nothing_once_warm()
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        fixture.Gateway.Answer(DailyLotteryHandler.FetchFunction, DailyLotteryHandlerTests.State(3, 3600));
        fixture.Gateway.Answer(InstantLotteryHandler.FetchFunction, "{\"instantLotteries\":[{\"id\":\"wheel_lottery\",\"attemptsMade\":1,\"unlockTimestamp\":" + (Pellamir.Core.App.Now + 90) + "},{\"id\":\"scratch_lottery\"}]}");
        DailyLotteryHandler daily = fixture.Daily();
        InstantLotteryHandler instant = fixture.Instant();
        daily.FetchLotteryData();
        instant.FetchLotteries();
        long sink = 0;
        void Ask()
        {
            for (int i = 0; i < 100; i++)
            {
                sink += daily.Now + (int)daily.State + (long)daily.GetTimeTillNextRaffle().TotalSeconds + (daily.CanEnroll() ? 1 : 0);
                // The last id is in neither the configuration nor the reply, so the path for an
                // unknown lottery is measured too.
                sink += (instant.IsOnCooldown("wheel_lottery") ? 1 : 0) + instant.GetLotteryAttemptsLeft("scratch_lottery") + (instant.IsOnCooldown("fortune_wheel") ? 1 : 0);
            }
        }

        // Lets one-time allocations happen before the measurement.
        Ask();

        Assert.Equal(0, AllocationProbe.SteadyBytes(Ask));
        Assert.NotEqual(0, sink);
    }
}
