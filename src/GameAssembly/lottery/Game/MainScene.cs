using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Zembrock.UI;

namespace Zembrock;

/// <summary>
/// The game's main scene, built in code: the main camera (tagged "MainCamera", which the 3D views borrow) and the
/// tutorial overlay on a canvas of its own above the windows, hidden until the menu's tutorial button opens it.
/// </summary>
public static class MainScene
{
    /// <summary>The tutorial title's key.</summary>
    public const string TutorialTitleKey = "tutorial_title";

    /// <summary>The tutorial's lines' keys, in order.</summary>
    public static readonly string[] TutorialLineKeys = ["tutorial_line_1", "tutorial_line_2", "tutorial_line_3"];

    /// <summary>The tutorial canvas's drawing order: over the window layers, under the tooltips and transitions.</summary>
    public const int TutorialSortOrder = 25;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);

        var canvasObject = new SceneObject("TutorialCanvas");
        RectTransform.Of(canvasObject);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortOrder = TutorialSortOrder;
        canvasObject.AddComponent<CanvasScaler>();

        var holder = new SceneObject("Tutorial");
        holder.SetActive(false);
        holder.SetParent(canvasObject);
        RectTransform.Of(holder).FitParent();
        SceneObject overlay = StockLook.Child(holder, "Overlay", Vector2.Zero, Vector2.One);
        StockLook.Paint(overlay, GameLook.Palette.Backdrop);
        SceneObject panel = StockLook.Panel(overlay, new Vector2(900f, 1000f));
        GameLook.Localized(panel, "Title", new Vector2(0f, 0.84f), new Vector2(1f, 0.96f), 60f, GameLook.Palette.Accent, TutorialTitleKey);
        for (int i = 0; i < TutorialLineKeys.Length; i++)
        {
            float top = 0.8f - i * 0.24f;
            SceneObject line = GameLook.Localized(panel, "Line" + (i + 1), new Vector2(0f, top - 0.22f), new Vector2(1f, top), 42f, GameLook.Palette.Body, TutorialLineKeys[i]);
            RectTransform.Of(line).SizeDelta = new Vector2(-90f, 0f);
        }

        Button close = StockLook.CloseCross(panel);
        TutorialView view = holder.AddComponent<TutorialView>();
        view.Tutorial = overlay;
        view.CloseTutorialButton.SetTarget(close.SceneObject);
        holder.SetActive(true);
    }
}
