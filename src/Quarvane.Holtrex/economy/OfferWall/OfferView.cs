using System.Globalization;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.SharedData;

namespace Quarvane.Corvantis.UI;

/// <summary>
/// A row of one partner offer: icon (tapping it opens the store page), title, description, reward, status text, a
/// countdown while in progress (none without a time limit), and the accept and claim buttons of its status.
/// </summary>
public class OfferView : ElementFor<OfferData>
{
    /// <summary>The icon when the offer names none.</summary>
    public Sprite? defaultIcon;

    /// <summary>The icon.</summary>
    public Image? icon;

    /// <summary>The title.</summary>
    public GenericText titleText = new();

    /// <summary>The description.</summary>
    public GenericText descriptionText = new();

    /// <summary>The reward.</summary>
    public GenericText rewardText = new();

    /// <summary>The countdown.</summary>
    public GenericText timerText = new();

    /// <summary>The status.</summary>
    public GenericText statusText = new();

    /// <summary>Takes the offer.</summary>
    public AsyncButton? acceptButton;

    /// <summary>Claims the reward.</summary>
    public AsyncButton? claimRewardButton;

    /// <summary>Shown for paid offers.</summary>
    public SceneObject? completedState;

    /// <summary>The icon's button.</summary>
    public GenericButton gameIconButton = new();

    private readonly ValueHandler<long> onClockTick;
    private ICustomOfferWall? offerWall;
    private bool following;

    /// <summary>Makes the row.</summary>
    public OfferView() => onClockTick = _ => RefreshTimer();

    /// <summary>Takes the offer; redraws and shows "generic_error" on failure; always resolves.</summary>
    public IPromise Accept()
    {
        Promise done = Promise.Create();
        if (offerWall == null || Value?.config == null)
        {
            done.Resolve();
            return done;
        }

        offerWall.AcceptOffer(Value.config)
            .Done(_ =>
            {
                Redraw();
                done.Resolve();
            })
            .Catch(_ =>
            {
                Redraw();
                Pellamir.Core.App.Core?.Windows?.Show<PopUpWindow, string>("generic_error");
                done.Resolve();
            });
        return done;
    }

    /// <summary>Claims the reward; redraws whatever the outcome and always resolves.</summary>
    public IPromise ClaimReward()
    {
        Promise done = Promise.Create();
        if (offerWall == null || Value?.config == null)
        {
            done.Resolve();
            return done;
        }

        offerWall.ClaimOfferReward(Value.config)
            .Done(_ =>
            {
                Redraw();
                done.Resolve();
            })
            .Catch(_ =>
            {
                Redraw();
                done.Resolve();
            });
        return done;
    }

    /// <inheritdoc />
    protected override void OnClicked()
    {
    }

    /// <summary>Wires the two buttons and the icon.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        acceptButton?.Init(Accept);
        claimRewardButton?.Init(ClaimReward);
        gameIconButton.Value?.AddListener(OpenStore);
    }

    /// <summary>Follows the clock while enabled.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (following) return;
        following = true;
        Pellamir.Core.App.OnClockTick += onClockTick;
    }

    /// <summary>Stops following the clock.</summary>
    protected override void OnDisable()
    {
        if (following) Pellamir.Core.App.OnClockTick -= onClockTick;
        following = false;
        base.OnDisable();
    }

    /// <summary>Draws the row.</summary>
    protected override void OnSetUp(OfferData value)
    {
        offerWall ??= Pellamir.Core.App.Core?.GetModule<ICustomOfferWall>();
        Offer? offer = value.config;
        if (icon != null && (offer == null || string.IsNullOrEmpty(offer.iconUrl))) icon.Sprite = defaultIcon;
        else if (icon != null && Pellamir.Core.App.Core?.Net is { } net) net.DownloadImage(offer!.iconUrl).Done(texture => icon.Sprite = Sprite.Create(texture)).Catch(_ => icon.Sprite = defaultIcon);
        OfferStatus status = offerWall?.GetStatus(value) ?? OfferStatus.Available;
        titleText.Text = offer?.title ?? string.Empty;
        descriptionText.Text = offer?.desc ?? string.Empty;
        rewardText.Text = (offer?.reward ?? 0).ToString(CultureInfo.InvariantCulture);
        string? text = status switch
        {
            OfferStatus.Available => "AVAILABLE",
            OfferStatus.InProgress => "IN PROGRESS",
            OfferStatus.Expired => "EXPIRED",
            OfferStatus.RewardAvailable => "COMPLETED",
            OfferStatus.Completed => "REWARDED",
            _ => null,
        };
        if (text != null) statusText.Text = text;
        acceptButton?.SceneObject.SetActive(status == OfferStatus.Available);
        claimRewardButton?.SceneObject.SetActive(status == OfferStatus.RewardAvailable);
        completedState?.SetActive(status == OfferStatus.Completed);
        timerText.SetActive(status == OfferStatus.InProgress);
        RefreshTimer();
    }

    private void Redraw()
    {
        if (Value != null) SetUp(Value);
    }

    private void RefreshTimer()
    {
        if (Value == null) return;
        TimeSpan left = offerWall?.GetTimeLeft(Value) ?? TimeSpan.Zero;
        timerText.Text = (Value.config?.hoursLimit ?? 0) <= 0 || left <= TimeSpan.Zero ? string.Empty : left.ToTimerString();
    }

    private void OpenStore()
    {
        if (Value?.config is { } offer && !string.IsNullOrEmpty(offer.storeUrl)) Application.OpenUrl(offer.storeUrl);
    }
}
