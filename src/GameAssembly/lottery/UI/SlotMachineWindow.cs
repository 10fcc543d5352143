using System.Collections;
using System.Globalization;
using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.SharedData;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;

namespace Zembrock.UI;

/// <summary>
/// The overlay of the slot machine's 3D view: the balance, the pay table that opens and closes, and after a win the
/// reward burst with the amount, whose panel fades in a second later while the balance bounces. It binds to the view
/// once the view exists, at every showing, and unbinds when it hides; the close request leaves the slot machine,
/// except while the drums spin. While the pay table is open the window holds the back key, so one back press closes
/// only the pay table. Main thread only.
/// </summary>
[AddrSingleton("Windows")]
public class SlotMachineWindow : Window
{
    /// <summary>The reward line's localization key, a format with the reward as its one argument.</summary>
    public const string RewardKey = "reward_notification";

    /// <summary>How long the burst plays before the reward panel fades in, in seconds of game time.</summary>
    public const float PresentSeconds = 1f;

    [SerializeField]
    private GenericText balanceText = new();

    [SerializeField]
    private CurveLink bounceCurve = Link.CreateNull<CurveLink>();

    [SerializeField]
    private GenericText rewardText = new();

    [SerializeField]
    private CanvasGroup? rewardPanel;

    [SerializeField]
    private RewardEffect? rewardEffectTemplate;

    [SerializeField]
    private GenericButton confirmRewardButton = new();

    [SerializeField]
    private SceneObject? rewardEffectPoint;

    [SerializeField]
    private SceneObject? combinations;

    [SerializeField]
    private GenericButton closeCombinationsButton = new();

    [SerializeField]
    private GenericButton openCombinationsButton = new();

    [NonSerialized]
    private ISlotMachineView? slotMachineView;

    [NonSerialized]
    private IWalletManager? walletManager;

    [NonSerialized]
    private IZembrock? loto;

    [NonSerialized]
    private RewardEffect? currentRewardEffect;

    [NonSerialized]
    private RoutineHandle? revealRoutine;

    [NonSerialized]
    private int showing;

    [NonSerialized]
    private bool holdingBack;

    /// <summary>The balance line.</summary>
    public GenericText BalanceText { get => balanceText; set => balanceText = value ?? new GenericText(); }

    /// <summary>The balance's scale over the panel's fade-in, for t from 0 to 1.</summary>
    public CurveLink BounceCurve { get => bounceCurve; set => bounceCurve = value ?? Link.CreateNull<CurveLink>(); }

    /// <summary>The reward line.</summary>
    public GenericText RewardText { get => rewardText; set => rewardText = value ?? new GenericText(); }

    /// <summary>The reward panel; at opacity 0 while no reward shows.</summary>
    public CanvasGroup? RewardPanel { get => rewardPanel; set => rewardPanel = value; }

    /// <summary>The burst made for a reward.</summary>
    public RewardEffect? RewardEffectTemplate { get => rewardEffectTemplate; set => rewardEffectTemplate = value; }

    /// <summary>The button that dismisses the reward.</summary>
    public GenericButton ConfirmRewardButton => confirmRewardButton;

    /// <summary>Where the burst is made and under which it lives.</summary>
    public SceneObject? RewardEffectPoint { get => rewardEffectPoint; set => rewardEffectPoint = value; }

    /// <summary>The pay table's panel.</summary>
    public SceneObject? CombinationsPanel { get => combinations; set => combinations = value; }

    /// <summary>The button that closes the pay table.</summary>
    public GenericButton CloseCombinationsButton => closeCombinationsButton;

    /// <summary>The button that opens the pay table.</summary>
    public GenericButton OpenCombinationsButton => openCombinationsButton;

    /// <summary>The bound view; none until it exists in this showing.</summary>
    public ISlotMachineView? SlotMachineView => slotMachineView;

    /// <summary>The burst on screen; none while no reward shows.</summary>
    public RewardEffect? CurrentRewardEffect => currentRewardEffect;

    /// <summary>Wires the confirm button and the pay table's two buttons.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        confirmRewardButton.AddListener(OnConfirmReward);
        openCombinationsButton.AddListener(() => SetCombinationsActive(true));
        closeCombinationsButton.AddListener(() => SetCombinationsActive(false));
    }

    /// <summary>Leaves the slot machine, unless the drums spin.</summary>
    public override void HandleCloseButtonClick()
    {
        if (slotMachineView is { IsSpinning: true }) return;
        App.Core?.GetModule<IZembrock>()?.CloseSlotMachine();
    }

    /// <summary>Closes the pay table.</summary>
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        SetCombinationsActive(false);
    }

    /// <summary>Writes the balance, hides the reward panel and waits for the slot machine's view to bind to it.</summary>
    public override void OnShown()
    {
        base.OnShown();
        walletManager = App.Core?.GetModule<IWalletManager>();
        SetBalanceScale(1f);
        WriteBalance(0);
        loto = App.Core?.GetModule<IZembrock>();
        SetPanel(0f);
        SetBalanceScale(1f);
        int shown = ++showing;
        App.Core?.Timer?.WaitUntil(() => shown != showing || TryBind());
    }

    /// <summary>Unbinds from the view, removes the burst and gives the back key back.</summary>
    public override void OnStartHiding()
    {
        base.OnStartHiding();
        showing++;
        if (slotMachineView != null)
        {
            slotMachineView.OnRewardRevealed -= OnRewardRevealed;
            slotMachineView.OnStartSpinning -= OnStartSpinning;
            slotMachineView = null;
        }

        RemoveEffect();
        SetCombinationsActive(false);
    }

    /// <summary>A spin started: the balance shows what is left after the bet.</summary>
    public void OnStartSpinning(int bet) => WriteBalance(bet);

    /// <summary>The drums stopped: the balance follows the wallet, and a reward above 0 is presented.</summary>
    public void OnRewardRevealed(int reward)
    {
        WriteBalance(0);
        if (reward > 0) revealRoutine = StartRoutine(RewardRevealRoutine(reward));
    }

    /// <summary>Dismisses the reward: the burst goes, the panel fades out at once.</summary>
    public void OnConfirmReward()
    {
        RemoveEffect();
        SetPanel(0f);
    }

    /// <summary>The presentation of <paramref name="reward"/>: the burst and the line, then the panel's fade-in with the balance's bounce.</summary>
    public IEnumerator RewardRevealRoutine(int reward)
    {
        RemoveEffect(stopRoutine: false);
        if (Objects.IsAlive(rewardEffectTemplate))
        {
            SceneObject parent = Objects.IsAlive(rewardEffectPoint) ? rewardEffectPoint! : SceneObject;
            RewardEffect made = Templates.Instantiate(rewardEffectTemplate!, parent);
            made.SceneObject.SetActive(true);
            made.SceneObject.Transform.Position = parent.Transform.Position;
            made.SceneObject.Transform.Rotation = parent.Transform.Rotation;
            made.SceneObject.Transform.LocalScale = Vector3.One;
            currentRewardEffect = made;
            made.PlayAnimation(reward);
        }

        WriteBalance(0);
        rewardText.Text = App.Core?.Local?.GetText(RewardKey, reward) ?? reward.ToString(CultureInfo.InvariantCulture);
        for (float left = PresentSeconds; left > 0f; left -= Time.DeltaTime) yield return null;
        for (float t = 0f; t <= 1f; t += Time.DeltaTime * 2f)
        {
            SetPanel(t);
            SetBalanceScale(bounceCurve.Evaluate(t));
            yield return null;
        }

        SetPanel(1f);
        SetBalanceScale(1f);
        revealRoutine = null;
    }

    /// <summary>A back press with the pay table open closes only the pay table.</summary>
    protected override void Update()
    {
        if (holdingBack && Input.BackPressedFor(this) && Objects.IsAlive(combinations) && combinations!.ActiveSelf) SetCombinationsActive(false);
    }

    /// <summary>Gives the back key back when the window goes away.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        ReleaseBack();
    }

    private bool TryBind()
    {
        if (loto == null || App.Core?.Views is not { } views) return false;
        if (views.FindView<ISlotMachineView>(loto.Config.slotMachineConfig.view) is not { } view) return false;
        slotMachineView = view;
        view.OnRewardRevealed += OnRewardRevealed;
        view.OnStartSpinning += OnStartSpinning;
        return true;
    }

    private void WriteBalance(int less)
    {
        if (walletManager == null) return;
        balanceText.Text = ((long)walletManager.Credits.Value - less).ToString(CultureInfo.InvariantCulture);
    }

    private void SetBalanceScale(float scale)
    {
        if (balanceText.SceneObject is { } label && Objects.IsAlive(label)) label.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    // The panel neither blocks nor takes the pointer until it has faded in somewhat.
    private void SetPanel(float alpha)
    {
        if (!Objects.IsAlive(rewardPanel)) return;
        rewardPanel!.Alpha = alpha;
        rewardPanel.BlocksRaycasts = alpha > 0f;
        rewardPanel.Interactable = alpha > 0f;
    }

    private void SetCombinationsActive(bool active)
    {
        if (Objects.IsAlive(combinations)) combinations!.SetActive(active);
        if (active && !holdingBack)
        {
            Input.HoldBack(this);
            holdingBack = true;
        }
        else if (!active)
        {
            ReleaseBack();
        }
    }

    private void ReleaseBack()
    {
        if (!holdingBack) return;
        Input.ReleaseBack(this);
        holdingBack = false;
    }

    private void RemoveEffect(bool stopRoutine = true)
    {
        if (stopRoutine)
        {
            StopRoutine(revealRoutine);
            revealRoutine = null;
        }

        if (currentRewardEffect != null && Objects.IsAlive(currentRewardEffect)) SceneObject.Destroy(currentRewardEffect.SceneObject);
        currentRewardEffect = null;
    }
}
