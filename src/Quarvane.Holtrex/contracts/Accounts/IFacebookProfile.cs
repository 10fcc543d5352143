using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>The social network's login on the device.</summary>
public interface IFacebookProfile : IModule
{
    /// <summary>Raised with the profile after each login on the device.</summary>
    event Action<FacebookProfile> OnLogin;

    /// <summary>The current profile; none while logged out.</summary>
    FacebookProfile? Profile { get; }

    /// <summary>Logs in on the device; never rejects for a failed login, which resolves without success.</summary>
    IPromise<FacebookAuthResult> Login();

    /// <summary>Logs out on the device: <see cref="Profile"/> becomes none.</summary>
    void Logout();
}
