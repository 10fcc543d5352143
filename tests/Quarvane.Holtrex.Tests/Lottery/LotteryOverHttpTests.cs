/*
 * Runs the module against a backend served over real HTTP, from start-up to a registered ticket,
 * to cover the path that the scripted gateway skips.
 */
using Pellamir.Core;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;

namespace Quarvane.Holtrex.Tests.Lottery;

public sealed class LotteryOverHttpTests
{
    [Fact]
    public void The_module_starts_and_registers_a_ticket_against_the_backend_served_over_http()
    {
        using var fixture = new LotteryBackendFixture(overHttp: true);
        fixture.Start();
        DailyLotteryHandler daily = fixture.Lottery.Daily;
        Assert.Equal(5, fixture.Lottery.Instant.GetLotteries().Count());
        // If entries are closed, steps two seconds past the draw, then reads the handler again in
        // case it was replaced.
        if (!daily.CanEnroll()) fixture.Engine.StepSeconds(daily.GetTimeTillNextRaffle().TotalSeconds + 2);
        daily = fixture.Lottery.Daily;

        Assert.Equal(CloudScriptResponseCode.OK, fixture.Settle(daily.RegisterTicket([7, 14, 21, 28])));

        Ticket ticket = Assert.Single(daily.GetCurrentTickets());
        Assert.Equal([7, 14, 21, 28], ticket.numbers);
        Assert.NotEqual(0, ticket.id);
    }
}
