using System.Collections;
using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Views;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Inventory;

namespace Quarvane.Utils.UI;

/// <summary>
/// The coin flight: a pooled view whose particles burst from where currency was earned, drift, then home in on the
/// on-screen balance of that currency; each coin that lands credits its share, and the shares add up to exactly the
/// emitted amount. What is in the air is counted in the currency's saved record, and a flight cut short (the
/// application unloads, the emitter is destroyed, its step throws) credits what it had not delivered, once.
/// Per-frame steps allocate nothing. Main thread only.
/// </summary>
public partial class FundsEmitter : View
{
    private const float LandingDistanceSquared = 0.01f;
    private static readonly Vector3 OutOfSight = new(-10_000_000f, 0f, 0f);
    private static readonly Vector3 Landed = new(-100_000f, 0f, 0f);
    private static readonly List<BaseFundsDrawer> Drawers = new();
    private static readonly List<FundsEmitter> Flying = new();
    private static App? watchedApp;

    /// <summary>Maps the spent share of a particle's drift time to the steering blend.</summary>
    public AnimationCurve easing = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Shortest drift time, in seconds of game time.</summary>
    public float minDelay = 0.1f;

    /// <summary>Longest drift time, in seconds of game time.</summary>
    public float maxDelay = 1f;

    /// <summary>Lowest start speed.</summary>
    public float minSpeed = 1f;

    /// <summary>Highest start speed; acceleration stops at three times it.</summary>
    public float maxSpeed = 5f;

    /// <summary>Speed loss while drifting.</summary>
    public float damping = 2f;

    /// <summary>Zero the x axis of the start direction.</summary>
    public bool freezeXAxis;

    /// <summary>Zero the y axis of the start direction.</summary>
    public bool freezeYAxis;

    /// <summary>Zero the z axis of the start direction.</summary>
    public bool freezeZAxis;

    /// <summary>Spin of a particle per unit of speed.</summary>
    public float rotationSpeed;

    /// <summary>The particle system that draws the coins.</summary>
    public ParticleSystem? particles;

    /// <summary>Most particles per emission.</summary>
    public int maxParticlesAmount = 100;

    /// <summary>The sound of a landing coin; may be empty.</summary>
    public AudioClipLink reachSound = Pellamir.Core.Link.CreateNull<AudioClipLink>();

    private Particle[] particlesBuffer = Array.Empty<Particle>();
    private Data[] dataBuffer = Array.Empty<Data>();
    private double lastReachSoundTime = double.NegativeInfinity;
    private AudioClip? loadedReachSound;
    private ISoundManager? soundManager;
    private Emission? current;
    private BigNumber amountPerParticle;
    private int particlesAmount;
    private Vector3 target;

    /// <summary>The emission under way; none while the emitter is idle.</summary>
    public Emission? CurrentEmission => current;

    /// <summary>How many particles the emission under way flies.</summary>
    public int ParticlesAmount => particlesAmount;

    /// <summary>What each landing of the emission under way credits at most.</summary>
    public BigNumber AmountPerParticle => amountPerParticle;

    /// <summary>The flight records of the particles of the emission under way.</summary>
    internal ReadOnlySpan<Data> FlightData => dataBuffer.AsSpan(0, particlesAmount);

    /// <summary>The particles of the emission under way, as last handed to the particle system.</summary>
    internal ReadOnlySpan<Particle> FlightParticles => particlesBuffer.AsSpan(0, particlesAmount);

    /// <summary>
    /// Credits <paramref name="amount"/> of <paramref name="fundsSource"/> by a coin flight from <paramref name="source"/>:
    /// at once when the currency has no emitter view, or (logged) when the view cannot be made.
    /// </summary>
    public static void CreateEmitterView(IFundsSource fundsSource, BigNumber amount, Vector3 source)
    {
        ArgumentNullException.ThrowIfNull(fundsSource);
        ViewLink? view = fundsSource.EmitterView;
        if (view == null || !view.HasValue)
        {
            fundsSource.Add(amount);
            return;
        }

        if (App.Core?.Views is not { } views)
        {
            CreditAtOnce(fundsSource, amount, "no view factory runs");
            return;
        }

        views.CreateAsync<FundsEmitter>(
            view,
            emitter =>
            {
                if (emitter == null) CreditAtOnce(fundsSource, amount, "the view is not a funds emitter");
                else emitter.Emit(fundsSource, amount, source);
            },
            error => CreditAtOnce(fundsSource, amount, error.Message));
    }

    /// <summary>
    /// Flies <paramref name="amount"/> of <paramref name="fundsSource"/> from <paramref name="source"/> to the first active
    /// balance drawer of that currency (to <paramref name="source"/> itself without one, so everything lands at once).
    /// </summary>
    public void Emit(IFundsSource fundsSource, BigNumber amount, Vector3 source)
    {
        ArgumentNullException.ThrowIfNull(fundsSource);
        CutShort();
        var emission = new Emission { startAmount = fundsSource.Amount.Value, addedAmount = amount, source = fundsSource };
        current = emission;
        if (amount > (BigNumber)0 && fundsSource is InventoryItem item) item.InFlight += amount;
        WatchApplication();
        Flying.Add(this);
        Vector3 to = FindTarget(fundsSource) ?? source;
        if (App.Core?.Routine is { } routines) emission.routine = routines.Begin(Fly(emission, source, to));
        else CutShort();
    }

    /// <summary>Moves every particle out of sight; it neither stops a flight nor credits anything.</summary>
    public void FinishEmissions()
    {
        for (int i = 0; i < particlesBuffer.Length; i++) particlesBuffer[i].Position = OutOfSight;
        particles?.SetParticles(particlesBuffer, particlesBuffer.Length);
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        base.OnCreate();
        AllocateBuffers();
        if (reachSound.HasValue) reachSound.Load(clip => loadedReachSound = clip, _ => { });
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        AllocateBuffers();
        soundManager = App.Core?.GetModule<ISoundManager>();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        CutShort();
        base.OnDestroy();
    }

    private static void CreditAtOnce(IFundsSource fundsSource, BigNumber amount, string reason)
    {
        Log.Warning($"The coin flight could not start ({reason}); {amount} credited at once.");
        fundsSource.Add(amount);
    }

    private static Vector3? FindTarget(IFundsSource fundsSource)
    {
        Objects.FindActiveComponents(Drawers);
        foreach (BaseFundsDrawer drawer in Drawers)
        {
            if (ReferenceEquals(drawer.FundsSource, fundsSource) && drawer.EmitterTarget is { } landing) return WorldPosition(landing);
        }

        return null;
    }

    // An interface object is placed by its rectangle: on a camera canvas its pivot's world point is in the camera's units.
    private static Vector3 WorldPosition(Transform landing) =>
        landing.SceneObject.GetComponent<RectTransform>() is { } rect ? rect.Position : landing.Position;

    // Once per application: when it unloads, every flight still under way credits what it had not delivered.
    private static void WatchApplication()
    {
        if (App.Core is not { } app || ReferenceEquals(app, watchedApp)) return;
        watchedApp = app;
        App.WaitForState(AppState.Disposed, () =>
        {
            watchedApp = null;
            for (int i = Flying.Count - 1; i >= 0; i--)
            {
                if (i < Flying.Count) Flying[i].CutShort();
            }
        });
    }

    private static Vector3 NormalizeOrZero(Vector3 value)
    {
        float length = value.Length();
        return length > 0f ? value / length : Vector3.Zero;
    }

    private void AllocateBuffers()
    {
        int size = Math.Max(0, maxParticlesAmount);
        if (particlesBuffer.Length < size) particlesBuffer = new Particle[size];
        if (dataBuffer.Length < particlesBuffer.Length) dataBuffer = new Data[particlesBuffer.Length];
    }

    private IEnumerator Fly(Emission emission, Vector3 from, Vector3 to)
    {
        target = to;
        if (!Launch(emission, from))
        {
            Finish(emission);
            yield break;
        }

        while (true)
        {
            if (!Advance(emission)) yield break;
            yield return null;
            if (current != emission || IsDestroyed) yield break;
            if (emission.addedAmount <= (BigNumber)0)
            {
                Finish(emission);
                yield break;
            }
        }
    }

    private bool Launch(Emission emission, Vector3 from)
    {
        BigNumber amount = emission.addedAmount;
        if (amount <= (BigNumber)0)
        {
            particlesAmount = 0;
            return false;
        }

        AllocateBuffers();
        if (amount > (BigNumber)maxParticlesAmount)
        {
            float share = amount.Value.DivideFloat(maxParticlesAmount, 1000);
            amountPerParticle = new System.Numerics.BigInteger(MathF.Round(share, MidpointRounding.ToEven));
            particlesAmount = maxParticlesAmount;
        }
        else
        {
            amountPerParticle = 1;
            particlesAmount = (int)amount.Value;
        }

        while (amountPerParticle * particlesAmount < amount.Value) amountPerParticle += System.Numerics.BigInteger.One;

        if (particles != null)
        {
            particles.Driven = true;
            particles.Clear();
            particles.Emit(particlesAmount);
            particles.GetParticles(particlesBuffer);
        }

        for (int i = 0; i < particlesAmount; i++)
        {
            float delay = SharedRandom.RangeInclusive(minDelay, maxDelay);
            ref Particle particle = ref particlesBuffer[i];
            particle.Position = from;
            particle.Velocity = Vector3.Zero;
            particle.RemainingLifetime = float.MaxValue;
            Vector3 direction = RandomDirection();
            dataBuffer[i] = new Data
            {
                delay = delay,
                maxDelay = delay,
                speed = SharedRandom.RangeInclusive(minSpeed, maxSpeed),
                velocity = direction,
                startVelocity = direction,
            };
        }

        return true;
    }

    // One flight step; false when the flight was cut short by a fault.
    private bool Advance(Emission emission)
    {
        try
        {
            Step(emission, Time.DeltaTime);
            return true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            CutShort();
            return false;
        }
    }

    private void Step(Emission emission, float dt)
    {
        float topSpeed = 3f * maxSpeed;
        for (int i = 0; i < particlesAmount; i++)
        {
            ref Particle particle = ref particlesBuffer[i];
            ref Data data = ref dataBuffer[i];
            if (data.reached)
            {
                particle.Position = Landed;
                continue;
            }

            if (Vector3.DistanceSquared(particle.Position, target) < LandingDistanceSquared)
            {
                Land(emission);
                data.reached = true;
                data.speed = 0f;
                continue;
            }

            Vector3 step = data.velocity * (dt * data.speed);
            Vector3 remaining = target - particle.Position;
            if (step.LengthSquared() > remaining.LengthSquared()) step = remaining / 2f;
            particle.Position += step;
            particle.Rotation3D.Y += dt * data.speed * rotationSpeed;
            if (data.delay > 0f)
            {
                data.delay -= dt;
                float loss = dt * damping / data.speed;
                if (data.speed > loss) data.speed -= loss;
            }

            // A drift time of 0 steers fully towards the target, so such a coin lands.
            float weight = data.maxDelay > 0f ? Math.Clamp(easing.Evaluate(1f - (data.delay / data.maxDelay)), 0f, 1f) : 1f;
            data.velocity = Vector3.Lerp(NormalizeOrZero(data.startVelocity), NormalizeOrZero(target - particle.Position), weight);
            if (data.speed < topSpeed) data.speed += dt * MathF.Max(data.speed, maxSpeed);
        }

        particles?.SetParticles(particlesBuffer.AsSpan(0, particlesAmount));
    }

    private void Land(Emission emission)
    {
        BigNumber left = emission.addedAmount;
        if (left <= (BigNumber)0) return;
        BigNumber share = amountPerParticle < left ? amountPerParticle : left;
        emission.addedAmount = left - share;
        if (emission.source is InventoryItem item) item.InFlight -= share;
        emission.source?.Add(share);
        PlayReachSound();
    }

    private void PlayReachSound()
    {
        if (loadedReachSound == null || soundManager == null) return;
        double now = Time.UnscaledTimeSinceStart;
        if (now - lastReachSoundTime <= loadedReachSound.Length / 2f) return;
        lastReachSoundTime = now;
        soundManager.PlayOnce(reachSound, SoundType.SFX, 0.5f);
    }

    private Vector3 RandomDirection()
    {
        float angle = SharedRandom.Range(0f, MathF.Tau);
        float z = SharedRandom.RangeInclusive(-1f, 1f);
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var direction = new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
        if (freezeXAxis) direction.X = 0f;
        if (freezeYAxis) direction.Y = 0f;
        if (freezeZAxis) direction.Z = 0f;
        return direction;
    }

    // The normal end: the particles are cleared and the emitter goes back to its pool.
    private void Finish(Emission emission)
    {
        if (current != emission) return;
        current = null;
        Flying.Remove(this);
        particlesAmount = 0;
        if (IsDestroyed) return;
        particles?.Clear();
        ReturnToPool();
    }

    // An early end: what the flight had not delivered is credited now, once.
    private void CutShort()
    {
        if (current is not { } emission) return;
        current = null;
        Flying.Remove(this);
        particlesAmount = 0;
        BigNumber left = emission.addedAmount;
        emission.addedAmount = 0;
        if (left <= (BigNumber)0 || emission.source == null) return;
        if (emission.source is InventoryItem item) item.InFlight -= left;
        emission.source.Add(left);
    }
}
