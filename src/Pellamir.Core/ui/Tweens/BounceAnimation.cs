using System.Collections;
using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// The squeeze of a pressed button: <see cref="Press"/> shrinks the object from its rest scale to
/// <see cref="ScaleDownPercent"/> of it over <see cref="AnimationDuration"/> seconds of real time, <see cref="Release"/>
/// springs it back to exactly the rest scale over the same time, and <see cref="Click"/> plays the click sound on the
/// effects channel. A new press or release does not stop the one before: on a quick tap both write the scale each
/// frame and the release, started later, ends last. The routines run on the routine manager (on the component itself
/// when there is none), so they finish even if the button is hidden meanwhile. Main thread only.
/// </summary>
public sealed class BounceAnimation : Component
{
    [SerializeField]
    private float animationDuration = 0.15f;

    [SerializeField]
    private float scaleDownPercent = 0.9f;

    [SerializeField]
    private AudioClipLink clickSound = Link.Create<AudioClipLink>(AudioClipLink.ButtonClickAddress);

    private RoutineHandle? currentAnimation;
    private bool clicked;
    private Vector3 startScale = Vector3.One;
    private ISoundManager? soundManager;

    /// <summary>Seconds the press and the release each last.</summary>
    public float AnimationDuration
    {
        get => animationDuration;
        set => animationDuration = value;
    }

    /// <summary>The pressed scale as a factor of the rest scale.</summary>
    public float ScaleDownPercent
    {
        get => scaleDownPercent;
        set => scaleDownPercent = value;
    }

    /// <summary>The sound of a click; none or an empty link plays nothing.</summary>
    public AudioClipLink? ClickSound
    {
        get => clickSound;
        set => clickSound = value!;
    }

    /// <summary>The scale the object rests at.</summary>
    public Vector3 StartScale => startScale;

    /// <summary>Whether a press waits for its release.</summary>
    public bool IsPressed => clicked;

    /// <summary>The routine started last.</summary>
    public RoutineHandle? CurrentAnimation => currentAnimation;

    /// <summary>Starts squeezing the object.</summary>
    public void Press()
    {
        Begin(Animate(startScale, startScale * scaleDownPercent));
        clicked = true;
    }

    /// <summary>Springs a pressed object back to its rest scale; nothing without a press.</summary>
    public void Release()
    {
        if (!clicked) return;
        Begin(Animate(startScale * scaleDownPercent, startScale));
        clicked = false;
    }

    /// <summary>Plays the click sound once at full volume on the effects channel, when the sound module has been found.</summary>
    public void Click()
    {
        if (clickSound == null || clickSound.IsEmpty || !clickSound.HasValue) return;
        soundManager?.PlayOnce(clickSound, SoundType.SFX, 1f);
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        App.ExecuteOnLoad(FindSoundManager);
        Vector3 scale = UiScale.Get(SceneObject);
        startScale = scale == Vector3.Zero ? Vector3.One : scale;
    }

    private void FindSoundManager() => soundManager = App.Core?.GetModule<ISoundManager>();

    private void Begin(IEnumerator routine)
    {
        if (App.Core?.Routine is { } routines) routines.Begin(routine, ref currentAnimation);
        else if (CanRun()) currentAnimation = StartRoutine(routine);
    }

    private bool CanRun() => IsActiveAndEnabled;

    // Runs every frame from one scale to the other on real time and ends on exactly the second.
    private IEnumerator Animate(Vector3 from, Vector3 to)
    {
        float t = 0f;
        while (animationDuration > 0f)
        {
            if (!Objects.IsAlive(this)) yield break;
            UiScale.Set(SceneObject, Vector3.Lerp(from, to, t));
            t += Time.UnscaledDeltaTime / animationDuration;
            if (t >= 1f) break;
            yield return null;
        }

        if (Objects.IsAlive(this)) UiScale.Set(SceneObject, to);
    }
}
