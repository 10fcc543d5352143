using System.Numerics;

namespace Platform;

/// <summary>
/// A particle emitter. While playing it emits <see cref="EmissionRate"/> particles a second (and <see cref="BurstCount"/>
/// at once when it starts) for <see cref="Duration"/> seconds, again and again when it loops; every frame it ages,
/// moves and accelerates its live particles on scaled game time (real time with <see cref="UseUnscaledTime"/>) and
/// removes those whose lifetime has run out. Code may emit at any time with <see cref="Emit"/> and read or rewrite the
/// live particles through <see cref="GetParticles(Particle[])"/> and <see cref="SetParticles(Particle[], int)"/>. The
/// particle storage is made once for <see cref="MaxParticles"/>, so simulating, emitting and copying allocate nothing.
/// Enabled systems are drawn through the <see cref="ParticleDrawList"/>. Main thread only.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly List<ParticleSystem> EnabledSystems = new();
    private static readonly List<ParticleSystem> ChildBuffer = new();

    [SerializeField]
    private float duration = 5f;

    [SerializeField]
    private bool loop;

    [SerializeField]
    private bool playOnEnable = true;

    [SerializeField]
    private bool useUnscaledTime;

    [SerializeField]
    private float startLifetime = 1f;

    [SerializeField]
    private float startSpeed = 1f;

    [SerializeField]
    private float startSize = 1f;

    [SerializeField]
    private Color startColor = Color.White;

    [SerializeField]
    private float emissionRate = 10f;

    [SerializeField]
    private int burstCount;

    [SerializeField]
    private int maxParticles = 1000;

    [SerializeField]
    private Vector3 gravity;

    [SerializeField]
    private bool planar = true;

    [SerializeField]
    private ParticleSpace space;

    [SerializeField]
    private Texture2D? texture;

    [SerializeField]
    private uint seed = 0x9E3779B9u;

    [SerializeField]
    private bool driven;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float time;
    private float emissionDebt;
    private bool playing;
    private bool emitting;
    private uint random;

    /// <summary>Seconds one emission cycle lasts; never below a millisecond.</summary>
    public float Duration
    {
        get => duration;
        set => duration = MathF.Max(0.001f, value);
    }

    /// <summary>Whether emission starts over after each <see cref="Duration"/>; otherwise it stops after the first.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Whether the system starts playing each time it is enabled.</summary>
    public bool PlayOnEnable
    {
        get => playOnEnable;
        set => playOnEnable = value;
    }

    /// <summary>Whether the system runs on real time instead of scaled game time.</summary>
    public bool UseUnscaledTime
    {
        get => useUnscaledTime;
        set => useUnscaledTime = value;
    }

    /// <summary>Seconds a new particle lives.</summary>
    public float StartLifetime
    {
        get => startLifetime;
        set => startLifetime = value;
    }

    /// <summary>Speed of a new particle, in a random direction.</summary>
    public float StartSpeed
    {
        get => startSpeed;
        set => startSpeed = value;
    }

    /// <summary>Width and height of a new particle.</summary>
    public float StartSize
    {
        get => startSize;
        set => startSize = value;
    }

    /// <summary>Colour of a new particle.</summary>
    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate
    {
        get => emissionRate;
        set => emissionRate = MathF.Max(0f, value);
    }

    /// <summary>Particles emitted at once when the system starts playing.</summary>
    public int BurstCount
    {
        get => burstCount;
        set => burstCount = Math.Max(0, value);
    }

    /// <summary>How many particles may live at once; emitting beyond it does nothing. Changing it keeps the first particles that fit.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            if (particles.Length > 0 && particles.Length != maxParticles) Array.Resize(ref particles, maxParticles);
            count = Math.Min(count, maxParticles);
        }
    }

    /// <summary>Acceleration applied to every particle, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set => gravity = value;
    }

    /// <summary>Whether new particles fly only within the x/y plane (the usual case for a 2D game).</summary>
    public bool Planar
    {
        get => planar;
        set => planar = value;
    }

    /// <summary>Which space the particles live and are drawn in.</summary>
    public ParticleSpace Space
    {
        get => space;
        set => space = value;
    }

    /// <summary>The picture each particle shows; none draws plain coloured squares.</summary>
    public Texture2D? Texture
    {
        get => texture;
        set => texture = value;
    }

    /// <summary>How many particles live.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => time;

    /// <summary>Whether the system plays: from <see cref="Play"/> until emission has ended and the last particle has died.</summary>
    public bool IsPlaying => playing;

    /// <summary>Whether the system emits over time now.</summary>
    public bool IsEmitting => emitting;

    /// <summary>The enabled systems, in the order they were enabled.</summary>
    internal static List<ParticleSystem> EnabledList => EnabledSystems;

    /// <summary>Starts emitting from the beginning of a cycle (with the burst); with <paramref name="withChildren"/>, so do the systems below.</summary>
    public void Play(bool withChildren = true)
    {
        playing = true;
        emitting = true;
        time = 0f;
        emissionDebt = 0f;
        if (burstCount > 0) Emit(burstCount);
        if (withChildren) ForChildren(static child => child.Play(false));
    }

    /// <summary>Stops emitting; the live particles go on until they die. With <paramref name="withChildren"/>, so do the systems below.</summary>
    public void Stop(bool withChildren = true)
    {
        emitting = false;
        if (count == 0) playing = false;
        if (withChildren) ForChildren(static child => child.Stop(false));
    }

    /// <summary>Removes every live particle; with <paramref name="withChildren"/>, also those of the systems below. Emission goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (!emitting) playing = false;
        if (withChildren) ForChildren(static child => child.Clear(false));
    }

    /// <summary>Emits <paramref name="particleCount"/> particles now, at the system's place, as many as still fit under <see cref="MaxParticles"/>.</summary>
    public void Emit(int particleCount)
    {
        if (particleCount <= 0) return;
        EnsureStorage();
        Vector3 origin = Origin();
        int end = Math.Min(maxParticles, count + particleCount);
        for (int i = count; i < end; i++)
        {
            particles[i] = new Particle
            {
                Position = origin,
                Velocity = RandomDirection() * startSpeed,
                StartColor = startColor,
                StartSize = startSize,
                RemainingLifetime = startLifetime,
                StartLifetime = startLifetime,
            };
        }

        count = end;
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/> (as many as fit); answers how many it copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        return GetParticles(buffer.AsSpan());
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/> (as many as fit); answers how many it copied.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        int copied = Math.Min(count, buffer.Length);
        particles.AsSpan(0, copied).CopyTo(buffer);
        return copied;
    }

    /// <summary>
    /// Replaces the live particles with the first <paramref name="size"/> of <paramref name="buffer"/> (at most
    /// <see cref="MaxParticles"/> and the buffer's length). A particle written with no lifetime left dies at the next step.
    /// </summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        SetParticles(buffer.AsSpan(0, Math.Clamp(size, 0, buffer.Length)));
    }

    /// <summary>Replaces the live particles with those of <paramref name="buffer"/> (at most <see cref="MaxParticles"/>).</summary>
    public void SetParticles(ReadOnlySpan<Particle> buffer)
    {
        EnsureStorage();
        int size = Math.Min(buffer.Length, maxParticles);
        buffer[..size].CopyTo(particles);
        count = size;
    }

    /// <summary>
    /// Advances the system by <paramref name="deltaTime"/> seconds: live particles age, move and accelerate, the dead
    /// are removed, then emission runs. The engine calls it every frame; tools may call it to run ahead.
    /// </summary>
    public void Simulate(float deltaTime)
    {
        if (driven || !(deltaTime > 0f) || !float.IsFinite(deltaTime)) return;
        Step(deltaTime);
        if (emitting) RunEmission(deltaTime);
        if (!emitting && count == 0) playing = false;
    }

    /// <summary>
    /// Whether code drives the particles: a driven system keeps them where and in the order
    /// <see cref="SetParticles(ReadOnlySpan{Particle})"/> put them, with no ageing, motion or emission of its own.
    /// </summary>
    public bool Driven
    {
        get => driven;
        set => driven = value;
    }

    /// <summary>The live particles, for drawing; valid until the system next changes.</summary>
    internal ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    /// <inheritdoc />
    protected override void OnCreate() => random = seed | 1u;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        EnabledSystems.Add(this);
        if (playOnEnable) Play(withChildren: false);
    }

    /// <inheritdoc />
    protected override void OnDisable() => EnabledSystems.Remove(this);

    /// <inheritdoc />
    protected override void Update() => Simulate(useUnscaledTime ? Platform.Time.UnscaledDeltaTime : Platform.Time.DeltaTime);

    private static void ForChildren(Action<ParticleSystem> action, ParticleSystem self)
    {
        // Systems below this one, found into a shared buffer copied first so a nested call may reuse it.
        ChildBuffer.Clear();
        self.SceneObject.GetComponentsInChildren(ChildBuffer, includeInactive: true);
        int n = ChildBuffer.Count;
        for (int i = 0; i < n && i < ChildBuffer.Count; i++)
        {
            ParticleSystem child = ChildBuffer[i];
            if (!ReferenceEquals(child, self)) action(child);
        }
    }

    private void ForChildren(Action<ParticleSystem> action) => ForChildren(action, this);

    private void Step(float deltaTime)
    {
        int i = 0;
        while (i < count)
        {
            ref Particle particle = ref particles[i];
            particle.RemainingLifetime -= deltaTime;
            if (particle.RemainingLifetime <= 0f)
            {
                // The last particle takes the dead one's place; it is stepped in this same pass.
                particles[i] = particles[--count];
                continue;
            }

            particle.Position += particle.Velocity * deltaTime;
            particle.Velocity += gravity * deltaTime;
            i++;
        }
    }

    private void RunEmission(float deltaTime)
    {
        float emitted = MathF.Min(deltaTime, MathF.Max(0f, duration - time));
        time += deltaTime;
        emissionDebt += emissionRate * emitted;
        int due = (int)emissionDebt;
        if (due > 0)
        {
            emissionDebt -= due;
            Emit(due);
        }

        if (time < duration) return;
        if (loop)
        {
            time %= duration;
            emissionDebt += emissionRate * time;
        }
        else
        {
            time = duration;
            emitting = false;
        }
    }

    private void EnsureStorage()
    {
        if (particles.Length != maxParticles) Array.Resize(ref particles, maxParticles);
    }

    private Vector3 Origin() =>
        space == ParticleSpace.Screen && SceneObject.GetComponent<RectTransform>() is { } rect ? rect.Position : SceneObject.Transform.Position;

    private Vector3 RandomDirection()
    {
        // A uniform direction: an angle in the plane, and for 3D a height on the unit sphere's axis.
        float angle = NextFloat() * MathF.Tau;
        if (planar) return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        float z = (NextFloat() * 2f) - 1f;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }

    private float NextFloat()
    {
        // xorshift32: deterministic per system, no allocation, no shared state.
        uint x = random == 0 ? seed | 1u : random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
