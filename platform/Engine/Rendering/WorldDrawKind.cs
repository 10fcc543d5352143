namespace Platform;

/// <summary>What a <see cref="WorldDrawItem"/> draws.</summary>
public enum WorldDrawKind
{
    /// <summary>One sub-mesh of a mesh renderer with its slot's material.</summary>
    Mesh = 0,

    /// <summary>A text label laid out on its object's plane.</summary>
    Label = 1,

    /// <summary>A particle system's live particles as camera-facing quads.</summary>
    Particles = 2,

    /// <summary>A world sprite's rectangle, textured by its sprite or plain in its colour.</summary>
    Sprite = 3,
}
