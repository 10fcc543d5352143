using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;

namespace Quarvane.RateUsManager;

/// <summary>
/// The rate-us window: star buttons and a "not now" button. Any star raises <see cref="OnGameRated"/> and hides the
/// window; the rating stars also open the store page, on Android only (elsewhere they log "Platform not supported").
/// "Not now" only hides the window.
/// </summary>
[AddrSingleton("Windows")]
public class RateUsWindow : Window
{
    /// <summary>What a rating star logs where no store page can be opened.</summary>
    public const string PlatformNotSupported = "Platform not supported";

    [SerializeField]
    private GenericButton[] nonRatingStars = [];

    [SerializeField]
    private GenericButton[] ratingStars = [];

    [SerializeField]
    private GenericButton notDecidedButton = new();

    private readonly ListenerList<Action> gameRated = new();

    /// <summary>Raised when the player presses any star, before the window hides.</summary>
    public event Action OnGameRated { add => gameRated.AddListener(value); remove => gameRated.Remove(value); }

    /// <summary>Stars that count as a rating without opening the store (designer data).</summary>
    public GenericButton[] NonRatingStars
    {
        get => nonRatingStars;
        set => nonRatingStars = value ?? [];
    }

    /// <summary>Stars that count as a rating and open the store page (designer data).</summary>
    public GenericButton[] RatingStars
    {
        get => ratingStars;
        set => ratingStars = value ?? [];
    }

    /// <summary>The "not now" button (designer data).</summary>
    public GenericButton NotDecidedButton => notDecidedButton;

    /// <summary>Wires the stars and the "not now" button.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        foreach (GenericButton star in nonRatingStars) star.AddListener(OnNonRatingStar);
        foreach (GenericButton star in ratingStars) star.AddListener(OnRatingStar);
        notDecidedButton.AddListener(Hide);
    }

    private void OnNonRatingStar()
    {
        gameRated.Raise();
        Hide();
    }

    private void OnRatingStar()
    {
        gameRated.Raise();
        if (Application.Platform == RuntimePlatform.Android) Application.OpenUrl(RateUsManager.GetStorePageUrl());
        else Log.Error(PlatformNotSupported);
        Hide();
    }
}
