using Pellamir.Core;
using Platform;

namespace Quarvane.Ads;

/// <summary>The ads modules that a manifest may name by interface alone, registered with the framework's module factory.</summary>
public static class AdsModuleTypes
{
    /// <summary>The ads module classes, in the order the interface search walks them.</summary>
    public static IReadOnlyList<Type> All { get; } = new[]
    {
        typeof(AdsMediator),
        typeof(AdsWrapper),
        typeof(AdmobAdsManager),
        typeof(DummyAds),
        typeof(AdsLogger),
    };

    /// <summary>Start-up hook: appends the ads module classes to the factory's list.</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => RuntimeModuleFactory.RegisterModuleTypes(All.ToArray());
}
