using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.SharedData;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The overlay over an instant lottery's 3D reveal. It waits for the view's reveal to end, then bursts with the
/// reward at the effect point, writes "reward_notification" with it, and after <see cref="PresentSeconds"/> of game
/// time fades its cover and panel in along the reveal curve over <see cref="FadeSeconds"/>, showing the close button
/// at the fade's start; only then do the close button and the back key leave the lottery (through the game module).
/// Until the fade the root, cover and panel take no pointer, so the 3D view under them gets every press.
/// </summary>
[AddrSingleton("Windows")]
public class InstantLotteryWindow : Window
{
    /// <summary>The reward line's localization key, a format with the reward as its one argument.</summary>
    public const string RewardKey = "reward_notification";

    /// <summary>How long the reward is presented before the panel fades in, in seconds of game time.</summary>
    public const float PresentSeconds = 2f;

    /// <summary>How long the fade lasts, in seconds.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>What a reveal without a current lottery logs.</summary>
    public const string NoLottery = "CurrentInstantLottery is null!";

    /// <summary>What a reveal without the lottery's view logs.</summary>
    public const string NoView = "IInstantLotteryView is null!";

    /// <summary>What a reveal without the view's reveal promise logs.</summary>
    public const string NoReveal = "view.CurrentRevealPromise is null!";

    [SerializeField]
    private CanvasGroup? panel;

    [SerializeField]
    private GenericText rewardText = new();

    [SerializeField]
    private CurveLink revealCurve = Link.CreateNull<CurveLink>();

    [SerializeField]
    private RewardEffect? effect;

    [SerializeField]
    private SceneObject? effectPoint;

    [SerializeField]
    private CanvasGroup? cover;

    [NonSerialized]
    private bool lotteryRevealed;

    [NonSerialized]
    private RewardEffect? effectInstance;

    [NonSerialized]
    private int showing;

    [NonSerialized]
    private Action<float>? fade;

    /// <summary>The panel with the reward line, faded in at the end (designer data).</summary>
    public CanvasGroup? Panel
    {
        get => panel;
        set => panel = value;
    }

    /// <summary>The reward line (designer data).</summary>
    public GenericText RewardText => rewardText;

    /// <summary>The fade's curve over the normalised time 0 to 1 (designer data).</summary>
    public CurveLink RevealCurve
    {
        get => revealCurve;
        set => revealCurve = value ?? Link.CreateNull<CurveLink>();
    }

    /// <summary>The burst's template (designer data).</summary>
    public RewardEffect? Effect
    {
        get => effect;
        set => effect = value;
    }

    /// <summary>Where the burst is made, with its scale (designer data).</summary>
    public SceneObject? EffectPoint
    {
        get => effectPoint;
        set => effectPoint = value;
    }

    /// <summary>The cover faded in with the panel (designer data).</summary>
    public CanvasGroup? Cover
    {
        get => cover;
        set => cover = value;
    }

    /// <summary>Whether the reward is on screen, so the window can be closed.</summary>
    public bool LotteryRevealed => lotteryRevealed;

    /// <summary>The burst made for the current reveal, until the window has hidden.</summary>
    public RewardEffect? EffectInstance => effectInstance;

    /// <summary>Hides panel, cover and close button, then waits for the current lottery's reveal.</summary>
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        SetShown(0f, takesPointer: false);
        SetCloseButtonActive(false);
        lotteryRevealed = false;
        int shown = ++showing;
        InstantLotteryConfig? lottery = App.Core?.GetModule<IZembrock>()?.CurrentInstantLottery;
        IInstantLotteryView? view = lottery != null ? App.Core?.Views?.FindView<IInstantLotteryView>(lottery.view) : null;
        IPromise<int>? reveal = view?.CurrentRevealPromise;
        if (reveal != null)
        {
            reveal.Done(reward =>
            {
                if (shown == showing && IsShown) StartRoutine(RevealRoutine(reward));
            });
            return;
        }

        Log.Error(lottery == null ? NoLottery : view == null ? NoView : NoReveal);
        StartRoutine(RevealRoutine(0));
    }

    /// <summary>Leaves the lottery once its reward is on screen; ignored before.</summary>
    public override void HandleCloseButtonClick()
    {
        if (!lotteryRevealed) return;
        App.Core?.GetModule<IZembrock>()?.CloseInstantLottery();
    }

    /// <summary>Destroys the burst.</summary>
    public override void OnHidden()
    {
        base.OnHidden();
        if (effectInstance == null) return;
        if (Objects.IsAlive(effectInstance)) SceneObject.Destroy(effectInstance.SceneObject);
        effectInstance = null;
    }

    /// <summary>The presentation of <paramref name="reward"/>: the burst and the line, then the fade with the close button.</summary>
    public System.Collections.IEnumerator RevealRoutine(int reward)
    {
        int shown = showing;
        if (Objects.IsAlive(effect))
        {
            RewardEffect made = Templates.Instantiate(effect!, SceneObject);
            made.SceneObject.SetActive(true);
            if (Objects.IsAlive(effectPoint))
            {
                Transform point = effectPoint!.Transform;
                made.SceneObject.Transform.Position = point.Position;
                made.SceneObject.Transform.Rotation = point.Rotation;
                made.SceneObject.Transform.LocalScale = point.LocalScale;
            }

            effectInstance = made;
            made.PlayAnimation(reward);
        }

        rewardText.Text = App.Core?.Local?.GetText(RewardKey, reward) ?? reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (float left = PresentSeconds; left > 0f; left -= Time.DeltaTime) yield return null;
        if (shown != showing || !IsShown) yield break;
        if (App.Core?.Timer is { } timer)
        {
            fade ??= t => SetShown(revealCurve.Evaluate(t), takesPointer: lotteryRevealed);
            timer.Evaluate(FadeSeconds, fade);
        }
        else
        {
            SetShown(1f, takesPointer: true);
        }

        lotteryRevealed = true;
        SetPointer(true);
        SetCloseButtonActive(true);
    }

    private void SetShown(float alpha, bool takesPointer)
    {
        if (Objects.IsAlive(panel)) panel!.Alpha = alpha;
        if (Objects.IsAlive(cover)) cover!.Alpha = alpha;
        SetPointer(takesPointer);
    }

    private void SetPointer(bool takesPointer)
    {
        foreach (CanvasGroup? group in (ReadOnlySpan<CanvasGroup?>)[panel, cover, SceneObject.GetComponent<CanvasGroup>()])
        {
            if (!Objects.IsAlive(group)) continue;
            group!.BlocksRaycasts = takesPointer;
            group.Interactable = takesPointer;
        }
    }
}
