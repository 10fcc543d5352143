using System.Numerics;

namespace Platform.AdNetwork;

/// <summary>
/// The full-screen ad on screen: drawn over everything (its canvas sorts above the window manager's layers and the
/// transition cover), it takes the pointer and holds the back key, and runs on real time (the game may set the time
/// scale to 0). A rewarded ad counts down with Skip; at the end its reward is earned and Close appears. An
/// interstitial shows Close after a short wait. Back acts as Skip, or as Close once Close shows. Opening reports an
/// application pause and closing a resume, through the engine's lifecycle path, when the settings say so. At most
/// one is on screen; headless runs have the same objects without drawing them. Main thread only.
/// </summary>
public sealed class FullScreenAd : Component
{
    private static readonly string[] Countdowns = BuildCountdowns(600);

    private IFullScreenAdListener? listener;
    private Button? skipButton;
    private Button? closeButton;
    private Text? countdown;
    private double endsAt;
    private bool ended;
    private int shownSeconds = -1;

    /// <summary>The ad on screen, or none.</summary>
    public static FullScreenAd? Current { get; private set; }

    /// <summary>The ad object that opened this screen (tests).</summary>
    internal object? Owner => listener;

    /// <summary>What the ad is.</summary>
    public FullScreenAdKind Kind { get; private set; }

    /// <summary>The Skip button; inactive once the countdown ended, and never on an interstitial.</summary>
    public Button SkipButton => skipButton!;

    /// <summary>The Close button; active once the countdown ended (or the interstitial's wait).</summary>
    public Button CloseButton => closeButton!;

    /// <summary>Whether Close shows.</summary>
    public bool IsCloseShown => ended;

    /// <summary>The countdown's text ("" on an interstitial).</summary>
    public string CountdownText => countdown?.Value ?? string.Empty;

    /// <summary>Opens a full-screen ad of <paramref name="kind"/> that tells <paramref name="to"/> how it ends.</summary>
    internal static FullScreenAd Open(FullScreenAdKind kind, IFullScreenAdListener to)
    {
        if (Current != null) Current.Dismiss(notify: false);
        SceneObject root = AdLook.Canvas("FullScreenAd", AdLook.FullScreenSortOrder);
        FullScreenAd ad = root.AddComponent<FullScreenAd>();
        ad.Kind = kind;
        ad.listener = to;
        SceneObject screen = AdLook.Child(root, "Screen", Vector2.Zero, Vector2.One);
        AdLook.Paint(screen, AdLook.Background);
        SceneObject picture = AdLook.Child(screen, "Picture", new Vector2(0.15f, 0.35f), new Vector2(0.85f, 0.65f));
        AdLook.Paint(picture, AdLook.Picture, 24f).RaycastTarget = false;
        AdLook.Text(picture, "Title", kind == FullScreenAdKind.Interstitial ? "Test interstitial" : "Test rewarded ad", 56f);
        SceneObject countdownBox = AdLook.Child(screen, "Countdown", new Vector2(0f, 0.7f), new Vector2(1f, 0.8f));
        ad.countdown = AdLook.Text(countdownBox, "Text", string.Empty, 48f);
        ad.skipButton = AdLook.Button(screen, "Skip", "Skip", AdLook.SkipFace, new Vector2(-150f, -80f));
        ad.skipButton.OnClick.AddListener(ad.Skip);
        ad.closeButton = AdLook.Button(screen, "Close", "Close ×", AdLook.CloseFace, new Vector2(-150f, -80f));
        ad.closeButton.OnClick.AddListener(ad.Close);
        ad.closeButton.SceneObject.SetActive(false);
        float length = kind == FullScreenAdKind.Interstitial ? MobileAds.Settings.InterstitialCloseDelay : MobileAds.Settings.RewardedLength;
        ad.endsAt = Time.UnscaledTimeSinceStart + length;
        if (kind == FullScreenAdKind.Interstitial) ad.skipButton.SceneObject.SetActive(false);
        Current = ad;
        Input.HoldBack(ad);
        if (MobileAds.Settings.PauseOnFullScreen) Application.SendPause(true);
        ad.Refresh();
        return ad;
    }

    /// <summary>Skips the ad: it leaves the screen without its reward. Nothing once Close shows or on an interstitial.</summary>
    public void Skip()
    {
        if (ended || Kind == FullScreenAdKind.Interstitial || Current != this) return;
        Dismiss(notify: true);
    }

    /// <summary>Closes the ad; nothing before Close shows.</summary>
    public void Close()
    {
        if (!ended || Current != this) return;
        Dismiss(notify: true);
    }

    /// <summary>Counts down on real time and reads the back key it holds.</summary>
    protected override void Update()
    {
        if (Current != this) return;
        if (Input.BackPressedFor(this))
        {
            if (ended) Close();
            else Skip();
            if (Current != this) return;
        }

        Refresh();
    }

    /// <summary>Gives the back key back when the object goes.</summary>
    protected override void OnDestroy()
    {
        Input.ReleaseBack(this);
        if (Current == this) Current = null;
    }

    private void Refresh()
    {
        double left = endsAt - Time.UnscaledTimeSinceStart;
        if (!ended && left <= 0)
        {
            ended = true;
            skipButton!.SceneObject.SetActive(false);
            closeButton!.SceneObject.SetActive(true);
            if (Kind != FullScreenAdKind.Interstitial) countdown!.Value = string.Empty;
            listener?.OnCountdownEnded();
            return;
        }

        if (ended || Kind == FullScreenAdKind.Interstitial) return;
        int seconds = (int)Math.Ceiling(left);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown!.Value = seconds < Countdowns.Length ? Countdowns[seconds] : "Reward in " + seconds + " s";
    }

    private void Dismiss(bool notify)
    {
        Current = null;
        Input.ReleaseBack(this);
        SceneObject.Destroy(SceneObject);
        if (MobileAds.Settings.PauseOnFullScreen) Application.SendPause(false);
        if (notify) listener?.OnDismissed();
    }

    private static string[] BuildCountdowns(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = "Reward in " + i + " s";
        return texts;
    }
}
