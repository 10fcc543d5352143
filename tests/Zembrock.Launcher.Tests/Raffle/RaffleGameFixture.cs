using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Testing;
using Platform;
using Platform.GameBackend;
using Platform.GameBackend.Server;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.Privacy;
using Pellamir.Utils.UI;
using Quarvane.Utils.UI;

namespace Zembrock.Launcher.Tests.Raffle;

/// <summary>
/// The game's own scenes and designer data booted headless on a game host, its consent on record, against the
/// in-process backend (its clock the host's device clock, a raffle every <see cref="RafflePeriod"/> seconds or the
/// period a test gives) behind switches for a lost connection and lost answers. Rewarded ads are simulated and answer
/// <see cref="SimulatedAds.Watched"/> at once.
/// </summary>
internal sealed class RaffleGameFixture : GameHost
{
    /// <summary>The backend's raffle period in seconds when the test gives none.</summary>
    public const int RafflePeriod = 120;

    public RaffleGameFixture(BackendFaults? faults = null, int rafflePeriod = RafflePeriod, bool faultsOnService = false)
        : base(ShippedGame.Host(SimulatedAds.Register)
            .Backend(seed: 7, faults, rafflePeriod, faultsOnService))
    {
        // The first start waits behind the consent window: accept on record and start again, as a second run would.
        PreferenceStore.SetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
        Framework.EndApplication();
        SceneManager.TryLoad(BootScene.Name, LoadSceneMode.Single, out _);
        Within(1200, () => App.State == AppState.ModulesInitialized && IsLotteryReady() && App.Core?.Windows != null, "the game did not start: " + (App.Core?.GetModule<ILottery>() == null ? "no lottery " : "lottery ") + (App.Core?.Windows == null ? "no windows " : "windows ") + string.Join("\n", Framework.Logs.Entries.Where(e => e.Level != LogLevel.Info || e.Message.Contains("ottery")).Select(e => e.Level + " " + e.Message)));
        Within(1200, LoadingScreenGone, "the loading screen stayed");
        Rest();
        Manager.OnWindowJustEnabled += window =>
        {
            if (window is PopUpMessage toast) Toasts.Add(toast.MessageText.Text ?? string.Empty);
        };
    }

    /// <summary>The message of every toast shown since the game started, in order.</summary>
    public List<string> Toasts { get; } = new();

    // The boot hides its loading screen once the main scene is in; until then it takes every tap.
    private static bool LoadingScreenGone()
    {
        var screens = new List<LoadingScreen>();
        Objects.FindActiveComponents(screens);
        return screens.Count == 0;
    }

    public BackendService Service => Backend!.Service;

    public GameBackendClient Client => Backend!.Client;

    public DailyLotteryHandler Daily => App.Core!.GetModule<ILottery>()!.Daily;

    /// <summary>The logged-in player's backend id.</summary>
    public string PlayerId => App.Core!.GetModule<ICloudAuthentication>()!.Profile!.Id!;

    /// <summary>Whether the lottery module answers its daily handler.</summary>
    public static bool IsLotteryReady()
    {
        try
        {
            return App.Core?.GetModule<ILottery>()?.Daily != null;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The text of a localization key in the game's language.</summary>
    public static string Text(string key) => App.Core!.Local!.GetText(key);
}
