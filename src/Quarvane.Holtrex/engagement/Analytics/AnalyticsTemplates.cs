using Pellamir.Core;
using Platform;

namespace Quarvane.AnalyticsHub;

/// <summary>
/// The analytics hub's services as templates built in code: one preloaded template per service, registered in the
/// hub's forwarding order; the hub copies them at its set-up.
/// </summary>
public static class AnalyticsTemplates
{
    /// <summary>The folder of the services' templates.</summary>
    public const string Folder = "Analytics/Services";

    /// <summary>The services, in forwarding order.</summary>
    public static IReadOnlyList<Type> Services { get; } =
    [
        typeof(AppMetricaManager.AppMetricaManager),
        typeof(Appsflyer.AppsflyerManager),
        typeof(TenjinManager.TenjinManager),
        typeof(Pellamir.Facebook.FacebookAnalytics),
    ];

    /// <summary>Start-up hook: registers the services' preloaded templates.</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register()
    {
        foreach (Type service in Services)
        {
            Type type = service;
            AssetCatalog.RegisterTemplate(Folder + "/" + type.Name, () => Build(type), AddrLabels.Prewarm);
        }
    }

    private static SceneObject Build(Type service)
    {
        var root = new SceneObject(service.Name);
        root.AddComponent(service);
        return root;
    }
}
