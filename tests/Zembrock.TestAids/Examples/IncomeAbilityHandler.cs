using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Examples;

/// <summary>The handler of a zone supervisor's ability: the zone's income is multiplied by the ability's power until it ends.</summary>
public sealed class IncomeAbilityHandler : DataAsset, IAbilityHandler
{
    /// <summary>The zone whose income the ability raises.</summary>
    public string zone = string.Empty;

    /// <inheritdoc />
    public event Action OnAbilityStarted = static () => { };

    /// <inheritdoc />
    public event Action OnAbilityEnded = static () => { };

    /// <inheritdoc />
    public void HandleStart(long power, long endTime)
    {
        if (Zone is { } target) target.AbilityPower = Math.Max(1, power);
        OnAbilityStarted();
    }

    /// <inheritdoc />
    public void HandleEnd()
    {
        if (Zone is { } target) target.AbilityPower = 1;
        OnAbilityEnded();
    }

    private ExampleZone? Zone => (App.Core?.GetModule<IIdleGameModule>() as ExampleIdleGame)?.Zone(zone);
}
