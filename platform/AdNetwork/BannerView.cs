using System.Numerics;

namespace Platform.AdNetwork;

/// <summary>
/// A banner view of the smart-banner height across the window, at the top or the bottom, sized again when the window
/// changes size. Like a real banner view it
/// shows itself once loaded, unless it was hidden, until it is hidden; <see cref="Show"/> brings it back. A click on
/// it reports opening. Loading is answered after the set latency (filled by the banner fill rate, else "No fill").
/// Main thread only; callbacks come as the settings say.
/// </summary>
public sealed class BannerView
{
    private SceneObject? strip;
    private SceneObject? bar;
    private bool hidden;
    private bool destroyed;
    private bool loading;

    /// <summary>Makes the banner view for <paramref name="adUnitId"/> at <paramref name="position"/>; nothing loads or shows yet.</summary>
    public BannerView(string adUnitId, AdPosition position)
    {
        AdUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
        Position = position;
    }

    /// <summary>The banner's ad unit.</summary>
    public string AdUnitId { get; }

    /// <summary>Where the banner sits.</summary>
    public AdPosition Position { get; }

    /// <summary>Called back when the load was filled.</summary>
    public event Action? OnAdLoaded;

    /// <summary>Called back with the network's message when the load was not filled.</summary>
    public event Action<string>? OnAdFailedToLoad;

    /// <summary>Called back when the player clicked the banner.</summary>
    public event Action? OnAdOpening;

    /// <summary>Whether a loaded banner is on screen.</summary>
    public bool IsShown => strip is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>The strip on screen once loaded; none before and after <see cref="Destroy"/>.</summary>
    public SceneObject? Strip => strip is { IsDestroyed: false } ? bar : null;

    /// <summary>Starts loading; nothing when it loads, is loaded or was destroyed.</summary>
    public void LoadAd()
    {
        if (destroyed || loading || strip is { IsDestroyed: false }) return;
        loading = true;
        MobileAds.Loads.Enqueue((AdKind.Banner, AdUnitId));
        AdNetworkRunner.Instance.After(MobileAds.Settings.LoadLatency, () =>
        {
            loading = false;
            if (destroyed) return;
            if (!MobileAds.Draw(MobileAds.Settings.FillRate(AdKind.Banner)))
            {
                MobileAds.Deliver(() => OnAdFailedToLoad?.Invoke(RewardedAd.NoFill));
                return;
            }

            strip = BuildStrip();
            strip.SetActive(!hidden);
            MobileAds.Deliver(() => OnAdLoaded?.Invoke());
        });
    }

    /// <summary>Shows the banner (once loaded, when it is not loaded yet).</summary>
    public void Show()
    {
        hidden = false;
        if (strip is { IsDestroyed: false }) strip.SetActive(true);
    }

    /// <summary>Hides the banner until <see cref="Show"/>.</summary>
    public void Hide()
    {
        hidden = true;
        if (strip is { IsDestroyed: false }) strip.SetActive(false);
    }

    /// <summary>Takes the banner off the screen for good.</summary>
    public void Destroy()
    {
        destroyed = true;
        if (strip is { IsDestroyed: false }) SceneObject.Destroy(strip);
        strip = bar = null;
    }

    private SceneObject BuildStrip()
    {
        SceneObject root = AdLook.Canvas("Banner", AdLook.BannerSortOrder);
        float height = AdLook.SmartBannerHeight(Screen.Height);
        bool top = Position == AdPosition.Top;
        bar = AdLook.Child(
            root,
            "Strip",
            new Vector2(0f, top ? 1f : 0f),
            new Vector2(1f, top ? 1f : 0f),
            new Vector2(0f, height),
            new Vector2(0f, top ? -height / 2f : height / 2f));
        AdLook.Paint(bar, AdLook.Banner);
        Text label = AdLook.Text(bar, "Label", "Test banner", height * 0.45f);
        SmartBannerSize size = root.AddComponent<SmartBannerSize>();
        size.Strip = RectTransform.Of(bar);
        size.Label = label;
        size.AtTop = top;
        size.Apply();
        bar.AddComponent<Button>().OnClick.AddListener(() => MobileAds.Deliver(() => OnAdOpening?.Invoke()));
        return root;
    }
}
