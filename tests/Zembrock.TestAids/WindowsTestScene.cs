using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.TestAids;

/// <summary>
/// A fixed window scene for checking the desktop drawing of windows (<c>--scene windows-test</c>): a window manager
/// made from its template with the stock top bar, without the rest of the game. At the first frame it shows a
/// full-screen window with the top bar (over <see cref="AnimationSeconds"/> of real time); once that is at rest it
/// shows the stock notice, a pop-up over it (as long again). A <c>--frames</c> run chooses the moment: a few frames after the pop-up began it is
/// mid-animation, a few hundred frames in everything is at rest. Colours and fractions are the constants below.
/// </summary>
public static class WindowsTestScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "windows-test";

    /// <summary>The scene's name.</summary>
    public const string Name = "WindowsTest";

    /// <summary>Seconds of real time each show lasts in this scene.</summary>
    public const float AnimationSeconds = 1.5f;

    /// <summary>The full-screen window's template address.</summary>
    public const string ScreenAddress = "Windows/WindowsTestScreen";

    /// <summary>The notice's message (shown as it stands: no localization runs in this scene).</summary>
    public const string Message = "Your ticket is in tonight's raffle!";

    /// <summary>The full-screen window's background (#2E7D6B).</summary>
    public static readonly Color ScreenColor = Color.FromBytes(0x2E, 0x7D, 0x6B);

    /// <summary>A tile on the full-screen window (#E0A030), low on the screen, uncovered by the pop-up's panel.</summary>
    public static readonly Color TileColor = Color.FromBytes(0xE0, 0xA0, 0x30);

    /// <summary>Registers the scene and the full-screen window's template.</summary>
    public static void Register()
    {
        AssetCatalog.RegisterTemplate(ScreenAddress, BuildScreen, AddrLabels.Window);
        SceneManager.Register(Name, static _ => Build());
    }

    private static void Build()
    {
        SceneObject root = WindowsManagerTemplate.Build(TopBarTemplates.FillTopBar);
        WindowsManager manager = root.GetComponent<WindowsManager>()!;
        // Slower than the game's half second, so a frame-counted run lands mid-animation whatever the frame rate.
        manager.AnimationDuration = AnimationSeconds;
        manager.Init();
        root.AddComponent<Driver>().Manager = manager;
    }

    private static SceneObject BuildScreen()
    {
        var root = new SceneObject("WindowsTestScreen");
        RectTransform rect = RectTransform.Of(root);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        root.AddComponent<CanvasGroup>();
        root.AddComponent<FadeWindowAnimation>();
        WindowsTestScreen window = root.AddComponent<WindowsTestScreen>();
        window.IsFullScreen = true;
        window.ShowTopBar = true;
        window.ShowToolbarBackButton = true;
        window.AnimationTarget = root;

        Paint(root, "Background", Vector2.Zero, Vector2.One, ScreenColor, 0f);
        Paint(root, "Tile", new Vector2(0.1f, 0.06f), new Vector2(0.9f, 0.16f), TileColor, 32f);
        return root;
    }

    private static void Paint(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color, float cornerRadius)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RectTransform rect = RectTransform.Of(child);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        Image image = child.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
    }

    /// <summary>Shows the full-screen window, then the pop-up once the first is shown.</summary>
    private sealed class Driver : Component
    {
        public WindowsManager? Manager { get; set; }

        protected override void Start()
        {
            if (Manager == null) return;
            Manager.OnWindowShown += OnShown;
            Manager.Show<WindowsTestScreen>(Link.Create<WindowLink>(ScreenAddress))
                .Catch(error => Log.Error($"The test screen could not be shown: {error.Message}"));
        }

        private void OnShown(IWindow window)
        {
            if (window is not WindowsTestScreen || Manager == null) return;
            Manager.OnWindowShown -= OnShown;
            Log.Info($"The full-screen test window is at rest at frame {Time.FrameCount}; the pop-up starts.");
            Manager.Show<PopUpWindow, string>(Message)
                .Catch(error => Log.Error($"The pop-up could not be shown: {error.Message}"));
        }
    }
}
