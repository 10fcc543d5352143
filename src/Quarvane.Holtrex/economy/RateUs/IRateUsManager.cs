using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>
/// The rate-us prompt: asks the player now and then to rate the game, at most once per
/// <see cref="RateUsManager.RateUsManager.AttemptInterval"/> seconds and never again once the game was rated.
/// </summary>
public interface IRateUsManager : IModule
{
    /// <summary>
    /// Tries to ask for a rating: resolves true when the player rates in the window this call showed, false at once
    /// when the game was rated or no window is shown, and false when the window hides without a rating.
    /// </summary>
    IPromise<bool> TryToRateUs();
}
