namespace Pellamir.Core;

/// <summary>The sound channels: each plays, and is muted, on its own.</summary>
public enum SoundType
{
    /// <summary>Sound effects.</summary>
    SFX = 0,

    /// <summary>Music.</summary>
    Music = 1,
}
