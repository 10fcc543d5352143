using BenchmarkDotNet.Attributes;
using Platform;
using Platform.AdNetwork;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// Steady engine frames with the simulated network's full-screen rewarded ad up (counting down), with the banner strip
/// only, and with no ads, side by side. The memory column shows what a frame allocates.
/// </summary>
[MemoryDiagnoser]
public class AdFrameBenchmarks
{
    private HeadlessHost host = null!;

    /// <summary>What is on screen: "none", "banner" or "rewarded".</summary>
    [Params("none", "banner", "rewarded")]
    public string Ads { get; set; } = "none";

    /// <summary>Boots a headless engine and puts the asked ads on screen.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions());
        MobileAds.Settings = new AdNetworkSettings { LoadLatency = 0f, RewardedLength = 590f, CallbacksOnWorkerThread = false, PauseOnFullScreen = false };
        if (Ads == "banner")
        {
            var banner = new BannerView(TestAdUnits.AndroidBanner, AdPosition.Bottom);
            banner.LoadAd();
            host.StepUntil(() => banner.IsShown, 60, 1f / 60f);
        }
        else if (Ads == "rewarded")
        {
            var ad = new RewardedAd(TestAdUnits.AndroidRewarded);
            ad.LoadAd();
            host.StepUntil(ad.IsLoaded, 60, 1f / 60f);
            ad.Show();
        }

        host.StepFrames(120, 1f / 60f);
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One whole engine frame of 1/60 s.</summary>
    [Benchmark]
    public void SteadyFrame() => host.Step(1f / 60f);
}
