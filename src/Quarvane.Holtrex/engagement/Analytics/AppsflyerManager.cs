using Pellamir.Core;
using Platform;
using Quarvane.AnalyticsHub;

namespace Quarvane.Appsflyer;

/// <summary>An attribution service that this game does not connect: it says so at start, and every call does nothing.</summary>
public class AppsflyerManager : AnalyticsService
{
    /// <summary>The service's developer key.</summary>
    public string devKey = "";

    /// <summary>The game's identifier on the other store.</summary>
    public string iOSAppId = "";

    /// <summary>Whether custom events would be tracked.</summary>
    public bool trackCustomEvents = true;

    /// <summary>Logs that the service is disabled; ready at once.</summary>
    protected override IPromise GetInitPromise()
    {
        Log.Info("Appsflyer is disabled. Ignoring...");
        return Promise.Resolved();
    }
}
