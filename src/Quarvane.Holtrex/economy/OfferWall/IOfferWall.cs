using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>An outside offer wall with its own screen (no module of ours implements it).</summary>
public interface IOfferWall : IModule
{
    /// <summary>Raised when the wall's screen closes.</summary>
    event Action OnWallClosed;

    /// <summary>Raised when the wall's screen opens.</summary>
    event Action OnWallOpened;

    /// <summary>Opens the wall's screen; whether it opened.</summary>
    bool Show();

    /// <summary>Whether the wall has something to show.</summary>
    IStatefulEvent<bool> IsOfferAvailable { get; }
}
