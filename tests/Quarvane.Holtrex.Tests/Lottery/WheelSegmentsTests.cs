/*
 * Checks WheelSegments.Fill, which writes a wheel's prizes into a list that the caller passes in.
 * The first test looks at which prizes are there, whether Fill reports success and whether it
 * warns; the second looks at their order, which comes from SharedRandom. That generator is shared,
 * so the order test seeds it again before each step that draws from it. The EngineFixture collects
 * the logs that both tests read.
 */
using Platform;
using Platform.Testing;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;

namespace Quarvane.Holtrex.Tests.Lottery;

public sealed class WheelSegmentsTests
{
    [Theory]
    // The defaults with consolation 1 to 3: the main prize, then 1, 2, 3 and round again.
    [InlineData(new[] { 20 }, 1, 3, 8, new[] { 20, 1, 2, 3, 1, 2, 3, 1 }, null)]
    [InlineData(new[] { 100, 20 }, 1, 5, 8, new[] { 100, 1, 2, 3, 4, 5, 1, 2 }, null)]
    // No possible rewards: consolation prizes only.
    [InlineData(new int[0], 1, 3, 4, new[] { 1, 2, 3, 1 }, null)]
    // An empty consolation range: the main prize on every segment, logged.
    [InlineData(new[] { 50 }, 5, 1, 3, new[] { 50, 50, 50 }, "no consolation prizes")]
    // Neither: nothing to write on the wheel.
    [InlineData(new int[0], 5, 1, 3, new int[0], "no consolation prizes")]
    [InlineData(new[] { 50 }, 1, 3, 0, new int[0], null)]
    public void The_segments_hold_the_main_prize_once_and_the_consolation_prizes_round_and_round(
        int[] rewards, int min, int max, int count, int[] expected, string? warning)
    {
        using var engine = new EngineFixture();
        var config = new InstantLotteryConfig
        {
            id = "wheel_lottery",
            possibleRewards = rewards.Select(amount => new RewardConfig { amount = amount, chance = 1 }).ToArray(),
            minConsolatoryPrize = min,
            maxConsolatoryPrize = max,
        };
        // The leftover 99 appears in no expected list, so the case passes only if Fill clears the
        // buffer first, even when it builds nothing.
        var buffer = new List<int> { 99 };

        bool built = WheelSegments.Fill(config, count, buffer);

        Assert.Equal(expected.Length > 0, built);
        // Both sides are sorted because Fill shuffles the segments; the order has its own test
        // below.
        Assert.Equal(expected.Order(), buffer.Order());
        // Cases without a warning also check that this phrase was not logged, hence the fallback
        // text.
        Assert.Equal(warning != null, engine.Logs.Contains(LogLevel.Warning, warning ?? "no consolation prizes"));
    }

    [Fact]
    public void The_order_is_the_shared_generators_shuffle_and_no_configuration_logs_the_error()
    {
        using var engine = new EngineFixture();
        var config = new InstantLotteryConfig { possibleRewards = [new RewardConfig { amount = 100 }], minConsolatoryPrize = 1, maxConsolatoryPrize = 5 };
        var first = new List<int>();
        var again = new List<int>();
        SharedRandom.Seed(7);
        WheelSegments.Fill(config, 8, first);
        SharedRandom.Seed(7);
        WheelSegments.Fill(config, 8, again);
        // The segments before the shuffle: the main prize 100, then 1 to 5 and round again to 1, 2
        // to make 8. An equal result after the same seed shows that Fill builds this order and
        // draws nothing else before shuffling.
        var shuffled = new List<int> { 100, 1, 2, 3, 4, 5, 1, 2 };
        SharedRandom.Seed(7);
        Pellamir.Core.ExtensionMethods.Shuffle((IList<int>)shuffled);

        Assert.Equal(shuffled, first);
        Assert.Equal(first, again);
        // Reuses the filled list, so the check for emptiness proves that a missing configuration
        // clears it too. This has to come after the comparisons above.
        Assert.False(WheelSegments.Fill(null, 8, first));
        Assert.Empty(first);
        Assert.True(engine.Logs.Contains(LogLevel.Error, WheelSegments.ConfigNotFound));
    }
}
