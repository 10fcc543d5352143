using Pellamir.Core;
using Quarvane.LotterySDK.Configs;

namespace Quarvane.LotterySDK;

/// <summary>
/// The amounts on a prize wheel's segments, built from an instant lottery's configuration: one segment holds the main
/// prize (the first possible reward's amount), the others the consolation prizes counted up from the minimum to the
/// maximum and round again, and the list is shuffled with the shared generator. The reveal wheels and the toolkit's
/// fortune wheel build their segments here.
/// </summary>
public static class WheelSegments
{
    /// <summary>What a missing configuration logs, as an error.</summary>
    public const string ConfigNotFound = "Lottery config not found! Make sure you have uploaded LotteryConfig to Playfab!";

    /// <summary>
    /// Clears <paramref name="buffer"/> and fills it with <paramref name="count"/> shuffled segment amounts of
    /// <paramref name="config"/>; answers whether any were built. No configuration logs <see cref="ConfigNotFound"/> and
    /// builds none. Without possible rewards the segments hold consolation prizes only; with an empty consolation range
    /// (its minimum above its maximum) the other segments repeat the main prize, logged as a warning; with neither,
    /// nothing is built.
    /// </summary>
    public static bool Fill(InstantLotteryConfig? config, int count, List<int> buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.Clear();
        if (config == null)
        {
            Platform.Log.Error(ConfigNotFound);
            return false;
        }

        if (count <= 0) return false;
        bool hasMain = config.possibleRewards is { Length: > 0 };
        int main = hasMain ? config.possibleRewards[0].amount : 0;
        int min = config.minConsolatoryPrize;
        int max = config.maxConsolatoryPrize;
        if (hasMain) buffer.Add(main);
        if (min > max)
        {
            if (count > 1 || !hasMain) Platform.Log.Warning($"The instant lottery '{config.id}' has no consolation prizes ({min} to {max}); its wheel repeats the main prize.");
            if (!hasMain) return false;
            while (buffer.Count < count) buffer.Add(main);
        }
        else
        {
            for (int next = min; buffer.Count < count; next = next == max ? min : next + 1) buffer.Add(next);
        }

        buffer.Shuffle();
        return true;
    }
}
