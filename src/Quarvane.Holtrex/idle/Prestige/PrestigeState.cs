using Pellamir.Core;

namespace Quarvane.Core.Prestige;

/// <summary>The saved prestige level of an idle game; the owner saves it.</summary>
[Serializable]
public class PrestigeState : IDeepCopy<PrestigeState>
{
    /// <summary>The prestige level, from 0.</summary>
    public int level;

    /// <summary>Whether the player has been told that a prestige is available; set by the game.</summary>
    public bool notifiedAboutAvailablePresitge;

    /// <inheritdoc />
    public PrestigeState DeepCopy() => new() { level = level, notifiedAboutAvailablePresitge = notifiedAboutAvailablePresitge };
}
