using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Platform;
using Quarvane;
using Quarvane.Core;
using Quarvane.ProgressTracker.UI;

namespace Zembrock.TestAids;

/// <summary>
/// The quests and achievements on screen against the stand-in backend (<c>--scene progress</c>): the game's login,
/// gateway, remote configuration, wallet, progress tracker and reward-service client from their shipped manifests,
/// with the partner app reported installed. Once the client is ready the script completes the quest
/// "multiply_funds", brings the quest "complete_level" to half its target and climbs the three-step achievement a
/// little, then opens the tracker window (on the quests tab, as a quest can be claimed). <see cref="ToastFrame"/>
/// frames later it closes the window and completes the half-done quest, so the toast shows over the screen with the
/// badge, a red dot in the lower right corner, visible (the toast is held on screen for the picture).
/// </summary>
public static class ProgressTestScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "progress";

    /// <summary>The scene's name.</summary>
    public const string Name = "Progress";

    /// <summary>Frames after the window was opened at which the script completes the second quest.</summary>
    public const int ToastFrame = 400;

    /// <summary>The badge's colour.</summary>
    public static readonly Color BadgeColor = Color.FromBytes(0xE8, 0x2A, 0x2A);

    // The modules the scene's application runs; the shipped manifests of others are left out.
    private static readonly Type[] SceneModules =
    {
        typeof(ISaveStorage), typeof(IViewFactory), typeof(IRoutineManager), typeof(Pellamir.Core.ITimer), typeof(IClock),
        typeof(INetworkManager), typeof(ILocalizationManager), typeof(IWindowsManager), typeof(IPrivacyPolicyProvider),
        typeof(ICloudAuthentication), typeof(ICloudScriptManager), typeof(ICloudConfigManager), typeof(IWalletManager),
        typeof(IRateUsManager), typeof(IProgressTracker), typeof(ICorvantisClient),
    };

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, static _ => Build());

    private static void Build()
    {
        DeviceInfo.AppInstalledOverride = static _ => true;
        NotificationWindow.Load();
        App.Create(null, null, new SceneModuleFactory(), debugMode: false)
            .Catch(error => Log.Error($"The progress scene's application did not start: {error.Message}"));

        var badgeCanvas = new SceneObject("BadgeCanvas");
        RectTransform.Of(badgeCanvas);
        badgeCanvas.AddComponent<Canvas>().SortOrder = 300;
        badgeCanvas.AddComponent<CanvasScaler>();
        var badge = new SceneObject("Badge");
        badge.SetParent(badgeCanvas);
        RectTransform rect = RectTransform.Of(badge);
        rect.AnchorMin = new Vector2(1f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.SizeDelta = new Vector2(90f, 90f);
        rect.AnchoredPosition = new Vector2(-90f, 90f);
        Image dot = badge.AddComponent<Image>();
        dot.Color = BadgeColor;
        dot.CornerRadius = 45f;
        dot.RaycastTarget = false;
        badge.AddComponent<ProgressNotificator>();

        new SceneObject("ProgressScript").AddComponent<Script>();
    }

    /// <summary>Seeds the records once the client is ready, opens the window, and later completes the second quest.</summary>
    private sealed class Script : Component
    {
        private int framesShown = -1;

        protected override void Start() =>
            App.WaitForState(AppState.ModulesInitialized, () => App.Core?.WaitForModule<ICorvantisClient>(Seed));

        protected override void Update()
        {
            if (framesShown < 0 || ++framesShown != ToastFrame) return;
            App.Core?.Windows?.Hide<ProgressTrackerWindow>();
            App.Core?.Windows?.GetWindow<NotificationWindow>().Done(toast =>
            {
                toast.stayDuration = 3600f;
                App.Core?.GetModule<ICorvantisClient>()?.IncrementQuest("complete_level", 5);
            });
        }

        private void Seed(ICorvantisClient client)
        {
            client.IncrementQuest("multiply_funds", 3);
            client.IncrementQuest("complete_level", 5);
            client.IncrementAchievement("complete_level", 2);
            client.OpenInterface();
            Log.Info($"Progress scene: the tracker window opened at frame {Time.FrameCount}.");
            framesShown = 0;
        }
    }

    private sealed class SceneModuleFactory : ModuleFactory
    {
        public override IEnumerable<ModuleLink> GetDefinedModules(ModuleLoadType loadType)
        {
            foreach (ModuleLink link in base.GetDefinedModules(loadType))
            {
                if (link.InterfaceType is { } type && Array.IndexOf(SceneModules, type) >= 0) yield return link;
            }
        }
    }
}
