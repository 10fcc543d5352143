using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Zembrock.UI;

namespace Zembrock;

/// <summary>
/// The game's main scene, built in code: the main camera (tagged "MainCamera", which the 3D views borrow), in
/// perspective with a vertical field of view of <see cref="FieldOfView"/>, so the interface's camera canvases, at 10
/// units in front of it, stay 10 units high; the directional light that shades every lit model (the views bring
/// none); and the tutorial overlay on a canvas of its own above the windows, hidden until the menu's tutorial button opens it.
/// </summary>
public static class MainScene
{
    /// <summary>The tutorial title's key.</summary>
    public const string TutorialTitleKey = "tutorial_title";

    /// <summary>The tutorial's lines' keys, in order.</summary>
    public static readonly string[] TutorialLineKeys = ["tutorial_line_1", "tutorial_line_2", "tutorial_line_3"];

    /// <summary>The tutorial canvas's drawing order: over the window layers, under the tooltips and transitions.</summary>
    public const int TutorialSortOrder = 25;

    /// <summary>The main camera's vertical field of view in degrees: 2·atan(0.5), so a plane 10 units ahead is 10 units high.</summary>
    public static readonly float FieldOfView = 2f * MathF.Atan(0.5f) * (180f / MathF.PI);

    /// <summary>Where the main camera stands while no view borrows it.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 0f, -10f);

    /// <summary>The light's direction as angles in degrees: from above, left and in front of the models.</summary>
    public static readonly Vector3 LightAngles = new(50f, 30f, 0f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera eye = camera.AddComponent<Camera>();
        eye.Orthographic = false;
        eye.FieldOfView = FieldOfView;
        camera.Transform.LocalPosition = CameraPosition;

        var light = new SceneObject("Directional Light");
        light.Transform.LocalEulerAngles = LightAngles;
        light.AddComponent<Light>();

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
