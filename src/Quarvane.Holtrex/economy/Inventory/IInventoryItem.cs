using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>A countable thing the player owns: an observable amount, optionally capped.</summary>
public interface IInventoryItem
{
    /// <summary>The observable amount held.</summary>
    IStatefulEvent<BigNumber> Amount { get; }

    /// <summary>Adds <paramref name="amount"/>, never past the maximum; listeners are always notified.</summary>
    void Add(BigNumber amount);

    /// <summary>Takes <paramref name="amount"/> when that much is held; otherwise changes nothing and answers false.</summary>
    bool Take(BigNumber amount);

    /// <summary>The item's icon.</summary>
    SpriteLink Icon { get; }

    /// <summary>Whether the maximum is reached (never without a maximum).</summary>
    bool IsMaxedOut { get; }

    /// <summary>The maximum; 0 or less means none.</summary>
    BigNumber MaxAmount { get; }
}
