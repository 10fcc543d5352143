using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Utils.UI;

namespace Quarvane.HyperCasual.UI;

/// <summary>The opening animation of a loot box; settles once it has played.</summary>
public interface ILootBoxAnimationHandler
{
    /// <summary>Plays the opening.</summary>
    IPromise OpenLootBox();
}

/// <summary>
/// The loot-box offer: the box opens after the "loot_box" rewarded ad (the window then answers true and hides); an ad
/// not watched leaves it open, and closing it answers false.
/// </summary>
[AddrSingleton("Windows")]
public class LootBoxWindow : WindowWithResult<bool>
{
    /// <summary>The rewarded-ad placement of the offer.</summary>
    public const string Placement = "loot_box";

    /// <summary>The button that watches the ad.</summary>
    public GenericButton openButton = new();

    private ILootBoxAnimationHandler? lootBoxAnimationHandler;

    /// <summary>Wires the open button and finds the opening animation.</summary>
    public override void WarmUp()
    {
        base.WarmUp();
        openButton.AddListener(OnOpenClick);
        lootBoxAnimationHandler = SceneObject.GetComponentInChildren<ILootBoxAnimationHandler>();
    }

    /// <summary>Answers false, then closes.</summary>
    public override void HandleCloseButtonClick()
    {
        Resolve(false);
        base.HandleCloseButtonClick();
    }

    /// <summary>Watches the ad and, when it was watched, opens the box, answers true and hides.</summary>
    protected virtual void OnOpenClick()
    {
        IAdsWrapper? ads = Pellamir.Core.App.Core?.GetModule<IAdsWrapper>();
        if (ads == null) return;
        ads.ShowRewardedAd(Placement, showInterstitialAfter: true).Done(watched =>
        {
            if (!watched) return;
            OpenLootBox().Always(() =>
            {
                Resolve(true);
                Hide();
            });
        });
    }

    /// <summary>The opening animation, or nothing without one.</summary>
    protected IPromise OpenLootBox() => lootBoxAnimationHandler?.OpenLootBox() ?? Promise.Resolved();
}

/// <summary>Presents one reward: its icon, name and amount (shown above 1), its coin flight and its own view.</summary>
[AddrSingleton("Windows")]
public class RewardWindow : WindowWithArgs<RewardLink>
{
    /// <summary>The reward's icon.</summary>
    public GenericImage rewardIcon = new();

    /// <summary>The reward's name.</summary>
    public GenericText rewardName = new();

    /// <summary>The reward's amount.</summary>
    public GenericText rewardAmount = new();

    /// <summary>Where the reward's own view is placed, when set.</summary>
    public SceneObject? viewContainer;

    private View? currentView;
    private int showing;

    /// <summary>The reward's own view while shown.</summary>
    public View? CurrentView => currentView;

    /// <summary>Presents the reward of the argument once it has loaded.</summary>
    public override void OnStartShowing(RewardLink args)
    {
        base.OnStartShowing(args);
        int shown = ++showing;
        args.Load().Done(reward =>
        {
            if (reward == null || shown != showing) return;
            rewardIcon.Value?.SetSprite(reward.Icon);
            rewardName.Text = reward.GetDescription();
            BigNumber amount = reward.GetAmount();
            rewardAmount.Text = amount.ToString();
            rewardAmount.SceneObject?.SetActive(amount > (BigNumber)1);
            if (reward is FundsReward funds && funds.Source.Value is { } source)
            {
                SceneObject? from = viewContainer ?? rewardIcon.SceneObject;
                FundsEmitter.CreateEmitterView(source, amount, from?.Transform.Position ?? Vector3.Zero);
            }

            if (viewContainer != null && reward.ViewLink is { IsEmpty: false } viewLink)
            {
                Pellamir.Core.App.Core?.Views?.CreateAsync<View>(viewLink, view =>
                {
                    // A view arriving after the window was hidden goes straight back to its pool.
                    if (shown != showing)
                    {
                        view.ReturnToPool();
                        return;
                    }

                    view.SceneObject.SetParent(viewContainer);
                    view.SceneObject.Transform.LocalScale = Vector3.One;
                    view.SceneObject.Transform.LocalPosition = Vector3.Zero;
                    view.SceneObject.Transform.LocalRotation = Quaternion.Identity;
                    currentView = view;
                });
            }
        });
    }

    /// <summary>Gives the reward's view back to its pool.</summary>
    public override void OnHidden()
    {
        base.OnHidden();
        showing++;
        currentView?.ReturnToPool();
        currentView = null;
    }
}
