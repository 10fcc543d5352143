using Pellamir.Core;
using Quarvane.AnalyticsHub;

namespace Pellamir.Facebook;

/// <summary>The social network's analytics service, not connected in this game: every call does nothing.</summary>
[DependsOnModules(typeof(Pellamir.Core.ITimer))]
public class FacebookAnalytics : AnalyticsService
{
    /// <summary>Whether custom events would be logged.</summary>
    public bool logCustomEvents = true;

    /// <summary>The parameters of the event being built.</summary>
    protected readonly Dictionary<string, object?> paramsBuffer = new(10);
}
