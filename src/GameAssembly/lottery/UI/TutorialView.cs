using Pellamir.Core;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The tutorial overlay of the main scene: hidden at first, shown by the menu's <see cref="TutorialButton"/>, hidden by
/// its close button and by the back key. While the view is enabled it is attached to the tutorial button (found in the
/// loaded scenes one frame after the view is enabled); disabling it hides the overlay and detaches it, so the button
/// goes invisible and inert.
/// </summary>
public class TutorialView : Component
{
    [SerializeField]
    private SceneObject? tutorial;

    [SerializeField]
    private GenericButton closeTutorialButton = new();

    [NonSerialized]
    private readonly Action onOpen;

    [NonSerialized]
    private TutorialButton? attached;

    [NonSerialized]
    private int enabling;

    /// <summary>Makes the view.</summary>
    public TutorialView() => onOpen = OnOpenTutorialClick;

    /// <summary>The overlay (designer data).</summary>
    public SceneObject? Tutorial
    {
        get => tutorial;
        set => tutorial = value;
    }

    /// <summary>The overlay's close button (designer data).</summary>
    public GenericButton CloseTutorialButton => closeTutorialButton;

    /// <summary>Whether the overlay is shown.</summary>
    public bool IsTutorialShown => Objects.IsAlive(tutorial) && tutorial!.ActiveSelf;

    /// <summary>Shows the overlay.</summary>
    public void OnOpenTutorialClick() => SetShown(true);

    /// <summary>Wires the close button.</summary>
    protected override void OnCreate() => closeTutorialButton.AddListener(() => SetShown(false));

    /// <summary>Hides the overlay and, on the next frame, attaches to the tutorial button.</summary>
    protected override void OnEnable()
    {
        SetShown(false);
        int turn = ++enabling;
        if (App.Core?.Timer is { } timer) timer.WaitForNextFrame().Done(() => Attach(turn));
        else Attach(turn);
    }

    /// <summary>Hides the overlay and detaches from the tutorial button.</summary>
    protected override void OnDisable()
    {
        enabling++;
        SetShown(false);
        TutorialButton? button = Objects.AliveOrNull(attached) ?? Objects.FindFirstComponent<TutorialButton>();
        button?.UnSubscribe(onOpen);
        attached = null;
    }

    /// <summary>Hides the overlay when the back key went down this frame.</summary>
    protected override void Update()
    {
        if (IsTutorialShown && Input.BackPressedThisFrame) SetShown(false);
    }

    private void Attach(int turn)
    {
        if (IsDestroyed || turn != enabling || !IsActiveAndEnabled) return;
        attached = Objects.FindFirstComponent<TutorialButton>();
        attached?.Subscribe(onOpen);
    }

    private void SetShown(bool shown)
    {
        if (Objects.IsAlive(tutorial)) tutorial!.SetActive(shown);
    }
}
