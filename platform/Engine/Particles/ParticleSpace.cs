namespace Platform;

/// <summary>Which space a particle system's particles live and are drawn in.</summary>
public enum ParticleSpace
{
    /// <summary>World units, drawn through the main camera (screen pixels when there is none); a particle's 3D turn foreshortens its quad.</summary>
    World,

    /// <summary>Screen pixels with the origin at the lower left and y upward, drawn flat over the world like an overlay canvas.</summary>
    Screen,
}
