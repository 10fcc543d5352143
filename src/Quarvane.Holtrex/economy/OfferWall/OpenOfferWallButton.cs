using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.FyberManager;

/// <summary>
/// Opens an outside offer wall: hidden without one; otherwise shows its loading state while the wall has nothing
/// and its ready state when it has, and a click opens the wall only while ready.
/// </summary>
public class OpenOfferWallButton : Component
{
    /// <summary>Shown while the wall has nothing.</summary>
    public SceneObject? loadingState;

    /// <summary>Shown while the wall has something.</summary>
    public SceneObject? readyState;

    /// <summary>The button.</summary>
    public GenericButton openOfferButton = new();

    private IOfferWall? offerWall;
    private ValueHandler<bool>? onAvailable;

    /// <summary>Wires the click and waits for the start.</summary>
    protected override void Start()
    {
        openOfferButton.Value?.AddListener(Open);
        Pellamir.Core.App.WaitForState(AppState.ModulesInitialized, OnAppReady);
    }

    /// <summary>Stops following the wall.</summary>
    protected override void OnDestroy()
    {
        if (offerWall != null && onAvailable != null) offerWall.IsOfferAvailable.OnValueChanged -= onAvailable;
        onAvailable = null;
        base.OnDestroy();
    }

    private void OnAppReady()
    {
        offerWall = Pellamir.Core.App.Core?.GetModule<IOfferWall>();
        if (offerWall == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        onAvailable = Apply;
        offerWall.IsOfferAvailable.OnValueChanged += onAvailable;
        Apply(offerWall.IsOfferAvailable.Value);
    }

    private void Apply(bool available)
    {
        loadingState?.SetActive(!available);
        readyState?.SetActive(available);
    }

    private void Open()
    {
        if (offerWall != null && readyState != null && readyState.ActiveSelf && offerWall.IsOfferAvailable.Value) offerWall.Show();
    }
}
