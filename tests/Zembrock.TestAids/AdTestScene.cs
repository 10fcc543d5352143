using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Platform.AdNetwork;

namespace Zembrock.TestAids;

/// <summary>
/// A fixed scene for checking the desktop drawing of the simulated network's full-screen rewarded ad
/// (<c>--scene ad-test</c>): a window manager made from its template shows a stock pop-up at the first frame, and a
/// rewarded ad of the network's test unit is asked for at once and shown over it as soon as it has loaded, with a
/// 60 s countdown, so a <c>--frames</c> run of a few hundred frames finds it counting down with Skip.
/// </summary>
public static class AdTestScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "ad-test";

    /// <summary>The scene's name.</summary>
    public const string Name = "AdTest";

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, static _ => Build());

    private static void Build()
    {
        SceneObject root = WindowsManagerTemplate.Build(TopBarTemplates.FillTopBar);
        WindowsManager manager = root.GetComponent<WindowsManager>()!;
        manager.Init();
        root.AddComponent<Driver>().Manager = manager;
    }

    /// <summary>Shows the pop-up, then the ad once it has loaded.</summary>
    private sealed class Driver : Component
    {
        private RewardedAd? ad;

        public WindowsManager? Manager { get; set; }

        protected override void Start()
        {
            MobileAds.Settings = new AdNetworkSettings { LoadLatency = 0.2f, RewardedLength = 60f, PauseOnFullScreen = false };
            Manager?.Show<PopUpWindow, string>("generic_error");
            ad = new RewardedAd(TestAdUnits.AndroidRewarded);
            ad.LoadAd();
        }

        protected override void Update()
        {
            if (ad == null || !ad.IsLoaded()) return;
            ad.Show();
            ad = null;
        }
    }
}
