using System.Collections;
using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK.Models;

namespace Zembrock;

/// <summary>
/// The vases' reveal: <see cref="Prepare"/> clears the last play's debris, locks the vases and stops the intro; the
/// reveal starts the intro half a second in, and once the enrolment has answered (whatever its type) and the intro
/// has ended (<see cref="FinishReveal"/>, through <see cref="VaseAnimationListener"/>) the player taps one vase. It
/// breaks into its debris, the others lock, and the camera flies to it over 0.75 s of game time; the reveal ends when
/// it arrives. A failed enrolment unlocks the vases as well, so the reveal always ends (showing 0).
/// </summary>
public class VaseAnimation : InstantLotteryAnimation
{
    /// <summary>The game time between the reveal's start and the intro, in seconds.</summary>
    public const float IntroDelay = 0.5f;

    /// <summary>The camera's flight time, in seconds of game time.</summary>
    public const float FlightTime = 0.75f;

    /// <summary>How far above the chosen vase's foot the flight aims, before the offset.</summary>
    public static readonly Vector3 Lift = new(0f, 2.5f, 0f);

    [SerializeField]
    private Animator? anim;

    [SerializeField]
    private Vase[] vases = [];

    [SerializeField]
    private SceneObject? rewardCameraPosition;

    [NonSerialized]
    private int rewardAmount;

    [NonSerialized]
    private SceneObject? debris;

    [NonSerialized]
    private Promise? promise;

    [NonSerialized]
    private bool revealed;

    [NonSerialized]
    private bool answered;

    [NonSerialized]
    private bool waitingToUnlock;

    [NonSerialized]
    private float introCountdown = -1f;

    [NonSerialized]
    private Action<Interactable>? chosen;

    [NonSerialized]
    private bool subscribed;

    /// <summary>The vases' animator with the intro, disabled until the reveal starts.</summary>
    public Animator? Anim
    {
        get => anim;
        set => anim = value;
    }

    /// <summary>The vases and their debris templates; set before the component starts.</summary>
    public Vase[] Vases
    {
        get => vases;
        set
        {
            bool listening = subscribed;
            Unsubscribe();
            vases = value ?? [];
            if (listening) Subscribe();
        }
    }

    /// <summary>Its local position is the camera's offset from the chosen vase.</summary>
    public Transform? RewardCameraPosition
    {
        get => rewardCameraPosition?.Transform;
        set => rewardCameraPosition = value?.SceneObject;
    }

    /// <summary>The enrolment's amount; 0 until it answers.</summary>
    public int RewardAmount => rewardAmount;

    /// <summary>The debris spawned for the chosen vase; none before a vase is chosen.</summary>
    public SceneObject? Debris => debris;

    /// <summary>Whether the intro has ended, so the vases respond.</summary>
    public bool Revealed => revealed;

    /// <summary>Locks the vases, clears the debris, zeroes the camera under its anchor and stops the intro; resolved at once.</summary>
    public override IPromise Prepare()
    {
        revealed = false;
        if (Objects.IsAlive(debris)) SceneObject.Destroy(debris);
        debris = null;
        rewardAmount = 0;
        answered = false;
        introCountdown = -1f;
        if (Camera.Main is { } camera) camera.SceneObject.Transform.LocalPosition = Vector3.Zero;
        foreach (Vase entry in vases)
        {
            if (!Objects.IsAlive(entry.vase)) continue;
            entry.vase!.CanInteract = false;
            entry.vase.SceneObject.SetActive(true);
        }

        // Checked once a frame: the vases unlock when the enrolment has answered.
        waitingToUnlock = true;
        if (Objects.IsAlive(anim)) anim!.Enabled = false;
        return Promise.Resolved();
    }

    /// <summary>Starts the intro half a second in and keeps the enrolment's amount; resolves when the camera has reached the chosen vase.</summary>
    public override IPromise RevealReward(IPromise<LotteryResult> rewardPromise)
    {
        ArgumentNullException.ThrowIfNull(rewardPromise);
        Promise reveal = Promise.Create();
        promise = reveal;
        introCountdown = IntroDelay;
        rewardPromise.Done(result =>
        {
            if (promise != reveal) return;
            rewardAmount = result.rewardAmount;
            answered = true;
        });
        return reveal;
    }

    /// <summary>Marks the intro as ended (the intro clip's event, through <see cref="VaseAnimationListener"/>).</summary>
    public void FinishReveal() => revealed = true;

    /// <summary>A tap on an interactable vase: after the intro, breaks it and flies the camera to it.</summary>
    public void OnVaseChosen(Interactable vase)
    {
        if (!revealed) return;
        foreach (Vase entry in vases)
        {
            if (entry.vase != vase) continue;
            Transform pose = vase.SceneObject.Transform;
            if (Objects.IsAlive(entry.debris))
            {
                debris = Templates.Instantiate(entry.debris!, SceneObject);
                debris.Transform.Position = pose.Position;
                debris.Transform.Rotation = pose.Rotation;
                debris.SetActive(true);
            }

            StartRoutine(RevealRoutine(pose.Position));
            foreach (Vase other in vases)
            {
                if (Objects.IsAlive(other.vase)) other.vase!.CanInteract = false;
            }

            vase.SceneObject.SetActive(false);
            return;
        }
    }

    /// <summary>Listens to the vases' presses while the view is on.</summary>
    protected override void OnEnable() => Subscribe();

    /// <summary>Stops listening to the vases' presses.</summary>
    protected override void OnDisable() => Unsubscribe();

    /// <summary>Unlocks the vases once the enrolment has answered, and starts the intro on time.</summary>
    protected override void Update()
    {
        if (waitingToUnlock && answered)
        {
            waitingToUnlock = false;
            foreach (Vase entry in vases)
            {
                if (Objects.IsAlive(entry.vase)) entry.vase!.CanInteract = true;
            }
        }

        if (introCountdown >= 0f)
        {
            introCountdown -= Time.DeltaTime;
            if (introCountdown <= 0f)
            {
                introCountdown = -1f;
                if (Objects.IsAlive(anim)) anim!.Enabled = true;
            }
        }
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        chosen ??= OnVaseChosen;
        foreach (Vase entry in vases)
        {
            if (entry.vase != null) entry.vase.OnPointerDown += chosen;
        }
    }

    private void Unsubscribe()
    {
        if (!subscribed || chosen == null) return;
        subscribed = false;
        foreach (Vase entry in vases)
        {
            if (entry.vase != null) entry.vase.OnPointerDown -= chosen;
        }
    }

    // The camera's flight from where it is to above the vase plus the offset, over FlightTime of game time.
    private IEnumerator RevealRoutine(Vector3 point)
    {
        Promise? reveal = promise;
        point += Lift;
        Vector3 target = point + (Objects.IsAlive(rewardCameraPosition) ? rewardCameraPosition!.Transform.LocalPosition : Vector3.Zero);
        Transform? camera = Camera.Main?.SceneObject.Transform;
        Vector3 start = camera?.Position ?? target;
        float t = 0f;
        while (t < 1f)
        {
            if (camera != null) camera.Position = Vector3.Lerp(start, target, t);
            yield return null;
            t += Time.DeltaTime / FlightTime;
        }

        // The last frame lands on the target itself, whatever the frame time.
        if (camera != null) camera.Position = target;
        reveal?.Resolve();
    }

    /// <summary>One tappable vase and the template of its broken pieces.</summary>
    [Serializable]
    public sealed class Vase
    {
        /// <summary>The tappable vase.</summary>
        public Interactable? vase;

        /// <summary>The template of its debris, spawned where it stood.</summary>
        public SceneObject? debris;
    }
}
