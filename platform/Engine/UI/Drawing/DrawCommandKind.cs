namespace Platform;

/// <summary>What a draw command draws.</summary>
public enum DrawCommandKind
{
    /// <summary>A quadrilateral filled with a colour, optionally textured, optionally with rounded corners or a radial fill.</summary>
    Quad,

    /// <summary>One run of text in one style (see <see cref="Text.Runs"/>).</summary>
    TextRun,

    /// <summary>The live particles of a particle system under the canvas (see <see cref="DrawCommand.Particles"/>).</summary>
    Particles,
}
