using Platform;
using Quarvane.Core;

namespace Quarvane.Examples;

/// <summary>The handler of a zone supervisor's ability: the zone's income is multiplied by the ability's power until it ends.</summary>
public sealed class IncomeAbilityHandler : DataAsset, IAbilityHandler
{
    // The power running in each zone. A run still going is started again while its zone is being built at start,
    // before the game can hand the zone out, so the power is kept here by the zone's name.
    private static readonly Dictionary<string, long> Powers = new(StringComparer.Ordinal);

    /// <summary>The zone whose income the ability raises.</summary>
    public string zone = string.Empty;

    /// <summary>The power of the ability running in <paramref name="zoneName"/>; 1 while none runs.</summary>
    public static long PowerOf(string zoneName) => Powers.TryGetValue(zoneName, out long power) ? power : 1;

    /// <summary>Forgets every running power, for a game that starts anew.</summary>
    public static void Reset() => Powers.Clear();

    /// <inheritdoc />
    public event Action OnAbilityStarted = static () => { };

    /// <inheritdoc />
    public event Action OnAbilityEnded = static () => { };

    /// <inheritdoc />
    public void HandleStart(long power, long endTime)
    {
        Powers[zone] = Math.Max(1, power);
        OnAbilityStarted();
    }

    /// <inheritdoc />
    public void HandleEnd()
    {
        Powers.Remove(zone);
        OnAbilityEnded();
    }
}
