using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Zembrock;

/// <summary>
/// The slot machine's lever: a press on its knob starts a drag along the plane through the handle facing world +z;
/// while dragged the arm follows the handle's travel down (<see cref="LevelRotationMultiplier"/> degrees a unit, up
/// to <see cref="MaxHandlePosition"/> units) and the machine tilts along its roll curve; past half the travel the
/// pull sound plays once, and the release of the pointer anywhere then plays the release sound and raises
/// <see cref="OnPull"/>. Let go, arm and machine spring back. Main thread only.
/// </summary>
public class Lever : Interactable
{
    /// <summary>The machine's fastest return to rest, per second of frame time.</summary>
    public const float MachineReturnRate = 15f;

    [SerializeField]
    private SceneObject? leverRoot;

    [SerializeField]
    private SceneObject? handle;

    [SerializeField]
    private float levelRotationMultiplier = 25f;

    [SerializeField]
    private float leverSeed = 25f;

    [SerializeField]
    private float maxHandlePosition = 5f;

    [SerializeField]
    private AnimationCurve machineRollCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [SerializeField]
    private SceneObject? machineRoot;

    [SerializeField]
    private SceneObject? maxMachineRollPoint;

    [SerializeField]
    private AudioClipLink levelPullSound = Link.CreateNull<AudioClipLink>();

    [SerializeField]
    private AudioClipLink levelReleaseSound = Link.CreateNull<AudioClipLink>();

    [NonSerialized]
    private readonly ListenerList<Action> pull = new();

    [NonSerialized]
    private Camera? cam;

    [NonSerialized]
    private Vector3 startDragPoint;

    [NonSerialized]
    private bool isDragging;

    [NonSerialized]
    private bool pulled;

    [NonSerialized]
    private ISoundManager? soundManager;

    /// <summary>Raised once a pull was completed: dragged past half the travel and released.</summary>
    public event Action OnPull { add => pull.AddListener(value); remove => pull.Remove(value); }

    /// <summary>The arm that turns with the pull.</summary>
    public SceneObject? LeverRoot { get => leverRoot; set => leverRoot = value; }

    /// <summary>The knob; its world position fixes the drag plane.</summary>
    public SceneObject? Handle { get => handle; set => handle = value; }

    /// <summary>Degrees of arm rotation per unit of handle travel (25 by default).</summary>
    public float LevelRotationMultiplier { get => levelRotationMultiplier; set => levelRotationMultiplier = value; }

    /// <summary>How fast the arm follows, per second (25 by default).</summary>
    public float LeverSeed { get => leverSeed; set => leverSeed = value; }

    /// <summary>The handle's full travel downwards in world units (5 by default).</summary>
    public float MaxHandlePosition { get => maxHandlePosition; set => maxHandlePosition = value; }

    /// <summary>The weight of the machine's tilt for the travel normalised to 0..1.</summary>
    public AnimationCurve MachineRollCurve { get => machineRollCurve; set => machineRollCurve = value ?? AnimationCurve.Linear(0f, 0f, 1f, 1f); }

    /// <summary>The whole machine, which tilts with the pull.</summary>
    public SceneObject? MachineRoot { get => machineRoot; set => machineRoot = value; }

    /// <summary>Its local rotation is the machine's full tilt.</summary>
    public SceneObject? MaxMachineRollPoint { get => maxMachineRollPoint; set => maxMachineRollPoint = value; }

    /// <summary>The sound of a pull past half the travel.</summary>
    public AudioClipLink LevelPullSound { get => levelPullSound; set => levelPullSound = value ?? Link.CreateNull<AudioClipLink>(); }

    /// <summary>The sound of the release of a completed pull.</summary>
    public AudioClipLink LevelReleaseSound { get => levelReleaseSound; set => levelReleaseSound = value ?? Link.CreateNull<AudioClipLink>(); }

    /// <summary>Whether a drag runs.</summary>
    public bool IsDragging => isDragging;

    /// <summary>Looks up the sound module and the main camera.</summary>
    public override void OnAppInitialized()
    {
        base.OnAppInitialized();
        soundManager = App.Core?.GetModule<ISoundManager>();
        cam = Camera.Main;
    }

    /// <summary>A press on the knob: the base handling, then, while the lever can be used, a drag starts (over the interface too).</summary>
    public override void OnColliderPointerDown()
    {
        base.OnColliderPointerDown();
        if (!CanInteract) return;
        isDragging = true;
        startDragPoint = RaycastPlane();
        pulled = false;
    }

    /// <summary>
    /// Where the ray from the main camera through the pointer meets the plane through the handle facing world +z; the
    /// zero vector when it misses, or without a camera or handle.
    /// </summary>
    public Vector3 RaycastPlane()
    {
        Camera? camera = Objects.IsAlive(cam) ? cam : cam = Camera.Main;
        if (camera == null || !Objects.IsAlive(handle)) return Vector3.Zero;
        Ray ray = camera.ScreenPointToRay(new Vector3(Screen.FromWindowPoint(Input.PointerPosition), 0f));
        var plane = new SurfacePlane(Vector3.UnitZ, handle!.Transform.Position);
        return plane.Raycast(ray, out float distance) ? ray.GetPoint(distance) : Vector3.Zero;
    }

    /// <summary>Follows the drag, or springs back without one.</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!isDragging)
        {
            if (Objects.IsAlive(machineRoot)) machineRoot!.Transform.LocalRotation = EngineMath.Lerp(machineRoot.Transform.LocalRotation, Quaternion.Identity, dt * MachineReturnRate);
            if (Objects.IsAlive(leverRoot)) leverRoot!.Transform.LocalRotation = EngineMath.Lerp(leverRoot.Transform.LocalRotation, Quaternion.Identity, dt * leverSeed * 0.5f);
            return;
        }

        float offset = Math.Clamp(RaycastPlane().Y - startDragPoint.Y, -maxHandlePosition, 0f);
        float travel = MathF.Abs(offset);
        if (Objects.IsAlive(machineRoot))
        {
            Quaternion full = Objects.IsAlive(maxMachineRollPoint) ? maxMachineRollPoint!.Transform.LocalRotation : Quaternion.Identity;
            float weight = maxHandlePosition > 0f ? machineRollCurve.Evaluate(travel / maxHandlePosition) : 0f;
            machineRoot!.Transform.LocalRotation = EngineMath.Lerp(Quaternion.Identity, full, weight);
        }

        if (Objects.IsAlive(leverRoot))
        {
            Quaternion target = EngineMath.AngleAxis(-offset * levelRotationMultiplier, Vector3.UnitX);
            leverRoot!.Transform.LocalRotation = EngineMath.Lerp(leverRoot.Transform.LocalRotation, target, dt * leverSeed);
        }

        if (travel > maxHandlePosition * 0.5f && !pulled)
        {
            Play(levelPullSound);
            pulled = true;
        }

        if (!Input.PointerUpThisFrame) return;
        isDragging = false;
        if (!pulled) return;
        Play(levelReleaseSound);
        pulled = false;
        pull.Raise();
    }

    private void Play(AudioClipLink clip)
    {
        if (clip.HasValue) soundManager?.PlayOnce(clip, SoundType.SFX, 1f);
    }
}
