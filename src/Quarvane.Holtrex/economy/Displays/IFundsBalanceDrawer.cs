using Platform;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

/// <summary>An on-screen balance of one currency, and where coins of that currency land.</summary>
public interface IFundsBalanceDrawer
{
    /// <summary>The currency shown.</summary>
    IFundsSource? FundsSource { get; }

    /// <summary>The transform coins fly to; none when the designer set none.</summary>
    Transform? EmitterTarget { get; }
}
