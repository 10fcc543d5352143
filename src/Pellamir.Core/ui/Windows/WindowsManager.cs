using System.Numerics;
using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// The window module: the one service through which every window is found, shown and hidden. It keeps one instance
/// per window template (by link, or by class for templates at a singleton address), one stack of windows per
/// <see cref="Core.CanvasType"/> layer, and a first-in first-out queue of show and hide requests that it works off
/// one at a time, never while a show or hide animation runs. Animations run on unscaled time. The back key is read
/// here once per frame. Main thread only.
/// </summary>
[DefaultModule]
public partial class WindowsManager : BehaviourModule, IWindowsManager
{
    /// <summary>The default seconds of every show and hide animation.</summary>
    public const float DefaultAnimationDuration = 0.5f;

    /// <summary>The default seconds of each fade of a transition.</summary>
    public const float DefaultTransitionDuration = 0.25f;

    private static readonly CanvasType[] LayerOrder = { CanvasType.HUD, CanvasType.Window, CanvasType.Overlay };

    [SerializeField]
    private AppearAnimationHandler topBarAnimation = new();

    [SerializeField]
    private SceneObject? topBarObject;

    [SerializeField]
    private RectTransform? tooltipCanvas;

    [SerializeField]
    private CanvasGroup? transitionPanel;

    [SerializeField]
    private ViewLink tooltip = ViewLink.Empty;

    [SerializeField]
    private float transitionDuration = DefaultTransitionDuration;

    [SerializeField]
    private float animationDuration = DefaultAnimationDuration;

    // The stacks keep their top at the end of the list.
    private readonly Dictionary<CanvasType, List<Window>> layers = new();
    private readonly Dictionary<Type, Window> singletonWindowInstances = new();
    private readonly Dictionary<WindowLink, Window> windowInstances = new();
    private readonly List<Window> windowBuffer = new();
    private readonly List<Window> windowShowBuffer = new();
    private readonly Queue<QueuedAction> actionQueue = new();

    private ITopBar? topBar;
    private Vector3 topBarStartPos;
    private SceneObject? topBarParent;
    private RootCanvases? canvases;

    private readonly ListenerList<Action<IWindow>> onWindowShown = new();
    private readonly ListenerList<Action<IWindow>> onWindowWillBeShown = new();
    private readonly ListenerList<Action<IWindow>> onWindowHidden = new();
    private readonly ListenerList<Action<IWindow>> onWindowWillBeHidden = new();
    private readonly ListenerList<Action<IWindow>> onWindowJustEnabled = new();

    /// <summary>Raised at the last step of a window's show.</summary>
    public event Action<IWindow> OnWindowShown
    {
        add
        {
            if (value != null) onWindowShown.Add(value);
        }

        remove => onWindowShown.Remove(value);
    }

    /// <summary>Raised at the first step of a window's show, before it is made visible.</summary>
    public event Action<IWindow> OnWindowWillBeShown
    {
        add
        {
            if (value != null) onWindowWillBeShown.Add(value);
        }

        remove => onWindowWillBeShown.Remove(value);
    }

    /// <summary>Raised at the last step of a window's hide, after it was deactivated.</summary>
    public event Action<IWindow> OnWindowHidden
    {
        add
        {
            if (value != null) onWindowHidden.Add(value);
        }

        remove => onWindowHidden.Remove(value);
    }

    /// <summary>Raised at the first step of a window's hide.</summary>
    public event Action<IWindow> OnWindowWillBeHidden
    {
        add
        {
            if (value != null) onWindowWillBeHidden.Add(value);
        }

        remove => onWindowWillBeHidden.Remove(value);
    }

    /// <summary>Raised at the first step of a window's show, once it is visible and its start hook ran.</summary>
    public event Action<IWindow> OnWindowJustEnabled
    {
        add
        {
            if (value != null) onWindowJustEnabled.Add(value);
        }

        remove => onWindowJustEnabled.Remove(value);
    }

    /// <summary>The animation of the top bar's appearing and leaving (designer data).</summary>
    public SceneObject? TopBarAnimationTarget
    {
        get => topBarAnimation.SceneObject;
        set => topBarAnimation.SetTarget(value);
    }

    /// <summary>The object carrying the <see cref="ITopBar"/> (designer data); read at the start.</summary>
    public SceneObject? TopBarObject
    {
        get => topBarObject;
        set => topBarObject = value;
    }

    /// <summary>The parent of shown tooltips (designer data).</summary>
    public RectTransform? TooltipCanvas
    {
        get => tooltipCanvas;
        set => tooltipCanvas = value;
    }

    /// <summary>The full-screen panel faded in and out by transitions (designer data); inactive when none runs.</summary>
    public CanvasGroup? TransitionPanel
    {
        get => transitionPanel;
        set => transitionPanel = value;
    }

    /// <summary>The tooltip's view template (designer data).</summary>
    public ViewLink Tooltip
    {
        get => tooltip;
        set => tooltip = value ?? ViewLink.Empty;
    }

    /// <summary>Seconds of each fade of a transition (designer data; default 0.25).</summary>
    public float TransitionDuration
    {
        get => transitionDuration;
        set => transitionDuration = value;
    }

    /// <summary>Seconds of every show and hide animation (designer data; default 0.5).</summary>
    public float AnimationDuration
    {
        get => animationDuration;
        set => animationDuration = value;
    }

    /// <summary>The root canvases; collected at the start.</summary>
    private RootCanvases Canvases => canvases ??= new RootCanvases(SceneObject);

    /// <summary>
    /// The start, all within the call: collects the root canvases, makes the three layer stacks, takes the top bar
    /// (hidden), makes the instances of preloaded templates whose class asks to be warmed up, and resolves.
    /// </summary>
    protected override IPromise GetInitPromise()
    {
        Canvases.Collect();
        EnsureLayers();
        if (Objects.IsAlive(topBarObject) && topBarObject!.GetComponent<ITopBar>() is { } bar)
        {
            topBar = bar;
            bar.Init();
            topBarStartPos = bar.RectTransform.LocalPosition;
            topBarParent = bar.RectTransform.SceneObject.Parent;
            bar.IsShown = false;
        }

        foreach (Window template in AssetCache.GetTemplates<Window>().ToList())
        {
            if (template.GetType().IsDefined(typeof(WarmUpInstanceAttribute), inherit: false)) InstantiateWindow(template, null);
        }

        return Promise.Resolved();
    }

    /// <summary>Each frame: the back key first (when it went down this frame), then one processing of the queue.</summary>
    protected override void Update()
    {
        if (Input.BackPressedThisFrame) CloseActiveWindow();
        ProcessActionQueue();
    }

    private void EnsureLayers()
    {
        foreach (CanvasType type in LayerOrder)
        {
            if (!layers.ContainsKey(type)) layers.Add(type, new List<Window>());
        }
    }

    private List<Window> Stack(CanvasType type)
    {
        if (layers.TryGetValue(type, out List<Window>? stack)) return stack;
        stack = new List<Window>();
        layers.Add(type, stack);
        return stack;
    }
}
