namespace Quarvane.Core;

/// <summary>An ability handler asset: applies an ability's power to the game from its start until its end.</summary>
public interface IAbilityHandler
{
    /// <summary>Raised when the handler started applying a power.</summary>
    event Action OnAbilityStarted;

    /// <summary>Raised when the handler stopped applying it.</summary>
    event Action OnAbilityEnded;

    /// <summary>Starts applying <paramref name="power"/> until <paramref name="endTime"/> (unix seconds).</summary>
    void HandleStart(long power, long endTime);

    /// <summary>Stops applying the power.</summary>
    void HandleEnd();
}
