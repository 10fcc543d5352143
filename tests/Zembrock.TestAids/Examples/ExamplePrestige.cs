using Pellamir.Core;
using Quarvane.Core.Prestige;

namespace Quarvane.Examples;

/// <summary>The example's prestige: each step puts every zone's level back to 0 and takes all coins.</summary>
public sealed class ExamplePrestige : PrestigeController<PrestigeState, ExampleIdleGame>
{
    /// <summary>A ladder over <paramref name="prestigeState"/> that resets <paramref name="game"/>.</summary>
    public ExamplePrestige(PrestigeState prestigeState, ExampleIdleGame game, PrestigeSettings config)
        : base(prestigeState, game, config)
    {
    }

    /// <summary>The prestige state.</summary>
    public PrestigeState PrestigeState => prestigeState;

    /// <inheritdoc />
    protected override IPromise ProcessUpgrade()
    {
        state.ResetForPrestige();
        return Promise.Resolved();
    }

    /// <inheritdoc />
    protected override bool IsAvaialble() => prestigeState.level + 1 < GetMaxLevel();
}
