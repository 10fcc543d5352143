using System.Numerics;

namespace Platform;

/// <summary>
/// One live particle of a <see cref="ParticleSystem"/>, as <see cref="ParticleSystem.GetParticles(Particle[])"/> copies it
/// out and <see cref="ParticleSystem.SetParticles(Particle[], int)"/> writes it back. Positions and velocities are in world
/// units (screen pixels for a system drawn in <see cref="ParticleSpace.Screen"/>); the rotation is in degrees about x, y and z.
/// </summary>
public struct Particle
{
    /// <summary>Where the particle is.</summary>
    public Vector3 Position;

    /// <summary>How far the particle moves per second.</summary>
    public Vector3 Velocity;

    /// <summary>The particle's turn in degrees about the x, y and z axes (applied z, then x, then y).</summary>
    public Vector3 Rotation3D;

    /// <summary>The particle's colour, multiplied into the system's texture.</summary>
    public Color StartColor;

    /// <summary>The particle's width and height.</summary>
    public float StartSize;

    /// <summary>Seconds left before the particle dies; at 0 or below it is removed at the next simulation step.</summary>
    public float RemainingLifetime;

    /// <summary>The lifetime the particle was born with.</summary>
    public float StartLifetime;
}
