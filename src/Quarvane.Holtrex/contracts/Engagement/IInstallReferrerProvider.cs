using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>The store's install-referrer service.</summary>
public interface IInstallReferrerProvider : IModule
{
    /// <summary>
    /// Asks for the install referrer: the referrer text, the referrer click's time and the install time (unix seconds);
    /// rejects with the service's error text, or a fixed message, on an error or an empty referrer.
    /// </summary>
    IPromise<(string Referrer, long ClickTime, long InstallTime)> GetReferrer();
}
