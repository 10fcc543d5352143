using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>The link between the player's backend account and a social-network account.</summary>
public interface IFacebookCloudAuthentication : IModule
{
    /// <summary>The social profile of the account manager's current profile; none while no profile is held.</summary>
    FacebookProfile? Profile { get; }

    /// <summary>Links the device's social account to the backend account, logging in on the device first when needed.</summary>
    IPromise<FacebookProfile> LinkAccount();

    /// <summary>Unlinks the social account from the backend account.</summary>
    IPromise UnlinkAccount();

    /// <summary>Logs in to the backend with the device's social account; never rejects for a failed login.</summary>
    IPromise<CloudActionResult> Login();

    /// <summary>Whether the held account is linked to a social account.</summary>
    bool IsLinked();

    /// <summary>Raised after a successful backend login with the social account.</summary>
    event Action OnLogin;
}
