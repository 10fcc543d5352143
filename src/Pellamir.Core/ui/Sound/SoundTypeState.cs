using Pellamir.Core;

namespace Pellamir.Sound;

/// <summary>The saved mute switch of one channel.</summary>
[Serializable]
public class SoundTypeState
{
    /// <summary>The channel.</summary>
    public SoundType type;

    /// <summary>Whether the player muted it.</summary>
    public bool muted;
}
