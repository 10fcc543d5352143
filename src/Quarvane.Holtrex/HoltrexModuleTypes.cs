using Pellamir.Core;
using Platform;

namespace Quarvane;

/// <summary>
/// The toolkit's module classes that a manifest may name by interface alone, registered with the framework's module
/// factory after the framework's own.
/// </summary>
public static class HoltrexModuleTypes
{
    /// <summary>The toolkit's module classes, in the order the interface search walks them.</summary>
    public static IReadOnlyList<Type> All { get; } = new[]
    {
        typeof(CorvantisClient),
        typeof(AnalyticsHub.AnalyticsHub),
        typeof(AndroidReferrerProvider.AndroidReferrerProvider),
        typeof(Core.DeviceFacebookProfile),
        typeof(FundsCollector.FundsCollector),
        typeof(HyperCasual.HyperCasualGame),
        typeof(LotterySDK.Lottery),
        typeof(Privacy.PrivacyPolicyProvider),
        typeof(ProgressTracker.ProgressTracker),
        typeof(Playfab.PlayfabAuthManager),
        typeof(Playfab.PlayfabCloudScriptManager),
        typeof(Playfab.PlayfabConfigManager),
        typeof(Playfab.PlayfabFacebookManager),
        typeof(Playfab.PlayfabLeaderboardManager),
        typeof(RateUsManager.RateUsManager),
        typeof(SeasonPassManager.SeasonPassManager),
        typeof(ShopManager.ShopManager),
        typeof(WalletManager.WalletManager),
    };

    /// <summary>Start-up hook: appends the toolkit's module classes to the factory's list.</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => RuntimeModuleFactory.RegisterModuleTypes(All.ToArray());
}
