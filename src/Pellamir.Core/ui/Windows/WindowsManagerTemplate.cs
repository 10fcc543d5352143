using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// Builds the window manager's template in code and registers it in the catalog: the manager on the root, the three
/// root canvases (HUD, Window, Overlay), a canvas for the top bar with an empty slot object that the top bar's own
/// builder fills, a tooltip canvas and the transition panel (a black full-screen canvas group, inactive until a
/// transition runs). Canvases draw in that order, the transition over everything.
/// </summary>
public static class WindowsManagerTemplate
{
    /// <summary>The catalog address of the template.</summary>
    public const string Address = "Modules/WindowsManager";

    /// <summary>The name of the top bar's slot object.</summary>
    public const string TopBarSlotName = "TopBar";

    /// <summary>
    /// Registers the template at <see cref="Address"/>. <paramref name="fillTopBar"/> receives the top bar's slot
    /// object (with a rectangle transform, under its own canvas) to put the top bar's components on; the manager
    /// takes the slot as its top bar object and its appear animation, and ignores it while it carries no top bar.
    /// </summary>
    public static void Register(Action<SceneObject>? fillTopBar = null) =>
        AssetCatalog.RegisterTemplate(Address, () => Build(fillTopBar));

    /// <summary>Builds the template's object tree (see <see cref="Register"/>).</summary>
    public static SceneObject Build(Action<SceneObject>? fillTopBar = null)
    {
        var root = new SceneObject("WindowsManager");
        WindowsManager manager = root.AddComponent<WindowsManager>();
        AddRootCanvas(root, CanvasType.HUD, sortOrder: 0);
        AddRootCanvas(root, CanvasType.Window, sortOrder: 10);

        SceneObject topBarCanvas = AddCanvas(root, "TopBarCanvas", sortOrder: 15);
        var slot = new SceneObject(TopBarSlotName);
        slot.SetParent(topBarCanvas);
        RectTransform.Of(slot).FitParent();
        fillTopBar?.Invoke(slot);
        manager.TopBarObject = slot;
        manager.TopBarAnimationTarget = slot;

        AddRootCanvas(root, CanvasType.Overlay, sortOrder: 20);

        SceneObject tooltips = AddCanvas(root, "Tooltips", sortOrder: 30);
        manager.TooltipCanvas = RectTransform.Of(tooltips);
        manager.Tooltip = TopBarTemplates.FadingTooltipLink;

        SceneObject transitionCanvas = AddCanvas(root, "TransitionCanvas", sortOrder: 40);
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

    private static void AddRootCanvas(SceneObject root, CanvasType type, int sortOrder)
    {
        SceneObject canvas = AddCanvas(root, type + "s", sortOrder);
        canvas.AddComponent<RootCanvas>().Type = type;
    }

    private static SceneObject AddCanvas(SceneObject root, string name, int sortOrder)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.SetParent(root);
        RectTransform.Of(sceneObject);
        Canvas canvas = sceneObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortOrder = sortOrder;
        sceneObject.AddComponent<CanvasScaler>();
        return sceneObject;
    }
}
