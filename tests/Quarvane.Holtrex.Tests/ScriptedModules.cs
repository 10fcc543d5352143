using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Holtrex.Tests;

/// <summary>What the scripted ads modules answer and what they were asked, shared by both for one test.</summary>
internal static class ScriptedAds
{
    /// <summary>The answer of every rewarded ad.</summary>
    public static bool Watched { get; set; } = true;

    /// <summary>The answer of <see cref="IAdsManager.IsRewardedReady"/>.</summary>
    public static bool Ready { get; set; } = true;

    /// <summary>Each rewarded ad asked for: its placement and whether an interstitial may follow.</summary>
    public static List<(string? Placement, bool InterstitialAfter)> Shown { get; } = new();

    /// <summary>Whether ads stay on screen until the test settles their promises (<see cref="Held"/>).</summary>
    public static bool HoldAnswers { get; set; }

    /// <summary>The promises of the ads held on screen, in order.</summary>
    public static List<Promise<bool>> Held { get; } = new();

    /// <summary>Back to watched, ready, answered at once and nothing shown.</summary>
    public static void Reset()
    {
        Watched = true;
        Ready = true;
        HoldAnswers = false;
        Held.Clear();
        Shown.Clear();
    }

    /// <summary>Registers both ads modules' manifests and resets the script.</summary>
    public static void Register()
    {
        Reset();
        Pellamir.Testing.FrameworkFixture.RegisterManifest(typeof(IAdsWrapper), typeof(ScriptedAdsWrapper));
        Pellamir.Testing.FrameworkFixture.RegisterManifest(typeof(IAdsManager), typeof(ScriptedAdsManager));
    }
}

/// <summary>An ads wrapper that answers the script at once and records each placement.</summary>
internal sealed class ScriptedAdsWrapper : Module, IAdsWrapper
{
    public IPromise<bool> ShowRewardedAd(string? placement = null, bool showInterstitialAfter = true)
    {
        ScriptedAds.Shown.Add((placement, showInterstitialAfter));
        if (!ScriptedAds.HoldAnswers) return Promise<bool>.Resolved(ScriptedAds.Watched);
        Promise<bool> held = Promise<bool>.Create();
        ScriptedAds.Held.Add(held);
        return held;
    }

    public void SetAdsRemoved(Func<bool>? adsAreRemoved)
    {
    }

    public IPromise ShowInterstitial(string? placement = null) => Promise.Rejected(new InvalidOperationException("No interstitials here"));

    public IPromise ShowInterstitialAfterRewardedAdRefused(string? placement = null) => ShowInterstitial(placement);

    public void SetBannerShown(bool shown)
    {
    }

    public bool IsRewardedReady() => ScriptedAds.Ready;
}

/// <summary>An ads manager that reports the script's readiness.</summary>
internal sealed class ScriptedAdsManager : AdsModule, IAdsManager
{
    public IStatefulEvent<bool> BannerShown { get; } = new StatefulEvent<bool>(false);

    public bool IsBannerEnabled => false;

    public bool IsRewardedReady() => ScriptedAds.Ready;

    public void SetBannerShown(bool shown) => ((StatefulEvent<bool>)BannerShown).SetValue(shown);

    public IPromise<RewardedShowResult> ShowRewarded(string placementId) =>
        Promise<RewardedShowResult>.Resolved(ScriptedAds.Watched ? RewardedShowResult.Success : RewardedShowResult.Canceled);

    public IPromise<bool> ShowRewardedWithLoadingWindow(string placementId) => Promise<bool>.Resolved(ScriptedAds.Watched);

    public IPromise ShowInterstitial(string placementId) => Promise.Rejected(new InvalidOperationException("Not ready"));

    public bool IsInterstitialReady() => false;

    public void RaiseWatched(string placement)
    {
        RaiseRewardedSuccessfully(placement);
        RaiseInterstitialWatched();
    }

    public new void RaiseInterstitialWatched() => base.RaiseInterstitialWatched();
}

/// <summary>A localization module that answers "key|arg,arg" ("[key]" without arguments) and records each request.</summary>
internal sealed class ScriptedLocalization : Module, ILocalizationManager
{
    public static List<(string Key, object[] Args)> Requests { get; } = new();

    public SystemLanguage CurrentLanguage => SystemLanguage.English;

    public event Action OnLanguageChanged { add { } remove { } }

    /// <summary>Registers the module's manifest and forgets earlier requests.</summary>
    public static void Register()
    {
        Requests.Clear();
        Pellamir.Testing.FrameworkFixture.RegisterManifest(typeof(ILocalizationManager), typeof(ScriptedLocalization));
    }

    public string GetText(string key) => GetText(key, Array.Empty<object>());

    public string GetText(string key, params object[] args)
    {
        Requests.Add((key, args));
        return args.Length == 0 ? "[" + key + "]" : key + "|" + string.Join(",", args);
    }

    public IEnumerable<SystemLanguage> GetAvailableLanguages() => new[] { SystemLanguage.English };

    public void SetLanguage(SystemLanguage language)
    {
    }

    public Sprite? GetLanguageIcon(SystemLanguage language) => null;
}

/// <summary>A sound module that records each one-shot with the real time it was asked at.</summary>
internal sealed class ScriptedSound : Module, ISoundManager
{
    public static List<(string Clip, SoundType Type, float Volume, double At)> Played { get; } = new();

    /// <summary>Registers the module's manifest and forgets earlier plays.</summary>
    public static void Register()
    {
        Played.Clear();
        Pellamir.Testing.FrameworkFixture.RegisterManifest(typeof(ISoundManager), typeof(ScriptedSound));
    }

    public void PlayOnce(AudioClipLink clip, SoundType type, float volumeScale = 1f) => Played.Add((clip.Path, type, volumeScale, Time.UnscaledTimeSinceStart));

    public void PlayLoop(AudioClipLink clip, SoundType type, float volumeScale = 1f)
    {
    }

    public void StopLoop(AudioClipLink clip, SoundType type)
    {
    }

    public void SetMuted(bool muted, SoundType type)
    {
    }

    public void SetMutedAll(bool muted)
    {
    }

    public bool IsMuted(SoundType type) => false;

    public bool IsMutedAll() => false;

    public void PlayOncePitched(AudioClipLink clipLink, float pitch, float volumeScale = 1f)
    {
    }

    public void Vibrate()
    {
    }

    public bool IsVibrationEnabled() => false;

    public void SetVibrationEnabled(bool enabled)
    {
    }
}
