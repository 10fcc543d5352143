using System.Numerics;
using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// Base of every screen and pop-up: the component a window template's root carries. The window manager makes one
/// instance per template, calls <see cref="Init"/> once, keeps it hidden between shows, and its animation routine
/// calls the show and hide hooks at fixed points. The designer data (layer, full-screen flag, top-bar flags, close
/// button, animation reference) is set on the template. Main thread only.
/// </summary>
public class Window : Component, IWindow
{
    private bool isShown;

    [NonSerialized]
    private RectTransform? rectTransform;

    [NonSerialized]
    private WindowsManager? windowsManager;

    [NonSerialized]
    private CanvasGroup? canvasGroup;

    [NonSerialized]
    private Promise? hidePromise;

    private Vector3 defaultLocalPosition;

    [SerializeField]
    private AppearAnimationHandler animationHandler = new();

    [SerializeField]
    private CanvasType canvasType = CanvasType.Window;

    [SerializeField]
    private bool isFullScreen;

    [SerializeField]
    private bool showTopBar;

    [SerializeField]
    private Button? closeButton;

    [SerializeField]
    private bool showTopBarBackButton;

    /// <summary>The layer the window lives on (designer data; default <see cref="Core.CanvasType.Window"/>).</summary>
    public CanvasType CanvasType
    {
        get => canvasType;
        set => canvasType = value;
    }

    /// <summary>Whether the window covers the whole screen; otherwise it is a pop-up (designer data).</summary>
    public bool IsFullScreen
    {
        get => isFullScreen;
        set => isFullScreen = value;
    }

    /// <summary>Whether the manager's top bar is visible while this full-screen window is shown (designer data).</summary>
    public bool ShowTopBar
    {
        get => showTopBar;
        set => showTopBar = value;
    }

    /// <summary>Whether the top bar's back button is visible while this full-screen window is shown (designer data).</summary>
    public bool ShowToolbarBackButton
    {
        get => showTopBarBackButton;
        set => showTopBarBackButton = value;
    }

    /// <summary>The button whose click closes the window, or none (designer data; read by <see cref="Init"/>).</summary>
    public Button? CloseButton
    {
        get => closeButton;
        set => closeButton = value;
    }

    /// <summary>The object whose <see cref="IAppearAnimationHandler"/> animates the window (designer data), or none.</summary>
    public SceneObject? AnimationTarget
    {
        get => animationHandler.SceneObject;
        set => animationHandler.SetTarget(value);
    }

    /// <summary>True from the first step of the show animation until the last step of the hide animation.</summary>
    public bool IsShown => isShown;

    /// <summary>The window's own rectangle transform (added when the object has none), kept once found.</summary>
    public RectTransform RectTransform => Objects.IsAlive(rectTransform) ? rectTransform! : rectTransform = RectTransform.Of(SceneObject);

    /// <summary>Settles at the end of the window's next hide; a fresh pending promise is made after each hide.</summary>
    public IPromise HidePromise => hidePromise ??= Promise.Create();

    /// <summary>The referenced animation component, or none when the reference has no target.</summary>
    public IAppearAnimationHandler? Animation => animationHandler.HasValue ? animationHandler.Value : null;

    /// <summary>Whether the back key may close the window: it has a close button or shows the top bar's back button.</summary>
    public bool CanBeClosed => closeButton != null || showTopBarBackButton;

    /// <summary>The manager that made the window, or none before <see cref="Init"/>.</summary>
    protected WindowsManager? WindowsManager => windowsManager;

    /// <summary>Queues the window's show with its manager.</summary>
    public virtual void Show() => Manager.Show(this);

    /// <summary>Queues the window's hide with its manager.</summary>
    public virtual void Hide() => Manager.Hide(this);

    /// <summary>
    /// Called once by the manager right after making the instance: takes (or adds) the canvas group, remembers the
    /// local position restored at every show, stores the manager and routes the close button's clicks to
    /// <see cref="HandleCloseButtonClick"/>. An override calls this base.
    /// </summary>
    public virtual void Init(WindowsManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        canvasGroup = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        defaultLocalPosition = RectTransform.LocalPosition;
        windowsManager = manager;
        if (Objects.IsAlive(closeButton)) closeButton!.OnClick.AddListener(HandleCloseButtonClick);
    }

    /// <summary>The close button's and the back key's request: the manager closes the window unless an animation runs.</summary>
    public virtual void HandleCloseButtonClick() => Manager.OnBackClick(this);

    /// <summary>Called once per instance when the application's modules are up (at once for a later instance).</summary>
    public virtual void WarmUp()
    {
    }

    /// <summary>Hook for the designer tooling.</summary>
    public virtual void OnValidate()
    {
    }

    /// <summary>Called at the first step of the show, after the window was made visible.</summary>
    public virtual void OnStartShowing()
    {
    }

    /// <summary>Called at the last step of the show.</summary>
    public virtual void OnShown()
    {
    }

    /// <summary>Called at the first step of the hide.</summary>
    public virtual void OnStartHiding()
    {
    }

    /// <summary>Called at the last step of the hide, after the window was deactivated.</summary>
    public virtual void OnHidden()
    {
    }

    /// <summary>Activates or deactivates the close button's object; nothing without a close button.</summary>
    public void SetCloseButtonActive(bool active)
    {
        if (Objects.IsAlive(closeButton)) closeButton!.SceneObject.SetActive(active);
    }

    /// <summary>Start of a show: draws the window above its siblings, activates it, marks it shown and puts it back at its default position.</summary>
    public void SetShown()
    {
        RectTransform.SceneObject.SetAsLastSibling();
        SceneObject.SetActive(true);
        isShown = true;
        RectTransform.LocalPosition = defaultLocalPosition;
    }

    /// <summary>End of a hide: deactivates the window, marks it hidden and resolves (and drops) the hide promise.</summary>
    public void SetHidden()
    {
        SceneObject.SetActive(false);
        isShown = false;
        if (hidePromise == null) return;
        Promise done = hidePromise;
        hidePromise = null;
        done.Resolve();
    }

    /// <summary>Sets the alpha of the window's canvas group (nothing before <see cref="Init"/>).</summary>
    public void SetAlpha(float alpha)
    {
        if (Objects.IsAlive(canvasGroup)) canvasGroup!.Alpha = alpha;
    }

    private WindowsManager Manager => windowsManager ?? throw new InvalidOperationException($"Window {Name} was not made by a window manager.");
}
