namespace Quarvane.Core;

/// <summary>The outcome of a purchase attempt.</summary>
public enum TransactionResult
{
    /// <summary>Paid and granted.</summary>
    Success = 0,

    /// <summary>The price could not be afforded; nothing was paid.</summary>
    InsufficientFunds = 1,

    /// <summary>The price could be afforded but was not paid, or the item cannot be bought as it is.</summary>
    Error = 2,
}
