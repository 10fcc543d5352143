using Pellamir.Core;
using Platform;
using Platform.AdNetwork;
using Platform.GameBackend;
using Platform.GameBackend.Server;
using Quarvane.LotterySDK;
using Quarvane.Privacy;
using Zembrock.Launcher;
using Zembrock.UI;

namespace Zembrock.TestAids;

/// <summary>
/// The instant lotteries in the game (<c>--scene instant-list</c>, <c>wheel-lottery</c>, <c>ball-lottery</c>): the
/// scene starts the game against an in-process backend of its own on the data folder (seeded, as is the shared
/// generator), with the consent on record, the simulated rewarded ad half a second long and no interstitials. The
/// list shows after the ball lottery was played out (so it counts down) and the wheel twice (so the scratch lottery is
/// locked at 2/3). The wheel and the ball machine are opened through the game module as the list's play button does;
/// the scene closes the ad once its close button shows, as the player would. The wheel rests with the panel in after
/// <see cref="WheelAtRestFrames"/> frames of 1/60 s. The scratch card (<c>scratch-lottery</c>) is unlocked by three wheel
/// plays, and once its intro is over a scripted drag clears the left of its cover (<see cref="ScratchedWidth"/>); the
/// vases (<c>vase-lottery</c>) take a tap on the middle one once their intro is over; the prize wheel
/// (<c>fortune-wheel</c>) is opened through the main menu's button and spun after the simulated ad.
/// </summary>
public static class InstantTestScene
{
    /// <summary>The values of <c>--scene</c> that select the scene.</summary>
    public static readonly string[] OptionValues = ["instant-list", "wheel-lottery", "ball-lottery", "scratch-lottery", "vase-lottery", "fortune-wheel"];

    /// <summary>The part of the scratch card the scene's drag clears: its left, in mask-normalised x.</summary>
    public const float ScratchedWidth = 0.45f;

    /// <summary>The seed of the backend and of the shared generator.</summary>
    public const int Seed = 7;

    /// <summary>About how many frames of 1/60 s the wheel needs to come to rest with the panel faded in.</summary>
    public const int WheelAtRestFrames = 2600;

    /// <summary>The scene name of an option value, or null when it names none of this scene's.</summary>
    public static string? SceneName(string option) => Array.IndexOf(OptionValues, option) >= 0 ? "Instant-" + option : null;

    /// <summary>Registers one scene per option.</summary>
    public static void Register()
    {
        foreach (string option in OptionValues)
        {
            string shown = option;
            SceneManager.Register(SceneName(option)!, _ => new SceneObject("InstantSeeder").AddComponent<Seeder>().Shown = shown);
        }
    }

    // The boot's loading screen covers the menu until the main scene is in; the player waits for it.
    private static bool LoadingScreenShown()
    {
        var screens = new List<Pellamir.Utils.UI.LoadingScreen>();
        Objects.FindActiveComponents(screens);
        return screens.Count > 0;
    }

    private static T? Find<T>()
        where T : Component
    {
        var found = new List<T>();
        Objects.FindActiveComponents(found);
        return found.Count > 0 ? found[0] : null;
    }

    // One stroke a frame down the card's left, column after column, as a drag of the coin would clear it.
    private static void Scratch(LuckyTicketAnimation ticket, int stroke)
    {
        float x = 0.05f + (stroke / 10 * (ScratchedWidth - 0.2f) / 2f);
        float y = 0.08f + (stroke % 10 * 0.093f);
        ticket.Draw(x, y);
    }

    /// <summary>Plays the list's lotteries through the game's own handler and opens what the option asks for.</summary>
    private sealed class Seeder : Component
    {
        private int step;
        private IBasePromise? waiting;

        public string Shown { get; set; } = string.Empty;

        protected override void Start()
        {
            SceneObject.MakePersistent();
            SharedRandom.Seed(Seed);
            var ads = new AdNetworkSettings { LoadLatency = 0.1f, RewardedLength = 0.5f, Seed = Seed };
            ads.SetFillRate(AdKind.Interstitial, 0f);
            MobileAds.Settings = ads;
            PreferenceStore.SetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
            var service = new BackendService(new BackendServiceOptions
            {
                DataFolder = Path.Combine(Application.PersistentDataPath, "instant-scene"),
                Clock = () => Time.DeviceClock.UtcNow.ToUnixTimeSeconds(),
                Seed = Seed,
                Log = line => Log.Info("Backend (instant scene): " + line),
            });
            GameBackendClient.Install(new InProcessBackendTransport(service), new GameBackendClientOptions { TitleId = service.TitleId });
            SceneManager.TryLoad(BootScene.Name, LoadSceneMode.Additive, out _);
        }

        protected override void Update()
        {
            // The player taps the ad's close as soon as it shows.
            if (FullScreenAd.Current is { IsCloseShown: true } ad) ad.Close();
            if (waiting is { CurrentState: PromiseState.Pending }) return;
            waiting = null;
            if (App.Core is not { } app || App.State != AppState.ModulesInitialized || app.Windows is not { } windows) return;
            if (app.GetModule<IZembrock>() is not { } game || app.GetModule<ILottery>() is not { } lottery) return;
            InstantLotteryHandler instant;
            try
            {
                instant = lottery.Instant;
            }
            catch (InvalidOperationException)
            {
                return;
            }

            if (step == 0 && (windows.GetTopWindow() is not MainWindow { IsShown: true } || LoadingScreenShown())) return;
            switch (Shown)
            {
                case "instant-list" when step < 7:
                    waiting = instant.Enroll(step < 5 ? "ball_lottery" : "wheel_lottery");
                    step++;
                    break;
                case "instant-list" when step == 7:
                    windows.Show<InstantLotteriesSelectionWindow>();
                    step++;
                    break;
                case "wheel-lottery" when step == 0:
                    game.OpenInstantLottery("wheel_lottery");
                    step++;
                    break;
                case "ball-lottery" when step == 0:
                    game.OpenInstantLottery("ball_lottery");
                    step++;
                    break;
                case "scratch-lottery" when step < 3:
                    waiting = instant.Enroll("wheel_lottery");
                    step++;
                    break;
                case "scratch-lottery" when step == 3:
                    game.OpenInstantLottery("scratch_lottery");
                    step++;
                    break;
                case "scratch-lottery" when step >= 4 && step < 4 + 30:
                    if (Find<LuckyTicketAnimation>() is not { ReadyToDraw: true } ticket || System.Numerics.Vector3.Distance(ticket.Coin!.Position, ticket.StartCoinPosition!.Position) > 0.05f) break;
                    Scratch(ticket, step - 4);
                    step++;
                    break;
                case "vase-lottery" when step == 0:
                    game.OpenInstantLottery("vase_lottery");
                    step++;
                    break;
                case "vase-lottery" when step == 1:
                    if (Find<VaseAnimation>() is not { Revealed: true } vases || vases.Vases[1].vase is not { CanInteract: true } middle) break;
                    middle.OnColliderPointerDown();
                    step++;
                    break;
                case "fortune-wheel" when step == 0:
                    if (Find<Quarvane.LotterySDK.FortuneWheel.ShowFortuneWheelButton>() is not { } button) break;
                    button.OnClick();
                    step++;
                    break;
                case "fortune-wheel" when step == 1:
                    if (windows.GetTopWindow() is not Quarvane.LotterySDK.FortuneWheel.FortuneWheelWindow { IsShown: true } wheel || !wheel.SpinButton.Interactable) break;
                    wheel.OnSpinClick();
                    step++;
                    break;
            }
        }
    }
}
