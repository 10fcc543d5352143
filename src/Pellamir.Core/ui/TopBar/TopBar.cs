using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// The bar the window manager shows above full-screen windows that ask for it, with a back button that closes the
/// active window. The bar shows and hides by enabling and disabling its canvas (its own, or else the canvas that draws
/// it, so a bar placed on a slot of the manager's top-bar canvas hides that canvas); its back button follows each
/// full-screen window's wish as that window starts showing (pop-ups leave it alone). Game code derives its own bar
/// and overrides <see cref="Show"/> and <see cref="Hide"/>. Main thread only.
/// </summary>
public class TopBar : Component, ITopBar
{
    [SerializeField]
    private GenericButton backButton = new();

    [NonSerialized]
    private Canvas? canvas;

    [NonSerialized]
    private bool shown;

    [NonSerialized]
    private IWindowsManager? subscribed;

    [NonSerialized]
    private RectTransform? rectTransform;

    /// <summary>The back button (designer data; may have no target).</summary>
    public GenericButton BackButton => backButton;

    /// <summary>Whether the bar is visible; setting it stores the value and calls <see cref="Show"/> or <see cref="Hide"/>.</summary>
    public virtual bool IsShown
    {
        get => shown;
        set
        {
            shown = value;
            if (value) Show();
            else Hide();
        }
    }

    /// <summary>The bar's rectangle transform, taken by <see cref="Init"/>.</summary>
    public virtual RectTransform RectTransform => rectTransform ??= RectTransform.Of(SceneObject);

    /// <summary>
    /// Called by the window manager at its start: takes the canvas and the rectangle transform, subscribes to the
    /// manager's window events once the application's modules are up, and routes the back button to the manager's
    /// back action.
    /// </summary>
    public virtual void Init()
    {
        canvas = SceneObject.GetComponent<Canvas>() ?? SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        rectTransform = RectTransform.Of(SceneObject);
        App.WaitForState(AppState.ModulesInitialized, OnInit);
        if (backButton.HasValue) backButton.AddListener(OnBackClicked);
    }

    /// <summary>The canvas the bar switches, taken by <see cref="Init"/>.</summary>
    protected Canvas? Canvas => canvas;

    /// <summary>Disables the bar's canvas.</summary>
    public virtual void Hide()
    {
        if (Objects.IsAlive(canvas)) canvas!.Enabled = false;
    }

    /// <summary>Enables the bar's canvas.</summary>
    public virtual void Show()
    {
        if (Objects.IsAlive(canvas)) canvas!.Enabled = true;
    }

    /// <summary>Subscribes to the window manager's <c>OnWindowWillBeShown</c>.</summary>
    protected virtual void OnInit()
    {
        if (IsDestroyed || subscribed != null) return;
        IWindowsManager? manager = App.Core?.Windows;
        if (manager == null) return;
        manager.OnWindowWillBeShown += OnWindowWillBeShown;
        subscribed = manager;
    }

    /// <summary>A full-screen window starts showing: the back button is visible exactly when that window wants it.</summary>
    protected virtual void OnWindowWillBeShown(IWindow window)
    {
        if (IsDestroyed || !backButton.HasValue || !window.IsFullScreen) return;
        backButton.SetActive(window.ShowToolbarBackButton);
    }

    /// <summary>Drops the subscription, so a destroyed bar is never called.</summary>
    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnWindowWillBeShown -= OnWindowWillBeShown;
        subscribed = null;
    }

    private static void OnBackClicked() => App.Core?.Windows?.CloseActiveWindow();
}
