/*
 * Checks the instant lotteries and the slot machine through cloud script calls on a
 * ServiceHarness. xUnit makes a new instance for each test case, so each starts with its own
 * harness and a fresh login. Time passes only when a test moves backend.Now, which makes cooldown
 * edges exact to the second. Refusals arrive as a code inside the reply, which ServiceHarness.Code
 * reads.
 */
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Scripts;

namespace Platform.GameBackend.Tests;

public sealed class InstantLotteryTests : IDisposable
{
    private readonly ServiceHarness backend = new();
    private readonly string player;
    /// <summary>
    /// Not readonly, because the long prize test logs in again after each day it skips.
    /// </summary>
    private string ticket;

    public InstantLotteryTests() => (player, ticket) = backend.Login();

    public void Dispose() => backend.Dispose();

    private JToken Enrol(string id) => backend.Run(ticket, "EnrollInstantLottery", id)!;

    [Fact]
    public void The_last_attempt_starts_the_cooldown_and_its_end_a_new_round()
    {
        // The wheel allows five attempts in a round; the fifth starts the cooldown, so the sixth
        // call is the refused one.
        for (int i = 1; i <= 5; i++) Assert.Equal(i, (int)Enrol("wheel_lottery")["state"]!["attemptsMade"]!);
        JToken refused = Enrol("wheel_lottery");
        var state = backend.Run(ticket, "GetInstantLotteries", null)!["instantLotteries"]!.ToObject<InstantLotteryState[]>()!.Single(s => s.Id == "wheel_lottery");

        Assert.Equal(400, ServiceHarness.Code(refused));
        Assert.Equal(backend.Now + 3600, state.UnlockTimestamp);

        // The cooldown is 3600 seconds: after 3599 the wheel is still shut, and one second later
        // it opens. The new round counts from 1 and its unlock time is back to 0.
        backend.Now += 3599;
        Assert.Equal(400, ServiceHarness.Code(Enrol("wheel_lottery")));
        backend.Now += 1;
        JToken fresh = Enrol("wheel_lottery");
        Assert.Equal(200, ServiceHarness.Code(fresh));
        Assert.Equal(1, (int)fresh["state"]!["attemptsMade"]!);
        Assert.Equal(0, (long)fresh["state"]!["unlockTimestamp"]!);
    }

    /// <summary>
    /// The scratch lottery opens after three wheel enrolments; one on the ball lottery raises
    /// nothing.
    /// </summary>
    [Fact]
    public void A_lock_opens_through_the_enrolments_it_counts_and_each_raise_is_reported()
    {
        Assert.Equal(400, ServiceHarness.Code(Enrol("scratch_lottery")));
        Assert.Empty(Enrol("ball_lottery")["affectedLotteries"]!);

        // Single fails the test if a reply names the scratch lottery not at all or twice.
        int[] counters = Enumerable.Range(0, 3).Select(_ => (int)Enrol("wheel_lottery")["affectedLotteries"]!.Single(a => (string)a["id"]! == "scratch_lottery")["conditionCounter"]!).ToArray();

        Assert.Equal([1, 2, 3], counters);
        Assert.Equal(200, ServiceHarness.Code(Enrol("scratch_lottery")));
    }

    [Theory]
    [InlineData("no_such_lottery")]
    [InlineData("")]
    public void Unknown_lotteries_are_refused(string id) => Assert.Equal(400, ServiceHarness.Code(Enrol(id)));

    [Fact]
    public void Seeded_prizes_are_never_below_1_and_each_is_credited()
    {
        int expected = 0;
        for (int round = 0; round < 40; round++)
        {
            foreach (string id in new[] { "wheel_lottery", "ball_lottery", "vase_lottery", "fortune_wheel" })
            {
                JToken reply = Enrol(id);
                // Refused enrolments pay nothing, so they are left out of the expected sum.
                if (ServiceHarness.Code(reply) != 200) continue;
                int reward = (int)reply["reward"]!;
                Assert.True(reward >= 1);
                expected += reward;
                Assert.Equal(expected, ServiceHarness.Balance(reply));
            }

            backend.Now += 86400;
            ticket = backend.Login().Ticket;
        }

        // The ledger's entries must add up to the same total as the balances checked along the
        // way.
        Assert.Equal(expected, backend.Service.Ledger(player).Sum(l => l.Delta));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    [InlineData(101, false)]
    [InlineData(1, true)]
    [InlineData(100, true)]
    public void Bets_run_from_1_to_the_balance(int bet, bool accepted)
    {
        backend.Service.GrantGlimmets(player, 100);

        JToken reply = backend.Run(ticket, "RollSlotMachine", new { bet })!;

        Assert.Equal(accepted ? 200 : 400, ServiceHarness.Code(reply));
        if (!accepted) return;
        float multiplier = (float)reply["multiplier"]!;
        Assert.Contains(multiplier, new[] { 0f, 1f, 2f, 5f, 10f });
        // With a bet of 1 and a multiplier of 5 the reward is 5 and the balance 100 - 1 + 5 = 104.
        Assert.Equal((int)Math.Floor(bet * multiplier), (int)reply["reward"]!);
        Assert.Equal(100 - bet + (int)reply["reward"]!, ServiceHarness.Balance(reply));
    }
}
