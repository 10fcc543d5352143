using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.Ads;

/// <summary>
/// Puts several ad networks behind one <see cref="IAdsManager"/>: creates the managers its configuration lists, one
/// after another in that order, re-raises all their events as its own and hands each show to the first manager that
/// is ready. A listed manager that cannot be created, or a module that is not an ad manager, is logged and skipped,
/// so the init always resolves after the last entry. The mediator never falls back to a second manager once the
/// first has answered. Main thread only.
/// </summary>
[Configurable(typeof(AdsMediatorConfig))]
public class AdsMediator : AdsModule, IAdsManager
{
    /// <summary>The message of the interstitial refusal when no manager is ready.</summary>
    public const string NotReadyMessage = "Not ready";

    private readonly StatefulEvent<bool> bannerShown = new(false);
    private readonly List<IAdsManager> managers = new();
    private AdsMediatorConfig? config;

    /// <summary>Makes the module without a configuration (the defaults apply).</summary>
    public AdsMediator()
    {
    }

    /// <summary>Makes the module configured by the asset behind <paramref name="configLink"/>.</summary>
    public AdsMediator(ModuleConfigLink configLink) => SetConfig(configLink);

    /// <summary>Follows the most recent change any manager reported of its own banner flag.</summary>
    public IStatefulEvent<bool> BannerShown => bannerShown;

    /// <summary>The managers created so far, in creation order.</summary>
    public IReadOnlyList<IAdsManager> Managers => managers;

    /// <summary>Whether any manager's banner is switched on in its configuration.</summary>
    public bool IsBannerEnabled => First(static m => m.IsBannerEnabled) != null;

    /// <summary>Whether any manager has a rewarded ad ready.</summary>
    public bool IsRewardedReady() => First(static m => m.IsRewardedReady()) != null;

    /// <summary>Whether any manager has an interstitial ready.</summary>
    public bool IsInterstitialReady() => First(static m => m.IsInterstitialReady()) != null;

    /// <summary>Passed to the first manager only; nothing without managers.</summary>
    public void SetBannerShown(bool shown)
    {
        if (managers.Count > 0) managers[0].SetBannerShown(shown);
    }

    /// <summary>The first ready manager's show; <see cref="RewardedShowResult.NotReady"/> at once when none is ready.</summary>
    public IPromise<RewardedShowResult> ShowRewarded(string placementId) =>
        First(static m => m.IsRewardedReady()) is { } ready ? ready.ShowRewarded(placementId) : Promise<RewardedShowResult>.Resolved(RewardedShowResult.NotReady);

    /// <summary>The first ready manager's loading-window show, else the first manager's (its window waits for an ad); false at once without managers.</summary>
    public IPromise<bool> ShowRewardedWithLoadingWindow(string placementId)
    {
        IAdsManager? chosen = First(static m => m.IsRewardedReady()) ?? (managers.Count > 0 ? managers[0] : null);
        return chosen != null ? chosen.ShowRewardedWithLoadingWindow(placementId) : Promise<bool>.Resolved(false);
    }

    /// <summary>The first ready manager's interstitial; rejected with "Not ready" when none is ready.</summary>
    public IPromise ShowInterstitial(string placementId) =>
        First(static m => m.IsInterstitialReady()) is { } ready ? ready.ShowInterstitial(placementId) : Promise.Rejected(new InvalidOperationException(NotReadyMessage));

    /// <summary>Creates the listed managers one after another; resolves after the last (at once for none).</summary>
    protected override IPromise GetInitPromise()
    {
        Promise done = Promise.Create();
        config = GetModuleConfig<AdsMediatorConfig>();
        CreateFrom(0, done);
        return done;
    }

    private void CreateFrom(int index, Promise done)
    {
        List<ModuleLink>? links = config?.adManagers;
        if (links == null || index >= links.Count)
        {
            done.Resolve();
            return;
        }

        ModuleLink link = links[index];
        App.CreateModule(link)
            .Done(module =>
            {
                if (module is IAdsManager manager) Add(manager);
                else Platform.Log.Error($"Ads mediator: {module?.GetType().Name ?? "nothing"} made for entry {index} is not an ad manager; skipped.");
                CreateFrom(index + 1, done);
            })
            .Catch(exception =>
            {
                Platform.Log.Error($"Ads mediator: the ad manager of entry {index} could not be created: {exception.Message}; skipped.");
                CreateFrom(index + 1, done);
            });
    }

    private void Add(IAdsManager manager)
    {
        manager.BannerShown.OnValueChanged += bannerShown.SetValue;
        manager.OnRewardedAdLoaded += () => RaiseRewardedAdLoaded();
        manager.OnRewardedAdRequested += () => RaiseRewardedAdRequested();
        manager.OnRewardedAdLoadingFailed += () => RaiseRewardedAdLoadingFailed();
        manager.OnRewardedAttemptToShow += placement => RaiseRewardedAttemptToShow(placement);
        manager.OnRewardedClosed += placement => RaiseRewardedClosed(placement);
        manager.OnRewardedError += error => RaiseRewardedError(error);
        manager.OnRewardedShowStarted += placement => RaiseRewardedShowStarted(placement);
        manager.OnRewardedSuccessfully += placement => RaiseRewardedSuccessfully(placement);
        manager.OnInterstitialWatched += () => RaiseInterstitialWatched();
        managers.Add(manager);
    }

    private IAdsManager? First(Func<IAdsManager, bool> test)
    {
        foreach (IAdsManager manager in managers)
        {
            if (test(manager)) return manager;
        }

        return null;
    }
}
