using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// Builds the window manager's template in code and registers it in the catalog: the manager on the root, the three
/// root canvases (HUD, Window, Overlay), a canvas for the top bar with an empty slot object that the top bar's own
/// builder fills, a tooltip canvas and the transition panel (a black full-screen canvas group, inactive until a
/// transition runs). Canvases draw in that order, the transition over everything. By default every canvas is a
/// screen overlay in pixels; with <see cref="RenderMode.ScreenSpaceCamera"/> they lie on a plane
/// <see cref="PlaneDistance"/> in front of the main camera and measure in its world units, so effects placed in the
/// world (coins, particles) and the interface share one space.
/// </summary>
public static class WindowsManagerTemplate
{
    /// <summary>The catalog address of the template.</summary>
    public const string Address = "Modules/WindowsManager";

    /// <summary>How far in front of the camera the canvases of a camera-mode template lie.</summary>
    public const float PlaneDistance = 10f;

    /// <summary>The name of the top bar's slot object.</summary>
    public const string TopBarSlotName = "TopBar";

    /// <summary>
    /// Registers the template at <see cref="Address"/>. <paramref name="fillTopBar"/> receives the top bar's slot
    /// object (with a rectangle transform, under its own canvas) to put the top bar's components on; the manager
    /// takes the slot as its top bar object and its appear animation, and ignores it while it carries no top bar.
    /// </summary>
    /// <remarks><paramref name="renderMode"/> is the render mode of every canvas of the template.</remarks>
    public static void Register(Action<SceneObject>? fillTopBar = null, RenderMode renderMode = RenderMode.ScreenSpaceOverlay) =>
        AssetCatalog.RegisterTemplate(Address, () => Build(fillTopBar, renderMode));

    /// <summary>Builds the template's object tree (see <see cref="Register"/>).</summary>
    public static SceneObject Build(Action<SceneObject>? fillTopBar = null, RenderMode renderMode = RenderMode.ScreenSpaceOverlay)
    {
        var root = new SceneObject("WindowsManager");
        WindowsManager manager = root.AddComponent<WindowsManager>();
        AddRootCanvas(root, CanvasType.HUD, sortOrder: 0, renderMode);
        AddRootCanvas(root, CanvasType.Window, sortOrder: 10, renderMode);

        SceneObject topBarCanvas = AddCanvas(root, "TopBarCanvas", sortOrder: 15, renderMode);
        var slot = new SceneObject(TopBarSlotName);
        slot.SetParent(topBarCanvas);
        RectTransform.Of(slot).FitParent();
        fillTopBar?.Invoke(slot);
        manager.TopBarObject = slot;
        manager.TopBarAnimationTarget = slot;

        AddRootCanvas(root, CanvasType.Overlay, sortOrder: 20, renderMode);

        SceneObject tooltips = AddCanvas(root, "Tooltips", sortOrder: 30, renderMode);
        manager.TooltipCanvas = RectTransform.Of(tooltips);
        manager.Tooltip = TopBarTemplates.FadingTooltipLink;

        SceneObject transitionCanvas = AddCanvas(root, "TransitionCanvas", sortOrder: 40, renderMode);
        var panel = new SceneObject("TransitionPanel");
        panel.SetParent(transitionCanvas);
        RectTransform.Of(panel).FitParent();
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 1f);
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        panel.SetActive(false);
        manager.TransitionPanel = group;
        return root;
    }

    private static void AddRootCanvas(SceneObject root, CanvasType type, int sortOrder, RenderMode renderMode)
    {
        SceneObject canvas = AddCanvas(root, type + "s", sortOrder, renderMode);

        // Set up while inactive: the root canvas applies its mode, camera and plane when it is enabled.
        canvas.SetActive(false);
        RootCanvas rootCanvas = canvas.AddComponent<RootCanvas>();
        rootCanvas.Type = type;
        rootCanvas.RenderMode = renderMode;
        rootCanvas.PlaneDistance = PlaneDistance;
        canvas.SetActive(true);
    }

    // The canvases that are not root canvases take the main camera as it is when the template is built.
    private static SceneObject AddCanvas(SceneObject root, string name, int sortOrder, RenderMode renderMode)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.SetParent(root);
        RectTransform.Of(sceneObject);
        Canvas canvas = sceneObject.AddComponent<Canvas>();
        canvas.RenderMode = renderMode;
        canvas.PlaneDistance = PlaneDistance;
        if (renderMode != RenderMode.ScreenSpaceOverlay) canvas.WorldCamera = Camera.Main;
        canvas.SortOrder = sortOrder;
        sceneObject.AddComponent<CanvasScaler>();
        return sceneObject;
    }
}
