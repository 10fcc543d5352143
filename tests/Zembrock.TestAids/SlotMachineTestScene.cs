using System.Numerics;
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Platform.GameBackend.Server;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.Privacy;
using Zembrock.Launcher;
using Zembrock.UI;

namespace Zembrock.TestAids;

/// <summary>
/// The slot machine in the game (<c>--scene slot-machine</c>): the scene starts the game against an in-process backend
/// of its own on the data folder (seeded, <see cref="Grant"/> Glimmets granted, the next spin fixed to ×5), with the
/// consent on record, opens the slot machine through the menu's button, taps + three times (bet 4), then from
/// <see cref="PullFrame"/> drags the lever down through a scripted pointer and lets go; the win's panel is in by
/// <see cref="PayTableFrame"/>, when the pay table opens. Frames count from the menu's showing, 1/60 s each.
/// </summary>
public static class SlotMachineTestScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "slot-machine";

    /// <summary>The scene's name.</summary>
    public const string Name = "SlotMachineTest";

    /// <summary>The seed of the backend and of the shared generator.</summary>
    public const int Seed = 7;

    /// <summary>The Glimmets granted before the slot machine opens.</summary>
    public const int Grant = 50;

    /// <summary>The frame at which the lever is pressed.</summary>
    public const int PullFrame = 400;

    /// <summary>The frame at which the pay table opens.</summary>
    public const int PayTableFrame = 1100;

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, _ => new SceneObject("SlotSeeder").AddComponent<Seeder>());

    private static bool LoadingScreenShown()
    {
        var screens = new List<Pellamir.Utils.UI.LoadingScreen>();
        Objects.FindActiveComponents(screens);
        return screens.Count > 0;
    }

    private sealed class Seeder : Component
    {
        private BackendService? service;
        private int frame = -1;
        private bool granted;
        private Vector3 knob;

        protected override void Start()
        {
            SceneObject.MakePersistent();
            SharedRandom.Seed(Seed);
            PreferenceStore.SetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
            service = new BackendService(new BackendServiceOptions
            {
                DataFolder = Path.Combine(Application.PersistentDataPath, "slot-scene"),
                Clock = () => Time.DeviceClock.UtcNow.ToUnixTimeSeconds(),
                Seed = Seed,
                Log = line => Log.Info("Backend (slot scene): " + line),
            });
            GameBackendClient.Install(new InProcessBackendTransport(service), new GameBackendClientOptions { TitleId = service.TitleId });
            SceneManager.TryLoad(BootScene.Name, LoadSceneMode.Additive, out _);
        }

        protected override void Update()
        {
            if (App.Core is not { } app || App.State != AppState.ModulesInitialized || app.Windows is not { } windows) return;
            if (app.GetModule<IZembrock>() is not { } game || app.GetModule<IWalletManager>() is not { } wallet) return;
            if (frame < 0)
            {
                if (windows.GetTopWindow() is not MainWindow { IsShown: true } menu || LoadingScreenShown() || app.GetModule<ICloudAuthentication>()?.Profile?.Id is not { } player) return;
                if (!granted)
                {
                    service!.GrantGlimmets(player, Grant);
                    service.FixNextSpin(5f);
                    wallet.Refresh();
                    granted = true;
                    return;
                }

                frame = 0;
                menu.SlotMachineButton.SceneObject?.GetComponent<Button>()?.OnClick.Invoke();
                return;
            }

            frame++;
            if ((game as Zembrock)?.ActiveView is not SlotMachineView view) return;
            // Three taps on +, a quarter second apart.
            if (frame is 120 or 135 or 150) view.AddButton!.OnColliderPointerDown();
            if (frame is 124 or 139 or 154) view.AddButton!.OnColliderPointerUp();
            if (frame == PullFrame)
            {
                knob = view.Lever!.Handle!.Transform.Position;
                PointAt(knob);
                view.Lever.OnColliderPointerDown();
            }

            if (frame > PullFrame && frame <= PullFrame + 30) PointAt(knob - new Vector3(0f, 5.5f * (frame - PullFrame) / 30f, 0f));
            if (frame == PullFrame + 32) Input.ReleasePointer();
            if (frame == PullFrame + 34) view.Lever!.OnColliderPointerUp();
            if (frame == PayTableFrame) (windows.GetTopWindow() as SlotMachineWindow)?.OpenCombinationsButton.SceneObject?.GetComponent<Button>()?.OnClick.Invoke();
        }

        private static void PointAt(Vector3 world)
        {
            Vector3 screen = Camera.Main!.WorldToScreenPoint(world);
            Input.SetPointerPosition(new Vector2(screen.X, Screen.Height - screen.Y));
        }
    }
}
