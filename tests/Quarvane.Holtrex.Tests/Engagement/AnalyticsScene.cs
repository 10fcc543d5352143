/*
 * Builds the environment for the analytics tests: a toolkit fixture, the hub module, service
 * templates and an ad manager that raises events on demand. The AnalyticsScene constructor only
 * registers assets; Start brings the modules up, so further services must be added between the
 * two. An event raised on RaisingAdsManager goes to the hub, which forwards it to the services,
 * where JournalService writes it into a static journal. Tests read that journal, the hub's log
 * lines and the analytics file.
 */
using Pellamir.Core;
using Platform;
using Platform.Testing;
using Quarvane.AnalyticsHub;
using Quarvane.Core;

namespace Quarvane.Holtrex.Tests.Engagement;

/// <summary>
/// The toolkit with the analytics hub over the services whose templates the test
/// registers, and an ad manager whose events the test raises.
/// </summary>
internal sealed class AnalyticsScene : IDisposable
{
    public AnalyticsScene(bool shippedServices = true, bool ads = true)
    {
        Toolkit = new ToolkitFixture();
        // The journal is static and outlives a scene, so entries of an earlier test would
        // otherwise show up in this one.
        JournalService.Journal.Clear();
        if (shippedServices)
        {
            // These are registered ahead of anything a test adds, in the order of the template
            // list, which is also the order in which the hub is expected to start them.
            foreach (Type service in AnalyticsTemplates.Services) AddService(service);
        }

        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = nameof(AnalyticsHub.AnalyticsHub);
        manifest.module = new ModuleLink(typeof(AnalyticsHub.AnalyticsHub), typeof(IAnalyticsManager));
        manifest.LoadType = ModuleLoadType.OnInitialize;
        manifest.State = ModuleState.Enabled;
        AssetCatalog.RegisterAsset("Modules/" + manifest.name, manifest, AddrLabels.Module);
        if (ads) ToolkitFixture.Manifest<IAdsManager, RaisingAdsManager>();
    }

    public ToolkitFixture Toolkit { get; }

    public EngineFixture Engine => Toolkit.Engine;

    /// <summary>
    /// Looked up on each access rather than kept, so it follows the current App.Core. It needs a
    /// started toolkit, since the null-forgiving operators do not guard against a missing core or
    /// module.
    /// </summary>
    public AnalyticsHub.AnalyticsHub Hub => (AnalyticsHub.AnalyticsHub)App.Core!.GetModule<IAnalyticsManager>()!;

    public RaisingAdsManager Ads => (RaisingAdsManager)App.Core!.GetModule<IAdsManager>()!;

    /// <summary>
    /// Reads the file anew on each access, and gives an empty array when nothing has been written
    /// yet.
    /// </summary>
    public string[] AnalyticsLines =>
        File.Exists(Path.Combine(Engine.DataFolder, AnalyticsReporter.FileName)) ? File.ReadAllLines(Path.Combine(Engine.DataFolder, AnalyticsReporter.FileName)) : [];

    /// <summary>Registers a preloaded service template of <paramref name="service"/>, named <paramref name="name"/>, set up by <paramref name="configure"/>.</summary>
    public void AddService(Type service, string? name = null, Action<Component>? configure = null)
    {
        // The label is part of the template's address and also the object's name, so two services
        // of one type need different names, as with "A" and "B".
        string label = name ?? service.Name;
        // A factory is registered, not an object: the component is created and configured when the
        // factory runs. Values set by configure must therefore sit in fields, which survive the
        // copying of the template.
        AssetCatalog.RegisterTemplate("Analytics/Services/" + label, () =>
        {
            var root = new SceneObject(label);
            Component component = root.AddComponent(service);
            configure?.Invoke(component);
            return root;
        }, AddrLabels.Prewarm);
    }

    public void Start() => Toolkit.Start();

    /// <summary>
    /// Keeps only info lines with one of the two hub prefixes, in logged order. Lines that services
    /// write under other prefixes, such as "Appsflyer is disabled", drop out.
    /// </summary>
    public string[] HubLines() =>
        Engine.Logs.Messages(LogLevel.Info).Where(m => m.StartsWith("ANALYTICS", StringComparison.Ordinal) || m.StartsWith("Analytics Hub", StringComparison.Ordinal)).ToArray();

    public void Dispose() => Toolkit.Dispose();
}

/// <summary>An analytics service that writes every call into a shared journal; it can be told to fail its start or to throw.</summary>
internal sealed class JournalService : AnalyticsService
{
    /// <summary>
    /// Shared by all instances, so the order of calls between different services can be checked and
    /// not just the order within one.
    /// </summary>
    public static List<string> Journal { get; } = new();

    // Fields, so the copy of a template keeps them.
    public bool failStart;

    public bool throws;

    /// <summary>
    /// Arguments are written as key=value and joined by semicolons, so ("k", 1) gives
    /// "LogEvent(e,k=1)". A null value leaves nothing after the equals sign.
    /// </summary>
    public override void LogEvent(string eventName, params KeyValuePair<string, object?>[] args) => Write($"LogEvent({eventName},{string.Join(";", args.Select(a => a.Key + "=" + a.Value))})");

    public override void LogPurchase(string productId, string currencyCode, decimal price, string transactionId) => Write($"LogPurchase({productId},{currencyCode},{price},{transactionId})");

    public override void LogFirstPurchase(string productId) => Write($"LogFirstPurchase({productId})");

    public override void LogRewardedVideoStarted(string placementId) => Write($"LogRewardedVideoStarted({placementId})");

    public override void LogFirstAdWatched(string placementId) => Write($"LogFirstAdWatched({placementId})");

    public override void LogRewardedVideoSuccess(string placementId) => Write($"LogRewardedVideoSuccess({placementId})");

    public override void LogRewardedVideoAttemptToShow(string placementId) => Write($"LogRewardedVideoAttemptToShow({placementId})");

    public override void LogInterstitialWatched() => Write("LogInterstitialWatched()");

    public override void LogRewardedVideoError(string placementId, string errorType, string errorCode) => Write($"LogRewardedVideoError({placementId},{errorType},{errorCode})");

    public override void LogLevelUp(int level) => Write($"LogLevelUp({level})");

    /// <summary>
    /// A failed start is a rejected promise and not an exception, so it reaches the hub the way an
    /// asynchronous failure would.
    /// </summary>
    protected override IPromise GetInitPromise() => failStart ? Promise.Rejected(new InvalidOperationException("service start failed")) : Promise.Resolved();

    private void Write(string call)
    {
        // The entry is added before the throw, so even a throwing service leaves a trace of the
        // call. The prefix is the object's name, which gives "A.LogLevelUp(3)" for a service
        // registered as "A".
        Journal.Add(Name + "." + call);
        if (throws) throw new InvalidOperationException("service broke on " + call);
    }
}

/// <summary>An ad manager whose events the test raises; its rewarded show raises them in the network's order around its result.</summary>
internal sealed class RaisingAdsManager : AdsModule, IAdsManager
{
    public IStatefulEvent<bool> BannerShown { get; } = new StatefulEvent<bool>(false);

    public bool IsBannerEnabled => false;

    public bool IsRewardedReady() => true;

    public void SetBannerShown(bool shown)
    {
    }

    /// <summary>Attempt, show started, the result settled, closed, then the reward.</summary>
    public IPromise<RewardedShowResult> ShowRewarded(string placementId)
    {
        // All of this runs synchronously: listeners have heard every event by the time the caller
        // receives the promise, which is then already resolved.
        RaiseRewardedAttemptToShow(placementId);
        RaiseRewardedShowStarted(placementId);
        Promise<RewardedShowResult> result = Promise<RewardedShowResult>.Create();
        result.Resolve(RewardedShowResult.Success);
        RaiseRewardedClosed(placementId);
        RaiseRewardedSuccessfully(placementId);
        return result;
    }

    /// <summary>
    /// Gives a fixed answer and raises no event, unlike ShowRewarded, so a test that expects
    /// listeners to be called cannot use it.
    /// </summary>
    public IPromise<bool> ShowRewardedWithLoadingWindow(string placementId) => Promise<bool>.Resolved(true);

    public IPromise ShowInterstitial(string placementId) => Promise.Resolved();

    public bool IsInterstitialReady() => true;

    /// <summary>
    /// Raises the success event alone, with no attempt, start or close around it, so the hub's
    /// reaction to it can be seen in isolation.
    /// </summary>
    public void RaiseSuccess(string placement) => RaiseRewardedSuccessfully(placement);

    public void RaiseInterstitial() => RaiseInterstitialWatched();

    public void RaiseError(RewardedAdErrorArgs args) => RaiseRewardedError(args);
}
