using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// The window module: the one service through which every window is found, shown and hidden. It keeps one instance
/// per window template (by link, or by class for templates at a singleton address), one stack of windows per
/// <see cref="Core.CanvasType"/> layer, and a first-in first-out queue of show and hide requests that it works off
/// one at a time, never while a show or hide animation runs. Animations run on unscaled time. The back key is read
/// here once per frame. Main thread only.
/// </summary>
/// <remarks>
/// The manager holds the designer data and answers <see cref="IWindowsManager"/>; each part of its work keeps its own
/// state: the instances (<see cref="WindowRegistry"/>), the layer stacks (<see cref="WindowLayers"/>), the action
/// queue (<see cref="WindowActionQueue"/>), the animation runner (<see cref="WindowAnimationRunner"/>) with the top
/// bar (<see cref="WindowTopBar"/>), the tooltip and transition presenter (<see cref="WindowPresenter"/>) and the
/// chained shows (<see cref="WindowChain"/>).
/// </remarks>
[DefaultModule]
public partial class WindowsManager : BehaviourModule, IWindowsManager
{
    /// <summary>The default seconds of every show and hide animation.</summary>
    public const float DefaultAnimationDuration = 0.5f;

    /// <summary>The default seconds of each fade of a transition.</summary>
    public const float DefaultTransitionDuration = 0.25f;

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

    private readonly WindowEvents events = new();
    private readonly WindowLayers layers = new();
    private readonly WindowTopBar topBar = new();
    private readonly WindowRegistry registry;
    private readonly WindowAnimationRunner animations;
    private readonly WindowActionQueue queue;
    private readonly WindowPresenter presenter;
    private readonly WindowChain chain;
    private RootCanvases? canvases;

    /// <summary>A manager without windows; its designer data is set afterwards.</summary>
    public WindowsManager()
    {
        registry = new WindowRegistry(this);
        animations = new WindowAnimationRunner(this, events, topBar);
        queue = new WindowActionQueue(layers, animations);
        presenter = new WindowPresenter(this);
        chain = new WindowChain(this);
    }

    /// <summary>Raised at the last step of a window's show.</summary>
    public event Action<IWindow> OnWindowShown
    {
        add
        {
            if (value != null) events.Shown.Add(value);
        }

        remove => events.Shown.Remove(value);
    }

    /// <summary>Raised at the first step of a window's show, before it is made visible.</summary>
    public event Action<IWindow> OnWindowWillBeShown
    {
        add
        {
            if (value != null) events.WillBeShown.Add(value);
        }

        remove => events.WillBeShown.Remove(value);
    }

    /// <summary>Raised at the last step of a window's hide, after it was deactivated.</summary>
    public event Action<IWindow> OnWindowHidden
    {
        add
        {
            if (value != null) events.Hidden.Add(value);
        }

        remove => events.Hidden.Remove(value);
    }

    /// <summary>Raised at the first step of a window's hide.</summary>
    public event Action<IWindow> OnWindowWillBeHidden
    {
        add
        {
            if (value != null) events.WillBeHidden.Add(value);
        }

        remove => events.WillBeHidden.Remove(value);
    }

    /// <summary>Raised at the first step of a window's show, once it is visible and its start hook ran.</summary>
    public event Action<IWindow> OnWindowJustEnabled
    {
        add
        {
            if (value != null) events.JustEnabled.Add(value);
        }

        remove => events.JustEnabled.Remove(value);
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

    /// <summary>The top bar's appearing and leaving, as the designer data holds it now.</summary>
    internal AppearAnimationHandler TopBarAnimation => topBarAnimation;

    /// <summary>The root canvases; collected at the start.</summary>
    private RootCanvases Canvases => canvases ??= new RootCanvases(SceneObject);

    /// <summary>
    /// The start, all within the call: collects the root canvases, makes the three layer stacks, takes the top bar
    /// (hidden), makes the instances of preloaded templates whose class asks to be warmed up, and resolves.
    /// </summary>
    protected override IPromise GetInitPromise()
    {
        Canvases.Collect();
        layers.Ensure();
        topBar.Take(topBarObject);
        foreach (Window template in AssetCache.GetTemplates<Window>().ToList())
        {
            if (template.GetType().IsDefined(typeof(WarmUpInstanceAttribute), inherit: false)) registry.Instantiate(template, null);
        }

        return Promise.Resolved();
    }

    /// <summary>Each frame: the back key first (when it went down this frame), then one processing of the queue.</summary>
    protected override void Update()
    {
        if (Input.BackPressedThisFrame) CloseActiveWindow();
        ProcessActionQueue();
    }

    /// <summary>The first root canvas of <paramref name="type"/>; a default one is made (with a warning) when there is none.</summary>
    internal RootCanvas FindCanvas(CanvasType type) => Canvases.Find(type);
}
