using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>The consent module: whether the player has accepted the privacy policy and the terms, and asking for it.</summary>
public interface IPrivacyPolicyProvider : IModule
{
    /// <summary>Whether the acceptance is on record on this device.</summary>
    bool IsInCompliance { get; }

    /// <summary>Resolves true once the acceptance is on record or not needed; pending while the consent window is open.</summary>
    IPromise<bool> Comply();
}
