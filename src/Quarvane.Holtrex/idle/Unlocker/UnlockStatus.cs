namespace Quarvane.Core;

/// <summary>Where a lockable thing stands on its way from locked to open.</summary>
public enum UnlockStatus
{
    /// <summary>Open and acknowledged.</summary>
    Unlocked = 0,

    /// <summary>Bought and waiting for its unlock time.</summary>
    IsUnlocking = 1,

    /// <summary>Not bought yet.</summary>
    Locked = 2,

    /// <summary>Open but not yet acknowledged by its owner (for example before its reveal).</summary>
    JustUnlocked = 3,
}
