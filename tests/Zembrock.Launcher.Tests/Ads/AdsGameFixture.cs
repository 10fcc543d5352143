using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Testing;
using Platform;
using Platform.AdNetwork;
using Platform.GameBackend;
using Platform.GameBackend.Server;
using Platform.Testing;
using Quarvane.Ads;
using Quarvane.Core;
using Quarvane.Privacy;

namespace Zembrock.Launcher.Tests.Ads;

/// <summary>
/// The game's own scenes and designer data booted headless with its consent on record, against the in-process
/// backend, over the simulated ad network (its callbacks on its worker thread, short loads and a 2 s rewarded ad).
/// Clicks go through the engine's event system.
/// </summary>
internal sealed class AdsGameFixture : GameHost
{
    public AdsGameFixture(Action<AdNetworkSettings>? network = null, Action<BackendService>? backend = null)
        : base(Host(network))
    {
        backend?.Invoke(Service);
        PreferenceStore.SetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
        Framework.EndApplication();
        SceneManager.TryLoad(BootScene.Name, LoadSceneMode.Single, out _);
        Until(() => App.State == AppState.ModulesInitialized && App.Core?.Windows != null && Wrapper.HasAdsManager, "the game did not start");
        Until(() => App.Core!.GetModule<ICloudAuthentication>()?.Profile?.Id != null, "no login");
        Rest();
    }

    public BackendService Service => Backend!.Service;

    public GameBackendClient Client => Backend!.Client;

    public AdsWrapper Wrapper => Assert.IsType<AdsWrapper>(App.Core?.GetModule<IAdsWrapper>());

    public AdsMediator Mediator => Assert.IsType<AdsMediator>(App.Core?.GetModule<IAdsManager>());

    public AdmobAdsManager Network => Assert.IsType<AdmobAdsManager>(Mediator.Managers.Single());

    public string PlayerId => App.Core!.GetModule<ICloudAuthentication>()!.Profile!.Id!;

    /// <summary>The backend functions the player's reports reached, oldest first.</summary>
    public IReadOnlyList<(string Function, string Body)> Reports => Service.Reports(PlayerId);

    /// <summary>Runs frames until <paramref name="condition"/> holds; before each frame the network's worker callbacks have arrived.</summary>
    public void Until(Func<bool> condition, string what, int maxFrames = 3000)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            SpinWait.SpinUntil(() => MobileAds.InFlight == 0, 2000);
            if (condition()) return;
            Engine.Step();
        }

        Assert.Fail(what);
    }

    /// <summary>Runs frames until no window animation runs and the queue had a chance to run, the network's callbacks arrived before each.</summary>
    public override void Rest()
    {
        Until(() => !Manager.IsShowingAnimation(), "an animation did not end");
        Engine.Step();
        Until(() => !Manager.IsShowingAnimation(), "an animation did not end");
    }

    /// <summary>The full-screen ad once it is on screen.</summary>
    public FullScreenAd AdOnScreen(FullScreenAdKind kind)
    {
        Until(() => FullScreenAd.Current?.Kind == kind, kind + " did not come on screen");
        return FullScreenAd.Current!;
    }

    /// <summary>Waits for the interstitial and closes it once it can be closed.</summary>
    public void CloseInterstitial()
    {
        FullScreenAd ad = AdOnScreen(FullScreenAdKind.Interstitial);
        Until(() => ad.IsCloseShown, "the interstitial's close did not come");
        Tap(ad.CloseButton.SceneObject);
    }

    /// <summary>Ends the game, then forgets the simulated network's settings.</summary>
    public override void Dispose()
    {
        base.Dispose();
        MobileAds.Reset();
    }

    // The simulated network's settings are in place before the engine boots: its callbacks on its worker thread, short
    // loads and a 2 s rewarded ad, as the test changes them.
    private static GameHostBuilder Host(Action<AdNetworkSettings>? change)
    {
        var settings = new AdNetworkSettings { LoadLatency = 0.3f, RewardedLength = 2f, InterstitialCloseDelay = 1f };
        change?.Invoke(settings);
        MobileAds.Reset();
        MobileAds.Settings = settings;
        return ShippedGame.Host(alsoHooks: typeof(AdsModuleTypes).Assembly).Backend();
    }
}
