using System.Collections;
using System.Globalization;
using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK;
using static Quarvane.LotterySDK.SlotMachineHandler;

namespace Zembrock;

/// <summary>
/// The slot machine's pooled 3D view: the bet, stepped by two push buttons that repeat faster the longer they are
/// held and always kept within 1..balance (0 without credits); the lever that spins; the drums, which start one after
/// another, roll while the backend decides, and stop one after another on the row of the paid multiplier, or on
/// random symbols none of which shows more than twice. A spin whose answer was lost retries behind the reconnect
/// window with its kept request id; one the backend refused ends as a loss with the error sound, the stock
/// "something_went_wrong" message and the wallet fetched again. Main thread only.
/// </summary>
public partial class SlotMachineView : View, ISlotMachineView
{
    /// <summary>The pause between two drums' starts, in seconds of game time.</summary>
    public const float StartInterval = 0.2f;

    /// <summary>The pause before each drum's stop, in seconds of game time.</summary>
    public const float StopInterval = 0.5f;

    /// <summary>The least time the drums roll after the request, in seconds of game time.</summary>
    public const float LeastRollSeconds = 2f;

    /// <summary>The first repeat of a held bet button, in seconds.</summary>
    public const float FirstRepeat = 0.25f;

    /// <summary>The fastest repeat of a held bet button, in seconds.</summary>
    public const float FastestRepeat = 0.05f;

    /// <summary>The highest pitch of the bet's step sound.</summary>
    public const float TopPitch = 2.5f;

    /// <summary>The message a refused spin shows.</summary>
    public const string RefusedKey = "something_went_wrong";

    /// <summary>How long the refusal's message stays, in seconds of real time.</summary>
    public const float RefusedMessageSeconds = 3f;

    private static readonly WaitForSeconds StartWait = new(StartInterval);
    private static readonly WaitForSeconds StopWait = new(StopInterval);

    [SerializeField]
    private WorldButton? addButton;

    [SerializeField]
    private WorldButton? subtractButton;

    [SerializeField]
    private GenericText betAmountText = new();

    [SerializeField]
    private AudioClipLink betChangeSound = Link.CreateNull<AudioClipLink>();

    [SerializeField]
    private AudioClipLink errorSound = Link.CreateNull<AudioClipLink>();

    [SerializeField]
    private Lever? lever;

    [SerializeField]
    private SlotMachineDrum[] drums = [];

    [SerializeField]
    private Animator? anim;

    [SerializeField]
    private Combination[] combinations = [];

    [NonSerialized]
    private readonly ListenerList<Action<int>> rewardRevealed = new();

    [NonSerialized]
    private readonly ListenerList<Action<int>> startSpinning = new();

    [NonSerialized]
    private readonly StatefulEvent<int> currentBet = new(0);

    [NonSerialized]
    private readonly HashSet<float> reportedMissingRows = new();

    [NonSerialized]
    private SlotMachineConfig? config;

    [NonSerialized]
    private IWalletManager? wallet;

    [NonSerialized]
    private ISoundManager? soundManager;

    [NonSerialized]
    private ILottery? loto;

    [NonSerialized]
    private int currentBetDirection;

    [NonSerialized]
    private float currentBetStepThreshold = FirstRepeat;

    [NonSerialized]
    private float currentBetStepTimer;

    [NonSerialized]
    private float holdBetTimer;

    [NonSerialized]
    private float totalBetHoldTimer;

    [NonSerialized]
    private float betPitch = 1f;

    [NonSerialized]
    private bool isSpinning;

    [NonSerialized]
    private bool leverBound;

    [NonSerialized]
    private int[] usedIndices = [];

    [NonSerialized]
    private Func<int, IPromise<SpinOutcome>>? spinCall;

    [NonSerialized]
    private SpinOutcome outcome;

    [NonSerialized]
    private bool arrived;

    /// <inheritdoc />
    public virtual event Action<int> OnRewardRevealed { add => rewardRevealed.AddListener(value); remove => rewardRevealed.Remove(value); }

    /// <inheritdoc />
    public virtual event Action<int> OnStartSpinning { add => startSpinning.AddListener(value); remove => startSpinning.Remove(value); }

    /// <inheritdoc />
    public virtual bool IsSpinning => isSpinning;

    /// <summary>The add button.</summary>
    public WorldButton? AddButton { get => addButton; set => addButton = value; }

    /// <summary>The subtract button.</summary>
    public WorldButton? SubtractButton { get => subtractButton; set => subtractButton = value; }

    /// <summary>The bet label.</summary>
    public GenericText BetAmountText { get => betAmountText; set => betAmountText = value ?? new GenericText(); }

    /// <summary>The sound of a repeated bet step.</summary>
    public AudioClipLink BetChangeSound { get => betChangeSound; set => betChangeSound = value ?? Link.CreateNull<AudioClipLink>(); }

    /// <summary>The sound of a refused pull or spin.</summary>
    public AudioClipLink ErrorSound { get => errorSound; set => errorSound = value ?? Link.CreateNull<AudioClipLink>(); }

    /// <summary>The lever.</summary>
    public Lever? Lever { get => lever; set => lever = value; }

    /// <summary>The drums, in the order they start and stop.</summary>
    public SlotMachineDrum[] Drums { get => drums; set => drums = value ?? []; }

    /// <summary>The machine's animator, enabled exactly while a spin runs.</summary>
    public Animator? Anim { get => anim; set => anim = value; }

    /// <summary>The rows that show a multiplier, in table order.</summary>
    public Combination[] Combinations { get => combinations; set => combinations = value ?? []; }

    /// <summary>The bet; it notifies at every set, changed or not.</summary>
    public IStatefulEvent<int> CurrentBet => currentBet;

    /// <summary>The configuration of the last <see cref="Init"/>; none before.</summary>
    public SlotMachineConfig? Config => config;

    /// <summary>Sets the view up for an opening: bet 1 (as the balance allows), at the origin, input on, at rest.</summary>
    public virtual void Init(SlotMachineConfig config)
    {
        this.config = config;
        SetCurrentBet(1);
        SceneObject.Transform.Position = Vector3.Zero;
        SceneObject.Transform.Rotation = Quaternion.Identity;
        if (!leverBound && Objects.IsAlive(lever))
        {
            lever!.OnPull += OnPullLever;
            leverBound = true;
        }

        ResetHold(0);
        SetInteractable(true);
        isSpinning = false;
        if (Objects.IsAlive(anim)) anim!.Enabled = false;
        ReportMissingRows();
    }

    /// <summary>
    /// Sets the bet to <paramref name="value"/>, at least 1 when there are credits (0 otherwise) and at most the
    /// credits; it notifies even when unchanged.
    /// </summary>
    public void SetCurrentBet(int value)
    {
        int credits = wallet?.Credits.Value ?? 0;
        int bet = credits > 0 ? Math.Max(value, 1) : Math.Max(value, 0);
        if (bet > credits) bet = Math.Max(credits, 0);
        currentBet.SetValue(bet);
    }

    /// <summary>The lever was pulled: a spin when the bet is covered, else the error sound; nothing during a spin.</summary>
    public void OnPullLever()
    {
        if (isSpinning) return;
        int bet = currentBet.Value;
        if (bet != 0 && wallet != null && loto != null && wallet.Credits.Value >= bet)
        {
            StartRoutine(SpinRoutine());
            return;
        }

        PlayOnce(errorSound);
    }

    /// <summary>Finds the wallet, the lottery and the sound module, and wires the buttons and the bet label.</summary>
    protected override void OnInit()
    {
        App.Core?.WaitForModule<IWalletManager>(found =>
        {
            wallet = found;
            found.Credits.OnValueChanged += OnCreditsChanged;
        });
        App.Core?.WaitForModule<ILottery>(found => loto = found);
        soundManager = App.Core?.GetModule<ISoundManager>();
        if (Objects.IsAlive(addButton))
        {
            addButton!.OnPointerDown += OnAddBetPress;
            addButton.OnPointerUp += ReleaseBetButton;
        }

        if (Objects.IsAlive(subtractButton))
        {
            subtractButton!.OnPointerDown += OnSubtractPress;
            subtractButton.OnPointerUp += ReleaseBetButton;
        }

        currentBet.OnValueChanged += UpdateBet;
    }

    /// <summary>Repeats the bet step while a bet button is held.</summary>
    protected override void Update()
    {
        if (currentBetDirection == 0) return;
        float dt = Time.DeltaTime;
        holdBetTimer += dt;
        betPitch = Math.Min(TopPitch, betPitch + (dt * 0.5f));
        if (holdBetTimer > currentBetStepThreshold)
        {
            SetCurrentBet(Stepped(currentBet.Value, currentBetDirection));
            holdBetTimer = 0f;
            if (betChangeSound.HasValue) soundManager?.PlayOncePitched(betChangeSound, betPitch, 1f);
        }

        currentBetStepTimer += dt;
        if (currentBetStepTimer >= 0.25f)
        {
            currentBetStepTimer = 0f;
            currentBetStepThreshold = Math.Max(FastestRepeat, currentBetStepThreshold - 0.025f);
        }

        totalBetHoldTimer += dt;
        if (totalBetHoldTimer >= 5f)
        {
            totalBetHoldTimer = 3f;

            // The step doubles up to the balance at most, so it never overflows.
            long limit = Math.Max(1, wallet?.Credits.Value ?? 1);
            long doubled = Math.Min(Math.Abs((long)currentBetDirection) * 2, limit);
            currentBetDirection = Math.Sign(currentBetDirection) * (int)doubled;
        }
    }

    /// <summary>The spin: drums start, the request goes out, the drums stop on the outcome, the reward is announced.</summary>
    protected IEnumerator SpinRoutine()
    {
        int bet = currentBet.Value;
        SetInteractable(false);
        isSpinning = true;
        if (Objects.IsAlive(anim)) anim!.Enabled = true;
        startSpinning.Raise(bet, static (listener, value) => listener(value));
        foreach (SlotMachineDrum drum in drums)
        {
            if (Objects.IsAlive(drum)) drum.Spin();
            yield return StartWait;
        }

        arrived = false;
        outcome = default;
        spinCall ??= SpinOnce;
        ReconnectWindow.WrapPromise(spinCall, bet, static answer => answer.Kind != SpinOutcomeKind.AnswerLost).Then(
            answer =>
            {
                outcome = answer;
                arrived = true;
            },
            error =>
            {
                Log.Exception(error);
                outcome = new SpinOutcome(SpinOutcomeKind.Refused, default);
                arrived = true;
            });
        float elapsed = 0f;
        while (!arrived || elapsed < LeastRollSeconds)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }

        Combination? row = outcome.Kind == SpinOutcomeKind.Spun ? RowFor(outcome.Result.multiplier) : null;
        if (usedIndices.Length != combinations.Length) usedIndices = new int[combinations.Length];
        Array.Clear(usedIndices);
        foreach (SlotMachineDrum drum in drums)
        {
            yield return StopWait;
            int index = row?.index ?? RandomIndex();
            if (Objects.IsAlive(drum)) drum.Stop(index);
        }

        if (outcome.Kind == SpinOutcomeKind.Refused) Refused();
        if (Objects.IsAlive(anim)) anim!.Enabled = false;
        rewardRevealed.Raise(outcome.Result.reward, static (listener, value) => listener(value));
        SetInteractable(true);
        isSpinning = false;
    }

    // The lottery is read at every try: a re-initialised lottery module makes a new handler.
    private IPromise<SpinOutcome> SpinOnce(int bet)
    {
        try
        {
            if (loto != null) return loto.SlotMachine.SpinReporting(bet);
        }
        catch (InvalidOperationException)
        {
            // The module is loading again behind the reconnect window; the next retry finds it.
            return Promise<SpinOutcome>.Resolved(new SpinOutcome(SpinOutcomeKind.AnswerLost, default));
        }

        return Promise<SpinOutcome>.Resolved(new SpinOutcome(SpinOutcomeKind.Refused, default));
    }

    private void Refused()
    {
        PlayOnce(errorSound);
        wallet?.Refresh();
        if (App.Core?.Windows is not { } windows) return;
        windows.Show<PopUpMessage, string>(RefusedKey);
        App.Core?.Timer?.WaitForUnscaled(RefusedMessageSeconds).Done(() => App.Core?.Windows?.Hide<PopUpMessage>());
    }

    // The first row in table order whose multiplier matches up to single-precision error.
    private Combination? RowFor(float multiplier)
    {
        foreach (Combination row in combinations)
        {
            if (row != null && Approximately(row.multiplier, multiplier)) return row;
        }

        return null;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) <= Math.Max(1e-6f * Math.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    // A random symbol used at most twice in this spin.
    private int RandomIndex()
    {
        if (combinations.Length == 0) return 0;
        int index;
        int tries = 0;
        do
        {
            index = SharedRandom.Range(0, combinations.Length);
        }
        while (usedIndices[index] >= 2 && ++tries < 1000);
        usedIndices[index]++;
        return index;
    }

    private void ReportMissingRows()
    {
        Quarvane.LotterySDK.Configs.SlotMachineConfig? served;
        try
        {
            served = loto?.SlotMachine.GetConfig();
        }
        catch (InvalidOperationException)
        {
            return;
        }

        if (served?.slots == null) return;
        foreach (var slot in served.slots)
        {
            if (slot == null || slot.multiplier <= 0f || RowFor(slot.multiplier) != null || !reportedMissingRows.Add(slot.multiplier)) continue;
            Log.Error($"The slot machine shows no row for the multiplier {slot.multiplier.ToString(CultureInfo.InvariantCulture)} the backend pays.");
        }
    }

    private static int Stepped(int bet, int step) => (int)Math.Clamp((long)bet + step, int.MinValue, int.MaxValue);

    private void OnCreditsChanged(int balance)
    {
        if (balance < currentBet.Value) SetCurrentBet(balance);
    }

    private void OnAddBetPress(Interactable button)
    {
        ResetHold(1);
        SetCurrentBet(Stepped(currentBet.Value, 1));
    }

    private void OnSubtractPress(Interactable button)
    {
        ResetHold(-1);
        SetCurrentBet(Stepped(currentBet.Value, -1));
    }

    private void ReleaseBetButton(Interactable button) => ResetHold(0);

    private void ResetHold(int step)
    {
        currentBetDirection = step;
        betPitch = 1f;
        currentBetStepThreshold = FirstRepeat;
        currentBetStepTimer = 0f;
        holdBetTimer = 0f;
        totalBetHoldTimer = 0f;
    }

    private void UpdateBet(int bet) => betAmountText.Text = bet.ToString(CultureInfo.InvariantCulture);

    private void SetInteractable(bool on)
    {
        if (Objects.IsAlive(addButton)) addButton!.CanInteract = on;
        if (Objects.IsAlive(subtractButton)) subtractButton!.CanInteract = on;
        if (Objects.IsAlive(lever)) lever!.CanInteract = on;
    }

    private void PlayOnce(AudioClipLink clip)
    {
        if (clip.HasValue) soundManager?.PlayOnce(clip, SoundType.SFX, 1f);
    }
}
