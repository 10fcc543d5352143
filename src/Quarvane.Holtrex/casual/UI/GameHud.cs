using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;

namespace Quarvane.HyperCasual.UI;

/// <summary>
/// The heads-up over a level: the begin button while the level waits, the restart button while it is played, the skip
/// button a while after each begin, the level number, and a tutorial hint on the first level.
/// </summary>
[AddrSingleton("Windows")]
public class GameHud : Window
{
    /// <summary>The localization key of the level text; {0} is the level number.</summary>
    public const string LevelNumberKey = "level_number";

    [SerializeField]
    private GenericButton beginButton = new();

    [SerializeField]
    private GenericButton restartButton = new();

    [SerializeField]
    private GenericButton skipButton = new();

    /// <summary>Seconds of game time from a begin until the skip button shows (designer data).</summary>
    [SerializeField]
    public float skipButtonAppearTime = 15f;

    [SerializeField]
    private GenericText levelText = new();

    [SerializeField]
    private SceneObject? tutorial;

    private IPromise? waitSkipButtonPromise;
    private IHyperCasualGame? game;
    private Action? showSkipButton;
    private bool following;

    /// <summary>The button that begins the level.</summary>
    public GenericButton BeginButton => beginButton;

    /// <summary>The button that restarts the level.</summary>
    public GenericButton RestartButton => restartButton;

    /// <summary>The button that skips the level for a rewarded ad; may be unassigned.</summary>
    public GenericButton SkipButton => skipButton;

    /// <summary>The level text.</summary>
    public GenericText LevelText => levelText;

    /// <summary>The tutorial hint shown on the first level; optional.</summary>
    public SceneObject? Tutorial
    {
        get => tutorial;
        set => tutorial = value;
    }

    private IHyperCasualGame? Game => game ??= Pellamir.Core.App.Core?.GetModule<IHyperCasualGame>();

    /// <summary>Wires the buttons to the loop; their promises are not awaited (a refused call changes nothing).</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        beginButton.Value?.AddListener(() => Game?.BeginLevel());
        restartButton.Value?.AddListener(() => Game?.RestartLevel());
        if (skipButton.HasValue) skipButton.Value?.AddListener(() => Game?.SkipLevel());
    }

    /// <summary>The first time: follows the loop's phase and shows the current one.</summary>
    public override void OnStartShowing()
    {
        if (!following && Game is { } found)
        {
            following = true;
            found.CurrentPhase.OnValueChanged += OnGamePhaseChanged;
            OnGamePhaseChanged(found.CurrentPhase.Value);
        }

        base.OnStartShowing();
    }

    /// <summary>Puts the buttons, the hint and the level text in the state of <paramref name="phase"/>.</summary>
    protected virtual void OnGamePhaseChanged(HyperCasualGamePhase phase)
    {
        IHyperCasualGame? loop = Game;
        int number = loop?.CurrentLevelNumber ?? 1;
        restartButton.SetActive(phase == HyperCasualGamePhase.IsPlaying);
        beginButton.SetActive(phase == HyperCasualGamePhase.ReadyToBegin);
        bool playable = phase is HyperCasualGamePhase.ReadyToBegin or HyperCasualGamePhase.IsPlaying;
        if (Objects.IsAlive(tutorial)) tutorial!.SetActive(number == 1 && playable);
        if (phase == HyperCasualGamePhase.IsPlaying) ResetSkipButton();
        if (playable && levelText.Value is { } text)
        {
            ILocalizationManager? local = Pellamir.Core.App.Core?.Local;
            text.Text = local?.GetText(LevelNumberKey, number) ?? number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    // The skip button hides and shows again skipButtonAppearTime seconds of game time after this begin.
    private void ResetSkipButton()
    {
        if (!skipButton.HasValue) return;
        skipButton.SetActive(false);
        Pellamir.Core.ITimer? timer = Pellamir.Core.App.Core?.Timer;
        if (timer == null) return;
        if (waitSkipButtonPromise != null) timer.Cancel(waitSkipButtonPromise);
        showSkipButton ??= () => skipButton.SetActive(true);
        waitSkipButtonPromise = timer.WaitFor(skipButtonAppearTime);
        waitSkipButtonPromise.Done(showSkipButton);
    }
}
