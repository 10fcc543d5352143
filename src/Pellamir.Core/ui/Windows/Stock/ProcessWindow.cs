using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>
/// A modal spinner that follows the promise of an operation: it hides when the promise resolves and shows its error
/// panel and close button when it rejects. While the operation runs it cannot be closed, not even by the back key.
/// The icon turns once a second in real time.
/// </summary>
[AddrSingleton("Windows")]
public class ProcessWindow : WindowWithArgs<IPromise>
{
    [SerializeField]
    private SceneObject? errorPanel;

    [SerializeField]
    private RectTransform? progressIcon;

    [SerializeField]
    private SceneObject? processPanel;

    private int shows;
    private bool running;

    /// <summary>The panel shown when the operation fails (designer data).</summary>
    public SceneObject? ErrorPanel
    {
        get => errorPanel;
        set => errorPanel = value;
    }

    /// <summary>The spinning icon (designer data).</summary>
    public RectTransform? ProgressIcon
    {
        get => progressIcon;
        set => progressIcon = value;
    }

    /// <summary>The panel shown while the operation runs (designer data).</summary>
    public SceneObject? ProcessPanel
    {
        get => processPanel;
        set => processPanel = value;
    }

    /// <summary>Shows the running state and follows <paramref name="args"/>; an already settled promise is followed at once.</summary>
    public override void OnStartShowing(IPromise args)
    {
        int show = ++shows;
        running = true;
        SetActive(errorPanel, false);
        SetCloseButtonActive(false);
        SetActive(progressIcon?.SceneObject, true);
        SetActive(processPanel, true);
        if (args == null)
        {
            Log.Error($"ProcessWindow {Name} was shown without a promise to follow.");
            return;
        }

        // A promise from an earlier show that settles late no longer touches the window.
        args.Done(() =>
        {
            if (show != shows) return;
            running = false;
            Hide();
        });
        args.Catch(_ =>
        {
            if (show != shows) return;
            running = false;
            SetActive(progressIcon?.SceneObject, false);
            SetActive(errorPanel, true);
            SetCloseButtonActive(true);
            SetActive(processPanel, false);
        });
    }

    /// <summary>Ignored while the operation runs; afterwards the manager closes the window as usual.</summary>
    public override void HandleCloseButtonClick()
    {
        if (running) return;
        base.HandleCloseButtonClick();
    }

    /// <summary>Turns the icon by one positive turn per second of real time.</summary>
    protected override void Update()
    {
        if (!Objects.IsAlive(progressIcon)) return;
        progressIcon!.Rotation = (progressIcon.Rotation + (360f * Time.UnscaledDeltaTime)) % 360f;
    }

    private static void SetActive(SceneObject? sceneObject, bool active)
    {
        if (Objects.IsAlive(sceneObject)) sceneObject!.SetActive(active);
    }
}
