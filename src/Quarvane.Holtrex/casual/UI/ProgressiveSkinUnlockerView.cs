using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.HyperCasual.UI;

/// <summary>
/// The progressive skin bar a screen places: each time it is enabled it waits, then moves the bar from its value before
/// the last step to the current one with a percentage; a full bar reveals the next skin and offers to take it (paid
/// through the collection's supplier) or to pass it over, keeping the listed elements off meanwhile. All timing is
/// real time, run from the frame update without allocating.
/// </summary>
public class ProgressiveSkinUnlockerView : Component
{
    // "0%" to "99%", made once; 100 shows nothing.
    private static readonly string[] Percentages = Enumerable.Range(0, 100).Select(static p => p + "%").ToArray();

    /// <summary>The widget's visible root.</summary>
    public SceneObject? root;

    /// <summary>Kept off while a full bar waits for the player's choice.</summary>
    public SceneObject[] disableElementsWhenSkinRevealed = Array.Empty<SceneObject>();

    /// <summary>Real-time seconds before the bar starts to move.</summary>
    public float delay = 0.5f;

    /// <summary>Real-time seconds after the reveal before the pass button may appear.</summary>
    public float loseSkinAppearButtonDelay = 0.5f;

    /// <summary>The bars, all driven with the same value.</summary>
    public ProgressBar[] skinBars = Array.Empty<ProgressBar>();

    /// <summary>The skin's icon shown revealed.</summary>
    public GenericImage visibleSkinIcon = new();

    /// <summary>The skin's icon shown as a mystery.</summary>
    public GenericImage hiddenSkinIcon = new();

    /// <summary>The skin's icon on the bar.</summary>
    public GenericImage skinIconBar = new();

    /// <summary>Played when the bar is full.</summary>
    public GenericAnimation revealAnimation = new();

    /// <summary>Played when the skin is taken.</summary>
    public GenericAnimation unlockAnimation = new();

    /// <summary>Takes the skin.</summary>
    public GenericButton getSkinButton = new();

    /// <summary>Passes the skin over.</summary>
    public GenericButton loseSkinButton = new();

    /// <summary>The root's scale over the pass-over animation.</summary>
    public AnimationCurve loseCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The percentage.</summary>
    public GenericText percentageText = new();

    /// <summary>Real-time seconds of the bar's movement.</summary>
    public float barAnimationDuration = 0.5f;

    private enum Stage
    {
        Idle,
        Waiting,
        Moving,
        Revealing,
        Offering,
        Passing,
    }

    private Stage stage;
    private float clock;
    private float current;
    private float previous;
    private bool wired;

    private static IProgressiveSkinUnlocker? Unlocker => Pellamir.Core.App.Core?.GetModule<IProgressiveSkinUnlocker>();

    /// <summary>The bar's shown value, as last set.</summary>
    public float ShownValue { get; private set; }

    /// <summary>Wires the take and pass buttons.</summary>
    protected override void OnCreate() => Wire();

    /// <summary>Starts the sequence, or hides the widget when there is nothing to offer.</summary>
    protected override void OnEnable()
    {
        Wire();
        IProgressiveSkinUnlocker? unlocker = Unlocker;
        if (unlocker == null || unlocker.AllSkinsUnlocked)
        {
            SetElements(true);
            root?.SetActive(false);
            stage = Stage.Idle;
            return;
        }

        if (root != null)
        {
            root.Transform.LocalScale = Vector3.One;
            root.SetActive(true);
        }

        hiddenSkinIcon.SceneObject?.SetActive(true);
        visibleSkinIcon.SceneObject?.SetActive(false);
        getSkinButton.SceneObject?.SetActive(false);
        foreach (ProgressBar bar in skinBars) bar.SceneObject?.SetActive(true);
        loseSkinButton.SceneObject?.SetActive(false);
        if (unlocker.CurrentSkin?.Value is { } skin)
        {
            visibleSkinIcon.Value?.SetSprite(skin.icon);
            hiddenSkinIcon.Value?.SetSprite(skin.icon);
            skinIconBar.Value?.SetSprite(skin.icon);
        }

        (current, previous) = unlocker.GetProgress();
        SetElements(current < 1f);
        SetBars(previous);
        clock = 0f;
        stage = Stage.Waiting;
    }

    /// <summary>Stops the sequence.</summary>
    protected override void OnDisable()
    {
        if (stage != Stage.Passing) stage = Stage.Idle;
    }

    /// <summary>Runs the sequence's current stage on real time.</summary>
    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        switch (stage)
        {
            case Stage.Waiting:
                clock += dt;
                if (clock < delay) return;
                clock = 0f;
                stage = Stage.Moving;
                return;
            case Stage.Moving:
                clock += dt / Math.Max(barAnimationDuration, 1e-6f);
                if (clock <= 1f)
                {
                    SetBars(previous + (current - previous) * clock);
                    return;
                }

                SetBars(current);
                stage = Stage.Idle;
                if (current >= 1f)
                {
                    stage = Stage.Revealing;
                    revealAnimation.Animate().Always(OnRevealed);
                }

                return;
            case Stage.Offering:
                clock += dt;
                if (clock < loseSkinAppearButtonDelay) return;
                stage = Stage.Idle;
                if (getSkinButton.SceneObject is { ActiveSelf: true }) loseSkinButton.SceneObject?.SetActive(true);
                return;
            case Stage.Passing:
                clock += dt * 4f;
                if (clock < 1f)
                {
                    if (root != null) root.Transform.LocalScale = Vector3.One * loseCurve.Evaluate(clock);
                    return;
                }

                stage = Stage.Idle;
                if (root != null)
                {
                    root.SetActive(false);
                    root.Transform.LocalScale = Vector3.One;
                }

                SetElements(true);
                return;
        }
    }

    private void OnRevealed()
    {
        if (stage != Stage.Revealing) return;
        visibleSkinIcon.SceneObject?.SetActive(true);
        hiddenSkinIcon.SceneObject?.SetActive(false);
        getSkinButton.SceneObject?.SetActive(true);
        clock = 0f;
        stage = Stage.Offering;
    }

    private void Wire()
    {
        if (wired || !getSkinButton.HasValue) return;
        wired = true;
        getSkinButton.AddListener(OnTake);
        loseSkinButton.AddListener(OnPass);
    }

    private void OnTake()
    {
        IProgressiveSkinUnlocker? unlocker = Unlocker;
        unlocker?.GetSkin().Done(taken =>
        {
            if (!taken) return;
            unlockAnimation.Animate();
            stage = Stage.Idle;
            getSkinButton.SceneObject?.SetActive(false);
            hiddenSkinIcon.SceneObject?.SetActive(false);
            loseSkinButton.SceneObject?.SetActive(false);
            foreach (ProgressBar bar in skinBars) bar.SceneObject?.SetActive(false);
            SetElements(true);
            unlocker.MarkNewSkinAsSeen();
        });
    }

    private void OnPass()
    {
        Unlocker?.MarkNewSkinAsSeen();
        clock = 0f;
        stage = Stage.Passing;
    }

    private void SetElements(bool on)
    {
        foreach (SceneObject element in disableElementsWhenSkinRevealed) element?.SetActive(on);
    }

    private void SetBars(float value)
    {
        ShownValue = value;
        foreach (ProgressBar bar in skinBars) bar.Value?.SetUp(value);
        int percent = (int)Math.Round(value * 100f, MidpointRounding.ToEven);
        percentageText.Text = percent >= 100 ? string.Empty : Percentages[Math.Clamp(percent, 0, 99)];
    }
}
