using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Zembrock;

/// <summary>
/// One reel of the slot machine. <see cref="Spin"/> starts it rolling about its local x axis, its per-frame angle
/// growing by frame time × <see cref="Acceleration"/> until it passes 100 degrees a frame, with its looped rolling
/// sound unless effects are muted; <see cref="Stop"/> sets it at once to the angle of a symbol
/// (<see cref="Combinations"/>), stops the loop and plays the stop sound. Main thread only.
/// </summary>
public class SlotMachineDrum : AppListener
{
    /// <summary>The per-frame angle below which the drum still speeds up, in degrees.</summary>
    public const float TopSpeed = 100f;

    [SerializeField]
    private SceneObject? drum;

    [SerializeField]
    private float[] combinations = [];

    [SerializeField]
    private float acceleration = 10f;

    [SerializeField]
    private AudioSource? rollingSoundSource;

    [SerializeField]
    private AudioClipLink stopSound = Link.CreateNull<AudioClipLink>();

    [SerializeField]
    private AudioClipLink rollingSound = Link.CreateNull<AudioClipLink>();

    [NonSerialized]
    private bool isRolling;

    [NonSerialized]
    private float currentSpeed;

    [NonSerialized]
    private ISoundManager? soundManager;

    /// <summary>The reel that turns about its local x axis.</summary>
    public SceneObject? Drum { get => drum; set => drum = value; }

    /// <summary>The reel's x rotation in degrees for each symbol index.</summary>
    public float[] Combinations { get => combinations; set => combinations = value ?? []; }

    /// <summary>The speed gain per second (10 by default).</summary>
    public float Acceleration { get => acceleration; set => acceleration = value; }

    /// <summary>The looped source of the rolling sound.</summary>
    public AudioSource? RollingSoundSource { get => rollingSoundSource; set => rollingSoundSource = value; }

    /// <summary>The clip the rolling source plays when it has none of its own (designer data; may be empty).</summary>
    public AudioClipLink RollingSound { get => rollingSound; set => rollingSound = value ?? Link.CreateNull<AudioClipLink>(); }

    /// <summary>The sound of a stop.</summary>
    public AudioClipLink StopSound { get => stopSound; set => stopSound = value ?? Link.CreateNull<AudioClipLink>(); }

    /// <summary>Whether the reel rolls.</summary>
    public bool IsRolling => isRolling;

    /// <summary>The per-frame angle in degrees.</summary>
    public float CurrentSpeed => currentSpeed;

    /// <summary>Looks up the sound module and fills the rolling source's clip.</summary>
    public override void OnAppInitialized()
    {
        soundManager = App.Core?.GetModule<ISoundManager>();
        if (Objects.IsAlive(rollingSoundSource) && rollingSoundSource!.Clip == null && rollingSound.HasValue)
        {
            rollingSound.Load(clip => { if (Objects.IsAlive(rollingSoundSource)) rollingSoundSource!.Clip ??= clip; });
        }
    }

    /// <summary>Starts rolling from standstill, with the rolling loop unless effects are muted.</summary>
    public void Spin()
    {
        currentSpeed = 0f;
        isRolling = true;
        if (Objects.IsAlive(rollingSoundSource) && soundManager?.IsMuted(SoundType.SFX) != true) rollingSoundSource!.Play();
    }

    /// <summary>Stops at once on symbol <paramref name="combination"/>: its angle, the loop silent, the stop sound once.</summary>
    public void Stop(int combination)
    {
        currentSpeed = 0f;
        isRolling = false;
        if (Objects.IsAlive(drum) && (uint)combination < (uint)combinations.Length)
        {
            drum!.Transform.LocalRotation = EngineMath.AngleAxis(combinations[combination], Vector3.UnitX);
        }

        if (Objects.IsAlive(rollingSoundSource)) rollingSoundSource!.Stop();
        if (stopSound.HasValue) soundManager?.PlayOnce(stopSound, SoundType.SFX, 1f);
    }

    /// <summary>Turns the rolling reel by its per-frame angle.</summary>
    protected override void Update()
    {
        if (!isRolling) return;
        if (currentSpeed < TopSpeed) currentSpeed += Time.DeltaTime * acceleration;
        if (Objects.IsAlive(drum)) drum!.Transform.Rotate(Vector3.UnitX, currentSpeed);
    }
}
