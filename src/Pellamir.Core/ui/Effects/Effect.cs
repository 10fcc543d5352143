using System.Collections;
using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Pooling;
using Platform;

namespace Pellamir.Utils;

/// <summary>
/// Plays pooled copies of one particle system at given points: each <see cref="Play"/> takes a copy (made under this
/// object when none is free), moves it there, starts it, and gives it back after the system's duration in real
/// seconds. <see cref="Capacity"/> copies are made when the pool is set up. Main thread only.
/// </summary>
public sealed class Effect : Component, IEffect
{
    [SerializeField]
    private int capacity = 5;

    [SerializeField]
    private ParticleSystem? fx;

    private BehaviourPool<ParticleSystem>? pool;

    /// <summary>Copies made when the pool is set up.</summary>
    public int Capacity
    {
        get => capacity;
        set => capacity = value;
    }

    /// <summary>The particle system copied for each play.</summary>
    public ParticleSystem? Fx
    {
        get => fx;
        set => fx = value;
    }

    /// <summary>The pool of copies, once set up.</summary>
    public BehaviourPool<ParticleSystem>? Pool => pool;

    /// <summary>Sets up the pool with <see cref="Capacity"/> disabled copies, once; nothing without a particle system to copy.</summary>
    public void Init()
    {
        if (pool != null) return;
        if (!Objects.IsAlive(fx))
        {
            Log.Warning($"The effect \"{Name}\" has no particle system to play.");
            return;
        }

        pool = new BehaviourPool<ParticleSystem>(CreateInstance);
        pool.WarmUp(capacity);
    }

    /// <summary>Plays a copy of the particle system at <paramref name="position"/>, turned by <paramref name="rotation"/> when given.</summary>
    public void Play(Vector3 position, Quaternion? rotation = null)
    {
        Init();
        if (pool == null) return;
        BehaviourPool<ParticleSystem> copies = pool;
        ParticleSystem system = copies.Take();
        system.SceneObject.Transform.Position = position;
        if (rotation is { } turn) system.SceneObject.Transform.Rotation = turn;

        // Taking the copy enabled it, which may have started it where it stood: it starts afresh at the new point.
        system.Clear();
        system.Play();
        if (App.Core?.Timer is { } timer) timer.WaitForUnscaled(system.Duration).Done(() => copies.Return(system));
        else StartRoutine(ReturnLater(copies, system));
    }

    /// <summary>Makes one copy of the particle system under this object.</summary>
    internal ParticleSystem CreateInstance() => Templates.Instantiate(fx!, SceneObject);

    /// <inheritdoc />
    protected override void OnCreate() => Init();

    private static IEnumerator ReturnLater(BehaviourPool<ParticleSystem> copies, ParticleSystem system)
    {
        yield return new WaitForSecondsRealtime(system.Duration);
        copies.Return(system);
    }
}
