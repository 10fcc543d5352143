using Pellamir.Core;

namespace Pellamir.Sound;

/// <summary>The sound module's configuration: how many looping players a channel starts with and may grow to.</summary>
public class SoundManagerConfig : ModuleConfig
{
    /// <summary>The most looping players one channel may have.</summary>
    public int maxActivePlayerCount = 10;

    /// <summary>The looping players made per channel at start.</summary>
    public int startPlayersAmount = 3;
}
