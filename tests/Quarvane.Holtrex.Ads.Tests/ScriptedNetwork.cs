using Pellamir.Core;
using Quarvane.Ads;
using Quarvane.Core;

namespace Quarvane.Holtrex.Ads.Tests;

/// <summary>
/// An ad network that answers a script and records what it was asked, with the real time of each call. Its rewarded
/// answers come from <see cref="Answers"/> (then <see cref="Fallback"/>); its loading-window show goes through the ad
/// loading window unless <see cref="DirectLoadingAnswer"/> is set; its interstitial resolves or rejects by
/// <see cref="InterstitialShows"/>.
/// </summary>
internal abstract class ScriptedNetwork : AdsModule, IAdsManager
{
    public static List<ScriptedNetwork> Made { get; } = new();

    private readonly StatefulEvent<bool> bannerShown = new(false);

    protected ScriptedNetwork() => Made.Add(this);

    public bool Ready { get; set; }

    public Queue<RewardedShowResult> Answers { get; } = new();

    public RewardedShowResult Fallback { get; set; } = RewardedShowResult.NotReady;

    public bool? DirectLoadingAnswer { get; set; }

    public bool InterstitialShows { get; set; } = true;

    public bool HoldInterstitials { get; set; }

    public List<Promise> HeldInterstitials { get; } = new();

    public List<(string Call, string? Placement, double At)> Calls { get; } = new();

    public IStatefulEvent<bool> BannerShown => bannerShown;

    public bool IsBannerEnabled => true;

    public bool IsRewardedReady() => Ready;

    public bool IsInterstitialReady() => Ready;

    public void SetBannerShown(bool shown)
    {
        Calls.Add((nameof(SetBannerShown), shown.ToString(), Platform.Time.UnscaledTimeSinceStart));
        bannerShown.SetValue(shown);
    }

    public IPromise<RewardedShowResult> ShowRewarded(string placementId)
    {
        Calls.Add((nameof(ShowRewarded), placementId, Platform.Time.UnscaledTimeSinceStart));
        return Promise<RewardedShowResult>.Resolved(Answers.Count > 0 ? Answers.Dequeue() : Fallback);
    }

    public IPromise<bool> ShowRewardedWithLoadingWindow(string placementId)
    {
        Calls.Add((nameof(ShowRewardedWithLoadingWindow), placementId, Platform.Time.UnscaledTimeSinceStart));
        return DirectLoadingAnswer is { } answer ? Promise<bool>.Resolved(answer) : AdLoadingWindow.ShowFor(App, this, placementId);
    }

    public IPromise ShowInterstitial(string placementId)
    {
        Calls.Add((nameof(ShowInterstitial), placementId, Platform.Time.UnscaledTimeSinceStart));
        if (HoldInterstitials)
        {
            Promise held = Promise.Create();
            HeldInterstitials.Add(held);
            return held;
        }

        return InterstitialShows ? Promise.Resolved() : Promise.Rejected(new InvalidOperationException("Interstitial not ready"));
    }

    public void RaiseError(RewardedAdErrorArgs error) => RaiseRewardedError(error);

    public void RaiseRequested() => RaiseRewardedAdRequested();

    public void RaiseLoaded() => RaiseRewardedAdLoaded();

    public void RaiseLoadingFailed() => RaiseRewardedAdLoadingFailed();

    public int Count(string call) => Calls.Count(c => c.Call == call);
}

internal sealed class FirstNetwork : ScriptedNetwork
{
}

internal sealed class SecondNetwork : ScriptedNetwork
{
}

/// <summary>An ad network that cannot be made (its device library is missing, say).</summary>
internal sealed class BrokenNetwork : ScriptedNetwork
{
    public const string Failure = "The ad network's library is not on this device.";

    public BrokenNetwork() => throw new InvalidOperationException(Failure);
}

/// <summary>A module that is no ad manager, for a mediator entry that names the wrong thing.</summary>
internal sealed class NotAnAdNetwork : Module
{
}

/// <summary>A wallet whose country the test sets.</summary>
internal sealed class ScriptedWallet : Module, IWalletManager
{
    public static string? CountryNow { get; set; }

    public IStatefulEvent<int> Credits { get; } = new StatefulEvent<int>(0);

    public string? Country => CountryNow;

    public int RobuxWithdrawn => 0;

    public IPromise Refresh() => Promise.Resolved();

    public void ForceRefresh(int amount)
    {
    }
}

/// <summary>A remote configuration that overwrites what it is given with <see cref="Apply"/>, at once.</summary>
internal sealed class ScriptedCloudConfig : Module, ICloudConfigManager
{
    public static Action<object>? Apply { get; set; }

    public IPromise<T?> LoadConfig<T>()
        where T : class => Promise<T?>.Resolved(null);

    public IPromise LoadConfig<T>(T configToOverride)
        where T : class
    {
        Apply?.Invoke(configToOverride);
        return Promise.Resolved();
    }
}

/// <summary>A module started with the others that calls the wrapper before the application has finished loading.</summary>
[DependsOnModules(typeof(IAdsWrapper))]
internal sealed class EarlyCaller : Module
{
    public static List<string> Seen { get; } = new();

    protected override IPromise GetInitPromise()
    {
        IAdsWrapper wrapper = App.GetModule<IAdsWrapper>()!;
        wrapper.ShowRewardedAd().Done(watched => Seen.Add("rewarded " + watched));
        wrapper.ShowInterstitial().Catch(e => Seen.Add("interstitial " + e.Message));
        wrapper.ShowInterstitialAfterRewardedAdRefused().Catch(e => Seen.Add("refused " + e.Message));
        wrapper.SetBannerShown(true);
        Seen.Add("ready " + wrapper.IsRewardedReady());
        return Promise.Resolved();
    }
}

/// <summary>A gateway that records each call and answers with <see cref="Code"/>, at once or when the test releases it.</summary>
internal sealed class ScriptedGateway : Module, ICloudScriptManager
{
    public static List<(string Method, string Json)> Calls { get; } = new();

    public static CloudScriptResponseCode Code { get; set; } = CloudScriptResponseCode.OK;

    public static bool Hold { get; set; }

    public static List<Action> Held { get; } = new();

    public static void Reset()
    {
        Calls.Clear();
        Held.Clear();
        Code = CloudScriptResponseCode.OK;
        Hold = false;
    }

    public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent = false, bool executeLatestRevision = false) =>
        ExecuteCloudScript<T>(method, args, null, logStreamEvent, executeLatestRevision);

    public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, string? requestId, bool logStreamEvent = false, bool executeLatestRevision = false)
    {
        Calls.Add((method, Newtonsoft.Json.JsonConvert.SerializeObject(args)));
        Promise<(T, CloudScriptResponseCode)> answer = Promise<(T, CloudScriptResponseCode)>.Create();
        CloudScriptResponseCode code = Code;
        if (Hold) Held.Add(() => answer.Resolve((default!, code)));
        else answer.Resolve((default!, code));
        return answer;
    }
}
