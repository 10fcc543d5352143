using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// The loading screen the boot shows until the main scene has loaded. Its bar never stands still: every frame while
/// the screen is active it creeps toward full by <see cref="CreepSpeed"/> per second of game (scaled) time, so from
/// empty it is full after two seconds without a report; a report replaces the shown value, a lower one too, and the
/// creep goes on from there. The bar and the version text are optional. Main thread only.
/// </summary>
public class LoadingScreen : Component, ILoadingScreen
{
    /// <summary>How far the bar creeps per second of game time.</summary>
    public const float CreepSpeed = 0.5f;

    [SerializeField]
    private ProgressBar loadingBar = new();

    [SerializeField]
    private GenericText versionText = new();

    [SerializeField]
    private float currentLoadingProgress;

    /// <summary>The bar that shows the progress (designer data; optional).</summary>
    public ProgressBar LoadingBar
    {
        get => loadingBar;
        set => loadingBar = value ?? new ProgressBar();
    }

    /// <summary>Where the version goes (designer data; optional).</summary>
    public GenericText VersionText
    {
        get => versionText;
        set => versionText = value ?? new GenericText();
    }

    /// <summary>The value the bar shows, 0 to 1.</summary>
    public float CurrentLoadingProgress => currentLoadingProgress;

    /// <summary>Empties the bar and activates the screen's object; the answer is already resolved.</summary>
    public IPromise Show()
    {
        // The shown value goes with the bar, so the next frame does not jump back to an older value.
        currentLoadingProgress = 0f;
        if (loadingBar.HasValue) loadingBar.Value?.SetUp(0f);
        SceneObject.SetActive(true);
        return Promise.Resolved();
    }

    /// <summary>Deactivates the screen's object; the answer is already resolved.</summary>
    public IPromise Hide()
    {
        SceneObject.SetActive(false);
        return Promise.Resolved();
    }

    /// <summary>Replaces the shown value (kept within 0 to 1), a lower one too.</summary>
    public void SetLoadProgress(float progress) =>
        currentLoadingProgress = float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f);

    /// <summary>Writes <paramref name="version"/> into the version text, when there is one.</summary>
    public void SetVersion(string version)
    {
        if (versionText.HasValue) versionText.Text = version;
    }

    /// <summary>Creeps the value toward full on game time and shows it, when there is a bar.</summary>
    protected override void Update()
    {
        if (!loadingBar.HasValue || loadingBar.Value is not { } bar) return;
        currentLoadingProgress = Math.Min(1f, currentLoadingProgress + (CreepSpeed * Time.DeltaTime));
        bar.SetUp(currentLoadingProgress);
    }
}
