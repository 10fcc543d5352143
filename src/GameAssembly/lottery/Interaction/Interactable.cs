using Pellamir.Core;
using Pellamir.Helpers;
using Platform;

namespace Zembrock;

/// <summary>
/// A 3D object with a collider that turns the pointer into events: a press off the interface while
/// <see cref="CanInteract"/> raises <see cref="OnPointerDown"/>, plays the touch sound once and holds the object; a
/// drag under the same two conditions raises <see cref="OnDrag"/>; a release or the pointer leaving the collider raises
/// <see cref="OnPointerUp"/> and ends the hold. A held object lets go wherever the pointer is, over the interface too,
/// so a press that slides onto a window and ends there never leaves it held. The base of the slot machine's lever and
/// buttons and of the vases. Main thread only.
/// </summary>
public class Interactable : AppListener, IColliderPointerHandler
{
    [SerializeField]
    private AudioClipLink touchSound = Link.CreateNull<AudioClipLink>();

    [NonSerialized]
    private ISoundManager? soundManager;

    [NonSerialized]
    private bool isHolding;

    [NonSerialized]
    private readonly ListenerList<Action<Interactable>> pointerDown = new();

    [NonSerialized]
    private readonly ListenerList<Action<Interactable>> pointerUp = new();

    [NonSerialized]
    private readonly ListenerList<Action<Interactable>> drag = new();

    /// <summary>Raised with the object when a press is accepted.</summary>
    public event Action<Interactable> OnPointerDown { add => pointerDown.AddListener(value); remove => pointerDown.Remove(value); }

    /// <summary>Raised with the object when a release or an exit is accepted.</summary>
    public event Action<Interactable> OnPointerUp { add => pointerUp.AddListener(value); remove => pointerUp.Remove(value); }

    /// <summary>Raised with the object on every accepted drag frame.</summary>
    public event Action<Interactable> OnDrag { add => drag.AddListener(value); remove => drag.Remove(value); }

    /// <summary>While false the object ignores every pointer but the release of a hold; true at first.</summary>
    public bool CanInteract { get; set; } = true;

    /// <summary>The sound of an accepted press (designer data; an empty link plays nothing).</summary>
    public AudioClipLink TouchSound
    {
        get => touchSound;
        set => touchSound = value ?? Link.CreateNull<AudioClipLink>();
    }

    /// <summary>True from an accepted press until the release or exit that ends it.</summary>
    public bool IsHolding => isHolding;

    /// <summary>The sound module, looked up when the application has started; none before.</summary>
    protected ISoundManager? SoundManager => soundManager;

    /// <summary>Looks up the sound module.</summary>
    public override void OnAppInitialized() => soundManager = App.Core?.GetModule<ISoundManager>();

    /// <summary>A press on the collider: accepted off the interface while the object can be interacted with.</summary>
    public virtual void OnColliderPointerDown()
    {
        if (!Accepts()) return;
        pointerDown.Raise(this);
        if (touchSound.HasValue) soundManager?.PlayOnce(touchSound, SoundType.SFX, 1f);
        isHolding = true;
    }

    /// <summary>The pointer came up: ends a hold wherever the pointer is; without a hold, accepted as a press is.</summary>
    public virtual void OnColliderPointerUp() => LetGo();

    /// <summary>The pointer left the collider: ends a hold wherever the pointer is; without a hold, accepted as a press is.</summary>
    public virtual void OnColliderPointerExit() => LetGo();

    /// <summary>A held frame after a press on the collider: accepted as a press is.</summary>
    public virtual void OnColliderPointerDrag()
    {
        if (Accepts()) drag.Raise(this);
    }

    // Over the interface the pointer belongs to the windows, and a lever or vase under a panel stays still.
    private bool Accepts() => CanInteract && !MobileUtils.IsTouchingUI();

    private void LetGo()
    {
        if (!isHolding && !Accepts()) return;
        isHolding = false;
        pointerUp.Raise(this);
    }
}
