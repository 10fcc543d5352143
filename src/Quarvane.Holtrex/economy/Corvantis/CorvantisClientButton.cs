using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.ProgressTracker.UI;

namespace Quarvane;

/// <summary>
/// A button that opens the progress tracker window: hidden until the client module has arrived, then shown exactly
/// while this version is live and the partner app is installed. A destroyed button stops following the client.
/// </summary>
public class CorvantisClientButton : AppListener, IPointerClickHandler
{
    private ICorvantisClient? client;
    private ValueHandler<bool>? onLiveChanged;
    private bool destroyed;

    /// <summary>The client module, once it has arrived.</summary>
    public ICorvantisClient? Client => client;

    /// <summary>Hides the button and loads the client module.</summary>
    public override void OnAppInitialized()
    {
        SceneObject.SetActive(false);
        App.Core?.LoadModule<ICorvantisClient>().Done(OnClientLoaded).Catch(error => Log.Warning("The reward-service client is missing: " + error.Message));
    }

    /// <summary>Opens the tracker window when a tracker exists and the partner app is installed.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (client == null || App.Core?.GetModule<IProgressTracker>() is not { } tracker || !client.IsRobloxInstalled()) return;
        App.Core.Windows?.Show<ProgressTrackerWindow, IProgressTracker>(tracker);
    }

    /// <summary>Stops following the client's live flag.</summary>
    protected override void OnDestroy()
    {
        destroyed = true;
        if (client != null && onLiveChanged != null) client.IsLive.OnValueChanged -= onLiveChanged;
        onLiveChanged = null;
        base.OnDestroy();
    }

    private void OnClientLoaded(ICorvantisClient loaded)
    {
        if (destroyed) return;
        client = loaded;
        onLiveChanged = Apply;
        loaded.IsLive.OnValueChanged += onLiveChanged;
        Apply(loaded.IsLive.Value);
    }

    private void Apply(bool live) => SceneObject.SetActive(live && client != null && client.IsRobloxInstalled());
}
